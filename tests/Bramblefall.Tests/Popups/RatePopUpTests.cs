/*
 * Checks when the rate pop-up appears, what each answer leads to, and that the level results are
 * held back until it is answered. RatePopUpTests brings the game to its menu, then calls the
 * manager directly and counts in _continued how often the results were let through.
 * RateAfterALevelTests goes the whole way from the menu's play button to a won level. Both need a
 * reachable network and a level listed in RatingPopInLevels. An answer is remembered in the store
 * under IsRatedKey, which later requests and rate buttons obey.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Platform;
using Bramblefall.Game.Popups;
using Bramblefall.Tests.Ads;

namespace Bramblefall.Tests.Popups;

/// <summary>The rate pop-up after a configured level, its two answers, and that it never asks again.</summary>
public sealed class RatePopUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory row, so the fixture is
    /// fresh and the count below starts at zero.
    /// </summary>
    private readonly StartupFixture _f = new();
    private int _continued;

    public RatePopUpTests()
    {
        _f.Start();
        // Without a reachable network the results continue at once and no pop-up comes, so the
        // tests that expect one depend on this line.
        _f.Services.Network.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        _f.Seconds(4.5f);
        // A first start greets with the welcome page; the player accepts it and is at the menu.
        Bramblefall.Game.Menus.WelcomePageHandler.instance?.Acceptbuttonclicked();
        _f.Manager.RatingPopInLevels.AddRange(new[] { 3, 7 });
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up again on each use, so it follows whichever handler is current at that moment.
    /// </summary>
    private RatePopHandler Popup => RatePopHandler.Instance!;
    private GameObject Child(string name) => Popup.PopUp!.Transform.Find(name)!.GameObject;

    /// <summary>
    /// Stands in for the level's end: the callback is where the results would open. A count of 0
    /// means they are still waiting, 1 that they were released once.
    /// </summary>
    private void FinishLevel(int level) => _f.Manager.ShowRatePopWithCallback(level, () => _continued++);

    /// <summary>Presses like the mouse does: down on the element's centre for a frame, then up.</summary>
    private void Press(GameObject element)
    {
        // The centre is read once and used for both down and up, so the element should be at rest.
        // Tests therefore let the slide finish before they press inside the pop-up.
        var at = element.GetComponent<UiRect>()!.CanvasCenter;
        _f.Host.Input.SetPointer(at, true);
        _f.Host.RunFrame(1f / 60f);
        _f.Host.Input.SetPointer(at, false);
        _f.Host.RunFrame(1f / 60f);
    }

    [Fact]
    public void After_a_listed_level_the_pop_up_slides_in_a_second_later_and_the_results_wait_for_it()
    {
        FinishLevel(3);
        // 0.9 and then 1.1 seconds bracket the one-second delay. At 1.1 the pop-up is active but
        // still sliding, and at 1.6 it rests at height 0.
        _f.Seconds(0.9f);
        Assert.False(Popup.GameObject.ActiveSelf);
        _f.Seconds(0.2f);
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal(0, _continued);
        Assert.All(Popup.FillStars, s => Assert.False(s!.ActiveSelf));
        Assert.False(Popup.RateBtn!.ActiveSelf);
        Assert.False(Popup.ThankYouBtn!.ActiveSelf);
        Assert.True(Popup.PopUp!.Transform.LocalPosition.Y > 100, "it slides in from above");
        _f.Seconds(0.5f);
        Assert.Equal(0, Popup.PopUp!.Transform.LocalPosition.Y, 1);
        Assert.True(AdManager.Checkanyactivepopupmethod());
    }

    [Fact]
    public void Three_stars_thank_and_close_without_the_store_and_the_game_never_asks_again()
    {
        FinishLevel(3);
        // One second of delay plus the slide, after which the stars can be hit.
        _f.Seconds(1.6f);
        Press(Child("Star3"));
        // Pressing a star fills it and those before it: Star3 gives three filled and two empty.
        Assert.Equal(new[] { true, true, true, false, false }, Popup.FillStars.Select(s => s!.ActiveSelf));
        Assert.True(Popup.ThankYouBtn!.ActiveSelf);
        Assert.False(Popup.RateBtn!.ActiveSelf);

        Press(Popup.ThankYouBtn!);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.Equal(1, _continued);
        Assert.Equal("true", GameStore.Current.GetString(AdManager.IsRatedKey));
        Assert.Empty(_f.Services.Links.Opened);

        FinishLevel(7);
        Assert.Equal(2, _continued); // at once: rated players are not asked
        // Longer than the one-second delay, so a pop-up that had been scheduled after all would be
        // visible by now.
        _f.Seconds(1.5f);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.False(_f.Manager.CheckAndDisplayPopUp(7));
    }

    [Fact]
    public void Four_stars_or_more_lead_to_the_games_store_page_and_the_promised_coins_are_announced()
    {
        _f.Manager.RateCoins = 500;
        FinishLevel(7);
        _f.Seconds(1.6f);
        // The second press replaces the first: two stars would offer the thank-you button, five
        // switch to the rate button alone.
        Press(Child("Star2"));
        Press(Child("Star5"));
        Assert.All(Popup.FillStars, s => Assert.True(s!.ActiveSelf));
        Assert.True(Popup.RateBtn!.ActiveSelf);
        Assert.False(Popup.ThankYouBtn!.ActiveSelf);

        Press(Popup.RateBtn!);
        Assert.Equal(new[] { StoreLinks.OwnPage }, _f.Services.Links.Opened);
        Assert.StartsWith("https://", StoreLinks.OwnPage);
        Assert.Equal("true", GameStore.Current.GetString(AdManager.IsRatedKey));
        Assert.Equal(1, _continued);
        Assert.False(Popup.GameObject.ActiveSelf);
        // Read after the answer has closed the pop-up, so a later credit would show as a
        // difference.
        int coins = StoreManager.GET_COINS();
        _f.Seconds(2.1f);
        Assert.Equal(coins, StoreManager.GET_COINS()); // the promised coins are not credited
    }

    /// <summary>
    /// Each row breaks one condition only: level 4 is not among 3 and 7, the review switch is 1, or
    /// the network is unreachable.
    /// </summary>
    [Theory]
    [InlineData("an unlisted level", 4, 0, true)]
    [InlineData("the review switch on", 3, 1, true)]
    [InlineData("no network", 3, 0, false)]
    public void Without_a_pop_up_due_the_results_continue_at_once(string why, int level, int reviewOn, bool online)
    {
        _f.Manager.IsAppReviewOn = reviewOn;
        if (!online) _f.Services.Network.Reachability = NetworkReachability.NotReachable;
        FinishLevel(level);
        Assert.True(_continued == 1, why);
        _f.Seconds(1.5f);
        Assert.False(Popup.GameObject.ActiveSelf, why);
    }

    [Fact]
    public void Leaving_a_listed_level_schedules_the_pop_up_again_through_the_page_report()
    {
        // IsPopUpOpened is already true when the call returns, though the pop-up becomes active
        // only a second later. An unlisted level such as 4 leaves the flag false.
        _f.Manager.RunActions(AdManager.PageType.LC, 3, 0);
        Assert.True(_f.Manager.IsPopUpOpened);
        _f.Seconds(1.1f);
        Assert.True(Popup.GameObject.ActiveSelf);
        AdManager.CloseAllactivepopups();
        Assert.False(Popup.GameObject.ActiveSelf);
        _f.Manager.RunActions(AdManager.PageType.LC, 4, 0);
        Assert.False(_f.Manager.IsPopUpOpened);
    }

    [Fact]
    public void The_menus_rate_button_goes_inert_when_the_player_rates_and_starts_inert_afterwards()
    {
        var button = _f.Host.Find("RateButton")!.GetComponent<UiButton>()!;
        Assert.True(button.Interactable);
        // Here there is no one-second delay: the pop-up is active as soon as the press is over,
        // and only the slide has to be waited for.
        Press(button.GameObject); // the menu's button opens the pop-up itself
        Assert.True(Popup.GameObject.ActiveSelf);
        _f.Seconds(0.5f); // slid in
        Press(Child("Star1"));
        Press(Popup.ThankYouBtn!);
        Assert.False(button.Interactable);

        // A button created after the rating never sees the answer being given; one frame lets its
        // handler start and switch it off from the remembered rating.
        var late = new GameObject("LateRateButton");
        late.AddComponent<UiRect>();
        var lateButton = late.AddComponent<UiButton>();
        late.AddComponent<RateBtnHandler>();
        _f.Host.ActiveScene!.Add(late);
        _f.Host.Run(1);
        Assert.False(lateButton.Interactable);
    }
}

/// <summary>The whole flow: a level listed for rating is won, the rate pop-up comes before the results.</summary>
public sealed class RateAfterALevelTests : IDisposable
{
    private readonly StartupFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Winning_a_listed_level_brings_the_rate_pop_up_first_and_the_results_after_its_answer()
    {
        var host = _f.Start();
        _f.Services.Network.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        // Stored before the startup seconds run; the other class accepts the welcome page instead.
        GameStore.Current.SetString("IsGotWelcomeGift", "true");
        _f.Seconds(4.5f);
        _f.Manager.RatingPopInLevels.Add(1);
        host.Find(MenuSceneBuilder.PlayButtonName)!.GetComponent<UiButton>()!.Click();
        host.Run(2);
        _f.Manager.LevelSelect(1); // the level panel's first button

        // Up to 480 frames, or eight seconds, ending as soon as the pop-up is active. No input is
        // given, so level 1 has to reach its win unaided. A missing handler counts as not open
        // yet.
        for (int i = 0; i < 60 * 8 && !(RatePopHandler.Instance?.GameObject.ActiveSelf ?? false); i++) host.RunFrame(1f / 60f);
        Assert.Equal("Game", host.ActiveScene!.Name);
        Assert.True(RatePopHandler.Instance!.GameObject.ActiveSelf, "the rate pop-up opened after the win");
        Assert.Null(host.Find("LevelCompleteScreen"));
        // Lets the pop-up settle before it is answered.
        host.RunSeconds(0.6f);

        // A rating below four, so the thank-you button is the one that leads on to the results.
        RatePopHandler.Instance.StarClick(2);
        RatePopHandler.Instance.ThankYouBtn!.GetComponent<UiButton>()!.Click();
        host.RunSeconds(2f);
        Assert.NotNull(host.Find("LevelCompleteScreen"));
        Assert.Equal("true", GameStore.Current.GetString(AdManager.IsRatedKey));
    }
}
