using System.Numerics;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// One particle system's soft clouds (poison gas, smoke) drawn at a third of the window's resolution into a texture of
/// their own, then laid over the frame as one quad. A gas cloud is sixty puffs, each a couple of hundred pixels across,
/// and software GL pays for every pixel of every puff; at a third of the size it pays a ninth, and puffs this soft look
/// the same laid back up.
/// </summary>
public sealed class CloudSurface : IDisposable
{
    private RenderTexture2D _target;
    private int _width, _height;
    // Where the puffs lie in the texture (its pixels), so only that part is laid over the frame.
    private float _minX, _minY, _maxX, _maxY;
    /// <summary>Window pixels to a texel, each way.</summary>
    private const float Shrink = 3;

    /// <summary>Looks drawn through a cloud surface: alpha-blended soft puffs.</summary>
    public static bool Takes(string look) => look is "gas" or "smoke";

    /// <summary>Draws the system's puffs into the texture; call before BeginDrawing.</summary>
    public void Render(ParticlePainter painter, ParticleSystem2D system, in WorldView view, float time, float alpha)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(view.ViewportWidth / Shrink)), h = Math.Max(1, (int)MathF.Ceiling(view.ViewportHeight / Shrink));
        if (w != _width || h != _height || !Raylib.IsRenderTextureValid(_target))
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = w; _height = h;
        }
        // The same camera framed in the texture: a third of the pixels a unit, the viewport's corner at the texture's.
        var small = new WorldView(view.CameraPosition, view.OrthographicSize, 0, 0, view.ViewportWidth / Shrink, view.ViewportHeight / Shrink);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        var (min, max) = painter.DrawClouds(system, small, time, alpha, premultiplied: true);
        Raylib.EndTextureMode();
        _minX = MathF.Max(0, MathF.Floor(min.X) - 1); _minY = MathF.Max(0, MathF.Floor(min.Y) - 1);
        _maxX = MathF.Min(_width, MathF.Ceiling(max.X) + 1); _maxY = MathF.Min(_height, MathF.Ceiling(max.Y) + 1);
    }

    /// <summary>Lays the clouds over the frame where the system is drawn in the camera's order.</summary>
    public void Composite(in WorldView view)
    {
        float w = _maxX - _minX, h = _maxY - _minY;
        if (w <= 0 || h <= 0) return;
        const float kx = Shrink;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored upside down: count rows from the bottom and flip with a negative height.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(_minX, _height - _maxY, w, -h),
            new Rectangle(view.ViewportX + _minX * kx, view.ViewportY + _minY * kx, w * kx, h * kx), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
    }
}
