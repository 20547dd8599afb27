using System.Numerics;
using Bramblefall.Desktop.Looks;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Draws the interface canvases over the world, letterboxed like it: images (flat or one of the named vector pictures,
/// filled in part when asked), raw pictures, text in the TrueType font, and buttons that look pressed while held and
/// faded when not interactable. Elements draw parents first, canvases by sort order.
/// </summary>
public sealed class CanvasPainter : IDisposable
{
    private readonly Pen _pen = new();
    private readonly Fonts _fonts;
    private readonly Look _scratch = new();
    private readonly Dictionary<Picture, (Texture2D Texture, long LastFrame, int Version)> _textures = new();
    private long _frame;

    public CanvasPainter(Fonts fonts) { _fonts = fonts; }

    /// <summary>Off, every element is drawn every frame (to compare pictures against the cache's shortcut).</summary>
    public bool UseCache { get; set; } = true;
    private readonly CanvasCache _cache = new();
    private readonly List<UiGraphic> _graphics = new();
    private readonly List<bool> _live = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _liveBounds = new(), _bounds = new();
    private StaticKey _key = new(), _lastKey = new();

    /// <summary>Times the cached picture of the unchanged elements was drawn anew, and frames that laid it.</summary>
    public long CacheRedraws => _cache.Redraws;
    public long CacheLaid { get; private set; }

    /// <summary>Draws the canvases that <paramref name="contents"/> found this frame (the renderer's walk of the scenes).</summary>
    public void Draw(GameHost host, Letterbox box, SceneContents contents)
    {
        _frame++;
        float time = (float)host.Clock.UnscaledTime;
        _graphics.Clear();
        for (int i = 0; i < contents.Canvases.Count; i++)
        {
            var elements = contents.ElementsOf(i);
            for (int k = 0; k < elements.Count; k++)
            {
                var components = elements[k].Components;
                for (int j = 0; j < components.Count; j++)
                    if (components[j] is UiGraphic { IsActiveAndEnabled: true } g && g.Rect != null) _graphics.Add(g);
            }
        }
        if (!UseCache) { foreach (var g in _graphics) DrawGraphic(g, box, time); }
        else DrawThroughCache(box, time);
        EvictUnusedTextures();
    }

    /// <summary>
    /// Elements whose drawing reads the clock (world pictures, animated ones), and any an earlier such element lies
    /// under, are drawn every frame, in order; the rest come from the cache, which is drawn anew once they have held
    /// still for two frames, and drawn straight while they move (a panel sliding in, a label counting up).
    /// </summary>
    private void DrawThroughCache(Letterbox box, float time)
    {
        _live.Clear(); _liveBounds.Clear(); _bounds.Clear();
        var key = _key;
        key.Clear();
        key.Add(box.WindowWidth); key.Add(box.WindowHeight);
        foreach (var g in _graphics)
        {
            var (min, max) = BoundsOf(g, box);
            _bounds.Add((min, max));
            bool live = ReadsTheClock(g) || OverlapsLive(min, max);
            _live.Add(live);
            if (live) { _liveBounds.Add((min, max)); continue; }
            AddToKey(key, g, box);
        }
        int w = (int)box.WindowWidth, h = (int)box.WindowHeight;
        bool cached = _cache.Matches(key, w, h);
        if (!cached && key.SameAs(_lastKey))
        {
            _cache.Begin(key, w, h);
            for (int i = 0; i < _graphics.Count; i++)
            {
                if (_live[i]) continue;
                DrawGraphic(_graphics[i], box, time);
                _cache.Mark(_bounds[i].Min, _bounds[i].Max);
            }
            _cache.End();
            cached = true;
        }
        (_key, _lastKey) = (_lastKey, _key);
        if (!cached)
        {
            foreach (var g in _graphics) DrawGraphic(g, box, time);
            return;
        }
        _cache.Lay();
        CacheLaid++;
        for (int i = 0; i < _graphics.Count; i++)
            if (_live[i]) DrawGraphic(_graphics[i], box, time);
    }

    private bool OverlapsLive(Vector2 min, Vector2 max)
    {
        foreach (var (a, b) in _liveBounds)
            if (min.X <= b.X && max.X >= a.X && min.Y <= b.Y && max.Y >= a.Y) return true;
        return false;
    }

    // The named pictures drawn here from their size and colour alone; any other picture may move with the clock.
    private static readonly HashSet<string> StillPictures = new(StringComparer.Ordinal)
    {
        "", "panel", "button", "circle", "round", "disc", "glow", "star", "close", "play", "next", "back", "retry", "restart", "home", "settings", "heart",
        // The in-game bar's and the result screens' own pictures that do not move, and the key of the key slots.
        "pause", "video", "ribbon", "heart-broken", "marker-done", "marker-pending", "key",
    };

    private static bool ReadsTheClock(UiGraphic g) => g is UiImage image && !StillPictures.Contains(image.Look);

    /// <summary>Where an element may paint in the window, generously: its turned box with room for lips, outlines and shadows.</summary>
    private (Vector2 Min, Vector2 Max) BoundsOf(UiGraphic g, Letterbox box)
    {
        var rect = g.Rect!;
        var frame = rect.Frame;
        var scale = frame.Scale * box.Scale;
        var half = new Vector2(MathF.Abs(rect.Size.X * scale.X), MathF.Abs(rect.Size.Y * scale.Y)) / 2;
        // The turned box's extent on each axis: a wide bar reaches far sideways and little up and down.
        float turn = frame.Rotation * GameMath.Deg2Rad, cos = MathF.Abs(MathF.Cos(turn)), sin = MathF.Abs(MathF.Sin(turn));
        var reach = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
        if (g is UiText text)
        {
            // Lines that do not fit run out of the box, above and below it, and a word longer than the box out of its sides.
            float s = (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) / 2, line = text.FontSize * s * 1.2f;
            int lines = 1;
            foreach (char c in text.Text) if (c == '\n') lines++;
            reach = Vector2.Max(reach, new Vector2(half.X + line, half.Y + line * (lines + 2)));
        }
        reach += new Vector2(24 * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) + 2);
        var at = box.ScreenToWindow(frame.Center);
        return (at - reach, at + reach);
    }

    /// <summary>Everything an element's drawing depends on, besides the clock.</summary>
    private static void AddToKey(StaticKey key, UiGraphic g, Letterbox box)
    {
        var rect = g.Rect!;
        var frame = rect.Frame;
        var button = g.GetComponent<UiButton>();
        key.Add(g);
        key.Add(frame.Center); key.Add(frame.Rotation); key.Add(frame.Scale); key.Add(rect.Size);
        key.Add(button is { IsPressed: true, Interactable: true } ? 1 : 0); key.Add(button is { Interactable: false } ? 1 : 0);
        key.Add(g.Color.R | (g.Color.G << 8)); key.Add(g.Color.B | (g.Color.A << 8));
        switch (g)
        {
            case UiImage image:
                key.Add(image.Look); key.Add(image.Variant); key.Add((int)image.Type); key.Add((int)image.FillMethod);
                key.Add(image.ClampedFill); key.Add(image.FillOrigin); key.Add(image.FillClockwise ? 1 : 0);
                break;
            case UiText text:
                key.Add(text.Text); key.Add(text.FontSize); key.Add((int)text.Alignment); key.Add(text.Bold ? 1 : 0);
                break;
            case UiRawImage raw:
                key.Add(raw.Picture); key.Add(raw.Picture?.Version ?? 0);
                break;
        }
    }

    private void DrawGraphic(UiGraphic g, Letterbox box, float time)
    {
        var rect = g.Rect;
        if (rect == null) return;
        var frame = rect.Frame;
        var size = rect.Size;
        var button = g.GetComponent<UiButton>();
        bool pressed = button is { IsPressed: true, Interactable: true };
        bool disabled = button is { Interactable: false };
        float alpha = disabled ? 0.55f : 1f;
        var scale = frame.Scale * box.Scale * (pressed ? 0.94f : 1f);
        _pen.Begin(box.ScreenToWindow(frame.Center), frame.Rotation, scale, false, alpha, time);
        try
        {
            switch (g)
            {
                case UiImage image: DrawImage(image, size, pressed, disabled, time); break;
                case UiRawImage raw: DrawRaw(raw, size, scale); break;
                case UiText text: DrawText(text, size, scale); break;
            }
        }
        finally { _pen.End(); }
    }

    // ---------------- images ----------------

    private void DrawImage(UiImage image, Vector2 size, bool pressed, bool disabled, float time)
    {
        var colour = Palette.From(image.Color);
        if (disabled) colour = Palette.Mix(colour, Palette.Rgb(150, 150, 150, colour.A), 0.6f);
        if (pressed) colour = Palette.Shade(colour, 0.85f);
        bool filled = image.Type == UiImageType.Filled;
        float fill = image.ClampedFill;
        if (filled && fill <= 0) return;

        if (filled && image.FillMethod == UiFillMethod.Radial360)
        {
            if (image.Look.Length == 0 || image.Look == "circle" || image.Look == "round")
            {
                float r = MathF.Min(size.X, size.Y) / 2;
                // Origin 0 starts at the top, as a clock does.
                float start = 90, sweep = 360 * fill;
                if (image.FillClockwise) _pen.Sector(0, 0, r, start - sweep, start, colour);
                else _pen.Sector(0, 0, r, start, start + sweep, colour);
                return;
            }
        }

        if (filled && image.FillMethod != UiFillMethod.Radial360 && fill < 1)
        {
            // Draw the part that shows: the rectangle cut along the fill axis from its origin side.
            bool horizontal = image.FillMethod == UiFillMethod.Horizontal;
            float full = horizontal ? size.X : size.Y, shown = full * fill;
            float shift = (full - shown) / 2 * (image.FillOrigin == 0 ? -1 : 1);
            var part = horizontal ? new Vector2(shown, size.Y) : new Vector2(size.X, shown);
            var at = horizontal ? new Vector2(shift, 0) : new Vector2(0, shift);
            DrawNamed(image.Look, image.Variant, at, part, colour, pressed, time);
            return;
        }
        DrawNamed(image.Look, image.Variant, Vector2.Zero, size, colour, pressed, time);
    }

    /// <summary>One of the interface's named pictures, or a world look of that kind, or a plain rectangle.</summary>
    private void DrawNamed(string look, string variant, Vector2 at, Vector2 size, Color colour, bool pressed, float time)
    {
        float m = MathF.Min(size.X, size.Y);
        switch (look)
        {
            case "":
                _pen.Rect(at.X, at.Y, size.X, size.Y, colour);
                return;
            case "panel":
                _pen.SolidRoundRect(at.X, at.Y, size.X, size.Y, MathF.Min(48, m * 0.2f), colour);
                return;
            case "button":
                float lip = MathF.Min(18, size.Y * 0.12f);
                if (!pressed) _pen.RoundRect(at.X, at.Y - lip, size.X, size.Y, MathF.Min(size.Y / 2, 60), Palette.Shade(colour, 0.6f));
                _pen.SolidRoundRect(at.X, at.Y, size.X, size.Y, MathF.Min(size.Y / 2, 60), colour);
                return;
            case "circle":
            case "round":
                _pen.SolidCircle(at.X, at.Y, m / 2, colour);
                return;
            case "disc":
                // A flat disc: hills and backdrops, without the shine of a button.
                _pen.SolidCircle(at.X, at.Y, m / 2, colour, highlight: false);
                return;
            case "glow":
                // Light that fades to nothing at the rim: rings of falling strength, the middle the strongest.
                for (int i = 0; i < 10; i++)
                {
                    float f = 1 - i / 10f;
                    _pen.Circle(at.X, at.Y, m / 2 * f, Palette.Alpha(colour, 0.22f));
                }
                return;
            case "star":
                bool empty = variant == "empty" || variant == "off";
                var fillColour = empty ? Palette.Rgb(90, 80, 70, colour.A) : (colour.Equals(new Color(255, 255, 255, 255)) ? Palette.Gold : colour);
                PropLooks.Star(_pen, at.X + 4, at.Y - 6, m / 2, 1, Palette.Rgb(0, 0, 0, 60));
                PropLooks.Star(_pen, at.X, at.Y, m / 2 + 5, 1, Palette.Outline(fillColour));
                PropLooks.Star(_pen, at.X, at.Y, m / 2, 1, fillColour);
                if (!empty) PropLooks.Star(_pen, at.X - m * 0.06f, at.Y + m * 0.08f, m * 0.2f, 1, Palette.Alpha(Palette.GoldLight, 0.7f));
                return;
            case "close":
                _pen.SolidCircle(at.X, at.Y, m / 2, colour.Equals(new Color(255, 255, 255, 255)) ? Palette.Rgb(220, 70, 60) : colour);
                _pen.Line(at.X - m * 0.2f, at.Y - m * 0.2f, at.X + m * 0.2f, at.Y + m * 0.2f, m * 0.1f, Palette.Rgb(255, 255, 255));
                _pen.Line(at.X - m * 0.2f, at.Y + m * 0.2f, at.X + m * 0.2f, at.Y - m * 0.2f, m * 0.1f, Palette.Rgb(255, 255, 255));
                return;
            case "play":
            case "next":
                _pen.SolidCircle(at.X, at.Y, m / 2, colour);
                _pen.Triangle(at.X - m * 0.15f, at.Y - m * 0.22f, at.X - m * 0.15f, at.Y + m * 0.22f, at.X + m * 0.25f, at.Y, Palette.Rgb(255, 255, 255));
                return;
            case "back":
                _pen.SolidCircle(at.X, at.Y, m / 2, colour);
                _pen.Triangle(at.X + m * 0.15f, at.Y - m * 0.22f, at.X + m * 0.15f, at.Y + m * 0.22f, at.X - m * 0.25f, at.Y, Palette.Rgb(255, 255, 255));
                return;
            case "retry":
            case "restart":
                _pen.SolidCircle(at.X, at.Y, m / 2, colour);
                _pen.Ring(at.X, at.Y, m * 0.18f, m * 0.28f, Palette.Rgb(255, 255, 255));
                _pen.Sector(at.X, at.Y, m * 0.3f, 60, 110, colour);
                _pen.Triangle(at.X + m * 0.1f, at.Y + m * 0.36f, at.X + m * 0.1f, at.Y + m * 0.1f, at.X + m * 0.3f, at.Y + m * 0.23f, Palette.Rgb(255, 255, 255));
                return;
            case "home":
                _pen.SolidCircle(at.X, at.Y, m / 2, colour);
                _pen.Triangle(at.X - m * 0.28f, at.Y, at.X + m * 0.28f, at.Y, at.X, at.Y + m * 0.26f, Palette.Rgb(255, 255, 255));
                _pen.Rect(at.X, at.Y - m * 0.12f, m * 0.36f, m * 0.26f, Palette.Rgb(255, 255, 255));
                _pen.Rect(at.X, at.Y - m * 0.17f, m * 0.1f, m * 0.16f, colour);
                return;
            case "settings":
                _pen.SolidCircle(at.X, at.Y, m / 2, colour);
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.Tau * i / 8;
                    _pen.Line(at.X, at.Y, at.X + MathF.Cos(a) * m * 0.32f, at.Y + MathF.Sin(a) * m * 0.32f, m * 0.11f, Palette.Rgb(255, 255, 255), roundCaps: false);
                }
                _pen.Circle(at.X, at.Y, m * 0.24f, Palette.Rgb(255, 255, 255));
                _pen.Circle(at.X, at.Y, m * 0.1f, colour);
                return;
            case "heart":
                var red = colour.Equals(new Color(255, 255, 255, 255)) ? Palette.Rgb(235, 60, 80) : colour;
                _pen.Circle(at.X - m * 0.2f, at.Y + m * 0.1f, m * 0.24f, red);
                _pen.Circle(at.X + m * 0.2f, at.Y + m * 0.1f, m * 0.24f, red);
                _pen.Triangle(at.X - m * 0.43f, at.Y + m * 0.04f, at.X + m * 0.43f, at.Y + m * 0.04f, at.X, at.Y - m * 0.42f, red);
                return;
        }
        if (OutcomePictures.TryDraw(_pen, look, variant, at, size, colour, time, _fonts)) return;
        if (LookBook.Knows(look))
        {
            // A world picture on the interface (coin, key, chest, hero...): the element's rectangle is its size.
            _scratch.Kind = look;
            _scratch.Variant = variant;
            _scratch.Size = size;
            _scratch.Color = new Rgba(colour.R, colour.G, colour.B, colour.A);
            _scratch.FlipX = false;
            _pen.Offset(at.X, at.Y);
            LookBook.For(look)(_pen, _scratch, new LookContext(size, _pen.Time, AnimationPose.Idle, Noise.StableHash(variant), _fonts, false));
            _pen.Offset(-at.X, -at.Y);
            return;
        }
        _pen.SolidRoundRect(at.X, at.Y, size.X, size.Y, m * 0.2f, colour);
    }

    // ---------------- raw pictures ----------------

    private void DrawRaw(UiRawImage raw, Vector2 size, Vector2 scale)
    {
        var picture = raw.Picture;
        if (picture == null) return;
        var tex = TextureOf(picture);
        var tint = _pen.A(Palette.From(raw.Color));
        float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(-w / 2, -h / 2, w, h), Vector2.Zero, 0, tint);
    }

    private unsafe Texture2D TextureOf(Picture picture)
    {
        if (_textures.TryGetValue(picture, out var known))
        {
            if (known.Version != picture.Version)
                fixed (byte* bytes = picture.Rgba) Raylib.UpdateTexture(known.Texture, bytes);
            _textures[picture] = (known.Texture, _frame, picture.Version);
            return known.Texture;
        }
        Texture2D tex;
        fixed (byte* data = picture.Rgba)
        {
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[picture] = (tex, _frame, picture.Version);
        return tex;
    }

    private void EvictUnusedTextures()
    {
        if (_frame % 120 != 0) return;
        foreach (var (picture, entry) in _textures.ToArray())
            if (_frame - entry.LastFrame > 120) { Raylib.UnloadTexture(entry.Texture); _textures.Remove(picture); }
    }

    // ---------------- text ----------------

    private void DrawText(UiText text, Vector2 size, Vector2 scale)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        float s = (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) / 2;
        float px = MathF.Max(4, text.FontSize * s), spacing = px * 0.02f;
        float boxW = size.X * MathF.Abs(scale.X), boxH = size.Y * MathF.Abs(scale.Y);
        var lines = WrappedLines(text.Text, text.Bold, font, px, spacing, boxW);
        float lineH = px * 1.12f, blockH = lineH * lines.Count;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float top = row switch { 0 => -boxH / 2, 1 => -blockH / 2, _ => boxH / 2 - blockH };
        var colour = _pen.A(Palette.From(text.Color));
        var shadow = new Color(0, 0, 0, (int)(colour.A * 0.45f));
        for (int i = 0; i < lines.Count; i++)
        {
            var w = Raylib.MeasureTextEx(font, lines[i], px, spacing).X;
            float x = col switch { 0 => -boxW / 2, 1 => -w / 2, _ => boxW / 2 - w };
            var at = new Vector2(x, top + i * lineH);
            Raylib.DrawTextEx(font, lines[i], at + new Vector2(px * 0.04f, px * 0.05f), px, spacing, shadow);
            Raylib.DrawTextEx(font, lines[i], at, px, spacing, colour);
        }
    }

    private readonly record struct WrapKey(string Text, bool Bold, float Px, float Width);
    private readonly Dictionary<WrapKey, List<string>> _wrapped = new();

    // Labels rarely change, so their lines are kept: wrapping measures every word and builds strings each time.
    private List<string> WrappedLines(string text, bool bold, Font font, float px, float spacing, float width)
    {
        var key = new WrapKey(text, bold, px, width);
        if (_wrapped.TryGetValue(key, out var lines)) return lines;
        if (_wrapped.Count >= 512) _wrapped.Clear();
        return _wrapped[key] = Wrap(font, text, px, spacing, width);
    }

    /// <summary>Splits into lines at newlines and, where a line would be wider than the box, between words.</summary>
    public static List<string> Wrap(Font font, string text, float px, float spacing, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width > 0 && Raylib.MeasureTextEx(font, candidate, px, spacing).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    public void Dispose()
    {
        _cache.Dispose();
        foreach (var (_, entry) in _textures) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }
}
