using Bramblefall.Desktop.Audio;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

/// <summary>The sound output against a real device (a PulseAudio null sink is enough); skipped when there is none.</summary>
public class AudioDeviceTests
{
    private static readonly Lazy<SoundLibrary> Library = new(() => SoundLibrary.Synthesize());

    [Fact]
    public void Sounds_overlap_loop_pause_and_stop_on_a_real_device()
    {
        var log = new Log();
        using var output = new RaylibAudioOutput(log, Library.Value);
        if (!output.HasDevice)
        {
            Assert.True(log.Contains("runs silently"), "a missing device is reported once");
            Assert.Single(log.Recent);
            var handle = output.Play("Coins", 1, false);
            Assert.True(handle > 0);
            Assert.False(output.IsPlaying(handle));
            Assert.Skip("No sound device (start PulseAudio with module-null-sink to include this test)");
        }

        var first = output.Play("Coins", 1, false);
        var second = output.Play("Coins", 0.5f, false);
        Assert.NotEqual(first, second);
        Assert.True(output.IsPlaying(first) && output.IsPlaying(second), "a second play of a sounding clip is heard too");

        var hum = output.Play("LaserHum", 0.4f, true);
        for (int i = 0; i < 10; i++) { output.Update(); Thread.Sleep(20); }
        Assert.True(output.IsPlaying(hum));
        output.Pause(hum);
        Assert.False(output.IsPlaying(hum));
        output.Resume(hum);
        Assert.True(output.IsPlaying(hum));
        output.Stop(hum);
        Assert.False(output.IsPlaying(hum));

        output.Play("NoSuchClip", 1, false);
        output.Play("NoSuchClip", 1, false);
        Assert.Single(log.Recent, l => l.Text.Contains("NoSuchClip"));

        // A loop clip asked for once plays once (a chopped fish must not whir on until the level ends).
        var once = output.Play("Blade", 1, false);
        Assert.True(output.IsPlaying(once));
        // The device's buffering stretches it a little; a loop would never end.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (output.IsPlaying(once) && waited.Elapsed.TotalSeconds < 6) { output.Update(); Thread.Sleep(20); }
        Assert.False(output.IsPlaying(once), "a one-shot of a loop clip was still playing after 6 s");

        // A stop is heard at once as a stop, though the sound fades over a few hundredths of a second.
        var jingle = output.Play("LevelComplete", 1, false);
        output.Update();
        output.Stop(jingle);
        Assert.False(output.IsPlaying(jingle));
        output.SetVolume(jingle, 1);
        for (int i = 0; i < 5; i++) { output.Update(); Thread.Sleep(20); }

        // Four bangs at once sum past full scale: the mix limiter holds them down.
        foreach (var bang in new[] { "Bomb", "WoodBreak", "StoneHit", "Bite" }) output.Play(bang, 1, false);
        double lowest = 1;
        for (int i = 0; i < 15; i++) { output.Update(); Thread.Sleep(10); lowest = Math.Min(lowest, RaylibAudioOutput.MixGain); }
        Assert.True(lowest < 0.9, $"the mix limiter never held the bangs down (lowest gain {lowest:0.00})");

        output.MasterVolume = 3;
        Assert.Equal(1, output.MasterVolume);
        Assert.Equal((float)SoundBook.Make("Bomb").Seconds, output.LengthOf("Bomb"), 3);
        Assert.Equal(0, output.LengthOf("NoSuchClip"));
    }
}

/// <summary>A fresh library: music not made yet is made aside and starts when ready, without holding up the request.</summary>
public class AudioDeviceMusicTests
{
    [Fact]
    public void Music_asked_for_before_it_is_made_starts_once_it_is()
    {
        var log = new Log();
        var library = SoundLibrary.Synthesize(except: "MenuMusic");
        using var output = new RaylibAudioOutput(log, library);
        if (!output.HasDevice) Assert.Skip("No sound device (start PulseAudio with module-null-sink to include this test)");
        Assert.False(library.IsMade("MenuMusic"));
        var music = output.Play("MenuMusic", 0.5f, true);
        // The tune takes a good tenth of a second to make: the request came back long before.
        Assert.False(library.IsMade("MenuMusic"), "the request waited for the tune to be made");
        Assert.True(output.IsPlaying(music), "music being made counts as playing");
        for (int i = 0; i < 300 && !library.IsMade("MenuMusic"); i++) { output.Update(); Thread.Sleep(10); }
        Assert.True(library.IsMade("MenuMusic"));
        output.Update();
        Assert.True(output.IsPlaying(music));
        output.Stop(music);
        Assert.False(output.IsPlaying(music));
    }
}
