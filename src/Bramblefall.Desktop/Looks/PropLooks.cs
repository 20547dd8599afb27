using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Bramblefall.Game;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>Pins, bombs, arrows, blades, stones and the other things a level is made of.</summary>
public static class PropLooks
{
    /// <summary>
    /// A golden pin along x: a rounded shaft with a shine along it and a ring handle at the +x end (the pen mirrors it for
    /// FlipX). Size is length x thickness; the ring stands out of the thickness so it reads as the thing to grab. A pin
    /// the player taps instead of swiping (<see cref="TapVariant"/>) ends in a round push button instead of the ring; one the player pulls out and pushes back
    /// (<see cref="LookVariants.TwoWayPin"/>) has a crossbar through its ring and arrows both ways on its shaft.
    /// </summary>
    public static void Pin(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var gold = LookContext.Tinted(look, Palette.Gold);
        if (ctx.Glow > 0) gold = Palette.Lighten(gold, 0.2f * ctx.Glow);
        float t = MathF.Max(0.05f, s.Y);
        float ringOuter = t * 1.35f, ringInner = ringOuter * 0.52f;
        float ringX = s.X / 2 - ringOuter;
        float shaftEnd = ringX - ringInner * 0.6f, shaftStart = -s.X / 2;
        float len = shaftEnd - shaftStart;
        if (ctx.Glow > 0) Glow(pen, shaftStart, s.X / 2, ringX, ringOuter, t, ctx.Glow, ctx.Time);
        if (len > 0)
        {
            pen.SolidRoundRect(shaftStart + len / 2, 0, len, t, t / 2, gold, highlight: false);
            pen.RoundRect(shaftStart + len / 2, t * 0.18f, len - t * 0.5f, t * 0.22f, t * 0.11f, Palette.Alpha(Palette.GoldLight, 0.9f));
            pen.RoundRect(shaftStart + len / 2, -t * 0.25f, len - t * 0.4f, t * 0.18f, t * 0.09f, Palette.Alpha(Palette.GoldDark, 0.5f));
        }
        if (look.Variant == TapVariant) { TapCap(pen, ringX, ringOuter, gold, ctx.Time, ctx.Press); return; }
        bool twoWay = look.Variant == LookVariants.TwoWayPin;
        // The arrows sit just short of the ring's collar, where the hand goes, as far as the shaft allows.
        float arrowsAt = ringX - ringOuter * 0.95f - t * 1.25f;
        if (twoWay && arrowsAt - t * 0.75f > shaftStart) TwoWayArrows(pen, arrowsAt, t, gold);
        // Ring handle: outline ring, gold ring, a bright arc on its upper side.
        pen.Ring(ringX, 0, ringInner - t * 0.09f, ringOuter + t * 0.09f, Palette.Outline(gold));
        pen.Ring(ringX, 0, ringInner, ringOuter, pen.A(gold));
        pen.Ring(ringX, 0, ringInner + (ringOuter - ringInner) * 0.45f, ringOuter - (ringOuter - ringInner) * 0.15f, Palette.Alpha(Palette.GoldLight, 0.7f));
        pen.SolidRoundRect(ringX - ringOuter * 0.95f, 0, t * 0.55f, t * 1.35f, t * 0.2f, Palette.Shade(gold, 0.9f), highlight: false);
        if (twoWay) TwoWayGrip(pen, ringX, ringOuter, t, gold);
    }

    /// <summary>
    /// A pin that goes back in as often as it comes out wears a crossbar through its ring, a grip to push as well as pull,
    /// so it never passes for a one-way pin at a glance.
    /// </summary>
    private static void TwoWayGrip(Pen pen, float ringX, float ringOuter, float t, Color gold)
    {
        float h = ringOuter * 2.5f, w = t * 0.5f;
        pen.SolidRoundRect(ringX + ringOuter * 0.15f, 0, w, h, w / 2, Palette.Shade(gold, 0.92f));
        pen.Circle(ringX + ringOuter * 0.15f, h * 0.5f - w * 0.5f, w * 0.3f, Palette.Alpha(Palette.GoldLight, 0.8f));
    }

