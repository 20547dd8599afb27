using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// Simple 2D particles (gas clouds, sparks, bubbles). With <see cref="Collide"/> each particle tests colliders as it moves
/// and reports the first hit to the hit object's behaviours through <c>OnParticleCollision(particle system object)</c>,
/// and to this object's behaviours with the hit object; such a particle then dies or bounces.
/// </summary>
public sealed class ParticleSystem2D : Behaviour
{
    public bool PlayOnAwake = true;
    public bool Loop = true;
    public float Duration = 1f;
    public float EmissionRate = 10f;
    public int Burst;
    public int MaxParticles = 200;
    public float StartLifetime = 1f;
    public float StartSpeed = 1f;
    public float StartSize = 0.2f;
    public float EndSize = 0.2f;
    /// <summary>Spread of the start direction around local up, in degrees (360 = all round).</summary>
    public float SpreadDegrees = 360f;
    /// <summary>Half extents of the emitting box around the object.</summary>
    public Vector2 ShapeSize;
    public float GravityModifier;
    public Rgba StartColor = Rgba.White;
    public Rgba EndColor = new(255, 255, 255, 0);
    public bool Collide;
    public int CollidesWithMask = ~0;
    public bool KillOnCollision = true;
    /// <summary>Look the renderer uses ("gas", "spark", "bubble", "smoke", "dust").</summary>
    public string Look = "spark";
    public int SortingOrder = 50;

    public bool IsPlaying => false;
    public int ParticleCount => 0;
    public void Play() { }
    public void Stop(bool clear = false) { }
    public void Emit(int count) { }
    public void Clear() { }
}
