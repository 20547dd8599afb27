using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Bramblefall.Engine;

/// <summary>
/// One Aether body and what it belongs to: a <see cref="Rigidbody2D"/>, or a single collider that has no body above it
/// (then the body is static and follows that collider's object).
/// </summary>
internal sealed class BodyRecord
{
    public readonly Body Body;
    public readonly Rigidbody2D? Rigidbody;
    public readonly Collider2D? StaticOwner;
    /// <summary>The transform the body's pose comes from and is written back to.</summary>
    public readonly Transform Source;
    public readonly List<Collider2D> Colliders = new();

    /// <summary>The world pose the transform had when the body last agreed with it; anything else is a teleport.</summary>
    public Vector2 SyncedPosition;
    public float SyncedRotation;

    public BodyType AppliedType;
    public float AppliedGravityScale = 1f;
    public bool AppliedBullet;
    public bool MovedByTarget;
    public nkast.Aether.Physics2D.Common.Vector2 VelocityBeforeMove;
    public float AngularVelocityBeforeMove;
    public bool RotatedByTarget;
    /// <summary>The poses before and after the last step, for drawing between steps (bodies of a <see cref="Rigidbody2D"/> only).</summary>
    public StepPose? Pose;

    public BodyRecord(Body body, Rigidbody2D? rigidbody, Collider2D? staticOwner, Transform source)
    {
        Body = body; Rigidbody = rigidbody; StaticOwner = staticOwner; Source = source;
        body.Tag = this;
    }

    /// <summary>The object whose behaviours hear about contacts of every collider on this body, besides each collider's own.</summary>
    public GameObject? BodyObject => Rigidbody?.GameObject;
}

/// <summary>
/// Two colliders in contact. Solid pairs report their start; trigger pairs report start, every step, and end. Pairs
/// that ended are used again for new ones (a pressed pile starts and ends scores of contacts a step).
/// </summary>
internal sealed class ContactPair
{
    public long Key { get; private set; }
    public Collider2D A { get; private set; } = null!;
    public Collider2D B { get; private set; } = null!;
    public GameObject? BodyObjectA { get; private set; }
    public GameObject? BodyObjectB { get; private set; }
    public bool Trigger { get; private set; }
    /// <summary>Found by the wrapper's own overlap test (kinematic against static or kinematic), not by Aether.</summary>
    public bool Manual;
    /// <summary>
    /// Aether dropped the pair's contacts because a body changed type or a shape was rebuilt; if the next step finds the
    /// pair again it simply goes on (no exit and enter), otherwise it ends then.
    /// </summary>
    public bool Limbo;
    /// <summary>Aether may hold several contacts for one pair (one per chain segment).</summary>
    public int Refs;
    public bool SeenThisStep;
    /// <summary>Taken out of the live pairs (it may still sit in events waiting to be dispatched).</summary>
    public bool Ended;

    public ContactPair Begin(long key, Collider2D a, Collider2D b, bool trigger, bool manual)
    {
        Key = key; A = a; B = b; Trigger = trigger; Manual = manual;
        BodyObjectA = a.Record?.BodyObject; BodyObjectB = b.Record?.BodyObject;
        Limbo = false; Refs = 1; SeenThisStep = false; Ended = false;
        return this;
    }

    /// <summary>Lets go of the colliders so a spare pair keeps nothing alive.</summary>
    public void Forget() { A = null!; B = null!; BodyObjectA = null; BodyObjectB = null; }

    public static long KeyOf(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}

internal enum ContactEventKind { TriggerEnter, TriggerExit, CollisionEnter }

internal readonly record struct ContactEvent(ContactEventKind Kind, ContactPair Pair, Vector2 Point, Vector2 VelocityA, Vector2 VelocityB);

internal readonly record struct ParticleHit(ParticleSystem2D System, Collider2D Collider);
