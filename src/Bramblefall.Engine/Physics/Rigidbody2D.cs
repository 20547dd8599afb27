using System.Numerics;

namespace Bramblefall.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>
/// A physics body. Colliders on this object and on its children without a body of their own attach to it; a collider with
/// no body above it gets a static body of its own. Kinematic bodies are moved by velocity (<see cref="MovePosition"/>), so
/// what they push is pushed rather than tunnelled through. The body exists while the component is enabled on an object
/// active in a scene; fields changed at run time (type, gravity scale, damping, fixed rotation, bullet) apply before the
/// next step. Setting the object's transform from outside teleports the body.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public BodyType BodyType = BodyType.Dynamic;
    /// <summary>Multiplies world gravity for this body (applied as a force; Aether has no per-body scale).</summary>
    public float GravityScale = 1f;
    public bool FixedRotation;
    public float LinearDamping;
    public float AngularDamping = 0.05f;
    /// <summary>Continuous collision for fast small bodies against everything; other bodies step discretely (see the physics notes).</summary>
    public bool IsBullet;

    [NotCloned] internal BodyRecord? Record;
    [NotCloned] private Vector2 _velocityWithoutBody;
    [NotCloned] private float _angularVelocityWithoutBody;
    [NotCloned] internal Vector2? MoveTarget;
    [NotCloned] internal float? RotationTarget;

    private BodyRecord? Live => Host?.Physics.RecordOf(this);

    public Vector2 Velocity
    {
        get => Live is { } r ? r.Body.LinearVelocity.ToNumerics() : _velocityWithoutBody;
        set
        {
            if (Live is { } r) { if (r.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) r.Body.LinearVelocity = value.ToAether(); }
            else _velocityWithoutBody = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Live is { } r ? r.Body.AngularVelocity * AetherMath.RadToDeg : _angularVelocityWithoutBody;
        set
        {
            if (Live is { } r) { if (r.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) r.Body.AngularVelocity = value * AetherMath.DegToRad; }
            else _angularVelocityWithoutBody = value;
        }
    }

    public Vector2 Position => Live is { } r ? r.Body.Position.ToNumerics() : Transform.Position2;
    public float Rotation => Live is { } r ? r.Body.Rotation * AetherMath.RadToDeg : Transform.Rotation;
    /// <summary>Where to draw the body <paramref name="alpha"/> of the way from its pose before the last step to its pose after it.</summary>
    public Vector2 DrawPosition(float alpha) => Host is { } h ? h.Physics.DrawPose(Transform, alpha).Position : Transform.Position2;
    public float DrawRotation(float alpha) => Host is { } h ? h.Physics.DrawPose(Transform, alpha).Rotation : Transform.Rotation;
    public float Mass => Live is { } r ? r.Body.Mass : 0f;
    public bool IsAwake => Live is { } r && r.Body.Awake;
    /// <summary>True while the body exists in the world.</summary>
    public bool IsSimulated => Live != null;

    /// <summary>Changes the body type at run time (kinematic to dynamic drops the object).</summary>
    public void SetBodyType(BodyType type)
    {
        BodyType = type;
        Host?.Physics.ApplyBodyType(this);
    }

    public void AddForce(Vector2 force) { if (Live is { } r) r.Body.ApplyForce(force.ToAether()); }
    public void AddTorque(float torque) { if (Live is { } r) r.Body.ApplyTorque(torque); }
    public void ApplyImpulse(Vector2 impulse) { if (Live is { } r) r.Body.ApplyLinearImpulse(impulse.ToAether()); }
    public void ApplyImpulseAtPoint(Vector2 impulse, Vector2 worldPoint) { if (Live is { } r) r.Body.ApplyLinearImpulse(impulse.ToAether(), worldPoint.ToAether()); }

    /// <summary>Moves to <paramref name="target"/> over the next step by setting the velocity; it stops there unless moved again.</summary>
    public void MovePosition(Vector2 target) => MoveTarget = target;
    /// <summary>Turns to <paramref name="degrees"/> over the next step by setting the angular velocity.</summary>
    public void MoveRotation(float degrees) => RotationTarget = degrees;
    public void WakeUp() { if (Live is { } r) r.Body.Awake = true; }
    public void Sleep() { if (Live is { } r) r.Body.Awake = false; }

    internal (Vector2 Linear, float Angular) TakeVelocityWithoutBody()
    {
        var v = (_velocityWithoutBody, _angularVelocityWithoutBody);
        _velocityWithoutBody = default; _angularVelocityWithoutBody = 0;
        return v;
    }

    protected internal override void OnEnable() => Host?.Physics.RigidbodyEnabled(this);
    protected internal override void OnDisable() => Host?.Physics.RigidbodyDisabled(this);
    protected internal override void OnDestroy() => Host?.Physics.RigidbodyDisabled(this);
}
