using System.Numerics;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The ring round what the keyboard's focus is on: a bright band inside a dark one, so it reads on a pale button and
/// on a dark cave alike. A button gets its own outline; a level's object the outline of its look, or a circle round
/// the point a finger would press when it has none.
/// </summary>
public static class FocusRing
{
    public static readonly Color Bright = new(255, 222, 74, 255);
    public static readonly Color Dark = new(20, 14, 10, 235);
    /// <summary>Band widths and the gap from the outline, in screen pixels of the 1080x1920 screen.</summary>
    public const float BrightWidth = 9f, DarkWidth = 17f, Gap = 10f;

    // Drawn every frame: corners live on the stack, so the ring leaves no garbage.
    public static void Draw(GameHost host, Letterbox box)
    {
        var focus = host.Focus;
        Span<Vector2> corners = stackalloc Vector2[4];
        if (focus.Button is { } button && button.GetComponent<UiRect>() is { } rect)
        {
            var frame = rect.Frame;
            var half = (rect.Size + new Vector2(2 * Gap) / Abs(frame.Scale)) / 2;
            Box(corners, half);
            for (int i = 0; i < 4; i++) corners[i] = box.ScreenToWindow(frame.ToCanvas(corners[i]));
            Outline(box, corners, 1);
            return;
        }
        if (focus.TargetObject is not { } target || focus.Target is not { } t || Camera.Main(host) is not { } camera) return;
        if (target.GetComponent<Look>() is { } look)
        {
            var tr = target.Transform;
            var pose = host.DrawPose(tr);
            Box(corners, look.Size * new Vector2(tr.LossyScale.X, tr.LossyScale.Y) / 2);
            for (int i = 0; i < 4; i++)
                corners[i] = camera.WorldToScreen(new Vector3(pose.Position + Engine.Transform.Rotate(corners[i], pose.Rotation), 0));
            // Wider off a level's object than off a button: a pin is thin and as golden as the ring.
            Grow(corners, Gap * 2.5f);
            for (int i = 0; i < 4; i++) corners[i] = box.ScreenToWindow(corners[i]);
            Outline(box, corners, 1.6f);
            return;
        }
        var at = box.ScreenToWindow(camera.WorldToScreen(t.KeyboardPoint));
        float r = 90 * box.Scale;
        Raylib.DrawRing(at, r, r + DarkWidth * box.Scale, 0, 360, 48, Dark);
        Raylib.DrawRing(at, r + (DarkWidth - BrightWidth) / 2 * box.Scale, r + (DarkWidth + BrightWidth) / 2 * box.Scale, 0, 360, 48, Bright);
    }

    private static void Box(Span<Vector2> corners, Vector2 half)
    {
        corners[0] = new(-half.X, -half.Y);
        corners[1] = new(half.X, -half.Y);
        corners[2] = new(half.X, half.Y);
        corners[3] = new(-half.X, half.Y);
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Max(MathF.Abs(v.X), 1e-3f), MathF.Max(MathF.Abs(v.Y), 1e-3f));

    // Each corner pushed out from the centre by the gap along both of its edges' normals.
    private static void Grow(Span<Vector2> corners, float by)
    {
        var centre = (corners[0] + corners[2]) / 2;
        var u = Vector2.Normalize(corners[1] - corners[0] + new Vector2(1e-4f, 0));
        var v = Vector2.Normalize(corners[3] - corners[0] + new Vector2(0, 1e-4f));
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            corners[i] += MathF.Sign(Vector2.Dot(d, u)) * u * by + MathF.Sign(Vector2.Dot(d, v)) * v * by;
        }
    }

    /// <param name="w">The four corners in window pixels.</param>
    private static void Outline(Letterbox box, ReadOnlySpan<Vector2> w, float weight)
    {
        if (MathF.Abs(w[0].Y - w[1].Y) < 0.5f && MathF.Abs(w[0].X - w[3].X) < 0.5f)
        {
            // Upright, as nearly every button is: a rounded ring that follows the button's own round corners.
            float x = MathF.Min(w[0].X, w[2].X), y = MathF.Min(w[0].Y, w[2].Y);
            var rect = new Rectangle(x, y, MathF.Abs(w[2].X - w[0].X), MathF.Abs(w[2].Y - w[0].Y));
            float roundness = MathF.Min(1f, 60 * box.Scale / MathF.Max(1, MathF.Min(rect.Width, rect.Height)));
            Raylib.DrawRectangleRoundedLinesEx(Inflate(rect, (DarkWidth - BrightWidth) / 2 * weight * box.Scale), roundness, 12, DarkWidth * weight * box.Scale, Dark);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, BrightWidth * weight * box.Scale, Bright);
            return;
        }
        Band(w, DarkWidth * weight * box.Scale, Dark);
        Band(w, BrightWidth * weight * box.Scale, Bright);
    }

    private static Rectangle Inflate(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static void Band(ReadOnlySpan<Vector2> corners, float width, Color colour)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            Raylib.DrawLineEx(a, b, width, colour);
            Raylib.DrawCircleV(a, width / 2, colour);
        }
    }
}
