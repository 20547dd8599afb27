namespace Bramblefall.Desktop.Audio;

public enum Waveform { Sine, Triangle, Square, Saw }

/// <summary>A loudness curve: linear attack, then an exponential fall to silence, optionally held at a sustain level.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain = 0, double Release = 0.02)
{
    public static Envelope Pluck(double decay) => new(0.003, decay);
    public static Envelope Pad(double attack, double release) => new(attack, 1e9, 1, release);

    /// <summary>Gain at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public double At(double t, double length)
    {
        if (t < 0) return 0;
        double g = t < Attack ? t / Attack : Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Math.Max(1e-4, Decay / 5));
        double releaseStart = length - Release;
        if (t > releaseStart) g *= Math.Max(0, 1 - (t - releaseStart) / Math.Max(1e-4, Release));
        return g;
    }
}

/// <summary>
/// A mono sample buffer that voices are mixed into. Notes that run past the end either stop there or, for loops, wrap
/// round to the start, so a loop has no click where it repeats.
/// </summary>
public sealed class SampleBuffer
{
    public const int Rate = 44100;
    public float[] Samples { get; }
    public bool Wraps { get; }
    private readonly Random _noise;

    public SampleBuffer(double seconds, bool wraps = false, int seed = 7)
    {
        Samples = new float[Math.Max(1, (int)(seconds * Rate))];
        Wraps = wraps;
        _noise = new Random(seed);
    }

    public double Seconds => Samples.Length / (double)Rate;

    private bool Index(long i, out int at)
    {
        if (Wraps) { at = (int)(((i % Samples.Length) + Samples.Length) % Samples.Length); return true; }
        at = (int)i;
        return i >= 0 && i < Samples.Length;
    }

    /// <summary>A tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>, with optional vibrato.</summary>
    public void Tone(double start, double length, double fromHz, double toHz, Waveform wave, double volume, Envelope env,
                     double vibratoHz = 0, double vibratoDepth = 0)
    {
        long first = (long)(start * Rate), count = (long)(length * Rate);
        double phase = 0, glide = fromHz;
        double glidePerSample = Math.Pow(toHz / fromHz, 1.0 / Math.Max(1, count));
        for (long n = 0; n < count; n++)
        {
            double t = n / (double)Rate;
            double f = glide;
            glide *= glidePerSample;
            if (vibratoHz > 0) f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            double step = f / Rate;
            phase += step;
            phase -= Math.Floor(phase);
            double s = Oscillator(wave, phase, step) * env.At(t, length) * volume;
            if (Index(first + n, out var i)) Samples[i] += (float)s;
        }
    }

    /// <summary>A struck metal or glass: a few inharmonic partials, the higher ones dying faster.</summary>
    public void Bell(double start, double length, double hz, double volume, params double[] partials)
    {
        if (partials.Length == 0) partials = new[] { 1.0, 2.0, 2.76, 5.4 };
        for (int k = 0; k < partials.Length; k++)
            Tone(start, length, hz * partials[k], hz * partials[k], Waveform.Sine, volume / (1 + k * 0.9), Envelope.Pluck(length / (1 + k * 0.8)));
    }

    /// <summary>Noise through a band filter whose centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Noise(double start, double length, double fromHz, double toHz, double volume, Envelope env, double resonance = 0.7, bool highPass = false)
    {
        long first = (long)(start * Rate), count = (long)(length * Rate);
        var filter = new StateVariableFilter();
        double f = fromHz, glidePerSample = Math.Pow(toHz / fromHz, 1.0 / Math.Max(1, count));
        for (long n = 0; n < count; n++, f *= glidePerSample)
        {
            double t = n / (double)Rate;
            double white = _noise.NextDouble() * 2 - 1;
            var (low, band, high) = filter.Process(white, f, resonance);
            double s = (highPass ? high : band * 1.6 + low * 0.4) * env.At(t, length) * volume;
            if (Index(first + n, out var i)) Samples[i] += (float)s;
        }
    }

    /// <summary>Short random clicks (fire, fuse sparks, electric crackle).</summary>
    public void Crackle(double start, double length, double perSecond, double volume)
    {
        int clicks = (int)(length * perSecond);
        for (int c = 0; c < clicks; c++)
        {
            double at = start + _noise.NextDouble() * length;
            double v = volume * (0.3 + 0.7 * _noise.NextDouble());
            Noise(at, 0.004 + _noise.NextDouble() * 0.01, 2500, 5000, v, Envelope.Pluck(0.006), 0.5, highPass: true);
        }
    }

    /// <summary>A plucked string (Karplus–Strong): a noise burst circulating through a damped delay line.</summary>
    public void Pluck(double start, double length, double hz, double volume, double damping = 0.996)
    {
        int period = Math.Max(2, (int)(Rate / hz));
        var line = new double[period];
        for (int k = 0; k < period; k++) line[k] = _noise.NextDouble() * 2 - 1;
        long first = (long)(start * Rate), count = (long)(length * Rate);
        // The string's burst has no average of its own, and the last 40 ms fade, so it never ends on a step.
        double mean = line.Average();
        for (int k = 0; k < period; k++) line[k] -= mean;
        long fade = Math.Min(count, Rate / 25);
        for (long n = 0; n < count; n++)
        {
            int k = (int)(n % period), next = (k + 1) % period;
            double s = line[k];
            line[k] = damping * 0.5 * (line[k] + line[next]);
            double tail = n >= count - fade ? (count - n) / (double)fade : 1;
            if (Index(first + n, out var i)) Samples[i] += (float)(s * volume * tail);
        }
    }

    /// <summary>Removes any constant offset (a speaker held off its rest point clicks at start and stop).</summary>
    public void RemoveOffset()
    {
        double mean = 0;
        foreach (var v in Samples) mean += v;
        mean /= Samples.Length;
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= (float)mean;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalized(double peak = 0.8)
    {
        float max = 0;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max > 0) { float k = (float)(peak / max); for (int i = 0; i < Samples.Length; i++) Samples[i] *= k; }
        return Samples;
    }

    public static double Oscillator(Waveform wave, double phase) => Oscillator(wave, phase, 0);

    /// <summary>
    /// One sample of the waveform at <paramref name="phase"/>; with the phase step per sample the square and saw edges are
    /// smoothed over a sample (PolyBLEP), which keeps high notes free of the grit of aliased harmonics.
    /// </summary>
    public static double Oscillator(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 4 * Math.Abs(phase - 0.5) - 1,
        Waveform.Square => 0.7 * ((phase < 0.5 ? 1 : -1) + Blep(phase, step) - Blep((phase + 0.5) % 1, step)),
        _ => 2 * phase - 1 - Blep(phase, step),
    };

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

/// <summary>A state-variable filter in the trapezoidal form: stable at any cutoff, so sweeps can go high.</summary>
public sealed class StateVariableFilter
{
    private double _ic1, _ic2;

    public (double Low, double Band, double High) Process(double input, double cutoffHz, double resonance)
    {
        double g = Math.Tan(Math.PI * Math.Min(cutoffHz, SampleBuffer.Rate * 0.45) / SampleBuffer.Rate);
        double k = 2 - 2 * Math.Clamp(resonance, 0, 0.98);
        double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
        double v3 = input - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (v2, v1, input - k * v1 - v2);
    }
}
