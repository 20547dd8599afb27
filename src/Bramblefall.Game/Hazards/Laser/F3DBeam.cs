using System.Collections;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

public enum F3DFXType
{
    Vulcan = 0, SoloGun = 1, Sniper = 2, ShotGun = 3, Seeker = 4, RailGun = 5, PlasmaGun = 6,
    PlasmaBeam = 7, PlasmaBeamHeavy = 8, LightningGun = 9, FlameRed = 10, LaserImpulse = 11,
}

/// <summary>Direction of the beam's screen-axis test: along world +y, -y, +x or -x.</summary>
public enum RayDirection { up = 0, down = 1, Right = 2, Left = 3 }

/// <summary>
/// A laser beam that kills what it reaches. It tests its way twice a frame: along the emitter's forward axis (the emitter's
/// local up in this 2D scene; this test also sets the drawn length, and is cut short with the object's scale along that
/// axis), and along one screen axis, up to 100 units. Both tests are 2D ray casts, so the first collider on the way shields
/// what lies behind it. The hero dies by shock; sea creatures die.
/// </summary>
public class F3DBeam : Behaviour
{
    public int layerMask = ~(1 << IgnoredLayer);
    public F3DFXType fxType;
    public bool OneShot;
    /// <summary>Frame names of the beam's look, cycled every <see cref="FrameStep"/> seconds.</summary>
    public string[] BeamFrames = Array.Empty<string>();
    public float FrameStep = 0.05f;
    public float beamScale = 1f;
    public float MaxBeamLength = 20f;
    public bool AnimateUV;
    public float UVTime;
    public Transform rayImpact;
    public Transform rayMuzzle;
    public LineRenderer lineRenderer;
    public RaycastHit2D? hitPoint;
    public int frameNo;
    public int FrameTimerID;
    public float beamLength;
    public float initialBeamOffset;
    public int layerMask2D = ~(1 << IgnoredLayer);
    public bool isRacast2d = true;
    public float floatHeight;
    public float liftForce;
    public float damping;
    public RaycastHit2D? hit2d;
    public RayDirection RayCastDir = RayDirection.up;

    /// <summary>The layer the screen-axis test never sees (zones, markers, the beam's own body).</summary>
    public const int IgnoredLayer = 8;
    public const float ScreenRayReach = 100f;

    private static int _timerIds;

    [ResetWithGame]
    private static void ResetStatics() => _timerIds = 0;
    private Routine? _frames;

    /// <summary>Horizontal texture offset of the beam's look (scrolls with time when <see cref="AnimateUV"/>).</summary>
    public float TextureOffset { get; private set; }
    /// <summary>Texture repeats along the beam.</summary>
    public float TextureTiling { get; private set; } = 1f;
    /// <summary>The frame of <see cref="BeamFrames"/> the beam shows now, or empty.</summary>
    public string CurrentFrame => BeamFrames.Length == 0 ? "" : BeamFrames[Math.Clamp(frameNo, 0, BeamFrames.Length - 1)];

    private Vector2 Forward { get { var u = Transform.Up; return Vector2.Normalize(new Vector2(u.X, u.Y)); } }
    private Vector2 Origin => Transform.Position2;

    protected override void Awake()
    {
        initialBeamOffset = Time.Random.Range(0f, 5f);
        layerMask2D = ~(1 << IgnoredLayer);
        frameNo = 0;
    }

    protected override void OnEnable()
    {
        if (OneShot) Raycast();
        if (BeamFrames.Length >= 2)
        {
            FrameTimerID = ++_timerIds;
            _frames = StartCoroutine(AnimateFrames());
        }
        switch (fxType)
        {
            case F3DFXType.PlasmaBeam: BeamSound.StartLoop(GameObject, heavy: false); break;
            case F3DFXType.PlasmaBeamHeavy: BeamSound.StartLoop(GameObject, heavy: true); break;
        }
    }

    protected override void OnDisable()
    {
        StopCoroutine(_frames);
        _frames = null;
    }

    private IEnumerator AnimateFrames()
    {
        while (true)
        {
            yield return new WaitForSeconds(FrameStep);
            frameNo = (frameNo + 1) % BeamFrames.Length;
        }
    }

