using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// Moves a pin body. A pin with a kinematic body is moved by velocity during the physics step, so the droplets and
/// stones it holds are pushed aside rather than left inside it; anything else is simply placed.
/// </summary>
public static class PinMotion
{
    /// <summary>One step of the exponential approach: a fraction <paramref name="t"/> (clamped to 0..1) of the way.</summary>
    public static Vector3 Approach(Vector3 current, Vector3 target, float t) =>
        current + (target - current) * Math.Clamp(t, 0f, 1f);

    public static Rigidbody2D? KinematicBody(Transform moving)
    {
        var body = moving.GetComponent<Rigidbody2D>();
        return body is { BodyType: BodyType.Kinematic } ? body : null;
    }

    public static void MoveTo(Transform moving, Vector3 position)
    {
        var body = KinematicBody(moving);
        if (body != null && body.IsActiveAndEnabled) body.MovePosition(new Vector2(position.X, position.Y));
        else moving.Position = position;
    }

    public static void Hold(Transform moving)
    {
        var body = KinematicBody(moving);
        if (body != null) body.Velocity = Vector2.Zero;
    }
}
