using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Core;

/// <summary>
/// The hero's one way to die, whatever killed it: how the death looks (by default the "Die" animation with its scream),
/// the level-fail page two seconds on, and the dead flag that stops the pins, the hazards and the hero.
/// </summary>
public static class HeroDeath
{
    /// <summary>The hero behind a contact: the touching object's own controller, else the level's hero.</summary>
    public static Playercontroller? HeroOf(GameObject? touching) =>
        touching?.GetComponentInParent<Playercontroller>() ?? Playercontroller.Obj;

    /// <summary>A hazard reached the hero through <paramref name="touching"/>.</summary>
    public static void Kill(GameObject? touching, GameHost? host) => Run(HeroOf(touching), host);

    /// <param name="show">How this death looks; it runs first, while the hero still takes animations.</param>
    public static void Run(Playercontroller? hero, GameHost? host, Action<Playercontroller>? show = null)
    {
        if (hero != null) (show ?? PlayDie)(hero);
        // A sad sting on the effects channel, under the hero's own scream (the death happens once: the dead flag stops
        // every hazard after this).
        if (!Playercontroller.Isdead && SoundManager.Obj is { } sounds && Component.Alive(sounds) && sounds.Host == host)
            sounds.PlayOtherSound(sounds.HeroDown, false, 0.8f);
        LevelSeams.ScheduleLevelFailPage(host);
        if (!Playercontroller.Isdead && hero != null && host != null)
            hero.GetComponentInChildren<Look>()?.Mark(LookCues.HeroDown, host.Clock.Time);
        Playercontroller.Isdead = true;
    }

    private static void PlayDie(Playercontroller hero) => hero.SetPlayerAnim(AnimationNames.Die);
}
