/*
 * Paints a line renderer as layered strokes, widest first, so that each narrower one lands on top.
 * Draw picks the layers by Look, and Stroke turns the points into window pixels and joins them
 * with segments and discs.
 */
using System.Numerics;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>Line renderers: "beam" lines glow (a wide faint halo, a bright body, a white core, a slight flicker); others are plain outlined strokes.</summary>
public static class LinePainter
{
    public static void Draw(LineRenderer line, in WorldView view, float time)
    {
        var c = Palette.From(line.Color);
        float w = MathF.Max(1.5f, line.Width * view.PixelsPerUnit);
        if (line.Look == "beam")
        {
            // The two sines keep the halo widths between 0.82 and 1.18 of their base; body and
            // core stay steady.
            float flicker = 1 + 0.12f * MathF.Sin(time * 31) + 0.06f * MathF.Sin(time * 53);
            Raylib.BeginBlendMode(BlendMode.Additive);
            Stroke(line, view, w * 4.0f * flicker, Palette.Alpha(c, 0.18f));
            Stroke(line, view, w * 2.2f * flicker, Palette.Alpha(c, 0.4f));
            Raylib.EndBlendMode();
            Stroke(line, view, w, c);
            Stroke(line, view, w * 0.4f, Palette.Lighten(c, 0.75f));
            return;
        }
        Stroke(line, view, w + 3, Palette.Outline(c));
        Stroke(line, view, w, c);
    }

    private static void Stroke(LineRenderer line, in WorldView view, float width, Color c)
    {
        // Needs at least one point; a single point gives just a dot. The discs round the ends and
        // fill the gaps at corners.
        var prev = view.ToWindow(new Vector2(line.Points[0].X, line.Points[0].Y));
        Quads.Disc(prev, width / 2, c);
        for (int i = 1; i < line.Points.Count; i++)
        {
            var p = view.ToWindow(new Vector2(line.Points[i].X, line.Points[i].Y));
            Quads.Line(prev, p, width, c);
            Quads.Disc(p, width / 2, c);
            prev = p;
        }
    }
}
