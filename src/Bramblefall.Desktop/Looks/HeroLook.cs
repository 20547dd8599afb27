/*
 * Paints one hero from simple shapes, sized from the look's width and height around an origin at
 * its centre, with y pointing up. Draw is the entry point: it reduces the animation state to a
 * Mood, shifts the pen frame for whole-body motion, then paints from back to front while the
 * helpers add cape, neck wear, face, hat and face wear. Later shapes cover earlier ones, so the
 * order of the calls is part of the picture. No state is kept between calls; motion is computed
 * anew from the time values in the context.
 */
using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// The hero: a big round head on a small body, dressed as one of fifteen characters. Its face and pose read the animation
/// state: Idle bobs and blinks, Scare shakes with wide eyes and arms up, Happy jumps with a grin, Finish cheers with
/// waving arms and sparkles, Die falls over with crossed eyes.
/// </summary>
public static class HeroLook
{
    /// <summary>
    /// The one value that body motion, leg stance, hands, face, cape flutter and extra effects
    /// branch on. A new member needs a case in each of those switches, or it gets the idle hands
    /// and face and no body motion.
    /// </summary>
    private enum Mood { Idle, Scared, Happy, Cheer, Dead }

    /// <summary>
    /// Tests run from most to least final and the first match wins, so a state that matches both
    /// "die" and "happy" is Dead. A state that matches none of the words, such as a walk, is shown
    /// as Idle.
    /// </summary>
    private static Mood MoodOf(in AnimationPose pose)
    {
        if (pose.Contains("die") || pose.Contains("dead")) return Mood.Dead;
        if (pose.Contains("finish") || pose.Contains("win") || pose.Contains("cheer")) return Mood.Cheer;
        if (pose.Contains("happy")) return Mood.Happy;
        if (pose.Contains("scare") || pose.Contains("fear")) return Mood.Scared;
        return Mood.Idle;
    }

