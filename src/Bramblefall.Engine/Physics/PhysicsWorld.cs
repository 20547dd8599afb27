using System.Numerics;

namespace Bramblefall.Engine;

public sealed partial class PhysicsWorld
{
    private readonly GameHost _host;
    internal PhysicsWorld(GameHost host) { _host = host; }
    public void Step(float dt) { }
    public void DispatchContacts() { }
    public GameObject? PickTouchable(Vector2 world) => null;
}

public abstract class Collider2D : Behaviour { public bool IsTrigger; }
public sealed class Collision2D { public Collider2D Collider = null!; public GameObject GameObject => Collider.GameObject; }
