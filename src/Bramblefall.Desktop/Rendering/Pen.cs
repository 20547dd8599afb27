using System.Numerics;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Draws in an object's own frame: local units with y up, centred on the object, turned with it. Shapes are tessellated
/// in window pixels (the frame is a translation and a rotation of the window; scale is applied here), so small
/// world shapes stay round. Every fill can be drawn as a "solid": a soft shadow down and to the right in world terms,
/// a dark outline, then the fill.
/// </summary>
public sealed class Pen
{
    private float _ux, _uy, _unit, _alpha = 1;
    private Vector2 _shadowPx;
    private bool _open;

    public float Time { get; private set; }
    /// <summary>Window pixels per local unit (the mean of both axes).</summary>
    public float Unit => _unit;
    /// <summary>Window pixels to a pixel of the 1080x1920 screen: signs in the world keep to the interface's smallest text.</summary>
    public float ScreenScale { get; set; } = 1;
    public float Alpha => _alpha;

    /// <summary>Starts drawing an object at <paramref name="windowCentre"/>, turned by <paramref name="degrees"/> (counter-clockwise, y up).</summary>
    public void Begin(Vector2 windowCentre, float degrees, Vector2 pixelsPerLocalUnit, bool flipX, float alpha, float time)
    {
        if (_open) End();
        Rlgl.PushMatrix();
        Rlgl.Translatef(windowCentre.X, windowCentre.Y, 0);
        if (degrees != 0) Rlgl.Rotatef(-degrees, 0, 0, 1);
        _open = true;
        _ux = flipX ? -pixelsPerLocalUnit.X : pixelsPerLocalUnit.X;
        _uy = pixelsPerLocalUnit.Y;
        _unit = (MathF.Abs(pixelsPerLocalUnit.X) + MathF.Abs(pixelsPerLocalUnit.Y)) / 2;
        _alpha = alpha;
        Time = time;
        // The shadow falls the same way on screen whatever the object's turn: undo the rotation on the offset.
        float shadowPx = MathF.Max(2f, _unit * 0.06f);
        var world = new Vector2(shadowPx * 0.7f, shadowPx);
        float r = degrees * GameMath.Deg2Rad;
        _shadowPx = new Vector2(world.X * MathF.Cos(r) - world.Y * MathF.Sin(r), world.X * MathF.Sin(r) + world.Y * MathF.Cos(r));
    }

    public void End()
    {
        if (!_open) return;
        Rlgl.PopMatrix();
        _open = false;
    }

    /// <summary>Nudges the frame (a shake, a bob) by local units, and turns it further.</summary>
    public void Offset(float dx, float dy, float extraDegrees = 0)
    {
        Rlgl.Translatef(dx * _ux, -dy * _uy, 0);
        if (extraDegrees != 0) Rlgl.Rotatef(-extraDegrees, 0, 0, 1);
    }

    public Vector2 P(float x, float y) => new(x * _ux, -y * _uy);
    public float L(float length) => length * _unit;
    public Color A(Color c) => Palette.Alpha(c, _alpha);
    private float OutlinePx => MathF.Max(1.5f, _unit * 0.05f);

    // ---------------- plain fills ----------------

    public void Rect(float cx, float cy, float w, float h, Color c)
    {
        var p = P(cx, cy);
        float pw = MathF.Abs(w * _ux), ph = MathF.Abs(h * _uy);
        Raylib.DrawRectangleRec(new Rectangle(p.X - pw / 2, p.Y - ph / 2, pw, ph), A(c));
    }

    public void RoundRect(float cx, float cy, float w, float h, float radius, Color c) =>
        RoundRectPx(P(cx, cy), MathF.Abs(w * _ux), MathF.Abs(h * _uy), L(radius), A(c));

    private static void RoundRectPx(Vector2 centre, float pw, float ph, float rpx, Color c)
    {
        if (pw <= 0 || ph <= 0) return;
        float roundness = Math.Clamp(2 * rpx / MathF.Min(pw, ph), 0, 1);
        var rect = new Rectangle(centre.X - pw / 2, centre.Y - ph / 2, pw, ph);
        if (roundness <= 0.01f) Raylib.DrawRectangleRec(rect, c);
        else Raylib.DrawRectangleRounded(rect, roundness, 0, c);
    }

