/*
 * Checks the ad manager's reward path and social actions, the social-buttons panel and the
 * analytics component. Each test makes its own AdManagerFixture, calls the code and reads back
 * what can be observed: log lines, opened links, recorded events and values in GameStore.Current.
 * Delayed effects, such as a promise of coins, appear only after the test has run the host for a
 * while. Panel builds a panel with four buttons, and ShownButton turns its state into a string to
 * compare.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Ads;

/// <summary>Rewarded videos through the ad manager, the social actions and the social-buttons panel.</summary>
public sealed class RewardsTests
{
    [Fact]
    public void Of_two_video_requests_before_a_report_only_the_second_hears_it_once()
    {
        using var f = new AdManagerFixture();
        var heard = new List<string>();
        f.Manager.ShowRewardVideoWithCallback(r => heard.Add("first " + r));
        // The manager holds one callback, so this request replaces the first before either is
        // answered.
        f.Manager.ShowRewardVideoWithCallback(r => heard.Add("second " + r));
        f.Manager.VideoWatchedSuccessfully(false);
        // The report before this one used up the callback, so nobody is left to hear true.
        f.Manager.VideoWatchedSuccessfully(true);
        Assert.Equal(new[] { "second False" }, heard);
        Assert.Contains(f.Lines, l => l.Text.StartsWith("------------ ShowRewardVideoWithCallback Ad ----------- AdIndexAtVideoRAdsList=", StringComparison.Ordinal));
    }

    /// <summary>
    /// With { 2, 3, 4 } at index 2 the entry 4 plays; the next index would be 3, past the end, so
    /// the position goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 4 }, 0, 1, true)]
    [InlineData(new[] { 2, 3, 4 }, 2, 0, true)]  // wraps round
    [InlineData(new[] { 2, 3 }, -1, -1, false)] // no position: nothing plays, nothing moves
    [InlineData(new int[0], 0, 0, false)]
    public void A_request_plays_the_network_at_the_rotation_index_and_moves_the_rotation_on(int[] rotation, int index, int after, bool plays)
    {
        using var f = new AdManagerFixture();
        f.Manager.RotationVideoAdsList = rotation.ToList();
        f.Manager.VideoRotationPosition = index;
        bool? rewarded = null;
        f.Manager.ShowRewardVideoWithCallback(r => rewarded = r);
        Assert.Equal(after, f.Manager.VideoRotationPosition);
        Assert.Equal(plays, f.LinesWith("Rewarded video on").Any());
        Assert.NotNull(f.Manager.RewardSuccessEvent); // kept until a network reports
        Assert.Null(rewarded);
    }

    [Theory]
    [InlineData("FBLike", AdManager.FacebookPage, AdManager.FacebookUsed)]
    [InlineData("YoutubeSubscribe", AdManager.VideoChannel, AdManager.YoutubeUsed)]
    [InlineData("TwitterFollow", AdManager.MicroblogPage, AdManager.TwitterUsed)]
    [InlineData("InstagramFollow", AdManager.PhotoNetworkPage, AdManager.InstagramUsed)]
    public void A_social_action_opens_its_page_and_is_remembered_and_promises_coins_only_above_zero(string action, string page, string key)
    {
        using var f = new AdManagerFixture();
        // Looked up by name so that one body serves four methods; each must stay public and take a
        // single int, the coins.
        typeof(AdManager).GetMethod(action)!.Invoke(f.Manager, new object[] { 0 });
        Assert.Contains(page, f.Services.Links.Opened);
        Assert.Equal("true", GameStore.Current.GetString(key, "false"));
        // The same wait as in the 50-coin half below, so an empty result means no promise rather
        // than one still to come.
        f.Host.RunSeconds(2.5f);
        Assert.Empty(f.LinesWith("promised"));

        typeof(AdManager).GetMethod(action)!.Invoke(f.Manager, new object[] { 50 });
        f.Host.RunSeconds(2.5f);
        Assert.Single(f.LinesWith("Reward of 50 coins"));
    }

    private static SocialBtnsController Panel(AdManagerFixture f)
    {
        var go = new GameObject("SocialPanel");
        var panel = go.AddComponent<SocialBtnsController>();
        foreach (var name in new[] { "Facebook", "Youtube", "Twitter", "Instagram" })
        {
            var b = new GameObject(name);
            b.Transform.SetParent(go.Transform, false);
            // Facebook goes into FacebookBtn and so on: the names in the loop must match the
            // panel's public fields.
            typeof(SocialBtnsController).GetField(name + "Btn")!.SetValue(panel, b);
        }
        // Added after the fields are filled, because the panel picks its button on joining the
        // scene, without a call to GetBtnDisplay.
        f.Host.ActiveScene!.Add(go);
        return panel;
    }

    private static string ShownButton(SocialBtnsController p) =>
        string.Join(",", new[] { p.FacebookBtn, p.YoutubeBtn, p.TwitterBtn, p.InstagramBtn }.Where(b => b!.ActiveSelf).Select(b => b!.Name));

    [Fact]
    public void The_social_panel_offers_the_next_page_not_used_yet_and_wraps_round()
    {
        using var f = new AdManagerFixture();
        // Kinds count from 0, so with Facebook used the search settles on Youtube, kind 1, and
        // stores 2 as the next place to start.
        GameStore.Current.SetString(AdManager.FacebookUsed, "true");
        var panel = Panel(f);
        Assert.Equal("Youtube", ShownButton(panel));
        Assert.Equal(2, GameStore.Current.GetInt(SocialBtnsController.NextTypeKey, 0));

        GameStore.Current.SetInt(SocialBtnsController.NextTypeKey, 3);
        panel.GetBtnDisplay();
        Assert.Equal("Instagram", ShownButton(panel));
        Assert.Equal(4, GameStore.Current.GetInt(SocialBtnsController.NextTypeKey, 0));
        panel.GetBtnDisplay(); // a stored 4 matches none: the search starts again at the first kind, which is used
        Assert.Equal("Youtube", ShownButton(panel));

        // Facebook was marked at the top, so now all four are used and no button is left to show.
        foreach (var key in new[] { AdManager.YoutubeUsed, AdManager.TwitterUsed, AdManager.InstagramUsed }) GameStore.Current.SetString(key, "true");
        panel.GetBtnDisplay();
        Assert.Equal("", ShownButton(panel));
    }

    [Fact]
    public void The_analytics_front_initialises_the_service_and_records_design_events()
    {
        using var f = new AdManagerFixture();
        var events = f.Host.ActiveScene!.Create("Analytics").AddComponent<AnalyticEvents>();
        f.Host.Run(1);
        Assert.True(events.Initialized);
        events.Log_Event("level_won");
        Assert.Contains("level_won", f.Services.Analytics.Events);
    }
}
