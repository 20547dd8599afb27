using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// A tap pin: each tap sends it to its other place. Going out it switches its two groups of objects and, the first time
/// only, wakes its shark or fish; once it has glided out it sends the hero on.
/// </summary>
public class DragThePin : Behaviour, IKeyboardTarget
{
    public int Moveindexvalue;
    public float MoveTime;
    public GameObject Pin;
    public GameObject InitalPosi;
    public GameObject FinalPosi;
    /// <summary>Out (or going out). The level's value is the start state.</summary>
    public bool Isdrag;
    public bool isMove;
    public float speed = 2f;
    public bool IsMovePlayer = true;
    public bool isPlayerParent = true;
    public GameObject[] DisableObjs = Array.Empty<GameObject>();
    public GameObject[] EnableObjs = Array.Empty<GameObject>();
    public AngryFishControler AngryFishReff;
    public int FishMoveIndex;
    public SharkControler SharkReff;
    public int SharkMoveIndex;
    /// <summary>Held by another pin (its <c>Lockthistappin</c>) until that pin has moved: a tap only knocks.</summary>
    public bool Lockedbyotherpin;

    /// <summary>Index a woken creature ignores: its wake is used up.</summary>
    public const int UsedUp = 100;
    private const float ArrivedWithin = 1f;

    protected override void Awake() => ShowGroups(Isdrag);

    bool IKeyboardTarget.TakesKeyboard => !Playercontroller.Isdead;
    System.Numerics.Vector3 IKeyboardTarget.KeyboardPoint => TouchPoint.Of(Game, GameObject);
    void IKeyboardTarget.KeyboardPress() => KeyboardMoves.Tap(Game, GameObject);
    bool IKeyboardTarget.KeyboardTurn(int direction) => false;
    void IKeyboardTarget.KeyboardLeave() { }

    protected override void OnMouseDown()
    {
        // The pin dips in under the finger, locked or not.
        if (Pin != null) Pin.GetComponent<Look>()?.Mark(LookCues.Pressed, Time.Time);
        if (Lockedbyotherpin)
        {
            if (!Playercontroller.Isdead) LevelSounds.Play(LevelSounds.PinLocked);
            return;
        }
        Isdrag = !Isdrag;
        Host?.Log.Info($"Tap pin {Name} {(Isdrag ? "out" : "in")}");
        ShowGroups(Isdrag);
        if (Isdrag)
        {
            if (AngryFishReff != null)
            {
                AngryFishReff.SetPath(FishMoveIndex);
                AngryFishReff.Startactionnow = true;
                FishMoveIndex = UsedUp;
            }
            if (SharkReff != null)
            {
                SharkReff.SetPath(SharkMoveIndex, false);
                SharkReff.Startactionnow = true;
                SharkMoveIndex = UsedUp;
            }
        }
        else isMove = false;
    }

    private void ShowGroups(bool outward)
    {
        HazardColliders.SetActive(EnableObjs, outward);
        HazardColliders.SetActive(DisableObjs, !outward);
    }

    protected override void Update()
    {
        if (Playercontroller.Isdead || !GameObject.Alive(Pin) || !GameObject.Alive(InitalPosi) || !GameObject.Alive(FinalPosi)) return;
        var goal = (Isdrag ? FinalPosi : InitalPosi).Transform.Position;
        var next = PinGlide.Step(Pin.Transform.Position, goal, GameMath.ApproachFraction(speed, Time.DeltaTime));
        PinGlide.MoveTo(Pin, next);

        if (Isdrag && !isMove && System.Numerics.Vector3.Distance(next, FinalPosi.Transform.Position) < ArrivedWithin)
        {
            isMove = true;
            HazardAudio.PinSound();
            if (IsMovePlayer)
            {
                CancelInvoke(nameof(MoveThePlayer));
                Invoke(nameof(MoveThePlayer), MoveTime);
            }
        }
    }

    /// <summary>Sends the hero on, off the pin it may be riding.</summary>
    public void MoveThePlayer()
    {
        var hero = Playercontroller.Obj;
        if (hero == null || !Component.Alive(hero)) return;
        if (Moveindexvalue >= 1) hero.Movetonextpointfunc(Moveindexvalue);
        if (isPlayerParent) hero.Transform.SetParent(null, worldPositionStays: true);
    }
}
