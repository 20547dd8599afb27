namespace Bramblefall.Desktop.Input;

/// <summary>
/// Turns what the window saw between two frames into the held state the game reads at the start of a frame. The game only
/// sees states, not events, so a press and release that both fell between two frames (a touchpad tap, a slow frame)
/// would vanish; the latch reports such a press as held for one frame. A second press arriving while the first is still
/// shown gets a released frame first, so the game sees both.
/// </summary>
public sealed class PressLatch
{
    private bool _last, _owed;

    /// <param name="pressedSinceLastFrame">A press event arrived since the last frame (even if already released).</param>
    /// <param name="downNow">The button or key is held right now.</param>
    /// <returns>Whether the game should see it held this frame.</returns>
    public bool Next(bool pressedSinceLastFrame, bool downNow)
    {
        bool report;
        if (pressedSinceLastFrame && _last) { report = false; _owed = true; }
        else if (pressedSinceLastFrame || _owed) { report = true; _owed = false; }
        else report = downNow;
        _last = report;
        return report;
    }
}
