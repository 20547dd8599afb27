using System.Numerics;

namespace Bramblefall.Engine;

public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>
/// What a collision-enter hook receives: <see cref="Collider"/> is the other collider, <see cref="OtherCollider"/> the
/// receiver's own; <see cref="RelativeVelocity"/> is the other body's velocity minus the receiver's at the contact point,
/// taken as they met (before the step resolved the impact).
/// </summary>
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
