using Bramblefall.Game;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// How an object that has no pose drawing of its own shows its animation state, so every trigger is visible: shakes,
/// bobs, falls, slides and jumps chosen by the state's name, and a short hop on entering any other state.
/// Offsets are fractions of the look's size; the turn is in degrees.
/// </summary>
public static class StateMotion
{
    public readonly record struct Motion(float Dx, float Dy, float Degrees)
    {
        public static readonly Motion None = new(0, 0, 0);
    }

    private static readonly string[] ShakeWords = { "shake", "hit", "scare", "attack", "angry", "wobble", "hurt", "alarm" };
    private static readonly string[] BobWords = { "bob", "float", "swim", "hover" };
    private static readonly string[] FallWords = { "fall", "die", "dead", "drop", "break" };
    private static readonly string[] SlideWords = { "slide", "open", "move", "out", "pull", "push" };
    private static readonly string[] JumpWords = { "jump", "happy", "bounce", "cheer", "win" };
    public const float HopSeconds = 0.3f;

    public static Motion For(in AnimationPose pose)
    {
        float st = pose.SecondsInState;
        if (Any(pose, ShakeWords)) return new(MathF.Sin(st * 50) * 0.05f, 0, MathF.Sin(st * 37) * 3);
        if (Any(pose, FallWords))
        {
            float k = MathF.Min(1, st / 0.5f);
            k = k * k;
            return new(0.15f * k, -0.35f * k, -80 * k);
        }
        if (Any(pose, SlideWords)) return new(MathF.Min(1, st / 0.3f) * 0.35f, 0, 0);
        if (Any(pose, JumpWords)) return new(0, MathF.Abs(MathF.Sin(st * 7)) * 0.15f, 0);
        if (Any(pose, BobWords)) return new(0, MathF.Sin(st * 3) * 0.05f, 0);
        if (st < HopSeconds && !pose.Is(AnimationNames.Idle) && pose.State.Length > 0)
            return new(0, MathF.Sin(MathF.PI * st / HopSeconds) * 0.1f, 0);
        return Motion.None;
    }

    private static bool Any(in AnimationPose pose, string[] words)
    {
        foreach (var w in words) if (pose.Contains(w)) return true;
        return false;
    }
}
