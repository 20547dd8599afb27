using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Bramblefall.Game;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>Blocks, walls, ground, ledges, glass, spikes and zones: the level's architecture.</summary>
public static class TerrainLooks
{
    public static readonly Color Stone = Palette.Rgb(156, 128, 104);
    public static readonly Color Earth = Palette.Rgb(128, 88, 58);
    public static readonly Color Moss = Palette.Rgb(116, 150, 70);

    /// <summary>A plain block; a block tagged as lava (a lava pool's killing surface) is drawn molten instead.</summary>
    public static void Box(Pen pen, Look look, in LookContext ctx)
    {
        if (IsLava(look)) { Molten(pen, look, ctx); return; }
        var s = ctx.Size;
        pen.SolidRoundRect(0, 0, s.X, s.Y, MathF.Min(s.X, s.Y) * 0.18f, LookContext.Tinted(look, Palette.Rgb(214, 150, 92)));
    }

    public static bool IsLava(Look look) => look.GameObject?.Tag == Tags.Lava;

    /// <summary>Molten rock: a glow around it, a hot bright crust line on top, dark cooling flecks and bubbles that swell and
    /// pop, so it reads as something that burns at a glance.</summary>
    public static void Molten(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var hot = LookContext.Tinted(look, Palette.Rgb(255, 90, 31));
        float r = MathF.Min(s.X, s.Y) * 0.3f;
        float glow = 0.5f + 0.5f * MathF.Sin(ctx.Time * 2.5f + ctx.Seed);
        pen.RoundRect(0, 0, s.X + 0.22f, s.Y + 0.22f, r + 0.11f, Palette.Rgb(255, 120, 30, (int)(40 + 30 * glow)));
        pen.RoundRect(0, 0, s.X + 0.1f, s.Y + 0.1f, r + 0.05f, Palette.Rgb(255, 150, 40, (int)(70 + 40 * glow)));
        pen.SolidRoundRect(0, 0, s.X, s.Y, r, Palette.Shade(hot, 0.82f), highlight: false);
        pen.RoundRect(0, s.Y * 0.12f, s.X * 0.97f, s.Y * 0.6f, r * 0.8f, hot);
        pen.RoundRect(0, s.Y * 0.32f, s.X * 0.94f, s.Y * 0.16f, s.Y * 0.08f, Palette.Rgb(255, 214, 90));
        int spots = Math.Clamp((int)(s.X * 2.2f), 1, 40);
        float h = MathF.Min(s.Y, 0.5f);
        // A flowing river of lava (its texture offset moving, in world units) carries its flecks and bubbles along.
        float flow = s.X > 0 ? look.TextureOffset.X / s.X : 0;
        // Dark plates of cooling crust with the glow between them, and embers rising off the top: lava is told from acid
        // by this texture as well as by its colour, so it reads to a colour-blind eye too (acid fizzes instead).
        int plates = Math.Clamp((int)(s.X * 1.6f), 1, 30);
        for (int i = 0; i < plates; i++)
        {
            float x = -s.X / 2 + s.X * Scroll((i + Noise.Range(ctx.Seed, i + 200, 0.15f, 0.85f)) / plates + flow);
            float w = MathF.Min(s.X * 0.8f, Noise.Range(ctx.Seed, i + 240, 0.22f, 0.4f));
            if (MathF.Abs(x) + w / 2 > s.X / 2) continue;
            pen.SolidRoundRect(x, -s.Y * 0.02f, w, s.Y * 0.46f, s.Y * 0.16f, Palette.Rgb(74, 26, 14), highlight: false);
        }
        int embers = Math.Clamp((int)(s.X * 1.2f), 1, 24);
        for (int i = 0; i < embers; i++)
        {
            float life = (ctx.Time * Noise.Range(ctx.Seed, i + 300, 0.45f, 0.8f) + Noise.Hash01(ctx.Seed, i + 340)) % 1f;
            float ex = -s.X / 2 + s.X * Noise.Range(ctx.Seed, i + 380, 0.08f, 0.92f) + 0.08f * MathF.Sin(life * 9 + i);
            float ey = s.Y / 2 + life * 0.7f;
            pen.Circle(ex, ey, 0.05f * (1 - life) + 0.02f, Palette.Rgb(255, 170, 60, (int)(230 * (1 - life))));
        }
        for (int i = 0; i < spots; i++)
        {
            float x = -s.X / 2 + s.X * Scroll((i + Noise.Range(ctx.Seed, i, 0.2f, 0.8f)) / spots + flow);
            pen.Ellipse(x, -s.Y * 0.22f, h * 0.16f, h * 0.07f, Palette.Rgb(150, 30, 10, 170));
            // A bubble swells on the surface and pops, each on its own beat.
            float phase = (ctx.Time * Noise.Range(ctx.Seed, i + 40, 0.5f, 0.9f) + Noise.Hash01(ctx.Seed, i + 80)) % 1f;
            float bx = -s.X / 2 + s.X * Scroll((i + Noise.Range(ctx.Seed, i + 120, 0.3f, 0.7f)) / spots + flow);
            float br = h * 0.22f * phase;
            if (phase < 0.85f) pen.Circle(bx, s.Y * 0.3f + br * 0.4f, br, Palette.Rgb(255, 170, 50, 220));
            else pen.Ring(bx, s.Y * 0.3f + h * 0.1f, h * 0.18f, h * 0.24f, Palette.Rgb(255, 230, 140, 160));
        }
    }

