using Bramblefall.Engine;

namespace Bramblefall.Desktop.Looks;

/// <summary>Reads the pose of an object from the animator on it or on the nearest object above it.</summary>
public static class AnimatorPoses
{
    public static AnimationPose Of(GameObject go)
    {
        var animator = go.GetComponentInParent<Animator>();
        if (animator == null || !animator.IsActiveAndEnabled || animator.CurrentState.Length == 0) return AnimationPose.Idle with { SecondsInState = 1e3f };
        return new AnimationPose(animator.CurrentState, animator.StateTime);
    }
}
