/*
 * Checks the loading page and the UIManager page switcher on a bare host. One scene in the build
 * list is made in a single call and the other in four yielded steps, so its load can be watched
 * frame by frame. The constructor places the loading page in a start scene and keeps it across
 * loads, because it has to outlive the scene it is leaving. Switcher builds a UIManager with
 * stand-alone pages around that same loading page. The page instance and target level name are
 * static, hence the resets around each test.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Menus;

/// <summary>The loading page's run and the page switcher's rules on a bare host with two tiny scenes.</summary>
public sealed class PageNavigationTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly LoadingPage _page;

    public PageNavigationTests()
    {
        GameStatics.Reset();
        _host.BuildList.Add(new SceneDefinition("Menu", s => s.Create("MenuThing")));
        _host.BuildList.Add(new SceneDefinition("Game", BuildInSteps));
        var go = new GameObject("Loading");
        _page = go.AddComponent<LoadingPage>();
        // Bar and label are assigned before the object enters a scene, so they are in place when
        // the page wakes. The label's object is never added to a scene; only its text is read.
        _page.ProgressBarSlider = go.AddComponent<UiImage>();
        _page.Loadingnumbertext = new GameObject("Percent").AddComponent<UiText>();
        _host.CreateScene("Start");
        _host.DontDestroyOnLoad(_host.ActiveScene!.Add(go));
        // One frame lets the page wake, which publishes it and hides it, before a test begins.
        _host.Run(1);
    }

    /// <summary>
    /// Each yield reports the share built so far (0.25, 0.5, 0.75, 1) and hands control back, so
    /// the load spreads over frames. The four parts become the four roots counted after the load.
    /// </summary>
    private static IEnumerable<float> BuildInSteps(Scene scene)
    {
        for (int i = 1; i <= 4; i++)
        {
            scene.Create("Part" + i);
            yield return i / 4f;
        }
    }

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void The_page_hides_when_it_wakes_and_publishes_itself()
    {
        Assert.Same(_page, LoadingPage.Instance);
        Assert.False(_page.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0.1f, "Loading 10 %")]
    [InlineData(0.45f, 0.55f, "Loading 55 %")]
    [InlineData(0.9f, 1f, "Loading 100 %")]
    public void The_bar_runs_a_tenth_ahead_of_the_load(float progress, float fill, string label)
    {
        // The tenth is added by the caller; ShowProgress shows what it is given. A load at 0.45
        // passes 0.55, which fills the bar to 0.55 and reads "Loading 55 %".
        _page.ShowProgress(progress + 0.1f);
        Assert.Equal(fill, _page.ProgressBarSlider!.FillAmount, 4);
        Assert.Equal(label, _page.Loadingnumbertext!.Text);
    }

    [Fact]
    public void A_load_from_a_stopped_screen_runs_closes_the_page_and_a_second_request_is_ignored()
    {
        // A time scale of 0 is the state of a stopped screen, and Open must set it back to 1.
        _host.Clock.TimeScale = 0;
        LoadingPage.Levelname = "Game";
        _page.Open();
        Assert.Equal(1, _host.Clock.TimeScale);
        _page.Gotolevel();
        _page.Gotolevel();
        var seen = new List<float>();
        // The loop is capped at ten frames, so a load that never finishes fails on the scene name
        // below instead of hanging. Fills are taken only while the page is visible, which leaves
        // out the frame where it closes.
        for (int i = 0; i < 10 && _host.ActiveScene!.Name != "Game"; i++)
        {
            _host.RunFrame(1f / 60f);
            if (_page.GameObject.ActiveSelf) seen.Add(_page.ProgressBarSlider!.FillAmount);
        }
        Assert.Equal("Game", _host.ActiveScene!.Name);
        Assert.Equal(4, _host.ActiveScene.Roots.Count);
        // The load reports nine tenths of the builder's share and the bar adds a tenth: 0, 0.25,
        // 0.5 and 0.75 give 0.1, 0.325, 0.55 and 0.775. The full bar is not in the list because
        // the page is hidden by then.
        Assert.Equal(new[] { 0.1f, 0.325f, 0.55f, 0.775f }, seen.Select(x => MathF.Round(x, 3)));
        Assert.False(_page.GameObject.ActiveSelf);
        Assert.True(_host.Log.Contains("Scene changed..."));
    }

    [Fact]
    public void An_empty_target_loads_nothing_and_leaves_the_page_up_with_an_empty_bar()
    {
        // Levelname is not set after the reset, so Gotolevel has no target here.
        _page.Open();
        _page.Gotolevel();
        _host.Run(5);
        Assert.Equal("Start", _host.ActiveScene!.Name);
        Assert.True(_page.GameObject.ActiveSelf);
        Assert.Equal(0, _page.ProgressBarSlider!.FillAmount);
    }

    /// <summary>
    /// Opening and closing only flip the active flag, so a page's ActiveSelf tells what the
    /// switcher last did to it.
    /// </summary>
    private sealed class Page : Behaviour, IPage
    {
        public void Open() => GameObject.SetActive(true);
        public void Close() => GameObject.SetActive(false);
    }

    private (UIManager Switcher, Dictionary<string, Page> Pages) Switcher()
    {
        var pages = new Dictionary<string, Page>();
        var root = _host.ActiveScene!.Create("Pages");
        Page Make(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            var p = go.AddComponent<Page>();
            _host.ActiveScene!.Add(go);
            // Each page starts hidden, so one found active later was opened by the switcher.
            go.SetActive(false);
            return pages[name] = p;
        }
        var ui = root.AddComponent<UIManager>();
        ui.menupage = Make("menu");
        ui.levelselectionpage = Make("levelselection");
        ui.settingpage = Make("setting");
        ui.upgradepage = Make("upgrade");
        ui.levelcompletepage = Make("levelcomplete");
        ui.levelfailpage = Make("levelfail");
        ui.storepage = Make("store");
        ui.loadingpage = _page;
        // The pages are all assigned before this frame, in which the switcher starts and opens the
        // menu.
        _host.Run(1);
        return (ui, pages);
    }

    [Fact]
    public void The_switcher_opens_the_menu_when_it_starts_and_its_shows_hide_only_the_four_full_pages()
    {
        var (ui, p) = Switcher();
        Assert.Same(ui, UIManager.Current);
        Assert.True(p["menu"].GameObject.ActiveSelf);

        ui.ShowLevelSelectionPage();
        Assert.False(p["menu"].GameObject.ActiveSelf);
        ui.ShowSettingPage();
        Assert.True(p["levelselection"].GameObject.ActiveSelf, "level selection closes only itself");
        Assert.True(p["setting"].GameObject.ActiveSelf);

        ui.ShowMenuPage();
        ui.ShowLevelFailPage();
        Assert.True(p["menu"].GameObject.ActiveSelf, "the fail page opens over the menu");
        ui.ShowStorePage();
        ui.ShowLoadingPage();
        Assert.True(_page.GameObject.ActiveSelf);

        // Before this call the menu, fail page and loading page are open along with level
        // selection, settings and store. Showing the upgrade page closes the first three and
        // leaves the others, so four pages remain active.
        ui.ShowUpgradePage();
        Assert.Equal(new[] { "levelselection", "setting", "store", "upgrade" },
            p.Where(kv => kv.Value.GameObject.ActiveSelf).Select(kv => kv.Key).OrderBy(k => k));
        Assert.False(_page.GameObject.ActiveSelf);
    }

    [Fact]
    public void Entering_the_menu_scene_shows_the_persistent_menu_again_each_time()
    {
        var canvasObject = new GameObject("DontDestroyCanvas");
        var canvas = canvasObject.AddComponent<DontDestroyCanvas>();
        var menu = new GameObject("Menu");
        menu.Transform.SetParent(canvasObject.Transform, false);
        canvas.Menu = menu;
        _host.ActiveScene!.Add(canvasObject);
        _host.BuildList.Add(new SceneDefinition("Menu again", s => s.Create("Marker").AddComponent<OnEnableMenu>()));

        for (int visit = 0; visit < 2; visit++)
        {
            // The menu is hidden before each visit, so only the scene load can bring it back. No
            // frame runs between the load and the check: enabling the marker must do it during the
            // load itself.
            menu.SetActive(false);
            _host.LoadScene("Menu again");
            Assert.True(menu.ActiveSelf);
        }
        Assert.Equal(2, _host.Log.Recent.Count(l => l.Text == "Onenable"));
    }
}
