/*
 * Paints a picture chosen by its look name from simple pen shapes, each laid over the ones before
 * it. TryDraw finds the centre and the shorter side, draws the small marks itself and hands the
 * larger pictures to private helpers, while an opened chest goes to PropLooks.Chest. No state is
 * kept between calls: rays, pulse and embers get their movement from the time passed in. Most
 * measures are fractions of the element's size, but the heart's shadow and the embers use fixed
 * pixels.
 */
using System.Numerics;
using Bramblefall.Desktop.Looks;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The pictures of the result screens and the in-game overlay: pause, sun rays, ribbons, the video mark, the progress
/// markers of a block of five, a broken heart, the boss card's sky, and an opened chest. Drawn in the element's own
/// pixels (y up), centred on <c>at</c>.
/// </summary>
internal static class OutcomePictures
{
    private static readonly Color White = Palette.Rgb(255, 255, 255);

    /// <summary>
    /// Returns false with nothing drawn when no case matches, so the caller can tell that the look
    /// is not handled here. Names match exactly, including letter case. The pause, rays, ribbon,
    /// hint and chest pictures take the given colour; the rest ignore it and use their own.
    /// </summary>
    public static bool TryDraw(Pen pen, string look, string variant, Vector2 at, Vector2 size, Color colour, float time, Fonts fonts)
    {
        // The shorter side keeps round marks inside a stretched element: 200 by 80 gives m = 80
        // and a disc of radius 40.
        float m = MathF.Min(size.X, size.Y);
        float x = at.X, y = at.Y;
        switch (look)
        {
            case "pause":
                pen.SolidCircle(x, y, m / 2, colour);
                pen.SolidRoundRect(x - m * 0.12f, y, m * 0.13f, m * 0.42f, m * 0.04f, White, highlight: false);
                pen.SolidRoundRect(x + m * 0.12f, y, m * 0.13f, m * 0.42f, m * 0.04f, White, highlight: false);
                return true;
            case "rays":
                Rays(pen, x, y, size, colour, time);
                return true;
            case "ribbon":
                Ribbon(pen, x, y, size, colour);
                return true;
            case "video":
                pen.SolidRoundRect(x - size.X * 0.1f, y, size.X * 0.7f, size.Y * 0.8f, size.Y * 0.16f, White, highlight: false);
                // The lens starts at 0.22 of the width, just inside the camera body's right edge
                // at 0.25, so no gap shows between them.
                pen.Triangle(x + size.X * 0.22f, y, x + size.X * 0.5f, y + size.Y * 0.36f, x + size.X * 0.5f, y - size.Y * 0.36f, White);
                pen.Triangle(x - size.X * 0.2f, y - size.Y * 0.2f, x - size.X * 0.2f, y + size.Y * 0.2f, x + size.X * 0.05f, y, Palette.Rgb(142, 92, 210));
                return true;
            case "marker-done":
                pen.SolidCircle(x, y, m / 2, Palette.Rgb(88, 186, 86));
                // With y up, the tick's elbow lies below the centre; both strokes share that point
                // so they join.
                pen.Line(x - m * 0.2f, y, x - m * 0.05f, y - m * 0.16f, m * 0.1f, White);
                pen.Line(x - m * 0.05f, y - m * 0.16f, x + m * 0.22f, y + m * 0.16f, m * 0.1f, White);
                return true;
            case "marker-next":
                // Swings between 0 and 1, so the ring's outer radius runs from 0.56 to 0.62 of m,
                // past the element's edge at 0.5.
                float pulse = 0.5f + 0.5f * MathF.Sin(time * 5);
                pen.Ring(x, y, m * 0.5f, m * (0.56f + 0.06f * pulse), Palette.Alpha(Palette.Rgb(244, 152, 46), 0.5f + 0.5f * pulse));
                pen.SolidCircle(x, y, m / 2, Palette.Rgb(244, 152, 46));
                pen.Circle(x, y, m * 0.14f, White);
                return true;
            case "marker-pending":
                pen.SolidCircle(x, y, m / 2, Palette.Rgb(150, 132, 120));
                pen.Circle(x, y, m * 0.12f, Palette.Rgb(210, 200, 190));
                return true;
            case "heart-broken":
                BrokenHeart(pen, x, y, m);
                return true;
            case "boss-sky":
                BossSky(pen, x, y, size, time);
                return true;
            case "hand":
                Hand(pen, x, y, m);
                return true;
            case "hint":
                pen.SolidCircle(x, y, m / 2, colour);
                pen.Circle(x, y + m * 0.07f, m * 0.22f, White);
                pen.SolidRoundRect(x, y - m * 0.2f, m * 0.2f, m * 0.12f, m * 0.03f, Palette.Rgb(120, 110, 100), highlight: false);
                pen.Line(x - m * 0.05f, y + m * 0.02f, x, y + m * 0.12f, m * 0.04f, Palette.Rgb(240, 180, 40));
                pen.Line(x, y + m * 0.12f, x + m * 0.05f, y + m * 0.02f, m * 0.04f, Palette.Rgb(240, 180, 40));
                return true;
            // Any other chest variant falls through to the false at the end.
            case "chest" when variant == "open":
                var scratch = new Engine.Look { Kind = "chest", Size = size, Color = new Engine.Rgba(colour.R, colour.G, colour.B, colour.A) };
                // PropLooks.Chest is not told the position, so the pen is moved there and must be
                // moved back, or whatever is drawn next would be shifted.
                pen.Offset(x, y);
                PropLooks.Chest(pen, scratch, new LookContext(size, time, new AnimationPose("open", 1), 0, fonts, false));
                pen.Offset(-x, -y);
                return true;
        }
        return false;
    }

