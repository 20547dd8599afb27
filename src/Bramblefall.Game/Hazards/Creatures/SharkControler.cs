using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards.Liquids;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// A shark that swims the routes pins and zones give it, one way or back and forth between its "InitPoint" and
/// "EndPoint" markers, bites the hero, and dies in lava, under obstacles, by bombs, arrows, gas or a laser.
/// </summary>
public class SharkControler : Interactableobj
{
    public Animator Anim;
    public List<Checkpoint> WayPoints = new();
    public List<Vector3> Path = new();
    public int Pathindexvalue;
    public float Speedvalue = 5f;
    public GameObject Effect;
    public GameObject DisableObj;
    public GameObject DisableAfterMove;
    public GameObject BloodEffect;
    public GameObject[] EnableObjAfterDie = Array.Empty<GameObject>();
    public bool isLock;
    public Vector3 ScaleVal;
    public AudioSource audiosource;
    [SoundName] public string SharkTeethSound = "";
    public string SharkTeethBite = "";
    public string LavaFall = "";
    public string AccidSpray = "";
    public string Chopped = "";
    [SoundName] public string BomSound = "";
    public bool IsMoveloop;
    public bool isReach;
    public int hits;
    public GameObject? gasObj;
    public bool burnStarted;

    private const float Reached = 0.1f;

    protected override void Start()
    {
        HazardColliders.SetActive(Effect, false);
        ScaleVal = Transform.LocalScale;
        audiosource = HazardAudio.EnsureOwnSource(GameObject, audiosource, 7f);
        HazardAudio.Own(audiosource, SharkTeethSound);
        if (Startactionnow) SetPath(0, false);
        if (IsMoveloop) Anim?.SetTrigger(AnimationNames.Idle);
    }

    protected override void Update()
    {
        if (isLock || Isdead || Pathindexvalue >= Path.Count || Playercontroller.Isdead || !Startactionnow) return;
        var position = Transform.Position;
        var distance = Vector3.Distance(position, Path[Pathindexvalue]);
        if (distance < Reached)
        {
            if (IsMoveloop && isReach) Pathindexvalue = Math.Max(0, Pathindexvalue - 1);
            else Pathindexvalue = Math.Min(Path.Count - 1, Pathindexvalue + 1);
        }
        Transform.Position = GameMath.MoveTowards(position, Path[Pathindexvalue], Speedvalue * Time.DeltaTime);

        if (!IsMoveloop && Pathindexvalue == Path.Count - 1 && Vector3.Distance(Transform.Position, Path[Pathindexvalue]) < Reached)
        {
            Speedvalue = 0;
            Startactionnow = false;
        }
    }

    /// <summary>Starts route <paramref name="index"/>, facing the other way when <paramref name="isreverse"/>; an index past the routes is ignored.</summary>
    public void SetPath(int index, bool isreverse)
    {
        if (!CreatureRoute.TryLoad(WayPoints, index, Path, out var speed)) return;
        Pathindexvalue = 0;
        Startactionnow = true;
        Speedvalue = speed;
        Transform.LocalScale = new Vector3(isreverse ? -ScaleVal.X : ScaleVal.X, ScaleVal.Y, ScaleVal.Z);
    }

    /// <summary>Dies; <paramref name="str"/> is the tag of what killed it ("Lava", "Bomb", "Obstacle", "Arrow") or empty.</summary>
    public void KillShark(string str)
    {
        if (Isdead) return;
        Isdead = true;
        if (str is Tags.Lava or Tags.Bomb) HazardColliders.SetActive(Effect, true);
        else if (str is Tags.Obstacle or Tags.Arrow)
        {
            HazardColliders.SetActive(BloodEffect, true);
            HazardAudio.Shared(Chopped);
        }
        Anim?.SetTrigger(AnimationNames.Die);
        HazardColliders.DisableAll(GameObject);
        HazardColliders.SetActive(DisableObj, false);
        DeadCreatureFall.Begin(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        var tag = go.Tag;
        Host?.Log.Info($"Shark touched: {tag}");
        if (tag is Tags.Lava or Tags.Obstacle or Tags.Bomb or Tags.Arrow)
        {
            go.GetComponent<BomControler>()?.ShowBombEffect();
            KillShark(tag);
            if (tag == Tags.Lava) HazardAudio.Shared(LavaFall);
            else if (tag == Tags.Bomb) HazardAudio.Shared(BomSound);
            else if (tag == Tags.Arrow) go.SetActive(false);
        }
        else if (tag == Tags.Player)
        {
            if (Playercontroller.Isdead) return;
            HeroDeath.Kill(go, Host);
            HazardAudio.Own(audiosource, SharkTeethBite);
            Isdead = true;
        }
        else if (go.Name == ObjectNames.InitPoint)
        {
            isReach = false;
            FaceAlong(ScaleVal.X);
        }
        else if (go.Name == ObjectNames.EndPoint)
        {
            isReach = true;
            FaceAlong(-ScaleVal.X);
        }
    }

    private void FaceAlong(float xScale)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(xScale, s.Y, s.Z);
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (GasExposure.Hit(ref hits, ref gasObj, ref burnStarted, other)) Invoke(nameof(DestroySelf), 0f);
    }

    /// <summary>The gas death: the gas that hit it dissolves (a laser's particles do not), then the shark dies.</summary>
    public void DestroySelf()
    {
        GasExposure.EndGas(gasObj, sparesLaser: true);
        HazardAudio.Shared(AccidSpray);
        KillShark("");
    }

    /// <summary>End of the death animation: opens what the shark's death opens.</summary>
    public void AfterDieAnim()
    {
        HazardColliders.SetActive(DisableAfterMove, false);
        HazardColliders.SetActive(EnableObjAfterDie, true);
    }
}
