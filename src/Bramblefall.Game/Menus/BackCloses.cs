using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// Lets the Back key (Escape) close the page or pop-up it sits on, by pressing that page's own close button, so Back
/// does exactly what the button does (the rate pop-up lets the waiting level flow go on, the chest box updates the
/// result screen). Of the pages showing, the one on the highest layer closes; the exit pop-up is asked only when none is.
/// </summary>
public class BackCloses : Behaviour
{
    // Layers, bottom to top, in the order the pages stack.
    public const int LevelPanelLayer = 10, PauseLayer = 20, CharactersLayer = 30, SettingsLayer = 35, ChestBoxLayer = 40,
        DailyRewardLayer = 50, ShareLayer = 55, RateLayer = 60, MoreGamesLayer = 70, MenuAdvertLayer = 75, GameAdvertLayer = 80,
        RewardVideoLayer = 90;

    public UiButton? CloseButton;
    /// <summary>What Back does on a page whose close is not a button (the reward video, closed early).</summary>
    public Action? Closing;
    public int Layer;

    /// <summary>Adds Back to <paramref name="page"/>: it presses <paramref name="close"/>.</summary>
    public static BackCloses On(GameObject page, UiButton close, int layer)
    {
        var back = page.AddComponent<BackCloses>();
        back.CloseButton = close;
        back.Layer = layer;
        return back;
    }

    /// <summary>The page showing on the highest layer, or null when no closable page shows.</summary>
    public static BackCloses? Topmost(GameHost host)
    {
        BackCloses? top = null;
        foreach (var back in host.FindAll<BackCloses>())
            if (back.GameObject.ActiveInHierarchy && (top == null || back.Layer > top.Layer)) top = back;
        return top;
    }

    /// <summary>
    /// Presses the close button. A close button that cannot be pressed yet (the game advert's, before its ring has
    /// filled) leaves the page up: Back is used up all the same, so it never reaches the pages under it.
    /// </summary>
    public void Press()
    {
        if (CloseButton != null) CloseButton.Click();
        else Closing?.Invoke();
    }
}
