using System.Collections;
using System.Reflection;

namespace Bramblefall.Engine;

/// <summary>A running routine; stop it through its owner.</summary>
public sealed class Routine : IWait
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Current;
    internal long YieldFrame;
    internal bool Stopped;
    public Behaviour Owner { get; }
    public bool IsDone => Stopped;
    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; Stack.Push(body); }
    /// <summary>A routine that yields another routine waits for its end.</summary>
    bool IWait.KeepWaiting(Clock clock) => !Stopped;
}

/// <summary>
/// Delayed calls (by operation name, or as a delegate) and routines (C# iterators), both on game time. A delegate call
/// to a method of its behaviour goes by that method's name, so <see cref="CancelInvoke"/> and <see cref="IsInvoking"/>
/// treat <c>Invoke(DestroySelf, 1)</c> and <c>Invoke(nameof(DestroySelf), 1)</c> alike.
/// Ticked once a frame after the Update pass. Routines may yield null (one frame), an <see cref="IWait"/>,
/// or another IEnumerator (run to its end first).
/// </summary>
public sealed class Scheduler
{
    private sealed record Call(Behaviour Target, string Name, MethodInfo? Method, Action? Action, double Due, long Seq);

    private readonly Clock _clock;
    private readonly List<Call> _calls = new();
    private readonly List<Routine> _routines = new();
    private long _seq;
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    public Scheduler(Clock clock) { _clock = clock; }

    public int PendingCalls => _calls.Count;
    public int RunningRoutines => _routines.Count;

    public void Invoke(Behaviour target, string methodName, float delay)
    {
        var method = FindMethod(target.GetType(), methodName)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless method '{methodName}' to invoke");
        _calls.Add(new Call(target, methodName, method, null, _clock.Time + Math.Max(0, delay), _seq++));
    }

    /// <summary>Runs <paramref name="call"/> after <paramref name="delay"/> seconds, unless <paramref name="target"/> is gone by then.</summary>
    public void Invoke(Behaviour target, Action call, float delay)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Add(new Call(target, call.Method.Name, null, call, _clock.Time + Math.Max(0, delay), _seq++));
    }

    public void CancelInvoke(Behaviour target, string? methodName) =>
        _calls.RemoveAll(c => c.Target == target && (methodName == null || c.Name == methodName));

    public bool IsInvoking(Behaviour target, string methodName) =>
        _calls.Exists(c => c.Target == target && c.Name == methodName);

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        Advance(r); // the first segment runs at once, as callers expect
        return r;
    }

    public void Stop(Routine r) { r.Stopped = true; _routines.Remove(r); }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stopped = true;
        _routines.RemoveAll(r => r.Owner == owner);
    }

    internal void StopRoutinesOf(GameObject go)
    {
        foreach (var r in _routines) if (r.Owner.GameObject == go || IsUnder(r.Owner.GameObject, go)) r.Stopped = true;
        _routines.RemoveAll(r => r.Stopped);
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent) if (t.GameObject == root) return true;
        return false;
    }

    internal void ForgetObject(GameObject go)
    {
        _calls.RemoveAll(c => c.Target.GameObject == go);
        foreach (var r in _routines) if (r.Owner.GameObject == go) r.Stopped = true;
        _routines.RemoveAll(r => r.Stopped);
    }

    internal void ForgetBehaviour(Behaviour b)
    {
        _calls.RemoveAll(c => c.Target == b);
        StopAll(b);
    }

    /// <summary>Runs every delayed call that is due (in due order) and resumes every routine whose wait is over.</summary>
    public void Tick()
    {
        // Calls scheduled by a call that runs now wait for the next tick, even when already due (a call that schedules
        // itself without delay runs once a frame instead of forever).
        var scheduledBefore = _seq;
        while (true)
        {
            Call? next = null;
            foreach (var c in _calls)
                if (c.Seq < scheduledBefore && c.Due <= _clock.Time + 1e-9 && (next == null || c.Due < next.Due || (c.Due == next.Due && c.Seq < next.Seq)))
                    next = c;
            if (next == null) break;
            _calls.Remove(next);
            if (next.Target.IsDestroyed || next.Target.GameObject.IsDestroyed) continue;
            if (next.Action != null) next.Action();
            else next.Method!.Invoke(next.Target, null);
        }

        // A snapshot, as routines start and stop others while they run; kept between ticks so a tick makes no garbage.
        var snapshot = _ticking ? new List<Routine>(_routines) : _routineSnapshot;
        if (!_ticking) { snapshot.Clear(); snapshot.AddRange(_routines); }
        bool outer = !_ticking;
        _ticking = true;
        try
        {
            for (int i = 0; i < snapshot.Count; i++) TickRoutine(snapshot[i]);
        }
        finally
        {
            if (outer) { _ticking = false; snapshot.Clear(); }
        }
    }

    private readonly List<Routine> _routineSnapshot = new();
    private bool _ticking;

    private void TickRoutine(Routine r)
    {
        if (r.Stopped) return;
        var owner = r.Owner;
        if (owner.IsDestroyed || owner.GameObject.IsDestroyed || !owner.GameObject.ActiveInHierarchy) { Stop(r); return; }
        if (!WaitOver(r)) return;
        Advance(r);
    }

    private bool WaitOver(Routine r) => r.Current switch
    {
        null => r.YieldFrame < _clock.FrameCount,
        IWait w => !w.KeepWaiting(_clock),
        _ => true,
    };

    private void Advance(Routine r)
    {
        while (!r.Stopped && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            if (!top.MoveNext()) { r.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Current = y;
            r.YieldFrame = _clock.FrameCount;
            if (y is IRestartingWait timed) timed.Restart(_clock); // a wait object yielded again waits again
            if (y is IWait w && !w.KeepWaiting(_clock)) continue; // already satisfied: keep going this tick
            return;
        }
        if (!r.Stopped) { r.Stopped = true; _routines.Remove(r); }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            MethodCache[(type, name)] = m;
            return m;
        }
    }
}
