/*
 * Runs the cross-promotion panels, mini videos and buttons on a headless host and checks what they
 * show and which links they open. The constructor builds a scene with an ad manager and a canvas
 * holding the overlays, which the tests reach through static instances; smaller pieces are added
 * with Place. A test fills the manager's lists, lets simulated time pass, clicks, and reads the
 * outcome from the fake video, file and link services. Since pieces take their data from the
 * manager as they appear, the lists are mostly filled first.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Remote;

namespace Bramblefall.Tests.Remote;

/// <summary>The cross-promotion pieces as laid out for the game, fed as the documents would feed the ad manager.</summary>
public sealed class CrossPromotionPageTests : IDisposable
{
    private readonly GameHost _host;
    private readonly HeadlessServices _fake;
    private readonly MemorySettingsStore _store;
    private readonly AdManager _m;
    private readonly GameObject _canvas;

    /// <summary>
    /// The statics are cleared and a fresh store is put in before the host exists, so nothing
    /// starts up with an earlier test's state. The frame at the end lets the manager and the
    /// overlays start before a test uses them.
    /// </summary>
    public CrossPromotionPageTests()
    {
        GameStatics.Reset();
        _store = GameStore.UseFreshMemoryStore();
        _host = HeadlessHost.Create();
        _fake = _host.Services.Get<HeadlessServices>();
        var scene = _host.CreateScene("Menu");
        _m = scene.Create("AdManagerObject").AddComponent<AdManager>();
        _canvas = new GameObject("Canvas");
        _canvas.AddComponent<UiCanvas>();
        _canvas.AddComponent<UiRect>().Size = UiLayout.CanvasSize;
        CrossPromotionLayout.BuildOverlays(_canvas.Transform);
        scene.Add(_canvas);
        _host.Run(1);
    }

    /// <summary>Lays out a piece on a holder of its own and puts it on the live canvas, as a page being built would be.</summary>
    private T Place<T>(Func<Transform, T> build)
    {
        // The piece is built on a holder outside the scene and added whole, so it wakes with its
        // parts in place and under the live canvas.
        var holder = new GameObject("Holder");
        var piece = build(holder.Transform);
        _host.ActiveScene!.Add(holder, _canvas.Transform);
        return piece;
    }

    /// <summary>
    /// The overlay instances are static and would otherwise outlast this test's host.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// One opaque grey pixel, a new object at each call, so checks for the same picture can tell
    /// the entries apart.
    /// </summary>
    private static Picture Pixel(byte shade) => new(1, 1, new byte[] { shade, shade, shade, 255 });

    private void Seconds(float s) => _host.RunSeconds(s);

    [Fact]
    public void Mini_video_adverts_take_turns_across_showings()
    {
        foreach (var (k, name) in new[] { (1, "MiniA.MP4"), (2, "MiniB.MP4") })
        {
            // File names are stored under numbers from 1, while the downloaded list counts from 0:
            // index 0 belongs to the key ending in 1.
            _store.SetString("MiniGameVideoFileName_" + k, name);
            _fake.Files.WriteAllBytes(name, new byte[] { 1 });
        }
        _m.MiniGameAdsDownloadedIndexList.AddRange(new[] { 0, 1 });
        _m.MiniGameAdsLinkToList.AddRange(new[] { "https://velmora.games/a", "https://velmora.games/b" });
        var advert = Place(t => CrossPromotionLayout.MiniVideo(t, default, AdManager.PageType.Menu));
        Seconds(0.3f);
        for (int i = 0; i < 2; i++)
        {
            // Switching the advert off and on counts as a new showing. With the first one that
            // makes three, so two videos play in the order A, B, A.
            advert.GameObject.SetActive(false);
            advert.GameObject.SetActive(true);
            Seconds(0.3f);
        }
        Assert.Equal(new[] { "MiniA.MP4", "MiniB.MP4", "MiniA.MP4" }, _fake.Video.Opened.Select(Path.GetFileName));
        Assert.True(advert.m_rawImage!.GameObject.ActiveSelf);
        Assert.True(advert.m_videoPlayer!.IsPlaying);
        Assert.True(advert.m_videoPlayer.Loop);

        advert.m_rawImage.GetComponent<UiButton>()!.Click();
        // The third showing is back at video A, so the click has to open A's link.
        Assert.Equal(new[] { "https://velmora.games/a" }, _fake.Links.Opened);
    }

    [Fact]
    public void A_mini_video_on_a_result_page_waits_out_the_first_session_delay_and_shows_at_once_from_the_second()
    {
        _store.SetString("MiniGameVideoFileName_1", "MiniA.MP4");
        _fake.Files.WriteAllBytes("MiniA.MP4", new byte[] { 1 });
        _m.MiniGameAdsDownloadedIndexList.Add(0);
        // Seconds to wait in the first session; the 0.3 s below is far short of it.
        _m.MiniAdStartFrmTime = 30;
        var advert = Place(t => CrossPromotionLayout.MiniVideo(t, default, AdManager.PageType.LF));
        Seconds(0.3f);
        Assert.Equal(1, _m.SessionCount);
        // The same piece on the Menu page plays within 0.3 s in the first session. On this page
        // the picture stays hidden and the video is not even opened.
        Assert.False(advert.m_rawImage!.GameObject.ActiveSelf);
        Assert.Empty(_fake.Video.Opened);

        _m.SessionCount = 2;
        // The new session count takes effect when the advert is shown again.
        advert.GameObject.SetActive(false);
        advert.GameObject.SetActive(true);
        Seconds(0.3f);
        Assert.True(advert.m_rawImage.GameObject.ActiveSelf);
        Assert.Single(_fake.Video.Opened);
    }

    [Fact]
    public void A_mini_video_whose_file_vanished_hides_itself()
    {
        // The store names a file that is never written to the fake file system, as if it had been
        // deleted after the download.
        _store.SetString("MiniGameVideoFileName_1", "Gone.MP4");
        _m.MiniGameAdsDownloadedIndexList.Add(0);
        var advert = Place(t => CrossPromotionLayout.MiniVideo(t, default, AdManager.PageType.Menu));
        Seconds(0.3f);
        Assert.False(advert.m_rawImage!.GameObject.ActiveSelf);
        Assert.Empty(_fake.Video.Opened);
    }

    [Fact]
    public void The_game_advert_can_be_closed_only_after_its_ring_filled_and_closing_opens_its_link()
    {
        var panel = GameAdController.Instance!;
        _m.GameAdsLinkToList.Add("https://velmora.games/game-ad");
        panel.CurrentGameAdIndex = 0;
        panel.Open();
        Seconds(4.9f);
        Assert.False(panel.CloseBtn!.Interactable);
        // The ring fills over 5 s, so after 4.9 s it stands at about 0.98 and the button is still
        // disabled. The next 0.2 s completes it.
        Assert.InRange(panel.CloseFillImg!.FillAmount, 0.95f, 0.99f);
        Seconds(0.2f);
        Assert.True(panel.CloseBtn.Interactable);
        panel.Close();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(new[] { "https://velmora.games/game-ad" }, _fake.Links.Opened);

        panel.Open();
        panel.GameAdClick();
        panel.Close();
        Assert.Equal(2, _fake.Links.Opened.Count);   // a click and a close open the link once between them
    }

    [Fact]
    public void The_more_games_panel_shows_the_next_tile_at_each_opening()
    {
        var panel = MoreGamesHandler.instance!;
        _m.MgImgList.AddRange(new[] { Pixel(10), Pixel(20) });
        _m.MgLinkToList.AddRange(new[] { "https://velmora.games/mg1", "https://velmora.games/mg2" });
        // Makes the two tiles, each taking the picture at its own index in the manager's list.
        panel.CreateMGList(2);
        Assert.Same(_m.MgImgList[1], panel.MGList[1].GetComponentInChildren<UiRawImage>(includeInactive: true)!.Picture);
        var shown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            _m.ShowLCMoreGames();
            // Only one tile is visible at a time, so the first active one is the tile of this
            // opening. The turn wraps after the last, which gives 0, 1, 0.
            shown.Add(panel.MGList.FindIndex(t => t.ActiveSelf));
            Assert.Single(panel.MGList, t => t.ActiveSelf);
            _m.HideLCMoreGames();
        }
        Assert.Equal(new[] { 0, 1, 0 }, shown);
        // The link goes by the index passed in, not by the tile last shown, which was tile 0.
        panel.MGBtnClick(1);
        Assert.Equal(new[] { "https://velmora.games/mg2" }, _fake.Links.Opened);
    }

    [Fact]
    public void An_empty_more_games_list_never_opens_the_panel()
    {
        // CreateMGList has not been called and the manager's lists are empty, so the panel has no
        // tile to offer.
        _m.ShowLCMoreGames();
        Assert.False(MoreGamesHandler.instance!.GameObject.ActiveSelf);
    }

    public static TheoryData<int, int, bool, int> Buttons => new()
    {
        // more games on, entries, picture of the entry arrived, expected entry (-1: hidden)
        { 1, 3, true, 0 },
        { 1, 5, true, 4 },
        { 1, 3, false, -1 },
        { 0, 3, true, -1 },
        { 1, 0, true, -1 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_more_games_button_shows_its_entry_or_hides(int on, int entries, bool arrived, int expected)
    {
        _m.IsMoreGamesOn = on;
        for (int i = 0; i < entries; i++)
        {
            _m.MgLinkToList.Add("https://velmora.games/mg" + i);
            // A null keeps the entry's place in the list while its picture is missing, and the
            // button must then hide instead of showing a blank.
            _m.MgImgList.Add(arrived ? Pixel((byte)i) : null);
        }
        // Game5 asks for the fifth entry, index 4. With five entries it gets that one; with three
        // it falls back to entry 0.
        var button = Place(t => CrossPromotionLayout.MoreGamesButton(t, default, Games.Game5));
        _host.Run(1);
        Assert.Equal(expected >= 0, button.Gameimage!.GameObject.ActiveSelf);
        if (expected < 0) return;
        Assert.Equal(expected, button.Gameindexvalue);
        button.Gameimage.GetComponent<UiButton>()!.Click();
        // The second click shows that the button keeps its entry and opens the same link again.
        button.Gameimage.GetComponent<UiButton>()!.Click();
        Assert.Equal(new[] { "https://velmora.games/mg" + expected, "https://velmora.games/mg" + expected }, _fake.Links.Opened);
    }

    [Fact]
    public void A_more_games_list_longer_than_the_buttons_links_is_logged_and_leaves_the_button_as_it_was()
    {
        _m.IsMoreGamesOn = 1;
        // Six entries are one more than the longest list in the rows above, which still worked
        // with five.
        for (int i = 0; i < 6; i++) { _m.MgLinkToList.Add("https://velmora.games/mg" + i); _m.MgImgList.Add(Pixel(1)); }
        var button = Place(t => CrossPromotionLayout.MoreGamesButton(t, default, Games.Game1));
        _host.Run(1);
        // No picture was assigned, and the click below opens nothing, so neither half of the entry
        // was taken over.
        Assert.Null(button.Gameimage!.Picture);
        button.Gameimage.GetComponent<UiButton>()!.Click();
        Assert.Empty(_fake.Links.Opened);
    }

    [Fact]
    public void Clicking_the_menu_advert_opens_its_link_closes_it_and_the_next_visit_shows_the_next_picture()
    {
        _m.MenuAdTextures.AddRange(new Picture?[] { Pixel(1), null, Pixel(3) });
        _m.MenuAdLinkTo.AddRange(new[] { "https://velmora.games/one", "https://velmora.games/two", "https://velmora.games/three" });
        // Zero lets the advert appear on more than one visit, which the second half of the test
        // depends on.
        _m.IsMenuAdOnlyOnce = 0;
        _m.SetCurrentMenuAdIndex();
        Assert.Equal(0, _m.CurrentMenuAdIndex);
        var page = MenuAdPageHandler.instance!;

        _m.RunActions(AdManager.PageType.Menu, 1, 0);
        // The flag is set as soon as the menu reports itself, about a second before the page
        // becomes visible.
        Assert.True(_m.IsMenuadloaded);
        Seconds(0.9f);
        Assert.False(page.GameObject.ActiveSelf);    // it shows after the manager's delay
        Seconds(0.2f);
        Assert.True(page.GameObject.ActiveSelf);
        Assert.Same(_m.MenuAdTextures[0], page.MenuAdImgNew!.Picture);
        page.MenuAdImgNew.GetComponent<UiButton>()!.Click();
        Assert.Equal(new[] { "https://velmora.games/one" }, _fake.Links.Opened);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.False(_m.IsMenuadloaded);
        Assert.Equal(2, _m.CurrentMenuAdIndex);       // the empty slot is passed over

        _m.RunActions(AdManager.PageType.Menu, 1, 0);
        Seconds(1.1f);
        Assert.Same(_m.MenuAdTextures[2], page.MenuAdImgNew.Picture);
    }

    [Fact]
    public void The_main_menu_reports_itself_unless_the_welcome_page_is_up()
    {
        var welcome = Place(t => UiKit.Element(t, "WelcomePage", default, UiLayout.CanvasSize).AddComponent<Game.Menus.WelcomePageHandler>());
        var menu = Place(t => UiKit.Element(t, "MainMenu", default, UiLayout.CanvasSize));
        // The menu is off while its reporter is attached, so the first report can only be tried
        // once the welcome page is open.
        menu.SetActive(false);
        menu.AddComponent<MenuPageReport>();
        welcome.Open();
        menu.SetActive(true);
        // The menu's page report leaves its mark in the store the first time the ad manager hears it.
        Assert.False(GameStore.Current.HasKey("MenuEvent"));

        welcome.GameObject.SetActive(false);
        // The report is tried when the menu is switched on, so it has to go off and on again after
        // the welcome page has closed.
        menu.SetActive(false);
        menu.SetActive(true);
        Assert.True(GameStore.Current.HasKey("MenuEvent"));
    }
}
