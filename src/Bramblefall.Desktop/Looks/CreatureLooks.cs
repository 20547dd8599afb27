/*
 * Draws each creature from simple shapes placed as fractions of the object's size around its
 * centre, so one drawing fits any size. Every creature method works alike: it tints its base
 * colour by the look, takes its sway from time and seed, and paints from back to front, as later
 * shapes cover earlier ones. Bite gives the mouth's opening and Dead the state, both read from the
 * pose's name; Teeth and Eye draw the shared parts. Nothing is kept between frames: the same
 * context gives the same picture.
 */
using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// The biting things: shark, angry fish, crocodile and the acid plant. All face +x (the pen mirrors them for FlipX);
/// their mouths open wider while attacking and their eyes cross out when dead.
/// </summary>
public static class CreatureLooks
{
    private static readonly Color Tooth = Palette.Rgb(255, 252, 240);
    private static readonly Color Mouth = Palette.Rgb(120, 20, 30);

    /// <summary>
    /// How far the mouth is open, as a factor for each creature's gape. Attacking, it starts at 0.6
    /// and snaps up to 1 about every 0.26 seconds; otherwise it drifts between 0.25 and 0.45. It
    /// never reaches 0, so the mouth does not close fully.
    /// </summary>
    private static float Bite(in LookContext ctx) =>
        ctx.Pose.Contains("attack") || ctx.Pose.Contains("bite") || ctx.Pose.Contains("eat")
            ? 0.6f + 0.4f * MathF.Abs(MathF.Sin(ctx.Pose.SecondsInState * 12))
            : 0.35f + 0.1f * MathF.Sin(ctx.Time * 2.5f);

    /// <summary>
    /// Matches part of the state's name, ignoring case, so "Died" and "DeadLoop" both count.
    /// </summary>
    private static bool Dead(in LookContext ctx) => ctx.Pose.Contains("dead") || ctx.Pose.Contains("die");

    /// <summary>An eye: white, pupil looking forward, an angry brow; crossed out when dead.</summary>
    public static void Eye(Pen pen, float x, float y, float r, bool dead, bool angry, float lookX = 0.3f)
    {
        // The cross replaces the whole eye, so angry and lookX have no effect on a dead creature.
        if (dead)
        {
            pen.Line(x - r, y - r, x + r, y + r, r * 0.35f, Palette.Ink);
            pen.Line(x - r, y + r, x + r, y - r, r * 0.35f, Palette.Ink);
            return;
        }
        pen.SolidCircle(x, y, r, Palette.Rgb(255, 255, 255), highlight: false);
        // lookX is a share of the eye's radius. The pupil is half as wide as the eye, so at 0.3 it
        // reaches 0.8 of the radius; beyond 0.5 it would stick out of the white.
        pen.Circle(x + r * lookX, y, r * 0.5f, Palette.Ink);
        pen.Circle(x + r * lookX - r * 0.15f, y + r * 0.2f, r * 0.16f, Palette.Rgb(255, 255, 255));
        // The brow falls from 1.3 radii at the back to 0.8 at the front, which makes the frown.
        if (angry) pen.Line(x - r * 1.1f, y + r * 1.3f, x + r * 1.1f, y + r * 0.8f, r * 0.4f, Palette.Ink);
    }

    /// <summary>A row of teeth along a jaw from (x0, y) to (x1, y), pointing up (dir 1) or down (dir -1).</summary>
    private static void Teeth(Pen pen, float x0, float x1, float y, float h, int count, int dir)
    {
        // The teeth share the jaw evenly, so count must not be 0. The shark's four teeth over 0.18
        // of its width are 0.045 wide each.
        float w = (x1 - x0) / count;
        for (int i = 0; i < count; i++)
        {
            float x = x0 + w * i;
            // The tip lies at y + h * dir, so a negative h also turns the tooth over. The callers
            // here all pass dir 1 and a negative h for the upper jaw.
            pen.Triangle(x, y, x + w, y, x + w / 2, y + h * dir, Tooth);
        }
    }

