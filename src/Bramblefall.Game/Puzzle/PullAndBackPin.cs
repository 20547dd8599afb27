using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// A pin the player pulls out and pushes back in as often as they like, by swiping along its axis. Each toggle sends
/// the pin body gliding to its other place; <see cref="MoveTime"/> later the level reacts (the hero walks on, a
/// creature is re-routed or woken, a lock collider follows the pin).
/// </summary>
public sealed class PullAndBackPin : Behaviour, IKeyboardTarget
{
    public const int NoCheckpoint = 100;
    public const float IdleAnimDelay = 1f;

    public Animator? Anim;
    public MoveType CurrentMoveType;
    public GameObject? Pinobj;
    public PullAndBackPin? OtherPinReff;
    public Transform? MoveObject;
    public Transform? PinInitPosi;
    public Transform? PinEndPosi;
    public float speed = 5f;
    public Vector3 initPosi;
    public Vector3 FinalPosi;
    public bool isMouseDown;
    public int Moveindexvalue;
    public float MoveTime;
    public GameObject? Interactivobj;
    public GameObject?[] EnableObject = Array.Empty<GameObject?>();
    public GameObject?[] Disableobjects = Array.Empty<GameObject?>();
    public SharkControler? SharkReff;
    public int SharkPathIndex;
    public bool isReverse;
    public PlayerAnimType PlayerAnim;
    public AngryFishControler? AngryFishReff;
    public int AngryFishPathIndex;
    public GameObject? LockObject;
    public GameObject? OtherPinLockObj;
    public bool isLock = true;

    /// <summary>Game time of the last swipe the wrong way (the drawing wiggles the pin after it).</summary>
    public double WrongSwipeAt { get; private set; } = double.NegativeInfinity;
    private bool _toggledThisPress;

    protected override void Awake()
    {
        // The animation would hold the body in place; the glide moves it from here on.
        if (Anim != null) Anim.Enabled = false;
        // The drawing cannot tell a pin that goes back in from one that only comes out; this tells it.
        var moved = MoveObject != null ? MoveObject.GameObject : GameObject;
        if (moved.GetComponent<Look>() is { Kind: LookKinds.Pin, Variant: "" } look) look.Variant = LookVariants.TwoWayPin;
        Disableobj();
    }

    bool IKeyboardTarget.TakesKeyboard => !Playercontroller.Isdead && PinTouch.AcceptsPresses(GameObject);
    Vector3 IKeyboardTarget.KeyboardPoint => TouchPoint.Of(Game, GameObject);
    // The way it goes flips with every toggle, so Enter pulls it out and pushes it back in turn.
    void IKeyboardTarget.KeyboardPress() => KeyboardMoves.Swipe(Game, GameObject, CurrentMoveType);
    bool IKeyboardTarget.KeyboardTurn(int direction) => false;
    void IKeyboardTarget.KeyboardLeave() { }

    protected override void OnMouseDown()
    {
        initPosi = Input.MousePosition;
        _toggledThisPress = false;
    }

    protected override void OnMouseDrag() => TrackPointer();

    protected override void OnMouseUp()
    {
        TrackPointer();
        if (!_toggledThisPress && !Playercontroller.Isdead && WrongSwipe.Is(CurrentMoveType, initPosi, FinalPosi))
        {
            WrongSwipeAt = Time.Time;
            GetComponent<Look>()?.Mark(LookCues.WrongSwipe, WrongSwipeAt);
            LevelSounds.Play(LevelSounds.PinLocked);
        }
    }

    private void TrackPointer()
    {
        FinalPosi = Input.MousePosition;
        // A press that has not yet left the dead zone is a click that shook, not a swipe.
        if (Input.PointerDragging) CheckCurrentMoveType();
    }

    public void CheckCurrentMoveType()
    {
        if (Swipe.Matches(CurrentMoveType, initPosi, FinalPosi)) CheckLockAndMove();
    }

