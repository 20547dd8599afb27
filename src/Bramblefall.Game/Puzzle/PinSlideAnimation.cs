using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// Plays a moving pin's animator states as motion of the pin's body: "move" slides it <see cref="Distance"/> units
/// in its swipe direction, "lock" shakes it on the spot with a dull clack, any other state ("idle") brings it back to rest.
/// The body moves by velocity, so liquid and stones in the way are pushed, not jumped over.
/// </summary>
public sealed class PinSlideAnimation : Behaviour
{
    public const string MoveState = "move";
    public const string LockState = AnimationNames.PinLock;

    public Animator? Anim;
    /// <summary>How far the pin slides out, in world units.</summary>
    public float Distance = 8f;
    /// <summary>Units per second; kept well under what tunnels through a droplet in one physics step.</summary>
    public float Speed = 10f;
    public float ShakeAmplitude = 0.12f;
    public float ShakeTime = 0.3f;

    private Vector3 _rest;
    private MoveThePin? _pin;
    private int _statesSeen;

    protected override void Start()
    {
        _rest = Transform.Position;
        _pin = GetComponent<MoveThePin>();
    }

    public static Vector3 DirectionOf(MoveType type) => type switch
    {
        MoveType.up => Vector3.UnitY,
        MoveType.down => -Vector3.UnitY,
        MoveType.left => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };

    /// <summary>Where the animation wants the pin now.</summary>
    public Vector3 Target()
    {
        var direction = DirectionOf(_pin?.CurrentMoveType ?? MoveType.right);
        var state = Anim?.CurrentState ?? "";
        if (state == MoveState) return _rest + direction * Distance;
        if (state == LockState && Anim!.StateTime < ShakeTime)
            return _rest + direction * (ShakeAmplitude * MathF.Sin(Anim.StateTime / ShakeTime * MathF.Tau * 2));
        return _rest;
    }

    // The clack belongs to the shake itself, like a sound cue on an animation clip: once per entry into "lock".
    protected override void Update()
    {
        if (Anim == null) return;
        if (Anim.StateEntries != _statesSeen && Anim.CurrentState == LockState) LevelSounds.Play(LevelSounds.PinLocked);
        _statesSeen = Anim.StateEntries;
    }

    protected override void FixedUpdate()
    {
        var here = Transform.Position;
        var target = Target();
        var step = Speed * Time.DeltaTime;
        var gap = target - here;
        var next = gap.Length() <= step ? target : here + Vector3.Normalize(gap) * step;
        if (next == here) { PinMotion.Hold(Transform); return; }
        PinMotion.MoveTo(Transform, next);
    }
}
