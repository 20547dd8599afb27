/*
 * Supplies the shared ink and gold colours and stateless functions that derive new colours,
 * cutting fractions off when a channel becomes a byte.
 */
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>Colour arithmetic for the flat look: darker outlines, lighter highlights, fades.</summary>
public static class Palette
{
    public static readonly Color Ink = new(38, 26, 22, 255);
    public static readonly Color Gold = new(246, 196, 64, 255);
    public static readonly Color GoldDark = new(168, 116, 24, 255);
    public static readonly Color GoldLight = new(255, 236, 150, 255);

    public static Color From(Rgba c, float alpha = 1f) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha), 0, 255));

    public static Color Rgb(int r, int g, int b, int a = 255) => new(r, g, b, a);

    /// <summary>
    /// The clamp lets k above 1 brighten a channel up to 255; alpha is untouched.
    /// </summary>
    public static Color Shade(Color c, float k) => new((byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);

    /// <summary>
    /// Moves each channel towards white: 55 at k = 0.5 gives 155. Nothing is clamped, so keep k
    /// within 0 to 1.
    /// </summary>
    public static Color Lighten(Color c, float k) => new(
        (byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    /// <summary>The dark outline of a fill: the fill darkened and pulled towards ink, keeping its alpha.</summary>
    public static Color Outline(Color c) => Mix(Shade(c, 0.35f), Ink, 0.5f) with { A = c.A };

    /// <summary>
    /// Blends alpha too, which is why Outline puts the fill's alpha back.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Scales the present alpha instead of replacing it, so repeated calls compound: 200 halved
    /// twice is 50.
    /// </summary>
    public static Color Alpha(Color c, float a) => c with { A = (byte)Math.Clamp((int)(c.A * a), 0, 255) };
}
