using System.Numerics;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// A camera's cleared background: its colour as a warm gradient with large, faint stone blocks laid in world space, so
/// the backdrop moves with the camera and reads as a cave wall rather than a flat fill. The blocks are one repeating
/// tile drawn once at start. An opaque backdrop is one quad through a small shader that lays the blocks over the gradient
/// itself, with blending off: software GL pays for every pixel of every pass, and a layer's backdrop covers the window
/// and its margins, so a gradient pass and a blended tile pass over it cost about twice as much.
/// </summary>
public sealed class BackgroundPainter : IDisposable
{
    private const float BlockW = 2.4f, BlockH = 1.3f, Gap = 0.12f;
    private const int TilePixelsPerUnit = 48;
    private RenderTexture2D _tile;
    private bool _made;
    private Shader _shader;
    private int _tintLocation = -1;

    /// <summary>Off, the gradient and the blocks are two passes, the second blended (to compare pictures against one pass).</summary>
    public bool OnePass { get; set; } = true;

    // The tile's texel laid over the vertex colour (the gradient) as the blended pass laid it: tile colour times the tint,
    // by the texel's coverage times the tint's alpha.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(fragColor.rgb, t.rgb * tint.rgb, t.a * tint.a), fragColor.a);
        }
        """;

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
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (Raylib.IsShaderValid(_shader)) _tintLocation = Raylib.GetShaderLocation(_shader, "tint");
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
        Color from = Along(top, bottom, t0), to = Along(top, bottom, t1);
        int ix = (int)x, iy = (int)y, iw = (int)MathF.Ceiling(w), ih = (int)MathF.Ceiling(h);
        bool blocks = _made && BlockH * view.PixelsPerUnit >= 12;
        if (OnePass && blocks && bg.A == 255 && _tintLocation >= 0)
        {
            DrawInOnePass(view, Palette.Alpha(Palette.Lighten(bg, 0.12f), 0.5f), from, to, ix, iy, iw, ih);
            return;
        }
        Raylib.DrawRectangleGradientV(ix, iy, iw, ih, from, to);
        if (!blocks) return;

        // The source rectangle is the filled world in tile pixels; the tile repeats to fill it.
        float scale = TilePixelsPerUnit / view.PixelsPerUnit;
        var corner = view.ToWorld(new Vector2(x, y));
        var source = new Rectangle(corner.X * TilePixelsPerUnit, -corner.Y * TilePixelsPerUnit, w * scale, h * scale);
        var tint = Palette.Alpha(Palette.Lighten(bg, 0.12f), 0.5f);
        Raylib.DrawTexturePro(_tile.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, tint);
    }

    /// <summary>The gradient as the quad's vertex colours, the blocks sampled at the same world places as the tile pass's.</summary>
    private void DrawInOnePass(in WorldView view, Color tint, Color from, Color to, int x, int y, int w, int h)
    {
        // The gradient rectangle covered whole pixels; the blocks follow the world through the same corners.
        var corner = view.ToWorld(new Vector2(x, y));
        float tw = _tile.Texture.Width, th = _tile.Texture.Height;
        float scale = TilePixelsPerUnit / view.PixelsPerUnit;
        float u0 = corner.X * TilePixelsPerUnit / tw, v0 = -corner.Y * TilePixelsPerUnit / th;
        float u1 = u0 + w * scale / tw, v1 = v0 + h * scale / th;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _tintLocation, new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f, ShaderUniformDataType.Vec4);
        Rlgl.SetTexture(_tile.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(from.R, from.G, from.B, from.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
        Rlgl.Color4ub(to.R, to.G, to.B, to.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.Color4ub(from.R, from.G, from.B, from.A);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private static Color Along(Color a, Color b, float t)
    {
        static int C(byte p, byte q, float t) => Math.Clamp((int)MathF.Round(p + (q - p) * t), 0, 255);
        return new Color(C(a.R, b.R, t), C(a.G, b.G, t), C(a.B, b.B, t), C(a.A, b.A, t));
    }

    public void Dispose()
    {
        if (_made) Raylib.UnloadRenderTexture(_tile);
        if (_made && Raylib.IsShaderValid(_shader)) Raylib.UnloadShader(_shader);
        _made = false;
        _tintLocation = -1;
    }
}