    public void CheckLockAndMove()
    {
        if (Playercontroller.Isdead) return;
        _toggledThisPress = true;
        CurrentMoveType = Swipe.Opposite(CurrentMoveType);
        if (isMouseDown)
        {
            isMouseDown = false;
            isLock = true;
            LevelSounds.PlayPin();
            Disableobj();
        }
        else
        {
            isLock = false;
            isMouseDown = true;
            LevelSounds.PlayPin();
            EnableObjs();
        }
        Host?.Log.Info($"Pin {Name} {(isMouseDown ? "pulled out" : "pushed in")}");
        Invoke(nameof(PinMoved), MoveTime);
    }

    protected override void Update()
    {
        if (MoveObject == null || PinMotion.KinematicBody(MoveObject) != null) return;
        // Glided a frame at a time, it covers the way as a 60 Hz frame would at any frame rate.
        Glide(GameMath.ApproachFraction(speed, Time.DeltaTime));
    }

    protected override void FixedUpdate()
    {
        if (MoveObject == null || PinMotion.KinematicBody(MoveObject) == null) return;
        Glide(Time.DeltaTime * speed);
    }

    /// <summary>Moves the pin <paramref name="fraction"/> of the way to where it is going.</summary>
    private void Glide(float fraction)
    {
        if (Playercontroller.Isdead) { PinMotion.Hold(MoveObject!); return; }
        var target = isMouseDown ? PinEndPosi : PinInitPosi;
        if (target == null) return;
        var next = PinMotion.Approach(MoveObject!.Position, target.Position, fraction);
        PinMotion.MoveTo(MoveObject, next);
    }

    public void PinMoved()
    {
        var hero = Playercontroller.Obj;
        if (Component.Alive(hero) && Moveindexvalue != NoCheckpoint && Moveindexvalue >= 1)
        {
            hero!.Movetonextpointfunc(Moveindexvalue);
            hero.SetPlayerAnim(PlayerAnim.ToString());
            CancelInvoke(nameof(SetPlayerIdleAnim));
            Invoke(nameof(SetPlayerIdleAnim), IdleAnimDelay);
        }
        if (Component.Alive(SharkReff))
        {
            SharkReff!.SetPath(SharkPathIndex, isReverse);
            SharkReff.isLock = isLock;
            SharkPathIndex = NoCheckpoint;
        }
        if (Interactivobj != null && Interactivobj.GetComponent<Interactableobj>() is { Startactionnow: false } creature)
            creature.Startactionnow = true;
        if (Component.Alive(AngryFishReff))
        {
            AngryFishReff!.SetPath(AngryFishPathIndex);
            AngryFishPathIndex = NoCheckpoint;
        }
        if (OtherPinReff != null) OtherPinReff.AngryFishPathIndex = NoCheckpoint;
        FollowLock();
    }

    private void FollowLock()
    {
        if (LockObject == null) return;
        var blocker = LockObject.GetComponent<Collider2D>();
        if (isLock)
        {
            if (blocker != null) blocker.Enabled = false;
            OtherPinLockObj?.SetActive(false);
        }
        else if (blocker is { Enabled: false })
        {
            blocker.Enabled = true;
        }
    }

    public void SetPlayerIdleAnim()
    {
        var hero = Playercontroller.Obj;
        if (Component.Alive(hero)) hero!.SetPlayerAnim(nameof(PlayerAnimType.Idle));
    }

    public void EnableObjs()
    {
        foreach (var o in EnableObject) o?.SetActive(true);
    }

    public void Disableobj()
    {
        foreach (var o in Disableobjects) o?.SetActive(false);
    }

    public void Disablepins() => Pinobj?.SetActive(false);

    public void Disableinteractiveobj() => Interactivobj?.SetActive(false);

    public void SetAllCollidersStatus(bool active) => PinTouch.SetAll(GameObject, active);

    public void MoveToIdle()
    {
        SetAllCollidersStatus(true);
        Anim?.SetTrigger(AnimationNames.PinIdle);
    }
}
