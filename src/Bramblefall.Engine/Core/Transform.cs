/*
 * Places an object in a tree of transforms, storing only parent-relative values. World reads climb
 * the parent chain recursively: Position goes through the parent's TransformPoint, Rotation adds
 * angles and LossyScale multiplies axis by axis. World writes run the inverse and store a local
 * result. SetParent keeps three records in step: this Parent link, the parent's child list and the
 * scene's root list.
 */
using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// Position, rotation about the depth (z) axis in degrees, and scale, relative to the parent.
/// World values are composed on demand; the hierarchy is shallow, so nothing is cached.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    /// <summary>
    /// A direct write to these local fields leaves Version unchanged; SetLocal and the world
    /// setters raise it.
    /// </summary>
    public Vector3 LocalPosition;
    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation;
    public Vector3 LocalScale = Vector3.One;

    /// <summary>Bumped whenever the transform is set from outside, so physics can tell a teleport from its own motion.</summary>
    public int Version { get; private set; }

    public Transform? Parent { get; private set; }
    /// <summary>
    /// A live view of the list, so re-parenting or detaching a child inside a foreach over it
    /// breaks the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set { LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value); Version++; }
    }

    public float Rotation
    {
        get => Parent == null ? LocalRotation : Parent.Rotation + LocalRotation;
        set { LocalRotation = Parent == null ? value : value - Parent.Rotation; Version++; }
    }

    public Vector3 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector2 Position2 { get { var p = Position; return new Vector2(p.X, p.Y); } }

    public Vector3 Right { get { float r = Rotation * GameMath.Deg2Rad; return new Vector3(MathF.Cos(r), MathF.Sin(r), 0); } }
    public Vector3 Up { get { float r = Rotation * GameMath.Deg2Rad; return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0); } }
    public Vector3 Forward => new(0, 0, 1);

    public void SetLocal(Vector3 position, float rotation) { LocalPosition = position; LocalRotation = rotation; Version++; }
    internal void MarkMoved() => Version++;

    /// <summary>
    /// Scales, then rotates, then moves; InverseTransformPoint undoes these in reverse order. With
    /// position (10, 0), rotation 90 and scale 2, local (1, 0) becomes (2, 0), then (0, 2), then
    /// world (10, 2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = LossyScale;
        var scaled = new Vector2(local.X * s.X, local.Y * s.Y);
        var rotated = Rotate(scaled, Rotation);
        var p = Position;
        return new Vector3(p.X + rotated.X, p.Y + rotated.Y, p.Z + local.Z * s.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var d = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Rotation);
        var s = LossyScale;
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(world.Z - p.Z, s.Z));
    }

    public Vector2 TransformDirection(Vector2 local) => Rotate(local, Rotation);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * GameMath.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// An axis scaled to 0 has no inverse; it yields 0 here, so no infinity or NaN enters the local
    /// values.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position and rotation are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make the world getters recurse without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'");
        // Activity and world values depend on the old parent chain, so they are read before the
        // links change.
        var wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position; var worldRot = Rotation; var worldScale = LossyScale;
        Parent?._children.Remove(this);
        GameObject.Scene?.RemoveRootIfPresent(GameObject);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else GameObject.Scene?.AddRoot(GameObject);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Dividing by the new parent's scale keeps the overall size: world scale 2 under a
            // parent of scale 4 gives local scale 0.5.
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        Version++;
        GameObject.Scene?.ActivationChanged(GameObject, wasActive);
    }

    /// <summary>
    /// Unlike SetParent(null), this does not make the object a scene root or report an activation
    /// change.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// Looks at direct children only and returns the first match in list order, or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.Name == childName) return c;
        return null;
    }
}
