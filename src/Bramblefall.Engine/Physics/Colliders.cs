using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Bramblefall.Engine;

/// <summary>
/// A 2D shape on an object. <see cref="IsTrigger"/> makes it a sensor: it reports trigger hooks and pushes nothing.
/// Setting <see cref="Behaviour.Enabled"/> false switches the shape off at once (contacts end, resting bodies wake).
/// Sizes are in the object's local units and follow its world scale; changing a size, the offset, the trigger flag or
/// the scale at run time rebuilds the shape before the next step. Triggers and touch shapes add no mass to their body.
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

    // Run-time physics state: a clone starts without a shape of its own.
    [NotCloned] internal int Id;
    [NotCloned] internal BodyRecord? Record;
    [NotCloned] internal Fixture? Fixture;
    [NotCloned] internal int PairCount;
    [NotCloned] internal ShapeSignature BuiltWith;
    /// <summary>Re-parenting can put the collider under another body: it then moves to that one.</summary>
    [NotCloned] internal Transform? ParentWhenAttached;

    public Rigidbody2D? AttachedRigidbody => Record?.Rigidbody ?? GetComponentInParent<Rigidbody2D>();

    /// <summary>True when the world point lies inside the shape (false while the collider has no shape in a world).</summary>
    public virtual bool OverlapPoint(Vector2 world)
    {
        Host?.Physics.ApplyPending();
        if (Fixture == null) return false;
        var p = world.ToAether();
        return Fixture.TestPoint(ref p);
    }

    protected internal override void OnEnable() => Host?.Physics.ColliderEnabled(this);
    protected internal override void OnDisable() => Host?.Physics.ColliderDisabled(this);
    protected internal override void OnDestroy() => Host?.Physics.ColliderDisabled(this);

    /// <summary>
    /// What the physics would say in leaving this shape out as it stands now (its sizes and its object's scale), or null
    /// when it makes a shape: the level checker asks the very rules play goes by.
    /// </summary>
    public string? WhyLeftOut()
    {
        var said = new Log();
        // Whether a shape can be made does not depend on where its body is, so its own place stands in for the body's.
        var frame = new ShapeFrame(Transform, Transform.Position2, Transform.Rotation);
        return CreateShape(frame, 1f, said) == null ? said.Recent.LastOrDefault().Text ?? $"{Where}: no shape" : null;
    }

    /// <summary>The shape in the body's frame, or null (after logging why) when the parameters cannot make one.</summary>
    internal abstract Shape? CreateShape(in ShapeFrame frame, float density, Log log);

    /// <summary>The parameters the current shape was built from; a difference means a rebuild.</summary>
    internal ShapeSignature CurrentSignature(Transform bodySource) => new(
        Transform.LossyScale, Offset, ShapeParameters(), IsTrigger, TouchOnly, GameObject.Layer,
        Transform == bodySource ? 0 : Transform.Version);

    private protected abstract (float A, float B, object? Points) ShapeParameters();

    private protected string Where => $"collider {GetType().Name} on '{PathOf(GameObject)}'";

    private static string PathOf(GameObject go) =>
        go.Transform.Parent == null ? go.Name : PathOf(go.Transform.Parent.GameObject) + "/" + go.Name;
}

/// <summary>What a shape was built from, compared each step so field changes take effect.</summary>
internal readonly record struct ShapeSignature(System.Numerics.Vector3 Scale, Vector2 Offset, (float A, float B, object? Points) Parameters,
    bool Trigger, bool TouchOnly, int Layer, int ChildVersion);

