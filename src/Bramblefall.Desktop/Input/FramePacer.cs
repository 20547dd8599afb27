using Raylib_cs;

namespace Bramblefall.Desktop.Input;

/// <summary>
/// Holds each frame to the frame cap while reading the window's events about every millisecond. raylib's own cap waits
/// inside EndDrawing and reads the events once after it, so a click whose press and release both came during the wait
/// (a touchpad tap, xdotool click) looked like no click at all; read this often, the press is seen before its release.
/// </summary>
public sealed class FramePacer
{
    private readonly double _interval;
    private double _due = -1;

    /// <param name="fps">Frames a second; 0 runs uncapped.</param>
    public FramePacer(int fps) { _interval = fps > 0 ? 1.0 / fps : 0; }

    /// <summary>Waits for the next frame's turn, calling <paramref name="collect"/> after every read of the events.</summary>
    public void Wait(Action collect)
    {
        collect();
        if (_interval <= 0) return;
        double now = Raylib.GetTime();
        // A frame that ran long starts the count afresh rather than rushing the frames after it.
        _due = _due < 0 || now - _due > _interval ? now + _interval : _due + _interval;
        while ((now = Raylib.GetTime()) < _due)
        {
            if (_due - now > 0.0015) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            collect();
        }
    }
}
