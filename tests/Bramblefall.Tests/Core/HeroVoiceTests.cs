/*
 * Checks which clips and vibrations the hero causes, when they come and which settings silence
 * them. WithDevice installs headless services in the host, adds a SoundManager to the scene and
 * places a hero; Level narrows the result to the audio output. Tests then trigger an animation,
 * contact or laser hit, let time pass and read the recorded clips, requests and vibrations.
 * Settings are written to GameStore.Current before the hero is triggered.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Core;

public class HeroVoiceTests
{
    private static (CoreFixture F, Playercontroller Hero, HeadlessAudioOutput Audio) Level(int level = 2)
    {
        var (f, hero, services) = WithDevice(level);
        return (f, hero, services.Audio);
    }

    private static (CoreFixture F, Playercontroller Hero, HeadlessServices Services) WithDevice(int level = 2)
    {
        var f = new CoreFixture(level, new[] { Vector3.Zero });
        var services = HeadlessServices.InstallAll(f.Host);
        SoundManager.CreateIn(f.Scene);
        return (f, f.PlaceHero(Vector3.Zero), services);
    }

    private static int Count(HeadlessAudioOutput audio, string clip) => audio.PlayedClips.Count(c => c == clip);

    [Fact]
    public void Two_deaths_within_the_scream_delay_scream_once()
    {
        var (f, hero, audio) = Level();
        hero.SetPlayerAnim("Die");
        f.Seconds(0.2f);
        hero.SetPlayerAnim("Die");
        // 0.46 seconds have passed since the first request, beyond the 0.3 second delay, yet
        // nothing has sounded because the second request restarted it. The next 0.1 seconds bring
        // the second request to 0.36 and the single scream is out.
        f.Seconds(0.26f);
        Assert.Equal(0, Count(audio, "Scream"));
        f.Seconds(0.1f);
        Assert.Equal(1, Count(audio, "Scream"));
        Assert.Equal(0.75f, audio.Requests.Single(r => r.Clip == "Scream").Volume, 3);
    }

    [Fact]
    public void A_death_by_contact_screams_after_0_3_seconds_and_not_again()
    {
        var (f, hero, audio) = Level();
        CoreFixture.Enter(hero, f.Other("Lava"));
        f.Seconds(0.36f);
        // The scream has already played, so this contact could only add another; the dead hero
        // ignores it, and the following second would reveal a late one.
        CoreFixture.Enter(hero, f.Other("Lava"));
        f.Seconds(1);
        Assert.Equal(1, Count(audio, "Scream"));
    }

    [Fact]
    public void The_laser_plays_the_shock_at_once_and_does_not_vibrate()
    {
        var (_, hero, services) = WithDevice();
        hero.LaserHit();
        // The shock, then the death's sad sting on the effects channel.
        Assert.Equal(new[] { "Shock", "HeroDown" }, services.Audio.PlayedClips);
        Assert.Empty(services.Device.Vibrations);
    }

    /// <summary>
    /// The stored value works in reverse: "On" means that vibration is switched off, and the other
    /// rows vibrate. The recorded figure is in milliseconds, so 1000 is one second.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("Off", true)]
    [InlineData("On", false)]
    public void Dying_vibrates_for_a_second_unless_vibration_is_switched_off(string setting, bool vibrates)
    {
        var (f, hero, services) = WithDevice();
        GameStore.Current.SetString(Settingspagehandler.Vibratestatus, setting);
        CoreFixture.Enter(hero, f.Other("Obstacle"));
        Assert.Equal(vibrates ? new[] { 1000 } : Array.Empty<int>(), services.Device.Vibrations);
    }

    [Theory]
    [InlineData(1, "Scare", 1)]
    [InlineData(2, "Idle", 0)]
    public void Only_the_level_1_start_walk_scares_the_hero_with_a_scream(int level, string state, int screams)
    {
        var f = new CoreFixture(level, new[] { Vector3.Zero });
        var audio = new HeadlessAudioOutput(f.Host.Clock);
        f.Host.Services.Set<IAudioOutput>(audio);
        SoundManager.CreateIn(f.Scene);
        // The factory supplies the hero and the start walk here, in place of PlaceHero, because
        // the scare belongs to that walk.
        f.AddFactory();
        f.Seconds(0.7f);
        Assert.Equal(1, f.Points.Currentindexvalue); // the start walk did begin
        Assert.Equal(state, f.CurrentHero.Playeranim!.CurrentState);
        Assert.Equal(screams, Count(audio, "Scream"));
        // Compared with the count above, this shows that each scream was requested at volume 0.75,
        // within rounding.
        Assert.Equal(screams, audio.Requests.Count(r => r.Clip == "Scream" && Math.Abs(r.Volume - 0.75f) < 1e-3f));
    }

    [Fact]
    public void With_sound_effects_off_the_hero_is_silent()
    {
        var (f, hero, audio) = Level();
        // As with vibration, the stored "On" silences the effects. The 0.6 seconds that follow
        // outlast the 0.5 second delay of the Happy sound.
        GameStore.Current.SetString(Settingspagehandler.Soundstatus, "On");
        hero.SetPlayerAnim("Happy");
        f.Seconds(0.6f);
        Assert.Empty(audio.PlayedClips);
    }

    [Fact]
    public void The_finish_contact_cheers_without_a_sound()
    {
        var (f, hero, audio) = Level();
        CoreFixture.Enter(hero, f.Other("Finish"));
        CoreFixture.Enter(hero, f.Other("Happy"));
        // SetPlayerAnim delays its sounds by 0.3 seconds for Finish and 0.5 for Happy, so one
        // scheduled by these contacts would have played within this second.
        f.Seconds(1);
        Assert.Empty(audio.PlayedClips);
    }
}
