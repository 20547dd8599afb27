/*
 * Drives AdManager with page reports at set game times and checks which interstitials, requests,
 * markers and menu adverts follow. Most rules are rows in Cases, run by A_run_of_page_reports,
 * which applies the setup, replays the reports in order and compares the manager's books, the
 * store and the log. The separate tests cover what a row can't express, such as a replaced
 * request, a missing picture or a connection that is off. The two probes at the end stand in for
 * the video and menu advert components and count calls.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;
using static Bramblefall.Game.Ads.AdManager.PageType;

namespace Bramblefall.Tests.Ads;

/// <summary>Page reports against the interstitials shown, the rotation, the pre-loads and the first-visit markers.</summary>
public sealed class PlacementTableTests
{
    /// <summary>
    /// One run: the manager set up, page reports at game times (seconds), then what must hold at <see cref="Until"/>.
    /// <see cref="Next"/> is the network code the rotation stands on afterwards.
    /// </summary>
    public sealed record Case(string Name, (double At, AdManager.PageType Page, int Level)[] Reports)
    {
        public int Session { get; init; } = 2;
        public bool Online { get; init; } = true;
        public Action<AdManager>? Setup { get; init; }
        /// <summary>
        /// With -1 the run ends 0.1 s after the last report; a later time is needed only where a
        /// page delay is being watched.
        /// </summary>
        public double Until { get; init; } = -1;
        public int Shows { get; init; }
        /// <summary>
        /// Always compared: 1 means the rotation has not moved, and null means that it has no code
        /// at all. The optional values below are checked only when set.
        /// </summary>
        public int? Next { get; init; } = 1;
        public string? LastNetwork { get; init; }
        public double? LastShownAt { get; init; }
        public string[] Markers { get; init; } = Array.Empty<string>();
        public string[] NoMarkers { get; init; } = Array.Empty<string>();
        public string? Page { get; init; }
        public string[] Logged { get; init; } = Array.Empty<string>();
        public override string ToString() => Name;
    }

    /// <summary>
    /// Shortens the rows; the level matters only for the results and fail pages, whose markers
    /// depend on it.
    /// </summary>
    private static (double, AdManager.PageType, int) At(double t, AdManager.PageType page, int level = 1) => (t, page, level);

    /// <summary>
    /// The defaults switch on level complete (slot 4) and level fail (slot 6) with a 90 s spacing.
    /// Reports at 1, 92, 183 and 274 are 91 s apart, so all four show, using codes 1, 2, 3, 1 and
    /// leaving code 2 next. A delay of 2 s moves a show from 1 to 3, so it is absent at 2.5 and
    /// present at 3.2. Levels 3 and 9 get markers with their number, while level 12 gets the
    /// general one.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("defaults, session 2: leaving a level shows at once and the first show consumes code 1", new[] { At(1, LC) })
        { Shows = 1, Next = 2, LastNetwork = "none (code 1)", LastShownAt = 1, Page = "Complete", Logged = new[] { "----------- Ads Not Activated" } },
        new Case("session 1 holds every show for the first 60 s, and the refusal leaves the rotation", new[] { At(10, LC) })
        { Session = 1, Shows = 0, Next = 1 },
        new Case("session 1 shows once 60 s have passed", new[] { At(61, LC) }) { Session = 1, Shows = 1, Next = 2 },
        new Case("two shows closer than the spacing: the second waits", new[] { At(1, LC), At(50, LC) })
        { Shows = 1, Next = 2, LastShownAt = 1, Logged = new[] { "------- Wait for addelay or Ads Not Activated" } },
        new Case("a show after the spacing goes to the next network", new[] { At(1, LC), At(92, LF) })
        { Shows = 2, Next = 3, LastNetwork = "Google's mobile advertising network", Page = "Fail" },
        new Case("the rotation wraps to its first code", new[] { At(1, LC), At(92, LC), At(183, LC), At(274, LC) })
        { Shows = 4, Next = 2, LastNetwork = "none (code 1)" },
        new Case("a page delay postpones the show", new[] { At(1, LC) })
        { Setup = m => m.LcAdDelay = 2, Until = 2.5, Shows = 0, Next = 1 },
        new Case("the page delay runs out", new[] { At(1, LC) })
        { Setup = m => m.LcAdDelay = 2, Until = 3.2, Shows = 1, LastShownAt = 3, Next = 2 },
        new Case("before the first advert session nothing shows", new[] { At(1, LC), At(200, LF) })
        { Setup = m => m.AdsStartFromSession = 3, Shows = 0 },
        new Case("an empty rotation shows nothing", new[] { At(1, LC) })
        { Setup = m => m.RotationAdsList.Clear(), Shows = 0, Next = null, Logged = new[] { "------- Wait for addelay or Ads Not Activated" } },
        new Case("the level-complete slot switched off", new[] { At(1, LC) }) { Setup = m => m.AdInPages = new[] { 1, 0, 0, 0, 0, 6 }, Shows = 0 },
        new Case("before-fail is off in the defaults", new[] { At(1, PreLF) }) { Shows = 0 },
        new Case("before-fail switched on", new[] { At(1, PreLF) }) { Setup = m => m.AdInPages = new[] { 1, 0, 0, 4, 5, 6 }, Shows = 1, Next = 2 },
        new Case("six slots: pause never shows", new[] { At(1, Pause) }) { Shows = 0 },
        new Case("eight slots with pause on: pause shows at once", new[] { At(1, Pause) })
        { Setup = m => m.AdInPages = new[] { 1, 0, 0, 4, 0, 6, 0, 8 }, Shows = 1, Next = 2 },
        new Case("level selection shows with its slot on and marks its first visit", new[] { At(1, LvlSelection) })
        { Setup = m => m.AdInPages = new[] { 1, 2, 0, 4, 0, 6 }, Shows = 1, Next = 2, Page = "LevelSelection", Markers = new[] { "LevelSelectionEvent" } },
        new Case("the upgrade page shows with its slot on", new[] { At(1, Upgrade) })
        { Setup = m => m.AdInPages = new[] { 1, 0, 3, 4, 0, 6 }, Shows = 1, Next = 2, Markers = new[] { "UpgradeEvent" } },
        new Case("menu, results and fail pages show nothing but mark their visits", new[] { At(1, Menu), At(2, LCPage, 3), At(3, LFPage, 12), At(4, LCPage, 12), At(5, LFPage, 9) })
        { Shows = 0, Markers = new[] { "MenuEvent", "3_Complete", "FailEvent", "CompleteEvent", "9_Fail" }, NoMarkers = new[] { "12_Complete", "12_Fail" }, Page = "Fail" },
        new Case("pause-reset and the pre-fail transitions do nothing", new[] { At(1, PLFToLF), At(2, PLFToGame), At(3, PauseReset) }) { Shows = 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_run_of_page_reports(Case c)
    {
        using var f = new AdManagerFixture(c.Session, c.Online);
        var m = f.Manager;
        // Runs after the manager has started, unlike the fixture's beforeStart, so it overrides
        // the built-in schedule.
        c.Setup?.Invoke(m);
        foreach (var (at, page, level) in c.Reports)
        {
            // Time only moves forward, so reports must be listed in ascending order; a late one
            // would be sent at the current time instead.
            f.Until(at);
            m.RunActions(page, level, 0);
        }
        // At least 0.1 s, about six frames, is left after the last report so that a show started
        // by a coroutine can finish.
        f.Until(Math.Max(c.Until, c.Reports[^1].At + 0.1));

        Assert.Equal(c.Shows, m.InterstitialsShown);
        Assert.Equal(c.Next, m.NextRotationCode);
        if (c.LastNetwork != null) Assert.Equal(c.LastNetwork, m.LastNetworkShown);
        // Compared to one decimal, because a show happens on a frame of 1/60 s and may miss the
        // round time slightly.
        if (c.LastShownAt is double t) Assert.Equal(t, m.LastAdShownTime, 1);
        if (c.Page != null) Assert.Equal(c.Page, m.CurrentPageName);
        foreach (var key in c.Markers) Assert.Equal(1, GameStore.Current.GetInt(key));
        // HasKey is asked, not GetInt, because a missing number would read as a default and hide
        // the difference between absent and zero.
        foreach (var key in c.NoMarkers) Assert.False(GameStore.Current.HasKey(key), key);
        foreach (var line in c.Logged) Assert.NotEmpty(f.LinesWith(line));
        Assert.NotEmpty(f.LinesWith("----- RunActions pageType=" + c.Reports[0].Page + " Currentlevelnumber" + c.Reports[0].Level));
    }

    /// <summary>
    /// Odd values are planted so that a rewrite would show: 7 is stored before the first visit to
    /// level 3, and 5 replaces the menu marker between two visits. Both must survive.
    /// </summary>
    [Fact]
    public void A_first_visit_marker_is_written_once_and_never_changed()
    {
        using var f = new AdManagerFixture();
        GameStore.Current.SetInt("3_Complete", 7);
        f.Manager.RunActions(LCPage, 3, 0);
        f.Manager.RunActions(Menu, 3, 0);
        GameStore.Current.SetInt("MenuEvent", 5);
        f.Manager.RunActions(Menu, 3, 0);
        Assert.Equal(7, GameStore.Current.GetInt("3_Complete"));
        Assert.Equal(5, GameStore.Current.GetInt("MenuEvent"));
    }

    [Fact]
    public void A_request_inside_the_spacing_waits_half_the_rest_and_a_newer_request_replaces_it()
    {
        using var f = new AdManagerFixture();
        f.Until(1);
        f.Manager.RunActions(LC, 1, 0); // shown at 1: the spacing ends at 91
        f.Until(61);
        f.Manager.RequestAd(); // 30 s before the end: the request runs 15 s later
        f.Until(70);
        f.Manager.RequestAd(); // 21 s before the end: replaces it, 10.5 s later
        f.Until(100);
        // The first request would have run at 61 + 15 = 76 and the second runs at 70 + 10.5 =
        // 80.5. Running on to 100 passes both, so a single line at 80.5 proves that the earlier
        // one was dropped.
        var requests = f.LinesWith("--- Request AdWith Delay").Select(l => l.Time).ToArray();
        Assert.Single(requests);
        Assert.Equal(80.5, requests[0], 1);
    }

    [Fact]
    public void The_level_start_asks_for_an_interstitial_after_the_call_delay_and_offline_asks_for_nothing()
    {
        using var online = new AdManagerFixture();
        online.Until(5);
        online.Manager.RunActions(InGame, 4, 0);
        online.Until(6);
        var at = Assert.Single(online.LinesWith("--- Request AdWith Delay")).Time;
        // The report at 5 s plus the call delay of 0.5 s gives 5.5.
        Assert.Equal(5.5, at, 1); // the first request is not held back: the clock starts a spacing in the past
        Assert.NotEmpty(online.LinesWith("Reward ad request"));

        // Creating a second fixture resets the shared statics, so the checks on the online one
        // must be complete before this line.
        using var offline = new AdManagerFixture(online: false);
        offline.Until(5);
        offline.Manager.RunActions(InGame, 4, 0);
        offline.Manager.RunActions(Resume, 4, 0);
        offline.Until(6);
        Assert.Empty(offline.LinesWith("--- Request AdWith Delay"));
    }

    [Fact]
    public void Code_5_preloads_the_games_own_video_advert_when_it_has_links()
    {
        using var f = new AdManagerFixture();
        var videos = f.Manager.GameObject.AddComponent<VideoProbe>();
        f.Manager.RotationAdsList = new List<int> { 5, 2 };
        // Called after the list is replaced, so that the rotation is set on the new codes and
        // stands on 5, not on a position kept from the old list.
        f.Manager.SetInitialAdIndex(false);
        f.Manager.RequestAdWithDelay();
        Assert.Equal(0, videos.Loads); // no links yet
        f.Manager.GameAdsVidoLinkList.Add("https://adverts.example/a.mp4");
        // No frame is run before the count is read, so the load must start within the call itself.
        f.Manager.RequestAdWithDelay();
        Assert.Equal(1, videos.Loads);
    }

    /// <summary>
    /// After the picture arrives, the menu and the level-complete page are each visited twice.
    /// Once-only gives 1 + 1 = 2 openings; every visit gives 2 for the menu plus 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)] // once-only: the menu shows its advert the first visit only
    [InlineData(0, 2, 3)] // every visit; the level-complete page stays once per run either way
    public void The_menu_advert_opens_on_the_pages_its_slots_name(int onlyOnce, int menuShows, int total)
    {
        using var f = new AdManagerFixture();
        var page = f.Manager.GameObject.AddComponent<MenuAdvertProbe>();
        var m = f.Manager;
        m.IsMenuAdOnlyOnce = onlyOnce;
        m.MenuAdInPages = new[] { 1, 0, 0, 1, 0 };
        // The empty entry keeps index 0 valid. The visit made with it must not use up the
        // once-only allowance, or the first row would count no menu opening later.
        m.MenuAdTextures.Add(null); // the picture has not arrived: nothing opens and a later visit may still show it
        m.CurrentMenuAdIndex = 0;
        m.RunActions(Menu, 1, 0);
        Assert.Equal(0, page.Shown);

        m.MenuAdTextures[0] = new Picture(1, 1, new byte[4]);
        m.RunActions(Menu, 1, 0);
        m.RunActions(Menu, 1, 0);
        Assert.Equal(menuShows, page.Shown);
        m.RunActions(LCPage, 1, 0);
        m.RunActions(LCPage, 1, 0);
        Assert.Equal(total, page.Shown);
    }

    /// <summary>
    /// Sits on the manager's own game object and counts loads without fetching anything.
    /// </summary>
    private sealed class VideoProbe : Behaviour, IGameAdVideos
    {
        public int Loads;
        public void LoadGameAd() => Loads++;
    }

    /// <summary>
    /// Counts openings instead of drawing a page; nothing closes the advert, so the counts do not
    /// depend on a player's input.
    /// </summary>
    private sealed class MenuAdvertProbe : Behaviour, IMenuAdvertPage
    {
        public int Shown;
        public void ShowMenuAd(Picture picture) => Shown++;
    }
}
