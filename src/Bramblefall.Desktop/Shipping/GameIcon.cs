using System.Numerics;
using Raylib_cs;

namespace Bramblefall.Desktop.Shipping;

/// <summary>
/// The game's icon, drawn by code so it needs no art file: the hero peeking over a golden pin with its ring handle,
/// lava drops falling into a glowing pool, on warm stone. Shapes are signed distances, so every edge is smooth at any size.
/// </summary>
public static class GameIcon
{
    public const int Size = 256;
    public const string FileName = "bramblefall.png";

    private static readonly Vector3 StoneTop = Rgb(0x8a, 0x62, 0x48), StoneBottom = Rgb(0x4a, 0x30, 0x24);
    private static readonly Vector3 Outline = Rgb(0x2a, 0x1a, 0x12);
    private static readonly Vector3 Gold = Rgb(0xf6, 0xc4, 0x3a), GoldShine = Rgb(0xff, 0xec, 0x9a);
    private static readonly Vector3 Lava = Rgb(0xff, 0x5a, 0x1f), LavaGlow = Rgb(0xff, 0xb0, 0x30);
    private static readonly Vector3 Skin = Rgb(0xfb, 0xd5, 0xab), SkinShade = Rgb(0xec, 0xb4, 0x86);
    private static readonly Vector3 Cap = Rgb(0xe2, 0x3b, 0x3b), Cheek = Rgb(0xf7, 0x9a, 0x94);

    /// <summary>RGBA pixels, row by row from the top, at <paramref name="size"/> by <paramref name="size"/>.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var rgba = new byte[size * size * 4];
        float scale = Size / (float)size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (colour, alpha) = Shade(new Vector2((x + 0.5f) * scale, (y + 0.5f) * scale), scale);
                int i = (y * size + x) * 4;
                rgba[i] = ToByte(colour.X);
                rgba[i + 1] = ToByte(colour.Y);
                rgba[i + 2] = ToByte(colour.Z);
                rgba[i + 3] = ToByte(alpha);
            }
        return rgba;
    }

    /// <summary>The icon as a raylib image (the caller unloads it).</summary>
    public static unsafe Image ToImage(int size = Size)
    {
        var pixels = Pixels(size);
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        fixed (byte* source = pixels) Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        return image;
    }

    /// <summary>The RGBA pixels and size of a PNG, as <see cref="Pixels"/> gives them; null when it cannot be read.</summary>
    public static unsafe (byte[] Rgba, int Width, int Height)? ReadPng(string path)
    {
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data == null) return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return (rgba, image.Width, image.Height);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Writes the icon as a PNG; false when raylib could not write it.</summary>
    public static bool WritePng(string path, int size = Size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = ToImage(size);
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    private static (Vector3 Colour, float Alpha) Shade(Vector2 p, float pixel)
    {
        // Layers from the back: each covers what is under it by its smoothed coverage.
        float Cover(float distance) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);
        var colour = Vector3.Zero;
        float alpha = 0;
        void Lay(float distance, Vector3 c)
        {
            float a = Cover(distance);
            colour = Vector3.Lerp(colour, c, a);
            alpha = alpha + a * (1 - alpha);
        }

        // Stone tile with a dark rim.
        float tile = RoundedBox(p - new Vector2(128, 128), new Vector2(120, 120), 44);
        Lay(tile, Outline);
        Lay(tile + 7, Vector3.Lerp(StoneTop, StoneBottom, p.Y / Size));

        // The lava pool along the bottom, its surface in a gentle wave, clipped to the tile.
        float surface = 196 + 5 * MathF.Sin(p.X / 17f);
        float pool = MathF.Max(surface - p.Y, tile + 7);
        Lay(pool, Vector3.Lerp(LavaGlow, Lava, Math.Clamp((p.Y - surface) / 30f, 0, 1)));

        // Drops falling from under the pin.
        foreach (var (centre, radius) in new[] { (new Vector2(92, 160), 11f), (new Vector2(126, 178), 8f), (new Vector2(158, 158), 10f) })
        {
            float drop = Drop(p - centre, radius);
            Lay(drop, Outline);
            Lay(drop + 3, Lava);
            Lay(Circle(p - centre - new Vector2(-radius * 0.3f, -radius * 0.1f), radius * 0.32f), LavaGlow);
        }

        // The hero above the pin, as the game draws him: a round face under a red cap with its brim.
        var heroCentre = new Vector2(104, 86);
        float face = Circle(p - heroCentre, 38);
        Lay(face, Outline);
        Lay(face + 5, Vector3.Lerp(Skin, SkinShade, Math.Clamp((p.Y - 60) / 70f, 0, 1)));
        float cap = MathF.Max(Circle(p - new Vector2(104, 80), 40), p.Y - 66);
        float brim = Capsule(p, new Vector2(104, 64), new Vector2(150, 64), 7);
        float hat = MathF.Min(cap, brim);
        Lay(hat, Outline);
        Lay(hat + 5, Cap);
        foreach (var eye in new[] { new Vector2(90, 86), new Vector2(118, 86) })
            Lay(Circle(p - eye, 5.5f), Outline);
        foreach (var cheek in new[] { new Vector2(80, 100), new Vector2(128, 100) })
            Lay(Circle(p - cheek, 6), Cheek);
        float smile = MathF.Abs(Circle(p - new Vector2(104, 94), 13)) - 2.5f;
        Lay(MathF.Max(smile, 100 - p.Y), Outline);

        // The golden pin across the tile with its ring handle at the right.
        float bar = Capsule(p, new Vector2(44, 134), new Vector2(170, 134), 14);
        var ringCentre = new Vector2(192, 134);
        float ring = MathF.Abs(Circle(p - ringCentre, 26)) - 10;
        float pin = MathF.Min(bar, ring);
        Lay(pin - 5, Outline);
        Lay(pin, Gold);
        Lay(MathF.Max(Capsule(p, new Vector2(48, 128), new Vector2(164, 128), 4), -ring - 1), GoldShine);
        return (colour, alpha);
    }

    private static float Circle(Vector2 p, float radius) => p.Length() - radius;

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return (p - (a + t * ab)).Length() - radius;
    }

    /// <summary>A falling drop: round below, drawn to a point above.</summary>
    private static float Drop(Vector2 p, float radius)
    {
        float round = Circle(p, radius);
        float point = MathF.Abs(p.X) * 1.6f + (p.Y + radius * 2.2f) * -0.55f;
        return p.Y < 0 ? MathF.Min(round, MathF.Max(round - radius, point)) : round;
    }

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}

/// <summary>Gives the open window the game's icon (the title bar, the task bar, Alt+Tab).</summary>
public static class WindowIcon
{
    public static void Apply()
    {
        var image = GameIcon.ToImage(128);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