    public static void Shark(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var body = LookContext.Tinted(look, Palette.Rgb(104, 132, 160));
        bool dead = Dead(ctx);
        // The seed shifts the phase so that sharks side by side do not swing in step; a dead one
        // holds still.
        float swish = dead ? 0 : MathF.Sin(ctx.Time * 6 + ctx.Seed) * s.Y * 0.12f;
        float w = s.X, h = s.Y;
        Span<Vector2> tail = stackalloc Vector2[3];
        // Only the two tips get the swish. The root stays fixed, and the body painted later covers
        // it, as it does the base of the fin.
        tail[0] = new(-w * 0.32f, 0); tail[1] = new(-w * 0.5f, h * 0.45f + swish); tail[2] = new(-w * 0.48f, -h * 0.4f + swish);
        pen.SolidPolygon(tail, body);
        Span<Vector2> fin = stackalloc Vector2[3];
        fin[0] = new(-w * 0.1f, h * 0.3f); fin[1] = new(w * 0.05f, h * 0.3f); fin[2] = new(-w * 0.1f, h * 0.62f);
        pen.SolidPolygon(fin, Palette.Shade(body, 0.9f));
        pen.SolidEllipse(0, 0, w * 0.38f, h * 0.34f, body);
        pen.Ellipse(w * 0.04f, -h * 0.12f, w * 0.3f, h * 0.17f, Palette.Rgb(236, 236, 228));
        // At rest, around 0.35, the gape is 0.077 of the height; in a full bite it is 0.22.
        float open = Bite(ctx);
        // Mouth: a dark wedge at the front with teeth on both jaws.
        float mx = w * 0.2f, my = -h * 0.08f, gape = h * 0.22f * open;
        pen.Triangle(mx - w * 0.05f, my, w * 0.38f, my + gape, w * 0.38f, my - gape, Mouth);
        // Upper row, pointing down from the top lip. At rest the tips of the two rows just pass
        // each other; in a full bite each stays about 0.12 of the height from the middle.
        Teeth(pen, w * 0.18f, w * 0.36f, my + gape * 0.9f, -h * 0.08f, 4, 1);
        Teeth(pen, w * 0.18f, w * 0.36f, my - gape * 0.9f, h * 0.08f, 4, 1);
        // The thickness of 0.025 is a fixed length and, unlike the positions, does not grow with
        // the creature.
        pen.Line(-w * 0.02f, h * 0.02f, -w * 0.02f, -h * 0.1f, 0.025f, Palette.Shade(body, 0.7f));
        pen.Line(w * 0.03f, h * 0.03f, w * 0.03f, -h * 0.09f, 0.025f, Palette.Shade(body, 0.7f));
        Eye(pen, w * 0.2f, h * 0.12f, h * 0.085f, dead, angry: true);
    }

