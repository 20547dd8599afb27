using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>The exponential glide of a moved pin; a pin with a body moves by velocity so it pushes what it touches.</summary>
internal static class PinGlide
{
    public static Vector3 Step(Vector3 from, Vector3 goal, float fraction) => from + (goal - from) * Math.Clamp(fraction, 0f, 1f);

    public static void MoveTo(GameObject pin, Vector3 next)
    {
        var body = pin.GetComponent<Rigidbody2D>();
        if (body != null && body.BodyType == BodyType.Kinematic) body.MovePosition(new Vector2(next.X, next.Y));
        else pin.Transform.Position = next;
    }
}
