/*
 * Checks how the loading page carries a load from request to new scene, how UIManager shows and
 * hides its pages, and how a persistent menu comes back. The constructor builds a host whose
 * "Game" scene loads in four steps, and keeps the loading page alive across scene changes. Tests
 * set LoadingPage.Levelname, call Open and then Gotolevel, and step frames to watch the bar. The
 * pages are reached through statics, so these are reset before and after each test.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;
using Bramblefall.Game.Outcome;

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
        _page.ProgressBarSlider = go.AddComponent<UiImage>();
        _page.Loadingnumbertext = new GameObject("Percent").AddComponent<UiText>();
        _host.CreateScene("Start");
        // The page must outlive the scene it starts in, because it is still drawing progress when
        // that scene is replaced.
        _host.DontDestroyOnLoad(_host.ActiveScene!.Add(go));
        // One frame lets the page wake, which publishes it as Instance and hides it; the tests
        // start from that state.
        _host.Run(1);
    }

    /// <summary>
    /// Each yield hands back the share done, 0.25 to 1, so a load spans several frames and the bar
    /// has values in between to show.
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
        // The tenth is added here, not by ShowProgress, which draws the value it is given: 0.45 +
        // 0.1 fills the bar to 0.55 and reads 55 %.
        _page.ShowProgress(progress + 0.1f);
        Assert.Equal(fill, _page.ProgressBarSlider!.FillAmount, 4);
        Assert.Equal(label, _page.Loadingnumbertext!.Text);
    }

    [Fact]
    public void A_load_from_a_stopped_screen_runs_closes_the_page_and_a_second_request_is_ignored()
    {
        _host.Clock.TimeScale = 0;
        LoadingPage.Levelname = "Game";
        _page.Open();
        // Opening the page must set the clock going again, since the request comes from a screen
        // that stopped time.
        Assert.Equal(1, _host.Clock.TimeScale);
        _page.Gotolevel();
        _page.Gotolevel();
        var seen = new List<float>();
        // The limit of 10 frames makes a load that never ends fail the checks below instead of
        // hanging the test.
        for (int i = 0; i < 10 && _host.ActiveScene!.Name != "Game"; i++)
        {
            _host.RunFrame(1f / 60f);
            if (_page.GameObject.ActiveSelf) seen.Add(_page.ProgressBarSlider!.FillAmount);
        }
        Assert.Equal("Game", _host.ActiveScene!.Name);
        // One root for each of the four steps; the loading page is not among them, as it lives in
        // the persistent scene.
        Assert.Equal(4, _host.ActiveScene.Roots.Count);
        // The load's share counts for nine tenths of the bar, on top of the first tenth: after one
        // step 0.25 × 0.9 + 0.1 = 0.325. The full bar is not seen, because the page is closed by
        // then.
        Assert.Equal(new[] { 0.1f, 0.325f, 0.55f, 0.775f }, seen.Select(x => MathF.Round(x, 3)));
        Assert.False(_page.GameObject.ActiveSelf);
        Assert.True(_host.Log.Contains("Scene changed..."));
    }

    [Fact]
    public void An_empty_target_loads_nothing_and_leaves_the_page_up_with_an_empty_bar()
    {
        // Levelname is not set here, so Gotolevel has no target after the reset in the
        // constructor.
        _page.Open();
        _page.Gotolevel();
        _host.Run(5);
        Assert.Equal("Start", _host.ActiveScene!.Name);
        Assert.True(_page.GameObject.ActiveSelf);
        Assert.Equal(0, _page.ProgressBarSlider!.FillAmount);
    }

    [Fact]
    public void The_play_scene_s_switcher_holds_its_result_screens_and_the_loading_page()
    {
        // From the first scene, as a player comes: the loading page lives on the pop-up canvas the menu scene builds.
        var game = GameSetup.CreateHost(new GameOptions { Headless = true });
        game.RunSeconds(4.5f);
        game.LoadScene(GameSetup.GameScene);
        game.RunSeconds(1);
        var ui = UIManager.Current!;
        var holder = UIcontrol.Obj!;
        // Both result pages start switched off, so the search has to include inactive objects.
        var complete = game.FindAll<Levelcompletehandler>(includeInactive: true).Single();
        var fail = game.FindAll<Levelfailhandler>(includeInactive: true).Single();
        Assert.Same(complete, ui.levelcompletepage);
        Assert.Same(fail, ui.levelfailpage);
        Assert.Same(complete, holder.LCset);
        Assert.Same(fail, holder.LFset);
        Assert.Same(LoadingPage.Instance, ui.loadingpage);
        // Started: the menu page shown (there is none here), the full pages hidden.
        Assert.False(complete.GameObject.ActiveSelf);
        Assert.False(LoadingPage.Instance!.GameObject.ActiveSelf);

        holder.Showlevelfail();
        ui.ShowLevelCompletePage();
        Assert.True(fail.GameObject.ActiveSelf, "the complete page opens over the fail page, hiding nothing");
        Assert.True(complete.GameObject.ActiveSelf);
        ui.ShowLoadingPage();
        Assert.True(LoadingPage.Instance.GameObject.ActiveSelf);

        // Showing the menu page is what clears the others: the two result pages and the loading
        // page, all open by now, go together.
        ui.ShowMenuPage();
        Assert.False(complete.GameObject.ActiveSelf);
        Assert.False(fail.GameObject.ActiveSelf);
        Assert.False(LoadingPage.Instance.GameObject.ActiveSelf);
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
        // The scene holds only a marker whose OnEnableMenu switches the surviving menu on. The
        // check follows LoadScene with no frame between, and the log must hold one line for each
        // of the two visits.
        _host.BuildList.Add(new SceneDefinition("Menu again", s => s.Create("Marker").AddComponent<OnEnableMenu>()));

        for (int visit = 0; visit < 2; visit++)
        {
            menu.SetActive(false);
            _host.LoadScene("Menu again");
            Assert.True(menu.ActiveSelf);
        }
        Assert.Equal(2, _host.Log.Recent.Count(l => l.Text == "Onenable"));
    }
}