    /// <summary>Two dark arrowheads pointing apart on the shaft: out and back in.</summary>
    private static void TwoWayArrows(Pen pen, float x, float t, Color gold)
    {
        var ink = Palette.Alpha(Palette.Shade(gold, 0.42f), 0.95f);
        float h = t * 0.4f, l = t * 0.6f, gap = t * 0.12f;
        pen.Triangle(x + gap + l, 0, x + gap, h, x + gap, -h, ink);
        pen.Triangle(x - gap - l, 0, x - gap, -h, x - gap, h, ink);
    }

    /// <summary>A warm halo around the whole pin, breathing a little, so the one under the pointer stands out.</summary>
    private static void Glow(Pen pen, float start, float end, float ringX, float ringOuter, float t, float glow, float time)
    {
        float breathe = 0.85f + 0.15f * MathF.Sin(time * 6);
        for (int k = 0; k < 3; k++)
        {
            float grow = t * (0.35f + 0.3f * k);
            var c = Palette.Rgb(255, 236, 150, (int)(170 * glow * breathe / (k + 1)));
            float len = end - start;
            pen.RoundRect(start + len / 2 - ringOuter / 2, 0, len - ringOuter + grow * 2, t + grow * 2, t / 2 + grow, c);
            pen.Circle(ringX, 0, ringOuter + grow, c);
        }
    }

    /// <summary>The look variant of a pin that moves when tapped.</summary>
    public const string TapVariant = "tap";

    /// <summary>A domed push button where the ring would be, in a collar, with a soft pulse around it inviting a tap.</summary>
    private static void TapCap(Pen pen, float x, float r, Color c, float time, float press)
    {
        float pulse = (time * 0.8f) % 1f;
        // Pressed, the dome sinks into its collar and darkens.
        r *= 1 - 0.16f * press;
        c = Palette.Shade(c, 1 - 0.2f * press);
        pen.Ring(x, 0, r * (1.05f + pulse * 0.45f), r * (1.13f + pulse * 0.45f), Palette.Alpha(Palette.Lighten(c, 0.5f), 0.55f * (1 - pulse)));
        pen.SolidRoundRect(x - r * 0.95f, 0, r * 0.4f, r * 1.0f, r * 0.15f, Palette.Shade(c, 0.85f), highlight: false);
        pen.SolidCircle(x, 0, r, Palette.Shade(c, 0.78f), highlight: false);
        pen.SolidCircle(x, 0, r * 0.76f, c, highlight: false);
        pen.Circle(x, 0, r * 0.56f, Palette.Lighten(c, 0.18f));
        pen.Ellipse(x - r * 0.22f, r * 0.28f, r * 0.3f, r * 0.17f, Palette.Alpha(Palette.Lighten(c, 0.7f), 0.8f));
    }

    public static void Bomb(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        float r = MathF.Min(s.X, s.Y) * 0.42f;
        var body = LookContext.Tinted(look, Palette.Rgb(46, 46, 58));
        pen.SolidCircle(0, -s.Y * 0.06f, r, body);
        pen.Circle(-r * 0.35f, r * 0.25f - s.Y * 0.06f, r * 0.22f, Palette.Rgb(140, 140, 170, 160));
        pen.SolidRoundRect(r * 0.45f, r * 0.8f, r * 0.45f, r * 0.35f, r * 0.08f, Palette.Rgb(120, 120, 130), highlight: false);
        pen.Curve(r * 0.55f, r * 0.95f, r * 0.8f, r * 1.4f, r * 1.05f, r * 1.2f, r * 0.09f, Palette.Rgb(200, 170, 120));
        float flicker = 0.7f + 0.3f * MathF.Sin(ctx.Time * 40 + ctx.Seed);
        pen.Circle(r * 1.05f, r * 1.2f, r * 0.22f * flicker, Palette.Rgb(255, 170, 40, 170));
        pen.Circle(r * 1.05f, r * 1.2f, r * 0.11f * flicker, Palette.Rgb(255, 250, 200));
    }

