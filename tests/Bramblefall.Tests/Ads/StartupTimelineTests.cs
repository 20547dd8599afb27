/*
 * Follows the game's start on the headless host's clock: splash, loading screen, menu, and on into
 * a level and home again. StartupFixture starts the whole game on a temporary data folder, and
 * calling its Start twice plays a second launch over the same saved store. Until runs frames up to
 * a game time, so its times must rise within one start. The checks stand shortly before and after
 * each expected moment, which leaves room for whole frames of 1/60 s.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Ads;

/// <summary>From the splash film to the opened menu, with no network, a configuration that arrives late, and twice in a row.</summary>
public sealed class StartupTimelineTests : IDisposable
{
    private readonly StartupFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_first_run_opens_the_menu_under_the_loading_screen_at_two_seconds_and_drops_the_screen_at_four()
    {
        var host = _f.Start();
        Assert.Equal(new[] { AdManager.SplashFilm }, _f.Services.Movie.Played);
        Assert.True(_f.Services.Device.KeepScreenAwake);

        _f.Until(0.5);
        Assert.True(_f.Loading.ActiveInHierarchy);
        Assert.False(_f.MainMenu.ActiveInHierarchy);
        var bar = _f.Loading.GetComponent<LoadingPage>()!;
        Assert.InRange(bar.ProgressBarSlider!.FillAmount, 0.1f, 0.15f); // an eighth of the way to the screen's four seconds

        // The pair at 1.9 and 2.1 encloses the opening at two seconds; 3.95 and 4.05 do the same
        // for the loading screen's end.
        _f.Until(1.9);
        Assert.False(_f.MainMenu.ActiveInHierarchy);
        _f.Until(2.1);
        Assert.True(_f.MainMenu.ActiveInHierarchy);
        Assert.True(_f.Loading.ActiveInHierarchy, "the first run keeps the loading screen until four seconds");

        _f.Until(3.95);
        Assert.True(_f.Loading.ActiveInHierarchy);
        _f.Until(4.05);
        Assert.False(_f.Loading.ActiveInHierarchy);
        Assert.True(_f.MainMenu.ActiveInHierarchy);

        var store = GameStore.Current;
        Assert.Equal(1, store.GetInt(StoreManager.SESSION_COUNT));
        Assert.Equal(1, store.GetInt("ShowMenu"));
        Assert.Equal(40000, store.GetInt(StoreManager.KEY_COINS));
        // The current level plus the folder's count: the fixture's two levels here, the game's own seventy give 71.
        Assert.Equal(3, store.GetInt(StoreManager.LEVELS_UNLOCK));
        Assert.Equal("Level 2", _f.Manager.LevelNum!.Text); // no level figure past the last level
        Assert.Equal("AdManager", _f.Manager.GameObject.Name);
        Assert.False(_f.Manager.isWifi_OR_Data_Availble());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)] // stays, rather than wrapping to a negative session
    public void Each_start_counts_a_session_up_to_the_largest_int(int before, int after)
    {
        // The braces of this using end at the statement, so the store is closed again before the
        // game opens the same file.
        using (var saved = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_f.DataDir)) saved.SetInt("SessionCount", before);
        _f.Start();
        _f.Until(0.5);
        Assert.Equal(after, GameStore.Current.GetInt("SessionCount"));
        Assert.Equal(after, _f.Manager.SessionCount);
    }

    [Fact]
    public void From_the_second_run_the_loading_screen_leaves_with_the_menu_and_the_play_button_springs_in()
    {
        _f.Start();
        _f.Seconds(4.5f);
        // A figure other than the starting 40000, so that a second start which handed out the
        // balance again would show.
        GameStore.Current.SetInt(StoreManager.KEY_COINS, 12);

        _f.Start();
        _f.Until(1.9);
        Assert.Equal(2, GameStore.Current.GetInt(StoreManager.SESSION_COUNT));
        Assert.Equal(2, _f.Manager.SessionCount);
        Assert.Equal(12, GameStore.Current.GetInt(StoreManager.KEY_COINS)); // the starting balance is for a new store only
        Assert.True(_f.Loading.ActiveInHierarchy);
        _f.Until(2.05);
        Assert.False(_f.Loading.ActiveInHierarchy);
        Assert.True(_f.MainMenu.ActiveInHierarchy);
        var play = _f.Manager.Playbtn!;
        _f.Until(2.3);
        // The menu opens at two seconds, so at 2.3 the wait still has 0.1 s to go. At 2.6 the
        // button is on its way, with a bound of 1.3 to let it swing past full size, and at 3.0 it
        // has settled at 1 to three decimals.
        Assert.Equal(0, play.Transform.LocalScale.X, 3); // the spring waits 0.4 s from nothing
        _f.Until(2.6);
        Assert.InRange(play.Transform.LocalScale.X, 0.05f, 1.3f);
        _f.Until(3.0);
        Assert.Equal(1, play.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(0.4)] // before the start-up's own check
    [InlineData(2.5)] // after the menu opened
    [InlineData(3.5)] // late, with the loading screen still up on a first run
    public void A_configuration_arriving_at_any_time_opens_the_menu_once_and_the_loading_screen_is_gone_by_four(double arrives)
    {
        _f.Start();
        GameStore.Current.SetString("IsGotWelcomeGift", "true");
        // The counter is attached before any frame has run, while the menu is still closed, so it
        // sees the first opening too.
        var opened = CountMenuOpenings();

        _f.Until(arrives);
        _f.Manager.SetInitialAdIndex(true); // what the configuration loader calls once the schedule is applied
        _f.Until(4.05);

        // Both the start-up's own timing and the configuration can lead to the menu; exactly one
        // opening shows that the later of them does not open it again.
        Assert.Equal(1, opened());
        Assert.True(_f.MainMenu.ActiveInHierarchy);
        Assert.False(_f.Loading.ActiveInHierarchy);
        Assert.True(_f.Manager.IsMenuLoaded);
    }

    [Fact]
    public void With_the_start_up_advert_check_armed_the_menu_still_opens_on_time_from_session_two()
    {
        // This first launch only uses up session 1; the one that is tested is the next, session 2.
        _f.Start();
        _f.Seconds(4.5f);
        _f.Start();
        // Set between Start and the first frames, so the start-up check finds it armed when its
        // time comes.
        _f.Manager.IsShowAdAtStarting = true;
        _f.Manager.AdInPages = new[] { 1, 0, 0, 4, 0, 6, 7 };
        _f.Until(2.1);
        Assert.True(_f.MainMenu.ActiveInHierarchy);
        Assert.False(_f.Manager.IsShowInGameAdCheck, "the check is used up for the run");
        // Session 2 with the start-up slot on: the menu opening shows an interstitial (the 60 s hold is for session 1 only).
        Assert.Equal(1, _f.Manager.InterstitialsShown);
    }

    [Fact]
    public void Two_headless_starts_with_the_same_data_folder_leave_the_session_count_at_two()
    {
        _f.Start();
        _f.Seconds(0.1f);
        _f.Start();
        _f.Seconds(0.1f);
        // The reset closes the store's file, so the count below is read back from disk and not
        // from the running game.
        GameStatics.Reset();
        var store = SqliteSettingsStore.OpenIn(_f.DataDir, new Log());
        using var close = store as IDisposable;
        Assert.Equal(2, store.GetInt(StoreManager.SESSION_COUNT));
    }

    [Fact]
    public void Play_opens_the_level_panel_whose_button_goes_through_level_select_and_the_loading_page_into_that_level_and_home_comes_back()
    {
        var host = _f.Start();
        _f.Seconds(4.5f);
        // Clicks go through the real buttons, found by name, and a frame is run after each before
        // its effect is checked.
        host.Find(MenuSceneBuilder.PlayButtonName)!.GetComponent<UiButton>()!.Click();
        host.RunFrame(1f / 60f);
        Assert.True(host.Find(MenuSceneBuilder.LevelSelectionPanelName)!.ActiveInHierarchy);
        host.Find("Level2")!.GetComponent<UiButton>()!.Click();
        host.RunFrame(1f / 60f);
        Assert.True(_f.Loading.ActiveInHierarchy);
        Assert.False(_f.MainMenu.ActiveInHierarchy);
        var page = LoadingPage.Instance!;
        var fills = new List<float>();
        // Ends as soon as the game scene is active. The bound of 30 frames turns a load that never
        // finishes into a failed assertion below instead of an endless loop.
        for (int i = 0; i < 30 && host.ActiveScene!.Name != "Game"; i++)
        {
            host.RunFrame(1f / 60f);
            fills.Add(page.ProgressBarSlider!.FillAmount);
        }
        Assert.Equal("Game", host.ActiveScene!.Name);
        Assert.True(fills.Count >= 3, "the scene is built over several frames");
        // Equal to its own sorted copy means that the bar never moved backwards; standing still is
        // allowed.
        Assert.Equal(fills.OrderBy(x => x), fills);
        Assert.False(_f.Loading.ActiveInHierarchy);
        Assert.False(DontDestroyCanvas.Current(host)!.Menu!.ActiveSelf, "the menu stays out of the level");
        Assert.Equal(2, Levelshandler.Levelnumber);
        Assert.True(DontDestroyCanvas.Current(host)!.LevelNumSelected == 2);
        Assert.Single(Levelshandler.Obj!.Alllevels, l => l != null); // only the chosen level was built

        // Escape in the level asks before leaving the game; home is the level's own button.
        host.Input.SetKey("Escape", true);
        host.RunFrame(1f / 60f);
        host.Input.SetKey("Escape", false);
        host.Run(2);
        Assert.Equal("Game", host.ActiveScene!.Name);
        Assert.True(Bramblefall.Game.Popups.ExitPopHandler.instance!.isNativeExtiOpened);
        // Closes the question without leaving, so that the way home starts from a running level.
        Bramblefall.Game.Popups.ExitPopHandler.instance.NoClick();
        LoadingPage.Instance?.Open();
        host.LoadScene(SceneNames.MenuIndex);
        host.Run(2);
        Assert.Equal("Menu", host.ActiveScene!.Name);
        Assert.True(_f.MainMenu.ActiveInHierarchy);
        // The manager and the canvas outlive scene changes, and the menu scene is loaded here a
        // second time; a second copy of either would fail these lines, even an inactive one.
        Assert.Single(host.FindAll<AdManager>(includeInactive: true));
        Assert.Single(host.FindAll<DontDestroyCanvas>(includeInactive: true));
        Assert.True(AnalyticEvents.instance is { Initialized: true } front && GameObject.Alive(front.GameObject), "the analytics front lives the whole run");
        Assert.Equal(1, GameStore.Current.GetInt(StoreManager.SESSION_COUNT)); // coming home is no new session
    }

    [Theory]
    [InlineData("PushController")]
    [InlineData("InGame")]
    public void Scenes_other_than_the_menu_hide_the_persistent_menu_and_home_brings_it_back(string sceneName)
    {
        var host = _f.Start();
        _f.Seconds(4.5f);
        // Taken while the menu scene is active, and the same object is checked after both scene
        // changes: it must be hidden and shown again, not rebuilt.
        var menu = DontDestroyCanvas.Current(host)!.Menu!;
        if (sceneName == "PushController") _f.Manager.GoToPush();
        else host.LoadScene(sceneName);
        host.Run(10);
        Assert.Equal(sceneName, host.ActiveScene!.Name);
        Assert.False(menu.ActiveSelf);
        host.LoadScene(0);
        host.Run(2);
        Assert.True(menu.ActiveSelf);
        Assert.True(_f.MainMenu.ActiveInHierarchy);
    }

    /// <summary>
    /// Puts a counter on the main menu and returns a function that reads it, so the caller gets the
    /// count at the moment of asking and not at the moment of attaching.
    /// </summary>
    private Func<int> CountMenuOpenings()
    {
        var probe = _f.MainMenu.AddComponent<EnableCounter>();
        return () => probe.Enables;
    }

    /// <summary>
    /// OnEnable runs whenever the object it sits on becomes active, so on the main menu each
    /// opening adds one.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables;
        protected internal override void OnEnable() => Enables++;
    }
}

/// <summary>
/// Covers a first start on which the welcome page is still open when the configuration arrives.
/// </summary>
public sealed class StartupWelcomePageTests : IDisposable
{
    private readonly StartupFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_configuration_arriving_while_the_welcome_page_is_up_leaves_the_menu_to_the_pages_close()
    {
        _f.Start();
        _f.Until(0.3);
        var welcome = WelcomePageHandler.instance;
        Assert.NotNull(welcome);
        Assert.True(welcome!.GameObject.ActiveInHierarchy, "a first start asks for the terms");
        // Only the stored answer changes here; the page itself stays open. The menu must wait for
        // the page to close, even with the terms already marked as accepted.
        GameStore.Current.SetString(WelcomePageHandler.AcceptedKey, "true");
        _f.Manager.SetInitialAdIndex(true);
        Assert.False(_f.Manager.IsMenuLoaded);
        // Lets the start-up run on for a while, since the menu might otherwise open in a later
        // frame and not in the call itself.
        _f.Until(0.5);
        Assert.False(_f.Manager.IsMenuLoaded, "the page is up: the configuration does not open the menu");
    }
}
