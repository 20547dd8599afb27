using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Bramblefall.Game;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// A metal pipe lying along its long side: a bolted flange at the end that meets the wall, a joint band, and a wide
/// collar with the dark opening at the mouth, the end the water (or a beam) leaves from. A pipe whose look names a liquid
/// ("water", "lava", "acid") shows it in a glass window along the tube and in a bead at its mouth.
/// </summary>
public static class PipeLook
{
    /// <summary>
    /// Which way the mouth faces in the look's own frame. A nozzle the player turns points along its local up (that is
    /// the axis it aims); any other pipe hangs from its wall and pours down when it stands taller than wide, and opens
    /// at +x when it lies along x (FlipX mirrors that).
    /// </summary>
    public static Vector2 MouthDirection(Vector2 size, bool aimed) =>
        aimed ? Vector2.UnitY : size.Y > size.X ? -Vector2.UnitY : Vector2.UnitX;

    /// <summary>Whether the pipe is a nozzle the player aims by dragging.</summary>
    public static bool IsAimed(Look look) => look.Variant == LookVariants.AimedPipe;

    public static void Draw(Pen pen, Look look, in LookContext ctx)
    {
        var main = LookContext.Tinted(look, Palette.Rgb(110, 150, 120));
        var axis = LookAxis.Along(MouthDirection(ctx.Size, IsAimed(look)), ctx.Size);
        float len = axis.Length, t = axis.Thickness;
        float back = -len / 2, mouth = len / 2;
        float flange = MathF.Min(t * 0.2f, len * 0.12f), collar = MathF.Min(t * 0.34f, len * 0.22f);
        float tube = t * 0.62f;

        // The tube from the flange to the collar, with a shine along one side.
        float tubeFrom = back + flange * 0.5f, tubeTo = mouth - collar * 0.5f;
        Box(pen, axis, (tubeFrom + tubeTo) / 2, 0, tubeTo - tubeFrom, tube, tube * 0.2f, main, solid: true);
        Box(pen, axis, (tubeFrom + tubeTo) / 2, tube * 0.24f, (tubeTo - tubeFrom) * 0.9f, tube * 0.16f, tube * 0.08f,
            Palette.Alpha(Palette.Lighten(main, 0.45f), 0.7f), solid: false);
        Box(pen, axis, (tubeFrom + tubeTo) / 2, -tube * 0.28f, (tubeTo - tubeFrom) * 0.9f, tube * 0.12f, tube * 0.06f,
            Palette.Alpha(Palette.Shade(main, 0.7f), 0.6f), solid: false);

        // A joint band a little behind the middle.
        Box(pen, axis, back + (mouth - back) * 0.38f, 0, t * 0.1f, tube * 1.12f, t * 0.04f, Palette.Shade(main, 0.8f), solid: true);

        // The flange against the wall, bolted on both sides.
        var flangeColour = Palette.Shade(main, 0.82f);
        Box(pen, axis, back + flange / 2, 0, flange, t * 0.96f, flange * 0.3f, flangeColour, solid: true);
        foreach (var side in new[] { -1f, 1f })
        {
            var bolt = axis.At(back + flange / 2, side * t * 0.33f);
            pen.Circle(bolt.X, bolt.Y, MathF.Min(flange, t) * 0.22f, Palette.Lighten(flangeColour, 0.35f));
        }

        if (LiquidColour(look.Variant) is { } liquid)
        {
            Gauge(pen, axis, back + (mouth - back) * 0.46f, mouth - collar * 1.15f, tube, liquid, ctx.Time + ctx.Seed % 7);
            Drip(pen, axis, mouth, t, liquid, ctx.Time + ctx.Seed % 5);
        }

        // The collar at the mouth, wider than the tube, and the dark opening at its very end.
        Box(pen, axis, mouth - collar / 2, 0, collar, t, collar * 0.3f, Palette.Lighten(main, 0.08f), solid: true);
        Box(pen, axis, mouth - collar * 0.62f, t * 0.3f, collar * 0.3f, t * 0.18f, collar * 0.1f,
            Palette.Alpha(Palette.Lighten(main, 0.5f), 0.6f), solid: false);
        var hole = axis.At(mouth - collar * 0.12f, 0);
        var holeRadii = axis.Box(collar * 0.2f, t * 0.36f);
        pen.Ellipse(hole.X, hole.Y, holeRadii.X * 1.25f, holeRadii.Y * 1.12f, Palette.Shade(main, 0.45f));
        pen.Ellipse(hole.X, hole.Y, holeRadii.X, holeRadii.Y, Palette.Rgb(18, 16, 20));
    }