    public static void Draw(Pen pen, Look look, in LookContext ctx)
    {
        // The variant picks the whole outfit: skin, hair, trousers, default shirt, hat and a
        // single accessory.
        var ch = Characters.ByVariant(look.Variant);
        var mood = MoodOf(ctx.Pose);
        // Two clocks: st restarts with the animation state, so reactions begin from their first
        // frame, while t runs on regardless and drives the endless motions such as the idle bob
        // and the sparkles' orbit.
        float w = ctx.Size.X, h = ctx.Size.Y, st = ctx.Pose.SecondsInState, t = ctx.Time;
        // White means "no colour chosen" and keeps the character's own shirt, so a look cannot ask
        // for a white shirt this way. Any other colour replaces the shirt and the sleeves;
        // trousers, hair and hat stay as they are.
        var shirt = look.Color == Rgba.White ? ch.Shirt : Palette.From(look.Color);

        // Whole-body motion: the pen frame is moved, so shadow and outline follow.
        switch (mood)
        {
            // The seed shifts the phase so that heroes with different seeds don't bob together.
            // The rise is only 1.5% of the height.
            case Mood.Idle: pen.Offset(0, MathF.Sin(t * 3 + ctx.Seed) * h * 0.015f); break;
            case Mood.Scared: pen.Offset(MathF.Sin(st * 55) * w * 0.035f, 0); break;
            // The absolute value turns the sine into hops that never go below the resting height.
            // At rate 7 a hop lasts pi/7, about 0.45 seconds, and starts from the ground because
            // st is 0 on entry.
            case Mood.Happy: pen.Offset(0, MathF.Abs(MathF.Sin(st * 7)) * h * 0.12f); break;
            // Height uses the absolute sine but the turn uses the signed one, so successive hops
            // lean to opposite sides, by up to 6 degrees.
            case Mood.Cheer: pen.Offset(0, MathF.Abs(MathF.Sin(st * 5)) * h * 0.18f, MathF.Sin(st * 5) * 6); break;
            case Mood.Dead:
                // The fall takes 0.45 seconds and then holds, because the progress is capped at 1.
                float fall = MathF.Min(1, st / 0.45f);
                // Eases out: fast at first, slowing towards the ground. At st = 0.225 the progress
                // is 0.5, which becomes 1 - 0.25 = 0.75, a turn of 66 of the 88 degrees.
                fall = 1 - (1 - fall) * (1 - fall);
                // Moves the origin down to the feet before turning; the next call moves it back up
                // along the turned axis. The pair makes the feet the pivot. With a single turning
                // offset the hero would spin about its middle instead of toppling.
                pen.Offset(0, -h / 2, -88 * fall);
                pen.Offset(0, h / 2);
                break;
        }
        // Must come before the body and arms are drawn, since both take their colour from shirt.
        if (mood == Mood.Dead) { shirt = Palette.Mix(shirt, Palette.Rgb(130, 130, 140), 0.35f); }

        // The head spans -0.04h to 0.44h, so a bare head stays inside the look's box, which ends
        // at 0.5h. The torso runs from -0.28h to 0.02h and so reaches 0.06h up behind the head,
        // leaving no gap at the neck.
        float headR = h * 0.24f, headY = h * 0.2f;
        float bodyTop = headY - headR * 0.75f, bodyBottom = -h * 0.28f;
        float bodyW = w * 0.56f;

        // Cape and backpack hang behind the hero, so they go down before legs and torso. The torso
        // then hides the inner part of the backpack, leaving about 0.32 of bodyW sticking out on
        // the left.
        if (ch.Accessory == Accessory.Cape) DrawCape(pen, bodyW, bodyTop, bodyBottom, mood, st);
        if (ch.Accessory == Accessory.Backpack) pen.SolidRoundRect(-bodyW * 0.62f, (bodyTop + bodyBottom) / 2, bodyW * 0.4f, (bodyTop - bodyBottom) * 0.8f, bodyW * 0.1f, Palette.Rgb(150, 90, 50));

        // Legs.
        float legW = w * 0.16f, legTop = bodyBottom + h * 0.04f, legBottom = -h / 2;
        // Half the distance between the legs. Scared pulls them to 0.08w apart, less than the
        // 0.16w leg width, so they overlap like knees pressed together; otherwise a gap of 0.1w
        // shows between them.
        float step = mood == Mood.Scared ? w * 0.04f : w * 0.13f;
        pen.SolidRoundRect(-step, (legTop + legBottom) / 2, legW, legTop - legBottom, legW * 0.4f, ch.Trousers, highlight: false);
        pen.SolidRoundRect(step, (legTop + legBottom) / 2, legW, legTop - legBottom, legW * 0.4f, ch.Trousers, highlight: false);
        pen.SolidEllipse(-step - legW * 0.1f, legBottom + legW * 0.25f, legW * 0.75f, legW * 0.35f, Palette.Rgb(60, 40, 30));
        pen.SolidEllipse(step + legW * 0.1f, legBottom + legW * 0.25f, legW * 0.75f, legW * 0.35f, Palette.Rgb(60, 40, 30));

        // Body.
        pen.SolidRoundRect(0, (bodyTop + bodyBottom) / 2, bodyW, bodyTop - bodyBottom, bodyW * 0.35f, shirt);
        // Drawn after the torso to lie on it, one fifth of the way up, with the buckle last so it
        // covers the strap.
        if (ch.Accessory == Accessory.Belt)
        {
            pen.Rect(0, bodyBottom + (bodyTop - bodyBottom) * 0.2f, bodyW * 0.98f, h * 0.04f, Palette.Rgb(70, 45, 25));
            pen.RoundRect(0, bodyBottom + (bodyTop - bodyBottom) * 0.2f, h * 0.06f, h * 0.05f, 0.01f, Palette.Gold);
        }

        // Arms: from the shoulders to hands placed by mood.
        var shoulderL = new Vector2(-bodyW * 0.45f, bodyTop - h * 0.05f);
        var shoulderR = new Vector2(bodyW * 0.45f, bodyTop - h * 0.05f);
        // Only the idle pose reads the seeded clock; the cheering wave uses st so it starts with
        // the state.
        var (handL, handR) = Hands(mood, w, h, headY, headR, bodyBottom, st, t + ctx.Seed);
        float armW = w * 0.12f;
        pen.SolidLine(shoulderL.X, shoulderL.Y, handL.X, handL.Y, armW, shirt);
        pen.SolidLine(shoulderR.X, shoulderR.Y, handR.X, handR.Y, armW, shirt);
        // Hands follow the sleeves so that they cover the sleeve ends.
        pen.SolidCircle(handL.X, handL.Y, armW * 0.7f, ch.Skin, highlight: false);
        pen.SolidCircle(handR.X, handR.Y, armW * 0.7f, ch.Skin, highlight: false);

        DrawNeckAccessory(pen, ch.Accessory, bodyW, bodyTop, h);

        // Head, hair, face, hat.
        pen.SolidCircle(0, headY, headR, ch.Skin);
        // Hair is painted only under headwear that leaves the scalp in view. A new hat of that
        // sort has to join this list, or its wearer will look bald. The arc from 20 to 160 degrees
        // is the top of the head, and the 1.02 radius lets the hair cover the skin's edge.
        if (ch.Hat is Hat.None or Hat.Bow or Hat.Halo or Hat.Beret or Hat.Party)
            pen.Sector(0, headY, headR * 1.02f, 20, 160, ch.Hair);
        DrawFace(pen, mood, ch, headY, headR, st, t + ctx.Seed);
        // Hats get the plain clock, not the seeded one, so the helmet lamp and the halo move in
        // step on all heroes. Face wear comes after the hat and so lies on top of it.
        DrawHat(pen, ch, headY, headR, t);
        DrawFaceAccessory(pen, ch.Accessory, headY, headR);

        if (mood == Mood.Scared)
        {
            // Sweat drop that repeats every 2/3 of a second: the remainder runs from 0 to 1 while
            // the drop slides down the side of the head and fades. At st = 1 it is 0.5, so the
            // drop is halfway down with alpha 115.
            float drop = (st * 1.5f) % 1f;
            pen.Circle(headR * 0.95f, headY + headR * 0.4f - drop * headR * 0.6f, headR * 0.1f, Palette.Rgb(140, 200, 255, (int)(230 * (1 - drop))));
        }
        if (mood == Mood.Cheer)
        {
            for (int i = 0; i < 5; i++)
            {
                // Five sparkles, 72 degrees apart, circle the head on an ellipse, one lap in about
                // 3.1 seconds.
                float a = t * 2 + i * MathF.Tau / 5;
                // Runs between 0 and 1; the i * 2 term keeps the stars from twinkling together. It
                // scales size from 60% to 100% and opacity from half to full, so a star dims but
                // never vanishes.
                float tw = 0.5f + 0.5f * MathF.Sin(t * 9 + i * 2);
                PropLooks.Star(pen, MathF.Cos(a) * headR * 1.9f, headY + MathF.Sin(a) * headR * 1.5f + headR * 0.3f, headR * 0.22f * (0.6f + 0.4f * tw), 1, Palette.Rgb(255, 230, 90, (int)(255 * (0.5f + 0.5f * tw))));
            }
        }
    }

