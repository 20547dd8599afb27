/*
 * Exercises the settings screens in a headless scene: the on/off switch page, the simple sound
 * page and the comfort page with its volumes. Each test builds a page from bare objects, adds it
 * to the scene, calls the handlers its buttons would call, and then reads the result from the
 * store, the audio records or the mix. The base fixture supplies the host, the recorded audio and
 * the frame stepping. GameStore.Current is static and shared by pages and tests, so a test that
 * swaps in its own store has to swap it out again before that store is disposed.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Menus;

public sealed class SettingsPageTests : SceneFixture
{
    private sealed class CountingDevice : IDevice
    {
        /// <summary>
        /// Counts calls and ignores their length, so a test can tell one vibration from none or
        /// from two.
        /// </summary>
        public int Vibrations;
        public void Vibrate(int milliseconds) => Vibrations++;
        public bool KeepScreenAwake { get; set; }
    }

    /// <summary>
    /// Every reference is filled in before Add(root) puts the tree into the scene, so the page has
    /// all its parts by the time it runs there. The switches are children of the page's root and
    /// therefore show and hide with it.
    /// </summary>
    private Settingspagehandler BuildPage()
    {
        var root = new GameObject("Settings");
        var page = root.AddComponent<Settingspagehandler>();
        GameObject Switch(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            return go;
        }
        page.Musiconbutton = Switch("MusicOn"); page.Musicoffbutton = Switch("MusicOff");
        page.Soundonbutton = Switch("SoundOn"); page.Soundoffbutton = Switch("SoundOff");
        page.Vibrateonbutton = Switch("VibrateOn"); page.Vibrateoffbutton = Switch("VibrateOff");
        var rate = Switch("Rate");
        page.RateBtn = rate.AddComponent<UiButton>();
        page.RateText = rate.AddComponent<UiText>();
        Add(root);
        return page;
    }

    [Fact]
    public void A_fresh_install_shows_every_switch_on_and_the_page_starts_hidden()
    {
        var page = BuildPage();
        // Adding the page is enough to hide it; only Open makes it visible, and the looks of the
        // switches are checked after that.
        Assert.False(page.GameObject.ActiveSelf);
        page.Open();
        Assert.True(page.Musiconbutton!.ActiveSelf && page.Soundonbutton!.ActiveSelf && page.Vibrateonbutton!.ActiveSelf);
        Assert.False(page.Musicoffbutton!.ActiveSelf || page.Soundoffbutton!.ActiveSelf || page.Vibrateoffbutton!.ActiveSelf);
    }

    /// <summary>
    /// The handler names read backwards. MusicOnbuttonfunc belongs to the button shown while music
    /// is on, so pressing it stores "On", which silences the channel; MusicOffbuttonfunc stores
    /// "Off" and brings the sound back.
    /// </summary>
    public static TheoryData<string, string, string> Switches => new()
    {
        // handler, key, value stored ("On" silences)
        { "MusicOnbuttonfunc", "Musicstatus", "On" },
        { "MusicOffbuttonfunc", "Musicstatus", "Off" },
        { "SoundOnbuttonfunc", "Soundstatus", "On" },
        { "SoundOffbuttonfunc", "Soundstatus", "Off" },
        { "VibrateOnbuttonfunc", "Vibratestatus", "On" },
        { "VibrateOffbuttonfunc", "Vibratestatus", "Off" },
    };

    [Theory, MemberData(nameof(Switches))]
    public void Each_switch_stores_its_key_and_counts_from_the_next_sound(string handler, string key, string value)
    {
        var device = new CountingDevice();
        Host.Services.Set<IDevice>(device);
        // Start from the opposite state, so each handler really changes something.
        foreach (var k in new[] { "Musicstatus", "Soundstatus", "Vibratestatus" }) GameStore.Current.SetString(k, value == "On" ? "Off" : "On");
        var page = BuildPage();
        page.Open();
        // The handler is looked up by its name in the row, so renaming one still compiles and only
        // fails here, when GetMethod returns null. It finds public methods only.
        typeof(Settingspagehandler).GetMethod(handler)!.Invoke(page, null);

        Assert.Equal(value, GameStore.Current.GetString(key));
        var sounds = SoundManager.Obj!;
        // Drops whatever the press itself started, so the records hold just the requests made
        // below.
        Audio.ClearRecords();
        sounds.PlayBgSound(sounds.Menu, true);
        sounds.PlayOtherSound(sounds.PinSound, false, 1);
        HeroFeedback.Vibrate(Host, 100);

        // Only the pressed switch changed; every channel follows its own key at once.
        var stored = (string k) => GameStore.Current.GetString(k);
        // Traced for the row "MusicOnbuttonfunc": all three keys start as "Off" and the press
        // stores "On" under Musicstatus. MenuMusic must then be missing, while PinSlide is
        // recorded and the device counts one vibration. In an "Off" row all keys start as "On", so
        // only the pressed channel is heard.
        Assert.Equal(stored("Musicstatus") != "On", Audio.PlayedClips.Contains("MenuMusic"));
        Assert.Equal(stored("Soundstatus") != "On", Audio.PlayedClips.Contains("PinSlide"));
        Assert.Equal(stored("Vibratestatus") != "On", device.Vibrations == 1);
        foreach (var other in new[] { "Musicstatus", "Soundstatus", "Vibratestatus" }.Where(k => k != key))
            Assert.Equal(value == "On" ? "Off" : "On", stored(other));
    }

    [Fact]
    public void The_switch_looks_follow_the_store_and_music_restarts_from_its_start()
    {
        var page = BuildPage();
        page.Open();
        var bg = SoundManager.Obj!.BgSource!;
        page.MusicOnbuttonfunc();
        Assert.True(page.Musicoffbutton!.ActiveSelf);
        Assert.False(page.Musiconbutton!.ActiveSelf);
        Assert.False(bg.IsPlaying);
        // Without this the exact comparison below could also see clips played before the switch
        // was pressed.
        Audio.ClearRecords();
        page.MusicOffbuttonfunc();
        Assert.True(page.Musiconbutton.ActiveSelf);
        // Exactly one clip is expected: switching music back on asks for the game music once.
        Assert.Equal(new[] { "GameMusic" }, Audio.PlayedClips);
        Assert.True(bg.IsPlaying);

        page.SoundOnbuttonfunc();
        page.Backbuttonfunc();
        page.Open();   // read again when shown
        Assert.True(page.Soundoffbutton!.ActiveSelf);
    }

    [Fact]
    public void The_switches_survive_a_restart_of_the_real_store()
    {
        var folder = Directory.CreateTempSubdirectory("bramblefall-settings-").FullName;
        try
        {
            // The first store is disposed before the second opens the same folder, so the values
            // read later must come from what was written there and not from memory.
            var first = SqliteSettingsStore.OpenIn(folder);
            GameStore.Current = first;
            var page = BuildPage();
            page.Open();
            page.MusicOnbuttonfunc();
            page.SoundOnbuttonfunc();
            ((IDisposable)first).Dispose();

            using var again = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(folder);
            GameStore.Current = again;
            // These readers answer "silenced", so true here means the switch was turned off by the
            // player. Vibration was never touched and reads false.
            Assert.True(Settingspagehandler.GetMusic());
            Assert.True(Settingspagehandler.GetSound());
            Assert.False(Settingspagehandler.GetVibration());
            // Current must stop pointing at the second store before the using declaration disposes
            // it at the end of this block; the folder is deleted only after that.
            GameStore.UseFreshMemoryStore();
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The label names what a click would do, not the present state: with sound on (volume 1) it
    /// says "SOUND OFF". A stored value that is neither true nor false leaves the label empty and
    /// the volume alone.
    /// </summary>
    [Theory]
    [InlineData(null, "SOUND OFF", 1f)]
    [InlineData("false", "SOUND ON", 0f)]
    [InlineData("maybe", "", 0.5f)]
    public void The_simple_settings_page_drives_the_global_volume(string? stored, string label, float volume)
    {
        if (stored != null) GameStore.Current.SetString("IsPlayingSound", stored);
        // Half volume is neither of the two values the page sets, so an untouched volume can be
        // told apart from one set to 0 or 1.
        Audio.MasterVolume = 0.5f;
        var page = Add<SettingPage>("SettingPage", p => p.SoundTxt = null);
        var text = page.GameObject.AddComponent<UiText>();
        page.SoundTxt = text;
        Frames();
        Assert.Equal(label, text.Text);
        Assert.Equal(volume, Audio.MasterVolume);
        // A key that was never written is filled in with "true"; an existing value is left as it
        // is, even "maybe".
        Assert.Equal(stored ?? "true", GameStore.Current.GetString("IsPlayingSound"));

        // A click swaps volume 1 for 0 and back. With "maybe" there is no state to flip, so the
        // stored text must survive the click.
        page.OnSoundClick();
        if (stored == "maybe") Assert.Equal("maybe", GameStore.Current.GetString("IsPlayingSound"));
        else Assert.Equal(volume == 1f ? 0f : 1f, Audio.MasterVolume);
    }

    private ComfortSettings BuildComfort()
    {
        var root = new GameObject("Comfort");
        var comfort = root.AddComponent<ComfortSettings>();
        // All labels share the name "Level", so they can only be told apart through the fields
        // they are assigned to.
        UiText Label() { var go = new GameObject("Level"); go.Transform.SetParent(root.Transform, false); return go.AddComponent<UiText>(); }
        GameObject Part(string name) { var go = new GameObject(name); go.Transform.SetParent(root.Transform, false); return go; }
        comfort.MusicVolumeText = Label();
        comfort.EffectsVolumeText = Label();
        (comfort.ReducedMotionOn, comfort.ReducedMotionOff) = (Part("CalmOn"), Part("CalmOff"));
        (comfort.PauseWhenAwayOn, comfort.PauseWhenAwayOff) = (Part("PauseOn"), Part("PauseOff"));
        Add(root);
        return comfort;
    }

    [Fact]
    public void Volumes_step_by_a_tenth_within_0_and_100_reach_the_mix_and_the_switches_flip_and_are_kept()
    {
        var comfort = BuildComfort();
        var mix = AudioMix.Of(Host);
        Assert.Equal(("100%", 1f), (comfort.MusicVolumeText!.Text, mix.Music));
        Assert.True(comfort.ReducedMotionOff!.ActiveSelf && comfort.PauseWhenAwayOn!.ActiveSelf);

        // Three steps take the music from 100 to 70, while one step up from 100 leaves the effects
        // at 100.
        for (int i = 0; i < 3; i++) comfort.MusicQuieter();
        comfort.EffectsLouder();
        Assert.Equal(("70%", "100%"), (comfort.MusicVolumeText.Text, comfort.EffectsVolumeText!.Text));
        Assert.Equal(0.7f, mix.Music, 3);
        // Ten steps bring the effects from 100 to 0; the last two must stay at 0 instead of going
        // negative.
        for (int i = 0; i < 12; i++) comfort.EffectsQuieter();
        Assert.Equal((0, 0f), (GameSettings.EffectsVolume, mix.Effects));

        comfort.ReducedMotionSwitch();
        comfort.PauseWhenAwaySwitch();
        Assert.True(comfort.ReducedMotionOn!.ActiveSelf && comfort.PauseWhenAwayOff!.ActiveSelf);
        // The switches are kept as the lowercase words "true" and "false", and each press stores
        // the new state at once.
        Assert.Equal(("true", "false"), (GameStore.Current.GetString(GameSettings.ReducedMotionKey), GameStore.Current.GetString(GameSettings.PauseWhenUnfocusedKey)));

        // A later run's page hands the kept volumes to its host's mix as it wakes.
        var next = new GameHost();
        // The new host has a mix of its own, so 0.7 and 0 can only reach it from the stored 70 and
        // 0.
        ComfortSettings.ApplyVolumes(next);
        Assert.Equal((0.7f, 0f), (AudioMix.Of(next).Music, AudioMix.Of(next).Effects));
    }

    [Theory]
    [InlineData("250", 100)]
    [InlineData("-5", 0)]
    public void A_stored_volume_out_of_range_reads_as_the_nearest_allowed(string stored, int reads)
    {
        // Writes the number straight into the store, past the page's own steps, so the limit has
        // to be applied on reading: 250 reads as 100 and -5 as 0.
        GameStore.Current.SetInt(GameSettings.MusicVolumeKey, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(reads, GameSettings.MusicVolume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_run_starts_its_sounds_at_the_kept_volumes_in_the_menu_and_in_a_level(bool level)
    {
        var folder = Directory.CreateTempSubdirectory("bf-volume-").FullName;
        try
        {
            var store = SqliteSettingsStore.OpenIn(folder);
            store.SetInt(GameSettings.MusicVolumeKey, 30);
            store.SetInt(GameSettings.EffectsVolumeKey, 60);
            ((IDisposable)store).Dispose();
            // Clears the static state left by the fixture, so the host created next has to take
            // its volumes from the data folder.
            Bramblefall.Game.GameStatics.Reset();
            // A null start level leads to the menu and 1 goes straight into a level; both ways in
            // must apply the kept volumes within the two frames run below.
            var host = Bramblefall.Game.GameSetup.CreateHost(new Bramblefall.Game.GameOptions { Headless = true, DataFolder = folder, StartLevel = level ? 1 : null });
            host.Run(2);
            var mix = AudioMix.Of(host);
            Assert.Equal((0.3f, 0.6f), (mix.Music, mix.Effects));
        }
        finally
        {
            Bramblefall.Game.GameStatics.Reset();
            Directory.Delete(folder, true);
        }
    }
}
