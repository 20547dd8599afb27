namespace Bramblefall.Desktop.Input;

/// <summary>
/// Matches the presses the X server reported with the presses the window library saw. A reported press the library has
/// not matched by the next frame was a press and release inside one read of the events (the library folds those to
/// nothing). It is judged a frame late, so a press the library reads in the frame after the server's report, or the
/// other way round, is one press, not two.
/// </summary>
public sealed class MissedPresses
{
    private long _reported, _reportedAtLastFrame, _seen;
    private bool _seenAheadLastFrame;

    /// <summary>After each read of the window's events: whether the library saw a press, and how many the server reported.</summary>
    public void Read(bool librarySawPress, int reported)
    {
        if (librarySawPress) _seen++;
        _reported += reported;
    }

    /// <summary>Once a frame: true when a press went missing in the library since the frame before.</summary>
    public bool TakeMissed()
    {
        bool missed = _reportedAtLastFrame > _seen;
        if (missed) _seen = _reportedAtLastFrame;
        // A press the server's report left out for a whole frame (a click that gave the window its focus) must not hide
        // the next quick one.
        else if (_seen > _reported && _seenAheadLastFrame) _seen = _reported;
        _seenAheadLastFrame = _seen > _reported;
        _reportedAtLastFrame = _reported;
        return missed;
    }
}