    /// <summary>The liquid a pipe pours, named by its look's variant as droplets name theirs; null for none.</summary>
    public static Color? LiquidColour(string variant) => variant switch
    {
        "water" => Palette.Rgb(66, 153, 255),
        "lava" => Palette.Rgb(255, 102, 18),
        "acid" => Palette.Rgb(122, 219, 41),
        _ => null,
    };

    /// <summary>
    /// A glass window in the tube with the liquid inside, its surface rocking a little, so the player reads what the pipe
    /// holds before it opens.
    /// </summary>
    private static void Gauge(Pen pen, in LookAxis axis, float from, float to, float tube, Color liquid, float time)
    {
        float along = to - from;
        if (along < tube * 0.6f) return;
        float across = tube * 0.56f, mid = (from + to) / 2;
        Box(pen, axis, mid, 0, along, across, across * 0.45f, Palette.Rgb(22, 26, 34), solid: true);
        Box(pen, axis, mid, 0, along * 0.9f, across * 0.7f, across * 0.3f, liquid, solid: false);
        Box(pen, axis, mid, across * 0.18f, along * 0.8f, across * 0.14f, across * 0.07f, Palette.Alpha(Palette.Lighten(liquid, 0.55f), 0.85f), solid: false);
        // A bubble rising through it from the back to the mouth.
        float phase = time * 0.7f % 1f;
        var bubble = axis.At(from + along * (0.1f + 0.8f * phase), -across * 0.08f);
        pen.Circle(bubble.X, bubble.Y, across * 0.13f, Palette.Alpha(Palette.Lighten(liquid, 0.7f), 0.9f * (1 - phase)));
        Box(pen, axis, mid, 0, along * 0.96f, across * 0.96f, across * 0.45f, Palette.Rgb(210, 230, 240, 70), solid: false);
    }

    /// <summary>A bead of the liquid swelling at the mouth and falling away, every second or so.</summary>
    private static void Drip(Pen pen, in LookAxis axis, float mouth, float t, Color liquid, float time)
    {
        float phase = time * 0.8f % 1f;
        float grow = MathF.Min(1, phase * 1.6f), fall = MathF.Max(0, phase - 0.62f) * 2.6f;
        float r = t * 0.16f * (0.4f + 0.6f * grow);
        var at = axis.At(mouth + r * 0.6f + fall * t, 0);
        pen.Circle(at.X, at.Y, r * 1.18f, Palette.Outline(liquid));
        pen.Circle(at.X, at.Y, r, liquid);
        var shine = axis.At(mouth + r * 0.6f + fall * t, r * 0.35f);
        pen.Circle(shine.X, shine.Y, r * 0.3f, Palette.Alpha(Palette.Lighten(liquid, 0.7f), 0.8f));
    }

    private static void Box(Pen pen, in LookAxis axis, float u, float v, float along, float across, float radius, Color c, bool solid)
    {
        var at = axis.At(u, v);
        var wh = axis.Box(along, across);
        if (solid) pen.SolidRoundRect(at.X, at.Y, wh.X, wh.Y, radius, c, highlight: false);
        else pen.RoundRect(at.X, at.Y, wh.X, wh.Y, radius, c);
    }
}
