using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// Keeps a caption beside the thing it names, wherever that thing goes: "Fish!" rides over the fish, not over whatever
/// stands where the fish started. A caption whose thing is gone (switched off, destroyed or dead) goes with it.
/// </summary>
public sealed class CaptionAnchor : Behaviour
{
    public GameObject? Target;
    /// <summary>Where the caption sits from the target's centre, in world units (not turned with it).</summary>
    public Vector2 Offset = new(0, 1);

    protected override void Awake() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Target == null) return;
        if (!GameObject.Alive(Target) || !Target.ActiveInHierarchy || Target.GetComponent<Interactableobj>() is { Isdead: true })
        {
            if (GetComponent<Look>() is { } look) look.Enabled = false;
            return;
        }
        var at = Target.Transform.Position;
        Transform.Position = new Vector3(at.X + Offset.X, at.Y + Offset.Y, Transform.Position.Z);
    }
}
