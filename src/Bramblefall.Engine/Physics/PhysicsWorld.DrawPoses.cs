using System.Numerics;

namespace Bramblefall.Engine;

// The window draws more frames than there are steps: the poses before and after the last step let every frame show what
// the steps move part of the way between them.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<Transform, StepPose> _poses = new();
    private readonly List<Transform> _gonePoses = new();
    private bool _stepBegun;

    /// <summary>
    /// Draws <paramref name="transform"/> between the steps too, though no body moves it: for a thing the game itself moves
    /// in its fixed steps (a camera following the hero). Bodies need nothing: they are drawn between steps anyway.
    /// </summary>
    public void InterpolateSteps(Transform transform)
    {
        if (!_poses.ContainsKey(transform)) _poses[transform] = new StepPose(transform, null);
    }

    public void StopInterpolatingSteps(Transform transform)
    {
        if (_poses.TryGetValue(transform, out var pose) && pose.Record == null) _poses.Remove(transform);
    }

    /// <summary>
    /// Where to draw <paramref name="transform"/> at <paramref name="alpha"/> of the way from the last step's start to its
    /// end: the nearest body (or interpolated transform) at or above it sets the pose, and its children follow it. Anything
    /// else, and anything moved since the last step, draws where it stands.
    /// </summary>
    public (Vector2 Position, float Rotation) DrawPose(Transform transform, float alpha)
    {
        for (var anchor = transform; anchor != null; anchor = anchor.Parent)
        {
            if (!_poses.TryGetValue(anchor, out var pose)) continue;
            if (!pose.Moving) break;
            var (position, rotation) = pose.Drawn(alpha);
            if (anchor == transform) return (position, rotation);
            var at = anchor.Position2;
            var turn = rotation - anchor.Rotation;
            if (position == at && turn == 0) break;
            return (position + Transform.Rotate(transform.Position2 - at, turn), transform.Rotation + turn);
        }
        return (transform.Position2, transform.Rotation);
    }

    /// <summary>Called by the host before a step's fixed-update hooks: the step starts from where everything stands.</summary>
    internal void BeginStep()
    {
        _stepBegun = true;
        foreach (var pose in _poses.Values)
        {
            if (pose.Record == null && pose.Transform.GameObject.IsDestroyed) _gonePoses.Add(pose.Transform);
            else pose.BeginStep();
        }
        foreach (var t in _gonePoses) _poses.Remove(t);
        _gonePoses.Clear();
    }

    private void EndStepPoses()
    {
        foreach (var pose in _poses.Values) pose.EndStep();
    }

    private void TrackPose(BodyRecord r)
    {
        if (r.Rigidbody == null) return;
        r.Pose = new StepPose(r.Source, r);
        _poses[r.Source] = r.Pose;
    }

    private void UntrackPose(BodyRecord r)
    {
        if (r.Pose != null && _poses.TryGetValue(r.Source, out var pose) && pose == r.Pose) _poses.Remove(r.Source);
        r.Pose = null;
    }
}
