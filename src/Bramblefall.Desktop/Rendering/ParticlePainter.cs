using System.Numerics;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Live particles by their system's look: "gas" and "smoke" as soft translucent clouds, "fire" and "spark" as additive
/// glows (sparks streak along their motion), "bubble" as rings with a glint, "splash" and "blood" as droplets stretched
/// by their speed, "dust" as small soft motes. A particle's size is its diameter in world units. Particles are drawn
/// <c>alpha</c> of the way between their places before and after the last step.
/// </summary>
public sealed class ParticlePainter
{
    private readonly Texture2D _soft;

    public ParticlePainter(Texture2D softBlob) { _soft = softBlob; }

    public void Draw(ParticleSystem2D system, in WorldView view, float time, float alpha = 1)
    {
        var particles = system.Particles;
        if (particles.Count == 0) return;
        switch (system.Look)
        {
            case "gas":
                // A wide faint body first, so the puffs merge into one cloud, then the denser cores.
                Clouds(particles, view, time, alpha, 4.4f, 0.2f, BlendMode.Alpha);
                Clouds(particles, view, time, alpha, 2.4f, 0.38f, BlendMode.Alpha);
                break;
            case "smoke": Clouds(particles, view, time, alpha, 2.2f, 0.45f, BlendMode.Alpha); break;
            case "fire": Clouds(particles, view, time, alpha, 1.8f, 0.9f, BlendMode.Additive); break;
            case "dust": Clouds(particles, view, time, alpha, 1.3f, 0.6f, BlendMode.Alpha); break;
            case "bubble": Bubbles(particles, view, alpha); break;
            case "flash": Flash(particles, view, alpha); break;
            case "ring": Rings(particles, view, alpha); break;
            case "debris": Debris(particles, view, alpha); break;
            case "splash":
            case "blood": Drops(particles, view, alpha); break;
            default: Sparks(particles, view, alpha); break;
        }
    }

    private void Clouds(IReadOnlyList<Particle> particles, in WorldView view, float time, float alpha, float spread, float opacity, BlendMode blend)
    {
        Raylib.BeginBlendMode(blend);
        var source = new Rectangle(0, 0, _soft.Width, _soft.Height);
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var at = view.ToWindow(p.DrawPosition(alpha) + new Vector2(MathF.Sin(time * 1.7f + i) * p.Size * 0.08f, 0));
            float r = MathF.Max(1, p.Size / 2 * spread * view.PixelsPerUnit);
            // Clouds swell in and thin out over their life.
            float age = p.NormalizedAge, fade = MathF.Min(1, age * 6) * (1 - age * age);
            var c = Palette.Alpha(Palette.From(p.Color), opacity * fade);
            Raylib.DrawTexturePro(_soft, source, new Rectangle(at.X - r, at.Y - r, r * 2, r * 2), Vector2.Zero, 0, c);
        }
        Raylib.EndBlendMode();
    }

    private static void Sparks(IReadOnlyList<Particle> particles, in WorldView view, float alpha)
    {
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var at = view.ToWindow(p.DrawPosition(alpha));
            var tail = view.ToWindow(p.DrawPosition(alpha) - p.Velocity * 0.04f);
            float r = MathF.Max(1, p.Size / 2 * view.PixelsPerUnit);
            var c = Palette.From(p.Color);
            Quads.Line(tail, at, r, Palette.Alpha(c, 0.6f));
            Raylib.DrawCircleV(at, r * 1.6f, Palette.Alpha(c, 0.3f));
            Raylib.DrawCircleV(at, r * 0.6f, Palette.Lighten(c, 0.7f));
        }
        Raylib.EndBlendMode();
    }

    // A blast's first instant: a large soft white-gold glow that swells and fades.
    private void Flash(IReadOnlyList<Particle> particles, in WorldView view, float alpha)
    {
        Raylib.BeginBlendMode(BlendMode.Additive);
        var source = new Rectangle(0, 0, _soft.Width, _soft.Height);
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var at = view.ToWindow(p.DrawPosition(alpha));
            float r = MathF.Max(2, p.Size / 2 * view.PixelsPerUnit);
            var c = Palette.From(p.Color);
            Raylib.DrawTexturePro(_soft, source, new Rectangle(at.X - r, at.Y - r, r * 2, r * 2), Vector2.Zero, 0, c);
            Raylib.DrawTexturePro(_soft, source, new Rectangle(at.X - r * 0.5f, at.Y - r * 0.5f, r, r), Vector2.Zero, 0, c);
        }
        Raylib.EndBlendMode();
    }

    // The shock wave: a thin bright ring racing outwards, thinning as it goes.
    private static void Rings(IReadOnlyList<Particle> particles, in WorldView view, float alpha)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var at = view.ToWindow(p.DrawPosition(alpha));
            float r = MathF.Max(2, p.Size / 2 * view.PixelsPerUnit);
            float width = MathF.Max(1.5f, r * 0.12f * (1 - p.NormalizedAge));
            var c = Palette.From(p.Color);
            Raylib.DrawRing(at, r - width, r, 0, 360, 48, c);
            Raylib.DrawRing(at, r - width * 2.5f, r - width, 0, 360, 48, Palette.Alpha(c, 0.35f));
        }
    }

    // Chunks thrown by a blast: small dark tumbling stones with a light edge.
    private static void Debris(IReadOnlyList<Particle> particles, in WorldView view, float alpha)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var at = view.ToWindow(p.DrawPosition(alpha));
            float r = MathF.Max(1.5f, p.Size / 2 * view.PixelsPerUnit);
            var c = Palette.From(p.Color);
            float turn = p.Age * (200 + 90 * (i % 5)) * (i % 2 == 0 ? 1 : -1);
            Raylib.DrawPoly(at, 5, r * 1.15f, turn, Palette.Alpha(Palette.Ink, c.A / 255f));
            Raylib.DrawPoly(at, 5, r, turn, c);
            Raylib.DrawCircleV(at + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.3f, Palette.Alpha(Palette.Lighten(c, 0.5f), c.A / 255f * 0.8f));
        }
    }

    private static void Bubbles(IReadOnlyList<Particle> particles, in WorldView view, float alpha)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var at = view.ToWindow(p.DrawPosition(alpha));
            float r = MathF.Max(2, p.Size / 2 * view.PixelsPerUnit);
            var c = Palette.From(p.Color);
            Raylib.DrawCircleV(at, r, Palette.Alpha(c, 0.25f));
            Raylib.DrawRing(at, r * 0.8f, r, 0, 360, 0, Palette.Alpha(Palette.Lighten(c, 0.4f), 0.9f));
            Raylib.DrawCircleV(at + new Vector2(-r * 0.35f, -r * 0.35f), r * 0.22f, new Color(255, 255, 255, (int)(220 * c.A / 255f)));
        }
    }

    private static void Drops(IReadOnlyList<Particle> particles, in WorldView view, float alpha)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var at = view.ToWindow(p.DrawPosition(alpha));
            var back = view.ToWindow(p.DrawPosition(alpha) - p.Velocity * 0.05f);
            float r = MathF.Max(1.5f, p.Size / 2 * view.PixelsPerUnit);
            var c = Palette.From(p.Color);
            Quads.Line(back, at, r * 1.4f, c);
            Raylib.DrawCircleV(back, r * 0.7f, c);
            Raylib.DrawCircleV(at, r, c);
            Raylib.DrawCircleV(at + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.3f, Palette.Alpha(Palette.Lighten(c, 0.6f), 0.8f));
        }
    }
}
