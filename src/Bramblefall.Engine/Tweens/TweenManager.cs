namespace Bramblefall.Engine;

/// <summary>
/// The tweens of one host. Ticked once a frame after the Update pass and before delayed calls and routines, so a
/// routine resumed in the same frame sees the values of this frame.
/// </summary>
public sealed class TweenManager
{
    private readonly Clock _clock;
    private readonly List<Tween> _active = new();

    public TweenManager(Clock clock) { _clock = clock; }

    public IReadOnlyList<Tween> Active => _active;

    public Tween Add(Tween tween)
    {
        if (tween.Manager != null) throw new InvalidOperationException($"{tween} is already running");
        tween.Attach(this, _clock);
        _active.Add(tween);
        return tween;
    }

    public void Tick()
    {
        if (_active.Count == 0) return;
        // Callbacks may start or stop tweens: walk a snapshot, then drop what ended.
        foreach (var t in _active.ToArray())
            if (!t.Tick(_clock)) _active.Remove(t);
    }

    internal void Forget(Tween tween) => _active.Remove(tween);

    /// <summary>Stops every tween of <paramref name="target"/> (and of its descendants when asked); returns how many stopped.</summary>
    public int StopAll(GameObject target, bool includeChildren = false)
    {
        int stopped = 0;
        foreach (var t in _active.ToArray())
        {
            if (t.Target == null || !Belongs(t.Target, target, includeChildren)) continue;
            t.Stop();
            stopped++;
        }
        return stopped;
    }

    public bool IsTweening(GameObject target) => _active.Exists(t => t.Target == target && t.IsActive);

    public IEnumerable<Tween> TweensOf(GameObject target) => _active.Where(t => t.Target == target && t.IsActive);

    /// <summary>Stops everything (the host does not call this on scene loads: tweens of unloaded objects end by themselves).</summary>
    public void Clear()
    {
        foreach (var t in _active.ToArray()) t.Stop();
        _active.Clear();
    }

    private static bool Belongs(GameObject o, GameObject root, bool includeChildren)
    {
        if (o == root) return true;
        if (!includeChildren) return false;
        for (var p = o.Transform.Parent; p != null; p = p.Parent) if (p.GameObject == root) return true;
        return false;
    }
}