    /// <summary>
    /// Hand centres in the hero's own frame, mirrored about x = 0. Draw runs a sleeve from each
    /// fixed shoulder to these points, so the arm's length and angle follow from them.
    /// </summary>
    private static (Vector2 L, Vector2 R) Hands(Mood mood, float w, float h, float headY, float headR, float bodyBottom, float st, float t)
    {
        switch (mood)
        {
            case Mood.Scared:
                // These points lie about 0.92 of headR from the head's centre, inside its outline.
                // The head is painted later, so the hands peek out from behind the cheeks.
                return (new(-headR * 0.85f, headY - headR * 0.35f), new(headR * 0.85f, headY - headR * 0.35f));
            case Mood.Happy:
                return (new(-w * 0.5f, headY + headR * 0.6f), new(w * 0.5f, headY + headR * 0.6f));
            case Mood.Cheer:
                float wave = MathF.Sin(st * 12) * w * 0.1f;
                // The wave is added on the left and subtracted on the right, so both hands swing
                // inwards and outwards together.
                return (new(-w * 0.45f + wave, headY + headR * 1.1f), new(w * 0.45f - wave, headY + headR * 1.1f));
            case Mood.Dead:
                return (new(-w * 0.5f, bodyBottom + h * 0.05f), new(w * 0.5f, bodyBottom + h * 0.05f));
            default:
                float swing = MathF.Sin(t * 3) * w * 0.03f;
                return (new(-w * 0.42f + swing, bodyBottom + h * 0.04f), new(w * 0.42f - swing, bodyBottom + h * 0.04f));
        }
    }

