using Bramblefall.Desktop.Audio;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// Every clip measured as an ear would judge it (no sound card here): length, peak, loudness (RMS of the loudest 50 ms),
/// offset, gaps inside a one-shot and the level across a loop's seam.
/// </summary>
public class ClipMeasureTests(ITestOutputHelper output)
{
    private const int Rate = 44100;

    /// <summary>RMS of windows of <paramref name="window"/> samples every <paramref name="hop"/> samples.</summary>
    private static double[] SlidingRms(float[] s, int window, int hop)
    {
        var result = new List<double>();
        for (int start = 0; start + window <= s.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += s[i] * (double)s[i];
            result.Add(Math.Sqrt(sum / window));
        }
        return result.Count == 0 ? new[] { 0.0 } : result.ToArray();
    }

    private static double[] WindowRms(float[] s, int window)
    {
        var result = new double[Math.Max(1, s.Length / window)];
        for (int w = 0; w < result.Length; w++)
        {
            double sum = 0;
            for (int i = w * window; i < Math.Min(s.Length, (w + 1) * window); i++) sum += s[i] * (double)s[i];
            result[w] = Math.Sqrt(sum / window);
        }
        return result;
    }

    [Fact]
    public void No_clip_is_silent_clipped_offset_gapped_or_seamed()
    {
        var problems = new List<string>();
        output.WriteLine("clip            seconds   peak  loudness");
        foreach (var clip in SoundBook.MakeAll())
        {
            var s = clip.Samples;
            double peak = s.Max(v => Math.Abs(v)), mean = s.Average(v => (double)v);
            var levels = SlidingRms(s, Rate / 125, Rate / 500); // 8 ms windows every 2 ms
            var loud = WindowRms(s, Rate / 20).Max();
            output.WriteLine($"{clip.Name,-14} {clip.Seconds,7:0.00}  {peak,5:0.00}  {loud,8:0.000}");
            if (loud < 0.05) problems.Add($"{clip.Name} is nearly silent (loudness {loud:0.000})");
            if (peak > 0.96) problems.Add($"{clip.Name} clips (peak {peak:0.00})");
            if (Math.Abs(mean) > 0.005) problems.Add($"{clip.Name} sits off zero by {mean:0.0000}");
            double top = levels.Max();
            if (!clip.Loops)
            {
                // An 8 ms hole with loud sound on both sides is a drop-out, not a rest between notes.
                for (int w = 4; w < levels.Length - 4; w++)
                    if (levels[w] < top * 0.25 && levels[w - 4] > top * 0.5 && levels[w + 4] > top * 0.5)
                    {
                        problems.Add($"{clip.Name} drops out at {w * 2} ms");
                        break;
                    }
            }
            else if (clip.Seconds < 5)
            {
                // A hum or a hiss keeps its level across the seam: no quieter there than anywhere inside it.
                int n = Rate / 50;
                double quietestInside = WindowRms(s[(Rate / 10)..^(Rate / 10)], n).Min();
                var seam = s[^(n / 2)..].Concat(s[..(n / 2)]).ToArray();
                double atSeam = WindowRms(seam, n)[0];
                if (atSeam < quietestInside * 0.7) problems.Add($"{clip.Name} dips at its loop point ({atSeam:0.000} against {quietestInside:0.000} inside)");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Impacts_weigh_more_than_voices_and_clicks_sit_under_them()
    {
        double Loudness(string name) => WindowRms(SoundBook.Make(name).Samples, Rate / 20).Max();
        Assert.True(Loudness("Bomb") > Loudness("Scare"), "the bomb is quieter than the hero's scare");
        Assert.True(Loudness("StoneHit") >= Loudness("Scare"), "a falling stone is quieter than the hero's scare");
        Assert.True(Loudness("ButtonClick") < Loudness("Coins"), "a button click is as loud as the coins");
    }
}
