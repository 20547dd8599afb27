using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

public enum Direction { Xdir = 0, Ydir = 1, Zdir = 2 }

/// <summary>
/// Turns its object steadily. About the depth axis it spins in the picture; about x or y the flat picture is seen turning
/// edge-on, so the turn shows as the matching scale axis following the cosine of the angle.
/// </summary>
public class Rotateitem : Behaviour
{
    public Direction Currentdirection;
    /// <summary>Degrees per second.</summary>
    public float Speed = 1f;

    private float _angle;
    private Vector3 _restScale;

    protected override void Start() => _restScale = Transform.LocalScale;

    protected override void LateUpdate()
    {
        var step = Speed * Time.DeltaTime;
        if (Currentdirection == Direction.Zdir)
        {
            Transform.LocalRotation += step;
            return;
        }
        _angle = (_angle + step) % 360f;
        var c = MathF.Cos(_angle * GameMath.Deg2Rad);
        var s = Transform.LocalScale;
        Transform.LocalScale = Currentdirection == Direction.Xdir
            ? new Vector3(s.X, _restScale.Y * c, s.Z)
            : new Vector3(_restScale.X * c, s.Y, s.Z);
    }
}