    public static void Fish(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var body = LookContext.Tinted(look, Palette.Rgb(240, 120, 60));
        bool dead = Dead(ctx);
        float swish = dead ? 0 : MathF.Sin(ctx.Time * 9 + ctx.Seed) * s.Y * 0.1f;
        float w = s.X, h = s.Y;
        Span<Vector2> tail = stackalloc Vector2[3];
        tail[0] = new(-w * 0.25f, 0); tail[1] = new(-w * 0.5f, h * 0.4f + swish); tail[2] = new(-w * 0.5f, -h * 0.4f + swish);
        pen.SolidPolygon(tail, Palette.Shade(body, 0.85f));
        Span<Vector2> fin = stackalloc Vector2[3];
        fin[0] = new(-w * 0.15f, h * 0.3f); fin[1] = new(w * 0.12f, h * 0.34f); fin[2] = new(-w * 0.1f, h * 0.52f);
        pen.SolidPolygon(fin, Palette.Shade(body, 0.8f));
        // The smaller of the two limits keeps the round body inside a box of any shape: for a size
        // of 2 by 1 it is 0.42, not 0.68.
        pen.SolidCircle(0.05f * w, 0, MathF.Min(w * 0.34f, h * 0.42f), body);
        // Three scale marks, 0.1 of the width apart, each bulging 0.07 of the width towards the
        // head.
        for (int i = 0; i < 3; i++)
            pen.Curve(-w * 0.12f + i * w * 0.1f, h * 0.2f, -w * 0.05f + i * w * 0.1f, 0, -w * 0.12f + i * w * 0.1f, -h * 0.2f, 0.025f, Palette.Shade(body, 0.75f));
        float open = Bite(ctx);
        float mx = w * 0.25f, gape = h * 0.18f * open;
        // The extra 0.02 of the height makes the dark mouth reach slightly past the lines the
        // teeth stand on.
        pen.Ellipse(mx + w * 0.06f, -h * 0.08f, w * 0.1f, gape + h * 0.02f, Mouth);
        Teeth(pen, mx - w * 0.02f, mx + w * 0.14f, -h * 0.08f + gape, -h * 0.07f, 3, 1);
        Teeth(pen, mx - w * 0.02f, mx + w * 0.14f, -h * 0.08f - gape, h * 0.07f, 3, 1);
        Eye(pen, w * 0.18f, h * 0.14f, h * 0.11f, dead, angry: true);
    }

    public static void Crocodile(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var body = LookContext.Tinted(look, Palette.Rgb(84, 150, 70));
        bool dead = Dead(ctx);
        float w = s.X, h = s.Y;
        float walk = dead ? 0 : MathF.Sin(ctx.Time * 5 + ctx.Seed) * h * 0.06f;
        // Legs, tail, body, back bumps, then the long snout.
        foreach (var lx in new[] { -w * 0.22f, w * 0.08f })
        {
            // The two legs of a pair get walk with opposite signs, so one lifts while the other
            // lowers; the second is a darker shade to tell them apart.
            pen.SolidRoundRect(lx, -h * 0.32f + walk, w * 0.08f, h * 0.28f, w * 0.03f, Palette.Shade(body, 0.85f), highlight: false);
            pen.SolidRoundRect(lx + w * 0.05f, -h * 0.32f - walk, w * 0.08f, h * 0.28f, w * 0.03f, Palette.Shade(body, 0.8f), highlight: false);
        }
        Span<Vector2> tail = stackalloc Vector2[3];
        // The two root corners lie under the body's rounded end, which starts at -0.33 of the
        // width; only the tip moves with the walk.
        tail[0] = new(-w * 0.3f, h * 0.12f); tail[1] = new(-w * 0.3f, -h * 0.2f); tail[2] = new(-w * 0.5f, -h * 0.05f + walk);
        pen.SolidPolygon(tail, body);
        pen.SolidRoundRect(-w * 0.05f, -h * 0.02f, w * 0.56f, h * 0.42f, h * 0.18f, body);
        for (int i = 0; i < 5; i++) pen.SolidCircle(-w * 0.25f + i * w * 0.1f, h * 0.2f, h * 0.06f, Palette.Shade(body, 0.85f), highlight: false);
        pen.RoundRect(-w * 0.05f, -h * 0.14f, w * 0.5f, h * 0.12f, h * 0.06f, Palette.Rgb(200, 210, 140));
        float open = Bite(ctx);
        float jawX = w * 0.22f, jawLen = w * 0.28f, gape = h * 0.18f * open;
        // Each jaw moves by half the gape, the lower down and the upper up. The order is lower
        // jaw, dark mouth, upper jaw, and the teeth last so that neither covers them.
        pen.SolidRoundRect(jawX + jawLen / 2, -h * 0.08f - gape * 0.5f, jawLen, h * 0.12f, h * 0.05f, Palette.Shade(body, 0.9f), highlight: false);
        pen.RoundRect(jawX + jawLen / 2, -h * 0.01f, jawLen * 0.95f, gape + h * 0.02f, h * 0.04f, Mouth);
        pen.SolidRoundRect(jawX + jawLen / 2, h * 0.06f + gape * 0.5f, jawLen, h * 0.14f, h * 0.06f, body, highlight: false);
        Teeth(pen, jawX + w * 0.02f, jawX + jawLen - w * 0.02f, h * 0.0f + gape * 0.5f - h * 0.01f, -h * 0.06f, 6, 1);
        Teeth(pen, jawX + w * 0.02f, jawX + jawLen - w * 0.02f, -h * 0.02f - gape * 0.5f, h * 0.06f, 6, 1);
        // The eye's bump, the eye and the dark dot at the snout's tip shift with the gape too, so
        // they stay with the upper jaw as it opens.
        pen.SolidCircle(jawX + w * 0.02f, h * 0.22f + gape * 0.4f, h * 0.1f, body, highlight: false);
        Eye(pen, jawX + w * 0.02f, h * 0.24f + gape * 0.4f, h * 0.07f, dead, angry: true);
        pen.Circle(jawX + jawLen - w * 0.02f, h * 0.14f + gape * 0.5f, h * 0.02f, Palette.Ink);
    }

