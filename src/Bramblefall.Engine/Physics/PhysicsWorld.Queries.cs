using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Bramblefall.Engine;

// Ray casts, overlap tests and the pointer's pick. Touch-only colliders are seen by the pick alone.
public sealed partial class PhysicsWorld
{
    /// <summary>How far a ray "to infinity" reaches: far beyond any level.</summary>
    public const float MaxRayDistance = 10000f;

    private readonly QueryReportFixtureDelegate _queryCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly List<Fixture> _found = new();
    private int _rayMask;
    private bool _rayHitsTriggers;
    private AVec _rayOrigin;
    private Fixture? _rayBest;
    private AVec _rayPoint, _rayNormal;
    private float _rayFraction;
    private object? _rayIgnoreOwner;

    /// <summary>Closest hit along a ray, ignoring shapes that contain the origin; <paramref name="layerMask"/> has a bit per layer.</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        if (direction.LengthSquared() < 1e-12f || !(distance > 0)) return null;
        var d = Math.Min(distance, MaxRayDistance);
        var to = origin + Vector2.Normalize(direction) * d;
        return CastSegment(origin, to, layerMask, hitTriggers, null);
    }

    /// <summary>The closest collider crossed going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal RaycastHit2D? CastSegment(Vector2 from, Vector2 to, int layerMask, bool hitTriggers, object? ignoreBodyOf)
    {
        Flush();
        if ((to - from).LengthSquared() < 1e-12f) return null;
        _rayMask = layerMask; _rayHitsTriggers = hitTriggers; _rayOrigin = from.ToAether();
        _rayBest = null; _rayFraction = 1f; _rayIgnoreOwner = ignoreBodyOf;
        _world.RayCast(_rayCallback, from.ToAether(), to.ToAether());
        var best = _rayBest;
        _rayBest = null; _rayIgnoreOwner = null;
        if (best == null) return null;
        var c = (Collider2D)best.Tag;
        return new RaycastHit2D(c, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * (to - from).Length());
    }

    private float RayFixture(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Queryable(c, _rayMask, _rayHitsTriggers)) return -1;
        if (_rayIgnoreOwner != null && (c.Record?.Rigidbody?.GameObject == _rayIgnoreOwner || c.GameObject == _rayIgnoreOwner)) return -1;
        if (f.TestPoint(ref _rayOrigin)) return -1; // a shape around the origin does not stop the ray
        // Equal fractions: the lower collider id wins, so the answer never depends on the tree's order.
        if (_rayBest != null && fraction == _rayFraction && ((Collider2D)_rayBest.Tag).Id < c.Id) return fraction;
        _rayBest = f; _rayPoint = point; _rayNormal = normal; _rayFraction = fraction;
        return fraction;
    }

    private static bool Queryable(Collider2D c, int layerMask, bool triggers) =>
        !c.TouchOnly && (triggers || !c.IsTrigger) && (layerMask & (1 << Math.Clamp(c.GameObject.Layer, 0, 31))) != 0;

    /// <summary>A collider (solid or trigger) containing the point, the oldest first when several do.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        Collider2D? best = null;
        foreach (var c in CollidersAt(point))
            if (Queryable(c, layerMask, true) && (best == null || c.Id < best.Id)) best = c;
        return best;
    }

    /// <summary>Colliders (solid and trigger) overlapping the circle, oldest first.</summary>
    public IReadOnlyList<Collider2D> OverlapCircle(Vector2 centre, float radius, int layerMask = ~0)
    {
        Flush();
        if (!(radius > 0)) return Array.Empty<Collider2D>();
        var circle = new CircleShape(radius, 0);
        var xf = new ATransform(centre.ToAether(), 0f);
        var box = new AABB(new AVec(centre.X - radius, centre.Y - radius), new AVec(centre.X + radius, centre.Y + radius));
        _found.Clear();
        _world.QueryAABB(_queryCallback, ref box);
        var result = new List<Collider2D>();
        foreach (var f in _found)
        {
            if (f.Tag is not Collider2D c || !Queryable(c, layerMask, true) || result.Contains(c)) continue;
            f.Body.GetTransform(out ATransform fx);
            for (int child = 0; child < f.Shape.ChildCount; child++)
                if (ShapeOverlap.Test(circle, 0, ref xf, f.Shape, child, ref fx, passingA: true)) { result.Add(c); break; }
        }
        _found.Clear();
        result.Sort((a, b) => a.Id.CompareTo(b.Id));
        return result;
    }

    /// <summary>
    /// The object whose touch shape (a collider, trigger or touch collider) lies under a world point, or null. Objects
    /// with a behaviour that listens to the pointer win; among equals the smallest shape does, then the oldest.
    /// </summary>
    public GameObject? PickTouchable(Vector2 world)
    {
        GameObject? best = null;
        bool bestListens = false;
        float bestArea = float.MaxValue;
        int bestId = int.MaxValue;
        foreach (var c in CollidersAt(world))
        {
            var target = c.GameObject;
            var listens = HookTable.AnyListens(target, Hooks.Pointer);
            if (!listens && c.Record?.BodyObject is { } bodyObject && HookTable.AnyListens(bodyObject, Hooks.Pointer))
            {
                target = bodyObject; listens = true;
            }
            var area = AreaOf(c.Fixture!);
            var better = best == null
                || (listens && !bestListens)
                || (listens == bestListens && (area < bestArea || (area == bestArea && c.Id < bestId)));
            if (!better) continue;
            best = target; bestListens = listens; bestArea = area; bestId = c.Id;
        }
        return best;
    }

    private List<Collider2D> CollidersAt(Vector2 point)
    {
        Flush();
        var p = point.ToAether();
        var box = new AABB(new AVec(point.X - 0.001f, point.Y - 0.001f), new AVec(point.X + 0.001f, point.Y + 0.001f));
        _found.Clear();
        _world.QueryAABB(_queryCallback, ref box);
        var result = new List<Collider2D>();
        foreach (var f in _found)
            if (f.Tag is Collider2D c && c.IsActiveAndEnabled && !result.Contains(c) && f.TestPoint(ref p)) result.Add(c);
        _found.Clear();
        return result;
    }

    private bool QueryFixture(Fixture f)
    {
        _found.Add(f);
        return true;
    }

    private static float AreaOf(Fixture f) => f.Shape switch
    {
        CircleShape circle => MathF.PI * circle.Radius * circle.Radius,
        PolygonShape polygon => polygon.Vertices.GetArea(),
        _ => 0f, // edges have no area: a line under the finger is as precise as a touch gets
    };
}
