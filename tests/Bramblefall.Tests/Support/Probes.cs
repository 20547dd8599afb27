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
    public static (int, bool) LastPath(SharkControler shark) => shark.Paths[^1];
    public static int[] Paths(AngryFishControler fish) => fish.Paths.ToArray();
}