    /// <summary>A pointing hand, the fingertip at the top: palm, index finger, thumb and cuff, outlined dark.</summary>
    private static void Hand(Pen pen, float x, float y, float m)
    {
        var skin = Palette.Rgb(255, 222, 186);
        var ink = Palette.Rgb(70, 44, 30);
        float o = m * 0.04f;
        // All the dark shapes come before all the skin ones, so the skin hides the outlines where
        // palm, finger and thumb overlap. Growing each size by o leaves a rim of o / 2 on every
        // side.
        pen.SolidRoundRect(x, y - m * 0.12f, m * 0.5f + o, m * 0.42f + o, m * 0.14f, ink, highlight: false);
        pen.SolidRoundRect(x - m * 0.09f, y + m * 0.17f, m * 0.17f + o, m * 0.5f + o, m * 0.085f, ink, highlight: false);
        pen.SolidRoundRect(x + m * 0.25f, y - m * 0.06f, m * 0.14f + o, m * 0.26f + o, m * 0.07f, ink, highlight: false);
        pen.SolidRoundRect(x, y - m * 0.12f, m * 0.5f, m * 0.42f, m * 0.13f, skin, highlight: false);
        pen.SolidRoundRect(x - m * 0.09f, y + m * 0.17f, m * 0.17f, m * 0.5f, m * 0.08f, skin, highlight: false);
        pen.SolidRoundRect(x + m * 0.25f, y - m * 0.06f, m * 0.14f, m * 0.26f, m * 0.065f, skin, highlight: false);
        // Drawn last to cover the outline along the bottom of the palm.
        pen.SolidRoundRect(x, y - m * 0.4f, m * 0.52f, m * 0.14f, m * 0.04f, Palette.Rgb(70, 120, 200), highlight: false);
    }

    private static void Rays(Pen pen, float x, float y, Vector2 size, Color colour, float time)
    {
        float rx = size.X / 2, ry = size.Y / 2;
        const int count = 14;
        float turn = time * 0.35f;
        for (int i = 0; i < count; i++)
        {
            // Each of the 14 rays has a slot of about 25.7 degrees and fills 0.55 of it, about
            // 14.1, leaving a gap of 11.6.
            float a = turn + MathF.Tau * i / count, half = MathF.PI / count * 0.55f;
            pen.Triangle(x, y, x + MathF.Cos(a - half) * rx, y + MathF.Sin(a - half) * ry, x + MathF.Cos(a + half) * rx, y + MathF.Sin(a + half) * ry, colour);
        }
        pen.Circle(x, y, MathF.Min(size.X, size.Y) * 0.22f, Palette.Alpha(colour, 0.8f));
    }

