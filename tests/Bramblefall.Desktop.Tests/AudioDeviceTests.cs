/*
 * Plays clips through RaylibAudioOutput and checks the handles, the log and the reported lengths.
 * Without a device the test checks the silent behaviour and then skips; with one it goes on to
 * overlap, looping, pausing and stopping.
 */
using Bramblefall.Desktop.Audio;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

/// <summary>The sound output against a real device (a PulseAudio null sink is enough); skipped when there is none.</summary>
public class AudioDeviceTests
{
    private static readonly Lazy<SoundLibrary> Library = new(SoundLibrary.Synthesize);

    [Fact]
    public void Sounds_overlap_loop_pause_and_stop_on_a_real_device()
    {
        var log = new Log();
        using var output = new RaylibAudioOutput(log, Library.Value);
        if (!output.HasDevice)
        {
            Assert.True(log.Contains("runs silently"), "a missing device is reported once");
            // A silent output still gives out a positive handle, so callers need no special case,
            // but that handle never counts as playing.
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
        // Ten updates 20 ms apart give the loop about 200 ms of real time before it is checked.
        for (int i = 0; i < 10; i++) { output.Update(); Thread.Sleep(20); }
        Assert.True(output.IsPlaying(hum));
        output.Pause(hum);
        Assert.False(output.IsPlaying(hum));
        output.Resume(hum);
        Assert.True(output.IsPlaying(hum));
        output.Stop(hum);
        Assert.False(output.IsPlaying(hum));

        // Two plays of an unknown clip must leave one log entry, not two.
        output.Play("NoSuchClip", 1, false);
        output.Play("NoSuchClip", 1, false);
        Assert.Single(log.Recent, l => l.Text.Contains("NoSuchClip"));

        // A volume above the range is clamped: 3 reads back as 1.
        output.MasterVolume = 3;
        Assert.Equal(1, output.MasterVolume);
        Assert.Equal((float)SoundBook.Make("Bomb").Seconds, output.LengthOf("Bomb"), 3);
        Assert.Equal(0, output.LengthOf("NoSuchClip"));
    }
}
