using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The hero. It ignores touch: pins and objects tell it which checkpoint to walk to, it walks there on the physics step
/// at the checkpoint's speed, and contacts decide its fate (hazards kill it, the finish zone wins the level).
/// The hero object carries a dynamic body with gravity off and a trigger collider, so static zones see it; the walk
/// places it directly, so nothing can push it off its path.
/// </summary>
public class Playercontroller : Behaviour
{
    public const float ArriveDistance = 0.1f;
    /// <summary>Units per second gained each second on the later walks of the first level.</summary>
    public const float TutorialAcceleration = 1.5f;
    public const float StartWalkDelay = 0.5f;
    public const float CameraRefollowDelay = 1f;
    /// <summary>Seconds from the first gas particle to the hero's death.</summary>
    public const float GasDeathDelay = 0.2f;

    public Animator? Playeranim;
    /// <summary>Top speed of the current walk; 0 once it ends.</summary>
    public float Assignspeedvalue;
    /// <summary>True once the hero died in the current level scene; pins and hazards stop acting.</summary>
    public static bool Isdead;
    public Transform? Nextpoint;
    public static Playercontroller? Obj;

    [ResetWithGame]
    private static void ResetStatics()
    {
        Isdead = false;
        Obj = null;
    }

    public Pointhandler? _pointhandlerref;
    public Camfollow? _Camfollowref;
    /// <summary>Camera horizontal offset to apply when the current walk ends.</summary>
    public float Cameraoffsetvalue;
    public bool Movetonextpoint;
    public List<Vector3> Path = new();
    public Vector3[] Newpath = Array.Empty<Vector3>();
    public int Pathindexvalue;
    public float Speedvalue;
    public GameObject? Waterspalshparticle;
    public GameObject? ShockEffect;
    public GameObject? WaterBubbles;
    /// <summary>True once the level is won; all walking stops.</summary>
    public bool Stopnow;
    public GameObject? Blood;
    public int hits;
    public GameObject? gasObj;
    public bool burnStarted;

    private long _lastDebugKeyFrame = -1;

    private Camfollow? Cam => Alive(_Camfollowref) ? _Camfollowref : null;
    private Pointhandler? Points => Alive(_pointhandlerref) ? _pointhandlerref : null;

    protected override void Awake() => Obj = this;

    protected override void Start()
    {
        if (Alive(Camfollow.Obj)) Camfollow.Obj!.GetPlayer(this);
        Isdead = false;
        Movetonextpoint = false;
        ShockEffect?.SetActive(false);
        if (Alive(Pointhandler.Obj)) _pointhandlerref = Pointhandler.Obj;
        if (Alive(Camfollow.Obj)) _Camfollowref = Camfollow.Obj;
    }

    // ---------------- placing and walking ----------------

    public void SetPlayerInitPosi()
    {
        if (Alive(Levelshandler.Obj)) Transform.Position = Levelshandler.Obj!.GetPlayerPosi();
    }

    public void SetPlayerPath() => Invoke(nameof(MovePlayer), StartWalkDelay);

    private void MovePlayer()
    {
        // The list may not have been taken yet when the hero is placed by hand rather than created by the factory.
        if (Points == null && Alive(Pointhandler.Obj)) _pointhandlerref = Pointhandler.Obj;
        Movetonextpointfunc(Pointhandler.GetCurrentindexvalue());
        if (Path.Count > 0) Transform.Position = Path[0];
        if (Levelshandler.Levelnumber == 1)
        {
            Playeranim?.SetTrigger(AnimationNames.Scare);
            HeroFeedback.PlayVoice(Host, m => m.Scream, 0.75f);
        }
    }

    /// <summary>Starts a walk to checkpoint <paramref name="indexvalue"/>; an index the list does not have is ignored.</summary>
    public void Movetonextpointfunc(int indexvalue)
    {
        var list = Points;
        if (list == null || list.Allpoints.Count == 0 || indexvalue < 0 || indexvalue >= list.Allpoints.Count) return;
        var c = list.Allpoints[indexvalue];
        if (!Alive(c)) return;

        var cam = Cam;
        Assignspeedvalue = c!.Assignspeedtoplayer;
        Cameraoffsetvalue = c.CameraXoffsetvalue;
        if (cam != null) cam.Yvalue = c.Yvalue;
        Nextpoint = c.Transform;

        Path.Clear();
        Bubbles()?.Play();
        var points = c.Transform.Children;
        Newpath = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            Newpath[i] = p.Position;
            if (c.GameObject.ActiveInHierarchy && p.GameObject.ActiveSelf) Path.Add(p.Position);
        }
        Pathindexvalue = 0;
        Movetonextpoint = true;

