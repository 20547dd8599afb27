using System.Numerics;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

public enum LiquidChannel { Lava, Acid, Water }

/// <summary>
/// Draws every droplet a camera sees as one surface: soft additive blobs into a half-size texture, one liquid per colour
/// channel so liquids never mix to grey, then the threshold shader over the camera's viewport.
/// </summary>
public sealed class LiquidSurface : IDisposable
{
    /// <summary>A blob reaches this far past the droplet's radius, so neighbours merge and a lone droplet keeps its size.</summary>
    public const float BlobReach = 2.4f;
    // 8 bits a channel: each blob adds at most a quarter, so a few overlaps saturate and none clip visibly.
    private const byte BlobStrength = 64;

    private readonly LiquidResources _resources;
    private RenderTexture2D _target;
    private int _width, _height;
    // Where the droplets lie in the texture (pixels), so the shader pass covers only that part of the screen.
    private float _minX, _minY, _maxX, _maxY;
    public bool HasDroplets { get; private set; }
    /// <summary>The world the surface may paint, a little past its droplets' blobs.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds { get; private set; }
    public int SortingOrder { get; private set; }
    /// <summary>Frames whose field was kept because every droplet lay where it lay when the field was drawn.</summary>
    public long FieldsKept { get; private set; }

    // The droplets as the field was last drawn (window pixels), and the framing they were drawn in.
    private readonly List<Droplet> _drawn = new();
    private Vector2 _drawnCamera;
    private float _drawnPixelsPerUnit, _drawnViewportX, _drawnViewportY;
    private bool _fieldValid;

    public LiquidSurface(LiquidResources resources) { _resources = resources; }

    public readonly record struct Droplet(Vector2 World, float Radius, LiquidChannel Channel, int SortingOrder);

