using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Bramblefall.Engine;

/// <summary>A collider's world outline for the debug overlay: a circle (centre and radius) or a polygon or line.</summary>
public readonly record struct ColliderOutline(Collider2D Collider, bool IsCircle, Vector2 Centre, float Radius,
    IReadOnlyList<Vector2> Points, bool Closed, bool IsTrigger, bool TouchOnly, BodyType BodyType, bool Awake);

public sealed partial class PhysicsWorld
{
    /// <summary>Every collider that has a shape in the world, in world coordinates, oldest first.</summary>
    public IReadOnlyList<ColliderOutline> ColliderOutlines()
    {
        // Runs before the records are read, as the ray and overlap queries also do before they
        // touch the world.
        Flush();
        var list = new List<ColliderOutline>();
        foreach (var r in _records)
        {
            var body = r.Body;
            var type = r.AppliedType;
            foreach (var c in r.Colliders)
            {
                // A collider without a fixture has no shape to draw, so it gets no outline.
                if (c.Fixture is not { } f) continue;
                switch (f.Shape)
                {
                    case CircleShape circle:
                        // Only the centre goes through the body's pose; the radius is passed on as
                        // the shape holds it.
                        list.Add(new ColliderOutline(c, true, body.GetWorldPoint(circle.Position).ToNumerics(), circle.Radius,
                            Array.Empty<Vector2>(), true, c.IsTrigger, c.TouchOnly, type, body.Awake));
                        break;
                    case PolygonShape polygon:
                        // Centre is just the body's position here and Radius is 0, so readers must
                        // test IsCircle before using them.
                        list.Add(new ColliderOutline(c, false, body.Position.ToNumerics(), 0, WorldPoints(body, polygon.Vertices), true,
                            c.IsTrigger, c.TouchOnly, type, body.Awake));
                        break;
                    case EdgeShape edge:
                        // An edge gives two points with Closed false, so no line is drawn back
                        // from the second to the first.
                        list.Add(new ColliderOutline(c, false, body.Position.ToNumerics(), 0,
                            new[] { body.GetWorldPoint(edge.Vertex1).ToNumerics(), body.GetWorldPoint(edge.Vertex2).ToNumerics() }, false,
                            c.IsTrigger, c.TouchOnly, type, body.Awake));
                        break;
                    case ChainShape chain:
                        list.Add(new ColliderOutline(c, false, body.Position.ToNumerics(), 0, WorldPoints(body, chain.Vertices), false,
                            c.IsTrigger, c.TouchOnly, type, body.Awake));
                        break;
                }
            }
        }
        list.Sort((a, b) => a.Collider.Id.CompareTo(b.Collider.Id));
        return list;
    }

    /// <summary>
    /// Keeps the vertex order and repeats no point: a four-corner polygon gives four points, and
    /// Closed tells the reader to join the last to the first.
    /// </summary>
    private static Vector2[] WorldPoints(nkast.Aether.Physics2D.Dynamics.Body body, IReadOnlyList<nkast.Aether.Physics2D.Common.Vector2> local)
    {
        var points = new Vector2[local.Count];
        for (int i = 0; i < points.Length; i++) points[i] = body.GetWorldPoint(local[i]).ToNumerics();
        return points;
    }
}

/// <summary>
/// Where the last step went inside Aether: its contact update, its island solver, its time-of-impact pass, in
/// stopwatch ticks (Aether's own timers hold them in a TimeSpan as if they were TimeSpan ticks; the bench converts).
/// </summary>
public readonly record struct AetherStepCost(long CollideTicks, long SolveTicks, long TimeOfImpactTicks);

public sealed partial class PhysicsWorld
{
    public AetherStepCost LastAetherStepCost() =>
        new(_world.ContactsUpdateTime.Ticks, _world.SolveUpdateTime.Ticks, _world.ContinuousPhysicsTime.Ticks);

    /// <summary>
    /// The contacts Aether holds (every pair whose padded boxes overlap) and how many of them touch. Walks Aether's
    /// contact list: for the bench, not for every frame.
    /// </summary>
    public (int Contacts, int Touching) AetherContacts()
    {
        int all = 0, touching = 0;
        for (var c = _world.ContactList.Next; c != _world.ContactList; c = c.Next)
        {
            all++;
            if (c.IsTouching) touching++;
        }
        return (all, touching);
    }
}
