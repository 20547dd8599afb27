using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramblefall.Engine;

/// <summary>Aether has its own vector type; the engine speaks System.Numerics everywhere else.</summary>
internal static class AetherMath
{
    public const float DegToRad = GameMath.Deg2Rad;
    public const float RadToDeg = GameMath.Rad2Deg;

    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);
}
