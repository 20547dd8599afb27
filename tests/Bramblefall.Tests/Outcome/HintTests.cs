/*
 * Covers the two kinds of hint. The first class runs HelpTrigger and HelpHandler on bare objects:
 * the trigger asks for a numbered hint, and the handler shows it after a delay and hides the rest.
 * The second plays real levels, where HintGuide picks the next move of the solution and a hand
 * shows it until the player makes that move.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Outcome;

namespace Bramblefall.Tests.Outcome;

public class HintTests : SceneFixture
{
    [Fact]
    public void A_hint_shows_after_its_delay_hiding_the_others_and_asking_for_none_hides_all()
    {
        var hints = Enumerable.Range(0, 3).Select(i => { var g = new GameObject("Hint" + i); Add(g); return g; }).ToArray();
        var handler = Add<HelpHandler>("Help", h => h.HelpObj = hints);
        var trigger = Add<HelpTrigger>("HintButton", t => { t.HelpNo = 0; t.showTme = 2; });
        // The wanted hint starts hidden and the other two visible, so the swap can be seen in both
        // directions.
        hints[0].SetActive(false);
        Frames();

        trigger.givereward();
        // The delay is 2 seconds: at 1.9 nothing may have changed, and the next 0.15 brings the
        // total to 2.05, just past it.
        Seconds(1.9f);
        Assert.True(hints[1].ActiveSelf);
        Assert.False(hints[0].ActiveSelf);
        Seconds(0.15f);
        Assert.True(hints[0].ActiveSelf);
        Assert.False(hints[1].ActiveSelf || hints[2].ActiveSelf);

        // Number 100 lies outside the three hints, so nothing matches and all of them are hidden;
        // the zero delay makes this happen within the next frames.
        handler.StartCoroutine(handler.ShowHelp(100, 0));
        Frames();
        Assert.DoesNotContain(hints, h => h.ActiveSelf);
    }
}

/// <summary>The hint's hand in a real level: it follows the level's solution and goes when its move is made.</summary>
public class HintHandTests
{
    [Fact]
    public void The_hand_shows_the_next_move_not_yet_made_and_goes_when_it_is_made()
    {
        using var game = new OutcomeFixture(2);
        game.Seconds(1.2f);
        var guide = game.Host.FindAll<HintGuide>().Single();
        var hand = game.Host.Find(HintHandMotion.HandName);
        Assert.Null(hand); // level 2 has no lesson: the hand waits for the button

        // Asking for the next move shows nothing by itself; the hand appears only after
        // ShowNextMove, which reports true when it has a move to show.
        Assert.Equal("DrainPin", guide.NextMove()!.Target);
        Assert.True(guide.ShowNextMove());
        game.Seconds(0.1f);
        Assert.True(game.Shown(HintHandMotion.HandName));

        var pin = game.Host.Find("DrainPin")!.Transform.Position;
        // Pulls the pin two units upwards in 0.15 seconds, as a finger would, so the guide has to
        // notice the move from the level itself.
        game.Host.SwipeWorld(new(pin.X, pin.Y), new(pin.X, pin.Y + 2), 0.15f);
        game.Seconds(1f);
        Assert.False(game.Shown(HintHandMotion.HandName));
        // With DrainPin moved, the guide passes on to the following step of the solution, although
        // the hand stays away until asked for again.
        Assert.Equal("GatePin", guide.NextMove()!.Target);
    }

    [Fact]
    public void Level_one_teaches_with_the_hand_and_the_first_pin_moved_takes_it_away()
    {
        using var game = new OutcomeFixture(1);
        game.Seconds(2f);
        // Nothing asked for the hand here: level one brings it up by itself within the first two
        // seconds.
        Assert.True(game.Shown(HintHandMotion.HandName));
        var pin = game.Host.Find("GatePin")!.Transform.Position;
        game.Host.SwipeWorld(new(pin.X, pin.Y), new(pin.X, pin.Y + 2), 0.15f);
        game.Seconds(0.5f);
        Assert.False(game.Shown(HintHandMotion.HandName));
    }
}