    /// <summary>An arrow flying +x: shaft, steel head, feathers.</summary>
    public static void Arrow(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        float t = MathF.Max(0.04f, s.Y * 0.25f);
        var wood = LookContext.Tinted(look, Palette.Rgb(176, 122, 70));
        pen.SolidLine(-s.X / 2 + s.Y * 0.3f, 0, s.X / 2 - s.Y * 0.5f, 0, t, wood);
        Span<Vector2> head = stackalloc Vector2[3];
        head[0] = new(s.X / 2, 0); head[1] = new(s.X / 2 - s.Y * 0.7f, s.Y * 0.45f); head[2] = new(s.X / 2 - s.Y * 0.7f, -s.Y * 0.45f);
        pen.SolidPolygon(head, Palette.Rgb(190, 196, 210));
        var feather = Palette.Rgb(220, 70, 60);
        pen.Triangle(-s.X / 2, s.Y * 0.5f, -s.X / 2 + s.Y * 0.9f, 0, -s.X / 2 + s.Y * 0.2f, 0, feather);
        pen.Triangle(-s.X / 2, -s.Y * 0.5f, -s.X / 2 + s.Y * 0.9f, 0, -s.X / 2 + s.Y * 0.2f, 0, Palette.Shade(feather, 0.8f));
    }

    /// <summary>
    /// The pressure plate that fires arrows: a raised pad on a stone base, an arrow struck into the pad so it says what it
    /// does, and bolts at its ends. It stands on the bottom of its box; a plate taller than wide lies on its side.
    /// </summary>
    public static void ArrowPlate(Pen pen, Look look, in LookContext ctx)
    {
        var pad = LookContext.Tinted(look, Palette.Rgb(176, 70, 58));
        var axis = LookAxis.Along(ctx.Size.Y > ctx.Size.X ? Vector2.UnitY : Vector2.UnitX, ctx.Size);
        float l = axis.Length, t = axis.Thickness;
        var stone = Palette.Rgb(120, 112, 104);
        var b = axis.At(0, -t * 0.3f); var bWh = axis.Box(l, t * 0.4f);
        pen.SolidRoundRect(b.X, b.Y, bWh.X, bWh.Y, t * 0.12f, stone, highlight: false);
        var p = axis.At(0, t * 0.15f); var pWh = axis.Box(l * 0.88f, t * 0.6f);
        pen.SolidRoundRect(p.X, p.Y, pWh.X, pWh.Y, t * 0.22f, pad);
        var dark = Palette.Shade(pad, 0.6f);
        float h = t * 0.16f, from = -l * 0.22f, to = l * 0.22f;
        var a0 = axis.At(from, t * 0.12f); var a1 = axis.At(to - h, t * 0.12f);
        pen.Line(a0.X, a0.Y, a1.X, a1.Y, h * 0.6f, dark);
        var tip = axis.At(to, t * 0.12f); var w0 = axis.At(to - h * 1.8f, t * 0.12f + h); var w1 = axis.At(to - h * 1.8f, t * 0.12f - h);
        Span<Vector2> head = stackalloc Vector2[3];
        head[0] = tip; head[1] = w0; head[2] = w1;
        pen.Polygon(head, dark);
        foreach (var u in new[] { -l * 0.36f, l * 0.36f })
        {
            var bolt = axis.At(u, t * 0.15f);
            pen.Circle(bolt.X, bolt.Y, t * 0.07f, Palette.Shade(pad, 0.45f));
        }
    }

