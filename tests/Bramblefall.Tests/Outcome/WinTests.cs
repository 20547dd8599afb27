/*
 * Plays won levels in a headless host and checks what the game does next: keys and coins saved,
 * stars and screens timed, buttons leading to the right level. A test builds an OutcomeFixture,
 * which resets the static game state, seeds the store before the scene starts and runs three
 * frames. The win is then reported through Win, which also waits, or by calling
 * ShowLevelCompletePage directly where moments in between matter. What the player sees is looked
 * up by object name; what is saved is read from the fixture's store.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Outcome;

namespace Bramblefall.Tests.Outcome;

public class WinTests
{
    /// <summary>
    /// Level 6 with 2 keys gives 3, and with 3 keys stays at 3; level 4 is no multiple of three, so
    /// its 1 key stays 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, true)]
    [InlineData(6, 2, 3, true)]
    [InlineData(6, 3, 3, false)] // a fourth key is not added and nothing flies
    [InlineData(4, 1, 1, false)]
    [InlineData(9, 1, 2, true)]
    public void Every_third_level_adds_a_key_up_to_three(int level, int keysBefore, int keysAfter, bool keyFlies)
    {
        using var game = new OutcomeFixture(level, s => s.SetInt(StoreManager.KEYS, keysBefore));
        IngameUIhandler.Instance!.ShowLevelCompletePage();
        // At 0.3 seconds the key is still flying. By 1.5 seconds it must be gone, and the number
        // of visible key icons must equal the saved count.
        game.Seconds(0.3f);
        Assert.Equal(keysAfter, game.Keys);
        Assert.Equal(keyFlies, game.Shown("KeySpawn"));
        game.Seconds(1.2f);
        Assert.False(game.Shown("KeySpawn"));
        Assert.Equal(keysAfter, Enumerable.Range(1, 3).Count(i => game.Shown("Key" + i)));
    }

    [Fact]
    public void A_fresh_install_writes_the_starting_key_count_when_the_level_starts()
    {
        // Nothing is seeded, and Keys reads -1 for a missing entry, so 0 proves that the game
        // itself wrote the value.
        using var game = new OutcomeFixture(1);
        Assert.Equal(0, game.Keys);
        Assert.Equal("Level 1", game.Host.Find("LevelCaption")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Stars_pop_half_a_second_apart_and_the_complete_screen_opens_at_one_and_a_half_seconds()
    {
        using var game = new OutcomeFixture(2);
        IngameUIhandler.Instance!.ShowLevelCompletePage();
        // One frame is enough for the first star. The waits then add up to about 0.52, 1.02 and
        // 1.54 seconds, each just past the moment it checks.
        game.Host.Run(1);
        Assert.True(game.Shown("WinStar1"));
        Assert.False(game.Shown("WinStar2"));
        game.Seconds(0.5f);
        Assert.True(game.Shown("WinStar2"));
        game.Seconds(0.5f);
        Assert.True(game.Shown("WinStar3"));
        Assert.False(game.Shown("LevelCompleteScreen"));
        game.Seconds(0.52f);
        Assert.True(game.Shown("LevelCompleteScreen"));
    }

    [Fact]
    public void A_win_pays_5500_and_next_unlocks_the_following_level_and_loads_it()
    {
        using var game = new OutcomeFixture(2, s => { s.SetInt(StoreManager.KEY_COINS, 1000); s.SetInt(StoreManager.LEVELS_UNLOCK, 2); });
        IngameUIhandler.Instance!.ShowLevelCompletePage();
        // Stops just after the screen opens at 1.5 seconds: the store already holds 1000 + 5500,
        // while the text has not begun to count.
        game.Seconds(1.55f);
        Assert.Equal(6500, game.Coins);
        Assert.Equal("1000", game.Host.Find("CoinsText")!.GetComponent<UiText>()!.Text); // the count starts from the old balance
        game.Seconds(Levelcompletehandler.CountDelay + Levelcompletehandler.CountSeconds + 0.1f);
        Assert.Equal("6500", game.Host.Find("CoinsText")!.GetComponent<UiText>()!.Text);
        Assert.Equal(2, game.Store.GetInt(StoreManager.LEVELS_UNLOCK, 0)); // nothing unlocked until the player goes on
        // Taken just before the press, so the check counts only the load that the button causes.
        var loads = game.Loads;
        game.Press("NextButton");
        Assert.Equal(3, Levelshandler.Levelnumber);
        Assert.Equal(3, game.Store.GetInt(StoreManager.LEVELS_UNLOCK, 0));
        Assert.Equal(loads + 1, game.Loads);
        Assert.False(game.Shown("LevelCompleteScreen"));
    }

    [Fact]
    public void Retry_replays_the_same_level_and_unlocks_nothing()
    {
        using var game = new OutcomeFixture(2, s => s.SetInt(StoreManager.LEVELS_UNLOCK, 2));
        game.Win();
        game.Press("RetryButton");
        Assert.Equal(2, Levelshandler.Levelnumber);
        Assert.Equal(2, game.Store.GetInt(StoreManager.LEVELS_UNLOCK, 0));
    }

    /// <summary>
    /// Level 7 is second in its block, so 2 of 4 markers are done and the bar stands at 0.5; level
    /// 11 is first, giving 0.25. Level 5 ends a block: its markers are all done, yet the bar is
    /// back at 0.
    /// </summary>
    [Theory]
    [InlineData(4, true, "done done done done", 1f)]
    [InlineData(5, false, "done done done done", 0f)]
    [InlineData(7, false, "done done next pending", 0.5f)]
    [InlineData(11, false, "done next pending pending", 0.25f)]
    public void The_block_of_five_shows_its_progress_and_the_boss_fight_follows_levels_4_9_14(int level, bool boss, string markers, float fill)
    {
        using var game = new OutcomeFixture(level);
        game.Win();
        Assert.Equal(boss, game.Shown("BossFightButton"));
        Assert.Equal(!boss, game.Shown("NextButton"));
        var looks = Enumerable.Range(1, 4).Select(i => game.Host.Find("Marker" + i)!.GetComponent<UiImage>()!.Look.Replace("marker-", ""));
        Assert.Equal(markers, string.Join(" ", looks));
        Assert.Equal(fill, game.Host.Find("ProgressFill")!.GetComponent<UiImage>()!.FillAmount, 3);
        Assert.Equal("LEVEL " + level, game.Host.Find("LevelText")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_boss_card_loads_the_fifth_level_by_itself_two_seconds_later_and_once_even_when_tapped()
    {
        using var game = new OutcomeFixture(4);
        game.Win();
        game.Press("BossFightButton");
        Assert.Equal(5, Levelshandler.Levelnumber);
        Assert.True(game.Shown("BossFightScreen"));
        // The balance the win just paid, not the one of the scene's load.
        Assert.Equal(game.Coins.ToString(), Bossfighthandler.Instance!.Availablecoinstext!.Text);
        game.Seconds(0.2f);
        Assert.True(game.Shown("Crab"));
        var loads = game.Loads;
        // Together with the 0.2 seconds above this passes the two-second mark, so the load comes
        // without a tap.
        game.Seconds(1.9f);
        Assert.Equal(loads + 1, game.Loads);
        Assert.Equal(5, Levelshandler.Levelnumber);

        // Building a second fixture resets the shared statics, so the first game must not be read
        // from here on.
        using var tapped = new OutcomeFixture(4);
        tapped.Win();
        tapped.Press("BossFightButton");
        tapped.Seconds(0.6f);
        loads = tapped.Loads;
        tapped.Press("TapToContinue");
        // Runs past the moment when the card would have loaded by itself; a second load would show
        // up in the count.
        tapped.Seconds(2);
        Assert.Equal(loads + 1, tapped.Loads);
    }

    [Fact]
    public void With_three_keys_the_chest_button_shows_and_no_button_is_asked_to_draw_attention()
    {
        using var game = new OutcomeFixture(2, s => s.SetInt(StoreManager.KEYS, 3));
        game.Win(6);
        Assert.True(game.Shown("ChestBoxButton"));
        Assert.Equal(1f, game.Host.Find("ChestGauge")!.GetComponent<UiImage>()!.FillAmount);
        Assert.DoesNotContain(game.Host.FindAll<Animator>(), a => a.Enabled && a.GameObject.Name is "NextButton" or "RetryButton");

        // The counter-check: after the same six seconds with one key, a button does draw
        // attention, so the wait above was long enough to prove its absence.
        using var fewer = new OutcomeFixture(2, s => s.SetInt(StoreManager.KEYS, 1));
        fewer.Win(6);
        Assert.False(fewer.Shown("ChestBoxButton"));
        Assert.Contains(fewer.Host.FindAll<ButtonAttention>(), b => b.GetComponent<Animator>()!.Enabled && b.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_congratulations_page_after_the_last_level_restarts_from_level_1_with_the_starting_balance()
    {
        using var game = new OutcomeFixture(1);
        var last = Levelshandler.Obj!.Alllevels.Length;
        // Changed after the level 1 scene has started, so the win counts as one on the last level
        // without that level being built.
        Levelshandler.Levelnumber = last;
        game.Win();
        Assert.True(game.Shown("CongratulationsPage"));
        game.Press("PlayAgainButton");
        Assert.Equal(1, Levelshandler.Levelnumber);
        Assert.Equal(40000, game.Coins);
        // The current level plus the folder's count (plus 70 for the game's seventy).
        Assert.Equal(last + LevelCount.Of(game.Host), game.Store.GetInt(StoreManager.LEVELS_UNLOCK, 0));
    }
}