/// <summary>Maps points of a collider's object into the frame of the body it is attached to.</summary>
internal readonly struct ShapeFrame
{
    private readonly Transform _collider;
    private readonly Vector2 _bodyPosition;
    private readonly float _bodyRotation;

    public ShapeFrame(Transform collider, Vector2 bodyPosition, float bodyRotationDegrees)
    {
        _collider = collider; _bodyPosition = bodyPosition; _bodyRotation = bodyRotationDegrees;
    }

    public nkast.Aether.Physics2D.Common.Vector2 ToBody(Vector2 local)
    {
        var w = _collider.TransformPoint(new System.Numerics.Vector3(local, 0));
        var b = Transform.Rotate(new Vector2(w.X, w.Y) - _bodyPosition, -_bodyRotation);
        return b.ToAether();
    }

    /// <summary>A circle stays a circle: it takes the larger of the two scale factors.</summary>
    public float ScaleLength(float r)
    {
        var s = _collider.LossyScale;
        return r * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    public bool Flipped { get { var s = _collider.LossyScale; return s.X * s.Y < 0; } }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    private protected override (float, float, object?) ShapeParameters() => (Size.X, Size.Y, null);

    internal override Shape? CreateShape(in ShapeFrame frame, float density, Log log)
    {
        if (!(Size.X > 0.001f && Size.Y > 0.001f) || !float.IsFinite(Size.X) || !float.IsFinite(Size.Y))
        {
            log.Error($"Physics: {Where} has Size {Size}; expected both sides above 0.001 units. The shape is left out.");
            return null;
        }
        var h = Size / 2;
        var v = new Vertices(4)
        {
            frame.ToBody(Offset + new Vector2(-h.X, -h.Y)), frame.ToBody(Offset + new Vector2(h.X, -h.Y)),
            frame.ToBody(Offset + new Vector2(h.X, h.Y)), frame.ToBody(Offset + new Vector2(-h.X, h.Y)),
        };
        if (v.GetArea() < 1e-6f)
        {
            log.Error($"Physics: {Where} is scaled to nothing (scale {Transform.LossyScale}); expected a non-zero scale. The shape is left out.");
            return null;
        }
        v.ForceCounterClockWise();
        return new PolygonShape(v, density);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    private protected override (float, float, object?) ShapeParameters() => (Radius, 0, null);

    internal override Shape? CreateShape(in ShapeFrame frame, float density, Log log)
    {
        var r = frame.ScaleLength(Radius);
        if (!(r > 0.001f) || !float.IsFinite(r))
        {
            log.Error($"Physics: {Where} has Radius {Radius} (scaled {r}); expected a radius above 0.001 units. The shape is left out.");
            return null;
        }
        return new CircleShape(r, density) { Position = frame.ToBody(Offset) };
    }
}

/// <summary>A convex polygon (local points, counter-clockwise); concave outlines are split by the author into several.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points = Array.Empty<Vector2>();

    private protected override (float, float, object?) ShapeParameters() => (Points.Length, 0, Points);

    internal override Shape? CreateShape(in ShapeFrame frame, float density, Log log)
    {
        var max = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
        if (Points.Length < 3 || Points.Length > max)
        {
            log.Error($"Physics: {Where} has {Points.Length} points; expected 3 to {max} points of a convex outline. The shape is left out.");
            return null;
        }
        var v = new Vertices(Points.Length);
        foreach (var p in Points) v.Add(frame.ToBody(Offset + p));
        v.ForceCounterClockWise();
        if (!v.IsConvex() || v.GetArea() < 1e-6f)
        {
            log.Error($"Physics: {Where} is not a convex outline with an area (points {string.Join(" ", Points)}); expected a convex polygon, split concave ones into several. The shape is left out.");
            return null;
        }
        return new PolygonShape(v, density);
    }
}

/// <summary>A chain of segments. Droplets leak through edges without continuous collision: walls should be boxes.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] Points = Array.Empty<Vector2>();

    private protected override (float, float, object?) ShapeParameters() => (Points.Length, 0, Points);

    internal override Shape? CreateShape(in ShapeFrame frame, float density, Log log)
    {
        if (Points.Length < 2)
        {
            log.Error($"Physics: {Where} has {Points.Length} points; expected at least 2. The shape is left out.");
            return null;
        }
        var v = new Vertices(Points.Length);
        foreach (var p in Points)
        {
            var b = frame.ToBody(Offset + p);
            if (v.Count > 0 && (v[^1] - b).LengthSquared() < 1e-8f) continue; // repeated points make a zero-length segment
            v.Add(b);
        }
        if (v.Count < 2)
        {
            log.Error($"Physics: {Where} has all its points in one place; expected a line of some length. The shape is left out.");
            return null;
        }
        return v.Count == 2 ? new EdgeShape(v[0], v[1]) : new ChainShape(v, false);
    }
}
