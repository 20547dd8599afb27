/*
 * Checks the synthesized clips by numbers instead of by ear. Some tests take samples straight from
 * SoundBook and compare RMS levels over short windows; others read back the WAV files that Dump
 * writes once and judge them with ClipMeasure, whose readings are also held against ffmpeg. The
 * tests need no order, since whichever first asks for Dump creates it. The tests that go through
 * all clips with a problem list fail only at the end, so one run names every bad clip.
 */
using Bramblefall.Desktop.Audio;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// Every clip measured as an ear would judge it (no sound card here): length, peak, loudness (RMS of the loudest 50 ms),
/// offset, gaps inside a one-shot and the level across a loop's seam.
/// </summary>
public class ClipMeasureTests(ITestOutputHelper output)
{
    /// <summary>
    /// Samples per second assumed for clips taken from SoundBook; window lengths are fractions of
    /// it, so Rate / 125 is 352 samples, or 8 ms. Dumped files use the rate in their own header.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>RMS of windows of <paramref name="window"/> samples every <paramref name="hop"/> samples.</summary>
    private static double[] SlidingRms(float[] s, int window, int hop)
    {
        // Only whole windows count: 10 samples with window 4 and hop 2 give starts 0, 2, 4 and 6.
        // A clip shorter than one window yields a single 0, so callers can take Min or Max.
        var result = new List<double>();
        for (int start = 0; start + window <= s.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += s[i] * (double)s[i];
            result.Add(Math.Sqrt(sum / window));
        }
        return result.Count == 0 ? new[] { 0.0 } : result.ToArray();
    }

    /// <summary>
    /// RMS of windows laid end to end. A remainder shorter than a window is dropped: 1000 samples
    /// with window 441 give two values and leave 118 samples out. A clip shorter than one window
    /// gives one value, still divided by the full window, so it reads low.
    /// </summary>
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
            // The loudest 50 ms stands for the clip's loudness, so a short bang is not marked down
            // for its long tail.
            var loud = WindowRms(s, Rate / 20).Max();
            output.WriteLine($"{clip.Name,-14} {clip.Seconds,7:0.00}  {peak,5:0.00}  {loud,8:0.000}");
            if (loud < 0.05) problems.Add($"{clip.Name} is nearly silent (loudness {loud:0.000})");
            if (peak > 0.96) problems.Add($"{clip.Name} clips (peak {peak:0.00})");
            if (Math.Abs(mean) > 0.005) problems.Add($"{clip.Name} sits off zero by {mean:0.0000}");
            // Holes are judged against the clip's own loudest window, so quiet and loud clips meet
            // the same test.
            double top = levels.Max();
            // Levels are 2 ms apart, so w - 4 and w + 4 are the 8 ms windows directly before and
            // after window w, without overlap. A hole is under a quarter of the top while both
            // neighbours are over half. Loops of five seconds or more get neither this test nor
            // the seam test.
            if (!clip.Loops)
            {
                // An 8 ms hole with loud sound on both sides is a drop-out, not a rest between notes.
                for (int w = 4; w < levels.Length - 4; w++)
                    if (levels[w] < top * 0.25 && levels[w - 4] > top * 0.5 && levels[w + 4] > top * 0.5)
                    {
                        // The window index times 2 is its start in milliseconds; the break reports
                        // just the first hole of a clip.
                        problems.Add($"{clip.Name} drops out at {w * 2} ms");
                        break;
                    }
            }
            else if (clip.Seconds < 5)
            {
                // A hum or a hiss keeps its level across the seam: no quieter there than anywhere inside it.
                int n = Rate / 50;
                // The first and last 100 ms are cut off, so the seam is compared with the inside
                // of the loop alone.
                double quietestInside = WindowRms(s[(Rate / 10)..^(Rate / 10)], n).Min();
                // The last 10 ms followed by the first 10 ms is what is heard at the join, and
                // makes exactly one 20 ms window. The 0.7 below allows a dip of about 3 dB.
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
        // Only the order within each pair is held, so all levels may move together without failing
        // here.
        double Loudness(string name) => Audio.Loudness.MomentaryMax(SoundBook.Make(name).Samples, Rate);
        Assert.True(Loudness("Bomb") > Loudness("Scare"), "the bomb is quieter than the hero's scare");
        Assert.True(Loudness("StoneHit") > Loudness("Sizzle"), "a falling stone is quieter than a hiss");
        Assert.True(Loudness("ButtonClick") < Loudness("Coins"), "a button click is as loud as the coins");
    }