        if (cam != null && cam.Xoffsetvalue != 0)
        {
            cam.Xoffsetvalue = 0;
            cam.Follownow = false;
            Invoke(nameof(EnableFollownow), CameraRefollowDelay);
        }
        list.Currentindexvalue++;
        if (cam != null) cam.Cameraorthographicsizevalue = c.Cameraorthographicvalue;
    }

    private void EnableFollownow()
    {
        if (Cam is { } cam) cam.Follownow = true;
    }

    protected override void FixedUpdate()
    {
        if (Isdead || Stopnow || Path.Count == 0) return;

        // Development aid: F sends the hero on to the next checkpoint (once per frame, however many steps it has), only
        // when the front end says the aids are on: to a player it would be a skip button on an ordinary key.
        if (Game.DevelopmentAids && Input.GetKeyDown("F") && _lastDebugKeyFrame != Time.FrameCount)
        {
            _lastDebugKeyFrame = Time.FrameCount;
            Movetonextpointfunc(Pointhandler.GetCurrentindexvalue());
        }
        if (!Movetonextpoint) return;
        Walk(Time.DeltaTime);
    }

    /// <summary>One physics step of the walk along <see cref="Path"/>.</summary>
    internal void Walk(float dt)
    {
        if (Path.Count == 0) return;
        int last = Path.Count - 1;
        Pathindexvalue = Math.Clamp(Pathindexvalue, 0, last);
        var pos = Transform.Position;
        if (Vector3.Distance(pos, Path[Pathindexvalue]) < ArriveDistance && Pathindexvalue != last) Pathindexvalue++;

        bool tutorial = Levelshandler.Levelnumber == 1;
        int walksStarted = Points?.Currentindexvalue ?? 0;
        if (walksStarted == 1 || !tutorial)
        {
            Speedvalue = Assignspeedvalue;
            if (Pathindexvalue == last && tutorial) Waterspalshparticle?.SetActive(true);
        }
        else
        {
            Speedvalue = ClampLikeEngine(Speedvalue + TutorialAcceleration * dt, 0, Assignspeedvalue);
        }

        pos = GameMath.MoveTowards(pos, Path[Pathindexvalue], Speedvalue * dt);
        Transform.Position = pos;
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.Velocity = Vector2.Zero;

        if (Pathindexvalue == last && Vector3.Distance(pos, Path[last]) < ArriveDistance)
        {
            Speedvalue = 0;
            Movetonextpoint = false;
            Assignspeedvalue = 0;
            if (Cam is { } cam) cam.Xoffsetvalue = Cameraoffsetvalue;
            Bubbles()?.Stop();
        }
    }

    private ParticleSystem2D? Bubbles() => WaterBubbles == null ? null : WaterBubbles.GetComponentInChildren<ParticleSystem2D>(true);

    /// <summary>Clamp that tolerates min above max (a checkpoint speed below 0): the upper bound wins, as authors expect.</summary>
    private static float ClampLikeEngine(float v, float min, float max) => v < min ? min : v > max ? max : v;

    // ---------------- contacts ----------------

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Isdead) return;
        var go = other.GameObject;
        // The bomb is judged before the contact is logged; a collider has one tag, so no later rule applies to it.
        if (go.CompareTag(Tags.Bomb))
        {
            other.Enabled = false;
            DeathSequence(() => go.GetComponent<IBombEffect>()?.ShowBombEffect());
        }
        Host?.Log.Info("Coll name; " + go.Name);
        switch (go.Tag)
        {
            case Tags.Obstacle:
                other.Enabled = false;
                DeathSequence();
                break;
            case Tags.Stones:
                other.Enabled = false;
                DeathSequence();
                Blood?.SetActive(true);
                break;
            case Tags.Lava:
                DeathSequence();
                break;
            case Tags.Happy:
                Playeranim?.SetTrigger(AnimationNames.Happy);
                break;
            case Tags.Pin:
                RideAlong(other);
                break;
            case Tags.Finish:
                Playeranim?.SetTrigger(AnimationNames.Finish);
                Cam?.ShowCelebrationEffect();
                other.Enabled = false;
                Win();
                break;
        }
    }

    // The ride continues for every step of the contact, even after death, so the hero stays on a moving pin.
    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Tags.Pin)) RideAlong(other);
    }

    /// <summary>Puts the hero under a unit-scale holder named "PlayerParent" below the pin, reusing the holder it already has there.</summary>
    private void RideAlong(Collider2D pin)
    {
        var pinTransform = pin.Transform;
        var parent = Transform.Parent;
        if (parent == null || parent.Name != ObjectNames.PlayerParent || parent.Parent != pinTransform)
        {
            var holder = new GameObject(ObjectNames.PlayerParent);
            if (pin.GameObject.Scene is { } scene) scene.Add(holder, pinTransform);
            else holder.Transform.SetParent(pinTransform, false);
            holder.Transform.LocalScale = Vector3.One;
            holder.Transform.Position = Vector3.Zero;
            Transform.SetParent(holder.Transform, true);
        }
        var pinCollider = pin.GameObject.GetComponent<Collider2D>();
        if (pinCollider != null) pinCollider.Enabled = true;
    }

    /// <summary>The hero's own deaths (contacts, gas); <paramref name="alsoShow"/> adds to the "Die" animation.</summary>
    private void DeathSequence(Action? alsoShow = null) => HeroDeath.Run(this, Host, hero =>
    {
        hero.SetPlayerAnim(AnimationNames.Die);
        alsoShow?.Invoke();
    });

    private void Win()
    {
        if (Stopnow) return;
        Stopnow = true;
        if (!Isdead) GetComponentInChildren<Look>()?.Mark(LookCues.HeroWon, Time.Time);
        LevelSeams.InGameScreen(Host)?.ShowLevelCompletePage();
    }

    public void LaserHit()
    {
        if (Isdead) return;
        Host?.Log.Info("Show level fail...");
        HeroDeath.Run(this, Host, hero =>
        {
            HeroFeedback.PlayVoice(Host, m => m.Shock, 1f);
            ShockEffect?.SetActive(true);
            Playeranim?.SetTrigger(AnimationNames.Scare);
        });
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (GasExposure.Hit(ref hits, ref gasObj, ref burnStarted, other)) Invoke(nameof(DestroySelf), GasDeathDelay);
    }

    private void DestroySelf()
    {
        GasExposure.EndGas(gasObj);
        if (!Isdead) DeathSequence();
    }

    // ---------------- animations and their sounds ----------------

    /// <summary>Plays an animation and, after its delay, its sound; asking again restarts the delay.</summary>
    public void SetPlayerAnim(string anim)
    {
        if (Isdead) return;
        Playeranim?.SetTrigger(anim);
        switch (anim)
        {
            case AnimationNames.Scare: Reschedule(nameof(ScareSound), 0.7f); break;
            case AnimationNames.Die:
                Reschedule(nameof(ScreamSound), 0.3f);
                HeroFeedback.Vibrate(Host, 1000);
                break;
            case AnimationNames.Happy: Reschedule(nameof(HappySound), 0.5f); break;
            case AnimationNames.Finish: Reschedule(nameof(HappyFinishSound), 0.3f); break;
        }
    }

    private void Reschedule(string routine, float delay)
    {
        CancelInvoke(routine);
        Invoke(routine, delay);
    }

    private void ScareSound() => HeroFeedback.PlayVoice(Host, m => m.Scare, 1f);
    private void ScreamSound() => HeroFeedback.PlayVoice(Host, m => m.Scream, 0.75f);
    private void HappySound() => HeroFeedback.PlayVoice(Host, m => m.Happy, 1f);
    private void HappyFinishSound() => HeroFeedback.PlayVoice(Host, m => m.Happy2, 1f);
}
