/*
 * Plays the chest screen that follows a won level: boxes are opened with keys, pay coins, and a
 * video offers three more keys. Each chest test starts from OpenChest, presses controls by name
 * and lets time run so that animations finish. It then compares the keys and coins held by the
 * game with what the screen shows. The path test needs no game and calls the calculation directly.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Outcome;

namespace Bramblefall.Tests.Outcome;

public class ChestBoxTests
{
    /// <summary>
    /// The three keys are put into the store while the game is being set up, then the level is won
    /// and the chest opened from the result card. The caller owns the returned game and must
    /// dispose it.
    /// </summary>
    private static OutcomeFixture OpenChest()
    {
        var game = new OutcomeFixture(2, s => s.SetInt(StoreManager.KEYS, 3));
        game.Win();
        game.Press("ChestBoxButton");
        game.Seconds(1);
        return game;
    }

    [Fact]
    public void Three_taps_spend_the_keys_last_first_pay_from_the_table_and_offer_the_key_video()
    {
        using var game = OpenChest();
        var before = game.Coins;
        var hidden = new List<int>();
        foreach (var box in new[] { "Box_1", "Box_5", "Box_9" })
        {
            game.Press(box);
            // Notes each key icon the first time it is seen hidden, before the wait below. One
            // icon going per tap, from the last to the first, gives 3, 2, 1.
            for (int i = 3; i >= 1; i--) if (!game.Shown("ChestKey" + i) && !hidden.Contains(i)) hidden.Add(i);
            game.Seconds(0.4f);
        }
        Assert.Equal(new[] { 3, 2, 1 }, hidden);
        Assert.Equal(0, game.Keys);
        Assert.True(game.Shown("ThreeKeysButton"));

        // The prize is not known beforehand, so it is read back from the box: the second child is
        // the reward, and that child's first child holds the label, such as "$50", which parses as
        // 50.
        var amounts = new[] { "Box_1", "Box_5", "Box_9" }
            .Select(b => int.Parse(game.Host.Find(b)!.Transform.Children[1].Children[0].GameObject.GetComponent<UiText>()!.Text.TrimStart('$')))
            .ToArray();
        Assert.All(amounts, a => Assert.Contains(a, Chestboxhandler.RewardTable));
        Assert.Equal(before + amounts.Sum(), game.Coins);
        // Despite its name, this label shows the sum of the opened boxes and not the largest
        // prize.
        Assert.Equal("$" + amounts.Sum(), game.Host.Find("TopPrize")!.GetComponent<UiText>()!.Text);

        game.Press("Box_2"); // no keys left: nothing opens
        game.Seconds(0.5f);
        Assert.False(game.Host.Find("Box_2")!.Transform.Children[1].GameObject.ActiveSelf);
        Assert.Equal(before + amounts.Sum(), game.Coins);
    }

    [Fact]
    public void Back_on_the_complete_card_the_balance_and_the_keys_are_the_stores()
    {
        using var game = OpenChest();
        foreach (var box in new[] { "Box_1", "Box_2", "Box_3" })
        {
            game.Press(box);
            game.Seconds(0.4f);
        }
        game.Seconds(1);
        game.Press("ChestCloseButton");
        game.Seconds(0.5f);
        // The coins were paid while the chest was open, so the card underneath has to refresh its
        // balance when the chest closes.
        Assert.Equal(game.Coins.ToString(), game.Host.Find("CoinsText")!.GetComponent<UiText>()!.Text);
        Assert.Equal(0, Enumerable.Range(1, 3).Count(i => game.Shown("Key" + i)));
    }

    [Fact]
    public void An_opened_box_cannot_be_pressed_again_and_the_coins_fly_to_the_counter_then_go()
    {
        using var game = OpenChest();
        game.Press("Box_4");
        // Checked straight after the press with no waiting, so the button must be switched off by
        // the tap itself and not when the animation ends.
        Assert.False(game.Host.Find("Box_4")!.GetComponent<UiButton>()!.IsActiveAndEnabled);
        Assert.Equal(2, Enumerable.Range(1, 3).Count(i => game.Shown("Key" + i)));
        game.Seconds(0.5f);
        var coins = game.Host.FindAll<UiImage>().Count(i => i.GameObject.Name.StartsWith("FlyingCoin") && i.GameObject.ActiveInHierarchy);
        // Half a second after the tap the whole burst is in the air; 2.2 seconds later none of its
        // coins may still be active.
        Assert.Equal(Chestboxhandler.CoinsPerBurst, coins);
        game.Seconds(2.2f);
        Assert.Equal(0, game.Host.FindAll<UiImage>().Count(i => i.GameObject.Name.StartsWith("FlyingCoin") && i.GameObject.ActiveInHierarchy));
        Assert.Equal(2, game.Keys);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void The_three_keys_video_is_the_house_video_and_only_one_watched_to_its_end_gives_the_keys(bool watchToEnd, int keys)
    {
        using var game = OpenChest();
        // All three keys have to be spent first, because the video is offered once none are left.
        foreach (var box in new[] { "Box_1", "Box_2", "Box_3" }) { game.Press(box); game.Seconds(0.4f); }
        game.Press("ThreeKeysButton");
        game.Seconds(0.5f);
        var page = Bramblefall.Game.Ads.RewardVideoPage.Of(game.Host)!;
        Assert.True(page.Playing);
        Assert.Equal(0f, game.Host.Clock.TimeScale); // the game stands still under the video
        // The close button is withheld while the video runs; it is pressed only in the branch that
        // waits for the end.
        Assert.False(game.Shown(Bramblefall.Game.Ads.RewardVideoPage.CloseName));
        if (watchToEnd)
        {
            game.Host.RunSeconds(11f); // the headless video lasts ten seconds, on the clock that runs while paused
            game.Press(Bramblefall.Game.Ads.RewardVideoPage.CloseName);
        }
        else
        {
            // Escape held for one frame leaves the video early. The page closes and time runs
            // again as in the other case, but no keys are given.
            game.Host.Input.SetKey("Escape", true);
            game.Host.RunFrame(1f / 60);
            game.Host.Input.SetKey("Escape", false);
        }
        game.Seconds(0.5f);
        Assert.False(page.Playing);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Equal(keys, game.Keys);
    }

    /// <summary>
    /// With a start of (0, 0) and an end of (6, 24) the middle point is (0.5, -1.5), slightly
    /// towards the target but below the start. The depth of 5 in both inputs is replaced by -1 in
    /// all three points.
    /// </summary>
    [Fact]
    public void A_coin_path_dips_below_its_start_before_rising()
    {
        var path = Chestboxhandler.Path(new(0, 0, 5), new(6, 24, 5), true);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -1), path[0]);
        Assert.Equal(new System.Numerics.Vector3(0.5f, -1.5f, -1), path[1]);
        Assert.Equal(new System.Numerics.Vector3(6, 24, -1), path[2]);
    }

    private static double[] TickTimes(OutcomeFixture game) =>
        game.Host.Services.Get<HeadlessServices>().Audio.Requests.Where(r => r.Clip == "CoinTick").Select(r => r.At).ToArray();

    [Fact]
    public void Flying_coins_tick_as_a_shower_of_at_most_eight_a_second_and_not_at_all_with_sound_effects_off()
    {
        using (var game = OpenChest())
        {
            // Three boxes opened as fast as a finger can: three bursts of fifteen coins overlap.
            foreach (var box in new[] { "Box_1", "Box_2", "Box_3" }) { game.Press(box); game.Seconds(0.15f); }
            game.Seconds(2.5f);
            var ticks = TickTimes(game);
            // Forty-five coins fly, yet at most 30 ticks may be heard; the lower bound makes sure
            // the limit does not silence the shower altogether.
            Assert.InRange(ticks.Length, 6, 30);
            // It is enough to test the seconds that begin at a tick, because the fullest
            // one-second window can always be moved to start at one. The window includes its start
            // and leaves out its end.
            foreach (var t in ticks)
                Assert.True(ticks.Count(u => u >= t && u < t + 1) <= 8, $"{ticks.Count(u => u >= t && u < t + 1)} coin ticks in the second from {t:0.00} s");
        }
        using (var game = OpenChest())
        {
            // The switch is set after the chest is already open, so it has to be read when the
            // coins tick. "On" is the value that silences.
            GameStore.Current.SetString(Bramblefall.Game.Menus.Settingspagehandler.Soundstatus, "On");
            game.Press("Box_3");
            game.Seconds(2.2f);
            Assert.Empty(TickTimes(game));
        }
    }
}
