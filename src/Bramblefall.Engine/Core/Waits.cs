namespace Bramblefall.Engine;

/// <summary>Something a routine can yield to wait on. Return true while the routine must keep waiting.</summary>
public interface IWait
{
    bool KeepWaiting(Clock clock);
}

/// <summary>A wait that measures from the moment it is yielded, so one object can be yielded again and again.</summary>
internal interface IRestartingWait
{
    void Restart(Clock clock);
}

/// <summary>Waits seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : IWait, IRestartingWait
{
    public readonly float Seconds;
    private double? _until;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    void IRestartingWait.Restart(Clock clock) => _until = clock.Time + Seconds;
    public bool KeepWaiting(Clock clock)
    {
        _until ??= clock.Time + Seconds;
        return clock.Time < _until.Value - 1e-9;
    }
}

/// <summary>Waits seconds of unscaled time (runs on while paused).</summary>
public sealed class WaitForSecondsRealtime : IWait, IRestartingWait
{
    public readonly float Seconds;
    private double? _until;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    void IRestartingWait.Restart(Clock clock) => _until = clock.UnscaledTime + Seconds;
    public bool KeepWaiting(Clock clock)
    {
        _until ??= clock.UnscaledTime + Seconds;
        return clock.UnscaledTime < _until.Value - 1e-9;
    }
}

public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting(Clock clock) => !_condition();
}

public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting(Clock clock) => _condition();
}

/// <summary>Resumes after the fixed steps of the next frame.</summary>
public sealed class WaitForFixedUpdate : IWait, IRestartingWait
{
    private long _frame = -1;
    void IRestartingWait.Restart(Clock clock) => _frame = clock.FrameCount;
    public bool KeepWaiting(Clock clock)
    {
        if (_frame < 0) { _frame = clock.FrameCount; return true; }
        return clock.FrameCount <= _frame;
    }
}