    /// <summary>A round saw: a steel disc with teeth, a groove ring and a bolt; its spin comes from the transform.</summary>
    public static void Blade(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        float r = MathF.Min(s.X, s.Y) / 2;
        var steel = LookContext.Tinted(look, Palette.Rgb(196, 202, 214));
        int teeth = 12;
        Span<Vector2> tooth = stackalloc Vector2[3];
        for (int i = 0; i < teeth; i++)
        {
            float a = MathF.Tau * i / teeth, b = a + MathF.Tau / teeth;
            tooth[0] = new(MathF.Cos(a) * r * 0.8f, MathF.Sin(a) * r * 0.8f);
            tooth[1] = new(MathF.Cos(a + 0.15f) * r, MathF.Sin(a + 0.15f) * r);
            tooth[2] = new(MathF.Cos(b) * r * 0.8f, MathF.Sin(b) * r * 0.8f);
            pen.SolidPolygon(tooth, steel);
        }
        pen.SolidCircle(0, 0, r * 0.82f, steel, highlight: false);
        pen.Ring(0, 0, r * 0.5f, r * 0.56f, Palette.Shade(steel, 0.75f));
        pen.Sector(0, 0, r * 0.78f, 100, 150, Palette.Rgb(255, 255, 255, 90));
        pen.Sector(0, 0, r * 0.78f, 280, 330, Palette.Rgb(255, 255, 255, 60));
        pen.SolidCircle(0, 0, r * 0.16f, Palette.Rgb(90, 90, 100), highlight: false);
        pen.Line(-r * 0.08f, 0, r * 0.08f, 0, r * 0.04f, Palette.Ink);
        pen.Circle(r * 0.1f, 0.5f * r, r * 0.05f, Palette.Rgb(200, 40, 40, 170));
    }

    /// <summary>A rough grey rock: a jittered octagon with a lighter top and a crack.</summary>
    public static void Stone(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var main = LookContext.Tinted(look, Palette.Rgb(140, 136, 130));
        Span<Vector2> rock = stackalloc Vector2[9];
        for (int i = 0; i < rock.Length; i++)
        {
            float a = MathF.Tau * i / rock.Length;
            float k = Noise.Range(ctx.Seed, i, 0.86f, 1.0f);
            rock[i] = new(MathF.Cos(a) * s.X / 2 * k, MathF.Sin(a) * s.Y / 2 * k);
        }
        pen.SolidPolygon(rock, main);
        pen.Ellipse(-s.X * 0.12f, s.Y * 0.18f, s.X * 0.22f, s.Y * 0.12f, Palette.Alpha(Palette.Lighten(main, 0.35f), 0.7f));
        pen.Line(s.X * 0.05f, -s.Y * 0.05f, s.X * 0.2f, -s.Y * 0.2f, 0.03f, Palette.Shade(main, 0.6f));
        pen.Line(s.X * 0.2f, -s.Y * 0.2f, s.X * 0.15f, -s.Y * 0.32f, 0.03f, Palette.Shade(main, 0.6f));
    }

    /// <summary>A wooden plank with grain lines and a nail at each end.</summary>
    public static void Wood(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var main = LookContext.Tinted(look, Palette.Rgb(182, 124, 70));
        pen.SolidRoundRect(0, 0, s.X, s.Y, MathF.Min(s.X, s.Y) * 0.2f, main);
        var grain = Palette.Shade(main, 0.72f);
        int lines = Math.Clamp((int)(s.Y / 0.15f), 1, 6);
        for (int i = 0; i < lines; i++)
        {
            float y = -s.Y * 0.35f + s.Y * 0.7f * (i + 0.5f) / lines;
            float x0 = Noise.Range(ctx.Seed, i, -s.X * 0.4f, -s.X * 0.1f), x1 = Noise.Range(ctx.Seed, i + 9, s.X * 0.1f, s.X * 0.4f);
            pen.Line(x0, y, x1, y, 0.025f, grain);
        }
        float m = MathF.Min(s.X, s.Y);
        pen.Circle(-s.X / 2 + m * 0.3f, 0, m * 0.09f, Palette.Rgb(90, 90, 100));
        pen.Circle(s.X / 2 - m * 0.3f, 0, m * 0.09f, Palette.Rgb(90, 90, 100));
    }

