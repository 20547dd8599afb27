using Raylib_cs;

namespace Bramblefall.Desktop.Tests;

/// <summary>A captured window frame as RGB bytes, and how many pixels two frames disagree on.</summary>
internal static class WindowPixels
{
    public static byte[] Of(Image image)
    {
        var pixels = new byte[image.Width * image.Height * 3];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                int i = (y * image.Width + x) * 3;
                pixels[i] = c.R; pixels[i + 1] = c.G; pixels[i + 2] = c.B;
            }
        return pixels;
    }

    /// <summary>Pixels whose channels differ by more than <paramref name="tolerance"/> in any of red, green and blue.</summary>
    public static int Differing(byte[] a, byte[] b, int tolerance)
    {
        int differing = 0;
        for (int i = 0; i < a.Length; i += 3)
            if (Math.Abs(a[i] - b[i]) > tolerance || Math.Abs(a[i + 1] - b[i + 1]) > tolerance || Math.Abs(a[i + 2] - b[i + 2]) > tolerance)
                differing++;
        return differing;
    }
}