    private static void Ribbon(Pen pen, float x, float y, Vector2 size, Color colour)
    {
        float w = size.X, h = size.Y * 0.7f;
        var dark = Palette.Shade(colour, 0.6f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Tails go down first so the band covers their inner ends. They reach 0.15 h past the
            // element: at 300 by 100, h is 70 and a tail ends 160.5 from the centre, not 150.
            float tx = x + side * (w / 2 - h * 0.4f);
            pen.SolidRoundRect(tx, y - h * 0.25f, h * 1.1f, h * 0.8f, h * 0.1f, dark, highlight: false);
        }
        pen.SolidRoundRect(x, y, w - h * 0.6f, h, h * 0.2f, colour);
    }

    private static void BrokenHeart(Pen pen, float x, float y, float m)
    {
        var red = Palette.Rgb(226, 70, 80);
        var shadow = Palette.Rgb(0, 0, 0, 60);
        pen.Circle(x - m * 0.2f + 6, y + m * 0.1f - 8, m * 0.25f, shadow);
        pen.Circle(x + m * 0.2f + 6, y + m * 0.1f - 8, m * 0.25f, shadow);
        pen.Circle(x - m * 0.2f, y + m * 0.1f, m * 0.25f, red);
        pen.Circle(x + m * 0.2f, y + m * 0.1f, m * 0.25f, red);
        pen.Triangle(x - m * 0.44f, y + m * 0.02f, x + m * 0.44f, y + m * 0.02f, x, y - m * 0.44f, red);
        var crack = Palette.Rgb(90, 20, 30);
        // The crack's three strokes share end points and stay within the red, from just under the
        // notch between the lobes to above the tip.
        pen.Line(x, y + m * 0.2f, x - m * 0.08f, y + m * 0.04f, m * 0.05f, crack);
        pen.Line(x - m * 0.08f, y + m * 0.04f, x + m * 0.06f, y - m * 0.1f, m * 0.05f, crack);
        pen.Line(x + m * 0.06f, y - m * 0.1f, x, y - m * 0.3f, m * 0.05f, crack);
        pen.Circle(x - m * 0.26f, y + m * 0.18f, m * 0.07f, Palette.Rgb(255, 255, 255, 120));
    }

    private static void BossSky(Pen pen, float x, float y, Vector2 size, float time)
    {
        const int bands = 12;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            var c = Palette.Mix(Palette.Rgb(60, 8, 16), Palette.Rgb(196, 52, 34), t);
            float bh = size.Y / bands;
            // Bands stack from the bottom up; the extra pixel of height makes neighbours overlap,
            // so rounding leaves no seams.
            pen.Rect(x, y - size.Y / 2 + bh * (i + 0.5f), size.X, bh + 1, c);
        }
        // Embers rising.
        for (int i = 0; i < 24; i++)
        {
            // Derived from the index instead of a random source, so an ember keeps its column from
            // frame to frame.
            float seed = i * 12.9898f;
            float px = x - size.X / 2 + (MathF.Sin(seed) * 0.5f + 0.5f) * size.X;
            // Speeds run from 40 to 100 pixels per unit of time, and i * 97 staggers the starts.
            // The remainder sends an ember back to the bottom: at height 400 and time 2, ember 5
            // is at (80 + 485) % 400 = 165.
            float rise = (time * (40 + i % 5 * 15) + i * 97) % size.Y;
            pen.Circle(px, y - size.Y / 2 + rise, 4 + i % 4 * 2, Palette.Rgb(255, 170, 80, 150));
        }
    }
}
