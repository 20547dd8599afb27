using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;

namespace Bramblefall.Tests;

/// <summary>What the puzzle tests read off the hero, the creatures and the animators they drive.</summary>
public static class HeroProbe
{
    public static int[] Walks(Playercontroller hero) => hero.Walks.ToArray();
    public static string[] Anims(Playercontroller hero) => hero.Anims.ToArray();
}

public static class CreatureProbe
{
    public static (int, bool) LastPath(SharkControler shark) => shark.Paths[^1];
    public static int[] Paths(AngryFishControler fish) => fish.Paths.ToArray();
}
