using Bramblefall.Engine;

namespace Bramblefall.Desktop.Rendering;

/// <summary>Particle systems by their look ("gas" clouds, "spark", "bubble", "smoke", "dust", "splash", "blood", "fire").</summary>
public sealed class ParticlePainter
{
    public void Draw(ParticleSystem2D system, in WorldView view, float time)
    {
    }
}
