using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Bramblefall.Engine;

/// <summary>
/// Aether's shape overlap test without its garbage: its own test copies both shapes' vertices into new arrays on every
/// call, which the kinematic pairs and overlap queries make many times a step. The copies are made once per shape here.
/// </summary>
internal static class ShapeOverlap
{
    // Shapes are never changed once built (a changed collider gets a new fixture and shape), so a shape's copies stay true.
    private static readonly ConditionalWeakTable<Shape, DistanceProxy[]> Proxies = new();

    /// <param name="passingA">A shape made for this one test (a query's circle): its copy is not kept.</param>
    public static bool Test(Shape a, int childA, ref ATransform xfA, Shape b, int childB, ref ATransform xfB, bool passingA = false)
    {
        var input = new DistanceInput
        {
            ProxyA = passingA ? new DistanceProxy(a, childA) : ProxyOf(a, childA),
            ProxyB = ProxyOf(b, childB),
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        // The same closeness Aether's own test counts as touching.
        return output.Distance < 10.0f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    private static DistanceProxy ProxyOf(Shape shape, int child)
    {
        if (!Proxies.TryGetValue(shape, out var proxies) || proxies.Length != shape.ChildCount)
        {
            proxies = new DistanceProxy[shape.ChildCount];
            for (int i = 0; i < proxies.Length; i++) proxies[i] = new DistanceProxy(shape, i);
            Proxies.AddOrUpdate(shape, proxies);
        }
        return proxies[child];
    }
}
