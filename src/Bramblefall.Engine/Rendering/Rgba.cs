/*
 * Holds a colour as four bytes and converts it to and from hex text; ToString leaves out an alpha
 * of 255 and TryParse restores it, so the two round-trip.
 */
namespace Bramblefall.Engine;

/// <summary>An 8-bit colour; parsed from "#rrggbb" or "#rrggbbaa" in level files.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Out-of-range channels are clamped, not wrapped: 300 becomes 255 and -5 becomes 0.
    /// </summary>
    public Rgba(int r, int g, int b, int a = 255) : this((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255), (byte)Math.Clamp(a, 0, 255)) { }

    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>
    /// Replaces the alpha and truncates: 0.5 gives 127.
    /// </summary>
    public Rgba WithAlpha(float a) => new(R, G, B, (byte)Math.Clamp((int)(a * 255), 0, 255));
    public float Alpha => A / 255f;

    public static bool TryParse(string? text, out Rgba colour)
    {
        colour = White;
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9)) return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        // Each byte cast keeps the low eight bits: "#ff8000" shifts to 255, 128 and 0.
        colour = text.Length == 7
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => A == 255 ? $"#{R:x2}{G:x2}{B:x2}" : $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
