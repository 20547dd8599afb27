using System.Numerics;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The part of a camera's picture that did not change since the last frame (its background and the still terrain drawn
/// first: walls, ground, ledges), kept in a window-sized texture and laid back as one quad. Stone walls are hundreds of
/// small rounded bricks and software GL pays for every one of them, so a still level costs one textured quad instead.
/// The texture holds premultiplied colour, so laying it over what earlier cameras drew gives the same picture as
/// drawing its shapes there.
/// </summary>
public sealed class StaticLayer : IDisposable
{
    private RenderTexture2D _target;
    private int _width, _height;
    private readonly StaticKey _cached = new();
    private bool _opaque;

    /// <summary>Counts the times the picture was drawn anew, so a layer laid over this one can tell it changed.</summary>
    public int Version { get; private set; }
    public bool Opaque => _opaque;

    public bool Matches(StaticKey key) => _width > 0 && _cached.SameAs(key);

    /// <summary>Starts drawing the layer anew for <paramref name="key"/>; call outside BeginDrawing.</summary>
    public void Begin(StaticKey key, int windowWidth, int windowHeight, bool opaque)
    {
        _opaque = opaque;
        if (windowWidth != _width || windowHeight != _height || !Raylib.IsRenderTextureValid(_target))
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(windowWidth, windowHeight);
            // Laid back pixel for pixel: no filtering to pay for.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _width = windowWidth; _height = windowHeight;
        }
        _cached.CopyFrom(key);
        Version++;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual; coverage adds up as "over" does, so the texture ends premultiplied.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies <paramref name="under"/> in as the start of this picture (between Begin and End).</summary>
    public void Lay(StaticLayer under)
    {
        // Premultiplied over a clear texture copies it as it is.
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(under._target.Texture, new Rectangle(0, 0, under._width, -under._height),
            new Rectangle(0, 0, _width, _height), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Forgets the picture (the next frame draws it anew).</summary>
    public void Invalidate() => _cached.Clear();

    /// <summary>Lays the layer's part of the window inside <paramref name="x"/>..: only the viewport, as the camera clips.</summary>
    public void Draw(float x, float y, float w, float h)
    {
        var source = new Rectangle(x, _height - y - h, w, -h);
        if (_opaque)
        {
            // An opaque layer replaces what is under it; blending it would only cost time.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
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

    // Interpolated poses of things at rest wobble in the last bits, and an easing camera creeps by far less than a pixel.
    private static bool Close(float a, float b, float tolerance) => a == b || MathF.Abs(a - b) <= tolerance + 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

    public void CopyFrom(StaticKey other)
    {
        Clear();
        _numbers.AddRange(other._numbers);
        _tolerances.AddRange(other._tolerances);
        _refs.AddRange(other._refs);
    }
}
