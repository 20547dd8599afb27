using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>One live particle, in world coordinates, as the renderer reads it.</summary>
public struct Particle
{
    public Vector2 Position;
    /// <summary>Where the particle was before the last step (its birthplace in the step it was born).</summary>
    public Vector2 PreviousPosition;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Rgba Color;
    /// <summary>Stopped by a hit (when the system does not kill on collision): it rests until its life ends.</summary>
    public bool Stuck;
    /// <summary>Where to draw it <paramref name="alpha"/> of the way from the last step's start to its end.</summary>
    public readonly Vector2 DrawPosition(float alpha) => Vector2.Lerp(PreviousPosition, Position, Math.Clamp(alpha, 0f, 1f));
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Simple 2D particles (gas clouds, sparks, bubbles), simulated by the engine (not physics bodies) in the fixed steps,
/// with the host's random numbers, so runs repeat. With <see cref="Collide"/> each particle tests its motion over a step
/// against colliders (triggers included, layers in <see cref="CollidesWithMask"/>, this object's own shapes excluded)
/// and reports the first hit to the hit object's behaviours through <c>OnParticleCollision(particle system object)</c>,
/// and to this object's behaviours with the hit object; such a particle then dies or stops.
/// </summary>
public sealed class ParticleSystem2D : Behaviour
{
    public bool PlayOnAwake = true;
    public bool Loop = true;
    /// <summary>Seconds of emission per cycle; without <see cref="Loop"/> emission ends after one cycle.</summary>
    public float Duration = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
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
    /// <summary>Multiplies world gravity for the particles (0 = they float, negative = they rise).</summary>
    public float GravityModifier;
    public Rgba StartColor = Rgba.White;
    public Rgba EndColor = new(255, 255, 255, 0);
    public bool Collide;
    public int CollidesWithMask = ~0;
    public bool KillOnCollision = true;
    /// <summary>Look the renderer uses ("gas", "spark", "bubble", "smoke", "dust").</summary>
    public string Look = "spark";
    public int SortingOrder = 50;

    [NotCloned] private List<Particle> _particles = new();
    [NotCloned] private bool _playing;
    [NotCloned] private float _cycleTime;
    [NotCloned] private float _emitDebt;
    [NotCloned] private bool _burstDone;
    [NotCloned] private int _pendingEmit;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle ended and its particles died.</summary>
    public bool IsPlaying => _playing;
    public int ParticleCount => _particles.Count;
    /// <summary>Live particles, oldest first (read-only for the renderer; valid until the next step).</summary>
    public IReadOnlyList<Particle> Particles => _particles ??= new List<Particle>();

    public void Play()
    {
        _particles ??= new List<Particle>();
        _playing = true;
        _cycleTime = 0; _emitDebt = 0; _burstDone = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles at the next step, whether playing or not.</summary>
    public void Emit(int count) { if (count > 0) _pendingEmit += count; }

    public void Clear() { _particles?.Clear(); _pendingEmit = 0; }

    protected internal override void OnEnable()
    {
        _particles ??= new List<Particle>();
        Host?.Physics.ParticleSystemEnabled(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Host?.Physics.ParticleSystemDisabled(this);
        Stop(clear: true);
    }

    /// <summary>One fixed step: emission, motion, collisions, ageing.</summary>
    internal void Simulate(float dt, PhysicsWorld physics)
    {
        var random = Game.Clock.Random;
        Emission(dt, random);

        var gravity = physics.Gravity * GravityModifier;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i--); continue; }
            var from = p.Position;
            p.PreviousPosition = from;
            if (!p.Stuck)
            {
                p.Velocity += gravity * dt;
                p.Position += p.Velocity * dt;
            }
            var t = p.NormalizedAge;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Lerp(StartColor, EndColor, t);
            if (Collide && !p.Stuck && physics.FirstParticleHit(from, p.Position, CollidesWithMask, GameObject, p.Age <= dt) is { } hit)
            {
                physics.ReportParticleHit(this, hit.Collider);
                if (KillOnCollision) { _particles.RemoveAt(i--); continue; }
                p.Position = hit.Point;
                p.Velocity = Vector2.Zero;
                p.Stuck = true;
            }
            _particles[i] = p;
        }
        if (_playing && !Loop && _cycleTime >= Duration && _particles.Count == 0 && _pendingEmit == 0) _playing = false;
    }

    private void Emission(float dt, GameRandom random)
    {
        var count = _pendingEmit;
        _pendingEmit = 0;
        if (_playing)
        {
            if (!_burstDone) { count += Math.Max(0, Burst); _burstDone = true; }
            if (_cycleTime < Duration || Loop)
            {
                _emitDebt += Math.Max(0, EmissionRate) * dt;
                var whole = (int)_emitDebt;
                _emitDebt -= whole;
                count += whole;
            }
            _cycleTime += dt;
            if (Loop && Duration > 0 && _cycleTime >= Duration) { _cycleTime -= Duration; _burstDone = false; }
        }
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++) _particles.Add(NewParticle(random));
    }

    private Particle NewParticle(GameRandom random)
    {
        var rotation = Transform.Rotation;
        var local = new Vector2(random.Range(-ShapeSize.X, ShapeSize.X), random.Range(-ShapeSize.Y, ShapeSize.Y));
        var half = Math.Clamp(SpreadDegrees, 0f, 360f) / 2f;
        var angle = random.Range(-half, half);
        var direction = Transform.Rotate(Vector2.UnitY, rotation + angle);
        return new Particle
        {
            Position = Transform.Position2 + Transform.Rotate(local, rotation),
            Velocity = direction * StartSpeed,
            Lifetime = Math.Max(0.001f, StartLifetime),
            Size = StartSize,
            Color = StartColor,
        };
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (int)MathF.Round(a.R + (b.R - a.R) * t), (int)MathF.Round(a.G + (b.G - a.G) * t),
        (int)MathF.Round(a.B + (b.B - a.B) * t), (int)MathF.Round(a.A + (b.A - a.A) * t));
}
