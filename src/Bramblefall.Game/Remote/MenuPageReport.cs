using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Remote;

/// <summary>
/// The main menu reports itself to the ad manager each time it shows, so the configured menu advert opens over it; not
/// while the welcome page asks a new player to accept the terms, which an advert must not cover.
/// </summary>
public sealed class MenuPageReport : Behaviour
{
    protected override void OnEnable()
    {
        if (WelcomePageShowing()) return;
        AdManager.Instance?.RunActions(AdManager.PageType.Menu, Levelshandler.Levelnumber, 0);
    }

    private bool WelcomePageShowing()
    {
        foreach (var page in Game.FindAll<WelcomePageHandler>(includeInactive: true))
            if (Alive(page) && page.GameObject.ActiveInHierarchy) return true;
        return false;
    }
}
