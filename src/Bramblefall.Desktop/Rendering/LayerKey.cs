using System.Numerics;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// What a still layer's picture depends on: a camera's framing (the header, compared value by value) and, for each
/// still look in it, where the look may paint and everything its drawing reads. Looks are kept per camera (a group),
/// with the world the camera shows.
///
/// Two keys agree when every look that either of them has inside the camera's view agrees in value and in order. A look
/// outside the view paints nothing there, so it is left out of the comparison: a camera zooming out gathers more
/// terrain at its edges every frame, all of it already in a picture drawn with a margin, and that no longer counts as a
/// change of picture.
/// </summary>
public sealed class LayerKey
{
    private readonly record struct Entry(int Group, object Look, Vector2 Min, Vector2 Max, int Numbers, int Refs);

    private readonly StaticKey _header = new();
    private readonly List<Entry> _entries = new();
    private readonly List<float> _numbers = new(), _tolerances = new();
    private readonly List<object?> _refs = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _views = new();
    private readonly Dictionary<(int Group, object Look), int> _index = new();

    /// <summary>The framing: window, viewport, background. Compared value by value.</summary>
    public StaticKey Header => _header;

    public void Clear()
    {
        _header.Clear(); _entries.Clear(); _numbers.Clear(); _tolerances.Clear(); _refs.Clear(); _views.Clear(); _index.Clear();
    }

    /// <summary>Starts the looks of one camera, which shows the world from <paramref name="viewMin"/> to <paramref name="viewMax"/>.</summary>
    public void BeginGroup(Vector2 viewMin, Vector2 viewMax) => _views.Add((viewMin, viewMax));

    /// <summary>Starts one look of the current group, which may paint from <paramref name="min"/> to <paramref name="max"/>;
    /// the values added next are its own.</summary>
    public void BeginEntry(object look, Vector2 min, Vector2 max)
    {
        if (_views.Count == 0) BeginGroup(new Vector2(float.MinValue), new Vector2(float.MaxValue));
        int group = _views.Count - 1;
        _index[(group, look)] = _entries.Count;
        _entries.Add(new Entry(group, look, min, max, _numbers.Count, _refs.Count));
    }

    /// <summary>A number of the current look that may differ by <paramref name="tolerance"/> and still match.</summary>
    public void Add(float value, float tolerance = 0) { _numbers.Add(value); _tolerances.Add(tolerance); }
    public void Add(Vector2 value, float tolerance = 0) { Add(value.X, tolerance); Add(value.Y, tolerance); }
    public void Add(object? value) => _refs.Add(value);

    /// <summary>True when <paramref name="other"/> (a picture's key) shows what this key shows inside this key's views.</summary>
    public bool SameAs(LayerKey other)
    {
        if (_views.Count != other._views.Count || !_header.SameAs(other._header)) return false;
        int lastGroup = -1, lastAt = -1;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!Inside(e.Min, e.Max, _views[e.Group])) continue;
            if (!other._index.TryGetValue((e.Group, e.Look), out int j)) return false;
            // Overlapping looks must keep their order; comparing the order of all shown looks is simpler and as strict.
            if (e.Group != lastGroup) { lastGroup = e.Group; lastAt = -1; }
            if (j <= lastAt || !SameValues(i, other, j)) return false;
            lastAt = j;
        }
        foreach (var o in other._entries)
            if (Inside(o.Min, o.Max, _views[o.Group]) && !_index.ContainsKey((o.Group, o.Look))) return false;
        return true;
    }

    private bool SameValues(int i, LayerKey other, int j)
    {
        var a = _entries[i];
        var b = other._entries[j];
        int numbers = NumberCount(i), refs = RefCount(i);
        if (numbers != other.NumberCount(j) || refs != other.RefCount(j)) return false;
        for (int k = 0; k < numbers; k++)
            if (!StaticKey.Close(_numbers[a.Numbers + k], other._numbers[b.Numbers + k], _tolerances[a.Numbers + k])) return false;
        for (int k = 0; k < refs; k++)
            if (!Equals(_refs[a.Refs + k], other._refs[b.Refs + k])) return false;
        return true;
    }

    private int NumberCount(int i) => (i + 1 < _entries.Count ? _entries[i + 1].Numbers : _numbers.Count) - _entries[i].Numbers;
    private int RefCount(int i) => (i + 1 < _entries.Count ? _entries[i + 1].Refs : _refs.Count) - _entries[i].Refs;

    private static bool Inside(Vector2 min, Vector2 max, (Vector2 Min, Vector2 Max) view) =>
        min.X <= view.Max.X && max.X >= view.Min.X && min.Y <= view.Max.Y && max.Y >= view.Min.Y;

    /// <summary>Adds <paramref name="other"/>'s framing and groups after this key's own (a picture that holds another's).</summary>
    public void Append(LayerKey other)
    {
        _header.Append(other._header);
        int groups = _views.Count, numbers = _numbers.Count, refs = _refs.Count;
        _views.AddRange(other._views);
        foreach (var e in other._entries)
        {
            var moved = e with { Group = e.Group + groups, Numbers = e.Numbers + numbers, Refs = e.Refs + refs };
            _index[(moved.Group, moved.Look)] = _entries.Count;
            _entries.Add(moved);
        }
        _numbers.AddRange(other._numbers);
        _tolerances.AddRange(other._tolerances);
        _refs.AddRange(other._refs);
    }

    public void CopyFrom(LayerKey other)
    {
        Clear();
        Append(other);
    }
}
