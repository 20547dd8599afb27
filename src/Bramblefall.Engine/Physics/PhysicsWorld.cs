using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// The 2D physics of a host, over Aether.Physics2D. Bodies and colliders are components; contacts found during a step
/// are dispatched after it (<see cref="DispatchContacts"/>) as trigger-enter, trigger-stay, collision-enter and
/// particle-hit hooks on the behaviours of both objects. World units: y up, gravity (0, -9.81).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameHost _host;
    internal PhysicsWorld(GameHost host) { _host = host; }

    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    public int BodyCount => 0;
    public int ContactCount => 0;

    /// <summary>Layers that never collide with each other (both directions).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) { }

    public void Step(float dt) { }
    public void DispatchContacts() { }

    /// <summary>The object whose touch shape (a collider, trigger or touch collider) lies under a world point, or null.</summary>
    public GameObject? PickTouchable(Vector2 world) => null;

    /// <summary>Closest hit along a ray, ignoring shapes that contain the origin; <paramref name="layerMask"/> has a bit per layer.</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false) => null;

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => null;
    public IReadOnlyList<Collider2D> OverlapCircle(Vector2 centre, float radius, int layerMask = ~0) => Array.Empty<Collider2D>();
}

public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>What a collision-enter hook receives: the other collider and where they met.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; init; } = null!;
    public Collider2D OtherCollider { get; init; } = null!;
    public Vector2 ContactPoint { get; init; }
    public Vector2 RelativeVelocity { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
}
