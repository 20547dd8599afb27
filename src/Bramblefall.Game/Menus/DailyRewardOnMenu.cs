using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// Offers the daily reward to a returning player: from the second session on, once a calendar day (the player's local
/// date, kept in the store), shortly after the menu has opened, and never over the welcome page.
/// </summary>
public class DailyRewardOnMenu : Behaviour
{
    public const int FromSession = 2;
    public const float Delay = 2.5f;

    public Dailyrewardscript? Popup;

    protected override void Start()
    {
        if (Dailyrewardscript.OpenedThisRun || GameStore.Current.GetInt(StoreManager.SESSION_COUNT, 0) < FromSession) return;
        if (Dailyrewardscript.OfferedToday(Game)) return;
        Invoke(nameof(Offer), Delay);
    }

    public void Offer()
    {
        if (!Alive(Popup)) return;
        // The welcome page asks first; the gift waits for the next menu of this run.
        if (WelcomePageHandler.instance is { } welcome && Alive(welcome) && welcome.GameObject.ActiveSelf) return;
        Popup!.OpenOncePerRun();
    }
}
