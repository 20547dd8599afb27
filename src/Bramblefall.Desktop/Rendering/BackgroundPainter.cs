using System.Numerics;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// A camera's cleared background: its colour as a warm gradient with large, faint stone blocks laid in world space, so
/// the backdrop moves with the camera and reads as a cave wall rather than a flat fill. The blocks are one repeating
/// tile drawn once at start and then laid as a single textured quad.
/// </summary>
public sealed class BackgroundPainter : IDisposable
{
    private const float BlockW = 2.4f, BlockH = 1.3f, Gap = 0.12f;
    private const int TilePixelsPerUnit = 48;
    private RenderTexture2D _tile;
    private bool _made;

    /// <summary>Draws the tile once; call outside BeginDrawing (a render-texture pass must not run inside the scissor).</summary>
    public void EnsureTile()
    {
        if (_made) return;
        int w = (int)(BlockW * 2 * TilePixelsPerUnit), h = (int)(BlockH * 2 * TilePixelsPerUnit);
        _tile = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(_tile);
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        float ppu = TilePixelsPerUnit;
        for (int row = 0; row < 2; row++)
            for (int col = -1; col < 3; col++)
            {
                float x = (col * BlockW + (row == 1 ? BlockW / 2 : 0) + Gap / 2) * ppu, y = (row * BlockH + Gap / 2) * ppu;
                // Opaque blocks on a clear tile (alpha blending into a clear target would square the alpha); the
                // brightness varies from block to block and the tint sets the strength.
                int v = 190 + (int)(65 * Looks.Noise.Hash01(row * 131, col & 1));
                Raylib.DrawRectangleRounded(new Rectangle(x, y, (BlockW - Gap) * ppu, (BlockH - Gap) * ppu), 0.25f, 6, new Color(v, v, v, 255));
            }
        Raylib.EndTextureMode();
        Raylib.SetTextureWrap(_tile.Texture, TextureWrap.Repeat);
        Raylib.SetTextureFilter(_tile.Texture, TextureFilter.Bilinear);
        _made = true;
    }

    public void Draw(in WorldView view, Rgba background) =>
        Draw(view, background, view.ViewportX, view.ViewportY, view.ViewportWidth, view.ViewportHeight);

    /// <summary>
    /// Fills the window rectangle (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>)
    /// with the backdrop of <paramref name="view"/>: the gradient runs from the viewport's top to its bottom (carried on
    /// past them when the rectangle is larger, as a layer with a margin is), the blocks lie where the world puts them.
    /// </summary>
    public void Draw(in WorldView view, Rgba background, float x, float y, float w, float h)
    {
        var bg = Palette.From(background);
        Color top = Palette.Lighten(bg, 0.10f), bottom = Palette.Shade(bg, 0.78f);
        float t0 = (y - view.ViewportY) / view.ViewportHeight, t1 = (y + h - view.ViewportY) / view.ViewportHeight;
        Raylib.DrawRectangleGradientV((int)x, (int)y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h), Along(top, bottom, t0), Along(top, bottom, t1));
        if (BlockH * view.PixelsPerUnit < 12) return;
        if (!_made) return;

        // The source rectangle is the filled world in tile pixels; the tile repeats to fill it.
        float scale = TilePixelsPerUnit / view.PixelsPerUnit;
        var corner = view.ToWorld(new Vector2(x, y));
        var source = new Rectangle(corner.X * TilePixelsPerUnit, -corner.Y * TilePixelsPerUnit, w * scale, h * scale);
        var tint = Palette.Alpha(Palette.Lighten(bg, 0.12f), 0.5f);
        Raylib.DrawTexturePro(_tile.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, tint);
    }

    private static Color Along(Color a, Color b, float t)
    {
        static int C(byte p, byte q, float t) => Math.Clamp((int)MathF.Round(p + (q - p) * t), 0, 255);
        return new Color(C(a.R, b.R, t), C(a.G, b.G, t), C(a.B, b.B, t), C(a.A, b.A, t));
    }

    public void Dispose()
    {
        if (_made) Raylib.UnloadRenderTexture(_tile);
        _made = false;
    }
}
