using Bramblefall.Game;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// The breathing of a creature that is not busy: a slow rise and fall and a slight rock, each creature out of step with
/// the next (by its seed), so a waiting shark or crocodile reads as alive. Dead, biting or attacking creatures hold still
/// here; their own drawing shows that. Offsets are fractions of the look's size; the turn is in degrees.
/// </summary>
public static class IdleMotion
{
    public static StateMotion.Motion For(string kind, string variant, in AnimationPose pose, float time, int seed)
    {
        if (kind is not (LookKinds.Shark or LookKinds.Fish or LookKinds.Crocodile or LookKinds.Crab or LookKinds.Plant)) return StateMotion.Motion.None;
        if (kind == LookKinds.Plant && variant == MossLook.Variant) return StateMotion.Motion.None;
        if (pose.Contains("dead") || pose.Contains("die") || pose.Contains("attack") || pose.Contains("bite") || pose.Contains("eat")) return StateMotion.Motion.None;
        float phase = (seed & 1023) * 0.0061f;
        float rate = kind is LookKinds.Shark or LookKinds.Fish ? 2.6f : 1.9f;
        float breathe = MathF.Sin(time * rate + phase);
        float rock = MathF.Sin(time * rate * 0.5f + phase * 1.7f);
        return kind == LookKinds.Plant
            ? new(0, 0.015f * breathe, 2.5f * rock)
            : new(0, 0.03f * breathe, 1.6f * rock);
    }
}
