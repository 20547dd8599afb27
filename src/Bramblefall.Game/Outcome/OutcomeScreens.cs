using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Outcome;

/// <summary>Small shared steps of the result screens.</summary>
internal static class OutcomeScreens
{
    /// <summary>The run's last level (the level folder's) has no skip and ends in the congratulations page.</summary>
    public static bool OnLastLevel(GameHost? host) => Levelshandler.Levelnumber >= Content.LevelCount.Of(host);

    public static int Keys => GameStore.Current.GetInt(StoreManager.KEYS, 0);

    public static void Show(GameObject? go, bool on)
    {
        if (GameObject.Alive(go)) go!.SetActive(on);
    }

    public static void PlayParticles(GameObject? go)
    {
        if (!GameObject.Alive(go)) return;
        foreach (var p in go!.GetComponentsInChildren<ParticleSystem2D>(includeInactive: true)) p.Play();
    }

    /// <summary>Switches on a button's attention animation (the object's animator).</summary>
    public static void Attention(Animator? animator)
    {
        if (animator != null && !animator.IsDestroyed) animator.Enabled = true;
    }

    /// <summary>Asks a page found by object to open, whatever its class (the settings and upgrade pages of the menus).</summary>
    public static void OpenPage(GameObject? page)
    {
        if (GameObject.Alive(page)) ObjectMessages.Send(page!, "Open", "");
    }
}