    /// <summary>Which way a gun's muzzle faces in its own frame: along its long side, up when it stands (the beam leaves
    /// along the gun's local up), +x when it lies (FlipX mirrors that).</summary>
    public static Vector2 MuzzleDirection(Vector2 size) => size.Y > size.X ? Vector2.UnitY : Vector2.UnitX;

    /// <summary>A laser gun: a body, a barrel with rings towards the muzzle and a glowing lens at it.</summary>
    public static void Gun(Pen pen, Look look, in LookContext ctx)
    {
        var main = LookContext.Tinted(look, Palette.Rgb(96, 104, 124));
        var axis = LookAxis.Along(MuzzleDirection(ctx.Size), ctx.Size);
        float l = axis.Length, t = axis.Thickness;
        var body = axis.At(-l * 0.15f, 0); var bodyWh = axis.Box(l * 0.6f, t * 0.8f);
        pen.SolidRoundRect(body.X, body.Y, bodyWh.X, bodyWh.Y, t * 0.2f, main);
        var barrel = axis.At(l * 0.25f, 0); var barrelWh = axis.Box(l * 0.5f, t * 0.36f);
        pen.SolidRoundRect(barrel.X, barrel.Y, barrelWh.X, barrelWh.Y, t * 0.1f, Palette.Shade(main, 0.85f));
        foreach (var u in new[] { l * 0.2f, l * 0.32f })
        {
            var ring = axis.At(u, 0); var ringWh = axis.Box(l * 0.05f, t * 0.42f);
            pen.RoundRect(ring.X, ring.Y, ringWh.X, ringWh.Y, 0.02f, Palette.Shade(main, 0.6f));
        }
        float glow = 0.75f + 0.25f * MathF.Sin(ctx.Time * 8);
        var lens = axis.At(l / 2, 0);
        pen.Circle(lens.X, lens.Y, t * 0.22f * glow, Palette.Rgb(255, 60, 60, 120));
        pen.Circle(lens.X, lens.Y, t * 0.12f, Palette.Rgb(255, 110, 110));
        var lamp = axis.At(-l * 0.28f, t * 0.2f);
        pen.Circle(lamp.X, lamp.Y, t * 0.08f, Palette.Rgb(120, 255, 140));
    }

    /// <summary>A treasure chest: wooden box, domed lid, gold bands and lock.</summary>
    public static void Chest(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var wood = LookContext.Tinted(look, Palette.Rgb(150, 90, 44));
        bool open = ctx.Pose.Contains("open");
        pen.SolidRoundRect(0, -s.Y * 0.17f, s.X, s.Y * 0.62f, s.Y * 0.08f, wood);
        float lidY = open ? s.Y * 0.32f : s.Y * 0.25f;
        pen.SolidRoundRect(0, lidY, s.X * 1.02f, s.Y * 0.36f, s.Y * 0.16f, Palette.Lighten(wood, 0.08f));
        if (open) pen.RoundRect(0, s.Y * 0.12f, s.X * 0.85f, s.Y * 0.12f, 0.04f, Palette.Rgb(255, 220, 90));
        var band = Palette.Gold;
        foreach (var x in new[] { -s.X * 0.33f, s.X * 0.33f })
        {
            pen.RoundRect(x, -s.Y * 0.17f, s.X * 0.1f, s.Y * 0.62f, 0.02f, band);
            pen.RoundRect(x, lidY, s.X * 0.1f, s.Y * 0.36f, 0.02f, band);
        }
        pen.SolidRoundRect(0, s.Y * 0.05f, s.X * 0.16f, s.Y * 0.2f, s.Y * 0.04f, band, highlight: false);
        pen.Circle(0, s.Y * 0.06f, s.Y * 0.03f, Palette.Ink);
    }