    /// <summary>The crab: a wide shell on six bent legs, two big pincers that snap, eyes on stalks and a toothy grin.</summary>
    public static void Crab(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var shell = LookContext.Tinted(look, Palette.Rgb(222, 84, 52));
        bool dead = Dead(ctx);
        float w = s.X, h = s.Y;
        float scuttle = dead ? 0 : MathF.Sin(ctx.Time * 7 + ctx.Seed) * h * 0.05f;
        var leg = Palette.Shade(shell, 0.8f);
        for (int i = 0; i < 3; i++)
        {
            // Neighbouring legs sway in opposite directions, and the right side below uses the
            // opposite sign to the left.
            float lx = w * (0.16f + i * 0.08f), sway = i % 2 == 0 ? scuttle : -scuttle;
            pen.Line(-lx, -h * 0.05f, -lx - w * 0.1f, -h * 0.25f + sway, h * 0.06f, leg);
            // Starts at the knee where the upper part ended, so both lines must use the same sway.
            // The foot has none and stays planted at -0.48 of the height.
            pen.Line(-lx - w * 0.1f, -h * 0.25f + sway, -lx - w * 0.08f, -h * 0.48f, h * 0.05f, leg);
            pen.Line(lx, -h * 0.05f, lx + w * 0.1f, -h * 0.25f - sway, h * 0.06f, leg);
            pen.Line(lx + w * 0.1f, -h * 0.25f - sway, lx + w * 0.08f, -h * 0.48f, h * 0.05f, leg);
        }
        float open = Bite(ctx);
        foreach (int side in new[] { -1, 1 })
        {
            // Both pincers bob with the scuttle while the shell stays still; the arm ends at a
            // point that moves along with them.
            float cx = side * w * 0.4f, cy = h * 0.18f + scuttle;
            pen.Line(side * w * 0.22f, 0, cx, cy - h * 0.1f, h * 0.08f, leg);
            pen.SolidEllipse(cx, cy, w * 0.11f, h * 0.2f, shell);
            // The pincer's two fingers part as it snaps.
            float gape = h * 0.12f * open;
            // This finger rises by the whole gape while the other sinks by 0.3 of it. The tips are
            // about 0.11 of the height apart at rest and 0.22 in a full snap.
            pen.Triangle(cx - w * 0.03f, cy + h * 0.12f, cx + side * w * 0.02f, cy + h * 0.42f + gape, cx + w * 0.04f * side, cy + h * 0.12f, shell);
            pen.Triangle(cx + side * w * 0.04f, cy + h * 0.1f, cx + side * w * 0.12f, cy + h * 0.36f - gape * 0.3f, cx + side * w * 0.1f, cy + h * 0.05f, Palette.Shade(shell, 0.9f));
        }
        // Painted after the legs and arms so that it hides their inner ends.
        pen.SolidEllipse(0, 0, w * 0.26f, h * 0.26f, shell);
        for (int i = -1; i <= 1; i++) pen.Circle(i * w * 0.09f, h * 0.12f, h * 0.035f, Palette.Shade(shell, 0.75f));
        foreach (int side in new[] { -1, 1 })
        {
            float ex = side * w * 0.07f;
            pen.Line(ex, h * 0.18f, ex, h * 0.36f, h * 0.05f, leg);
            // The crab is seen from the front, so lookX is 0 and both pupils sit in the middle.
            Eye(pen, ex, h * 0.4f, h * 0.08f, dead, angry: true, lookX: 0);
        }
        // Half the mouth's height: a fixed part plus the bite, about 0.07 of the crab's height at
        // rest and 0.11 when wide open.
        float mw = w * 0.12f, my = -h * 0.08f, mouth = h * 0.05f + h * 0.06f * open;
        pen.Ellipse(0, my, mw, mouth, Mouth);
        Teeth(pen, -mw * 0.9f, mw * 0.9f, my + mouth * 0.8f, -h * 0.05f, 5, 1);
    }

