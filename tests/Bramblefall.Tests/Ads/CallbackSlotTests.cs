/*
 * Exercises the callbacks that AdManager stores for rewarded videos, the rate pop-up, upgrade
 * offers and in-game adverts. A Slot pairs a way to store a callback with a way to fire it, so one
 * theory covers the four kinds. The other tests cover when a check continues its caller: the
 * in-game check after some frames, the upgrade check before it returns, and the rewarded video
 * when its result is reported.
 */
using Bramblefall.Game.Ads;

namespace Bramblefall.Tests.Ads;

/// <summary>Each of the four callback slots holds one callback, fires it at most once and replaces it without firing.</summary>
public sealed class CallbackSlotTests
{
    /// <summary>A slot: store a callback that counts into the given cell, and fire whatever the slot holds.</summary>
    public sealed record Slot(string Name, Action<AdManager, int[]> Store, Action<AdManager> Fire)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each callback adds to a one-element array, a counter the test can read from outside. The
    /// in-game slot fires differently: its stored callback is read at that moment and passed to a
    /// coroutine, so it must not be null then.
    /// </summary>
    public static TheoryData<Slot> Slots => new()
    {
        new Slot("rewarded video", (m, n) => m.RewardSuccessEvent = _ => n[0]++, m => m.VideoWatchedSuccessfully(true)),
        new Slot("rate pop-up", (m, n) => m.RateSuccessEvent = () => n[0]++, m => m.RatePopupCheckDone()),
        new Slot("upgrade offer", (m, n) => m.UpgradeSuccessEvent = () => n[0]++, m => m.UpgradeUnlockPopupCheckDone()),
        new Slot("in-game advert", (m, n) => m.InGameAdSuccessEvent = () => n[0]++, m => m.StartCoroutine(m.CheckNDisplayInGameAdWithCallback(m.InGameAdSuccessEvent!))),
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_slot_fires_its_callback_once_and_a_replaced_one_never(Slot slot)
    {
        using var f = new AdManagerFixture();
        var first = new int[1];
        var second = new int[1];
        slot.Store(f.Manager, first);
        slot.Store(f.Manager, second); // replaces the first without firing it
        Assert.Equal(0, first[0]);

        slot.Fire(f.Manager);
        // The in-game check runs as a coroutine, so its callback needs frames to arrive; the other
        // three have already run.
        f.Host.Run(2);
        Assert.Equal(0, first[0]);
        Assert.Equal(1, second[0]);

        // The in-game slot is left out because firing it reads the callback back from the slot,
        // which is empty by now.
        if (slot.Name != "in-game advert") slot.Fire(f.Manager); // the slot is empty now: nothing fires again
        f.Host.Run(2);
        Assert.Equal(1, second[0]);
    }

    [Fact]
    public void The_in_game_advert_check_always_continues_and_is_used_up_once_it_applies()
    {
        using var f = new AdManagerFixture(session: 2);
        var m = f.Manager;
        m.AdInPages = new[] { 1, 0, 0, 4, 0, 6, 7 };
        int runs = 0;
        m.StartCoroutine(m.CheckNDisplayInGameAdWithCallback(() => runs++));
        // StartCoroutine returns before the callback has run, so a caller must not rely on its
        // effects straight away.
        Assert.Equal(0, runs); // a frame later
        f.Host.Run(2);
        Assert.Equal(1, runs);
        Assert.False(m.IsShowInGameAdCheck);
        // The flag is already false here, yet the callback must still run: a used-up check skips
        // the advert, not the continuation that the game waits for.
        m.StartCoroutine(m.CheckNDisplayInGameAdOnLoadWithCallback(() => runs++));
        f.Host.Run(2);
        Assert.Equal(2, runs);
        Assert.NotEmpty(f.LinesWith("CheckNDisplayInGameAdOnLoadCall 222222222"));
    }

    [Fact]
    public void The_upgrade_check_continues_at_once_and_a_rewarded_video_that_never_ends_keeps_its_callback()
    {
        using var f = new AdManagerFixture();
        int runs = 0;
        f.Manager.CheckUpgradeUnlockPopup(3, () => runs++);
        Assert.Equal(1, runs);
        Assert.Null(f.Manager.UpgradeSuccessEvent);

        // Three states are needed: null means not called, false means called without a reward.
        // Assert.False fails on null, so it also proves that the callback ran.
        bool? rewarded = null;
        f.Manager.RewardSuccessEvent = r => rewarded = r;
        f.Host.Run(60);
        Assert.Null(rewarded);
        f.Manager.VideoWatchedSuccessfully(false);
        Assert.False(rewarded);
    }
}
