namespace Bramblefall.Desktop.Rendering;

/// <summary>Frame timings over the last second or so, and over a whole run for the exit summary.</summary>
public sealed class FrameStats
{
    private readonly double[] _work = new double[90], _physics = new double[90], _interval = new double[90];
    // Room for a long measured run up front, so recording a frame makes no garbage.
    private readonly List<double> _all = new(4096), _allIntervals = new(4096);
    private int _count;

    /// <summary>
    /// Whether every frame's times are kept for the summaries, as a measured run (--frames, a watched replay) needs. A
    /// player's hour in the window would otherwise keep 216,000 of each; the overlay's means need only the last 90.
    /// </summary>
    public bool KeepsEveryFrame { get; set; } = true;

    public void Add(double workMs, double physicsMs, double intervalMs)
    {
        int i = _count % _work.Length;
        _work[i] = workMs; _physics[i] = physicsMs; _interval[i] = intervalMs;
        _count++;
        if (!KeepsEveryFrame) return;
        _all.Add(workMs);
        _allIntervals.Add(intervalMs);
    }

    private double Mean(double[] values) { int n = Math.Min(_count, values.Length); return n == 0 ? 0 : values.Take(n).Average(); }
    public double MeanWorkMs => Mean(_work);
    public double MeanPhysicsMs => Mean(_physics);
    public double MeanIntervalMs => Mean(_interval);
    public int Frames => _count;

    /// <summary>Mean and 99th percentile of the work time (game frame and drawing, before the picture is shown).</summary>
    public (double Mean, double P99, int Frames) Summary(int skip) => Summarize(_all, skip);

    /// <summary>Mean and 99th percentile of the whole frame, showing included (the frame time the player gets when uncapped).</summary>
    public (double Mean, double P99, int Frames) IntervalSummary(int skip) => Summarize(_allIntervals, skip);

    /// <summary>Like <see cref="IntervalSummary(int)"/> over frames <paramref name="from"/> (inclusive) to <paramref name="to"/> (exclusive).</summary>
    public (double Mean, double P99, int Frames) IntervalSummary(int from, int to) =>
        Summarize(_allIntervals.Skip(from).Take(Math.Max(0, to - from)).ToList(), 0);

    private static (double Mean, double P99, int Frames) Summarize(List<double> values, int skip)
    {
        // Frame i's interval is measured at the start of frame i+1; the first interval covers start-up.
        var kept = values.Skip(Math.Min(skip, Math.Max(0, values.Count - 1))).OrderBy(v => v).ToArray();
        if (kept.Length == 0) return (0, 0, 0);
        return (kept.Average(), kept[Math.Clamp((int)Math.Ceiling(kept.Length * 0.99) - 1, 0, kept.Length - 1)], kept.Length);
    }
}
