using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The level page of the page switcher: one sliding row of level buttons (the children of <see cref="LevelsParent"/>,
/// levels 1, 2, ... in order), the playable ones pressable, the row slid so the newest playable level is in view.
/// </summary>
public class LevelselectionPage : Behaviour, IPage
{
    public const string InGameScene = "InGame";

    public GameObject? LevelsParent;
    public int totallevels;
    public int unlokedlevelcount;
    public GameObject? LevelnumberObj;

    /// <summary>The level last chosen on this page.</summary>
    public static int CurrentLevel;

    [ResetWithGame]
    private static void ResetStatics() => CurrentLevel = 0;

    private static int Unlocked => GameStore.Current.GetInt(StoreManager.LEVELS_UNLOCK, 0);

    public void Open()
    {
        GameObject.SetActive(true);
        if (!GameStore.Current.HasKey(StoreManager.LEVELS_UNLOCK)) GameStore.Current.SetInt(StoreManager.LEVELS_UNLOCK, 1);
        AssignLocks();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Where the row of buttons sits for <paramref name="unlocked"/> playable levels.</summary>
    public static float RowOffset(int unlocked) => unlocked switch
    {
        <= 4 => 0,
        <= 10 => -1212,
        <= 15 => -2400,
        _ => 0,
    };

    public void AssignLocks()
    {
        if (LevelsParent == null) return;
        var buttons = LevelsParent.Transform.Children;
        totallevels = buttons.Count;
        unlokedlevelcount = Unlocked;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].GameObject.GetComponent<UiButton>() is { } button) button.Interactable = i < Unlocked;
        var p = LevelsParent.Transform.LocalPosition;
        LevelsParent.Transform.LocalPosition = p with { X = RowOffset(unlokedlevelcount) };
        unlokedlevelcount = 0;
    }

    public void SelectLevel(int Index)
    {
        if (Unlocked < Index) return;
        CurrentLevel = Index;
        if (UIManager.Current is { } pages) pages.ShowLoadingPage();
        if (!Game.BuildList.Exists(d => d.Name == InGameScene))
        {
            Game.Log.Error($"Level {Index}: the scene \"{InGameScene}\" is not in this build");
            return;
        }
        Game.LoadScene(InGameScene);
    }

    public void ShowMenu() => MenuSeams.ShowMenuPage(Game);

    public void ShowUpgradePage() { }
}
