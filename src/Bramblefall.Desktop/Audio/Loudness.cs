namespace Bramblefall.Desktop.Audio;

/// <summary>
/// Loudness as broadcast meters read it (ITU-R BS.1770 / EBU R128) for one mono channel: K-weighting (a high shelf for
/// the head and a high-pass below 38 Hz), momentary loudness over 400 ms windows, the gated integrated loudness, and the
/// true peak between samples (4x oversampled). The clips are levelled with it and the tests hold them to it.
/// </summary>
public static class Loudness
{
    /// <summary>A level too low to measure, in LUFS or dBFS.</summary>
    public const double Silence = -120;

    /// <summary>The loudest 400 ms window (every 10 ms), in LUFS; a clip shorter than the window is measured with silence after it.</summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int rate) => MomentaryMax(KWeighted(samples, rate), rate);

    /// <summary>Integrated loudness with the absolute (-70 LUFS) and relative (-10 LU) gates, in LUFS.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int rate)
    {
        var blocks = BlockPowers(KWeighted(samples, rate), rate, hopSeconds: 0.1);
        var audible = blocks.Where(p => Lufs(p) > -70).ToArray();
        if (audible.Length == 0) return Silence;
        double relativeGate = Lufs(audible.Average()) - 10;
        var gated = audible.Where(p => Lufs(p) > relativeGate).ToArray();
        return gated.Length == 0 ? Silence : Lufs(gated.Average());
    }

    /// <summary>The highest level the signal reaches between its samples once reconstructed, in dBTP.</summary>
    public static double TruePeak(ReadOnlySpan<float> samples) => Decibels(TruePeakLinear(samples));

    /// <summary>The true peak as a sample value (1 is full scale).</summary>
    public static double TruePeakLinear(ReadOnlySpan<float> samples)
    {
        const int factor = 4, taps = 12;
        double peak = 0;
        for (int i = 0; i < samples.Length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        // Windowed-sinc interpolation at the three points between each pair of samples.
        for (int phase = 1; phase < factor; phase++)
        {
            double frac = phase / (double)factor;
            var kernel = new double[2 * taps];
            for (int k = 0; k < kernel.Length; k++)
            {
                double x = k - taps + 1 - frac;
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / taps);
                kernel[k] = Sinc(x) * window;
            }
            for (int i = 0; i < samples.Length; i++)
            {
                double v = 0;
                for (int k = 0; k < kernel.Length; k++)
                {
                    int at = i + k - taps + 1;
                    if (at >= 0 && at < samples.Length) v += samples[at] * kernel[k];
                }
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        return peak;
    }

    /// <summary>Momentary maximum after a laptop speaker's loss of the low end (nothing much below 200 Hz), in LUFS.</summary>
    public static double MomentaryMaxOnLaptop(ReadOnlySpan<float> samples, int rate)
    {
        var thin = new float[samples.Length];
        // Two second-order high-passes at 200 Hz: about what a small laptop speaker leaves of a bass.
        var first = Biquad.HighPass(200, 0.707, rate);
        var second = Biquad.HighPass(200, 0.707, rate);
        for (int i = 0; i < samples.Length; i++) thin[i] = (float)second.Process(first.Process(samples[i]));
        return MomentaryMax(thin, rate);
    }

    public static double Decibels(double linear) => linear <= 0 ? Silence : Math.Max(Silence, 20 * Math.Log10(linear));

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? Silence : Math.Max(Silence, -0.691 + 10 * Math.Log10(meanSquare));

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double MomentaryMax(double[] weighted, int rate)
    {
        var blocks = BlockPowers(weighted, rate, hopSeconds: 0.01);
        return blocks.Length == 0 ? Silence : Lufs(blocks.Max());
    }

    /// <summary>Mean square of each 400 ms block every <paramref name="hopSeconds"/>; a short signal gives one block padded with silence.</summary>
    private static double[] BlockPowers(double[] weighted, int rate, double hopSeconds)
    {
        int window = (int)(0.4 * rate), hop = Math.Max(1, (int)(hopSeconds * rate));
        var squares = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++) squares[i + 1] = squares[i] + weighted[i] * weighted[i];
        if (weighted.Length <= window) return new[] { squares[^1] / window };
        var blocks = new List<double>();
        for (int start = 0; start + window <= weighted.Length; start += hop)
            blocks.Add((squares[start + window] - squares[start]) / window);
        return blocks.ToArray();
    }

    private static double[] KWeighted(ReadOnlySpan<float> samples, int rate)
    {
        var shelf = Biquad.KShelf(rate);
        var highPass = Biquad.KHighPass(rate);
        var result = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = highPass.Process(shelf.Process(samples[i]));
        return result;
    }

    /// <summary>A second-order filter in direct form I.</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Process(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }

        // The two stages of BS.1770 worked out for any sample rate (the standard tabulates them at 48 kHz).
        public static Biquad KShelf(int rate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad KHighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate), a0 = 1 + k / q + k * k;
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(double hz, double q, int rate)
        {
            double w = 2 * Math.PI * hz / rate, alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w), a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }
    }
}