    /// <summary>
    /// Features are fractions of the head radius r, so the face keeps its proportions when the look
    /// is stretched sideways.
    /// </summary>
    private static void DrawFace(Pen pen, Mood mood, in Character ch, float headY, float r, float st, float t)
    {
        // DrawFaceAccessory computes the same eye position for glasses and patch; change both
        // together.
        float ex = r * 0.38f, ey = headY + r * 0.1f;
        var ink = Palette.Ink;
        switch (mood)
        {
            case Mood.Dead:
                foreach (var x in new[] { -ex, ex })
                {
                    pen.Line(x - r * 0.13f, ey - r * 0.13f, x + r * 0.13f, ey + r * 0.13f, r * 0.07f, ink);
                    pen.Line(x - r * 0.13f, ey + r * 0.13f, x + r * 0.13f, ey - r * 0.13f, r * 0.07f, ink);
                }
                // The middle point lies above the ends, which bends the mouth into a frown; the
                // idle mouth puts it below them for a smile.
                pen.Curve(-r * 0.3f, headY - r * 0.5f, 0, headY - r * 0.3f, r * 0.3f, headY - r * 0.5f, r * 0.07f, ink);
                pen.Ellipse(r * 0.12f, headY - r * 0.5f, r * 0.08f, r * 0.12f, Palette.Rgb(230, 90, 110));
                break;
            case Mood.Scared:
                foreach (var x in new[] { -ex, ex })
                {
                    pen.Circle(x, ey, r * 0.2f, Palette.Rgb(255, 255, 255));
                    pen.Circle(x, ey, r * 0.07f, ink);
                    pen.Line(x - r * 0.15f, ey + r * 0.32f, x + r * 0.12f, ey + r * 0.38f, r * 0.06f, ink);
                }
                pen.Ellipse(0, headY - r * 0.45f, r * 0.16f, r * 0.2f, Palette.Rgb(90, 20, 30));
                break;
            case Mood.Happy:
            case Mood.Cheer:
                foreach (var x in new[] { -ex, ex })
                    pen.Curve(x - r * 0.15f, ey - r * 0.02f, x, ey + r * 0.2f, x + r * 0.15f, ey - r * 0.02f, r * 0.08f, ink);
                // The lower half disc is the open mouth. Tongue and teeth follow in that order,
                // and the teeth's upper edge, at headY - 0.22r, meets the mouth's flat top.
                pen.Sector(0, headY - r * 0.22f, r * 0.42f, 180, 360, Palette.Rgb(120, 30, 40));
                pen.Sector(0, headY - r * 0.5f, r * 0.18f, 0, 180, Palette.Rgb(240, 110, 120));
                pen.Rect(0, headY - r * 0.26f, r * 0.6f, r * 0.08f, Palette.Rgb(255, 255, 255));
                break;
            default:
                // Eyes close for 0.12 seconds out of every 3.2. The caller adds the seed to t,
                // which shifts the blink between heroes.
                bool blink = (t % 3.2f) < 0.12f;
                foreach (var x in new[] { -ex, ex })
                {
                    if (blink) pen.Line(x - r * 0.12f, ey, x + r * 0.12f, ey, r * 0.06f, ink);
                    else
                    {
                        pen.Ellipse(x, ey, r * 0.1f, r * 0.14f, ink);
                        pen.Circle(x - r * 0.03f, ey + r * 0.05f, r * 0.04f, Palette.Rgb(255, 255, 255));
                    }
                }
                pen.Curve(-r * 0.3f, headY - r * 0.32f, 0, headY - r * 0.55f, r * 0.3f, headY - r * 0.32f, r * 0.07f, ink);
                break;
        }
        if (mood != Mood.Dead)
        {
            pen.Circle(-r * 0.62f, headY - r * 0.2f, r * 0.12f, Palette.Rgb(255, 120, 120, 110));
            pen.Circle(r * 0.62f, headY - r * 0.2f, r * 0.12f, Palette.Rgb(255, 120, 120, 110));
        }
    }

