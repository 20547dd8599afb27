using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// The one-way pin: one swipe in its direction and its animation slides it out of the level. A locked pin only shakes.
/// <see cref="MoveTime"/> after the swipe the level reacts: objects come and go, the hero walks on, creatures get new
/// routes, other pins are locked or freed. Only the pin moved last can be returned to rest by an undo.
/// </summary>
public sealed class MoveThePin : Behaviour, IKeyboardTarget
{
    public const int NoCheckpoint = 100;
    public const float IdleAnimDelay = 1f;
    public const float DisablePinDelay = 2f;
    public const string MoveTrigger = AnimationNames.PinMove;
    public const string LockTrigger = AnimationNames.PinLock;
    public const string IdleTrigger = AnimationNames.PinIdle;

    public Animator? Anim;
    public MoveType CurrentMoveType;
    public bool isLastMove;
    public bool isLock;
    public GameObject? Pinobj;
    public Vector3 initPosi;
    public Vector3 FinalPosi;
    public bool isMouseDown;
    public int Moveindexvalue;
    public float MoveTime;
    public GameObject? Interactivobj;
    public GameObject?[] EnableObject = Array.Empty<GameObject?>();
    public GameObject?[] Disableimmediate = Array.Empty<GameObject?>();
    public GameObject?[] Disableobjects = Array.Empty<GameObject?>();
    public float Disabletimer;
    public float Disableinteractiveobjtimervalue = 30f;
    public MoveThePin? Changemovepointindexref;
    public PullAndBackPin? Changemovepointindexref2;
    public int Changemoveindexvalue;
    public MoveThePin? Lockthispinref;
    /// <summary>A tap pin (a lift, a ferry) held until this pin has moved.</summary>
    public DragThePin? Lockthistappin;
    public bool Lockedbyotherpin;
    public MoveThePin? Restrictionpin;
    public SharkControler? SharkReff;
    public int SharkPathIndex;
    public bool isReverse;
    public SharkControler?[] SharkControler = Array.Empty<SharkControler?>();
    public int[] SharkMoveIndex = Array.Empty<int>();
    public AngryFishControler? AngryFishReff;
    public int AngryFishPathIndex;
    public PlayerAnimType PlayerAnim;
    public Animator?[] AnimationObj = Array.Empty<Animator?>();
    public float AnimationPlayTime;

    /// <summary>Game time of the last swipe the wrong way (the drawing wiggles the pin after it).</summary>
    public double WrongSwipeAt { get; private set; } = double.NegativeInfinity;

    protected override void Awake()
    {
        PinContrloller.instance?.AllPins.Add(this);
        if (Lockthispinref != null) Lockthispinref.Lockedbyotherpin = true;
        if (Lockthistappin != null) Lockthistappin.Lockedbyotherpin = true;
    }

    bool IKeyboardTarget.TakesKeyboard => !Playercontroller.Isdead && PinTouch.AcceptsPresses(GameObject);
    Vector3 IKeyboardTarget.KeyboardPoint => TouchPoint.Of(Game, GameObject);
    void IKeyboardTarget.KeyboardPress() => KeyboardMoves.Swipe(Game, GameObject, CurrentMoveType);
    bool IKeyboardTarget.KeyboardTurn(int direction) => false;
    void IKeyboardTarget.KeyboardLeave() { }

    protected override void OnMouseDown()
    {
        if (!PinTouch.AcceptsPresses(GameObject)) return;
        initPosi = Input.MousePosition;
        isMouseDown = true;
    }

    protected override void OnMouseDrag() => TrackPointer();
    protected override void OnMouseUp()
    {
        TrackPointer();
        // Still held after the release: the swipe never went the pin's way.
        if (isMouseDown && !Playercontroller.Isdead && WrongSwipe.Is(CurrentMoveType, initPosi, FinalPosi))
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
        if (Playercontroller.Isdead || !isMouseDown) return;
        if (isLock || Lockedbyotherpin)
            Anim?.SetTrigger(LockTrigger);
        else if (!isLastMove)
        {
            Move();
        }
        isMouseDown = false;
    }

