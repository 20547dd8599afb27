using StbImageSharp;

namespace Bramblefall.Engine;

/// <summary>A decoded picture: RGBA bytes, rows from the top, four bytes a pixel.</summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    /// <summary>Raised by <see cref="MarkChanged"/>: a picture whose bytes are rewritten in place (a video frame) is drawn anew.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Picture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A picture needs a positive size, not {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {rgba.Length}");
        Width = width; Height = height; Rgba = rgba;
    }

    /// <summary>Decodes PNG, JPEG, BMP, GIF (first frame) or TGA bytes; anything else throws <see cref="InvalidDataException"/>.</summary>
    public static Picture Decode(byte[] bytes, string source = "picture")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) throw new InvalidDataException($"{source}: no bytes to decode");
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Picture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"{source}: not a picture that can be decoded ({e.Message})", e);
        }
    }
}
