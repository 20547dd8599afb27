using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Bramblefall.Engine;

/// <summary>
/// The 2D physics of a host, over Aether.Physics2D. Bodies and colliders are components; contacts found during a step
/// are dispatched after it (<see cref="DispatchContacts"/>) as trigger-enter, trigger-stay, trigger-exit, collision-enter
/// and particle-hit hooks on the behaviours of both objects. World units: y up, gravity (0, -9.81).
///
/// How it maps onto Aether:
/// <list type="bullet">
/// <item>A body is created when its component becomes enabled on an object active in a scene and removed when it is
///       disabled or destroyed; templates outside a scene have none. Registrations are collected and applied before the next
///       step or query, so the order of OnEnable calls inside one object does not matter. Removal is immediate: contacts end
///       (exits are reported at the next dispatch) and bodies that touched the removed shape wake up.</item>
/// <item>Each collider is one fixture. Layers (0..31) are Aether categories; <see cref="IgnoreLayerCollision"/> clears
///       the pair from both masks. Touch-only colliders are sensors with no category: only queries see them.</item>
/// <item>Aether reports contacts only when a dynamic body takes part. A kinematic body (the hero or a creature walking a
///       path, a pin) would never fire a static trigger zone, nor meet another kinematic body. After each step the wrapper
///       therefore tests every fixture of every kinematic body against the static and kinematic fixtures its bounding box
///       touches, with Aether's own shape overlap test (<c>Collision.TestOverlap</c>): pairs with a trigger in them report
///       trigger hooks, two solid kinematic shapes report a collision-enter (its point is the centre of the overlap of the two
///       bounding boxes). Kinematic against static solids (a pin in its slot) reports nothing.</item>
/// <item>There is no per-body gravity scale in Aether: a scaled body ignores world gravity and gets mass * g * scale as a
///       force each step while it is awake (so it can still fall asleep).</item>
/// <item>Continuous collision is on only for bullets: every static and kinematic body ignores it, which keeps droplet piles
///       out of the time-of-impact solver (see the physics notes). Solver iterations are passed per step; one thread.</item>
/// <item>The broad phase is the world's own (<see cref="SnugBroadPhase"/>): droplet-sized shapes get a slimmer margin,
///       so a pile holds contacts for the droplets that touch rather than for two rings round each.</item>
/// </list>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Velocity and position iterations per step; 4/2 keeps droplet pools tight (2/1 leaks).</summary>
    public const int VelocityIterations = 4, PositionIterations = 2;

    private readonly GameHost _host;
    private readonly World _world;
    private SolverIterations _iterations;
    private readonly List<BodyRecord> _records = new();
    private readonly List<Rigidbody2D> _pendingBodies = new();
    private readonly List<Collider2D> _pendingColliders = new();
    private readonly List<Action> _afterStep = new();
    private readonly int[] _layerMasks = new int[32];
    private int _nextColliderId = 1;
    private float _lastDt = Clock.DefaultFixedStep;

    static PhysicsWorld()
    {
        // Process-wide statics of Aether: set once, never per world or per test.
        Settings.ContinuousPhysics = true;
        Settings.AllowSleep = true;
        Settings.VelocityIterations = VelocityIterations;
        Settings.PositionIterations = PositionIterations;
    }

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World(new SnugBroadPhase()) { Gravity = new nkast.Aether.Physics2D.Common.Vector2(0, -9.81f) };
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations, PositionIterations = PositionIterations,
            TOIVelocityIterations = Settings.TOIVelocityIterations, TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        for (int i = 0; i < 32; i++) _layerMasks[i] = ~0;
        _queryCallback = QueryFixture;
        _kinematicCallback = KinematicCandidate;
        _rayCallback = RayFixture;
    }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set { _world.Gravity = value.ToAether(); foreach (var r in _records) if (r.Body.BodyType == AetherBodyType.Dynamic) r.Body.Awake = true; }
    }

    public int BodyCount { get { Flush(); return _world.BodyList.Count; } }
    /// <summary>Pairs of colliders touching now (solid and trigger, including the kinematic pairs the wrapper finds itself).</summary>
    public int ContactCount => _pairs.Count;
    /// <summary>Steps taken since the host started (the step a hook runs after is this number).</summary>
    public long StepCount { get; private set; }

    /// <summary>Layers that never collide with each other (both directions).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        if (ignore) { _layerMasks[layerA] &= ~(1 << layerB); _layerMasks[layerB] &= ~(1 << layerA); }
        else { _layerMasks[layerA] |= 1 << layerB; _layerMasks[layerB] |= 1 << layerA; }
        foreach (var r in _records)
            foreach (var c in r.Colliders)
                if (c.Fixture != null && (c.GameObject.Layer == layerA || c.GameObject.Layer == layerB)) ApplyFilter(c);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        return (_layerMasks[layerA] & (1 << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is out of range; expected 0..31");
    }

    // ---------------- the step ----------------

    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        _lastDt = dt;
        if (!_stepBegun) BeginStep();
        _stepBegun = false;
        Flush();
        PrepareBodies(dt);
        RehomeReparented();
        _world.Step(dt, ref _iterations);
        StepCount++;
        RunAfterStep();
        FindKinematicOverlaps();
        EndPairsLeftInLimbo();
        FinishBodies();
        EndStepPoses();
        StepParticles(dt);
    }

    /// <summary>Runs now, or after the current step when Aether's world is locked.</summary>
    private void WhenUnlocked(Action action)
    {
        if (_world.IsLocked) _afterStep.Add(action);
        else action();
    }

    private void RunAfterStep()
    {
        while (_afterStep.Count > 0)
        {
            var batch = _afterStep.ToArray();
            _afterStep.Clear();
            foreach (var a in batch) a();
        }
    }

    private void PrepareBodies(float dt)
    {
        var g = _world.Gravity;
        foreach (var r in _records)
        {
            var body = r.Body;
            var t = r.Source;
            var pos = t.Position2;
            var rot = t.Rotation;
            if (pos != r.SyncedPosition || rot != r.SyncedRotation)
            {
                body.SetTransform(pos.ToAether(), rot * AetherMath.DegToRad);
                r.SyncedPosition = pos; r.SyncedRotation = rot;
                r.Pose?.MovedByCode(pos, rot);
                if (body.BodyType != AetherBodyType.Static) body.Awake = true;
            }
            foreach (var c in r.Colliders)
            {
                if (c.Transform.Parent != c.ParentWhenAttached) { _rehome.Add(c); continue; }
                if (c.BuiltWith != c.CurrentSignature(r.Source)) RebuildFixture(c);
            }

            var rb = r.Rigidbody;
            if (rb == null) continue;
            ApplySettings(r, rb);
            if (body.BodyType == AetherBodyType.Static) { rb.MoveTarget = null; rb.RotationTarget = null; continue; }

            if (rb.MoveTarget is { } target)
            {
                r.MovedByTarget = true;
                r.VelocityBeforeMove = body.LinearVelocity;
                body.LinearVelocity = ((target - body.Position.ToNumerics()) / dt).ToAether();
                body.Awake = true;
                rb.MoveTarget = null;
            }
            if (rb.RotationTarget is { } angle)
            {
                r.RotatedByTarget = true;
                r.AngularVelocityBeforeMove = body.AngularVelocity;
                var delta = GameMath.DeltaAngle(0f, angle - body.Rotation * AetherMath.RadToDeg);
                body.AngularVelocity = delta * AetherMath.DegToRad / dt;
                body.Awake = true;
                rb.RotationTarget = null;
            }
            if (body.BodyType == AetherBodyType.Dynamic && r.AppliedGravityScale != 1f && r.AppliedGravityScale != 0f && body.Awake)
                body.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(g.X, g.Y) * (body.Mass * r.AppliedGravityScale));
        }
    }

    private void ApplySettings(BodyRecord r, Rigidbody2D rb)
    {
        var body = r.Body;
        if (rb.BodyType != r.AppliedType) ApplyBodyType(rb);
        if (rb.GravityScale != r.AppliedGravityScale)
        {
            r.AppliedGravityScale = rb.GravityScale;
            body.IgnoreGravity = rb.GravityScale != 1f;
            if (body.BodyType == AetherBodyType.Dynamic) body.Awake = true;
        }
        if (body.FixedRotation != rb.FixedRotation) body.FixedRotation = rb.FixedRotation;
        if (body.LinearDamping != rb.LinearDamping) body.LinearDamping = rb.LinearDamping;
        if (body.AngularDamping != rb.AngularDamping) body.AngularDamping = rb.AngularDamping;
        if (rb.IsBullet != r.AppliedBullet) { r.AppliedBullet = rb.IsBullet; body.IsBullet = rb.IsBullet; }
    }

    internal void ApplyBodyType(Rigidbody2D rb)
    {
        if (rb.Record is not { } r || r.AppliedType == rb.BodyType) return;
        WhenUnlocked(() =>
        {
            if (rb.Record != r) return;
            foreach (var c in r.Colliders) SuspendPairsOf(c);
            r.AppliedType = rb.BodyType;
            r.Body.BodyType = ToAether(rb.BodyType);
            r.Body.IgnoreCCD = rb.BodyType != BodyType.Dynamic;
            if (rb.BodyType != BodyType.Static) r.Body.Awake = true;
        });
    }

    private void FinishBodies()
    {
        foreach (var r in _records)
        {
            var body = r.Body;
            if (r.MovedByTarget)
            {
                r.MovedByTarget = false;
                body.LinearVelocity = body.BodyType == AetherBodyType.Kinematic ? default : r.VelocityBeforeMove;
            }
            if (r.RotatedByTarget)
            {
                r.RotatedByTarget = false;
                body.AngularVelocity = body.BodyType == AetherBodyType.Kinematic ? 0 : r.AngularVelocityBeforeMove;
            }
            if (r.Rigidbody == null || body.BodyType == AetherBodyType.Static || !body.Awake) continue;
            WritePose(r);
        }
    }

    /// <summary>Puts the body's pose into its transform without it counting as a set from outside.</summary>
    private static void WritePose(BodyRecord r)
    {
        var t = r.Source;
        var p = r.Body.Position;
        var deg = r.Body.Rotation * AetherMath.RadToDeg;
        var parent = t.Parent;
        if (parent == null)
        {
            t.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, t.LocalPosition.Z);
            t.LocalRotation = deg;
        }
        else
        {
            var world = new System.Numerics.Vector3(p.X, p.Y, t.Position.Z);
            t.LocalPosition = parent.InverseTransformPoint(world);
            t.LocalRotation = deg - parent.Rotation;
        }
        // What the transform reports now, rounding included, is the pose that means "not moved from outside".
        r.SyncedPosition = t.Position2;
        r.SyncedRotation = t.Rotation;
    }

    private static AetherBodyType ToAether(BodyType t) => t switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
