using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

/// <summary>What a hazard does to the hero when it reaches it: the death animation, the dead flag, and the fail page two seconds on.</summary>
internal static class HeroHarm
{
    /// <summary>The hero behind a contact: the touching object's own controller, else the level's hero.</summary>
    public static Playercontroller? HeroOf(GameObject? touching) =>
        touching?.GetComponentInParent<Playercontroller>() ?? Playercontroller.Obj;

    public static void Kill(GameObject? touching, GameHost? host)
    {
        // The animation first: it is ignored once the hero is marked dead.
        HeroOf(touching)?.SetPlayerAnim("Die");
        Playercontroller.Isdead = true;
        LevelSeams.ScheduleLevelFailPage(host);
    }
}
