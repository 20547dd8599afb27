/*
 * Pins down when delayed calls and coroutines run, measured in game time. Setup spends one frame
 * of 0.25 s, so a delay given right after it counts from 0.25: one of 0.5 falls due at 0.75. The
 * tests then run frames of 0.25 s and compare the log of the Timers behaviour, whose entries often
 * carry the time. Delays and frames are multiples of 0.25, which floating point holds exactly, so
 * no due time slips by a frame through rounding.
 */
using System.Collections;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(SchedulerTests))]
public class SchedulerTests
{
    private sealed class Timers : Behaviour
    {
        public readonly List<string> Log = new();
        public int Repeats;
        public void ShowLevelFailPage() => Log.Add($"fail@{Time.Time:0.00}");
        public void SetPlayerIdleAnim() => Log.Add("idle");
        /// <summary>
        /// Schedules itself again from inside its own call. The new call has to wait for the next
        /// frame, or a single frame would never end.
        /// </summary>
        public void Again() { Repeats++; Invoke(nameof(Again), 0); }

        public IEnumerator Countdown()
        {
            Log.Add("begin");
            yield return new WaitForSeconds(1f);
            Log.Add($"after-wait@{Time.Time:0.00}");
        }

        /// <summary>
        /// Yields the same wait object on each round, so the object must be usable again after its
        /// first wait has run out.
        /// </summary>
        public IEnumerator Ticker(WaitForSeconds cached)
        {
            while (true)
            {
                yield return cached;
                Log.Add($"tick@{Time.Time:0.00}");
            }
        }

        public IEnumerator Outer()
        {
            yield return StartCoroutine(Inner());
            Log.Add($"outer-done@{Time.Time:0.00}");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            Log.Add("inner-done");
        }
    }

    private static (GameHost Host, Timers T) Setup()
    {
        var host = new GameHost();
        var t = host.CreateScene().Create("Hud").AddComponent<Timers>();
        host.RunFrame(0.25f); // starts it; game time 0.25
        return (host, t);
    }

    [Fact]
    public void Delayed_calls_and_routines_stand_still_at_time_scale_zero_and_resume_at_one()
    {
        var (host, t) = Setup();
        t.Invoke(nameof(Timers.ShowLevelFailPage), 2f);
        t.StartCoroutine(t.Countdown());
        host.Run(2, 0.25f);            // 0.75
        host.Clock.TimeScale = 0;
        host.Run(40, 0.25f);           // ten seconds of real time pass; game time stays 0.75
        Assert.Equal(new[] { "begin" }, t.Log);
        Assert.True(t.IsInvoking(nameof(Timers.ShowLevelFailPage)));
        host.Clock.TimeScale = 1;
        host.Run(6, 0.25f);            // 2.25
        // The routine is due at 0.25 + 1 = 1.25 and the call at 0.25 + 2 = 2.25. The forty frozen
        // frames add nothing to either.
        Assert.Equal(new[] { "begin", "after-wait@1.25", "fail@2.25" }, t.Log);
    }

    [Fact]
    public void Cancelling_by_name_drops_only_the_calls_of_that_name()
    {
        var (host, t) = Setup();
        t.Invoke(nameof(Timers.ShowLevelFailPage), 0.5f);
        t.Invoke(nameof(Timers.SetPlayerIdleAnim), 0.5f);
        t.Invoke(nameof(Timers.SetPlayerIdleAnim), 0.75f);
        // Two calls of this name are pending, and one cancel must drop both.
        t.CancelInvoke(nameof(Timers.SetPlayerIdleAnim));
        Assert.False(t.IsInvoking(nameof(Timers.SetPlayerIdleAnim)));
        host.Run(4, 0.25f);
        Assert.Equal(new[] { "fail@0.75" }, t.Log);
    }

    [Fact]
    public void A_delegate_call_runs_on_time_and_cancels_by_its_method_s_name()
    {
        var (host, t) = Setup();
        t.Invoke(t.ShowLevelFailPage, 0.5f);
        t.Invoke(t.SetPlayerIdleAnim, 0.5f);
        t.Invoke(() => t.Log.Add("lambda"), 0.25f);
        Assert.True(t.IsInvoking(nameof(Timers.ShowLevelFailPage)));
        t.CancelInvoke(nameof(Timers.SetPlayerIdleAnim));
        host.Run(4, 0.25f);
        // The lambda was added last but is due at 0.5, before the other at 0.75: due time decides
        // the order. The delegates for named methods answer to those names in IsInvoking and
        // CancelInvoke.
        Assert.Equal(new[] { "lambda", "fail@0.75" }, t.Log);
    }

    [Fact]
    public void A_delegate_call_is_dropped_with_its_behaviour()
    {
        var (host, t) = Setup();
        var other = t.GameObject.AddComponent<Timers>();
        // The lambda writes to the log of t, which lives on, so an empty log shows that the call
        // was dropped and not merely that its target went away.
        other.Invoke(() => t.Log.Add("late"), 0.25f);
        t.Destroy(other);
        host.Run(3, 0.25f);
        Assert.Empty(t.Log);
    }

    [Fact]
    public void A_call_that_schedules_itself_without_delay_runs_once_a_frame()
    {
        var (host, t) = Setup();
        t.Invoke(nameof(Timers.Again), 0);
        host.Run(3, 0.25f);
        Assert.Equal(3, t.Repeats);
    }

    [Fact]
    public void A_routine_that_yields_one_wait_object_again_and_again_waits_each_time()
    {
        var (host, t) = Setup();
        t.StartCoroutine(t.Ticker(new WaitForSeconds(0.5f)));
        host.Run(8, 0.25f);            // 0.25 .. 2.25
        Assert.Equal(new[] { "tick@0.75", "tick@1.25", "tick@1.75", "tick@2.25" }, t.Log);
    }

    [Fact]
    public void A_routine_that_yields_another_routine_waits_for_its_end()
    {
        var (host, t) = Setup();
        t.StartCoroutine(t.Outer());
        host.Run(2, 0.25f);
        Assert.Equal(new[] { "inner-done" }, t.Log);   // the inner one ended at 0.75
        // The outer routine does not go on in the frame in which the inner one ends, but in the
        // next, at 1.00.
        host.Run(1, 0.25f);
        Assert.Equal(new[] { "inner-done", "outer-done@1.00" }, t.Log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_but_delayed_calls_wait_for_it()
    {
        var (host, t) = Setup();
        t.StartCoroutine(t.Countdown());
        t.Invoke(nameof(Timers.SetPlayerIdleAnim), 0.5f);
        // The object stays inactive for all eight frames. "after-wait" was due at 1.25 and never
        // comes, while the delayed call still runs. "begin" is there because a routine runs to its
        // first yield inside StartCoroutine.
        t.GameObject.SetActive(false);
        host.Run(8, 0.25f);
        Assert.Equal(new[] { "begin", "idle" }, t.Log);
    }
}
