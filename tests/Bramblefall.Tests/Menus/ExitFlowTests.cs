/*
 * Tests leaving the game and sharing it, with a headless application that records quit requests,
 * web pages and shares instead of performing them. The first class builds the exit pop-up alone
 * from bare objects; the other two start the whole game, let it run for 4.5 seconds and then drive
 * it through keys, clicks and the static instances of its pages. Those instances and the settings
 * are shared by the whole process, so both classes reset the static state before and after each
 * test.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Content.Pages;
using Bramblefall.Game.Popups;

namespace Bramblefall.Tests.Menus;

public sealed class ExitFlowTests : SceneFixture
{
    /// <summary>
    /// Only notes that a quit was asked for, so a test can say yes to leaving and go on running.
    /// </summary>
    private readonly HeadlessHostApplication _app = new();

    /// <summary>
    /// Registers the recording application and wires up the pop-up by hand. All fields are set
    /// before the tree joins the scene.
    /// </summary>
    private ExitPopHandler BuildExit()
    {
        Host.Services.Set<IHostApplication>(_app);
        var root = new GameObject("ExitPop");
        var exit = root.AddComponent<ExitPopHandler>();
        GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, false);
            return go;
        }
        exit.ExitInNoNet = Child(root, "ExitInNoNet");
        exit.PopUp = Child(exit.ExitInNoNet, "PopUp");
        exit.YesBtn = Child(exit.PopUp, "Yes");
        exit.NoBtn = Child(exit.PopUp, "No");
        Add(root);
        return exit;
    }

    /// <summary>
    /// Holds the key for one frame and lets it go for another, so a second call counts as a new
    /// press and not as a key still held.
    /// </summary>
    private void PressEscape()
    {
        Host.Input.SetKey("Escape", true);
        Frames();
        Host.Input.SetKey("Escape", false);
        Frames();
    }

    [Fact]
    public void Offline_each_escape_toggles_the_games_own_pop_up_and_never_quits()
    {
        var exit = BuildExit();
        Frames();
        Assert.False(exit.ExitInNoNet!.ActiveSelf);
        // Three presses give open, closed, open: the third shows that closing leaves the handler
        // able to open again.
        PressEscape();
        Assert.True(exit.ExitInNoNet.ActiveSelf);
        Assert.True(exit.isNativeExtiOpened);
        PressEscape();
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        PressEscape();
        Assert.True(exit.ExitInNoNet.ActiveSelf);
        Assert.False(_app.QuitRequested);
    }

    [Fact]
    public void No_closes_the_pop_up_and_yes_quits()
    {
        var exit = BuildExit();
        PressEscape();
        // The buttons grow in after the pop-up opens; 1.2 s is enough for Yes to reach exactly
        // full size.
        Seconds(1.2f);
        Assert.Equal(System.Numerics.Vector3.One, exit.YesBtn!.Transform.LocalScale);
        exit.NoClick();
        Assert.False(exit.ExitInNoNet!.ActiveSelf);
        Assert.False(exit.isNativeExtiOpened);
        Assert.False(_app.QuitRequested);
        // No has closed the pop-up, so it is opened again before Yes is chosen.
        PressEscape();
        exit.YesClick();
        Assert.True(_app.QuitRequested);
    }
}

/// <summary>The exit flow's choice in the started game, with and without a network and an exit link.</summary>
public sealed class ExitChoiceTests : IDisposable
{
    private readonly GameHost _host;
    private readonly HeadlessServices _services;

    public ExitChoiceTests()
    {
        Bramblefall.Game.GameStatics.Reset();
        // The remote documents never answer here: the exit link is set by hand, as the configuration would.
        _host = Bramblefall.Game.GameSetup.CreateHost(new Bramblefall.Game.GameOptions { Headless = true });
        _services = _host.Services.Get<HeadlessServices>();
        // The gift is marked as received before the clock runs, so the start-up seconds that
        // follow already find it recorded.
        Bramblefall.Game.Core.GameStore.Current.SetString("IsGotWelcomeGift", "true");
        _host.RunSeconds(4.5f);
    }

    public void Dispose() => Bramblefall.Game.GameStatics.Reset();

    private void Back()
    {
        _host.Input.SetKey("Escape", true);
        _host.RunFrame(1f / 60);
        _host.Input.SetKey("Escape", false);
        _host.RunFrame(1f / 60);
    }

    private bool OwnPopUp => ExitPopHandler.instance!.ExitInNoNet!.ActiveSelf;
    /// <summary>
    /// The web page the host was last asked to show, or null while none has been asked for.
    /// </summary>
    private HostWebPage? HostPage => _services.HostApp.PageShown;

    private void Key(string key)
    {
        _host.Input.SetKey(key, true);
        _host.RunFrame(1f / 60);
        _host.Input.SetKey(key, false);
        _host.RunFrame(1f / 60);
    }

    private GameObject ExitPageButton => ExitPopHandler.instance!.ExitPageBtn!;

    /// <summary>
    /// The network has no say in the outcome: with a link, online and offline behave alike. An
    /// empty link and a null one both count as no link.
    /// </summary>
    public static TheoryData<bool, string?> Choices => new()
    {
        // online, exit link
        { true, "https://bramblefall.example/exit" },
        { false, "https://bramblefall.example/exit" },
        { true, "" },
        { true, null },
    };

    [Theory, MemberData(nameof(Choices))]
    public void Back_stays_in_the_game_and_the_exit_page_is_a_button_on_the_pop_up_when_there_is_a_link(bool online, string? link)
    {
        _services.Network.Reachability = online ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        // The link is set before the pop-up opens, which is when the button has to be shown or
        // hidden.
        Bramblefall.Game.Ads.AdManager.Instance!.ExitLink = link;

        Back();
        Assert.Null(HostPage);
        Assert.True(OwnPopUp);
        Assert.Equal(!string.IsNullOrEmpty(link), ExitPageButton.ActiveSelf);
        // Clicked in every case: without a link the hidden button must open nothing, so HostPage
        // stays null.
        ExitPageButton.GetComponent<UiButton>()!.Click();
        Assert.Equal(!string.IsNullOrEmpty(link) ? HostWebPage.Exit : null, HostPage);
        Back();
        Assert.False(OwnPopUp);
        Assert.False(_services.HostApp.QuitRequested);
    }

    [Fact]
    public void The_more_games_button_shows_only_once_there_is_somewhere_to_go()
    {
        var more = _host.FindAll<UiButton>(includeInactive: true).Single(b => b.GameObject.Name == "MoreGamesButton").GameObject;
        // One frame is enough each time: the button follows the link while the game runs, so a
        // link that arrives late still brings it up.
        _host.RunFrame(1f / 60);
        Assert.False(more.ActiveSelf);
        Bramblefall.Game.Ads.AdManager.Instance!.MgLink = "https://bramblefall.example/more";
        _host.RunFrame(1f / 60);
        Assert.True(more.ActiveSelf);
    }

    [Fact]
    public void Enter_on_the_exit_pop_up_says_yes()
    {
        Back();
        Assert.True(OwnPopUp);
        // Nothing has been chosen with the keyboard here, so Enter falls to Yes.
        Key("Enter");
        Assert.True(_services.HostApp.QuitRequested);
    }

    [Fact]
    public void Enter_on_no_chosen_with_the_keyboard_stays_no()
    {
        Back();
        _host.RunSeconds(1.2f); // the buttons have grown in
        // One Tab puts the focus on No. Enter must then press the focused button instead of giving
        // the default answer, so the pop-up closes and no quit is requested.
        Key("Tab");
        Assert.Equal(ExitPopupBuilder.NoButtonName, _host.Focus.Button?.Name);
        Key("Enter");
        _host.RunSeconds(0.2f);
        Assert.False(_services.HostApp.QuitRequested);
        Assert.False(OwnPopUp);
    }

    [Fact]
    public void Back_closes_the_topmost_page_first_and_asks_to_leave_only_when_none_is_left()
    {
        // The rating page is opened second and so lies on top. The three presses of Back then
        // close it, close the settings, and only at last open the exit pop-up.
        Bramblefall.Game.Menus.Settingspagehandler.Instance!.Open();
        Bramblefall.Game.Popups.RatePopHandler.Instance!.Open();
        _host.RunSeconds(0.5f);
        Back();
        Assert.False(Bramblefall.Game.Popups.RatePopHandler.Instance!.GameObject.ActiveSelf);
        Assert.True(Bramblefall.Game.Menus.Settingspagehandler.Instance!.GameObject.ActiveSelf);
        Assert.False(OwnPopUp);
        Back();
        Assert.False(Bramblefall.Game.Menus.Settingspagehandler.Instance!.GameObject.ActiveSelf);
        Assert.False(OwnPopUp);
        Back();
        Assert.True(OwnPopUp);
    }
}

/// <summary>The share pop-up and the like button in the started game.</summary>
public sealed class ShareAndLikeTests : IDisposable
{
    private readonly GameHost _host;
    private readonly HeadlessServices _services;

    public ShareAndLikeTests()
    {
        Bramblefall.Game.GameStatics.Reset();
        _host = Bramblefall.Game.GameSetup.CreateHost(new Bramblefall.Game.GameOptions { Headless = true });
        _services = _host.Services.Get<HeadlessServices>();
        Bramblefall.Game.Core.GameStore.Current.SetString("IsGotWelcomeGift", "true");
        _host.RunSeconds(4.5f);
    }

    public void Dispose() => Bramblefall.Game.GameStatics.Reset();

    [Fact]
    public void The_like_button_pressed_twice_records_once_and_shares_twice()
    {
        var like = _host.FindAll<FBLikeNewHandler>(includeInactive: true).Single();
        // The event is stored as 1 however often the button is pressed, but each press still hands
        // a share to the host, hence 1 and 2.
        like.LikeBtnClick();
        like.LikeBtnClick();
        Assert.Equal(1, Bramblefall.Game.Core.GameStore.Current.GetInt("FBlikeEvent", -1));
        Assert.Equal(2, _services.HostApp.Shared.Count);
    }

    [Fact]
    public void The_share_pop_up_shows_the_configured_text_its_close_button_late_and_remembers_a_share()
    {
        var ads = Bramblefall.Game.Ads.AdManager.Instance!;
        ads.ShareDesc = "Share Bramblefall with a friend!";
        // A balance that rose by these 150 coins would show up in the last comparison.
        ads.ShareCoins = 150;
        var share = SharePopHandler.instance!;
        share.Open();
        Assert.Equal("Share Bramblefall with a friend!", share.Desc!.Text);
        // The close button is still at scale 0 after 2.4 s and fully grown by 3.1 s, so it starts
        // to appear somewhere in between.
        _host.RunSeconds(2.4f);
        Assert.Equal(0, share.CloseBtn!.Transform.LocalScale.X, 2);
        _host.RunSeconds(0.7f);
        Assert.Equal(1, share.CloseBtn.Transform.LocalScale.X, 2);

        share.ShareClick();
        Assert.False(share.GameObject.ActiveSelf);
        Assert.Equal("true", Bramblefall.Game.Core.GameStore.Current.GetString("IsFBShared"));
        Assert.Single(_services.HostApp.Shared);
        // The promised coins wait for a reward that never comes: nothing is credited.
        int coins = Bramblefall.Game.Core.StoreManager.GET_COINS();
        // The wait gives a delayed credit time to arrive before the balance is compared again.
        _host.RunSeconds(2.1f);
        Assert.Equal(coins, Bramblefall.Game.Core.StoreManager.GET_COINS());
    }
}
