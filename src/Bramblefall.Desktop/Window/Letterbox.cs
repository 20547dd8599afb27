using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Fits the 1080x1920 portrait screen into a window of any size, keeping its aspect: the screen is scaled uniformly and
/// centred, with bars on the two sides that are too long. Window pixels have y growing downwards; screen pixels (what the
/// game sees) have y growing upwards.
/// </summary>
public readonly record struct Letterbox(float WindowWidth, float WindowHeight)
{
    public static Vector2 Screen => GameHost.ScreenSize;

    /// <summary>Window pixels per screen pixel.</summary>
    public float Scale => MathF.Max(1e-6f, MathF.Min(WindowWidth / Screen.X, WindowHeight / Screen.Y));

    /// <summary>Where the screen lies in the window (left, top, width, height in window pixels).</summary>
    public (float X, float Y, float Width, float Height) Viewport
    {
        get
        {
            float w = Screen.X * Scale, h = Screen.Y * Scale;
            return ((WindowWidth - w) / 2, (WindowHeight - h) / 2, w, h);
        }
    }

    /// <summary>A window pixel as a screen pixel (y up). Points in the bars are clamped to the screen's edge.</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        var (x0, y0, _, _) = Viewport;
        float sx = (window.X - x0) / Scale;
        float syDown = (window.Y - y0) / Scale;
        return new Vector2(Math.Clamp(sx, 0, Screen.X), Math.Clamp(Screen.Y - syDown, 0, Screen.Y));
    }

    /// <summary>A screen pixel (y up) as a window pixel (y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screen)
    {
        var (x0, y0, _, _) = Viewport;
        return new Vector2(x0 + screen.X * Scale, y0 + (Screen.Y - screen.Y) * Scale);
    }

    public bool Contains(Vector2 window)
    {
        var (x0, y0, w, h) = Viewport;
        return window.X >= x0 && window.X <= x0 + w && window.Y >= y0 && window.Y <= y0 + h;
    }
}
