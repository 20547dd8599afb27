using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Platform;

/// <summary>
/// What a phone does that a desktop window imitates: vibration becomes a short screen shake, a toast a message shown over
/// the game for a while, quitting closes the window at the end of the frame.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    public const double ShakeSeconds = 0.3, LongestShake = 0.6;
    public const double ToastSeconds = 2.5;
    private double _now, _shakeUntil = -1, _shakeLength = ShakeSeconds, _toastUntil = -1;

    public string? Toast { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Advances the device's own clock (wall time, not game time: a paused game still shakes and shows toasts).</summary>
    public void Tick(double seconds) => _now += seconds;

    public void Vibrate() => Vibrate((int)(ShakeSeconds * 1000));

    /// <summary>A shake as long as the vibration asked for, between a tenth of a second and <see cref="LongestShake"/>.</summary>
    public void Vibrate(int milliseconds)
    {
        _shakeLength = Math.Clamp(milliseconds / 1000.0, 0.1, LongestShake);
        _shakeUntil = _now + _shakeLength;
    }

    /// <summary>Kept for the game; a desktop window does not hold off the screen saver.</summary>
    public bool KeepScreenAwake { get; set; }

    public void ShowToast(string message)
    {
        Toast = message;
        _toastUntil = _now + ToastSeconds;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Window pixels to move the picture by now: a decaying jitter while a vibration lasts.</summary>
    public Vector2 ShakeOffset(float windowScale)
    {
        if (_now >= _shakeUntil) return Vector2.Zero;
        float left = (float)((_shakeUntil - _now) / _shakeLength);
        float amp = 14 * windowScale * left;
        return new Vector2(MathF.Sin((float)_now * 90) * amp, MathF.Cos((float)_now * 71) * amp * 0.6f);
    }

    /// <summary>The toast showing now and how opaque it is (fading out over its last half second).</summary>
    public (string Text, float Alpha)? VisibleToast()
    {
        if (Toast == null || _now >= _toastUntil) return null;
        return (Toast, (float)Math.Clamp((_toastUntil - _now) / 0.5, 0, 1));
    }
}
