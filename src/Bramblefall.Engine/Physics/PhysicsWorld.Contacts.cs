using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Bramblefall.Engine;

// Contact bookkeeping: Aether's begin/end callbacks (and the wrapper's own kinematic overlap test) record pairs and
// events during the step; DispatchContacts calls the hooks after it, when the world is unlocked again.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    /// <summary>Touching trigger pairs in the order they began: the stay hooks run over these.</summary>
    private readonly List<ContactPair> _triggerPairs = new();
    private List<ContactEvent> _events = new();
    private List<ContactEvent> _dispatching = new();
    private readonly List<ContactPair> _stayBatch = new();
    // Ended pairs may still sit in events not yet dispatched: they become spares once a dispatch has passed them.
    // Without dispatches (a caller that only steps) the list stops growing and the rest are left to the collector.
    private readonly List<ContactPair> _endedPairs = new();
    private readonly Stack<ContactPair> _sparePairs = new();
    private const int MaxEndedPairs = 4096;

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = ContactPair.KeyOf(a, b);
        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        if (_pairs.TryGetValue(key, out var existing))
        {
            if (!existing.Limbo && !existing.Manual) { existing.Refs++; return true; }
            if (existing.Trigger == trigger) { ClaimForAether(existing); return true; }
            existing.Limbo = false; // a solid became a trigger or back: the old kind of contact ends
            RemovePair(existing);
        }
        var pair = AddPair(key, a, b, trigger, manual: false);
        if (trigger) _events.Add(new ContactEvent(ContactEventKind.TriggerEnter, pair, default, default, default));
        else
        {
            contact.GetWorldManifold(out _, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            var n = Math.Max(1, contact.Manifold.PointCount);
            var p = n == 2 ? (points[0] + points[1]) * 0.5f : points[0];
            var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(p).ToNumerics();
            var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(p).ToNumerics();
            _events.Add(new ContactEvent(ContactEventKind.CollisionEnter, pair, p.ToNumerics(), va, vb));
        }
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        if (!_pairs.TryGetValue(ContactPair.KeyOf(a, b), out var pair) || pair.Manual || pair.Limbo) return;
        if (--pair.Refs > 0) return;
        RemovePair(pair);
    }

    private ContactPair AddPair(long key, Collider2D a, Collider2D b, bool trigger, bool manual)
    {
        var pair = (_sparePairs.Count > 0 ? _sparePairs.Pop() : new ContactPair()).Begin(key, a, b, trigger, manual);
        _pairs[key] = pair;
        a.PairCount++; b.PairCount++;
        if (trigger) _triggerPairs.Add(pair);
        if (manual) _manualPairs.Add(pair);
        return pair;
    }

    private void RemovePair(ContactPair pair)
    {
        _pairs.Remove(pair.Key);
        if (!pair.Ended && _endedPairs.Count < MaxEndedPairs) _endedPairs.Add(pair);
        pair.Ended = true;
        pair.A.PairCount--; pair.B.PairCount--;
        if (pair.Manual) _manualPairs.Remove(pair);
        if (pair.Trigger)
        {
            _triggerPairs.Remove(pair);
            _events.Add(new ContactEvent(ContactEventKind.TriggerExit, pair, default, default, default));
        }
    }

    private readonly List<ContactPair> _limboPairs = new();

    private void ClaimForAether(ContactPair pair)
    {
        if (pair.Manual) { pair.Manual = false; _manualPairs.Remove(pair); }
        pair.Limbo = false;
        pair.Refs = 1;
    }

    /// <summary>Holds the collider's pairs over a change that makes Aether drop and re-create their contacts.</summary>
    private void SuspendPairsOf(Collider2D c)
    {
        if (c.PairCount == 0) return;
        foreach (var p in PairsOf(c))
        {
            if (p.Limbo) continue;
            if (p.Manual) { p.Manual = false; p.SeenThisStep = false; _manualPairs.Remove(p); }
            p.Limbo = true;
            p.Refs = 0;
            _limboPairs.Add(p);
        }
    }

    /// <summary>After a step: held pairs nobody found again have ended.</summary>
    private void EndPairsLeftInLimbo()
    {
        if (_limboPairs.Count == 0) return;
        foreach (var p in _limboPairs)
            if (p.Limbo && _pairs.ContainsKey(p.Key)) { p.Limbo = false; RemovePair(p); }
        _limboPairs.Clear();
    }

    private List<ContactPair> PairsOf(Collider2D c)
    {
        var list = new List<ContactPair>();
        foreach (var p in _pairs.Values) if (p.A == c || p.B == c) list.Add(p);
        list.Sort((x, y) => x.Key.CompareTo(y.Key)); // the dictionary's order is not one to rely on
        return list;
    }

    private void EndPairsOf(Collider2D c)
    {
        if (c.PairCount == 0) return;
        foreach (var p in PairsOf(c)) { p.Limbo = false; RemovePair(p); }
    }

    /// <summary>
    /// Calls the hooks for what the last step found: enters and exits in the order they happened, then a stay for every
    /// trigger pair still touching, then particle hits. Hooks may change anything: what they cause is reported next time.
    /// </summary>
    public void DispatchContacts()
    {
        (_events, _dispatching) = (_dispatching, _events);
        int endedBefore = _endedPairs.Count;
        try
        {
            foreach (var e in _dispatching) DispatchEvent(e);
        }
        finally
        {
            _dispatching.Clear();
            SpareEndedPairs(endedBefore);
        }

        _stayBatch.Clear();
        _stayBatch.AddRange(_triggerPairs);
        foreach (var p in _stayBatch)
        {
            if (!_pairs.ContainsKey(p.Key)) continue; // ended by an earlier hook
            Deliver(p.A, p.BodyObjectA, Hooks.TriggerStay, p.B, null, skipIfOtherGone: true);
            Deliver(p.B, p.BodyObjectB, Hooks.TriggerStay, p.A, null, skipIfOtherGone: true);
        }
        _stayBatch.Clear();
        DispatchParticleHits();
    }

    /// <summary>Pairs that ended before the events just dispatched are referred to by nothing any more.</summary>
    private void SpareEndedPairs(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var p = _endedPairs[i];
            p.Forget();
            _sparePairs.Push(p);
        }
        _endedPairs.RemoveRange(0, count);
    }

    private void DispatchEvent(in ContactEvent e)
    {
        var p = e.Pair;
        switch (e.Kind)
        {
            case ContactEventKind.TriggerEnter:
                Deliver(p.A, p.BodyObjectA, Hooks.TriggerEnter, p.B, null, skipIfOtherGone: true);
                Deliver(p.B, p.BodyObjectB, Hooks.TriggerEnter, p.A, null, skipIfOtherGone: true);
                break;
            case ContactEventKind.TriggerExit:
                // The other side may be gone already (destroyed inside the zone): exits still reach whoever listens.
                Deliver(p.A, p.BodyObjectA, Hooks.TriggerExit, p.B, null, skipIfOtherGone: false);
                Deliver(p.B, p.BodyObjectB, Hooks.TriggerExit, p.A, null, skipIfOtherGone: false);
                break;
            case ContactEventKind.CollisionEnter:
                if (Listens(p.A, p.BodyObjectA, Hooks.CollisionEnter))
                    Deliver(p.A, p.BodyObjectA, Hooks.CollisionEnter, p.B,
                        new Collision2D { Collider = p.B, OtherCollider = p.A, ContactPoint = e.Point, RelativeVelocity = e.VelocityB - e.VelocityA },
                        skipIfOtherGone: true);
                if (Listens(p.B, p.BodyObjectB, Hooks.CollisionEnter))
                    Deliver(p.B, p.BodyObjectB, Hooks.CollisionEnter, p.A,
                        new Collision2D { Collider = p.A, OtherCollider = p.B, ContactPoint = e.Point, RelativeVelocity = e.VelocityA - e.VelocityB },
                        skipIfOtherGone: true);
                break;
        }
    }

    private static bool Listens(Collider2D self, GameObject? bodyObject, Hooks hook) =>
        HookTable.AnyListens(self.GameObject, hook) || (bodyObject != self.GameObject && HookTable.AnyListens(bodyObject, hook));

    /// <summary>
    /// Calls the hook on the listening behaviours of the collider's object and of its body's object (once each when they
    /// are the same), with the other collider.
    /// </summary>
    private void Deliver(Collider2D self, GameObject? bodyObject, Hooks hook, Collider2D other, Collision2D? collision, bool skipIfOtherGone)
    {
        if (skipIfOtherGone && (other.IsDestroyed || other.GameObject.IsDestroyed)) return;
        DeliverTo(self.GameObject, hook, other, collision);
        if (bodyObject != null && bodyObject != self.GameObject) DeliverTo(bodyObject, hook, other, collision);
    }

    // Hooks may add or remove components while they run, so each delivery walks a copy; the copies are reused (a
    // trigger held for seconds is delivered every step) and a hook that delivers again gets a list of its own.
    private readonly Stack<List<Component>> _spareComponentLists = new();

    private void DeliverTo(GameObject go, Hooks hook, Collider2D other, Collision2D? collision)
    {
        if (!HookTable.AnyListens(go, hook)) return;
        var components = _spareComponentLists.Count > 0 ? _spareComponentLists.Pop() : new List<Component>();
        components.Clear();
        var live = go.Components;
        for (int i = 0; i < live.Count; i++) components.Add(live[i]);
        try { DeliverToEach(components, hook, other, collision); }
        finally { components.Clear(); _spareComponentLists.Push(components); }
    }

    private static void DeliverToEach(List<Component> components, Hooks hook, Collider2D other, Collision2D? collision)
    {
        foreach (var c in components)
        {
            if (c is not Behaviour b || (HookTable.Of(b.GetType()) & hook) == 0 || !b.IsActiveAndEnabled) continue;
            switch (hook)
            {
                case Hooks.TriggerEnter: b.OnTriggerEnter2D(other); break;
                case Hooks.TriggerStay: b.OnTriggerStay2D(other); break;
                case Hooks.TriggerExit: b.OnTriggerExit2D(other); break;
                case Hooks.CollisionEnter: b.OnCollisionEnter2D(collision!); break;
            }
        }
    }
}
