using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The level's big moments as the window shows them. The hero's death holds the game still for a breath and then lets it
/// creep back to speed under a darkening edge, so the player sees what happened; a win punches the camera in and throws
/// a ring of light and sparks from the finish. Only the window's time and picture change: the game's rules and
/// headless replays run as before.
/// </summary>
public sealed class Moments
{
    /// <summary>Real seconds the game stands still at the hero's death, then the seconds it takes to come back to speed.</summary>
    public const float DeathHold = 0.3f, DeathRamp = 0.5f, DeathSlowest = 0.02f;
    public const float PunchSeconds = 0.35f, PunchZoom = 0.07f, BurstSeconds = 1.1f;
    private const int Sparks = 18;

    private double _seenCueAt;
    private float _sinceDeath = float.PositiveInfinity, _sinceWin = float.PositiveInfinity;
    private Vector2 _burstAt;
    private Look? _hero;

    /// <summary>The player asked for reduced motion: no slow motion, no zoom punch, no burst of light.</summary>
    public bool Reduced { get; set; }

    /// <summary>How fast the game runs this frame, 0 to 1.</summary>
    public float TimeScale
    {
        get
        {
            if (Reduced) return 1;
            if (_sinceDeath < DeathHold) return DeathSlowest;
            if (_sinceDeath < DeathHold + DeathRamp)
            {
                float k = (_sinceDeath - DeathHold) / DeathRamp;
                return DeathSlowest + (1 - DeathSlowest) * k * k;
            }
            return 1;
        }
    }

    /// <summary>The camera's zoom this frame: above 1 during the win's punch.</summary>
    public float Zoom
    {
        get
        {
            if (Reduced || _sinceWin >= PunchSeconds) return 1;
            float k = _sinceWin / PunchSeconds;
            // In fast, out with a little overshoot.
            return 1 + PunchZoom * MathF.Sin(MathF.PI * MathF.Sqrt(k)) * (1 - k * 0.3f);
        }
    }

    public bool DeathSeen => !float.IsPositiveInfinity(_sinceDeath);
    public bool WinSeen => !float.IsPositiveInfinity(_sinceWin);

    /// <summary>
    /// Looks for a death or a win marked on the hero's look; call once a frame before the game's frame with the real time
    /// since the last.
    /// </summary>
    public void Update(GameHost host, IReadOnlyList<Look> looks, float realDt)
    {
        var hero = HeroOf(looks);
        if (!ReferenceEquals(hero, _hero))
        {
            // A new level (or none): what happened in the last one is over.
            _hero = hero;
            _seenCueAt = hero?.CueAt ?? double.NegativeInfinity;
            _sinceDeath = _sinceWin = float.PositiveInfinity;
        }
        _sinceDeath += realDt;
        _sinceWin += realDt;
        if (hero == null || hero.CueAt == _seenCueAt) return;
        _seenCueAt = hero.CueAt;
        if (hero.Cue == LookCues.HeroDown) _sinceDeath = 0;
        else if (hero.Cue == LookCues.HeroWon)
        {
            _sinceWin = 0;
            _burstAt = FinishNear(hero.Transform.Position2, looks);
        }
    }

    private static Look? HeroOf(IReadOnlyList<Look> looks)
    {
        for (int i = 0; i < looks.Count; i++)
            if (looks[i].Kind == LookKinds.Hero && !looks[i].IsDestroyed) return looks[i];
        return null;
    }

    private static Vector2 FinishNear(Vector2 hero, IReadOnlyList<Look> looks)
    {
        var best = hero;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            if (look.Kind != LookKinds.Finish) continue;
            var at = look.Transform.Position2;
            float d = Vector2.DistanceSquared(at, hero);
            if (d < bestDistance) { bestDistance = d; best = at; }
        }
        // A finish far from the hero is not the one reached; burst where the hero stands.
        return bestDistance < 36 ? best : hero;
    }

    /// <summary>Draws the moment over the main camera's picture.</summary>
    public void Draw(in WorldView view)
    {
        if (_sinceWin < BurstSeconds && !Reduced) DrawBurst(view, _sinceWin);
        if (DeathSeen) DrawDeathEdge(view, _sinceDeath);
    }

    private void DrawBurst(in WorldView view, float t)
    {
        var centre = view.ToWindow(_burstAt + new Vector2(0, 1.2f));
        float unit = view.PixelsPerUnit, k = t / BurstSeconds, fade = 1 - k;
        // A flash of light, a ring that races out, and sparks that fly and fall.
        if (t < 0.25f) Quads.Disc(centre, unit * (1.2f + t * 8), Palette.Rgb(255, 250, 215, (int)(200 * (1 - t / 0.25f))));
        float ring = unit * (0.8f + 7 * MathF.Sqrt(k));
        Raylib.DrawRing(centre, ring - unit * 0.25f * fade, ring, 0, 360, 48, Palette.Rgb(255, 226, 120, (int)(220 * fade)));
        for (int i = 0; i < Sparks; i++)
        {
            float angle = MathF.Tau * i / Sparks + 0.3f * MathF.Sin(i * 7.1f);
            float speed = 5 + 3 * (0.5f + 0.5f * MathF.Sin(i * 3.7f));
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed * t * (1 - k * 0.45f) + new Vector2(0, -3.5f * t * t);
            var w = centre + new Vector2(p.X, -p.Y) * unit;
            float size = unit * (0.22f + 0.08f * (i % 3)) * (1 - k * 0.6f);
            var c = (i % 3) switch
            {
                0 => Palette.Rgb(255, 214, 70),
                1 => Palette.Rgb(255, 255, 240),
                _ => Palette.Rgb(120, 220, 255),
            };
            DrawStar(w, size, t * 4 + i, Palette.Alpha(c, fade));
        }
    }

    private static void DrawStar(Vector2 at, float r, float turn, Color c)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float a = turn + MathF.PI * k / 5, rr = k % 2 == 0 ? r : r * 0.45f;
            points[k] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        for (int k = 0; k < 10; k++) Raylib.DrawTriangle(at, points[(k + 1) % 10], points[k], c);
    }

    private static void DrawDeathEdge(in WorldView view, float t)
    {
        // Darkest while the game stands still, then settling to a soft edge that stays until the fail page.
        float strength = t < DeathHold ? MathF.Min(1, t / 0.08f) : MathF.Max(0.7f, 1 - (t - DeathHold) / 1.2f);
        int bands = 6;
        for (int b = 0; b < bands; b++)
        {
            float inset = b * MathF.Min(view.ViewportWidth, view.ViewportHeight) * 0.035f;
            int alpha = (int)(34 * strength);
            var rect = new Rectangle(view.ViewportX + inset, view.ViewportY + inset, view.ViewportWidth - 2 * inset, view.ViewportHeight - 2 * inset);
            Raylib.DrawRectangleLinesEx(rect, MathF.Min(view.ViewportWidth, view.ViewportHeight) * 0.036f, Palette.Rgb(40, 6, 12, alpha));
        }
        if (t < DeathHold + 0.2f)
            Raylib.DrawRectangleRec(new Rectangle(view.ViewportX, view.ViewportY, view.ViewportWidth, view.ViewportHeight),
                Palette.Rgb(30, 8, 16, (int)(60 * strength * MathF.Max(0, 1 - MathF.Max(0, t - DeathHold) / 0.2f))));
    }
}
