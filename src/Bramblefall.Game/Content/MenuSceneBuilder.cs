using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content;

/// <summary>
/// The first scene. The first time it loads it builds what lives for the whole run: the persistent canvas with the main
/// menu and the level-selection panel, the pop-up canvas (rate pop-up, loading screen) and the ad manager. Every load adds
/// the scene's own objects: the marker that shows the persistent menu again, and the sound manager.
/// </summary>
public static class MenuSceneBuilder
{
    public const string PlayButtonName = "PlayButton";
    public const string MainMenuName = "MainMenu";
    public const string LevelSelectionPanelName = "LevelSelectionPanel";
    public const string LevelLabelName = "LevelNum";

    public static void Build(Scene scene)
    {
        if (AdManager.Instance is not { } manager || manager.Host != scene.Host) BuildPersistent(scene);
        scene.Create("OnEnableMenu").AddComponent<OnEnableMenu>();
        SoundManager.CreateIn(scene);
        Pages.MenuPages.AddToMenuScene(scene);
    }

    private static void BuildPersistent(Scene scene)
    {
        // A run that began in a level has a bare persistent canvas; the menu's own replaces it.
        if (DontDestroyCanvas.Current(scene.Host) is { } bare) scene.Host.DestroyImmediate(bare.GameObject);

        var canvasObject = new GameObject(PersistentObjects.CanvasName);
        var keeper = canvasObject.AddComponent<DontDestroyCanvas>();
        canvasObject.AddComponent<UiCanvas>().SortOrder = 10;
        var menu = new GameObject("Menu");
        menu.Transform.SetParent(canvasObject.Transform, false);
        keeper.Menu = menu;
        var main = MainMenuLayout.Build(menu.Transform);
        CrossPromotionLayout.AddToMainMenu(main.Panel.Transform);
        // The menu's page buttons open the pages of the scene that is loaded now (each load builds its own).
        Wire(main.Panel, "SettingsButton", () => Settingspagehandler.Instance?.Open());
        Wire(main.Panel, "CharactersButton", () => Upgradepagehandler.Instance?.Open());
        var panel = Pages.LevelSelectionPanelBuilder.Build(menu.Transform, new LevelPages(LevelCount.Of(scene.Host)),
            back: () => main.Panel.SetActive(true)).GameObject;
        panel.SetActive(false);
        scene.Add(canvasObject);

        var popups = PopupCanvas.Build();
        scene.Add(popups.Canvas);

        var managerObject = new GameObject("AdManagerObject");
        var manager = managerObject.AddComponent<AdManager>();
        manager.Loading = popups.Loading.GameObject;
        manager.MainMenu = main.Panel;
        manager.Playbtn = main.PlayButton;
        manager.LevelSelectionPanel = panel;
        manager.LevelNum = main.LevelLabel;
        manager.Canvasobj = popups.Canvas.Transform;
        managerObject.AddComponent<Remote.WebViewController>();
        managerObject.AddComponent<Remote.XMLLoadHandler>();
        managerObject.AddComponent<AnalyticEvents>();
        scene.Add(managerObject);
    }

    private static void Wire(GameObject menu, string buttonName, Action open)
    {
        if (menu.Transform.Find(buttonName)?.GetComponent<UiButton>() is not { } button) return;
        button.Interactable = true;
        button.AddListener(open);
    }
}
