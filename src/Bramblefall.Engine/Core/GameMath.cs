using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// The small math the engine, the game and the front end share, written once: degree conversions, clamped and unclamped
/// interpolation, stepping towards a target, and the shortest turn between two angles. Angles are degrees everywhere
/// outside the physics wrapper.
/// </summary>
public static class GameMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/>, held to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>As <see cref="Lerp(float, float, float)"/> but past the ends too (easings that overshoot).</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Straight towards <paramref name="target"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 target, float maxStep)
    {
        var delta = target - from;
        var distance = delta.Length();
        if (distance <= maxStep || distance < 1e-6f) return target;
        return from + delta / distance * maxStep;
    }

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/>, in -180..180 degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
