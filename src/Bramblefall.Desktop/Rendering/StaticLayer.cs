using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The part of a camera's picture that did not change (its background and the still terrain drawn first: walls, ground,
/// ledges), kept in a texture and laid back as one quad. Stone walls are hundreds of small rounded bricks and software
/// GL pays for every one of them, so a still level costs one textured quad instead.
///
/// The texture is anchored to the world: it holds a margin around the view it was drawn for, so while the camera pans
/// or zooms a little (the level's opening ease, the follow camera) the same picture is laid shifted and scaled instead
/// of drawn anew. A camera at rest gets a picture drawn for exactly its view, laid pixel for pixel.
/// The texture holds premultiplied colour, so laying it over what earlier cameras drew gives the same picture as
/// drawing its shapes there.
/// </summary>
public sealed class StaticLayer : IDisposable
{
    /// <summary>The margin on each side, as a share of the window: room for pans and for a zoom out by a third.</summary>
    public const float Margin = 0.3f;
    /// <summary>How far the zoom may grow past the drawn picture's before it is drawn anew (magnified texels blur).</summary>
    public const float ZoomDrift = 0.04f;
    /// <summary>How far it may shrink: a picture laid smaller stays sharp, and the margin holds what a zoom out brings in
    /// (a level's opening zoom out then needs about one picture).</summary>
    public const float ZoomOutDrift = 0.33f;

    private RenderTexture2D _target;
    private int _width, _height;
    private readonly LayerKey _cached = new();
    private bool _opaque;
    private WorldView _drawn;
    private TextureFilter? _filter;

    // Which tiles of the picture hold paint (texture pixels, rows from the top), so a see-through picture is laid only
    // where it paints: the main camera's terrain over the water camera's picture covers a third of the window or so.
    private const int Tile = 32;
    private bool[] _painted = Array.Empty<bool>();
    private int _tilesX, _tilesY;
    private bool _paintedAll;

    /// <summary>Counts the times the picture was drawn anew, so a layer laid over this one can tell it changed.</summary>
    public int Version { get; private set; }
    public bool Opaque => _opaque;

    /// <summary>True when the picture shows what <paramref name="key"/> shows inside the key's own view (not the view the
    /// picture was drawn for: a look that came into the margin since then is in view now).</summary>
    public bool Matches(LayerKey key) => _width > 0 && key.SameAs(_cached);

    /// <summary>The margin in pixels for a window of this size.</summary>
    public static (float X, float Y) MarginFor(float windowWidth, float windowHeight) =>
        (MathF.Ceiling(windowWidth * Margin), MathF.Ceiling(windowHeight * Margin));

    /// <summary>True when the picture covers all of <paramref name="view"/>'s viewport at close to its zoom.</summary>
    public bool Covers(in WorldView view)
    {
        if (_width == 0) return false;
        float ratio = view.PixelsPerUnit / _drawn.PixelsPerUnit;
        if (ratio > 1 + ZoomDrift || ratio < 1 - ZoomOutDrift) return false;
        var (x, y, w, h) = SourceOf(view, view.ViewportX, view.ViewportY, view.ViewportWidth, view.ViewportHeight);
        return x >= -0.01f && y >= -0.01f && x + w <= _width + 0.01f && y + h <= _height + 0.01f;
    }

    /// <summary>True when <paramref name="view"/> has the zoom and viewport the picture was drawn for, wherever its camera is.</summary>
    public bool SameZoom(in WorldView view) =>
        _width > 0 && view.PixelsPerUnit == _drawn.PixelsPerUnit && view.ViewportWidth == _drawn.ViewportWidth && view.ViewportHeight == _drawn.ViewportHeight;