    /// <summary>The acid plant: a stem with leaves and a snapping head full of teeth, dripping green.</summary>
    public static void Plant(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var green = LookContext.Tinted(look, Palette.Rgb(96, 176, 60));
        bool dead = Dead(ctx);
        float w = s.X, h = s.Y;
        float sway = dead ? 0 : MathF.Sin(ctx.Time * 2 + ctx.Seed) * w * 0.06f;
        pen.SolidRoundRect(0, -h * 0.44f, w * 0.5f, h * 0.12f, h * 0.05f, Palette.Rgb(150, 96, 60));
        // The stem ends at x = sway and the head below is centred on the same value; change one
        // without the other and the head comes off its stem. Pot and leaves do not sway.
        pen.Curve(0, -h * 0.4f, -w * 0.15f, -h * 0.05f, sway, h * 0.1f, w * 0.08f, Palette.Shade(green, 0.75f));
        pen.SolidEllipse(-w * 0.2f, -h * 0.2f, w * 0.2f, h * 0.07f, green);
        pen.SolidEllipse(w * 0.18f, -h * 0.1f, w * 0.18f, h * 0.06f, green);
        float open = Bite(ctx);
        float hx = sway, hy = h * 0.22f, gape = h * 0.12f * open;
        pen.SolidEllipse(hx, hy - gape, w * 0.34f, h * 0.12f, Palette.Rgb(170, 60, 120));
        pen.SolidEllipse(hx, hy + gape, w * 0.34f, h * 0.12f, Palette.Rgb(190, 70, 140));
        pen.Ellipse(hx, hy, w * 0.28f, gape + h * 0.02f, Mouth);
        Teeth(pen, hx - w * 0.26f, hx + w * 0.26f, hy + gape * 0.7f, -h * 0.06f, 6, 1);
        Teeth(pen, hx - w * 0.26f, hx + w * 0.26f, hy - gape * 0.7f, h * 0.06f, 6, 1);
        // Four spots on the upper lip; adding gape makes them rise with it.
        for (int i = 0; i < 4; i++)
            pen.Circle(hx - w * 0.25f + i * w * 0.16f, hy + gape + h * 0.08f, w * 0.035f, Palette.Rgb(255, 240, 120));
        // Runs from 0 to 1 every 1.25 seconds, with a start that depends on the seed so that
        // plants do not drip together.
        float drip = (ctx.Time * 0.8f + Noise.Hash01(ctx.Seed, 1)) % 1f;
        // As it falls by 0.3 of the height, the drop shrinks to half its size and fades out.
        // Halfway, at 0.5, it is 0.15 down, three quarters as wide, and its alpha is 115.
        pen.Circle(hx + w * 0.1f, hy - gape - h * 0.1f - drip * h * 0.3f, w * 0.04f * (1 - drip * 0.5f), Palette.Rgb(150, 255, 60, (int)(230 * (1 - drip))));
        Eye(pen, hx + w * 0.12f, hy + gape + h * 0.13f, w * 0.06f, dead, angry: true, lookX: 0);
    }
}