    /// <summary>Renders the droplet field; call outside BeginDrawing/EndDrawing-sensitive state (before the world pass).</summary>
    public void Render(in WorldView view, List<Droplet> droplets)
    {
        HasDroplets = droplets.Count > 0;
        if (!HasDroplets) { _fieldValid = false; return; }
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var d in droplets)
        {
            float reach = d.Radius * BlobReach + 0.1f;
            lo = Vector2.Min(lo, d.World - new Vector2(reach));
            hi = Vector2.Max(hi, d.World + new Vector2(reach));
        }
        WorldBounds = (lo, hi);
        int w = Math.Max(1, (int)(view.ViewportWidth / 2)), h = Math.Max(1, (int)(view.ViewportHeight / 2));
        // A pool at rest jitters by hundredths of a pixel: its field stays as drawn until something moves visibly.
        if (_fieldValid && w == _width && h == _height && SameField(view, droplets)) { FieldsKept++; return; }
        if (w != _width || h != _height || !Raylib.IsRenderTextureValid(_target))
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = w; _height = h;
        }
        SortingOrder = int.MaxValue;
        _minX = _minY = float.MaxValue; _maxX = _maxY = float.MinValue;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AddColors);
        var blob = _resources.Blob;
        var source = new Rectangle(0, 0, blob.Width, blob.Height);
        foreach (var d in droplets)
        {
            SortingOrder = Math.Min(SortingOrder, d.SortingOrder);
            var p = view.ToWindow(d.World);
            float x = (p.X - view.ViewportX) / 2, y = (p.Y - view.ViewportY) / 2;
            float r = MathF.Max(1.5f, d.Radius * view.PixelsPerUnit / 2 * BlobReach);
            var tint = d.Channel switch
            {
                LiquidChannel.Lava => new Color(BlobStrength, (byte)0, (byte)0, BlobStrength),
                LiquidChannel.Acid => new Color((byte)0, BlobStrength, (byte)0, BlobStrength),
                _ => new Color((byte)0, (byte)0, BlobStrength, BlobStrength),
            };
            Raylib.DrawTexturePro(blob, source, new Rectangle(x - r, y - r, r * 2, r * 2), Vector2.Zero, 0, tint);
            _minX = MathF.Min(_minX, x - r); _maxX = MathF.Max(_maxX, x + r);
            _minY = MathF.Min(_minY, y - r); _maxY = MathF.Max(_maxY, y + r);
        }
        _minX = MathF.Max(0, MathF.Floor(_minX) - 2); _minY = MathF.Max(0, MathF.Floor(_minY) - 2);
        _maxX = MathF.Min(_width, MathF.Ceiling(_maxX) + 2); _maxY = MathF.Min(_height, MathF.Ceiling(_maxY) + 2);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _drawn.Clear();
        _drawn.AddRange(droplets);
        _drawnCamera = view.CameraPosition; _drawnPixelsPerUnit = view.PixelsPerUnit;
        _drawnViewportX = view.ViewportX; _drawnViewportY = view.ViewportY;
        _fieldValid = true;
    }

    /// <summary>A tenth of a window pixel, the most a droplet may have moved for its field to be kept.</summary>
    private const float KeptWithin = 0.1f;

    private bool SameField(in WorldView view, List<Droplet> droplets)
    {
        if (droplets.Count != _drawn.Count || view.PixelsPerUnit != _drawnPixelsPerUnit
            || view.ViewportX != _drawnViewportX || view.ViewportY != _drawnViewportY
            || Vector2.Distance(view.CameraPosition, _drawnCamera) * view.PixelsPerUnit > KeptWithin) return false;
        float within = KeptWithin / view.PixelsPerUnit;
        for (int i = 0; i < droplets.Count; i++)
        {
            var a = droplets[i];
            var b = _drawn[i];
            if (a.Channel != b.Channel || a.Radius != b.Radius || a.SortingOrder != b.SortingOrder
                || MathF.Abs(a.World.X - b.World.X) > within || MathF.Abs(a.World.Y - b.World.Y) > within) return false;
        }
        return true;
    }

    /// <summary>Draws the surface over the camera's viewport (inside the frame).</summary>
    public void Composite(in WorldView view, float time, float alpha = 1)
    {
        if (!HasDroplets) return;
        var shader = _resources.Shader;
        bool shaded = Raylib.IsShaderValid(shader);
        if (shaded)
        {
            Raylib.SetShaderValue(shader, _resources.TexelLocation, new Vector2(1f / _width, 1f / _height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _resources.TimeLocation, time, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(shader);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        // Only the part holding droplets. Render textures are stored upside down: the source rectangle counts rows from
        // the bottom and a negative height turns them back.
        float w = _maxX - _minX, h = _maxY - _minY;
        if (w > 0 && h > 0)
        {
            float kx = view.ViewportWidth / _width, ky = view.ViewportHeight / _height;
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(_minX, _height - _maxY, w, -h),
                new Rectangle(view.ViewportX + _minX * kx, view.ViewportY + _minY * ky, w * kx, h * ky), Vector2.Zero, 0,
                new Color(255, 255, 255, (int)(255 * alpha)));
        }
        if (shaded)
        {
            Raylib.EndBlendMode();
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
    }
}

/// <summary>The blob texture and the threshold shader, shared by every camera's liquid surface.</summary>
public sealed class LiquidResources : IDisposable
{
    public Texture2D Blob { get; }
    public Shader Shader { get; }
    public int TexelLocation { get; }
    public int TimeLocation { get; }

    public LiquidResources()
    {
        Blob = MakeBlob(64);
        Shader = Raylib.LoadShaderFromMemory(null, LiquidShader.Fragment);
        TexelLocation = Raylib.GetShaderLocation(Shader, "texel");
        TimeLocation = Raylib.GetShaderLocation(Shader, "time");
    }

    /// <summary>A premultiplied radial falloff, (1 - d²)², smooth at the rim so merged blobs have no ridges.</summary>
    private static Texture2D MakeBlob(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c, d2 = dx * dx + dy * dy;
                if (d2 >= 1) continue;
                float f = (1 - d2) * (1 - d2);
                byte v = (byte)Math.Round(f * 255);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(v, v, v, v));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Blob);
        if (Raylib.IsShaderValid(Shader)) Raylib.UnloadShader(Shader);
    }
}
