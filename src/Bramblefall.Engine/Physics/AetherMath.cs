using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramblefall.Engine;

/// <summary>Aether has its own vector type; the engine speaks System.Numerics everywhere else.</summary>
internal static class AetherMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);
}
