/*
 * Gives each physics test its own host and scene, so nothing carries over from one test to
 * another. Box and Ball set position, collider and body on a new object before the scene receives
 * it, and Steps then moves the host on by whole fixed steps. A ContactLog attached through Listen
 * turns the hooks it hears into strings, which a test can compare in order.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

/// <summary>A headless host with an empty scene and builders for the shapes the physics tests need.</summary>
internal sealed class PhysicsFixture
{
    public GameHost Host { get; } = new();
    public Scene Scene { get; }
    public PhysicsWorld Physics => Host.Physics;

    public PhysicsFixture() { Scene = Host.CreateScene("Physics"); }

    /// <summary>
    /// Without a body type no Rigidbody2D is added and the box is a bare collider. Size is the full
    /// width and height: a box at (3, 0) of size (1, 2) spans x from 2.5 to 3.5.
    /// </summary>
    public GameObject Box(string name, Vector2 at, Vector2 size, BodyType? body = null, bool trigger = false, string tag = "Untagged", int layer = 0)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.LocalPosition = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (body is { } type) go.AddComponent<Rigidbody2D>().BodyType = type;
        return Scene.Add(go);
    }

    /// <summary>
    /// Unlike Box, this always adds a Rigidbody2D, dynamic unless told otherwise.
    /// </summary>
    public GameObject Ball(string name, Vector2 at, float radius = 0.5f, BodyType body = BodyType.Dynamic, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.LocalPosition = new Vector3(at, 0);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        go.AddComponent<Rigidbody2D>().BodyType = body;
        return Scene.Add(go);
    }

    /// <summary>Fixed steps of 0.02 s: frames of exactly one step each.</summary>
    public void Steps(int n) { for (int i = 0; i < n; i++) Host.RunFrame(Clock.DefaultFixedStep); }

    public static T Listen<T>(GameObject go) where T : Behaviour, new() => go.AddComponent<T>();
}

/// <summary>Writes every contact hook it hears as "hook:other-tag/other-name@step".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<Collision2D> Collisions = new();
    /// <summary>
    /// Read while a hook runs, so a line carries the step of the contact and not that of the later
    /// assertion.
    /// </summary>
    private long Step => Game.Physics.StepCount;

    protected internal override void OnTriggerEnter2D(Collider2D other) => Lines.Add($"enter:{other.Tag}/{other.Name}@{Step}");
    protected internal override void OnTriggerStay2D(Collider2D other) => Lines.Add($"stay:{other.Tag}/{other.Name}@{Step}");
    protected internal override void OnTriggerExit2D(Collider2D other) => Lines.Add($"exit:{other.Tag}/{other.Name}@{Step}");
    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Collisions.Add(collision);
        Lines.Add($"collide:{collision.Tag}/{collision.GameObject.Name}@{Step}");
    }
    protected internal override void OnParticleCollision(GameObject other) => Lines.Add($"particle:{other.Tag}/{other.Name}@{Step}");

    /// <summary>
    /// The filter is lazy: it runs on enumeration, so lines logged after this call are still seen.
    /// </summary>
    public IEnumerable<string> Starting(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
