using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The level panel of the menu: pages of numbered level buttons with a row of page dots. Levels 1 to the stored
/// unlocked count can be pressed, the rest show their lock; the panel opens on the page of the newest playable level.
/// Everything is read again from the store whenever the panel is shown.
/// </summary>
public class LevelSelectionHandler : Behaviour
{
    public static LevelSelectionHandler? Instance;

    [ResetWithGame]
    private static void ResetStatics() => Instance = null;

    /// <summary>The pages of level buttons, page 0 first.</summary>
    public GameObject?[] LevelSet = Array.Empty<GameObject?>();
    /// <summary>The page dots, one per page.</summary>
    public UiImage?[] Progression = Array.Empty<UiImage?>();
    public UiSprite OnPage = new("circle", "", new Rgba(255, 214, 102));
    public UiSprite OffPage = new("circle", "", new Rgba(255, 255, 255, 110));
    public int levelUnlocked;
    /// <summary>Every level button in level order: element k plays level k + 1.</summary>
    public UiButton?[] LvlBtns = Array.Empty<UiButton?>();
    /// <summary>The lock drawn over each level button, same order; hidden on playable levels.</summary>
    public GameObject?[] LvlLocks = Array.Empty<GameObject?>();
    /// <summary>The stars on each level button, same order; shown on the levels the player has won.</summary>
    public GameObject?[] LvlStars = Array.Empty<GameObject?>();
    /// <summary>The page arrows, dimmed at the end they cannot go past.</summary>
    public UiButton? PreviousArrow, NextArrow;
    public const float DimmedAlpha = 0.3f;

    private bool _started;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        _started = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        // The first showing is refreshed by Start; every later one here.
        if (_started) Refresh();
    }

    /// <summary>Locks and the opening page from the stored unlocked count.</summary>
    public void Refresh()
    {
        levelUnlocked = GameStore.Current.GetInt(StoreManager.LEVELS_UNLOCK, 1);
        for (int k = 0; k < LvlBtns.Length; k++)
        {
            bool open = k < levelUnlocked;
            // The keyboard's focus starts on the level being played.
            if (LvlBtns[k] is { } button) { button.Interactable = open; button.MainButton = k + 1 == Core.Levelshandler.Levelnumber; }
            if (k < LvlLocks.Length && LvlLocks[k] is { } padlock) padlock.SetActive(!open);
            if (k < LvlStars.Length && LvlStars[k] is { } stars) stars.SetActive(BeatenLevels.Beaten(k + 1));
        }
        // Every level open (the count runs past the last button): the page of the level played last.
        var page = OpeningPage(levelUnlocked) ?? OpeningPage(Math.Clamp(Core.Levelshandler.Levelnumber, 1, Math.Max(1, LvlBtns.Length)));
        if (page is int p) SetProgression(p);
    }

    /// <summary>
    /// The page holding the button of the newest playable level; none for a count below 0 or beyond the last button, so
    /// the panel stays as it was. 0 counts like 1.
    /// </summary>
    public int? OpeningPage(int unlocked)
    {
        if (unlocked < 0 || unlocked > LvlBtns.Length || LvlBtns.Length == 0) return null;
        if (LvlBtns[Math.Max(1, unlocked) - 1] is not { } button) return null;
        for (var t = button.Transform.Parent; t != null; t = t.Parent)
        {
            int page = Array.FindIndex(LevelSet, p => p != null && p.Transform == t);
            if (page >= 0) return page;
        }
        return null;
    }

    /// <summary>A page dot was pressed.</summary>
    public void ProgressionBtnClick(int i) => SetProgression(i);

    /// <summary>Shows page <paramref name="j"/> alone and marks its dot; the other dots go back to the plain look.</summary>
    public void SetProgression(int j)
    {
        if (j < 0) return;
        for (int i = 0; i < Progression.Length; i++)
            (i == j ? OnPage : OffPage).ApplyTo(Progression[i]);
        for (int i = 0; i < LevelSet.Length; i++)
            LevelSet[i]?.SetActive(i == j);
        Arrow(PreviousArrow, j > 0);
        Arrow(NextArrow, j < LevelSet.Length - 1);
    }

    private static void Arrow(UiButton? arrow, bool canGo)
    {
        if (arrow == null) return;
        arrow.Interactable = canGo;
        if (arrow.GetComponent<UiImage>() is { } face) face.Color = face.Color.WithAlpha(canGo ? 1f : DimmedAlpha);
    }

    /// <summary>The page being shown, or -1 when none is.</summary>
    public int ShownPage => Array.FindIndex(LevelSet, p => p != null && p.ActiveSelf);

    /// <summary>Next or previous page (a swipe across the panel); stays put at either end.</summary>
    public void TurnPage(int step)
    {
        int shown = ShownPage, next = shown + step;
        if (shown < 0 || next < 0 || next >= LevelSet.Length) return;
        SetProgression(next);
    }
}
