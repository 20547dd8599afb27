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

    /// <summary>The frame the game's per-frame amounts are written for: a sixtieth of a second.</summary>
    public const float ReferenceFrame = 1f / 60f;

    /// <summary>
    /// How many sixtieths of a second <paramref name="dt"/> is, to scale an amount written "per frame": exactly 1 at 60 Hz
    /// (so a 60 Hz run moves as it always did), 2 at 30 Hz, about 0.42 at 144 Hz.
    /// </summary>
    public static float Sixtieths(float dt)
    {
        float frames = dt / ReferenceFrame;
        return MathF.Abs(frames - 1) < 1e-4f ? 1 : frames;
    }

    /// <summary>
    /// The fraction of the remaining way an exponential approach at <paramref name="ratePerSecond"/> covers in a frame of
    /// <paramref name="dt"/>: at 60 Hz exactly rate × frame time (held to 0..1), at any other rate the fraction that leaves
    /// the same distance after the same time, so a glide ends where and when it does at 60 Hz.
    /// </summary>
    public static float ApproachFraction(float ratePerSecond, float dt)
    {
        float frames = Sixtieths(dt);
        if (frames == 1) return Math.Clamp(ratePerSecond * dt, 0f, 1f);
        float perSixtieth = Math.Clamp(ratePerSecond * ReferenceFrame, 0f, 1f);
        if (perSixtieth >= 1 || frames <= 0) return frames <= 0 ? 0 : 1;
        return 1 - MathF.Pow(1 - perSixtieth, frames);
    }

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
