/*
 * Finds overlaps of kinematic colliders with static and other kinematic ones.
 * FindKinematicOverlaps puts each kinematic shape child in the probe fields and queries the broad
 * phase, which calls KinematicCandidate for each fixture near it. That method filters, tests the
 * real shapes, then marks a known pair as seen or adds one and queues its enter event for
 * DispatchContacts. A final sweep removes the manual pairs that were not marked.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Bramblefall.Engine;

// Aether only makes contacts when a dynamic body takes part; pairs of a kinematic body with a static or another
// kinematic body are found here, after the step, with Aether's own broad phase and shape overlap test.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Pairs kept alive by this test instead of by Aether's contacts; membership must change
    /// together with the pair's Manual flag.
    /// </summary>
    private readonly List<ContactPair> _manualPairs = new();
    private readonly QueryReportFixtureDelegate _kinematicCallback;
    private Fixture? _probe;
    private int _probeChild;
    private ATransform _probeTransform;

    private void FindKinematicOverlaps()
    {
        // Manual pairs left over after the last kinematic body is gone still need the sweep below,
        // or they would never end.
        if (_manualPairs.Count == 0 && !AnyKinematic()) return;
        foreach (var r in _records)
        {
            if (r.Body.BodyType != AetherBodyType.Kinematic) continue;
            r.Body.GetTransform(out _probeTransform);
            foreach (var c in r.Colliders)
            {
                if (c.Fixture is not { } f || c.TouchOnly) continue;
                _probe = f;
                for (_probeChild = 0; _probeChild < f.Shape.ChildCount; _probeChild++)
                {
                    // From the shape and the body's pose: the proxy's box can lag behind a kinematic body.
                    f.Shape.ComputeAABB(out AABB box, ref _probeTransform, _probeChild);
                    _world.QueryAABB(_kinematicCallback, ref box);
                }
            }
        }
        _probe = null;
        // Runs backwards because RemovePair takes the pair out of this same list; only entries
        // already visited shift.
        for (int i = _manualPairs.Count - 1; i >= 0; i--)
        {
            var p = _manualPairs[i];
            // The mark is cleared here so that the pair has to be found again next step to
            // survive.
            if (p.SeenThisStep) { p.SeenThisStep = false; continue; }
            RemovePair(p);
        }
    }

    private bool AnyKinematic()
    {
        foreach (var r in _records) if (r.Body.BodyType == AetherBodyType.Kinematic) return true;
        return false;
    }

    /// <summary>
    /// Every path returns true, since false would stop the query before the remaining candidates
    /// were seen.
    /// </summary>
    private bool KinematicCandidate(Fixture other)
    {
        var f = _probe!;
        var otherBody = other.Body;
        if (otherBody == f.Body || otherBody.BodyType == AetherBodyType.Dynamic) return true;
        if (other.Tag is not Collider2D oc || f.Tag is not Collider2D fc || oc.TouchOnly) return true;
        var trigger = f.IsSensor || other.IsSensor;
        // Kinematic against static solids (a pin sliding in its slot) is no event; two kinematic solids meeting is.
        if (!trigger && otherBody.BodyType != AetherBodyType.Kinematic) return true;
        // Both sides must accept each other: if one mask lacks the other's category, there is no
        // pair.
        if (((int)f.CollidesWith & (int)other.CollisionCategories) == 0 || ((int)other.CollidesWith & (int)f.CollisionCategories) == 0) return true;

        var key = ContactPair.KeyOf(fc, oc);
        _pairs.TryGetValue(key, out var existing);
        // Two kinematic bodies find each other from both sides, and a shape may have several
        // children; the mark keeps that to one test and one event. A pair neither manual nor in
        // limbo is held by an Aether contact and is left to it.
        if (existing != null && (existing.SeenThisStep || (!existing.Manual && !existing.Limbo))) return true;

        otherBody.GetTransform(out ATransform otherTransform);
        var overlap = false;
        for (int child = 0; child < other.Shape.ChildCount && !overlap; child++)
            overlap = ShapeOverlap.Test(f.Shape, _probeChild, ref _probeTransform, other.Shape, child, ref otherTransform);
        if (!overlap) return true;

        // A held pair that changed between solid and trigger ends here, with an exit if it was a
        // trigger, and a new pair begins below.
        if (existing != null && existing.Limbo && existing.Trigger != trigger) { existing.Limbo = false; RemovePair(existing); existing = null; }
        if (existing != null)
        {
            // A held pair of the same kind carries on as a manual one, with no second enter event.
            if (existing.Limbo) { existing.Limbo = false; existing.Manual = true; existing.Refs = 1; _manualPairs.Add(existing); }
            existing.SeenThisStep = true;
            return true;
        }
        var pair = AddPair(key, fc, oc, trigger, manual: true);
        pair.SeenThisStep = true;
        if (trigger) _events.Add(new ContactEvent(ContactEventKind.TriggerEnter, pair, default, default, default));
        else
        {
            f.Shape.ComputeAABB(out AABB a, ref _probeTransform, _probeChild);
            other.Shape.ComputeAABB(out AABB b, ref otherTransform, 0);
            // Takes the middle of the two boxes' shared area as the contact point: x ranges 0 to 2
            // and 1 to 4 share 1 to 2, giving 1.5.
            var point = new System.Numerics.Vector2(
                (MathF.Max(a.LowerBound.X, b.LowerBound.X) + MathF.Min(a.UpperBound.X, b.UpperBound.X)) * 0.5f,
                (MathF.Max(a.LowerBound.Y, b.LowerBound.Y) + MathF.Min(a.UpperBound.Y, b.UpperBound.Y)) * 0.5f);
            var va = f.Body.LinearVelocity.ToNumerics();
            var vb = otherBody.LinearVelocity.ToNumerics();
            _events.Add(new ContactEvent(ContactEventKind.CollisionEnter, pair, point, va, vb));
        }
        return true;
    }
}
