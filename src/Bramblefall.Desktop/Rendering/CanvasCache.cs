using System.Numerics;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The interface elements that did not change, kept in a window-sized texture and laid back over the world tile by
/// tile, only where they painted: a level's bar, buttons and labels stand still for seconds, and software GL pays for
/// every one of their shapes and glyphs each frame they are drawn.
/// The texture holds premultiplied colour, so laying it gives the picture drawing the elements there would.
/// </summary>
public sealed class CanvasCache : IDisposable
{
    /// <summary>The side of a tile, in window pixels.</summary>
    public const int Tile = 32;

    private RenderTexture2D _target;
    private int _width, _height, _columns, _rows;
    private bool[] _marked = Array.Empty<bool>();
    private readonly StaticKey _cached = new();
    private bool _valid;

    /// <summary>Times the picture was drawn anew.</summary>
    public long Redraws { get; private set; }

    public bool Matches(StaticKey key, int width, int height) => _valid && width == _width && height == _height && _cached.SameAs(key);

    public void Invalidate() => _valid = false;

    /// <summary>Starts drawing the picture anew for <paramref name="key"/> (inside or outside BeginDrawing).</summary>
    public void Begin(StaticKey key, int width, int height)
    {
        if (width != _width || height != _height || !Raylib.IsRenderTextureValid(_target))
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _width = width; _height = height;
            _columns = (width + Tile - 1) / Tile; _rows = (height + Tile - 1) / Tile;
            _marked = new bool[_columns * _rows];
        }
        Array.Clear(_marked);
        _cached.CopyFrom(key);
        _valid = true;
        Redraws++;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual; coverage adds up as "over" does, so the texture ends premultiplied.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Notes that an element drawn into the picture paints within this window rectangle.</summary>
    public void Mark(Vector2 min, Vector2 max)
    {
        int c0 = Math.Clamp((int)MathF.Floor(min.X / Tile), 0, _columns - 1), c1 = Math.Clamp((int)MathF.Floor(max.X / Tile), 0, _columns - 1);
        int r0 = Math.Clamp((int)MathF.Floor(min.Y / Tile), 0, _rows - 1), r1 = Math.Clamp((int)MathF.Floor(max.Y / Tile), 0, _rows - 1);
        if (max.X < 0 || max.Y < 0 || min.X >= _width || min.Y >= _height) return;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++) _marked[r * _columns + c] = true;
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the picture over what is drawn, a run of marked tiles at a time, texel for pixel.</summary>
    public void Lay()
    {
        if (!_valid) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int r = 0; r < _rows; r++)
        {
            int c = 0;
            while (c < _columns)
            {
                if (!_marked[r * _columns + c]) { c++; continue; }
                int start = c;
                while (c < _columns && _marked[r * _columns + c]) c++;
                float x = start * Tile, y = r * Tile;
                float w = MathF.Min(c * Tile, _width) - x, h = MathF.Min(y + Tile, _height) - y;
                // Render textures are stored upside down: count rows from the bottom and flip with a negative height.
                Raylib.DrawTexturePro(_target.Texture, new Rectangle(x, _height - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
        _valid = false;
    }
}
