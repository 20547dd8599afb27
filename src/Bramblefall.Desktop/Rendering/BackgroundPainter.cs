using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// A camera's cleared background: its colour as a warm gradient with large, faint stone blocks laid in world space, so
/// the backdrop moves with the camera and reads as a cave wall rather than a flat fill.
/// </summary>
public sealed class BackgroundPainter
{
    private const float BlockW = 2.4f, BlockH = 1.3f, Gap = 0.12f;

    public void Draw(in WorldView view, Rgba background)
    {
        var bg = Palette.From(background);
        int x = (int)view.ViewportX, y = (int)view.ViewportY, w = (int)MathF.Ceiling(view.ViewportWidth), h = (int)MathF.Ceiling(view.ViewportHeight);
        Raylib.DrawRectangleGradientV(x, y, w, h, Palette.Lighten(bg, 0.10f), Palette.Shade(bg, 0.78f));

        float ppu = view.PixelsPerUnit;
        if (BlockH * ppu < 12) return;
        var half = view.HalfExtent;
        float left = view.CameraPosition.X - half.X, bottom = view.CameraPosition.Y - half.Y;
        int row0 = (int)MathF.Floor(bottom / BlockH) - 1, row1 = (int)MathF.Ceiling((bottom + half.Y * 2) / BlockH) + 1;
        for (int row = row0; row <= row1; row++)
        {
            float shift = (row & 1) == 0 ? 0 : BlockW / 2;
            int col0 = (int)MathF.Floor((left - shift) / BlockW) - 1, col1 = (int)MathF.Ceiling((left + half.X * 2 - shift) / BlockW) + 1;
            for (int col = col0; col <= col1; col++)
            {
                float wx = col * BlockW + shift, wy = row * BlockH;
                var p = view.ToWindow(new System.Numerics.Vector2(wx + Gap / 2, wy + BlockH - Gap / 2));
                float k = 0.5f + 0.5f * Looks.Noise.Hash01(row * 131, col);
                var tone = Palette.Alpha(Palette.Lighten(bg, 0.05f + 0.05f * k), 0.55f);
                var rect = new Rectangle(p.X, p.Y, (BlockW - Gap) * ppu, (BlockH - Gap) * ppu);
                Raylib.DrawRectangleRounded(rect, 0.25f, 4, tone);
            }
        }
    }
}
