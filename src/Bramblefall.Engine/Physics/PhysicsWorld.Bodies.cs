/*
 * Keeps Aether bodies and fixtures in step with the enabled Rigidbody2D and Collider2D components.
 * Enabling only queues a component; Flush later drains the queues, creating bodies through
 * CreateBodyRecord or CreateStaticRecord and fixtures through AttachCollider and BuildFixture.
 * Removal goes through WhenUnlocked, since Aether does not allow bodies or fixtures to change in
 * the middle of a step. A component's Record is the shared mark of being registered: null means no
 * body yet, and the queueing and deferred code checks it again before acting. Colliders under no
 * enabled body each get a static body of their own.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Bramblefall.Engine;

// Creating, re-homing and removing bodies and fixtures as components come and go.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Colliders waiting for RehomeReparented, which checks each against its current parents and
    /// then empties the list.
    /// </summary>
    private readonly List<Collider2D> _rehome = new();

    internal void RigidbodyEnabled(Rigidbody2D rb)
    {
        if (rb.Record == null && !_pendingBodies.Contains(rb)) _pendingBodies.Add(rb);
    }

    internal void RigidbodyDisabled(Rigidbody2D rb)
    {
        _pendingBodies.Remove(rb);
        if (rb.Record is not { } r) return;
        WhenUnlocked(() =>
        {
            // The action may run later, so it goes on only if this same record is still in place.
            if (rb.Record != r) return;
            // Copied first because RemoveRecord empties the list, and these colliders must be
            // queued again afterwards.
            var colliders = r.Colliders.ToArray();
            RemoveRecord(r);
            // Colliders still switched on fall back to a body further up, or to static bodies of their own.
            foreach (var c in colliders)
                if (c.IsActiveAndEnabled && !_pendingColliders.Contains(c)) _pendingColliders.Add(c);
        });
    }

    internal void ColliderEnabled(Collider2D c)
    {
        if (c.Record == null && !_pendingColliders.Contains(c)) _pendingColliders.Add(c);
    }

    internal void ColliderDisabled(Collider2D c)
    {
        // OnDisable and OnDestroy both lead here; a repeated call finds nothing queued and a null
        // Record, and does nothing.
        _pendingColliders.Remove(c);
        if (c.Record is not { } r) return;
        WhenUnlocked(() =>
        {
            if (c.Record != r) return;
            // A static body exists only for its one collider and goes with it; a rigidbody's body
            // stays for its other colliders.
            if (r.StaticOwner == c) RemoveRecord(r);
            else DetachCollider(c);
        });
    }

    internal void ApplyPending() { if (_pendingBodies.Count > 0 || _pendingColliders.Count > 0) Flush(); }

    /// <summary>The body of <paramref name="rb"/> once pending registrations are applied, or null.</summary>
    internal BodyRecord? RecordOf(Rigidbody2D rb)
    {
        if (_pendingBodies.Count > 0 || _pendingColliders.Count > 0) Flush();
        return rb.Record;
    }

    /// <summary>Applies pending registrations: bodies first, then colliders (each finds its body or gets a static one).</summary>
    private void Flush()
    {
        // A locked world leaves both queues untouched for a later call, so RecordOf can still
        // return null during a step.
        if (_world.IsLocked) return;
        // Both queues are read again on each pass because creating a body also takes colliders out
        // of the pending list.
        while (_pendingBodies.Count > 0 || _pendingColliders.Count > 0)
        {
            if (_pendingBodies.Count > 0)
            {
                var rb = _pendingBodies[0];
                _pendingBodies.RemoveAt(0);
                if (rb.Record == null && rb.IsActiveAndEnabled && !rb.IsDestroyed) CreateBodyRecord(rb);
                continue;
            }
            var c = _pendingColliders[0];
            _pendingColliders.RemoveAt(0);
            if (c.Record != null || !c.IsActiveAndEnabled || c.IsDestroyed) continue;
            var owner = BodyFor(c);
            if (owner != null)
            {
                // Creating the body already attaches the colliders below it, normally including
                // this one, so the Record check after it prevents a second fixture.
                if (owner.Record == null) { _pendingBodies.Remove(owner); CreateBodyRecord(owner); }
                if (c.Record == null) AttachCollider(owner.Record!, c);
            }
            else CreateStaticRecord(c);
        }
    }

    /// <summary>The nearest enabled body at or above the collider's object.</summary>
    private static Rigidbody2D? BodyFor(Collider2D c)
    {
        // The search starts at the collider's own object, so a body there wins over one on a
        // parent, and a disabled body is passed over for one further up.
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is Rigidbody2D rb && rb.IsActiveAndEnabled && !rb.IsDestroyed) return rb;
        return null;
    }

    private void CreateBodyRecord(Rigidbody2D rb)
    {
        var t = rb.Transform;
        // Transforms hold degrees and Aether radians: a rotation of 90 becomes about 1.571.
        var body = _world.CreateBody(t.Position2.ToAether(), t.Rotation * AetherMath.DegToRad, ToAether(rb.BodyType));
        var r = new BodyRecord(body, rb, null, t)
        {
            SyncedPosition = t.Position2, SyncedRotation = t.Rotation,
            AppliedType = rb.BodyType, AppliedGravityScale = rb.GravityScale, AppliedBullet = rb.IsBullet,
        };
        body.IgnoreCCD = rb.BodyType != BodyType.Dynamic;
        // Aether's own gravity is either on or off for a body, so any scale other than 1, such as
        // 0.5, switches it off.
        body.IgnoreGravity = rb.GravityScale != 1f;
        body.FixedRotation = rb.FixedRotation;
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        body.IsBullet = rb.IsBullet;
        rb.Record = r;
        _records.Add(r);
        TrackPose(r);

        // Colliders of this subtree that belong to this body, including ones that had made static bodies or joined a
        // body further up before this one existed.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>())
        {
            // Colliders below a nested enabled body belong to that nearer body and are left alone.
            if (!c.IsActiveAndEnabled || BodyFor(c) != rb) continue;
            if (c.Record != null)
            {
                if (c.Record == r) continue;
                if (c.Record.StaticOwner == c) RemoveRecord(c.Record); else DetachCollider(c);
            }
            _pendingColliders.Remove(c);
            AttachCollider(r, c);
        }
        var (v, w) = rb.TakeVelocityWithoutBody();
        if (body.BodyType != AetherBodyType.Static)
        {
            if (v != default) body.LinearVelocity = v.ToAether();
            if (w != 0) body.AngularVelocity = w * AetherMath.DegToRad;
        }
    }

    private void CreateStaticRecord(Collider2D c)
    {
        var t = c.Transform;
        var body = _world.CreateBody(t.Position2.ToAether(), t.Rotation * AetherMath.DegToRad, AetherBodyType.Static);
        body.IgnoreCCD = true;
        var r = new BodyRecord(body, null, c, t) { SyncedPosition = t.Position2, SyncedRotation = t.Rotation, AppliedType = BodyType.Static };
        _records.Add(r);
        AttachCollider(r, c);
    }

    private void AttachCollider(BodyRecord r, Collider2D c)
    {
        // Zero means no id yet. Detaching keeps the id, so ContactPair.KeyOf gives the same key
        // after a collider is attached again.
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.Record = r;
        c.ParentWhenAttached = c.Transform.Parent;
        r.Colliders.Add(c);
        BuildFixture(c);
    }

    private void BuildFixture(Collider2D c)
    {
        var r = c.Record!;
        // Stored before the shape is attempted, so a collider whose shape fails also has a
        // signature and differs from it only once a parameter changes.
        c.BuiltWith = c.CurrentSignature(r.Source);
        var sensorLike = c.IsTrigger || c.TouchOnly;
        // Points are taken relative to the body's actual pose: with the body at (2, 0) unrotated,
        // a corner at world (3, 1) becomes (1, 1).
        var frame = new ShapeFrame(c.Transform, r.Body.Position.ToNumerics(), r.Body.Rotation * AetherMath.RadToDeg);
        var shape = c.CreateShape(frame, sensorLike ? 0f : Math.Max(0f, c.Density), _host.Log);
        // The collider stays attached without a fixture; ApplyFilter needs one, so the method must
        // end here.
        if (shape == null) { c.Fixture = null; return; }
        var f = r.Body.CreateFixture(shape);
        f.Tag = c;
        f.IsSensor = sensorLike;
        f.Friction = c.Friction;
        f.Restitution = c.Restitution;
        c.Fixture = f;
        ApplyFilter(c);
        WakeOverlapping(f);
    }

    private void ApplyFilter(Collider2D c)
    {
        var f = c.Fixture!;
        // With no categories the fixture meets nothing, yet OverlapPoint can still test points
        // against it.
        if (c.TouchOnly) { f.CollisionCategories = Category.None; f.CollidesWith = Category.None; return; }
        // The clamp keeps the shift within 32 bits, where 1 << 32 would wrap round to layer 0.
        // Layer 3 gives category bit 8.
        var layer = Math.Clamp(c.GameObject.Layer, 0, 31);
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_layerMasks[layer];
    }

    private void RebuildFixture(Collider2D c)
    {
        var r = c.Record!;
        // Pairs are suspended before the old fixture goes, so one that is found again in the next
        // step continues without an exit and enter.
        SuspendPairsOf(c);
        RemoveFixture(c, endPairs: false);
        BuildFixture(c);
        if (r.Body.BodyType != AetherBodyType.Static) r.Body.Awake = true;
    }

    private void DetachCollider(Collider2D c)
    {
        var r = c.Record!;
        RemoveFixture(c);
        r.Colliders.Remove(c);
        c.Record = null;
    }

    /// <summary>Ends the collider's contacts (exits reported), wakes what touched it, and removes its fixture.</summary>
    private void RemoveFixture(Collider2D c, bool endPairs = true)
    {
        if (endPairs) EndPairsOf(c);
        if (c.Fixture is not { } f) return;
        var body = f.Body;
        // Must run before the fixture is removed, which destroys these contacts; otherwise a
        // sleeping body that rested on it would hang in the air.
        for (var e = body.ContactList; e != null; e = e.Next)
            if ((e.Contact.FixtureA == f || e.Contact.FixtureB == f) && e.Other.BodyType == AetherBodyType.Dynamic) e.Other.Awake = true;
        body.Remove(f);
        c.Fixture = null;
        if (body.BodyType == AetherBodyType.Dynamic) body.Awake = true;
    }

    /// <summary>
    /// Fixtures are not removed one by one, because removing the body takes them along; only the
    /// links from the components back to the record need clearing.
    /// </summary>
    private void RemoveRecord(BodyRecord r)
    {
        foreach (var c in r.Colliders.ToArray())
        {
            EndPairsOf(c);
            c.Fixture = null;
            c.Record = null;
        }
        r.Colliders.Clear();
        for (var e = r.Body.ContactList; e != null; e = e.Next)
            if (e.Other.BodyType == AetherBodyType.Dynamic) e.Other.Awake = true;
        _world.Remove(r.Body);
        _records.Remove(r);
        UntrackPose(r);
        if (r.Rigidbody != null) r.Rigidbody.Record = null;
    }

    /// <summary>Colliders whose object was re-parented since they were attached look for their body again.</summary>
    private void RehomeReparented()
    {
        if (_rehome.Count == 0) return;
        foreach (var c in _rehome)
        {
            if (c.Record is not { } r) continue;
            var owner = BodyFor(c);
            // A collider with its own static body stays if there is still no body above it; any
            // other stays if its nearest body is unchanged. Moved from body A to body B, it is
            // detached and Flush attaches it to B.
            if (r.StaticOwner == c ? owner == null : owner == r.Rigidbody)
            {
                c.ParentWhenAttached = c.Transform.Parent; // same body as before: nothing to move
                continue;
            }
            if (r.StaticOwner == c) RemoveRecord(r); else DetachCollider(c);
            if (c.IsActiveAndEnabled && !_pendingColliders.Contains(c)) _pendingColliders.Add(c);
        }
        _rehome.Clear();
        Flush();
    }

    /// <summary>A new shape over sleeping bodies would go unnoticed until they woke: wake them now.</summary>
    private void WakeOverlapping(Fixture f)
    {
        // A chain has one proxy per segment, so each box is queried. Boxes are coarser than
        // shapes, so a body that is merely close may wake too.
        for (int i = 0; i < f.ProxyCount; i++)
        {
            f.GetAABB(out AABB box, i);
            _world.QueryAABB(other =>
            {
                if (other.Body != f.Body && other.Body.BodyType == AetherBodyType.Dynamic && !other.Body.Awake) other.Body.Awake = true;
                // Returning true lets the query go on to the remaining fixtures.
                return true;
            }, ref box);
        }
    }
}
