using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>Stones held in the air (their bodies start kinematic) until woken, or pushed off by <see cref="FallStone"/>.</summary>
public class FallingStones : Interactableobj
{
    private static readonly Vector2 Push = new(1f, 0f);

    protected override void Update()
    {
        if (!Startactionnow) return;
        foreach (var body in StoneBodies())
            if (body.BodyType != BodyType.Dynamic) body.SetBodyType(BodyType.Dynamic);
    }

    /// <summary>Releases every stone with a push of one unit to the right, applied at this object's position.</summary>
    public void FallStone()
    {
        var at = Transform.Position2;
        foreach (var body in StoneBodies())
        {
            body.SetBodyType(BodyType.Dynamic);
            body.ApplyImpulseAtPoint(Push, at);
        }
    }

    private IEnumerable<Rigidbody2D> StoneBodies()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            var body = child.GameObject.GetComponent<Rigidbody2D>();
            if (body != null) yield return body;
        }
    }
}
