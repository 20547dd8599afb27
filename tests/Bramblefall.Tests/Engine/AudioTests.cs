/*
 * Checks what audio sources ask of the sound output, using a headless output that keeps a list of
 * requests and tells from the host's clock which clips still sound. Setup joins a host, that
 * output and a scene; the tests then play clips through AudioSource components and step the host
 * with Run or RunSeconds. Results are read back from Requests, Sounding and VolumeOf, or from the
 * source itself. A test that depends on a clip's length sets it in ClipLengths, or relies on the
 * one second a clip lasts otherwise.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(AudioTests))]
public class AudioTests
{
    private static (GameHost Host, HeadlessAudioOutput Output, Scene Scene) Setup()
    {
        var host = new GameHost();
        var output = new HeadlessAudioOutput(host.Clock);
        // The output is registered before the scene is made, so a source that plays as soon as it
        // is added already finds it.
        host.Services.Set<IAudioOutput>(output);
        return (host, output, host.CreateScene());
    }

    [Fact]
    public void A_one_shot_ends_after_its_clip_length_and_a_loop_plays_until_stopped()
    {
        var (host, output, scene) = Setup();
        output.ClipLengths["Coins"] = 0.5f;
        var go = scene.Create("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = "GameMusic"; source.Loop = true;
        source.Play();
        // The one-shot sounds alongside the loop on the same source, and after 0.6 s only the loop
        // is left because Coins lasts 0.5 s.
        source.PlayOneShot("Coins", 0.5f);
        Assert.Equal(0.5f, output.Requests[^1].Volume);
        host.RunSeconds(0.6f);
        Assert.Equal(new[] { "GameMusic" }, output.Sounding());
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Sounding());
    }

    [Fact]
    public void Sound_keeps_playing_while_the_game_is_paused_but_a_paused_source_is_silent()
    {
        var (host, output, scene) = Setup();
        var source = scene.Create("S").AddComponent<AudioSource>();
        source.PlayOneShot("Scream");
        // A time scale of zero stops game time but not the sound's: the clip runs on through these
        // 0.5 s.
        host.Clock.TimeScale = 0;
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        source.Pause();
        // These two seconds are longer than the whole clip, so the source can play again after
        // UnPause only if the pause held its position. The 0.6 s that follow then outlast the 0.5
        // s remaining.
        host.RunSeconds(2f);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);   // 0.5 s of its 1 s played before the pause
        host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_unloading_the_scene_silences_it()
    {
        var (host, output, scene) = Setup();
        // The object is built outside the scene so that clip, loop and volume are set before Add
        // wakes the source and starts it.
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.Clip = "MenuMusic"; source.Loop = true; source.Volume = 0.6f;
        scene.Add(go);
        Assert.Equal(("MenuMusic", 0.6f, true), (output.Requests[0].Clip, output.Requests[0].Volume, output.Requests[0].Loop));
        // Making the next scene unloads the current one, which ends even a looping clip.
        host.CreateScene("Next");
        Assert.Empty(output.Sounding());
    }

    [Fact]
    public void A_click_finishes_when_its_scene_goes_but_not_when_its_object_is_switched_off()
    {
        var (host, output, scene) = Setup();
        output.ClipLengths["ButtonClick"] = 0.1f;
        output.ClipLengths["LevelComplete"] = 2f;
        AudioSource Speaker(string name)
        {
            var s = scene.Create(name).AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            return s;
        }
        var buttons = Speaker("Buttons");
        var jingle = Speaker("Jingle");
        buttons.PlayOneShot("ButtonClick");
        jingle.PlayOneShot("LevelComplete");
        // Switching the object off cuts its click at once; the jingle belongs to another object
        // and sounds on.
        buttons.GameObject.SetActive(false);
        Assert.Equal(new[] { "LevelComplete" }, output.Sounding());

        buttons.GameObject.SetActive(true);
        buttons.PlayOneShot("ButtonClick");
        // No time has passed since the sounds began, so the jingle still had its 2 s to run: the
        // scene change cuts it, while the 0.1 s click is left to finish by itself.
        host.CreateScene("Next");
        Assert.Equal(new[] { "ButtonClick" }, output.Sounding());
        host.RunSeconds(0.15f);
        Assert.Empty(output.Sounding());
    }

    [Fact]
    public void A_positional_source_grows_quieter_with_distance_to_the_camera_and_mute_silences_it()
    {
        var (host, output, scene) = Setup();
        scene.Create("Camera").AddComponent<Camera>();
        var go = scene.Create("Croc");
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1; source.MinDistance = 2; source.MaxDistance = 50;
        // Within MinDistance the volume is full; beyond it, it is MinDistance over the distance,
        // so 2/8 gives 0.25. Past MaxDistance the distance counts as 50, so at 500 it stays at
        // 2/50 = 0.04.
        go.Position = new Vector3(1, 0, 0);
        Assert.Equal(1f, source.EffectiveVolume(), 4);
        go.Position = new Vector3(8, 0, 0);
        Assert.Equal(0.25f, source.EffectiveVolume(), 4);
        go.Position = new Vector3(500, 0, 0);
        Assert.Equal(0.04f, source.EffectiveVolume(), 4);
        // A half blend lies midway between the unpositioned volume and the positional one: (1 +
        // 0.04) / 2 = 0.52.
        source.SpatialBlend = 0.5f;
        Assert.Equal(0.52f, source.EffectiveVolume(), 4);

        source.SpatialBlend = 1; source.Rolloff = AudioRolloff.Linear;
        // Linear rolloff falls evenly from full at 2 to nothing at 50, so 26 gives (50 - 26) / (50
        // - 2) = 0.5, and 60 is silent.
        go.Position = new Vector3(26, 0, 0);
        Assert.Equal(0.5f, source.EffectiveVolume(), 4);
        go.Position = new Vector3(60, 0, 0);
        Assert.Equal(0f, source.EffectiveVolume(), 4);

        source.Clip = "Bite"; source.Play();
        source.Mute = true;
        host.Run(1);
        Assert.Equal(0, output.VolumeOf(output.Requests[^1].Handle));
    }

    [Fact]
    public void The_sound_log_has_a_line_for_each_start_and_each_stop_of_a_sounding_clip_and_its_time_runs_on_into_a_new_host()
    {
        var text = new StringWriter();
        var log = new SoundLog(text);
        var (host, output, scene) = Setup();
        log.Attach(host);
        output.ClipLengths["Coins"] = 0.5f;
        var source = scene.Create("Speaker").AddComponent<AudioSource>();
        source.Clip = "GameMusic"; source.Loop = true;
        source.Play();
        host.RunSeconds(1f);
        source.PlayOneShot("Coins");
        host.RunSeconds(1f);
        source.Stop(); // the coins have ended: only the music is stopped

        var (next, _, nextScene) = Setup();
        // The log carries its time over: two seconds ran on the first host, so a sound 0.5 s into
        // the second is logged at 2.5.
        log.Attach(next);
        next.RunSeconds(0.5f);
        nextScene.Create("Other").AddComponent<AudioSource>().PlayOneShot("Coins");

        // Each line is split at tabs into time, clip, object name and kind of event. Coins has no
        // stop line, because it ran out and was not stopped.
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).ToArray();
        Assert.Equal(new[] { "GameMusic/loop", "Coins/play", "GameMusic/stop", "Coins/play" }, lines.Select(l => l[1] + "/" + l[3]));
        Assert.Equal(new[] { "Speaker", "Speaker", "Speaker", "Other" }, lines.Select(l => l[2]));
        var times = lines.Select(l => double.Parse(l[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Times are rounded to a tenth because sounds start on whole frames, which need not fall
        // exactly on these values.
        Assert.Equal(new[] { 0.0, 1.0, 2.0, 2.5 }, times.Select(t => Math.Round(t, 1)));
    }

    [Fact]
    public void A_paced_clip_leaves_out_starts_that_crowd_the_last_start_on_any_source()
    {
        var (host, output, scene) = Setup();
        AudioSource Coin(string name)
        {
            var s = scene.Create(name).AddComponent<AudioSource>();
            // The interval is kept per clip and not per source, which is why A's tick holds back
            // B's.
            s.Clip = "CoinTick"; s.MinInterval = 0.2f; s.PlayOnAwake = false;
            return s;
        }
        var a = Coin("A");
        var b = Coin("B");
        a.Play();
        b.Play();               // too soon after A's tick
        host.RunSeconds(0.1f);
        a.Play();               // still too soon
        host.RunSeconds(0.15f);
        // The gap is measured from the last start that was let through. Counted from the attempt
        // dropped at 0.1 s it would be only 0.15 s, and this start would be dropped too.
        b.Play();               // 0.25 s after the first tick
        Assert.Equal(new[] { 0.0, 0.25 }, output.Requests.Select(r => Math.Round(r.At, 2)));
    }

    [Fact]
    public void The_music_and_effects_volumes_scale_their_own_sources_and_reach_sounds_already_playing()
    {
        var (host, output, scene) = Setup();
        AudioSource Source(string name, AudioBus bus)
        {
            var s = scene.Create(name).AddComponent<AudioSource>();
            s.Clip = name; s.Loop = true; s.Volume = 0.8f; s.Bus = bus;
            s.Play();
            return s;
        }
        Source("GameMusic", AudioBus.Music);
        Source("LaserHum", AudioBus.Effects);
        // Requests are listed in the order the sources started, so the music is first and the hum
        // second.
        var (music, hum) = (output.Requests[0].Handle, output.Requests[1].Handle);

        var mix = AudioMix.Of(host);
        mix.Music = 0.5f;
        mix.Effects = 2f;   // held to full
        // Both loops are already sounding, and one frame is enough for the new mix to reach them:
        // 0.8 x 0.5 = 0.4 for the music, and 0.8 x 1 for the effects.
        host.Run(1);
        Assert.Equal(0.4f, output.VolumeOf(music), 4);
        Assert.Equal(0.8f, output.VolumeOf(hum), 4);
        mix.Effects = 0;
        host.Run(1);
        Assert.Equal(0f, output.VolumeOf(hum));
    }
}