    /// <summary>A gold coin that turns: its width follows the spin; a star is struck on it.</summary>
    public static void Coin(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        float r = MathF.Min(s.X, s.Y) / 2;
        float turn = MathF.Abs(MathF.Cos(ctx.Time * 3 + ctx.Seed));
        float rx = r * (0.25f + 0.75f * turn);
        var gold = LookContext.Tinted(look, Palette.Gold);
        pen.SolidEllipse(0, 0, rx, r, gold);
        pen.Ellipse(0, 0, rx * 0.72f, r * 0.72f, Palette.Shade(gold, 0.85f));
        if (turn > 0.45f) Star(pen, 0, 0, r * 0.45f, rx / r, Palette.GoldLight);
        pen.Ellipse(-rx * 0.35f, r * 0.4f, rx * 0.18f, r * 0.12f, Palette.Rgb(255, 255, 230, 170));
    }

    /// <summary>A gold key: a ring bow at -x, a shaft and two teeth at +x.</summary>
    public static void Key(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var gold = LookContext.Tinted(look, Palette.Gold);
        float h = s.Y;
        pen.SolidLine(-s.X / 2 + h * 0.8f, 0, s.X / 2 - h * 0.05f, 0, h * 0.22f, gold);
        pen.SolidRoundRect(s.X / 2 - h * 0.2f, -h * 0.2f, h * 0.16f, h * 0.36f, h * 0.04f, gold, highlight: false);
        pen.SolidRoundRect(s.X / 2 - h * 0.55f, -h * 0.16f, h * 0.16f, h * 0.28f, h * 0.04f, gold, highlight: false);
        pen.Ring(-s.X / 2 + h * 0.45f, 0, h * 0.2f - 0.02f, h * 0.45f + 0.02f, Palette.Outline(gold));
        pen.Ring(-s.X / 2 + h * 0.45f, 0, h * 0.2f, h * 0.45f, pen.A(gold));
        pen.Ring(-s.X / 2 + h * 0.45f, 0, h * 0.3f, h * 0.4f, Palette.Alpha(Palette.GoldLight, 0.6f));
    }

    /// <summary>A text label: <see cref="Look.Variant"/> is the text, the look's height its size; a text wider than the look shrinks to fit.</summary>
    /// <summary>A sign's least height in pixels of the 1080x1920 screen (the interface's smallest label).</summary>
    public const float SmallestSign = 52f;

