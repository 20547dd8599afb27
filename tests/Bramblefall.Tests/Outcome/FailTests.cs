/*
 * Covers what follows a lost level: the delayed fail screen, its retry, skip and reward, and the
 * pause that holds it back. Die schedules the screen directly on the host, so no hero has to be
 * killed, and OutcomeFixture steps the clock and presses the buttons. The screen needs two seconds
 * of game time, which is why most tests run 2.1 s before touching it. Results are read from the
 * static level number, the store and the count of scene loads.
 */
using Bramblefall.Game.Core;
using Bramblefall.Game.Outcome;

namespace Bramblefall.Tests.Outcome;

public class FailTests
{
    private static void Die(OutcomeFixture game) => LevelSeams.ScheduleLevelFailPage(game.Host);

    [Fact]
    public void The_fail_screen_opens_two_seconds_after_a_death_and_retry_replays_the_level()
    {
        using var game = new OutcomeFixture(3, s => s.SetInt(StoreManager.LEVELS_UNLOCK, 3));
        Die(game);
        game.Seconds(1.9f);
        Assert.False(game.Shown("LevelFailScreen"));
        game.Seconds(0.2f);
        Assert.True(game.Shown("LevelFailScreen"));
        // Taken just before the press, so the difference counts only the load that the retry
        // causes.
        var loads = game.Loads;
        game.Press("TryAgainButton");
        Assert.Equal(loads + 1, game.Loads);
        Assert.Equal(3, Levelshandler.Levelnumber);
    }

    [Theory]
    [InlineData(7, 7, 8, 8)]
    [InlineData(3, 7, 4, 7)]
    public void A_skip_loads_the_next_level_after_a_moment_and_unlocks_as_a_win_would(int level, int unlocked, int next, int unlockedAfter)
    {
        using var game = new OutcomeFixture(level, s => { s.SetInt(StoreManager.LEVELS_UNLOCK, unlocked); s.SetInt(StoreManager.KEY_COINS, 100); });
        Die(game);
        game.Seconds(2.1f);
        game.Press("SkipLevelButton");
        Assert.True(game.Shown("SkipOverlay"));
        var loads = game.Loads;
        game.Seconds(1.6f);
        Assert.Equal(loads + 1, game.Loads);
        Assert.Equal(next, Levelshandler.Levelnumber);
        Assert.Equal(unlockedAfter, game.Store.GetInt(StoreManager.LEVELS_UNLOCK, 0));
        // The skip neither costs coins nor pays the win's reward.
        Assert.Equal(100, game.Coins);
    }

    [Fact]
    public void On_the_last_level_neither_screen_offers_a_skip()
    {
        using var game = new OutcomeFixture(1);
        // The number of levels is known only once a scene exists, so the fixture starts at level
        // 1, moves the static number to the last one and loads the scene again for it.
        Levelshandler.Levelnumber = Levelshandler.Obj!.Alllevels.Length;
        game.Host.LoadScene(Bramblefall.Game.GameSetup.GameScene);
        game.Host.Run(3);
        Assert.False(game.Shown("HudSkipButton"));
        Die(game);
        game.Seconds(2.1f);
        Assert.False(game.Shown("SkipLevelButton"));
    }

    [Fact]
    public void Pause_stops_the_level_clock_so_the_fail_screen_waits_until_the_game_goes_on()
    {
        using var game = new OutcomeFixture(2);
        Die(game);
        game.Seconds(0.5f);
        game.Press("PauseButton");
        Assert.Equal(0, game.Host.Clock.TimeScale);
        // Five seconds would be ample for the two-second wait, but with a time scale of 0 none of
        // it counts.
        game.Seconds(5);
        Assert.False(game.Shown("LevelFailScreen"));
        game.Press("ResumeButton");
        Assert.Equal(1, game.Host.Clock.TimeScale);
        // Game time resumes from the 0.5 s already spent: 0.5 + 1.6 = 2.1 s, just past the two
        // seconds.
        game.Seconds(1.6f);
        Assert.True(game.Shown("LevelFailScreen"));
    }

    [Fact]
    public void The_fail_reward_adds_a_thousand_each_time()
    {
        using var game = new OutcomeFixture(2, s => s.SetInt(StoreManager.KEY_COINS, 500));
        Die(game);
        game.Seconds(2.1f);
        Levelfailhandler.Instance!.GiveRewardOnLevelFailed();
        Levelfailhandler.Instance!.GiveRewardOnLevelFailed();
        // 500 + 2 x 1000 = 2500: a repeated call pays again, with no guard for one payment per
        // failure.
        Assert.Equal(2500, game.Coins);
    }

    [Fact]
    public void Try_again_on_an_older_level_replays_that_level_not_the_one_first_chosen()
    {
        using var game = new OutcomeFixture(4, s => s.SetInt(StoreManager.LEVELS_UNLOCK, 71));
        // Gives the lasting canvas a selection that differs from the level being played; the retry
        // must follow Levelnumber, 4, and not this 1.
        DontDestroyCanvas.Current(game.Host)!.LevelNumSelected = 1;
        Die(game);
        game.Seconds(2.1f);
        game.Press("TryAgainButton");
        game.Seconds(0.5f);
        Assert.Equal(4, Levelshandler.Levelnumber);
        Assert.False(DontDestroyCanvas.Current(game.Host)!.LevelUlter);
    }
}
