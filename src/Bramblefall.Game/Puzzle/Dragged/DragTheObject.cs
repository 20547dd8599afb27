using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// An object the player turns by dragging (its touch sensor is a <see cref="MouseDetector"/>). Released within about
/// 26 degrees of its target line it locks on and the level goes on; released nearly crosswise it swings back to its start.
/// </summary>
public class DragTheObject : Behaviour, IKeyboardTarget
{
    /// <summary>The animation the hero plays when the object locks on; the value's name is the animation.</summary>
    public enum PlayerAnimType { Idle = 0, Scare = 1, Happy = 2 }

    public Transform initPoint;
    public Transform targetpoint;
    public bool _objectholded;
    public bool _issnapp;
    public Camera Cameraobj;
    public GameObject[] Effects = Array.Empty<GameObject>();
    public float[] Limitvalues = Array.Empty<float>();
    public int Moveindexvalue = -1;
    public bool Issucess;
    public PlayerAnimType PlayerAnim;
    public GameObject[] DisableObjects = Array.Empty<GameObject>();

    /// <summary>|cos| of the angle to the target line at or above which a release locks on.</summary>
    public const float SnapToTarget = 0.9f;
    /// <summary>|cos| at or below which a release swings back to the start.</summary>
    public const float SnapToStart = 0.2f;

    // The keyboard turns the object as a finger held on it would: pressed on its sensor, then walked round it.
    private float? _keyAngle;

    private GameObject Sensor
    {
        get
        {
            foreach (var d in Game.FindAll<MouseDetector>())
                if (d.main == this) return d.GameObject;
            return GameObject;
        }
    }

    bool IKeyboardTarget.TakesKeyboard => !Issucess && !Playercontroller.Isdead;
    Vector3 IKeyboardTarget.KeyboardPoint => TouchPoint.Of(Game, Sensor);

    bool IKeyboardTarget.KeyboardTurn(int direction)
    {
        var frames = new List<(Vector2, bool)>();
        if (_keyAngle == null)
        {
            if (KeyboardMoves.ScreenPoint(Game, TouchPoint.Of(Game, Sensor)) is not { } press) return true;
            frames.Add((press, true));
            _keyAngle = Transform.Rotation + 90f;
        }
        // Right and up turn clockwise, as a dial does.
        _keyAngle -= direction * KeyboardMoves.TurnStep;
        if (PointerAt(_keyAngle.Value) is { } at) frames.Add((at, true));
        Game.Input.PlayGesture(frames);
        return true;
    }

    void IKeyboardTarget.KeyboardPress() => LetGo();
    void IKeyboardTarget.KeyboardLeave() => LetGo();

    private void LetGo()
    {
        if (_keyAngle is not { } angle) return;
        _keyAngle = null;
        if (PointerAt(angle) is { } at) Game.Input.PlayGesture(new[] { (at, false) });
    }

    private Vector2? PointerAt(float degrees)
    {
        var p = Transform.Position;
        var rad = degrees * GameMath.Deg2Rad;
        return KeyboardMoves.ScreenPoint(Game, new Vector3(p.X + MathF.Cos(rad) * KeyboardMoves.TurnRadius, p.Y + MathF.Sin(rad) * KeyboardMoves.TurnRadius, 0));
    }

    // The drawing cannot know what turns an object; this tells it, unless the level chose a variant itself.
    protected override void Awake()
    {
        if (GetComponent<Look>() is { Variant: "" } look) look.Variant = LookVariants.AimedPipe;
    }

    protected override void Update()
    {
        if (Issucess) return;
        if (Input.GetMouseButtonUp(0))
        {
            _objectholded = false;
            if (targetpoint != null)
            {
                var n = Direction2(Transform.Position, targetpoint.Position);
                var u = Transform.Up;
                var d = MathF.Abs(n.X * u.X + n.Y * u.Y);
                if (d >= SnapToTarget)
                {
                    _issnapp = true;
                    SnapTargetPoint();
                }
                else if (d <= SnapToStart)
                {
                    _issnapp = true;
                    SnapInittPoint();
                }
            }
        }
        var camera = PointerCamera;
        if (_objectholded && camera != null)
        {
            var pointer = camera.ScreenToWorld(Input.PointerPosition);
            PointUpAt(pointer);
        }
    }

