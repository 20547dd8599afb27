/*
 * Checks how SoundManager sends each request to one of its three sources and how the stored
 * switches silence them. Every test gets its own host, scene, memory store and manager, and a
 * headless output that records each sound played instead of making it audible. Tests ask for a
 * sound, then compare the output's requests and the sources' playing state. SoundManager.Obj and
 * the current store are static, so they are reset both before and after each test.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Menus;

public sealed class SoundManagerTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly HeadlessAudioOutput _output;
    private readonly Scene _scene;
    private readonly MemorySettingsStore _store;
    private readonly SoundManager _sounds;

    /// <summary>
    /// The reset comes first, because the store installed after it must stay current for the test.
    /// The recording output is registered before the manager is created, so whatever the manager's
    /// sources play ends up in _output.
    /// </summary>
    public SoundManagerTests()
    {
        GameStatics.Reset();
        _store = GameStore.UseFreshMemoryStore();
        _output = new HeadlessAudioOutput(_host.Clock);
        _host.Services.Set<IAudioOutput>(_output);
        _scene = _host.CreateScene("Game");
        _sounds = SoundManager.CreateIn(_scene);
    }

    /// <summary>
    /// The match is exact: "on" in lower case, "On " with a trailing space and an empty string all
    /// leave the channel audible, just like a key never written.
    /// </summary>
    public static TheoryData<string, string?, bool> SwitchValues => new()
    {
        // key, stored value (null: never written), reader answers "silenced"
        { "Musicstatus", null, false }, { "Soundstatus", null, false }, { "Vibratestatus", null, false },
        { "Musicstatus", "On", true }, { "Soundstatus", "On", true }, { "Vibratestatus", "On", true },
        { "Musicstatus", "Off", false }, { "Soundstatus", "on", false }, { "Vibratestatus", "", false },
        { "Soundstatus", "On ", false },
    };

    [Theory, MemberData(nameof(SwitchValues))]
    public void Only_the_exact_value_On_silences_a_channel(string key, string? stored, bool silenced)
    {
        if (stored != null) _store.SetString(key, stored);
        var readers = new Dictionary<string, Func<bool>>
        {
            ["Musicstatus"] = Settingspagehandler.GetMusic,
            ["Soundstatus"] = Settingspagehandler.GetSound,
            ["Vibratestatus"] = Settingspagehandler.GetVibration,
        };
        // Each row checks all three readers, so a key that leaked into another channel would fail.
        // For Musicstatus stored as "On", GetMusic must be true and the other two false.
        foreach (var (name, read) in readers) Assert.Equal(name == key && silenced, read());
    }

    [Fact]
    public void The_factory_publishes_a_manager_whose_three_sources_stay_quiet_until_asked()
    {
        Assert.Same(_sounds, SoundManager.Obj);
        var sources = new[] { _sounds.BgSource, _sounds.CharacterSource, _sounds.OtherSource };
        // The sources must sit on three different objects, not merely be three references.
        Assert.Equal(3, sources.Select(s => s!.GameObject).Distinct().Count());
        // Gives the sources time to start by themselves; one that played on waking would show up
        // as a request.
        _host.Run(2);
        Assert.Empty(_output.Requests);
    }

    public static TheoryData<string, string, string, bool, float> Requests => new()
    {
        // request, source expected to play, clip, looping, volume
        { "game music", "Bg", "GameMusic", true, 1f },
        { "level complete", "Bg", "LevelComplete", false, 1f },
        { "scream", "Character", "Scream", false, 0.75f },
        { "pin", "Other", "PinSlide", false, 1f },
        { "second star", "Other", "Star2", false, 1f },
    };

    [Theory, MemberData(nameof(Requests))]
    public void Each_request_plays_its_clip_on_its_own_source_with_its_loop_and_volume(
        string request, string source, string clip, bool loop, float volume)
    {
        Ask(request);

        var played = Assert.Single(_output.Requests);
        Assert.Equal((clip, loop, volume), (played.Clip, played.Loop, played.Volume));
        // Single also fails when a second source is playing, so this proves the other two stayed
        // quiet.
        Assert.Equal(source, SourceName(Playing().Single()));
    }

    /// <summary>
    /// Each row pairs a switch with a request it governs: Soundstatus covers both the character
    /// source and the other source, Musicstatus only the background one.
    /// </summary>
    [Theory]
    [InlineData("Soundstatus", "pin", "Other")]
    [InlineData("Soundstatus", "scream", "Character")]
    [InlineData("Musicstatus", "game music", "Bg")]
    public void A_request_on_a_silenced_channel_stops_that_source_and_plays_nothing(string key, string request, string source)
    {
        var busy = SourceNamed(source);
        // The source is busy with a looping clip that would never end by itself, so finding it
        // stopped later can only come from the silenced request.
        busy.Clip = "Gas"; busy.Loop = true; busy.Play();
        // Forgets the request made by the setup line above, which would otherwise be counted as
        // the manager's.
        _output.ClearRecords();

        _store.SetString(key, "On");
        Ask(request);

        Assert.Empty(_output.Requests);
        Assert.False(busy.IsPlaying);

        _store.SetString(key, "Off");   // read again at the next request
        Ask(request);
        Assert.Single(_output.Requests);
        Assert.True(busy.IsPlaying);
    }

    [Fact]
    public void The_music_switch_and_the_sound_switch_are_independent()
    {
        // Silences effects only, so music must still start; further down the switches are reversed
        // and the effects must still play.
        _store.SetString("Soundstatus", "On");
        Ask("game music");
        Assert.True(_sounds.BgSource!.IsPlaying);

        _store.SetString("Soundstatus", "Off");
        _store.SetString("Musicstatus", "On");
        Ask("pin");
        Ask("scream");
        Assert.True(_sounds.OtherSource!.IsPlaying);
        Assert.True(_sounds.CharacterSource!.IsPlaying);
        Assert.True(_sounds.BgSource!.IsPlaying);   // muting music stops it only at its next request
        Ask("level fail");
        Assert.False(_sounds.BgSource!.IsPlaying);
    }

    [Fact]
    public void A_new_request_restarts_the_source_from_the_new_clip()
    {
        _sounds.PlayBgSound(_sounds.InGame, true);
        // The jingle takes over a source that was looping, so both the clip and the loop setting
        // have to be replaced. If the loop stayed on, LevelFail would still be sounding after the
        // 1.1 seconds below.
        _sounds.PlayBgSound(_sounds.LF, false);
        Assert.Equal(new[] { "LevelFail" }, _output.Sounding());
        _host.RunSeconds(1.1f);   // a jingle is not left looping by the music before it
        Assert.Empty(_output.Sounding());
    }

    [Fact]
    public void Music_asked_for_again_while_it_loops_carries_on_and_anything_else_starts_anew()
    {
        _sounds.PlayBgSound(_sounds.InGame, true);
        _host.RunSeconds(2f);
        _sounds.PlayBgSound(_sounds.InGame, true);   // the next screen of the level asks for the same music
        // Still one request after two calls: the same looping clip that is already playing is left
        // alone, so the tune does not jump back to its start between screens.
        Assert.Single(_output.Requests);
        Assert.True(_sounds.BgSource!.IsPlaying);

        _sounds.PlayBgSound(_sounds.Menu, true);      // another tune replaces it
        _sounds.PlayBgSound(_sounds.Lc, false);       // a jingle replaces that
        _sounds.PlayBgSound(_sounds.Lc, false);       // and a jingle asked for twice plays from its start again
        // Five calls give four requests. The second GameMusic call is the one missing, while
        // LevelComplete appears twice because it does not loop.
        Assert.Equal(new[] { "GameMusic", "MenuMusic", "LevelComplete", "LevelComplete" }, _output.Requests.Select(r => r.Clip));
    }

    [Fact]
    public void Effects_in_one_moment_ring_together_and_one_asked_twice_plays_once()
    {
        _sounds.PlayOtherSound("Bomb", false, 1f);
        _sounds.PlayOtherSound("WoodBreak", false, 1f);
        _sounds.PlayOtherSound("WoodBreak", false, 1f);
        // The list is sorted because only the set of sounding clips matters here, not the order
        // they started in. Three calls in one frame give two sounds, since the repeated WoodBreak
        // is dropped while Bomb keeps ringing.
        Assert.Equal(new[] { "Bomb", "WoodBreak" }, _output.Sounding().OrderBy(c => c));
        Assert.Equal(2, _output.Requests.Count);
        Assert.Equal("WoodBreak", _sounds.OtherSource!.Clip);

        // Moves the clock on by one frame, which ends the moment in which a repeated clip counts
        // as a duplicate.
        _host.RunFrame(1f / 60);
        _sounds.PlayOtherSound("WoodBreak", false, 1f);   // a later frame's request is a new sound
        Assert.Equal(3, _output.Requests.Count);

        _sounds.PlayOtherSound("FuseLoop", true, 1f);      // a loop after them, then silence: everything stops
        _store.SetString("Soundstatus", "On");
        // The silenced request plays nothing itself, yet it must also stop the fuse loop and any
        // effects still ringing from before.
        _sounds.PlayOtherSound("Bomb", false, 1f);
        Assert.Empty(_output.Sounding());
    }

    [Fact]
    public void A_hazard_source_plays_or_stops_by_the_sound_switch_and_says_so()
    {
        var own = _scene.Create("Shark").AddComponent<AudioSource>();
        // The hazard brings its own source, but the sound switch still decides: the same call
        // plays it or stops it depending on the stored value at that moment.
        _sounds.PlayOtherSound(own, "Bite", true, 0.5f);
        Assert.True(own.IsPlaying);
        Assert.Equal(0.5f, _output.Requests[^1].Volume);
        Assert.True(_host.Log.Contains("Sound play..."));

        _store.SetString("Soundstatus", "On");
        _sounds.PlayOtherSound(own, "Bite", true, 0.5f);
        Assert.False(own.IsPlaying);
        Assert.True(_host.Log.Contains("Sound Stop..."));
        // The count stays at one, so the silenced call stopped the source without asking for
        // another sound.
        Assert.Single(_output.Requests);
    }

    [Fact]
    public void The_cutter_sound_ignores_the_switches()
    {
        _store.SetString("Soundstatus", "On");
        _store.SetString("Musicstatus", "On");
        var blade = _scene.Create("Blade").AddComponent<AudioSource>();
        // Unlike the other requests, this one reads neither key, so the blade sounds with both
        // switches set to "On".
        _sounds.PlayCutterSound(blade, "Blade");
        Assert.True(blade.IsPlaying);
        Assert.True(_host.Log.Contains("PlayCutterSound  play..."));
    }

    /// <summary>
    /// Covers both ways a source can be missing: the manager's own field is null, or the caller
    /// passes null. Each call must return without throwing and without a request.
    /// </summary>
    [Fact]
    public void Requests_on_missing_sources_are_ignored()
    {
        _sounds.OtherSource = null;
        _sounds.BgSource = null;
        _sounds.PlayOtherSound(_sounds.PinSound, false, 1);
        _sounds.PlayOtherSound(null, "Bite", false, 1);
        _sounds.PlayCutterSound(null, "Blade");
        _sounds.PlayBgSound(_sounds.InGame, true);
        Assert.Empty(_output.Requests);
    }

    /// <summary>
    /// An own source is used when there is one, otherwise the manager's OtherSource plays the clip.
    /// An empty clip plays nothing, even with an own source at hand.
    /// </summary>
    [Theory]
    [InlineData(true, "Fuse", true, "own")]
    [InlineData(false, "Fuse", false, "Other")]
    [InlineData(true, "", false, null)]
    public void CheckSound_plays_its_clip_when_its_object_starts(bool ownSource, string clip, bool loop, string? expectedSource)
    {
        var go = new GameObject("Bomb");
        var own = ownSource ? go.AddComponent<AudioSource>() : null;
        // Keeps the source from starting by itself, so the one recorded request must come from
        // CheckSound.
        if (own != null) own.PlayOnAwake = false;
        var check = go.AddComponent<CheckSound>();
        // The fields are set before the object joins the scene, because the component acts on them
        // as it starts, within the single frame run below.
        check.clip = clip; check.audiosource = own; check.LoopType = loop;
        _scene.Add(go);
        _host.Run(1);

        if (expectedSource == null) { Assert.Empty(_output.Requests); return; }
        var played = Assert.Single(_output.Requests);
        Assert.Equal((clip, loop), (played.Clip, played.Loop));
        Assert.True(expectedSource == "own" ? own!.IsPlaying : _sounds.OtherSource!.IsPlaying);
    }

    [Fact]
    public void A_destroyed_manager_is_no_longer_published()
    {
        // The object is destroyed at once and no frame runs afterwards, so the manager must
        // withdraw itself while it is being destroyed.
        _host.DestroyImmediate(_sounds.GameObject);
        Assert.Null(SoundManager.Obj);
    }

    /// <summary>
    /// Turns the words used in the theory rows into manager calls. An unknown word throws, so a
    /// misspelt row fails instead of passing as silence.
    /// </summary>
    private void Ask(string request)
    {
        switch (request)
        {
            case "game music": _sounds.PlayBgSound(_sounds.InGame, true); break;
            case "level complete": _sounds.PlayBgSound(_sounds.Lc, false); break;
            case "level fail": _sounds.PlayBgSound(_sounds.LF, false); break;
            case "scream": _sounds.PlayCharacterSound(_sounds.Scream, 0.75f); break;
            case "pin": _sounds.PlayOtherSound(_sounds.PinSound, false, 1); break;
            // StarSound counts from zero, so the second star is index 1 and its clip is Star2.
            case "second star": _sounds.PlayOtherSound(_sounds.StarSound[1], false, 1); break;
            default: throw new ArgumentOutOfRangeException(nameof(request), request, "no such request");
        }
    }

    private AudioSource SourceNamed(string name) => name switch
    {
        "Bg" => _sounds.BgSource!,
        "Character" => _sounds.CharacterSource!,
        "Other" => _sounds.OtherSource!,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such source"),
    };

    private string SourceName(AudioSource s) =>
        s == _sounds.BgSource ? "Bg" : s == _sounds.CharacterSource ? "Character" : s == _sounds.OtherSource ? "Other" : "?";

    /// <summary>
    /// Looks at the manager's three sources only and needs all of them to be present; a source
    /// owned by a hazard or a blade would not be seen.
    /// </summary>
    private IEnumerable<AudioSource> Playing() =>
        new[] { _sounds.BgSource!, _sounds.CharacterSource!, _sounds.OtherSource! }.Where(s => s.IsPlaying);

    /// <summary>
    /// xUnit calls this after each test, so the published manager and the store do not carry over
    /// into the next one.
    /// </summary>
    public void Dispose() => GameStatics.Reset();
}
