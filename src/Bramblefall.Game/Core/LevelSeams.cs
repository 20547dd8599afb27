using System.Collections;
using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The in-game screen as the hero and the hazards see it: the win sequence and the level-fail page. The screen's own class
/// implements this; the hero finds it in the running scenes, so a level scene without one simply skips the calls.
/// </summary>
public interface IInGameScreen
{
    void ShowLevelCompletePage();
    void ShowLevelFailPage();
}

/// <summary>A bomb as the hero sees it: touching it blows it.</summary>
public interface IBombEffect
{
    void ShowBombEffect();
}

/// <summary>A poison-gas cloud as the hero sees it: the cloud that poisoned the hero dissolves gradually.</summary>
public interface IGasCloud
{
    IEnumerator DestroyGradually();
}

/// <summary>Finds the optional screens and props the hero talks to.</summary>
public static class LevelSeams
{
    public const float LevelFailPageDelay = 2f;

    public static IInGameScreen? InGameScreen(GameHost? host)
    {
        if (host == null) return null;
        foreach (var screen in host.FindAll<IInGameScreen>())
            if (screen is not Component c || Component.Alive(c)) return screen;
        return null;
    }

    /// <summary>The level-fail page, <see cref="LevelFailPageDelay"/> seconds from now, when the level has an in-game screen.</summary>
    public static void ScheduleLevelFailPage(GameHost? host)
    {
        if (InGameScreen(host) is Behaviour screen) screen.Invoke(nameof(IInGameScreen.ShowLevelFailPage), LevelFailPageDelay);
    }

    /// <summary>Starts a gas cloud's gradual dissolving on the cloud itself, so it stops if the cloud goes first.</summary>
    public static void DissolveGas(GameObject? gasObject)
    {
        if (!GameObject.Alive(gasObject)) return;
        var gas = gasObject!.GetComponent<IGasCloud>();
        if (gas is Behaviour b && b.IsActiveAndEnabled) b.StartCoroutine(gas.DestroyGradually());
    }
}
