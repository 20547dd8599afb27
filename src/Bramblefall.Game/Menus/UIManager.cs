using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The page switcher: one reference per page. The "Show" operations that begin by hiding the others leave at most one of
/// the menu, level-complete, level-fail and loading pages visible; the level-selection, setting, upgrade and store pages
/// close only themselves. A page not wired in is skipped.
/// </summary>
public class UIManager : Behaviour
{
    public static UIManager? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;

    public IPage? menupage;
    public IPage? levelselectionpage;
    public IPage? settingpage;
    public IPage? upgradepage;
    public IPage? levelcompletepage;
    public IPage? levelfailpage;
    public IPage? storepage;
    public IPage? loadingpage;

    /// <summary>The live switcher of this run, or null.</summary>
    public static UIManager? Current => Obj is { } o && Alive(o) ? o : null;

    protected override void Awake() => Obj = this;

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void Start() => ShowMenuPage();

    public void HideAll()
    {
        menupage?.Close();
        levelcompletepage?.Close();
        levelfailpage?.Close();
        loadingpage?.Close();
    }

    public void ShowMenuPage() { HideAll(); menupage?.Open(); }
    public void ShowLevelSelectionPage() { HideAll(); levelselectionpage?.Open(); }
    public void ShowSettingPage() { HideAll(); settingpage?.Open(); }
    public void ShowUpgradePage() { HideAll(); upgradepage?.Open(); }
    public void ShowLevelCompletePage() => levelcompletepage?.Open();
    public void ShowLevelFailPage() => levelfailpage?.Open();
    public void ShowStorePage() => storepage?.Open();
    public void ShowLoadingPage() => loadingpage?.Open();
}
