using System.Diagnostics;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Where a frame's time goes, section by section (--profile). Software GL queues drawing and rasterizes it later, so a
/// section is only charged for its own pixels when the batch is sent and the GL finished at its end: a profiled run
/// is therefore a little slower than a plain one, and its sections add up to the whole frame. Off, every call is a
/// single branch.
/// </summary>
public sealed class FrameProfiler
{
    private readonly Dictionary<string, List<double>> _sections = new();
    private readonly List<string> _order = new();
    private readonly Dictionary<string, double> _frame = new();
    private readonly List<long> _allocated = new();
    private readonly Dictionary<string, string> _glNames = new();
    private long _lap, _frameAllocStart, _lapAlloc;
    private readonly Dictionary<string, long> _bytes = new();

    public bool Enabled { get; }

    public FrameProfiler(bool enabled) { Enabled = enabled; }

    public void BeginFrame()
    {
        if (!Enabled) return;
        _frame.Clear();
        _frameAllocStart = _lapAlloc = GC.GetAllocatedBytesForCurrentThread();
        _lap = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Charges the time since the last lap to <paramref name="section"/>; a drawing section also sends its batch and
    /// waits for the GL, and that wait is charged to "<paramref name="section"/> (GL)".
    /// </summary>
    public void Lap(string section, bool drawing = true)
    {
        if (!Enabled) return;
        Charge(section);
        if (!drawing) return;
        GlFinish.Wait();
        if (!_glNames.TryGetValue(section, out var gl)) _glNames[section] = gl = section + " (GL)";
        Charge(gl);
    }

    private void Charge(string section)
    {
        long now = Stopwatch.GetTimestamp();
        _frame[section] = _frame.GetValueOrDefault(section) + (now - _lap) * 1000.0 / Stopwatch.Frequency;
        _lap = now;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _bytes[section] = _bytes.GetValueOrDefault(section) + (allocated - _lapAlloc);
        // The profiler's own bookkeeping is not the section's.
        _lapAlloc = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        if (!Enabled) return;
        _allocated.Add(GC.GetAllocatedBytesForCurrentThread() - _frameAllocStart);
        foreach (var (name, ms) in _frame)
        {
            if (!_sections.TryGetValue(name, out var list))
            {
                // A section first seen late still lines up with the frames it missed (as zero).
                list = new List<double>(Enumerable.Repeat(0.0, _allocated.Count - 1));
                _sections[name] = list;
                _order.Add(name);
            }
            list.Add(ms);
        }
        foreach (var name in _order) if (!_frame.ContainsKey(name)) _sections[name].Add(0);
    }

    /// <summary>Mean and 99th percentile of each section after <paramref name="skip"/> warm-up frames, in first-seen order.</summary>
    public string Report(int skip)
    {
        int frames = Math.Max(1, _allocated.Count);
        var lines = new List<string> { $"Profile ({Math.Max(0, _allocated.Count - skip)} frames after warm-up; ms mean / p99; managed bytes a frame over the whole run):" };
        double total = 0;
        foreach (var name in _order)
        {
            var (mean, p99) = Stats(_sections[name], skip);
            total += mean;
            lines.Add($"  {name,-28} {mean,7:0.000} / {p99,7:0.000} {_bytes.GetValueOrDefault(name) / frames,9}");
        }
        lines.Add($"  {"sum of sections",-28} {total,7:0.000}");
        var alloc = _allocated.Skip(Math.Min(skip, _allocated.Count)).Select(a => (double)a).ToList();
        lines.Add($"  {"managed bytes allocated",-28} {(alloc.Count == 0 ? 0 : alloc.Average()),7:0} a frame");
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// The first <paramref name="count"/> frames section by section (ms), the dearest sections first: what a scene's first
    /// drawn frames pay that the warm frames do not (textures, shaders and layers used for the first time).
    /// </summary>
    public string FirstFramesReport(int count)
    {
        count = Math.Min(count, _allocated.Count);
        var lines = new List<string> { $"First {count} frames (ms a section, dearest first; sections under 0.5 ms in every frame left out):" };
        lines.Add($"  {"section",-28}" + string.Concat(Enumerable.Range(1, count).Select(i => $" {"frame " + i,9}")));
        foreach (var name in _order.OrderByDescending(n => _sections[n].Take(count).Max()))
        {
            var values = _sections[name].Take(count).ToArray();
            if (values.Max() < 0.5) continue;
            lines.Add($"  {name,-28}" + string.Concat(values.Select(v => $" {v,9:0.00}")));
        }
        lines.Add($"  {"whole frame",-28}" + string.Concat(Enumerable.Range(0, count).Select(i => $" {_order.Sum(n => _sections[n][i]),9:0.00}")));
        return string.Join(Environment.NewLine, lines);
    }

    private static (double Mean, double P99) Stats(List<double> values, int skip)
    {
        var kept = values.Skip(Math.Min(skip, values.Count)).OrderBy(v => v).ToArray();
        if (kept.Length == 0) return (0, 0);
        return (kept.Average(), kept[Math.Clamp((int)Math.Ceiling(kept.Length * 0.99) - 1, 0, kept.Length - 1)]);
    }
}
