using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// While the player turns an aimed object, a dotted line runs from it to its target with a ring on the target: soft white
/// while a release would not lock on, green and pulsing once it would, so the player sees where it will snap.
/// </summary>
public static class AimGuide
{
    /// <summary>Draws the guide the game set on <paramref name="aimed"/> while the player holds it.</summary>
    public static void Draw(Look aimed, LookGuide guide, in WorldView view, float time)
    {
        var from = aimed.Transform.Position2;
        var to = guide.Target;
        var way = to - from;
        float length = way.Length();
        if (length < 1e-3f) return;
        way /= length;
        bool locks = guide.Locks;
        var colour = locks ? Palette.Rgb(110, 235, 120) : Palette.Rgb(255, 250, 235);
        float unit = view.PixelsPerUnit, pulse = locks ? 0.75f + 0.25f * MathF.Sin(time * 10) : 0.6f;
        // Dots march towards the target.
        float step = 0.55f, offset = time * 1.5f % step;
        for (float d = 0.8f + offset; d < length - 0.5f; d += step)
        {
            var w = view.ToWindow(from + way * d);
            Quads.Disc(w, unit * 0.09f + 1, Palette.Alpha(Palette.Ink, 0.35f * pulse));
            Quads.Disc(w, unit * 0.09f, Palette.Alpha(colour, pulse));
        }
        var target = view.ToWindow(to);
        float r = unit * (0.45f + (locks ? 0.06f * MathF.Sin(time * 10) : 0));
        Raylib.DrawRing(target, r - unit * 0.1f - 1, r + 1, 0, 360, 36, Palette.Alpha(Palette.Ink, 0.35f * pulse));
        Raylib.DrawRing(target, r - unit * 0.1f, r, 0, 360, 36, Palette.Alpha(colour, pulse));
        if (locks) Quads.Disc(target, r * 0.45f, Palette.Alpha(colour, 0.5f * pulse));
    }
}
