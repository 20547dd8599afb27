/*
 * Covers the two level pickers: the panel that spreads 70 levels over five pages, and the page
 * switcher's single row that slides sideways. A test writes the unlocked count to GameStore,
 * builds a small object tree with BuildPanel or BuildRow, then runs frames or opens the page and
 * reads what the component did to that tree. The order matters, because both pickers take their
 * state from the store when they are shown. One more test drives the demo level buttons, which
 * only need a scene in the host's build list.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Menus;

public sealed class LevelSelectionTests : SceneFixture
{
    /// <summary>
    /// By the sizes tested below, its pages hold levels 1–16, 17–32, 33–48, 49–60 and 61–70,
    /// numbered 0 to 4. The page numbers expected throughout these tests follow from those bounds.
    /// </summary>
    private static readonly LevelPages Seventy = new(70);

    /// <summary>
    /// A small remainder is not left alone behind full pages of 16: 17 levels split into 12 and 5,
    /// and 70 end in 12 and 10 after three pages of 16. No levels means no pages.
    /// </summary>
    [Theory]
    [InlineData(70, new[] { 16, 16, 16, 12, 10 })]
    [InlineData(12, new[] { 12 })]
    [InlineData(16, new[] { 16 })]
    [InlineData(17, new[] { 12, 5 })]
    [InlineData(32, new[] { 16, 16 })]
    [InlineData(33, new[] { 16, 12, 5 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new int[0])]
    public void The_levels_fill_pages_in_order_without_gaps(int count, int[] sizes)
    {
        var layout = new LevelPages(count);
        // Joining the pages in order and comparing with 1 to count catches a skipped, repeated or
        // misplaced level in one check; the sizes are compared separately.
        var levels = Enumerable.Range(0, layout.PageCount).SelectMany(layout.LevelsOn).ToArray();
        Assert.Equal(Enumerable.Range(1, count), levels);
        Assert.Equal(sizes, Enumerable.Range(0, layout.PageCount).Select(p => layout.LevelsOn(p).Count()));
    }

    /// <summary>
    /// The counts sit on both sides of each page bound, such as 16 and 17 or 60 and 61, since an
    /// off-by-one in the lookup shows only there.
    /// </summary>
    public static TheoryData<int?, int?> OpeningPages => new()
    {
        // unlocked count (null: key never written), page the panel opens on (null: none chosen)
        { null, 0 }, { 0, 0 }, { 1, 0 }, { 16, 0 }, { 17, 1 }, { 32, 1 }, { 33, 2 }, { 48, 2 },
        { 49, 3 }, { 60, 3 }, { 61, 4 }, { 70, 4 }, { 71, 0 }, { 95, 0 }, { -1, 0 },
    };

    [Theory, MemberData(nameof(OpeningPages))]
    public void The_panel_opens_on_the_page_of_the_newest_playable_level(int? unlocked, int? page)
    {
        if (unlocked is int n) GameStore.Current.SetInt(StoreManager.LEVELS_UNLOCK, n);
        // Page 2 is left switched on by the builder, so a result of 0 proves that the panel turned
        // the page itself.
        var panel = BuildPanel(startPage: 2);
        Frames();
        // No page chosen: the panel stays as it was built. Every level open: the page of the level played last (level 1).
        Assert.Equal(page ?? 2, panel.ShownPage);
        for (int p = 0; p < 5; p++) Assert.Equal(p == page, panel.OnPage.IsShownBy(panel.Progression[p]));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(17, 17)]
    [InlineData(70, 70)]
    [InlineData(95, 70)]
    public void Levels_up_to_the_unlocked_count_can_be_pressed_and_the_rest_show_a_lock(int? unlocked, int open)
    {
        if (unlocked is int n) GameStore.Current.SetInt(StoreManager.LEVELS_UNLOCK, n);
        var panel = BuildPanel();
        Frames();
        // Index k holds level k + 1, so a count of 17 opens indices 0 to 16. A missing count acts
        // as 1, and 95 opens no more than the 70 buttons there are.
        for (int k = 0; k < 70; k++)
        {
            Assert.Equal(k < open, panel.LvlBtns[k]!.Interactable);
            Assert.Equal(k >= open, panel.LvlLocks[k]!.ActiveSelf);
        }
    }

    [Fact]
    public void The_built_panel_shows_the_won_levels_the_page_of_the_last_level_played_and_dims_the_arrow_at_an_end()
    {
        GameStore.Current.SetInt(StoreManager.LEVELS_UNLOCK, 71);
        GameStore.Current.SetInt("3_Complete", 1); // a first win recorded before the panel kept its own record
        BeatenLevels.Mark(40);
        // The count of 71 is past the last level, so the opening page follows this number instead:
        // level 40 lies in 33–48, which is page 2.
        Levelshandler.Levelnumber = 40;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var panel = Bramblefall.Game.Content.Pages.LevelSelectionPanelBuilder.Build(canvas.Transform, Seventy);
        Add(canvas);
        Frames();
        Assert.Equal(2, panel.ShownPage);
        Assert.True(panel.OnPage.IsShownBy(panel.Progression[2]));
        // Level l has its star at index l - 1. Both records of a win, the stored key and the mark,
        // must light one.
        Assert.Equal(new[] { 3, 40 }, Enumerable.Range(1, 70).Where(l => panel.LvlStars[l - 1]!.ActiveSelf));
        Assert.True(panel.PreviousArrow!.Interactable && panel.NextArrow!.Interactable);

        // Page 4 is the last. The arrow that leads nowhere must refuse presses and turn
        // see-through, then regain its full alpha of 255 once the panel leaves that end.
        panel.SetProgression(4);
        Assert.False(panel.NextArrow.Interactable);
        Assert.True(panel.NextArrow.GetComponent<UiImage>()!.Color.A < 255);
        panel.SetProgression(0);
        Assert.False(panel.PreviousArrow.Interactable);
        Assert.True(panel.NextArrow.Interactable);
        Assert.Equal(255, panel.NextArrow.GetComponent<UiImage>()!.Color.A);
    }

    [Fact]
    public void Showing_the_panel_again_reads_the_store_again()
    {
        GameStore.Current.SetInt(StoreManager.LEVELS_UNLOCK, 16);
        var panel = BuildPanel();
        Frames();
        Assert.Equal(0, panel.ShownPage);
        // No frame runs between switching the panel on and the checks, so it must read the store
        // while it is being enabled. Level 17, at index 16, is then the newest open one and lies
        // on page 1.
        panel.GameObject.SetActive(false);
        GameStore.Current.SetInt(StoreManager.LEVELS_UNLOCK, 17);
        panel.GameObject.SetActive(true);
        Assert.Equal(1, panel.ShownPage);
        Assert.True(panel.LvlBtns[16]!.Interactable);
        Assert.False(panel.LvlBtns[17]!.Interactable);
    }

    [Fact]
    public void A_page_dot_shows_its_page_alone_and_turning_stops_at_either_end()
    {
        var panel = BuildPanel();
        Frames();
        panel.ProgressionBtnClick(3);
        Assert.Equal(3, panel.ShownPage);
        Assert.Single(panel.LevelSet, p => p!.ActiveSelf);
        Assert.True(panel.OnPage.IsShownBy(panel.Progression[3]));
        Assert.True(panel.OffPage.IsShownBy(panel.Progression[0]));
        // From page 3 the first turn reaches page 4 and the second has nowhere to go, so the
        // number must stay at 4 and not wrap round to 0.
        panel.TurnPage(+1);
        panel.TurnPage(+1);
        Assert.Equal(4, panel.ShownPage);
        panel.SetProgression(0);
        panel.TurnPage(-1);
        Assert.Equal(0, panel.ShownPage);
    }

    [Fact]
    public void Every_demo_level_button_opens_the_demo_scene_or_says_it_is_missing()
    {
        // Only the menu is in the build list at first, so the button finds no demo scene: the
        // overlay still comes up and the log names what is missing.
        Host.BuildList.Add(new SceneDefinition("Menu", _ => { }));
        var overlay = new GameObject("Loading");
        var demo = Add<Dummylevelselection>("Demo buttons", d => d.Loadingset = overlay);
        Scene.Add(overlay);
        Frames();
        Assert.False(overlay.ActiveSelf);
        demo.Gotolevel(7);
        Assert.True(overlay.ActiveSelf);
        Assert.True(Host.Log.Contains("\"Demo\" is not in this build"));

        // With the scene listed, the same component loads it on a later frame, here for level 1
        // after the failed try with level 7.
        Host.BuildList.Add(new SceneDefinition("Demo", s => s.Create("DemoMarker")));
        demo.Gotolevel(1);
        Frames();
        Assert.Equal("Demo", Host.ActiveScene!.Name);
    }

    /// <summary>
    /// Builds a bare panel without arrows or stars, with just the given page switched on. Pages are
    /// walked in order, so buttons and locks land at index level - 1, which the checks above rely
    /// on. The arrays are assigned before Add puts the root in the scene, so the panel has them
    /// when it wakes.
    /// </summary>
    private LevelSelectionHandler BuildPanel(int startPage = 0)
    {
        var root = new GameObject("LevelSelection");
        var handler = root.AddComponent<LevelSelectionHandler>();
        var pages = new GameObject?[5];
        var dots = new UiImage?[5];
        var buttons = new List<UiButton?>();
        var locks = new List<GameObject?>();
        for (int p = 0; p < 5; p++)
        {
            var page = new GameObject("Page" + p);
            page.Transform.SetParent(root.Transform, false);
            page.SetActive(p == startPage);
            pages[p] = page;
            foreach (var level in Seventy.LevelsOn(p))
            {
                var b = new GameObject("Level" + level);
                b.Transform.SetParent(page.Transform, false);
                buttons.Add(b.AddComponent<UiButton>());
                var padlock = new GameObject("Lock");
                padlock.Transform.SetParent(b.Transform, false);
                locks.Add(padlock);
            }
            var dot = new GameObject("Dot" + p);
            dot.Transform.SetParent(root.Transform, false);
            dots[p] = dot.AddComponent<UiImage>();
        }
        handler.LevelSet = pages;
        handler.Progression = dots;
        handler.LvlBtns = buttons.ToArray();
        handler.LvlLocks = locks.ToArray();
        Add(root);
        return handler;
    }

    /// <summary>
    /// The row has four resting places by count: 0 up to 4, -1212 from 5 to 10, -2400 from 11 to
    /// 15, and 0 again at 16.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, -1212f)]
    [InlineData(10, -1212f)]
    [InlineData(11, -2400f)]
    [InlineData(15, -2400f)]
    [InlineData(16, 0f)]
    public void The_page_switchers_level_row_slides_to_the_newest_playable_level(int unlocked, float x)
    {
        GameStore.Current.SetInt(StoreManager.LEVELS_UNLOCK, unlocked);
        var (page, buttons) = BuildRow(20);
        page.Open();
        // BuildRow places the row at x 50 and y 7, so an x of 0 also proves a move, while y must
        // be left alone.
        Assert.Equal(new System.Numerics.Vector3(x, 7, 0), page.LevelsParent!.Transform.LocalPosition);
        Assert.Equal(20, page.totallevels);
        Assert.Equal(0, page.unlokedlevelcount);
        for (int i = 0; i < 20; i++) Assert.Equal(i < unlocked, buttons[i].Interactable);
    }

    [Fact]
    public void The_page_switchers_level_page_writes_a_missing_count_and_refuses_a_locked_level()
    {
        var (page, _) = BuildRow(6);
        page.Open();
        // The fallback of -1 tells a count written as 1 by opening the page from one that was
        // never stored.
        Assert.Equal(1, GameStore.Current.GetInt(StoreManager.LEVELS_UNLOCK, -1));
        Host.BuildList.Add(new SceneDefinition("InGame", s => s.Create("InGameMarker")));
        // Level 2 is locked while the count is 1, so neither the current level nor the scene may
        // change, even after frames have run.
        page.SelectLevel(2);
        Frames();
        Assert.Equal(0, LevelselectionPage.CurrentLevel);
        Assert.Equal("Level", Host.ActiveScene!.Name);
        page.SelectLevel(1);
        Frames();
        Assert.Equal(1, LevelselectionPage.CurrentLevel);
        Assert.Equal("InGame", Host.ActiveScene!.Name);
    }

    /// <summary>
    /// Builds a page with count level buttons under one row; the page takes its total from that
    /// row, so nothing else may be parented to it.
    /// </summary>
    private (LevelselectionPage Page, UiButton[] Buttons) BuildRow(int count)
    {
        var root = new GameObject("LevelselectionPage");
        var page = root.AddComponent<LevelselectionPage>();
        var row = new GameObject("Levels");
        row.Transform.SetParent(root.Transform, false);
        row.Transform.LocalPosition = new System.Numerics.Vector3(50, 7, 0);
        var buttons = new UiButton[count];
        for (int i = 0; i < count; i++)
        {
            var b = new GameObject("Level" + (i + 1));
            b.Transform.SetParent(row.Transform, false);
            buttons[i] = b.AddComponent<UiButton>();
        }
        page.LevelsParent = row;
        Add(root);
        return (page, buttons);
    }
}