    public static void Circle(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        pen.SolidCircle(0, 0, MathF.Min(s.X, s.Y) / 2, LookContext.Tinted(look, Palette.Rgb(120, 180, 220)));
    }

    /// <summary>The fraction of a pattern tile that <see cref="Look.TextureOffset"/> moves a repeating pattern by.</summary>
    public static float Scroll(float tiles) => tiles - MathF.Floor(tiles);

    /// <summary>A stone wall: a block with rows of bricks set in mortar, each brick a little different; the bricks scroll
    /// sideways with the look's texture offset (one tile is one brick).</summary>
    public static void Wall(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var main = LookContext.Tinted(look, Stone);
        float r = MathF.Min(0.18f, MathF.Min(s.X, s.Y) * 0.2f);
        pen.SolidRoundRect(0, 0, s.X, s.Y, r, Palette.Shade(main, 0.72f), highlight: false);
        float brickH = MathF.Min(0.55f, s.Y), gap = MathF.Min(0.07f, brickH * 0.12f);
        int rows = Math.Clamp((int)MathF.Round(s.Y / brickH), 1, 40);
        brickH = s.Y / rows;
        for (int row = 0; row < rows; row++)
        {
            float y = -s.Y / 2 + brickH * (row + 0.5f);
            float brickW = MathF.Min(1.0f, s.X);
            int cols = Math.Clamp((int)MathF.Round(s.X / brickW), 1, 40);
            brickW = s.X / cols;
            float shift = Scroll((row % 2 == 1 ? 0.5f : 0f) + look.TextureOffset.X) * brickW;
            for (int col = -1; col <= cols; col++)
            {
                float x0 = -s.X / 2 + col * brickW + shift, x1 = x0 + brickW;
                x0 = MathF.Max(x0, -s.X / 2); x1 = MathF.Min(x1, s.X / 2);
                if (x1 - x0 < gap * 3) continue;
                float tint = Noise.Range(ctx.Seed, row * 97 + col, 0.88f, 1.08f);
                var c = Palette.Shade(main, tint);
                pen.RoundRect((x0 + x1) / 2, y, x1 - x0 - gap * 2, brickH - gap * 2, MathF.Min(0.1f, brickH * 0.25f), c);
                pen.RoundRect((x0 + x1) / 2, y + (brickH - gap * 2) * 0.3f, x1 - x0 - gap * 4, (brickH - gap * 2) * 0.22f, 0.04f, Palette.Alpha(Palette.Lighten(c, 0.3f), 0.5f));
            }
        }
    }

    /// <summary>Earth: a brown block with pebbles, a darker base and a mossy top. The pebbles scroll with the texture
    /// offset (one tile is the block's width or height).</summary>
    public static void Ground(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var main = LookContext.Tinted(look, Earth);
        pen.SolidRoundRect(0, 0, s.X, s.Y, MathF.Min(0.2f, MathF.Min(s.X, s.Y) * 0.2f), main, highlight: false);
        pen.RoundRect(0, -s.Y * 0.25f, s.X * 0.96f, s.Y * 0.45f, 0.12f, Palette.Alpha(Palette.Shade(main, 0.8f), 0.8f));
        int pebbles = Math.Clamp((int)(s.X * s.Y * 1.5f), 2, 60);
        for (int i = 0; i < pebbles; i++)
        {
            float x = -s.X / 2 + 0.15f + Scroll(Noise.Hash01(ctx.Seed, i * 3) + look.TextureOffset.X) * (s.X - 0.3f);
            float y = -s.Y / 2 + 0.12f + Scroll(Noise.Hash01(ctx.Seed, i * 3 + 1) + look.TextureOffset.Y) * (s.Y - 0.42f);
            float rr = Noise.Range(ctx.Seed, i * 3 + 2, 0.04f, 0.11f);
            pen.Ellipse(x, y, rr * 1.4f, rr, Palette.Alpha(Palette.Shade(main, 0.68f), 0.9f));
        }
        float lip = MathF.Min(0.22f, s.Y * 0.3f);
        pen.RoundRect(0, s.Y / 2 - lip / 2, s.X, lip, lip / 2, Moss);
        pen.RoundRect(0, s.Y / 2 - lip * 0.3f, s.X * 0.97f, lip * 0.3f, lip / 4, Palette.Lighten(Moss, 0.3f));
    }

