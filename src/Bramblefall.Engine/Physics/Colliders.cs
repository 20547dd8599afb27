using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// A 2D shape on an object. <see cref="IsTrigger"/> makes it a sensor: it reports trigger hooks and pushes nothing.
/// Setting <see cref="Behaviour.Enabled"/> false switches the shape off at once (contacts end, resting bodies wake).
/// Sizes are in the object's local units and follow its world scale when the shape is built.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger;
    public Vector2 Offset;
    public float Density = 1f;
    public float Friction = 0.2f;
    public float Restitution;
    /// <summary>Only the pointer sees it: no physics contacts (a touch area bigger than the pin, say).</summary>
    public bool TouchOnly;

    public Rigidbody2D? AttachedRigidbody => GetComponentInParent<Rigidbody2D>();
    /// <summary>True when the world point lies inside the shape.</summary>
    public virtual bool OverlapPoint(Vector2 world) => false;
}

public sealed class BoxCollider2D : Collider2D { public Vector2 Size = Vector2.One; }
public sealed class CircleCollider2D : Collider2D { public float Radius = 0.5f; }
/// <summary>A convex polygon (local points, counter-clockwise); concave outlines are split by the author into several.</summary>
public sealed class PolygonCollider2D : Collider2D { public Vector2[] Points = Array.Empty<Vector2>(); }
/// <summary>A chain of segments. Droplets leak through edges without continuous collision: walls should be boxes.</summary>
public sealed class EdgeCollider2D : Collider2D { public Vector2[] Points = Array.Empty<Vector2>(); }
