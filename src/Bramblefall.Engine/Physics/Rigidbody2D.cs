using System.Numerics;

namespace Bramblefall.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>
/// A physics body. Colliders on this object and on its children without a body of their own attach to it; a collider with
/// no body above it gets a static body of its own. Kinematic bodies are moved by velocity (<see cref="MovePosition"/>), so
/// what they push is pushed rather than tunnelled through.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public BodyType BodyType = BodyType.Dynamic;
    /// <summary>Multiplies world gravity for this body (applied as a force; Aether has no per-body scale).</summary>
    public float GravityScale = 1f;
    public bool FixedRotation;
    public float LinearDamping;
    public float AngularDamping = 0.05f;
    /// <summary>Continuous collision for fast small bodies; off by default (see the physics notes).</summary>
    public bool IsBullet;

    public Vector2 Velocity { get => default; set { } }
    public float AngularVelocity { get => default; set { } }
    public Vector2 Position => Transform.Position2;
    public float Mass => 1f;
    public bool IsAwake => true;

    /// <summary>Changes the body type at run time (kinematic to dynamic drops the object).</summary>
    public void SetBodyType(BodyType type) { BodyType = type; }
    public void AddForce(Vector2 force) { }
    public void ApplyImpulse(Vector2 impulse) { }
    public void ApplyImpulseAtPoint(Vector2 impulse, Vector2 worldPoint) { }
    /// <summary>Moves to <paramref name="target"/> over the next step by setting the velocity.</summary>
    public void MovePosition(Vector2 target) { }
    public void MoveRotation(float degrees) { }
    public void WakeUp() { }
}