    /// <summary>
    /// Starts drawing the layer anew for <paramref name="key"/> and <paramref name="view"/>; call outside BeginDrawing.
    /// Returns the view to draw the layer's shapes through (the same camera, framed in the texture with its margin).
    /// </summary>
    public WorldView Begin(LayerKey key, in WorldView view, int windowWidth, int windowHeight, bool opaque)
    {
        _opaque = opaque;
        var (mx, my) = MarginFor(windowWidth, windowHeight);
        int w = windowWidth + 2 * (int)mx, h = windowHeight + 2 * (int)my;
        if (w != _width || h != _height || !Raylib.IsRenderTextureValid(_target))
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            _width = w; _height = h;
            _filter = null;
        }
        _cached.CopyFrom(key);
        _drawn = view.Shifted(mx, my);
        _tilesX = (w + Tile - 1) / Tile; _tilesY = (h + Tile - 1) / Tile;
        if (_painted.Length < _tilesX * _tilesY) _painted = new bool[_tilesX * _tilesY];
        else Array.Clear(_painted);
        _paintedAll = opaque;
        Version++;
        Raylib.BeginTextureMode(_target);
        // An opaque picture starts with a backdrop over the whole texture: clearing it first would be one more pass.
        if (!opaque) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual; coverage adds up as "over" does, so the texture ends premultiplied.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return _drawn;
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Says that the picture paints between <paramref name="min"/> and <paramref name="max"/> (pixels of the view
    /// <see cref="Begin"/> returned); a see-through picture is laid only there.</summary>
    public void MarkPainted(Vector2 min, Vector2 max)
    {
        if (_paintedAll) return;
        int x0 = Math.Clamp((int)MathF.Floor(min.X / Tile), 0, _tilesX - 1), x1 = Math.Clamp((int)MathF.Floor(max.X / Tile), 0, _tilesX - 1);
        int y0 = Math.Clamp((int)MathF.Floor(min.Y / Tile), 0, _tilesY - 1), y1 = Math.Clamp((int)MathF.Floor(max.Y / Tile), 0, _tilesY - 1);
        if (max.X < 0 || max.Y < 0 || min.X > _width || min.Y > _height) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) _painted[y * _tilesX + x] = true;
    }

    /// <summary>Says that the picture paints everywhere (a background).</summary>
    public void MarkAll() => _paintedAll = true;

    /// <summary>Forgets the picture (the next frame draws it anew).</summary>
    public void Invalidate() => _cached.Clear();

    /// <summary>Lays the layer's picture of <paramref name="view"/> inside <paramref name="x"/>..: only the viewport, as the camera clips.</summary>
    public void Draw(in WorldView view, float x, float y, float w, float h)
    {
        var laid = LaidView(view);
        if (_opaque && TryCopyExact(laid, x, y, w, h)) return;
        if (_opaque)
        {
            // An opaque layer replaces what is under it; blending it would only cost time.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Blit(laid, x, y, w, h);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (_paintedAll) Blit(laid, x, y, w, h);
        else LayPaintedTiles(laid, x, y, w, h);
        Raylib.EndBlendMode();
    }

    // Each row's runs of painted tiles, laid as one quad a run, through the same mapping as the whole picture.
    private void LayPaintedTiles(in WorldView view, float x, float y, float w, float h)
    {
        var (sx, sy, sw, sh) = SourceOf(view, x, y, w, h);
        ChooseFilter(sx, sy, sw, sh, w, h);
        float kx = w / sw, ky = h / sh;
        int firstRow = Math.Max(0, (int)MathF.Floor(sy / Tile)), lastRow = Math.Min(_tilesY - 1, (int)MathF.Floor((sy + sh) / Tile));
        for (int row = firstRow; row <= lastRow; row++)
        {
            int run = -1;
            for (int col = 0; col <= _tilesX; col++)
            {
                bool painted = col < _tilesX && _painted[row * _tilesX + col];
                if (painted && run < 0) run = col;
                else if (!painted && run >= 0)
                {
                    float tx = run * Tile, ty = row * Tile;
                    float tw = MathF.Min(col * Tile, _width) - tx, th = MathF.Min(ty + Tile, _height) - ty;
                    var source = new Rectangle(tx, _height - ty - th, tw, -th);
                    var dest = new Rectangle(x + (tx - sx) * kx, y + (ty - sy) * ky, tw * kx, th * ky);
                    Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0, Color.White);
                    run = -1;
                }
            }
        }
    }

    /// <summary>
    /// The view the picture is laid for when the camera shows <paramref name="view"/>: at the same zoom, texel for pixel,
    /// the nearest whole pixel off, so the terrain stays as sharp as it was drawn while the camera pans (by at most half a
    /// pixel from where the moving things are drawn).
    /// </summary>
    public WorldView LaidView(in WorldView view) => SameZoom(view) ? Snapped(view) : view;

    /// <summary>The view moved by less than half a pixel, so that the picture's texels fall on whole window pixels.</summary>
    private WorldView Snapped(in WorldView view)
    {
        var (sx, sy, _, _) = SourceOf(view, view.ViewportX, view.ViewportY, view.ViewportWidth, view.ViewportHeight);
        float dx = sx - MathF.Round(sx), dy = sy - MathF.Round(sy);
        // One window pixel right shows the world one pixel further left; window y grows downwards as world y shrinks.
        return view.WithCamera(view.CameraPosition - new Vector2(dx, -dy) / view.PixelsPerUnit);
    }