    private static void DrawHat(Pen pen, in Character ch, float headY, float r, float t)
    {
        // Top of the head, the line hats are placed against. Tall ones pass the look's box: the
        // wizard's tip at top + 1.5r comes to about 0.8h, against the box's 0.5h.
        float top = headY + r;
        switch (ch.Hat)
        {
            case Hat.Cap:
                pen.SolidRoundRect(0, top - r * 0.15f, r * 1.8f, r * 0.55f, r * 0.27f, Palette.Rgb(230, 50, 50));
                pen.SolidRoundRect(r * 0.75f, top - r * 0.35f, r * 0.9f, r * 0.16f, r * 0.08f, Palette.Rgb(200, 40, 40), highlight: false);
                break;
            case Hat.TopHat:
                pen.SolidRoundRect(0, top - r * 0.15f, r * 2.1f, r * 0.18f, r * 0.06f, Palette.Rgb(30, 30, 36), highlight: false);
                pen.SolidRoundRect(0, top + r * 0.42f, r * 1.25f, r * 1.0f, r * 0.08f, Palette.Rgb(36, 36, 44));
                pen.Rect(0, top + r * 0.05f, r * 1.25f, r * 0.18f, Palette.Rgb(180, 40, 50));
                break;
            case Hat.Crown:
                // One buffer serves all three points of the crown. It is allocated outside the
                // loop because stack memory is released only when the method returns; each
                // triangle is drawn before the next overwrites it.
                Span<Vector2> crown = stackalloc Vector2[3];
                for (int i = 0; i < 3; i++)
                {
                    float x = (i - 1) * r * 0.5f;
                    crown[0] = new(x - r * 0.3f, top - r * 0.1f); crown[1] = new(x + r * 0.3f, top - r * 0.1f); crown[2] = new(x, top + r * 0.55f);
                    pen.SolidPolygon(crown, Palette.Gold);
                }
                // The band goes over the triangles' bases and joins them into one crown.
                pen.SolidRoundRect(0, top - r * 0.1f, r * 1.5f, r * 0.35f, r * 0.05f, Palette.Gold);
                pen.Circle(0, top - r * 0.1f, r * 0.1f, Palette.Rgb(220, 40, 80));
                break;
            case Hat.Beanie:
                pen.SolidCircle(0, top - r * 0.2f, r * 0.85f, Palette.Rgb(240, 150, 40));
                pen.SolidRoundRect(0, top - r * 0.5f, r * 1.9f, r * 0.35f, r * 0.15f, Palette.Rgb(250, 200, 80), highlight: false);
                pen.SolidCircle(0, top + r * 0.68f, r * 0.22f, Palette.Rgb(255, 240, 220));
                break;
            case Hat.Cowboy:
                pen.SolidEllipse(0, top - r * 0.2f, r * 1.5f, r * 0.2f, Palette.Rgb(150, 100, 50));
                pen.SolidRoundRect(0, top + r * 0.2f, r * 1.2f, r * 0.7f, r * 0.3f, Palette.Rgb(170, 115, 60));
                pen.Rect(0, top - r * 0.02f, r * 1.2f, r * 0.14f, Palette.Rgb(90, 60, 30));
                break;
            case Hat.Helmet:
                pen.SolidCircle(0, top - r * 0.35f, r * 0.95f, Palette.Rgb(250, 200, 40));
                pen.SolidRoundRect(0, top - r * 0.45f, r * 2.2f, r * 0.2f, r * 0.1f, Palette.Rgb(240, 180, 30), highlight: false);
                // Alpha swings between 120 and 240, so the lamp pulses without going out or
                // passing 255.
                pen.Circle(0, top + r * 0.2f, r * 0.2f, Palette.Rgb(255, 250, 200, (int)(180 + 60 * MathF.Sin(t * 4))));
                break;
            case Hat.Bow:
                pen.SolidEllipse(r * 0.35f, top - r * 0.05f, r * 0.35f, r * 0.22f, Palette.Rgb(255, 90, 160));
                pen.SolidEllipse(r * 0.95f, top - r * 0.05f, r * 0.35f, r * 0.22f, Palette.Rgb(255, 90, 160));
                pen.SolidCircle(r * 0.65f, top - r * 0.05f, r * 0.14f, Palette.Rgb(230, 60, 130), highlight: false);
                break;
            case Hat.Wizard:
                Span<Vector2> cone = stackalloc Vector2[3];
                cone[0] = new(-r * 0.85f, top - r * 0.25f); cone[1] = new(r * 0.85f, top - r * 0.25f); cone[2] = new(r * 0.25f, top + r * 1.5f);
                pen.SolidPolygon(cone, Palette.Rgb(80, 60, 180));
                // Painted after the cone, whose base lies on the brim's centre line, so the brim
                // hides the straight edge.
                pen.SolidEllipse(0, top - r * 0.25f, r * 1.3f, r * 0.18f, Palette.Rgb(70, 50, 160));
                PropLooks.Star(pen, 0, top + r * 0.4f, r * 0.22f, 1, Palette.Rgb(255, 230, 90));
                break;
            case Hat.Chef:
                pen.SolidRoundRect(0, top + r * 0.05f, r * 1.3f, r * 0.55f, r * 0.1f, Palette.Rgb(250, 250, 250), highlight: false);
                pen.SolidCircle(-r * 0.4f, top + r * 0.55f, r * 0.4f, Palette.Rgb(250, 250, 250), highlight: false);
                pen.SolidCircle(r * 0.4f, top + r * 0.55f, r * 0.4f, Palette.Rgb(250, 250, 250), highlight: false);
                pen.SolidCircle(0, top + r * 0.75f, r * 0.45f, Palette.Rgb(255, 255, 255), highlight: false);
                break;
            case Hat.Pirate:
                Span<Vector2> tri = stackalloc Vector2[3];
                tri[0] = new(-r * 1.3f, top - r * 0.2f); tri[1] = new(r * 1.3f, top - r * 0.2f); tri[2] = new(0, top + r * 0.75f);
                pen.SolidPolygon(tri, Palette.Rgb(30, 30, 36));
                pen.Circle(0, top + r * 0.15f, r * 0.16f, Palette.Rgb(250, 250, 250));
                break;
            case Hat.Viking:
                // Horns come before the helmet so that it covers their roots.
                pen.Curve(-r * 0.8f, top - r * 0.2f, -r * 1.4f, top + r * 0.1f, -r * 1.2f, top + r * 0.8f, r * 0.2f, Palette.Rgb(250, 240, 210));
                pen.Curve(r * 0.8f, top - r * 0.2f, r * 1.4f, top + r * 0.1f, r * 1.2f, top + r * 0.8f, r * 0.2f, Palette.Rgb(250, 240, 210));
                pen.SolidCircle(0, top - r * 0.35f, r * 0.9f, Palette.Rgb(160, 160, 170));
                pen.Rect(0, top - r * 0.4f, r * 1.8f, r * 0.15f, Palette.Rgb(130, 100, 60));
                break;
            case Hat.Party:
                Span<Vector2> party = stackalloc Vector2[3];
                party[0] = new(-r * 0.5f, top - r * 0.15f); party[1] = new(r * 0.5f, top - r * 0.15f); party[2] = new(r * 0.1f, top + r * 1.1f);
                pen.SolidPolygon(party, Palette.Rgb(255, 90, 120));
                pen.SolidCircle(r * 0.1f, top + r * 1.1f, r * 0.16f, Palette.Rgb(255, 230, 80), highlight: false);
                pen.Line(-r * 0.2f, top + r * 0.3f, r * 0.3f, top + r * 0.35f, r * 0.08f, Palette.Rgb(255, 230, 80));
                break;
            case Hat.Beret:
                pen.SolidEllipse(-r * 0.2f, top - r * 0.05f, r * 1.0f, r * 0.35f, Palette.Rgb(40, 40, 50));
                pen.Line(-r * 0.2f, top + r * 0.28f, -r * 0.1f, top + r * 0.45f, r * 0.08f, Palette.Rgb(40, 40, 50));
                break;
            case Hat.Halo:
                // Drifts 0.06r up and down, once in about 2.5 seconds.
                float bob = MathF.Sin(t * 2.5f) * r * 0.06f;
                pen.Ring(0, top + r * 0.3f + bob, r * 0.45f, r * 0.62f, Palette.Rgb(255, 230, 110));
                break;
        }
    }

