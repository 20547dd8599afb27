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

    /// <summary>Reduced motion: a blast's white flash is left out (its debris and smoke still show what happened).</summary>
    public bool NoFlash { get; set; }

    public void Draw(ParticleSystem2D system, in WorldView view, float time, float alpha = 1)
    {
        var particles = system.Particles;
        if (particles.Count == 0) return;
        switch (system.Look)
        {
            case "gas":
            case "smoke": DrawClouds(system, view, time, alpha, premultiplied: false); break;
            case "fire": Clouds(particles, view, time, alpha, 1.8f, 0.9f, BlendMode.Additive); break;
            case "dust": Clouds(particles, view, time, alpha, 1.3f, 0.6f, BlendMode.Alpha); break;
            case "bubble": Bubbles(particles, view, alpha); break;
            case "flash": if (!NoFlash) Flash(particles, view, alpha); break;
            case "ring": Rings(particles, view, alpha); break;
            case "debris": Debris(particles, view, alpha); break;
            case "splash":
            case "blood": Drops(particles, view, alpha); break;
            default: Sparks(particles, view, alpha); break;
        }
    }

    /// <summary>
    /// Draws a "gas" or "smoke" system's puffs and returns where they lie in the view's pixels. Premultiplied, the colour
    /// comes out premultiplied by the coverage, for a texture laid over the frame later.
    /// </summary>
    public (Vector2 Min, Vector2 Max) DrawClouds(ParticleSystem2D system, in WorldView view, float time, float alpha, bool premultiplied)
    {
        var particles = system.Particles;
        var blend = BlendMode.Alpha;
        if (premultiplied)
        {
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            blend = BlendMode.CustomSeparate;
        }
        var bounds = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        if (system.Look == "gas")
        {
            // A wide faint body first, so the puffs merge into one cloud, then the denser cores.
            Clouds(particles, view, time, alpha, 4.4f, 0.2f, blend, ref bounds);
            Clouds(particles, view, time, alpha, 2.4f, 0.38f, blend, ref bounds);
        }
        else Clouds(particles, view, time, alpha, 2.2f, 0.45f, blend, ref bounds);
        return bounds;
    }

    private void Clouds(IReadOnlyList<Particle> particles, in WorldView view, float time, float alpha, float spread, float opacity, BlendMode blend)
    {
        var bounds = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        Clouds(particles, view, time, alpha, spread, opacity, blend, ref bounds);
    }

    private void Clouds(IReadOnlyList<Particle> particles, in WorldView view, float time, float alpha, float spread, float opacity, BlendMode blend,
        ref (Vector2 Min, Vector2 Max) bounds)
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
            bounds = (Vector2.Min(bounds.Min, at - new Vector2(r)), Vector2.Max(bounds.Max, at + new Vector2(r)));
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
            Quads.Disc(at, r * 1.6f, Palette.Alpha(c, 0.3f));
            Quads.Disc(at, r * 0.6f, Palette.Lighten(c, 0.7f));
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
            Quads.Disc(at + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.3f, Palette.Alpha(Palette.Lighten(c, 0.5f), c.A / 255f * 0.8f));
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
            Quads.Disc(at, r, Palette.Alpha(c, 0.25f));
            Raylib.DrawRing(at, r * 0.8f, r, 0, 360, 0, Palette.Alpha(Palette.Lighten(c, 0.4f), 0.9f));
            Quads.Disc(at + new Vector2(-r * 0.35f, -r * 0.35f), r * 0.22f, new Color(255, 255, 255, (int)(220 * c.A / 255f)));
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
            Quads.Disc(back, r * 0.7f, c);
            Quads.Disc(at, r, c);
            Quads.Disc(at + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.3f, Palette.Alpha(Palette.Lighten(c, 0.6f), 0.8f));
        }
    }
}
