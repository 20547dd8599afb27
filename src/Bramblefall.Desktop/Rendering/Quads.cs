using System.Numerics;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Triangles, thick lines and curves sent to the batch as quads with raylib's shapes texture, the same way raylib draws
/// its rectangles and circles. The batch starts a new draw call whenever the primitive mode changes, and on software GL
/// every draw call costs tens of microseconds, so keeping every shape in one mode keeps a frame to a few draw calls.
/// </summary>
public static class Quads
{
    private static void Begin(Color c, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(rect.X / MathF.Max(1, shapes.Width), rect.Y / MathF.Max(1, shapes.Height));
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void V(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    /// <summary>
    /// A filled circle with as many sides as keep its rim within a quarter of a pixel of round, at most raylib's 36. Round
    /// line caps and outline corners are circles a few pixels wide, hundreds of them a frame; at 36 sides each, software
    /// GL spent more on their triangles than on their pixels.
    /// </summary>
    public static void Disc(Vector2 centre, float radius, Color colour)
    {
        if (radius <= 0) return;
        Raylib.DrawCircleSector(centre, radius, 0, 360, SidesFor(radius), colour);
    }

    /// <summary>Sides for a circle of <paramref name="radius"/> pixels whose rim strays at most a quarter of a pixel.</summary>
    public static int SidesFor(float radius)
    {
        const float Error = 0.25f;
        if (radius <= 2 * Error) return 8;
        float step = MathF.Acos(2 * (1 - Error / radius) * (1 - Error / radius) - 1);
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 8, 36);
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        Begin(colour, 4);
        V(a); V(b); V(c); V(c);
        End();
    }

    /// <summary>A convex polygon as a fan of triangles.</summary>
    public static void Fan(ReadOnlySpan<Vector2> points, Color colour)
    {
        if (points.Length < 3) return;
        Begin(colour, (points.Length - 2) * 4);
        for (int i = 1; i + 1 < points.Length; i++) { V(points[0]); V(points[i]); V(points[i + 1]); V(points[i + 1]); }
        End();
    }

    public static void Ellipse(Vector2 centre, float rx, float ry, Color colour)
    {
        int segments = Math.Clamp((int)(MathF.Sqrt(MathF.Max(rx, ry)) * 5), 12, 48);
        // Two segments a quad: centre, three rim points.
        int quads = (segments + 1) / 2;
        Begin(colour, quads * 4);
        float step = MathF.Tau / (quads * 2);
        for (int i = 0; i < quads; i++)
        {
            float a0 = i * 2 * step;
            V(centre);
            V(centre + new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry));
            V(centre + new Vector2(MathF.Cos(a0 + step) * rx, MathF.Sin(a0 + step) * ry));
            V(centre + new Vector2(MathF.Cos(a0 + 2 * step) * rx, MathF.Sin(a0 + 2 * step) * ry));
        }
        End();
    }

    /// <summary>A straight stroke of <paramref name="width"/> pixels.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, Color colour)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width / 2);
        Begin(colour, 4);
        V(a + n); V(a - n); V(b - n); V(b + n);
        End();
    }

    /// <summary>A quadratic Bézier stroke, as quads between points along it.</summary>
    public static void Curve(Vector2 from, Vector2 control, Vector2 to, float width, Color colour)
    {
        float length = Vector2.Distance(from, control) + Vector2.Distance(control, to);
        int steps = Math.Clamp((int)(length / 6), 4, 24);
        Begin(colour, steps * 4);
        var prev = from;
        var prevN = Normal(from, control, width);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            var p = u * u * from + 2 * u * t * control + t * t * to;
            var n = Normal(prev, p, width);
            var joint = Vector2.Normalize(prevN + n) * (width / 2);
            if (float.IsNaN(joint.X)) joint = n;
            V(prev + prevN); V(prev - prevN); V(p - joint); V(p + joint);
            prev = p; prevN = joint;
        }
        End();
    }

    private static Vector2 Normal(Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-4f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len * (width / 2);
    }
}
