/*
 * Presses the pause page's sound, music and restart buttons and checks the stored settings,
 * captions, clock and level they leave behind.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Outcome;

public class PauseTests
{
    [Fact]
    public void The_pause_switches_silence_sound_and_music_with_the_settings_keys_and_say_so()
    {
        using var game = new OutcomeFixture(2);
        game.Press("PauseButton");
        game.Press("SoundSwitch");
        // True means silenced: GetSound and GetMusic report the off state, so the caption reads
        // OFF when they return true.
        Assert.True(Settingspagehandler.GetSound());
        Assert.Equal("SOUND OFF", game.Host.Find("SoundSwitch")!.GetComponentInChildren<UiText>()!.Text);
        game.Press("MusicSwitch");
        Assert.True(Settingspagehandler.GetMusic());
        game.Press("MusicSwitch");
        Assert.False(Settingspagehandler.GetMusic());
        Assert.Equal("MUSIC ON", game.Host.Find("MusicSwitch")!.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal(0, game.Host.Clock.TimeScale); // still paused
    }

    [Fact]
    public void Restart_from_the_pause_page_runs_the_clock_again_and_reloads_the_level()
    {
        using var game = new OutcomeFixture(3);
        game.Press("PauseButton");
        var loads = game.Loads;
        game.Press("PauseRestartButton");
        game.Seconds(0.5f);
        // A time scale left at 0 would freeze the reloaded level, so the restart has to set it
        // back to 1.
        Assert.Equal(1, game.Host.Clock.TimeScale);
        Assert.Equal(loads + 1, game.Loads);
        Assert.Equal(3, Bramblefall.Game.Core.Levelshandler.Levelnumber);
    }
}
