namespace Bramblefall.Engine;

public enum TweenSpace { World, Local }

public enum LoopType { None, Restart, PingPong }

/// <summary>
/// One running interpolation. It keeps its start and end times and computes its value from the clock on every tick, so
/// the value is exact at the start, the middle and the end whatever the frame times were. Settings are chained after
/// creation (<c>Tween.MoveTo(go, p, 0.5f).SetEase(Ease.EaseOutBack).SetDelay(0.2f).OnComplete(...)</c>) and apply from the
/// next tick of the host's <see cref="TweenManager"/>; the start value of a "to" tween is read when its delay is over.
/// A tween whose object is destroyed stops silently (no completion callback).
/// </summary>
public sealed partial class Tween
{
    private readonly Action? _begin;
    private readonly Action<float> _apply;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _createdTime, _createdUnscaledTime;
    private int _loopsLeft = -1;

    public GameObject? Target { get; }
    public string Kind { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public TweenSpace Space { get; private set; } = TweenSpace.World;
    public bool IgnoresTimeScale { get; private set; }
    public LoopType Loop { get; private set; }
    public TweenManager? Manager { get; private set; }

    /// <summary>The delay is over and the start value was taken.</summary>
    public bool HasBegun { get; private set; }
    /// <summary>Reached its end value and ran its completion callback.</summary>
    public bool IsComplete { get; private set; }
    /// <summary>Stopped before its end (by <see cref="Stop"/>, a stop-all, or its object's destruction).</summary>
    public bool IsStopped { get; private set; }
    public bool IsActive => !IsComplete && !IsStopped;
    /// <summary>Eased progress last applied (0 before the start).</summary>
    public float Progress { get; private set; }

    internal Tween(string kind, GameObject? target, float duration, Action? begin, Action<float> apply)
    {
        Kind = kind;
        Target = target;
        Duration = Math.Max(0, duration);
        _begin = begin;
        _apply = apply;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>The curve by name ("easeoutback", "spring", "linear"...); an unknown name throws with the list of names.</summary>
    public Tween SetEase(string easeName) { Ease = Easing.Parse(easeName); return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    /// <summary>Positions in the parent's space (local) instead of the world's. Only move and path tweens use it.</summary>
    public Tween SetLocal(bool local = true) { Space = local ? TweenSpace.Local : TweenSpace.World; return this; }
    public Tween SetSpace(TweenSpace space) { Space = space; return this; }
    /// <summary>Runs on unscaled time: it keeps playing while the game is paused (time scale 0).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }
    /// <summary>Repeats <paramref name="cycles"/> times (forever when negative); a ping-pong cycle is one way.</summary>
    public Tween SetLoop(LoopType loop, int cycles = -1) { Loop = loop; _loopsLeft = cycles; return this; }
    /// <summary>Called on every tick after the value was applied, the last tick included.</summary>
    public Tween OnUpdate(Action callback) { _onUpdate += callback; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Stops where it is, without the completion callback.</summary>
    public void Stop()
    {
        if (!IsActive) return;
        IsStopped = true;
        Manager?.Forget(this);
    }

    /// <summary>Game time (or unscaled time) at which the value starts to change.</summary>
    public double StartTime => (IgnoresTimeScale ? _createdUnscaledTime : _createdTime) + Delay;
    public double EndTime => StartTime + Duration;

    internal void Attach(TweenManager manager, Clock clock)
    {
        Manager = manager;
        _createdTime = clock.Time;
        _createdUnscaledTime = clock.UnscaledTime;
    }

    /// <summary>Applies the value for the clock's current time; returns false once the tween is over.</summary>
    internal bool Tick(Clock clock)
    {
        if (!IsActive) return false;
        if (Target != null && Target.IsDestroyed) { IsStopped = true; return false; }
        PrepareOnce();
        var now = IgnoresTimeScale ? clock.UnscaledTime : clock.Time;
        if (now < StartTime - 1e-9) return true;
        if (!HasBegun)
        {
            HasBegun = true;
            _begin?.Invoke();
        }

        var (t, finished) = Phase(now - StartTime);
        Progress = Easing.Evaluate(Ease, t);
        _apply(Progress);
        _onUpdate?.Invoke();
        if (!finished || IsStopped) return !IsStopped;
        IsComplete = true;
        _onComplete?.Invoke();
        return false;
    }

    private (float T, bool Finished) Phase(double elapsed)
    {
        if (Duration <= 0) return (1, Loop == LoopType.None || _loopsLeft >= 0);
        if (Loop == LoopType.None)
            return elapsed >= Duration - 1e-9 ? (1, true) : ((float)(elapsed / Duration), false);

        var cycle = (long)Math.Floor(elapsed / Duration + 1e-9);
        if (_loopsLeft >= 0 && cycle >= _loopsLeft)
        {
            // Ends on the last cycle's end value: forward for a restart, back or forth for a ping-pong.
            bool reversed = Loop == LoopType.PingPong && _loopsLeft % 2 == 0 && _loopsLeft > 0;
            return (reversed ? 0 : 1, true);
        }
        var within = (float)((elapsed - cycle * (double)Duration) / Duration);
        if (within < 0) within = 0;
        bool backwards = Loop == LoopType.PingPong && cycle % 2 == 1;
        return (backwards ? 1 - within : within, false);
    }

    public override string ToString() => $"{Kind} tween on {Target?.Name ?? "(no object)"}";
}