    public void Circle(float cx, float cy, float r, Color c) => Quads.Disc(P(cx, cy), L(r), A(c));

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) => EllipsePx(P(cx, cy), MathF.Abs(rx * _ux), MathF.Abs(ry * _uy), A(c));

    private static void EllipsePx(Vector2 centre, float rx, float ry, Color c) => Quads.Ellipse(centre, rx, ry, c);

    public void Ring(float cx, float cy, float inner, float outer, Color c) =>
        Raylib.DrawRing(P(cx, cy), L(inner), L(outer), 0, 360, 0, A(c));

    /// <summary>A pie slice; angles in degrees counter-clockwise from +x (y up).</summary>
    public void Sector(float cx, float cy, float r, float fromDeg, float toDeg, Color c) =>
        Raylib.DrawCircleSector(P(cx, cy), L(r), -toDeg, -fromDeg, 0, A(c));

    public void Line(float x1, float y1, float x2, float y2, float width, Color c, bool roundCaps = true)
    {
        var a = P(x1, y1); var b = P(x2, y2); float w = MathF.Max(1f, L(width)); var col = A(c);
        Quads.Line(a, b, w, col);
        if (roundCaps && w > 3) { Quads.Disc(a, w / 2, col); Quads.Disc(b, w / 2, col); }
    }

    public void Triangle(float x1, float y1, float x2, float y2, float x3, float y3, Color c) =>
        Quads.Triangle(P(x1, y1), P(x2, y2), P(x3, y3), A(c));

    /// <summary>A convex polygon in local units.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        Span<Vector2> px = points.Length <= 32 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) px[i] = P(points[i].X, points[i].Y);
        Quads.Fan(px, A(c));
    }

    public void PolygonOutline(ReadOnlySpan<Vector2> points, float width, Color c)
    {
        var col = A(c);
        float w = MathF.Max(1f, L(width));
        if (col.A < 255 || w <= 3)
        {
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i]; var b = points[(i + 1) % points.Length];
                Line(a.X, a.Y, b.X, b.Y, width, c);
            }
            return;
        }
        // Opaque, each corner's two round caps cover the same pixels: one is drawn. A see-through outline keeps both,
        // since its corners darken where they overlap.
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i]; var b = points[(i + 1) % points.Length];
            Quads.Line(P(a.X, a.Y), P(b.X, b.Y), w, col);
        }
        for (int i = 0; i < points.Length; i++) Quads.Disc(P(points[i].X, points[i].Y), w / 2, col);
    }

    /// <summary>A quadratic curve (a smile, a frown, a tail) of <paramref name="width"/> local units.</summary>
    public void Curve(float x1, float y1, float cx, float cy, float x2, float y2, float width, Color c) =>
        Quads.Curve(P(x1, y1), P(cx, cy), P(x2, y2), MathF.Max(1f, L(width)), A(c));

    /// <summary>Width in local units of a text drawn <paramref name="height"/> local units high.</summary>
    public float MeasureText(Font font, string text, float height)
    {
        float px = MathF.Max(6, L(height));
        return Raylib.MeasureTextEx(font, text, px, px * 0.05f).X / MathF.Max(1e-4f, _unit);
    }

    public void Text(Font font, string text, float cx, float cy, float height, Color c)
    {
        float px = MathF.Max(6, L(height));
        var size = Raylib.MeasureTextEx(font, text, px, px * 0.05f);
        var p = P(cx, cy);
        Raylib.DrawTextEx(font, text, new Vector2(p.X - size.X / 2, p.Y - size.Y / 2), px, px * 0.05f, A(c));
    }

    // ---------------- solids: shadow, outline, fill ----------------

    public void SolidRoundRect(float cx, float cy, float w, float h, float radius, Color fill, bool highlight = true)
    {
        var centre = P(cx, cy);
        float pw = MathF.Abs(w * _ux), ph = MathF.Abs(h * _uy), rpx = L(radius), o = OutlinePx;
        var f = A(fill);
        RoundRectPx(centre + _shadowPx * 1.6f, pw + o * 3, ph + o * 3, rpx + o * 1.5f, new Color(0, 0, 0, (int)(28 * _alpha)));
        RoundRectPx(centre + _shadowPx, pw + o * 2, ph + o * 2, rpx + o, new Color(0, 0, 0, (int)(50 * _alpha)));
        RoundRectPx(centre, pw + o * 2, ph + o * 2, rpx + o, Palette.Outline(f));
        RoundRectPx(centre, pw, ph, rpx, f);
        if (highlight && ph > 8 && pw > 8)
        {
            float band = MathF.Min(ph * 0.22f, MathF.Max(3, rpx));
            RoundRectPx(new Vector2(centre.X, centre.Y - ph / 2 + band * 0.75f), pw - MathF.Max(4, rpx), band * 0.7f, band * 0.35f,
                Palette.Alpha(Palette.Lighten(f, 0.35f), 0.55f));
        }
    }

    public void SolidCircle(float cx, float cy, float r, Color fill, bool highlight = true)
    {
        var centre = P(cx, cy);
        float rpx = L(r), o = OutlinePx;
        var f = A(fill);
        Quads.Disc(centre + _shadowPx * 1.6f, rpx + o * 1.5f, new Color(0, 0, 0, (int)(28 * _alpha)));
        Quads.Disc(centre + _shadowPx, rpx + o, new Color(0, 0, 0, (int)(50 * _alpha)));
        Quads.Disc(centre, rpx + o, Palette.Outline(f));
        Quads.Disc(centre, rpx, f);
        if (highlight && rpx > 5)
            Quads.Disc(centre + new Vector2(-rpx * 0.35f, -rpx * 0.35f), rpx * 0.3f, Palette.Alpha(Palette.Lighten(f, 0.5f), 0.6f));
    }

    public void SolidEllipse(float cx, float cy, float rx, float ry, Color fill)
    {
        var centre = P(cx, cy);
        float px = MathF.Abs(rx * _ux), py = MathF.Abs(ry * _uy), o = OutlinePx;
        var f = A(fill);
        EllipsePx(centre + _shadowPx, px + o, py + o, new Color(0, 0, 0, (int)(50 * _alpha)));
        EllipsePx(centre, px + o, py + o, Palette.Outline(f));
        EllipsePx(centre, px, py, f);
    }

    public void SolidPolygon(ReadOnlySpan<Vector2> points, Color fill)
    {
        var f = A(fill);
        float w = OutlinePx * 2 / MathF.Max(1, _unit);
        Rlgl.PushMatrix();
        Rlgl.Translatef(_shadowPx.X, _shadowPx.Y, 0);
        var shadow = new Color(0, 0, 0, (int)(50 * _alpha));
        PolygonRaw(points, shadow);
        PolygonOutlineRaw(points, w, shadow);
        Rlgl.PopMatrix();
        PolygonOutlineRaw(points, w, Palette.Outline(f));
        PolygonRaw(points, f);
    }

    private void PolygonRaw(ReadOnlySpan<Vector2> points, Color c) { var a = _alpha; _alpha = 1; Polygon(points, c); _alpha = a; }
    private void PolygonOutlineRaw(ReadOnlySpan<Vector2> points, float w, Color c) { var a = _alpha; _alpha = 1; PolygonOutline(points, w, c); _alpha = a; }

    /// <summary>An outlined stroke: a dark line under a coloured one.</summary>
    public void SolidLine(float x1, float y1, float x2, float y2, float width, Color fill)
    {
        float o = OutlinePx * 2 / MathF.Max(1, _unit);
        Line(x1, y1, x2, y2, width + o, Palette.Outline(fill));
        Line(x1, y1, x2, y2, width, fill);
    }
}