    /// <summary>A wooden ledge: planks with grain and pegs.</summary>
    public static void Platform(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var main = LookContext.Tinted(look, Palette.Rgb(170, 112, 62));
        pen.SolidRoundRect(0, 0, s.X, s.Y, MathF.Min(s.Y * 0.35f, 0.15f), main);
        int planks = Math.Clamp((int)MathF.Round(s.X / 1.2f), 1, 30);
        for (int i = 1; i < planks; i++)
        {
            float x = -s.X / 2 + s.X * i / planks;
            pen.Line(x, -s.Y * 0.4f, x, s.Y * 0.4f, 0.03f, Palette.Shade(main, 0.6f), roundCaps: false);
        }
        for (int i = 0; i < planks; i++)
        {
            float x = -s.X / 2 + s.X * (i + 0.5f) / planks;
            pen.Line(x - s.X / planks * 0.3f, -s.Y * 0.1f, x + s.X / planks * 0.25f, -s.Y * 0.1f, 0.02f, Palette.Shade(main, 0.78f));
            pen.Circle(x - s.X / planks * 0.38f, s.Y * 0.15f, MathF.Min(0.04f, s.Y * 0.12f), Palette.Shade(main, 0.5f));
        }
    }

    public static void Glass(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var tint = LookContext.Tinted(look, Palette.Rgb(170, 225, 255, 120));
        if (look.Color == Rgba.White) tint = Palette.Rgb(170, 225, 255, 110);
        float r = MathF.Min(s.X, s.Y) * 0.12f;
        pen.RoundRect(0, 0, s.X + 0.08f, s.Y + 0.08f, r + 0.04f, Palette.Rgb(60, 110, 140, 200));
        pen.RoundRect(0, 0, s.X, s.Y, r, tint);
        float m = MathF.Min(s.X, s.Y);
        pen.Line(-s.X * 0.3f, -s.Y * 0.3f, -s.X * 0.3f + m * 0.3f, -s.Y * 0.3f + m * 0.5f, m * 0.06f, Palette.Rgb(255, 255, 255, 150));
        pen.Line(-s.X * 0.1f, -s.Y * 0.35f, -s.X * 0.1f + m * 0.2f, -s.Y * 0.35f + m * 0.33f, m * 0.04f, Palette.Rgb(255, 255, 255, 110));
    }

