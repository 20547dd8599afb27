using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// Keeps a caption beside the thing it names, wherever that thing goes: "Fish!" rides over the fish, not over whatever
/// stands where the fish started. A caption whose thing is gone (switched off, destroyed or dead) goes with it: over a
/// creature that dies it fades where the creature lies for the beat before the body sinks, so it never floats over the
/// empty place the body left.
/// </summary>
public sealed class CaptionAnchor : Behaviour
{
    public GameObject? Target;
    /// <summary>Where the caption sits from the target's centre, in world units (not turned with it).</summary>
    public Vector2 Offset = new(0, 1);

    private float _fadingFor = -1;
    private float _alpha = 1;

    protected override void Awake() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Target == null) return;
        var look = GetComponent<Look>();
        if (!GameObject.Alive(Target) || !Target.ActiveInHierarchy)
        {
            if (look != null) look.Enabled = false;
            return;
        }
        if (Target.GetComponent<DeadCreatureFall>() != null)
        {
            FadeOut(look);
            return;
        }
        if (Target.GetComponent<Interactableobj>() is { Isdead: true })
        {
            if (look != null) look.Enabled = false;
            return;
        }
        var at = Target.Transform.Position;
        Transform.Position = new Vector3(at.X + Offset.X, at.Y + Offset.Y, Transform.Position.Z);
    }

    private void FadeOut(Look? look)
    {
        if (look == null) return;
        if (_fadingFor < 0)
        {
            _fadingFor = 0;
            _alpha = look.Alpha;
        }
        else _fadingFor += Time.DeltaTime;
        float left = 1 - Math.Clamp(_fadingFor / DeadCreatureFall.Beat, 0, 1);
        look.Alpha = _alpha * left;
        if (left <= 0) look.Enabled = false;
    }
}