    /// <summary>Reads back a 16-bit mono WAV as the dump wrote it.</summary>
    private static (float[] Samples, int Rate) ReadWav(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Fixed offsets of a plain 44-byte header: rate at 24, data size at 40, samples from 44.
        // Another chunk before the data would shift them. A data size of 88200 bytes means 44100
        // samples.
        int rate = BitConverter.ToInt32(bytes, 24);
        int count = BitConverter.ToInt32(bytes, 40) / 2;
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
        return (samples, rate);
    }

    /// <summary>
    /// Static and lazy, so the tests share one dump although xUnit makes a new instance of the
    /// class for each. If an assertion fails in here, the Lazy keeps the exception and every test
    /// that asks for the value fails with it.
    /// </summary>
    private static readonly Lazy<(string Folder, ClipMeasure[] Clips)> Dump = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("bramblefall-sounds-").FullName;
        Assert.Equal(0, Cli.SoundCommands.Run(folder, TextWriter.Null));
        var clips = SoundBook.Names.Select(name =>
        {
            var file = Path.Combine(folder, name + ".wav");
            Assert.True(File.Exists(file), $"the dump has no {name}.wav");
            var (samples, rate) = ReadWav(file);
            return ClipMeasure.Of(name, samples, rate);
        }).ToArray();
        return (folder, clips);
    });

    [Fact]
    public void Every_dumped_clip_keeps_a_decibel_of_headroom_and_the_effects_sit_within_eight_loudness_units()
    {
        var clips = Dump.Value.Clips;
        // The table is written before the assertions, so a failing run still shows all readings.
        output.WriteLine(ClipMeasure.Header);
        foreach (var c in clips) output.WriteLine(c.Row());
        Assert.All(clips, c => Assert.True(c.TruePeak <= -1.0, $"{c.Name} peaks at {c.TruePeak:0.0} dBTP"));

        var effects = clips.Where(c => c.Kind == ClipKind.Effect).ToArray();
        var loudest = effects.MaxBy(c => c.MomentaryMax)!;
        var quietest = effects.MinBy(c => c.MomentaryMax)!;
        Assert.True(loudest.MomentaryMax - quietest.MomentaryMax <= 8,
            $"the effects span {loudest.MomentaryMax - quietest.MomentaryMax:0.0} LU: {loudest.Name} {loudest.MomentaryMax:0.0} to {quietest.Name} {quietest.MomentaryMax:0.0} LUFS");
        // A laptop drops the bass: an effect that was all thud would vanish there.
        Assert.All(effects, c => Assert.True(c.LaptopMomentaryMax >= loudest.MomentaryMax - 12,
            $"{c.Name} falls to {c.LaptopMomentaryMax:0.0} LUFS on a laptop speaker"));

        // The music carries the play without covering it.
        var effectsMedian = effects.Select(c => c.MomentaryMax).Order().ElementAt(effects.Length / 2);
        // With an even number of effects the median is the upper of the middle two. For a median
        // of -16, each tune must have an integrated loudness between -26 and -20.
        foreach (var music in new[] { "MenuMusic", "GameMusic" })
        {
            var m = clips.Single(c => c.Name == music);
            Assert.InRange(effectsMedian - m.Integrated, 4, 10);
        }
    }

    [Fact]
    public void The_meter_reads_as_an_independent_one_does()
    {
        // ffmpeg's ebur128 filter is a second, separately written BS.1770 meter.
        var (folder, clips) = Dump.Value;
        foreach (var name in new[] { "Bomb", "Sizzle", "GameMusic" })
        {
            string report;
            // Process.Start throws Win32Exception when the program cannot be found. Assert.Skip
            // throws as well; the return is there for the compiler, which would otherwise see
            // report as unassigned.
            try { report = Ffmpeg(Path.Combine(folder, name + ".wav")); }
            catch (System.ComponentModel.Win32Exception) { Assert.Skip("ffmpeg is not installed"); return; }
            // The filter logs running values before its summary, so the last match is the one for
            // the whole file.
            double Read(string label) => double.Parse(System.Text.RegularExpressions.Regex.Matches(report, label + @":\s+(-?[0-9.]+)")[^1].Groups[1].Value,
                System.Globalization.CultureInfo.InvariantCulture);
            var ours = clips.Single(c => c.Name == name);
            Assert.Equal(Read("I"), ours.Integrated, 0.3);
            Assert.Equal(Read("Peak"), ours.TruePeak, 0.3);
        }
    }

    private static string Ffmpeg(string wav)
    {
        // The null output decodes the file without writing anything, and peak=true adds the true
        // peak to the summary. Arguments go as a list, so a path with spaces needs no quoting.
        var start = new System.Diagnostics.ProcessStartInfo("ffmpeg", new[] { "-nostats", "-hide_banner", "-i", wav, "-af", "ebur128=peak=true", "-f", "null", "-" })
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var p = System.Diagnostics.Process.Start(start)!;
        // Read to the end before waiting: ffmpeg reports on standard error and would block on a
        // full pipe if nobody emptied it.
        var text = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    [Fact]
    public void Every_one_shot_has_died_away_before_its_clip_ends_and_ends_soon_after()
    {
        var problems = new List<string>();
        foreach (var clip in SoundBook.MakeAll().Where(c => !c.Loops))
        {
            var levels = WindowRms(clip.Samples, Rate / 100); // 10 ms windows
            double top = levels.Max();
            // Loudest of the last three windows in dB relative to the top: 0.004 against 0.4 is
            // -40 and passes, 0.04 is -20 and fails. The 1e-9 floor keeps the logarithm finite for
            // a silent end. The clip must last at least 30 ms.
            double end = 20 * Math.Log10(Math.Max(1e-9, levels[^3..].Max()) / top);
            int lastHeard = Array.FindLastIndex(levels, l => l > top / 100);
            // Counts the 10 ms windows after the last one within 40 dB of the top: with 100
            // windows and the last heard at index 64, 35 remain, or 0.35 s, which is too long.
            double tail = (levels.Length - 1 - lastHeard) / 100.0;
            if (end > -30) problems.Add($"{clip.Name} is cut off: its last 30 ms are only {-end:0} dB under its peak");
            if (tail > 0.3) problems.Add($"{clip.Name} ends with {tail:0.00} s of silence");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("GameMusic")]
    public void The_music_does_not_fall_away_at_the_bar_lines(string name)
    {
        // Level in 20 ms steps against the tune's typical level: a pad or a line that lets go all at once leaves a hole.
        var levels = WindowRms(SoundBook.Make(name).Samples, Rate / 50);
        // The median, so a few loud beats do not raise the level the holes are measured from.
        double typical = levels.Order().ElementAt(levels.Length / 2);
        int worst = Array.IndexOf(levels, levels.Min());
        // A typical level of 0.1 over a worst of 0.02 is a 14 dB drop and fails; a worst of 0.03
        // is about 10.5 dB and passes.
        double drop = 20 * Math.Log10(typical / levels[worst]);
        Assert.True(drop < 12, $"{name} falls {drop:0.0} dB under its typical level at {worst * 20} ms");
    }

    [Theory]
    [InlineData("LaserHum")]
    [InlineData("Fuse")]
    public void A_steady_loop_keeps_its_level_through_its_seam(string name)
    {
        // 100 ms windows round the loop, the first one straddling the join: none swells over the rest.
        var s = SoundBook.Make(name).Samples;
        int n = Rate / 10;
        // Half a window of the end goes in front and half a window of the start goes behind, so
        // the first window is centred on the join.
        var round = s[^(n / 2)..].Concat(s).Concat(s[..(n / 2)]).ToArray();
        // Windows step by a quarter of their length, so a swell between two of them is still
        // caught. The 1.5 dB limit allows the loudest about 1.19 times the quietest.
        var levels = SlidingRms(round, n, n / 4);
        double quiet = levels.Min(), loud = levels.Max();
        Assert.True(20 * Math.Log10(loud / quiet) < 1.5, $"{name} swings {20 * Math.Log10(loud / quiet):0.0} dB across its 100 ms windows");
    }
}
