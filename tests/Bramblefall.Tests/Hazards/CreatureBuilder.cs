/*
 * Builds ready-wired sharks, fish, crocodiles, bombs, gas clouds and waypoint routes for the
 * hazard tests. Each builder creates the objects, attaches components, fills in the fields and
 * only then hands the result to the fixture's scene, so nothing enters half configured. Routes
 * come first, because a shark or fish takes them as arguments and later picks one by its index.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using Bramblefall.Game.Hazards.Liquids;

namespace Bramblefall.Tests.Hazards;

/// <summary>Small creatures and routes for the hazard tests.</summary>
internal static class CreatureBuilder
{
    /// <summary>
    /// The points become children in argument order, named "Route.0", "Route.1" and so on, so a
    /// test can reach the second point with GetChild(1). The speed belongs to the route: a shark
    /// set on a route built with 4 reports a Speedvalue of 4.
    /// </summary>
    public static Checkpoint Route(HazardFixture f, string name, float speed, params Vector3[] points)
    {
        var route = f.Create(name);
        var cp = route.AddComponent<Checkpoint>();
        cp.Assignspeedtoplayer = speed;
        for (int i = 0; i < points.Length; i++) f.Create($"{name}.{i}", position: points[i], parent: route);
        f.Scene.Add(route);
        return cp;
    }

    /// <summary>
    /// Without routes the shark has an empty WayPoints list, which is enough for tests of contact
    /// and gas.
    /// </summary>
    public static SharkControler Shark(HazardFixture f, Vector3 at = default, params Checkpoint[] routes)
    {
        var go = f.Create("Shark", "Shark", at);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var shark = go.AddComponent<SharkControler>();
        shark.Anim = go.AddComponent<Animator>();
        shark.Effect = f.Create("Burn", parent: go);
        shark.BloodEffect = f.Create("Blood", parent: go);
        shark.BloodEffect.SetActive(false);
        // The gate is no child of the shark, so it needs its own Scene.Add below.
        shark.DisableObj = f.Create("Gate");
        shark.WayPoints = routes.ToList();
        // The clip names differ by cause of death, so a test can tell from the sound which rule
        // fired.
        shark.SharkTeethBite = "Bite";
        shark.LavaFall = "Sizzle";
        shark.BomSound = "Bomb";
        shark.Chopped = "Blood";
        shark.AccidSpray = "Gas";
        f.Scene.Add(shark.DisableObj);
        f.Spawn(go);
        return shark;
    }

    /// <summary>
    /// Carries the tag "Shark" too; what sets a fish apart is its controller.
    /// </summary>
    public static AngryFishControler Fish(HazardFixture f, Vector3 at = default, params Checkpoint[] routes)
    {
        var go = f.Create("Fish", "Shark", at);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var fish = go.AddComponent<AngryFishControler>();
        fish.Anim = go.AddComponent<Animator>();
        fish.Effect = f.Create("Burn", parent: go);
        fish.BloodEffect = f.Create("Blood", parent: go);
        fish.BloodEffect.SetActive(false);
        fish.DisableObj = f.Create("Gate");
        // Tests of the gate must run longer than this half second after the death.
        fish.DisableTime = 0.5f;
        fish.WayPoints = routes;
        fish.AccidFall = "Sizzle";
        fish.AccidSpray = "Gas";
        fish.LaserSound = "Shock";
        fish.ChoppedSound = "Blood";
        f.Scene.Add(fish.DisableObj);
        f.Spawn(go);
        return fish;
    }

    public static CrocodileControler Crocodile(HazardFixture f)
    {
        var go = f.Create("Crocodile", "Shark", new Vector3(30, 0, 0));
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>();
        // The trigger comes on top of a solid collider, so a death has two colliders to switch
        // off.
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var croc = go.AddComponent<CrocodileControler>();
        croc.Anim = go.AddComponent<Animator>();
        croc.BloodEffect = f.Create("Blood", parent: go);
        croc.SmokeEffect = f.Create("Smoke", parent: go);
        croc.BloodEffect.SetActive(false);
        croc.SmokeEffect.SetActive(false);
        croc.StoneFall = "StoneHit";
        croc.LavaFall = "Sizzle";
        croc.FireEffect = "Fuse";
        f.Spawn(go);
        return croc;
    }

    public static BomControler Bomb(HazardFixture f, Vector3 at = default)
    {
        var go = f.Create("Bomb", "Bomb", at);
        // Solid collider first, trigger second: a test takes the trigger as the last collider.
        go.AddComponent<CircleCollider2D>();
        go.AddComponent<CircleCollider2D>().IsTrigger = true;
        var bomb = go.AddComponent<BomControler>();
        bomb.BombSprite = go.AddComponent<Look>();
        bomb.Effect = f.Create("Blast", parent: go);
        bomb.Effect.SetActive(false);
        bomb.BombBlast = "Bomb";
        f.Spawn(go);
        return bomb;
    }

    public static GameObject Gas(HazardFixture f, string tag = "Untagged")
    {
        var go = f.Create("Gas", tag);
        go.AddComponent<ParticleSystem2D>();
        // A laser gets particles but no GasPoison.
        if (tag != "Laser") go.AddComponent<GasPoison>();
        return f.Spawn(go);
    }

    /// <summary>
    /// A missing animator or state reads as an empty string, so a comparison with "Die" fails as an
    /// assertion and not as a null error.
    /// </summary>
    public static string LastTrigger(Animator? anim) => anim?.CurrentState ?? "";
}
