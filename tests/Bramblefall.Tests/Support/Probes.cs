using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;

namespace Bramblefall.Tests;

/// <summary>What the puzzle tests read off the hero, the creatures and the animators they drive.</summary>
public static class HeroProbe
{
    /// <summary>How many walks the hero started, and the checkpoint of the last one (-1 for none).</summary>
    public static (int Walks, int Last) Walks(Playercontroller hero)
    {
        var list = hero._pointhandlerref!;
        var last = hero.Nextpoint == null ? -1 : list.Allpoints.FindIndex(c => c != null && c.Transform == hero.Nextpoint);
        return (list.Currentindexvalue, last);
    }

    /// <summary>The animation the hero shows now ("" before any was asked for).</summary>
    public static string Anim(Playercontroller hero) => hero.Playeranim!.CurrentState;
}

public static class CreatureProbe
{
    /// <summary>A shark with <paramref name="routes"/> one-point routes; route i starts at <see cref="RouteStart"/>(i).</summary>
    public static SharkControler SharkWithRoutes(SceneFixture f, int routes)
    {
        var go = new GameObject("Shark") { Tag = "Shark" };
        var shark = go.AddComponent<SharkControler>();
        shark.ScaleVal = Vector3.One;
        for (int i = 0; i < routes; i++)
        {
            var route = new GameObject($"Route{i}");
            shark.WayPoints.Add(route.AddComponent<Checkpoint>());
            var point = new GameObject("Point") { Transform = { LocalPosition = RouteStart(i) } };
            point.Transform.SetParent(route.Transform, false);
            f.Add(route);
        }
        f.Add(go);
        return shark;
    }

    public static Vector3 RouteStart(int route) => new(20 + route, 30, 0);

    /// <summary>An angry fish with <paramref name="routes"/> one-point routes, laid out like the shark's.</summary>
    public static AngryFishControler FishWithRoutes(SceneFixture f, int routes)
    {
        var go = new GameObject("Fish") { Tag = "Shark" };
        var fish = go.AddComponent<AngryFishControler>();
        var list = new List<Checkpoint>();
        for (int i = 0; i < routes; i++)
        {
            var route = new GameObject($"FishRoute{i}");
            list.Add(route.AddComponent<Checkpoint>());
            var point = new GameObject("Point") { Transform = { LocalPosition = RouteStart(i) } };
            point.Transform.SetParent(route.Transform, false);
            f.Add(route);
        }
        fish.WayPoints = list.ToArray();
        f.Add(go);
        return fish;
    }
}
