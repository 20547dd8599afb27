using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Remote;

/// <summary>The main menu reports itself to the ad manager each time it shows, so the configured menu advert opens over it.</summary>
public sealed class MenuPageReport : Behaviour
{
    protected override void OnEnable() => AdManager.Instance?.RunActions(AdManager.PageType.Menu, Levelshandler.Levelnumber, 0);
}