    // The drawing's dotted guide to the target while the object is held: green once a release would lock it on.
    protected override void LateUpdate()
    {
        if (GetComponent<Look>() is not { } look) return;
        if (!_objectholded || Issucess || targetpoint == null) { look.Guide = null; return; }
        var to = targetpoint.Position2;
        var way = to - Transform.Position2;
        var up = Transform.Up;
        bool locks = way.LengthSquared() > 1e-6f && MathF.Abs(Vector2.Normalize(way).X * up.X + Vector2.Normalize(way).Y * up.Y) >= SnapToTarget;
        look.Guide = new LookGuide(to, locks);
    }

    // A level file cannot name the scene's camera, so an unset camera means the main one.
    private Camera? PointerCamera => Cameraobj != null && Component.Alive(Cameraobj) ? Cameraobj : Camera.Main(Game);

    /// <summary>The sensor was pressed: start turning.</summary>
    public void OnMouseClick()
    {
        _objectholded = true;
        _issnapp = false;
    }

    public void SnapTargetPoint()
    {
        if (targetpoint != null) PointUpAt(targetpoint.Position);
        PlayPinSound();
        OnSuccess();
    }

    public void SnapInittPoint()
    {
        if (initPoint != null) PointUpAt(initPoint.Position);
        PlayPinSound();
    }

    /// <summary>Once: tames the effects, hides what the lock removes, clears the hints and sends the hero on a second later.</summary>
    public void OnSuccess()
    {
        if (Issucess) return;
        for (int i = 0; i < Effects.Length; i++)
        {
            var ps = ParticlesOf(Effects[i]);
            if (ps != null && i < Limitvalues.Length) ps.StartLifetime = Limitvalues[i];
        }
        HazardColliders.SetActive(DisableObjects, false);
        var hints = HintScreens.Of(Host);
        if (Levelshandler.Levelnumber > 10 && hints != null) StartCoroutine(hints.ShowHelp(HintScreens.NoHint, 0));
        Issucess = true;
        Invoke(nameof(Moveplayernow), 1f);
    }

    public void Moveplayernow()
    {
        var hero = Playercontroller.Obj;
        if (hero == null || !Component.Alive(hero)) return;
        if (Moveindexvalue >= 1) hero.Movetonextpointfunc(Moveindexvalue);
        hero.SetPlayerAnim(PlayerAnim.ToString());
        CancelInvoke(nameof(SetPlayerIdleAnim));
        Invoke(nameof(SetPlayerIdleAnim), 1f);
    }

    public void SetPlayerIdleAnim() => Playercontroller.Obj?.SetPlayerAnim("Idle");

    /// <summary>Scene wiring: turns the effects on, heavier and shorter-lived, with a tenth of their particles.</summary>
    public void Restrictgas()
    {
        for (int i = 0; i < Effects.Length; i++)
        {
            var ps = ParticlesOf(Effects[i]);
            if (ps == null) continue;
            ps.Play();
            ps.GravityModifier = 0.5f;
            if (i < Limitvalues.Length) ps.StartLifetime = Limitvalues[i];
            ps.MaxParticles /= 10;
        }
    }

    private static ParticleSystem2D? ParticlesOf(GameObject? go) =>
        GameObject.Alive(go) ? go!.GetComponent<ParticleSystem2D>() : null;

    private void PlayPinSound() => HazardAudio.PinSound();

    /// <summary>Turns about the depth axis only, so that the object's up points at <paramref name="world"/>.</summary>
    private void PointUpAt(Vector3 world)
    {
        var d = Direction2(Transform.Position, world);
        if (d == Vector2.Zero) return;
        Transform.Rotation = MathF.Atan2(d.Y, d.X) * GameMath.Rad2Deg - 90f;
    }

    private static Vector2 Direction2(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(d);
    }
}