    // Window pixels (x, y, w, h) of a view map to texels of the drawn picture through the world they both show.
    private (float X, float Y, float W, float H) SourceOf(in WorldView view, float x, float y, float w, float h)
    {
        var a = _drawn.ToWindow(view.ToWorld(new Vector2(x, y)));
        var b = _drawn.ToWindow(view.ToWorld(new Vector2(x + w, y + h)));
        return (a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    // The binding's BlitFramebuffer takes no arguments; the library's takes the two rectangles and the buffers.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void NativeBlit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColourBufferBit = 0x4000;

    /// <summary>
    /// A picture drawn for exactly this view is copied into the window as it is: a framebuffer copy costs software GL a
    /// fraction of a textured quad over the whole window.
    /// </summary>
    private bool TryCopyExact(in WorldView view, float x, float y, float w, float h)
    {
        var (sx, sy, sw, sh) = SourceOf(view, x, y, w, h);
        if (MathF.Abs(sw - w) > 1e-3f || MathF.Abs(sh - h) > 1e-3f || MathF.Abs(sx - MathF.Round(sx)) > 1e-3f
            || MathF.Abs(sy - MathF.Round(sy)) > 1e-3f || MathF.Abs(x - MathF.Round(x)) > 1e-3f || MathF.Abs(y - MathF.Round(y)) > 1e-3f) return false;
        int windowHeight = Raylib.GetRenderHeight();
        int ix = (int)MathF.Round(x), iy = (int)MathF.Round(y), iw = (int)MathF.Round(w), ih = (int)MathF.Round(h);
        int tx = (int)MathF.Round(sx), ty = _height - (int)MathF.Round(sy) - ih;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // Both are stored bottom row first, so the rows are counted from the bottom on each side. The library hands its
        // numbers to glBlitFramebuffer as they are: corners, not sizes.
        int dy = windowHeight - iy - ih;
        NativeBlit(tx, ty, tx + iw, ty + ih, ix, dy, ix + iw, dy + ih, ColourBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        return true;
    }

    private void Blit(in WorldView view, float x, float y, float w, float h)
    {
        var (sx, sy, sw, sh) = SourceOf(view, x, y, w, h);
        ChooseFilter(sx, sy, sw, sh, w, h);
        // Render textures are stored upside down: count rows from the bottom and flip with a negative height.
        var source = new Rectangle(sx, _height - sy - sh, sw, -sh);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
    }

    // Pixel for pixel when the texels line up with the window's; filtered while the camera moves between them.
    private void ChooseFilter(float sx, float sy, float sw, float sh, float w, float h)
    {
        bool exact = MathF.Abs(sw - w) < 1e-3f && MathF.Abs(sh - h) < 1e-3f
                     && MathF.Abs(sx - MathF.Round(sx)) < 1e-3f && MathF.Abs(sy - MathF.Round(sy)) < 1e-3f;
        var filter = exact ? TextureFilter.Point : TextureFilter.Bilinear;
        if (filter != _filter) { Raylib.SetTextureFilter(_target.Texture, filter); _filter = filter; }
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
    }
}

/// <summary>Everything a still layer's picture depends on, compared value by value (no hashing, so no false matches).</summary>
public sealed class StaticKey
{
    private readonly List<float> _numbers = new(), _tolerances = new();
    private readonly List<object?> _refs = new();

    public void Clear() { _numbers.Clear(); _tolerances.Clear(); _refs.Clear(); }
    /// <summary>A number that may differ by <paramref name="tolerance"/> (say a fiftieth of a pixel) and still match.</summary>
    public void Add(float value, float tolerance = 0) { _numbers.Add(value); _tolerances.Add(tolerance); }
    public void Add(Vector2 value, float tolerance = 0) { Add(value.X, tolerance); Add(value.Y, tolerance); }
    public void Add(object? value) => _refs.Add(value);

    public bool SameAs(StaticKey other)
    {
        if (_numbers.Count != other._numbers.Count || _refs.Count != other._refs.Count) return false;
        for (int i = 0; i < _numbers.Count; i++)
            if (!Close(_numbers[i], other._numbers[i], _tolerances[i])) return false;
        for (int i = 0; i < _refs.Count; i++)
            if (!Equals(_refs[i], other._refs[i])) return false;
        return true;
    }

    // Interpolated poses of things at rest wobble in the last bits.
    internal static bool Close(float a, float b, float tolerance) => a == b || MathF.Abs(a - b) <= tolerance + 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Adds everything <paramref name="other"/> holds (a picture that includes another's).</summary>
    public void Append(StaticKey other)
    {
        _numbers.AddRange(other._numbers);
        _tolerances.AddRange(other._tolerances);
        _refs.AddRange(other._refs);
    }

    public void CopyFrom(StaticKey other)
    {
        Clear();
        _numbers.AddRange(other._numbers);
        _tolerances.AddRange(other._tolerances);
        _refs.AddRange(other._refs);
    }
}
