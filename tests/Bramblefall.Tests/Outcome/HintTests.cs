/*
 * Checks that a HelpTrigger asks HelpHandler to show one hint after a delay and that showing it
 * hides the rest.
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
        // Starting with the wanted hint hidden and the others visible makes both halves of the
        // switch observable.
        hints[0].SetActive(false);
        Frames();

        trigger.givereward();
        Seconds(1.9f);
        Assert.True(hints[1].ActiveSelf);
        Assert.False(hints[0].ActiveSelf);
        Seconds(0.15f);
        Assert.True(hints[0].ActiveSelf);
        Assert.False(hints[1].ActiveSelf || hints[2].ActiveSelf);

        // Index 100 matches none of the three hints, so the handler hides them all and shows
        // nothing, without failing on the range.
        handler.StartCoroutine(handler.ShowHelp(100, 0));
        Frames();
        Assert.DoesNotContain(hints, h => h.ActiveSelf);
    }
}
