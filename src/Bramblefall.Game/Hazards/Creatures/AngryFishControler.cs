/*
 * Moves a fish along a list of points and handles its deaths. Start fills Path from the first
 * route without raising Startactionnow; SetPath refills it, takes the route's speed and raises the
 * flag, and Update then steps toward Path[Pathindexvalue]. Contacts, gas and the laser each have
 * their own death code, but they share Isdead, which lets just the first death through and stops
 * the swimming.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// An angry fish: waits on route 0 until a pin or a zone sets it swimming, bites the hero, and dies in lava, under
/// obstacles, by bombs, arrows, gas or a laser. Unlike the shark it swims on after the hero's death.
/// </summary>
public class AngryFishControler : Interactableobj
{
    public Animator Anim;
    public Checkpoint[] WayPoints = Array.Empty<Checkpoint>();
    public List<Vector3> Path = new();
    public int Pathindexvalue;
    /// <summary>
    /// Used as it stands if Startactionnow is raised without SetPath, since InitiPath discards the
    /// route's speed. Update zeroes it at the end of a route, so another swim needs SetPath.
    /// </summary>
    public float Speedvalue = 5f;
    public GameObject Effect;
    public GameObject BloodEffect;
    public GameObject DisableObj;
    public GameObject DisableAfterMove;
    public float DisableTime;
    public string AccidFall = "";
    public string AccidSpray = "";
    [SoundName] public string LaserSound = "";
    [SoundName] public string ChoppedSound = "";
    public int hits;
    public GameObject? gasObj;
    public bool burnStarted;

    private const float Reached = 0.1f;

    protected override void Start()
    {
        InitiPath(0);
        HazardColliders.SetActive(Effect, false);
    }

    protected override void Update()
    {
        // Stopping on Isdead also leaves the transform to DeadCreatureFall, which writes the
        // position while the body sinks. An empty Path ends here too, as 0 >= 0.
        if (Isdead || Pathindexvalue >= Path.Count || !Startactionnow) return;
        if (Vector3.Distance(Transform.Position, Path[Pathindexvalue]) < Reached) Pathindexvalue++;
        // The increment above can take the index to Path.Count, as when a one-point route starts
        // within 0.1 of its point (0 becomes 1), so it is checked again before indexing.
        if (Pathindexvalue < Path.Count)
            Transform.Position = GameMath.MoveTowards(Transform.Position, Path[Pathindexvalue], Speedvalue * Time.DeltaTime);
        // Tested after the move, so arrival counts in the same frame: with three points, index 2
        // and a distance under 0.1 end the swim.
        if (Pathindexvalue == Path.Count - 1 && Vector3.Distance(Transform.Position, Path[Pathindexvalue]) < Reached)
        {
            Startactionnow = false;
            Pathindexvalue = 0;
            Speedvalue = 0;
        }
        Host?.Log.Info($"Fish swimming to point {Pathindexvalue}");
    }

    /// <summary>Loads route <paramref name="index"/> without setting off.</summary>
    public void InitiPath(int index) => CreatureRoute.TryLoad(WayPoints, index, Path, out _);

    /// <summary>Sets off along route <paramref name="index"/>; an index past the routes is ignored.</summary>
    public void SetPath(int index)
    {
        // A null or dead checkpoint still returns true, with Path emptied and speed 0, so the fish
        // then stays put.
        if (!CreatureRoute.TryLoad(WayPoints, index, Path, out var speed)) return;
        Startactionnow = true;
        Pathindexvalue = 0;
        Speedvalue = speed;
    }

    /// <summary>Death by laser.</summary>
    public void KillTheFish()
    {
        if (Isdead) return;
        Isdead = true;
        HazardColliders.SetActive(Effect, true);
        Anim?.SetTrigger(AnimationNames.Die);
        DeadCreatureFall.Begin(GameObject);
        HazardAudio.Shared(LaserSound);
        HazardColliders.DisableAll(GameObject);
        Invoke(nameof(DisableObject), DisableTime);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Returning this early means a dead fish neither sets off bombs nor uses up arrows.
        if (Isdead) return;
        var go = other.GameObject;
        var tag = go.Tag;
        Host?.Log.Info($"Fish touched: {tag}");
        if (tag is Tags.Lava or Tags.Obstacle or Tags.Bomb or Tags.Arrow)
        {
            Isdead = true;
            HazardColliders.SetActive(Effect, true);
            Anim?.SetTrigger(AnimationNames.Die);
            DeadCreatureFall.Begin(GameObject);
            HazardColliders.DisableFirst(GameObject);
            Invoke(nameof(DisableObject), DisableTime);
            switch (tag)
            {
                case Tags.Lava:
                    HazardAudio.Shared(AccidFall);
                    break;
                case Tags.Obstacle:
                    HazardColliders.SetActive(BloodEffect, true);
                    HazardAudio.Shared(ChoppedSound);
                    break;
                case Tags.Bomb:
                    go.GetComponent<BomControler>()?.ShowBombEffect();
                    break;
                case Tags.Arrow:
                    HazardColliders.SetActive(BloodEffect, true);
                    go.SetActive(false);
                    HazardAudio.Shared(ChoppedSound);
                    break;
            }
        }
        else if (tag == Tags.Player)
        {
            HeroDeath.Kill(go, Host);
            // A bite starts no death animation or fall; the flag ends the swimming and makes later
            // contacts and laser hits return early.
            Isdead = true;
        }
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (GasExposure.Hit(ref hits, ref gasObj, ref burnStarted, other)) Invoke(nameof(DestroySelf), 0f);
    }

    /// <summary>The gas death: the gas that hit it dissolves (a laser's particles do not), then the fish dies.</summary>
    public void DestroySelf()
    {
        // Comes before the Isdead check so that the gas is ended even if something else killed the
        // fish first.
        GasExposure.EndGas(gasObj, sparesLaser: true);
        if (Isdead) return;
        Isdead = true;
        HazardColliders.SetActive(Effect, true);
        Anim?.SetTrigger(AnimationNames.Die);
        DeadCreatureFall.Begin(GameObject);
        HazardAudio.Shared(AccidSpray);
        HazardColliders.DisableAll(GameObject);
        HazardColliders.SetActive(DisableObj, false);
    }

    public void DisableObject() => HazardColliders.SetActive(DisableObj, false);

    /// <summary>End of the death animation.</summary>
    public void AfterDieAnim() => HazardColliders.SetActive(DisableAfterMove, false);
}