    protected override void Update()
    {
        if (AnimateUV) TextureOffset = Time.TimeF * UVTime + initialBeamOffset;
        if (!OneShot) Raycast();
        if (isRacast2d) Raycast2D();
    }

    /// <summary>The forward test: sets the drawn length and strikes what it reaches.</summary>
    public void Raycast()
    {
        hitPoint = null;
        var forward = Forward;
        var origin = Origin;
        var reachScale = MathF.Abs(Transform.LossyScale.Y);
        var reach = MaxBeamLength * reachScale;
        var hit = Game.Physics.Raycast(origin, forward, reach, layerMask, hitTriggers: true);
        if (hit is { } h)
        {
            hitPoint = h;
            beamLength = Vector2.Distance(origin, h.Point);
            Strike(h);
            Push(h, forward);
            if (rayImpact != null) rayImpact.Position = To3(h.Point - forward * 0.5f);
        }
        else
        {
            beamLength = reach;
            if (rayImpact != null) rayImpact.Position = To3(origin + forward * beamLength);
        }
        DrawTo(origin + forward * beamLength);
        if (rayMuzzle != null) rayMuzzle.Position = To3(origin + forward * 0.1f);
        TextureTiling = beamLength * beamScale / 10f;
    }

    private void Strike(RaycastHit2D hit)
    {
        var target = hit.GameObject;
        if (target.CompareTag(Tags.Shark))
        {
            Host?.Log.Info("hitPoint Name:==" + target.Name);
            target.GetComponent<CheckTrigger>()?.KillTheFish();
        }
        else if (target.CompareTag(Tags.Player))
        {
            HeroDeath.HeroOf(target)?.LaserHit();
        }
    }

    private void Push(RaycastHit2D hit, Vector2 forward)
    {
        float force = fxType switch
        {
            F3DFXType.RailGun => 7f,
            F3DFXType.PlasmaBeam => 0.5f,
            F3DFXType.PlasmaBeamHeavy => 2f,
            _ => 0f,
        };
        if (force == 0) return;
        if (fxType == F3DFXType.RailGun) ShowRailImpact(hit.Point + hit.Normal * 0.2f);
        var body = hit.Collider.AttachedRigidbody;
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        // An instant change of velocity: the impulse scales with the body's mass, and is the push of a sixtieth of a second
        // (the beam pushes every frame; at a higher frame rate each push is smaller).
        body.ApplyImpulseAtPoint(forward * force * body.Mass * GameMath.Sixtieths(Time.DeltaTime), hit.Point);
    }

    private void ShowRailImpact(Vector2 at)
    {
        if (rayImpact == null) return;
        var sparks = rayImpact.GameObject.GetComponent<ParticleSystem2D>();
        if (sparks == null) return;
        rayImpact.Position = To3(at);
        sparks.Emit(12);
    }

    /// <summary>The screen-axis test: the first collider on the way, up to 100 units, decides.</summary>
    public void Raycast2D()
    {
        var direction = RayCastDir switch
        {
            RayDirection.down => -Vector2.UnitY,
            RayDirection.Right => Vector2.UnitX,
            RayDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitY,
        };
        hit2d = Game.Physics.Raycast(Origin, direction, ScreenRayReach, layerMask2D, hitTriggers: true);
        if (hit2d is not { } hit) return;
        var target = hit.GameObject;
        if (target.CompareTag(Tags.Player))
        {
            HeroDeath.HeroOf(target)?.LaserHit();
        }
        else if (target.CompareTag(Tags.Shark))
        {
            target.GetComponent<AngryFishControler>()?.KillTheFish();
            target.GetComponent<SharkControler>()?.KillShark("");
            target.GetComponent<CrocodileControler>()?.KillCrocodile();
        }
    }

    private void DrawTo(Vector2 end)
    {
        if (lineRenderer == null) return;
        var z = Transform.Position.Z;
        lineRenderer.SetPositions(new Vector3(Origin, z), new Vector3(end, z));
    }

    private static Vector3 To3(Vector2 v) => new(v.X, v.Y, 0);
}