    private void Move()
    {
        Anim?.SetTrigger(MoveTrigger);
        LevelSounds.PlayPin();
        var registry = PinContrloller.instance;
        if (registry != null)
            foreach (var pin in registry.AllPins) pin.isLastMove = false;
        SetAllCollidersStatus(false);
        if (Component.Alive(SharkReff)) SharkReff!.SetPath(SharkPathIndex, isReverse);
        // A shark without a route index of its own is left alone rather than failing the whole move.
        for (int i = 0; i < SharkControler.Length && i < SharkMoveIndex.Length; i++)
            if (Component.Alive(SharkControler[i])) SharkControler[i]!.SetPath(SharkMoveIndex[i], false);
        WakeInteractive();
        Invoke(nameof(PinMoved), MoveTime);
        isLastMove = true;
    }

    private void WakeInteractive()
    {
        if (Interactivobj == null) return;
        var creature = Interactivobj.GetComponent<Interactableobj>();
        if (creature != null) creature.Startactionnow = true;
        if (Interactivobj.GetComponent<SharkControler>() != null)
            Invoke(nameof(Disableinteractiveobj), Disableinteractiveobjtimervalue);
    }

    public void PinMoved()
    {
        if (Pinobj != null) Invoke(nameof(Disablepins), DisablePinDelay);
        if (Restrictionpin != null) Restrictionpin.Lockedbyotherpin = true;
        DisableimmediateObjects();
        Invoke(nameof(Disableobj), Disabletimer);
        Invoke(nameof(ShowAnimation), AnimationPlayTime);
        EnableObjs();
        if (Component.Alive(AngryFishReff))
        {
            AngryFishReff!.SetPath(AngryFishPathIndex);
            AngryFishReff.Startactionnow = true;
        }
        SendHero();
        if (Lockthispinref != null) Lockthispinref.Lockedbyotherpin = false;
        if (Lockthistappin != null) Lockthistappin.Lockedbyotherpin = false;
        if (Changemovepointindexref != null) Changemovepointindexref.Moveindexvalue = Changemoveindexvalue;
        if (Changemovepointindexref2 != null) Changemovepointindexref2.Moveindexvalue = Changemoveindexvalue;
        if (Levelshandler.Levelnumber == 1 && HintScreens.Of(Host) is { } hints)
            StartCoroutine(hints.ShowHelp(HintScreens.NoHint, 0));
    }

    private void SendHero()
    {
        var hero = Playercontroller.Obj;
        if (!Component.Alive(hero) || Moveindexvalue == NoCheckpoint || Moveindexvalue < 1) return;
        hero!.Movetonextpointfunc(Moveindexvalue);
        hero.SetPlayerAnim(PlayerAnim.ToString());
        CancelInvoke(nameof(SetPlayerIdleAnim));
        Invoke(nameof(SetPlayerIdleAnim), IdleAnimDelay);
    }

    public void MoveToIdle()
    {
        isLastMove = false;
        SetAllCollidersStatus(true);
        Anim?.SetTrigger(IdleTrigger);
    }

    public void SetAllCollidersStatus(bool active) => PinTouch.SetAll(GameObject, active);

    public void SetPlayerIdleAnim()
    {
        var hero = Playercontroller.Obj;
        if (Component.Alive(hero)) hero!.SetPlayerAnim(nameof(PlayerAnimType.Idle));
    }

    public void DisableimmediateObjects()
    {
        foreach (var o in Disableimmediate) o?.SetActive(false);
    }

    public void Disableobj()
    {
        foreach (var o in Disableobjects) o?.SetActive(false);
    }

    public void EnableObjs()
    {
        foreach (var o in EnableObject) o?.SetActive(true);
    }

    public void Disableinteractiveobj() => Interactivobj?.SetActive(false);

    public void Disablepins() => Pinobj?.SetActive(false);

    public void ShowAnimation()
    {
        foreach (var a in AnimationObj) if (a != null) a.Enabled = true;
    }
}
