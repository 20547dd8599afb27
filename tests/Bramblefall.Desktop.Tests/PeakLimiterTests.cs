/*
 * Runs sine tones through the limiter and judges the samples that come out. Process works in place
 * on a buffer of interleaved channels and delays the sound by Latency, while Gain tells how far
 * the limiter has recovered afterwards. LimitClip returns a finished clip instead, and is checked
 * where a loop wraps round.
 */
using Bramblefall.Desktop.Audio;

namespace Bramblefall.Desktop.Tests;

public class PeakLimiterTests
{
    private const int Rate = 48000;

    private static float[] Sine(double seconds, double hz, double amplitude) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate))).ToArray();

    [Fact]
    public void A_signal_under_the_ceiling_comes_out_as_it_went_in_only_later()
    {
        var limiter = new PeakLimiter(1, Rate, 0.89f);
        var input = Sine(0.2, 440, 0.5);
        var output = (float[])input.Clone();
        limiter.Process(output);
        // The first Latency outputs are skipped, as no input has come through yet; after them
        // output[i] must equal the input from Latency samples earlier.
        for (int i = limiter.Latency; i < input.Length; i++) Assert.Equal(input[i - limiter.Latency], output[i], 6);
    }

    [Theory]
    [InlineData(1, 1.0, 80.0)]     // a steady tone 1 dB over
    [InlineData(2, 3.0, 55.0)]     // stereo, three times full scale
    [InlineData(2, 8.0, 3000.0)]   // a sudden high shriek
    public void No_sample_leaves_over_the_ceiling_and_the_gain_comes_back_after_the_burst(int channels, double burst, double hz)
    {
        var limiter = new PeakLimiter(channels, Rate, 0.89f);
        var quiet = Sine(0.1, 200, 0.3);
        var loud = Sine(0.05, hz, burst);
        var mono = quiet.Concat(loud).Concat(Sine(0.6, 200, 0.3)).ToArray();
        // Repeating each value per channel interleaves the frames: in stereo, a, b becomes a, a,
        // b, b.
        var frames = mono.SelectMany(v => Enumerable.Repeat(v, channels)).ToArray();
        limiter.Process(frames);
        Assert.True(frames.Max(Math.Abs) <= 0.89f + 1e-6f, $"a sample left at {frames.Max(Math.Abs):0.000}");
        // The 0.6 s quiet tail is all the time the gain has to climb back.
        Assert.True(limiter.Gain > 0.99, $"the gain stayed at {limiter.Gain:0.00} after the burst");
    }

    [Fact]
    public void A_limited_loop_joins_its_end_to_its_start()
    {
        // Loud all round: the gain at the end must be the gain the start was made with.
        var loop = Sine(0.5, 100, 1.5);
        var limited = PeakLimiter.LimitClip(loop, Rate, 0.8f, loops: true);
        Assert.True(limited.Max(Math.Abs) <= 0.8f + 1e-6f);
        // A repeating clip plays its last sample straight before its first, so this is one more
        // step between neighbours. The 100 Hz input holds 50 whole cycles and already joins by
        // itself.
        float seam = Math.Abs(limited[0] - limited[^1]);
        float step = 0;
        for (int i = 1; i < limited.Length; i++) step = Math.Max(step, Math.Abs(limited[i] - limited[i - 1]));
        Assert.True(seam <= step * 1.01f, $"the seam jumps {seam:0.0000}, more than any step inside ({step:0.0000})");
    }
}