    /// <summary>A row of metal spikes standing on the bottom edge, points up.</summary>
    public static void Spike(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var main = LookContext.Tinted(look, Palette.Rgb(186, 192, 204));
        int count = Math.Clamp((int)MathF.Round(s.X / MathF.Max(0.2f, s.Y * 0.7f)), 1, 60);
        float w = s.X / count;
        pen.SolidRoundRect(0, -s.Y / 2 + s.Y * 0.1f, s.X, s.Y * 0.2f, s.Y * 0.08f, Palette.Shade(main, 0.6f), highlight: false);
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < count; i++)
        {
            float x = -s.X / 2 + w * (i + 0.5f);
            tri[0] = new(x - w * 0.45f, -s.Y / 2 + s.Y * 0.15f); tri[1] = new(x + w * 0.45f, -s.Y / 2 + s.Y * 0.15f); tri[2] = new(x, s.Y / 2);
            pen.SolidPolygon(tri, main);
            pen.Line(x, s.Y / 2 - s.Y * 0.1f, x - w * 0.2f, -s.Y / 2 + s.Y * 0.3f, 0.025f, Palette.Lighten(main, 0.6f));
        }
    }

    /// <summary>Trigger zones are invisible; with the debug overlay on they show as a dashed tint.</summary>
    public static void Zone(Pen pen, Look look, in LookContext ctx)
    {
        if (!ctx.Debug) return;
        var s = ctx.Size;
        var c = LookContext.Tinted(look, Palette.Rgb(255, 80, 200));
        pen.Rect(0, 0, s.X, s.Y, Palette.Alpha(c, 0.18f));
        pen.Line(-s.X / 2, -s.Y / 2, s.X / 2, -s.Y / 2, 0.03f, c); pen.Line(-s.X / 2, s.Y / 2, s.X / 2, s.Y / 2, 0.03f, c);
        pen.Line(-s.X / 2, -s.Y / 2, -s.X / 2, s.Y / 2, 0.03f, c); pen.Line(s.X / 2, -s.Y / 2, s.X / 2, s.Y / 2, 0.03f, c);
    }

    /// <summary>The finish: a soft green glow on the zone and a flag waving on a pole at its left.</summary>
    public static void Finish(Pen pen, Look look, in LookContext ctx)
    {
        // The goal shines: a warm glow and a beam of light over a golden pad, a big chequered flag, and sparkles that
        // twinkle round it, so it reads as the place to reach from across the screen.
        var s = ctx.Size;
        var gold = LookContext.Tinted(look, Palette.Rgb(255, 206, 84));
        float pulse = 0.5f + 0.5f * MathF.Sin(ctx.Time * 3);
        float baseY = -s.Y / 2 + s.Y * 0.06f;
        float m = MathF.Max(s.X, s.Y);
        for (int i = 4; i >= 1; i--)
            pen.Circle(0, baseY + s.Y * 0.35f, m * (0.22f + 0.11f * i) * (0.95f + 0.05f * pulse), Palette.Alpha(Palette.Rgb(255, 196, 60), 0.09f + 0.03f * pulse));
        for (int i = 0; i < 5; i++)
        {
            float w = s.X * (1.0f - i * 0.16f);
            pen.RoundRect(0, baseY + s.Y * 0.55f, w, s.Y * 1.1f, w * 0.5f, Palette.Alpha(Palette.Rgb(255, 226, 120), 0.08f + 0.03f * pulse));
        }
        pen.SolidRoundRect(0, baseY, s.X * 1.05f, s.Y * 0.12f, s.Y * 0.06f, gold);
        float poleX = -s.X / 2 + s.X * 0.2f, top = s.Y / 2 - s.Y * 0.04f, h = s.Y * 0.9f;
        pen.SolidLine(poleX, top - h, poleX, top, MathF.Max(0.07f, s.X * 0.05f), Palette.Rgb(120, 84, 50));
        pen.SolidCircle(poleX, top, MathF.Max(0.08f, s.X * 0.06f), Palette.Gold, highlight: false);
        float fw = MathF.Min(s.X * 0.72f, h * 0.62f), fh = fw * 0.62f;
        Span<Vector2> flag = stackalloc Vector2[4];
        for (int i = 0; i < 3; i++)
        {
            float x0 = poleX + fw * i / 3, x1 = poleX + fw * (i + 1) / 3;
            float w0 = MathF.Sin(ctx.Time * 5 - i) * fh * 0.08f * i, w1 = MathF.Sin(ctx.Time * 5 - i - 1) * fh * 0.08f * (i + 1);
            for (int row = 0; row < 2; row++)
            {
                float y0 = top - fh * row / 2, y1 = top - fh * (row + 1) / 2;
                flag[0] = new(x0, y1 + w0); flag[1] = new(x1, y1 + w1); flag[2] = new(x1, y0 + w1); flag[3] = new(x0, y0 + w0);
                pen.Polygon(flag, (i + row) % 2 == 0 ? Palette.Rgb(250, 250, 245) : Palette.Rgb(40, 40, 48));
            }
        }
        for (int i = 0; i < 6; i++)
        {
            // Each sparkle lives a second somewhere new round the goal, growing and fading.
            float life = ctx.Time * 0.9f + i / 6f;
            int round = (int)MathF.Floor(life);
            float t = life - round;
            float x = (Noise.Hash01(ctx.Seed + round * 31, i * 2) - 0.5f) * s.X * 1.3f;
            float y = baseY + Noise.Hash01(ctx.Seed + round * 31, i * 2 + 1) * s.Y * 1.05f;
            float r = m * 0.07f * MathF.Sin(t * MathF.PI);
            if (r > 0.01f) PropLooks.Star(pen, x, y, r, 0.85f, Palette.Alpha(Palette.Rgb(255, 250, 210), 0.9f));
        }
    }

    /// <summary>A padlock: a shackle over a gold body with a keyhole.</summary>
    public static void Lock(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var main = LookContext.Tinted(look, Palette.Gold);
        float m = MathF.Min(s.X, s.Y);
        pen.Ring(0, s.Y * 0.12f, m * 0.22f, m * 0.32f, Palette.Outline(Palette.Rgb(170, 176, 186)));
        pen.Ring(0, s.Y * 0.12f, m * 0.24f, m * 0.3f, Palette.Rgb(190, 196, 206));
        pen.SolidRoundRect(0, -s.Y * 0.18f, s.X * 0.8f, s.Y * 0.55f, m * 0.1f, main);
        pen.Circle(0, -s.Y * 0.12f, m * 0.08f, Palette.Ink);
        pen.Triangle(-m * 0.05f, -s.Y * 0.32f, m * 0.05f, -s.Y * 0.32f, 0, -s.Y * 0.12f, Palette.Ink);
    }
}