    public static void Text(Pen pen, Look look, in LookContext ctx)
    {
        if (string.IsNullOrEmpty(look.Variant)) return;
        var c = LookContext.Tinted(look, Palette.Rgb(255, 246, 226));
        float height = ctx.Size.Y;
        float widthAtHeight = pen.MeasureText(ctx.Fonts.Bold, look.Variant, height);
        if (ctx.Size.X > 0 && widthAtHeight > ctx.Size.X) height *= ctx.Size.X / widthAtHeight;
        // Fitted to its box a long sign could shrink past reading: it keeps to the interface's smallest label and runs
        // past its box instead.
        float smallest = SmallestSign * pen.ScreenScale / MathF.Max(pen.Unit, 1e-3f);
        height = MathF.Max(height, smallest);
        // A dark rim all round keeps signs readable on the light backdrops as well as on dark stone.
        var rim = Palette.Alpha(Palette.Ink, 0.85f);
        float d = height * 0.07f;
        pen.Text(ctx.Fonts.Bold, look.Variant, d * 1.2f, -d * 1.2f, height, Palette.Alpha(Palette.Ink, 0.45f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            pen.Text(ctx.Fonts.Bold, look.Variant, MathF.Cos(a) * d, MathF.Sin(a) * d, height, rim);
        }
        pen.Text(ctx.Fonts.Bold, look.Variant, 0, 0, height, c);
    }

    /// <summary>
    /// A tripwire: two stakes driven into the ground at the ends of the box, and a taut wire between them low on the
    /// stakes, with a red tag hanging from its middle. It stands on the bottom of its box, which is as tall as the stakes.
    /// </summary>
    public static void Tripwire(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var wood = Palette.Rgb(138, 100, 66);
        float postW = MathF.Min(0.16f, s.X * 0.1f), h = s.Y, bottom = -h / 2;
        float wireY = bottom + h * 0.55f, left = -s.X / 2 + postW / 2, right = s.X / 2 - postW / 2;
        // The wire hums a little, so it reads as stretched rather than as a rod.
        float hum = MathF.Sin(ctx.Time * 23 + ctx.Seed) * 0.012f;
        pen.Line(left, wireY, right, wireY, 0.07f, Palette.Alpha(Palette.Ink, 0.8f));
        pen.Line(left, wireY, 0, wireY + hum, 0.04f, Palette.Rgb(226, 218, 196));
        pen.Line(0, wireY + hum, right, wireY, 0.04f, Palette.Rgb(226, 218, 196));
        Span<Vector2> tip = stackalloc Vector2[3];
        foreach (var x in new[] { left, right })
        {
            pen.SolidRoundRect(x, bottom + h / 2, postW, h, postW * 0.3f, wood);
            tip[0] = new(x - postW / 2, bottom + h); tip[1] = new(x + postW / 2, bottom + h); tip[2] = new(x, bottom + h + postW * 0.8f);
            pen.SolidPolygon(tip, Palette.Shade(wood, 0.9f));
            pen.Circle(x, wireY, postW * 0.32f, Palette.Rgb(190, 196, 210));
        }
        float tag = MathF.Min(0.2f, h * 0.3f);
        pen.Line(0, wireY + hum, 0, wireY - tag * 0.6f, 0.03f, Palette.Rgb(226, 218, 196));
        pen.SolidRoundRect(0, wireY - tag * 0.6f - tag / 2, tag * 0.8f, tag, tag * 0.2f, Palette.Rgb(214, 58, 46));
    }

    /// <summary>
    /// A chain of steel links along x, from the pin that holds a padlock to the padlock, so the player sees which pin frees
    /// which lock. The links alternate flat and edge-on; the box's height is the links' width.
    /// </summary>
    public static void Chain(Pen pen, Look look, in LookContext ctx)
    {
        var steel = LookContext.Tinted(look, Palette.Rgb(150, 158, 170));
        float w = MathF.Max(0.08f, ctx.Size.Y), l = w * 1.7f, len = ctx.Size.X;
        int count = Math.Max(1, (int)(len / (l * 0.78f)));
        float step = len / count;
        for (int i = 0; i < count; i++)
        {
            float x = -len / 2 + step * (i + 0.5f);
            if (i % 2 == 0)
            {
                pen.Ellipse(x, 0, l * 0.55f + w * 0.08f, w * 0.5f + w * 0.08f, Palette.Outline(steel));
                pen.Ellipse(x, 0, l * 0.55f, w * 0.5f, steel);
                pen.Ellipse(x, 0, l * 0.3f, w * 0.2f, Palette.Rgb(40, 34, 32));
                pen.Ellipse(x - l * 0.12f, w * 0.22f, l * 0.22f, w * 0.08f, Palette.Alpha(Palette.Lighten(steel, 0.6f), 0.8f));
            }
            else
            {
                pen.SolidRoundRect(x, 0, l * 1.05f, w * 0.34f, w * 0.17f, Palette.Shade(steel, 0.8f), highlight: false);
            }
        }
    }

    /// <summary>A five-pointed star, squeezed horizontally by <paramref name="squeeze"/>.</summary>
    public static void Star(Pen pen, float cx, float cy, float r, float squeeze, Color c)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2 + MathF.Tau * i / 5;
            float l = a - MathF.PI / 5, rr = a + MathF.PI / 5;
            tri[0] = new(cx + MathF.Cos(a) * r * squeeze, cy + MathF.Sin(a) * r);
            tri[1] = new(cx + MathF.Cos(l) * r * 0.42f * squeeze, cy + MathF.Sin(l) * r * 0.42f);
            tri[2] = new(cx + MathF.Cos(rr) * r * 0.42f * squeeze, cy + MathF.Sin(rr) * r * 0.42f);
            pen.Polygon(tri, c);
        }
        pen.Circle(cx, cy, r * 0.42f * MathF.Max(squeeze, 0.3f), c);
    }
}
