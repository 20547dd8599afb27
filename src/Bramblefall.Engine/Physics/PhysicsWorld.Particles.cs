using Vector2 = System.Numerics.Vector2;
namespace Bramblefall.Engine;

// Particle systems are stepped with the physics so their hits are dispatched with the other contacts.
public sealed partial class PhysicsWorld
{
    private readonly List<ParticleSystem2D> _particleSystems = new();
    private List<ParticleHit> _particleHits = new();
    private List<ParticleHit> _dispatchingHits = new();

    internal void ParticleSystemEnabled(ParticleSystem2D ps) { if (!_particleSystems.Contains(ps)) _particleSystems.Add(ps); }
    internal void ParticleSystemDisabled(ParticleSystem2D ps) => _particleSystems.Remove(ps);
    internal void ReportParticleHit(ParticleSystem2D ps, Collider2D hit) => _particleHits.Add(new ParticleHit(ps, hit));

    private readonly List<ParticleSystem2D> _steppingParticles = new();

    private void StepParticles(float dt)
    {
        if (_particleSystems.Count == 0) return;
        // A system can switch itself or another off as it simulates: walk a snapshot, kept between steps.
        _steppingParticles.Clear();
        _steppingParticles.AddRange(_particleSystems);
        foreach (var ps in _steppingParticles)
            if (ps.IsActiveAndEnabled) ps.Simulate(dt, this);
        _steppingParticles.Clear();
    }

    /// <summary>The hit object's behaviours hear the system's object; the system's behaviours hear the hit object.</summary>
    private void DispatchParticleHits()
    {
        if (_particleHits.Count == 0) return;
        (_particleHits, _dispatchingHits) = (_dispatchingHits, _particleHits);
        try
        {
            foreach (var (ps, hit) in _dispatchingHits)
            {
                if (ps.IsDestroyed || hit.IsDestroyed || hit.GameObject.IsDestroyed) continue;
                var systemObject = ps.GameObject;
                var bodyObject = hit.Record?.BodyObject;
                CallParticleHook(hit.GameObject, systemObject);
                if (bodyObject != null && bodyObject != hit.GameObject) CallParticleHook(bodyObject, systemObject);
                CallParticleHook(systemObject, hit.GameObject);
            }
        }
        finally { _dispatchingHits.Clear(); }
    }

    private static void CallParticleHook(GameObject receiver, GameObject other)
    {
        if (!HookTable.AnyListens(receiver, Hooks.ParticleCollision)) return;
        foreach (var c in receiver.Components.ToArray())
            if (c is Behaviour b && (HookTable.Of(b.GetType()) & Hooks.ParticleCollision) != 0 && b.IsActiveAndEnabled) b.OnParticleCollision(other);
    }
}

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// What a particle moving from <paramref name="from"/> to <paramref name="to"/> hits first, triggers included, shapes
    /// of <paramref name="emitter"/> left out. A newborn particle also hits a shape it was born inside.
    /// </summary>
    internal RaycastHit2D? FirstParticleHit(Vector2 from, Vector2 to, int layerMask, GameObject emitter, bool newborn)
    {
        if (newborn)
            foreach (var c in CollidersAt(from))
                if (Queryable(c, layerMask, true) && !BelongsTo(c, emitter)) return new RaycastHit2D(c, from, Vector2.Zero, 0);
        return CastSegment(from, to, layerMask, true, emitter);
    }

    private static bool BelongsTo(Collider2D c, GameObject emitter) => c.GameObject == emitter || c.Record?.BodyObject == emitter;
}
