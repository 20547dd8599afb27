using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// Where a thing the fixed steps move stood at the start and at the end of the last step, so a frame drawn between two
/// steps can show it part of the way along (interpolation: never past the last step, so never through a wall). A thing
/// moved since the last step by anything else (a placement, a glide in Update) is drawn where it stands.
/// </summary>
internal sealed class StepPose
{
    /// <summary>A move of more than this in one step that the physics did not make is a jump: drawn where it lands.</summary>
    public const float JumpPerStep = 1f;
    public const float JumpDegreesPerStep = 90f;

    public readonly Transform Transform;
    /// <summary>The body the pose belongs to, or null for a transform the game moves in its fixed steps (the camera).</summary>
    public readonly BodyRecord? Record;
    public Vector2 PreviousPosition, Position;
    public float PreviousRotation, Rotation;

    public StepPose(Transform transform, BodyRecord? record)
    {
        Transform = transform; Record = record;
        BeginStep();
    }

    /// <summary>A step starts from where the thing stands now, whoever put it there.</summary>
    public void BeginStep()
    {
        PreviousPosition = Position = Transform.Position2;
        PreviousRotation = Rotation = Transform.Rotation;
    }

    /// <summary>Game code inside the step moved the thing to <paramref name="position"/>: far is a jump, near is motion.</summary>
    public void MovedByCode(Vector2 position, float rotation)
    {
        if (Vector2.Distance(position, PreviousPosition) > JumpPerStep || MathF.Abs(GameMath.DeltaAngle(PreviousRotation, rotation)) > JumpDegreesPerStep)
        {
            PreviousPosition = position;
            PreviousRotation = rotation;
        }
    }

    public void EndStep()
    {
        Position = Transform.Position2;
        Rotation = Transform.Rotation;
        // Without a body, all of the step's motion is the game's own: the jump test covers the whole step.
        if (Record == null) MovedByCode(Position, Rotation);
    }

    /// <summary>True while the pose follows the steps: a body that is not static, or a tracked transform.</summary>
    public bool Moving => Record == null || Record.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static;

    /// <summary>The pose to draw at <paramref name="alpha"/> (0 = the last step's start, 1 = its end); where it stands if moved since.</summary>
    public (Vector2 Position, float Rotation) Drawn(float alpha)
    {
        var now = Transform.Position2;
        var turn = Transform.Rotation;
        if (now != Position || turn != Rotation) return (now, turn);
        alpha = Math.Clamp(alpha, 0f, 1f);
        return (Vector2.Lerp(PreviousPosition, Position, alpha), PreviousRotation + GameMath.DeltaAngle(PreviousRotation, Rotation) * alpha);
    }

}