    /// <summary>
    /// Handles only what is worn on the head; other accessories match no case and draw nothing
    /// here, as they belong to Draw or DrawNeckAccessory. A new accessory goes wherever its layer
    /// is painted.
    /// </summary>
    private static void DrawFaceAccessory(Pen pen, Accessory accessory, float headY, float r)
    {
        float ex = r * 0.38f, ey = headY + r * 0.1f;
        switch (accessory)
        {
            case Accessory.Glasses:
                pen.Ring(-ex, ey, r * 0.18f, r * 0.24f, Palette.Rgb(40, 40, 50));
                pen.Ring(ex, ey, r * 0.18f, r * 0.24f, Palette.Rgb(40, 40, 50));
                // The bridge starts and ends 0.18r from the middle, within the rims' stroke, so it
                // joins them without crossing the lenses.
                pen.Line(-ex + r * 0.2f, ey, ex - r * 0.2f, ey, r * 0.05f, Palette.Rgb(40, 40, 50));
                break;
            case Accessory.Sunglasses:
                pen.RoundRect(-ex, ey, r * 0.5f, r * 0.3f, r * 0.1f, Palette.Rgb(20, 20, 30));
                pen.RoundRect(ex, ey, r * 0.5f, r * 0.3f, r * 0.1f, Palette.Rgb(20, 20, 30));
                pen.Line(-ex, ey + r * 0.08f, ex, ey + r * 0.08f, r * 0.06f, Palette.Rgb(20, 20, 30));
                pen.Line(-ex - r * 0.1f, ey + r * 0.05f, -ex + r * 0.05f, ey - r * 0.05f, r * 0.04f, Palette.Rgb(255, 255, 255, 120));
                break;
            case Accessory.EyePatch:
                // At 0.22r the patch is just larger than the widest eye, the scared one at 0.2r.
                // The strap ends slightly beyond the head's outline.
                pen.Circle(ex, ey, r * 0.22f, Palette.Rgb(20, 20, 24));
                pen.Line(ex - r * 0.1f, ey + r * 0.1f, -r * 0.9f, headY + r * 0.6f, r * 0.05f, Palette.Rgb(20, 20, 24));
                break;
            case Accessory.Moustache:
                pen.Curve(-r * 0.45f, headY - r * 0.25f, -r * 0.2f, headY - r * 0.05f, 0, headY - r * 0.2f, r * 0.12f, Palette.Rgb(200, 100, 40));
                pen.Curve(r * 0.45f, headY - r * 0.25f, r * 0.2f, headY - r * 0.05f, 0, headY - r * 0.2f, r * 0.12f, Palette.Rgb(200, 100, 40));
                break;
            case Accessory.Headphones:
                pen.Curve(-r * 0.95f, headY, 0, headY + r * 1.7f, r * 0.95f, headY, r * 0.12f, Palette.Rgb(50, 50, 60));
                pen.SolidRoundRect(-r * 0.98f, headY, r * 0.3f, r * 0.5f, r * 0.12f, Palette.Rgb(230, 60, 60), highlight: false);
                pen.SolidRoundRect(r * 0.98f, headY, r * 0.3f, r * 0.5f, r * 0.12f, Palette.Rgb(230, 60, 60), highlight: false);
                break;
            case Accessory.Flower:
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5;
                    pen.Circle(-r * 0.75f + MathF.Cos(a) * r * 0.13f, headY + r * 0.6f + MathF.Sin(a) * r * 0.13f, r * 0.1f, Palette.Rgb(255, 250, 250));
                }
                // The centre goes last, over the inner edges of the five petals.
                pen.Circle(-r * 0.75f, headY + r * 0.6f, r * 0.08f, Palette.Rgb(250, 200, 40));
                break;
        }
    }

    /// <summary>
    /// Painted over torso and sleeves but before the head, which reaches 0.06h below bodyTop in the
    /// middle and covers what lies higher there. Widths follow bodyW and heights follow h, so the
    /// pieces stretch with the body.
    /// </summary>
    private static void DrawNeckAccessory(Pen pen, Accessory accessory, float bodyW, float bodyTop, float h)
    {
        switch (accessory)
        {
            case Accessory.Scarf:
                pen.SolidRoundRect(0, bodyTop - h * 0.02f, bodyW * 1.05f, h * 0.07f, h * 0.03f, Palette.Rgb(240, 240, 240), highlight: false);
                pen.SolidRoundRect(bodyW * 0.25f, bodyTop - h * 0.1f, bodyW * 0.2f, h * 0.14f, h * 0.03f, Palette.Rgb(220, 220, 220), highlight: false);
                break;
            case Accessory.BowTie:
                pen.Triangle(0, bodyTop - h * 0.04f, -bodyW * 0.25f, bodyTop, -bodyW * 0.25f, bodyTop - h * 0.08f, Palette.Rgb(200, 30, 40));
                pen.Triangle(0, bodyTop - h * 0.04f, bodyW * 0.25f, bodyTop, bodyW * 0.25f, bodyTop - h * 0.08f, Palette.Rgb(200, 30, 40));
                break;
            case Accessory.Tie:
                pen.Triangle(-bodyW * 0.08f, bodyTop - h * 0.02f, bodyW * 0.08f, bodyTop - h * 0.02f, 0, bodyTop - h * 0.2f, Palette.Rgb(220, 50, 50));
                break;
            case Accessory.Necklace:
                pen.Curve(-bodyW * 0.3f, bodyTop - h * 0.01f, 0, bodyTop - h * 0.12f, bodyW * 0.3f, bodyTop - h * 0.01f, h * 0.015f, Palette.Gold);
                pen.Circle(0, bodyTop - h * 0.07f, h * 0.025f, Palette.Rgb(120, 220, 255));
                break;
            case Accessory.Medal:
                pen.Line(-bodyW * 0.15f, bodyTop, 0, bodyTop - h * 0.1f, h * 0.02f, Palette.Rgb(60, 120, 220));
                pen.Line(bodyW * 0.15f, bodyTop, 0, bodyTop - h * 0.1f, h * 0.02f, Palette.Rgb(60, 120, 220));
                // The disc covers the point where the two ribbons meet.
                pen.SolidCircle(0, bodyTop - h * 0.12f, h * 0.04f, Palette.Gold, highlight: false);
                break;
        }
    }

    private static void DrawCape(Pen pen, float bodyW, float bodyTop, float bodyBottom, Mood mood, float st)
    {
        // Only the hem receives the flutter; the shoulder corners stay put, so the cape swings
        // from the neck. In the other moods it hangs still.
        float flutter = mood is Mood.Happy or Mood.Cheer ? MathF.Sin(st * 10) * bodyW * 0.15f : 0;
        Span<Vector2> cape = stackalloc Vector2[4];
        // Corners go round the outline: top left, top right, bottom right, bottom left. Swapping
        // two would make the edges cross. The hem is half as wide again as the torso, so the cape
        // shows on both sides of it.
        cape[0] = new(-bodyW * 0.5f, bodyTop); cape[1] = new(bodyW * 0.5f, bodyTop);
        cape[2] = new(bodyW * 0.75f + flutter, bodyBottom - bodyW * 0.2f); cape[3] = new(-bodyW * 0.75f + flutter, bodyBottom - bodyW * 0.2f);
        pen.SolidPolygon(cape, Palette.Rgb(200, 40, 60));
    }
}
