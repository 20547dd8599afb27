/*
 * Exercises the bridge between the game and the application that hosts it, using fake services
 * that record what they are asked. The ad manager and the web view controller sit on one object,
 * and tests call their methods or send messages as the host would. Outcomes are read from the
 * controller's two view flags, the page the fake host shows, its recorded calls and the links
 * opened. Statics are reset around each test.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Remote;

namespace Bramblefall.Tests.Remote;

/// <summary>The game's side of the host application: the Back-key walk, the host's answers, toasts and shares.</summary>
public sealed class HostBridgeTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly HeadlessServices _s;
    private readonly WebViewController _bridge;
    private readonly AdManager _manager;

    public HostBridgeTests()
    {
        GameStatics.Reset();
        // The fakes are installed before the components join the scene, so the first frame already
        // runs against them.
        _s = HeadlessServices.InstallAll(_host);
        var scene = _host.CreateScene("Menu");
        var go = new GameObject("AdManagerObject");
        _manager = go.AddComponent<AdManager>();
        _bridge = go.AddComponent<WebViewController>();
        scene.Add(go);
        _host.Run(1);
        // No configuration is loaded here, so both links are set by hand; the tests look for them
        // in the calls recorded by the host.
        _manager.ExitLink = "https://exit.example/bye";
        _manager.MgLink = "https://games.example/more";
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// With no other page up, Back works as a toggle on showExitView. The recorded call carries the
    /// page, its link and the application identifier together.
    /// </summary>
    [Fact]
    public void Back_three_times_with_nothing_up_shows_hides_and_shows_the_exit_page()
    {
        _bridge.BackPressedAction();
        Assert.True(_bridge.showExitView);
        Assert.Equal(HostWebPage.Exit, _s.HostApp.PageShown);
        _bridge.BackPressedAction();
        Assert.False(_bridge.showExitView);
        Assert.Null(_s.HostApp.PageShown);
        _bridge.BackPressedAction();
        Assert.True(_bridge.showExitView);
        Assert.Contains("ShowWebPage Exit https://exit.example/bye com.velmora.bramblefall", _s.HostApp.Calls);
    }

    /// <summary>
    /// An open more-games page takes the Back key first: the press only closes that page and must
    /// not bring up the exit page as well.
    /// </summary>
    [Fact]
    public void Back_while_the_more_games_page_is_up_hides_it_and_leaves_the_exit_flag()
    {
        _bridge.ShowMoreGames();
        Assert.Equal(HostWebPage.MoreGames, _s.HostApp.PageShown);
        _bridge.BackPressedAction();
        Assert.False(_bridge.showWebView);
        Assert.False(_bridge.showExitView);
        Assert.Null(_s.HostApp.PageShown);
    }

    [Fact]
    public void The_hosts_answers_reach_the_bridge()
    {
        _bridge.ShowMoreGames();
        // Both flags are set so that the one closing message can be seen to clear them both.
        _bridge.showExitView = true;
        _s.HostApp.Send("tarnelhideWebView", "closed");
        Assert.False(_bridge.showWebView);
        Assert.False(_bridge.showExitView);

        _s.HostApp.Send("OpenLink", "com.velmora.otherpuzzle");
        // Only an application identifier is turned into a store address. The second message is
        // refused and logged, so just one link is opened.
        _s.HostApp.Send("OpenLink", "javascript:alert(1)");
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.velmora.otherpuzzle" }, _s.Links.Opened);
        Assert.True(_host.Log.Contains("is not an application identifier"));

        _s.HostApp.Send("ExitApp", "");
        Assert.True(_s.HostApp.InBackground);
        Assert.True(_s.HostApp.QuitRequested);
    }

    [Fact]
    public void Toasts_and_shares_go_to_the_host_and_the_pre_loads_name_both_pages()
    {
        _manager.ShowToast("Saved");
        _bridge.Share("Come and play https://bramblefall.example/play");
        _bridge.LoadDummyUrls();
        Assert.Equal(new[] { "Saved" }, _s.HostApp.Toasts);
        Assert.Equal(new[] { "Come and play https://bramblefall.example/play" }, _s.HostApp.Shared);
        Assert.Contains("PreloadWebPage Exit https://exit.example/bye", _s.HostApp.Calls);
        Assert.Contains("PreloadWebPage MoreGames https://games.example/more", _s.HostApp.Calls);
    }

    /// <summary>
    /// The first share happens while no description is set and sends the link alone; the second
    /// puts the description and one space in front of it.
    /// </summary>
    [Fact]
    public void Sharing_hands_over_the_share_text_with_the_link()
    {
        _manager.ShareIT();
        _manager.ShareDesc = "I am pulling pins in Bramblefall.";
        _manager.ShareIT();
        Assert.Equal(new[] { _manager.ShareUrl, "I am pulling pins in Bramblefall. " + _manager.ShareUrl }, _s.HostApp.Shared);
    }

    [Fact]
    public void The_privacy_and_terms_pages_open_in_the_browser()
    {
        _manager.ShowPrivacypolicy();
        _manager.ShowTermsOfService();
        // The addresses are not pinned, only that each call opens one link and that both use
        // https.
        Assert.Equal(2, _s.Links.Opened.Count);
        Assert.All(_s.Links.Opened, l => Assert.StartsWith("https://", l));
    }
}
