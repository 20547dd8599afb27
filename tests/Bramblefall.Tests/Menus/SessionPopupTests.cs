/*
 * Tests the pop-ups that greet a player: the daily reward, the welcome page and the notification
 * reward. Each test builds a pop-up from empty objects, wires its parts before Add puts it in the
 * scene, then opens it and steps time to follow its animation. What must outlast the pop-up is
 * checked in GameStore, while the rule of one daily reward per run rests on the static
 * OpenedThisRun, which a newly built pop-up still sees.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Menus;

public sealed class SessionPopupTests : SceneFixture
{
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Makes a pop-up with the given number of reward variants and two claim buttons, all as
    /// children of its root, so hiding the root hides them too.
    /// </summary>
    private Dailyrewardscript BuildDailyReward(int variants)
    {
        var root = new GameObject("DailyReward");
        var popup = root.AddComponent<Dailyrewardscript>();
        popup.Rewardpopuptypes = Enumerable.Range(0, variants).Select(i => Child(root, "Variant" + i)).ToArray();
        popup.Allclaimsbuttons = new[] { Child(root, "Claim"), Child(root, "Video") };
        Add(root);
        return popup;
    }

    /// <summary>
    /// A stored index within range is shown as it is, and the one after it is stored, going back to
    /// 0 after the last: 2 of 3 stores 0. An index past the end, such as 9 with two variants, shows
    /// variant 0 and stores 1.
    /// </summary>
    public static TheoryData<int, int?, int, int> Rotations => new()
    {
        // variants, stored index (null: never written), variant shown, index stored after
        { 3, null, 0, 1 }, { 3, 1, 1, 2 }, { 3, 2, 2, 0 }, { 3, 3, 0, 1 }, { 2, 9, 0, 1 },
    };

    [Theory, MemberData(nameof(Rotations))]
    public void The_daily_reward_shows_the_stored_variant_and_stores_the_next(int variants, int? stored, int shown, int next)
    {
        if (stored is int s) GameStore.Current.SetInt("Dailyrewardpopup", s);
        GameStore.Current.SetInt(StoreManager.SESSION_COUNT, 4);
        var popup = BuildDailyReward(variants);
        // Adding the pop-up to the scene must hide it at once, before any frame has run.
        Assert.False(popup.GameObject.ActiveSelf);

        popup.EnableDailyrewardpopup();
        Assert.Equal(4, popup.Sessioncount);
        Assert.Equal(shown, Array.FindIndex(popup.Rewardpopuptypes, v => v!.ActiveSelf));
        Assert.Equal(next, GameStore.Current.GetInt("Dailyrewardpopup", -1));
    }

    [Fact]
    public void The_claim_buttons_grow_in_after_three_seconds_open()
    {
        var popup = BuildDailyReward(3);
        popup.Open();
        Assert.All(popup.Allclaimsbuttons, b => Assert.False(b!.ActiveSelf));
        // The checks fall on both sides of the three-second mark. At 2.9 seconds the buttons are
        // off, at 3.05 they are on but still growing, and by 3.55 they have reached full size.
        Seconds(2.9f);
        Assert.All(popup.Allclaimsbuttons, b => Assert.False(b!.ActiveSelf));
        Seconds(0.15f);
        Assert.All(popup.Allclaimsbuttons, b => Assert.True(b!.ActiveSelf));
        Assert.True(popup.Allclaimsbuttons[0]!.Transform.LocalScale.X < 1);
        Seconds(0.5f);
        Assert.Equal(Vector3.One, popup.Allclaimsbuttons[0]!.Transform.LocalScale);
    }

    [Fact]
    public void The_daily_reward_opens_once_a_run_and_its_claim_pays_once()
    {
        StoreManager.SET_COINS(100);
        var popup = BuildDailyReward(3);
        Assert.True(popup.OpenOncePerRun());
        popup.ClaimRewardbuttonfunction();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(100 + Dailyrewardscript.ClaimCoins, StoreManager.GET_COINS());

        // The menu comes back (a new scene, a new pop-up object) in the same run: no second showing.
        Assert.False(BuildDailyReward(3).OpenOncePerRun());
        // Still 1, as the first opening left it: a refused opening must not move the rotation on,
        // or the player would miss a variant.
        Assert.Equal(1, GameStore.Current.GetInt("Dailyrewardpopup", -1));

        // Clearing the flag stands for a restart. The stored index survives it, so this opening
        // shows variant 1 and stores 2.
        Dailyrewardscript.OpenedThisRun = false;   // the next run
        Assert.True(BuildDailyReward(3).OpenOncePerRun());
        Assert.Equal(2, GameStore.Current.GetInt("Dailyrewardpopup", -1));
    }

    [Fact]
    public void Accepting_the_welcome_page_is_remembered_and_the_claim_button_stores_nothing()
    {
        var root = new GameObject("Welcome");
        var page = root.AddComponent<WelcomePageHandler>();
        page.PopUp = Child(root, "PopUp");
        page.ClaimBtn = Child(root, "Claim");
        page.ClaimBtn.AddComponent<UiButton>();
        Add(root);
        Assert.False(root.ActiveSelf);

        page.Open();
        Assert.True(root.ActiveSelf);
        Frames();
        // The panel slides in: soon after opening it is still more than 800 units off, and half a
        // second later it rests at zero.
        Assert.True(page.PopUp.Transform.LocalPosition.Y > 800, "the panel starts far below its place");
        Seconds(0.5f);
        Assert.Equal(Vector3.Zero, page.PopUp.Transform.LocalPosition);

        // Claiming disables the button and closes the page but leaves no record; only the accept
        // button, pressed after a second opening, writes the key that Accepted reflects.
        page.claimBtnClick();
        Assert.False(page.ClaimBtn.GetComponent<UiButton>()!.Interactable);
        Assert.False(root.ActiveSelf);
        Assert.False(WelcomePageHandler.Accepted);
        Assert.False(GameStore.Current.HasKey("IsGotWelcomeGift"));

        page.Open();
        page.Acceptbuttonclicked();
        Assert.False(root.ActiveSelf);
        Assert.Equal("true", GameStore.Current.GetString("IsGotWelcomeGift"));
        Assert.True(WelcomePageHandler.Accepted);
    }

    [Fact]
    public void The_notification_reward_page_trades_its_claim_button_for_continue()
    {
        var root = new GameObject("NotificationReward");
        var page = root.AddComponent<NotificationRewardHandler>();
        page.PopUp = Child(root, "PopUp");
        page.ClaimBtn = Child(root, "Claim");
        page.ContinueBtn = Child(root, "Continue");
        Add(root);
        page.Open();
        // A second is enough for each change of scale to finish. The two buttons swap between zero
        // and full size, so just one can be seen at rest, and only the continue button closes the
        // page.
        Seconds(1f);
        Assert.Equal(Vector3.One, page.ClaimBtn.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, page.ContinueBtn.Transform.LocalScale);
        page.ClaimBtnClick();
        Seconds(1f);
        Assert.Equal(Vector3.Zero, page.ClaimBtn.Transform.LocalScale);
        Assert.Equal(Vector3.One, page.ContinueBtn.Transform.LocalScale);
        page.ContinueBtnClick();
        Assert.False(root.ActiveSelf);
    }
}
