/*
 * Draws the debug view on top of a finished frame, and does nothing until Visible is set. Draw
 * maps each collider outline of the physics world into window pixels through a WorldView of the
 * main camera, then hands over to Panel for the text. Without a main camera the outlines are
 * skipped but the panel still appears. The fonts are the only other state, so every figure is read
 * afresh from the host and the stats on each call.
 */
using System.Numerics;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// F1: frame and physics times, body and contact counts and the books of every <see cref="IDebugReport"/> in a corner, and
/// every collider outlined through the main camera
/// (dynamic cyan, kinematic violet, static green, triggers magenta, touch shapes yellow).
/// </summary>
public sealed class DebugOverlay
{
    private readonly Fonts _fonts;
    public bool Visible { get; set; }

    public DebugOverlay(Fonts fonts) { _fonts = fonts; }

    public void Draw(GameHost host, Letterbox box, FrameStats stats)
    {
        if (!Visible) return;
        var cam = Camera.Main(host);
        if (cam != null)
        {
            var view = WorldView.Of(cam, box);
            var (vx, vy, vw, vh) = box.Viewport;
            // Clips outlines that reach past the camera's view; the scissor must end before Panel
            // so the text is not cut too.
            Raylib.BeginScissorMode((int)vx, (int)vy, (int)MathF.Ceiling(vw), (int)MathF.Ceiling(vh));
            foreach (var outline in host.Physics.ColliderOutlines()) Outline(outline, view);
            Raylib.EndScissorMode();
        }
        Panel(host, box, stats);
    }

    /// <summary>
    /// The first match wins: a sleeping dynamic trigger returns full magenta before body type or
    /// sleep is looked at.
    /// </summary>
    private static Color ColourOf(in ColliderOutline o)
    {
        if (o.TouchOnly) return new Color(255, 230, 60, 230);
        if (o.IsTrigger) return new Color(255, 80, 220, 230);
        var c = o.BodyType switch
        {
            BodyType.Dynamic => new Color(80, 230, 255, 230),
            BodyType.Kinematic => new Color(190, 120, 255, 240),
            _ => new Color(120, 255, 120, 230),
        };
        // Sleeping bodies are drawn dimmer.
        return o.Awake ? c : Palette.Alpha(c, 0.5f);
    }

    private static void Outline(in ColliderOutline o, in WorldView view)
    {
        var colour = ColourOf(o);
        if (o.IsCircle)
        {
            var centre = view.ToWindow(o.Centre);
            float r = o.Radius * view.PixelsPerUnit;
            // A band 1.5 pixels wide centred on the true radius; at r = 0.5 the inner radius
            // clamps to 0, leaving a filled dot.
            Raylib.DrawRing(centre, MathF.Max(0, r - 0.75f), r + 0.75f, 0, 360, 0, colour);
            var turn = o.Collider.Transform.Rotation * GameMath.Deg2Rad;
            // This spoke shows the rotation. Window Y grows downwards, so the sine is negated: 90
            // degrees points up.
            Quads.Line(centre, centre + new Vector2(MathF.Cos(turn), -MathF.Sin(turn)) * r, 1.5f, colour);
            return;
        }
        var points = new Vector2[o.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = view.ToWindow(o.Points[i]);
        Loop(points, colour, o.Closed);
    }

    private static void Loop(Vector2[] points, Color colour, bool closed)
    {
        // Fewer than two points draw nothing, and two points are never closed, as that would
        // retrace the same segment.
        for (int i = 0; i + 1 < points.Length; i++) Quads.Line(points[i], points[i + 1], 2f, colour);
        if (closed && points.Length > 2) Quads.Line(points[^1], points[0], 2f, colour);
    }

    private void Panel(GameHost host, Letterbox box, FrameStats stats)
    {
        var lines = new[]
        {
            $"frame {stats.MeanIntervalMs,5:0.0} ms  ({(stats.MeanIntervalMs > 0 ? 1000 / stats.MeanIntervalMs : 0):0} fps)",
            $"work  {stats.MeanWorkMs,5:0.00} ms",
            $"physics {stats.MeanPhysicsMs,5:0.00} ms",
            $"bodies {host.Physics.BodyCount}  contacts {host.Physics.ContactCount}",
            $"scene {host.ActiveScene?.Name ?? "-"}",
        }.Concat(host.FindAll<IDebugReport>().SelectMany(r => r.DebugLines())).ToArray();
        var (vx, vy, _, _) = box.Viewport;
        float px = MathF.Max(12, 30 * box.Scale), pad = px * 0.5f;
        // The five fixed lines keep Max from meeting an empty sequence.
        float w = lines.Max(l => Raylib.MeasureTextEx(_fonts.Regular, l, px, 1).X) + pad * 2;
        float h = lines.Length * px * 1.15f + pad * 2;
        Raylib.DrawRectangleRounded(new Rectangle(vx + pad, vy + pad, w, h), 0.12f, 6, new Color(10, 8, 6, 190));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawTextEx(_fonts.Regular, lines[i], new Vector2(vx + pad * 2, vy + pad * 2 + i * px * 1.15f), px, 1, new Color(230, 255, 200, 255));
    }
}
