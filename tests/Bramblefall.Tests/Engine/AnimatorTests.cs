/*
 * Runs the animator inside a headless host and checks how triggers, state ends, timed events and
 * transitions play out. Setup builds one object named Croc that carries the animator and a
 * listener, and the tests then drive time through the host and read the animator's state. Animator
 * events reach the listener by method name, so its counters show what fired and how often.
 */
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(AnimatorTests))]
public class AnimatorTests
{
    private sealed class DeathListener : Behaviour
    {
        public int AfterDie;
        public List<string> Steps = new();
        public void AfterDieAnim() => AfterDie++;
        /// <summary>
        /// Private on purpose: the walk test names it as an event method, so the lookup has to find
        /// non-public methods and pass them the event's argument.
        /// </summary>
        private void Footstep(string foot) => Steps.Add(foot);
    }

    /// <summary>
    /// The configure callback runs before the object joins a scene, so states and transitions are
    /// in place before the animator is first run.
    /// </summary>
    private static (GameHost Host, Animator Anim, DeathListener Listener) Setup(Action<Animator>? configure = null)
    {
        var host = new GameHost();
        var go = new GameObject("Croc");
        var anim = go.AddComponent<Animator>();
        configure?.Invoke(anim);
        var listener = go.AddComponent<DeathListener>();
        host.CreateScene().Add(go);
        return (host, anim, listener);
    }

    /// <summary>
    /// The state lasts 0.5 s. At 0.4 s the end event has not fired, at 0.6 s it has fired once, and
    /// two more seconds add nothing because a state with no loop and no next stays at normalized
    /// time 1.
    /// </summary>
    [Fact]
    public void A_trigger_plays_its_state_and_the_state_end_calls_the_named_method_once()
    {
        var (host, anim, listener) = Setup(a => a.States.Add(new AnimatorStateDef("Die", 0.5f, endEvent: nameof(DeathListener.AfterDieAnim))));
        host.Run(3);
        anim.SetTrigger("Die");
        Assert.Equal("Die", anim.CurrentState);
        host.RunSeconds(0.4f);
        Assert.Equal(0, listener.AfterDie);
        host.RunSeconds(0.2f);
        Assert.Equal(1, listener.AfterDie);
        Assert.Equal(1f, anim.NormalizedTime);
        host.RunSeconds(2f);
        Assert.Equal(1, listener.AfterDie);
        Assert.Equal("Die", anim.CurrentState); // holds on its last frame
    }

    /// <summary>
    /// No states are defined here, so any trigger name becomes a state. Its length is 1 s, which is
    /// why 0.5 s of state time is also 0.5 normalized.
    /// </summary>
    [Fact]
    public void A_bare_animator_takes_any_trigger_as_a_one_shot_state()
    {
        var (host, anim, _) = Setup();
        host.Run(1);
        Assert.Equal("Idle", anim.CurrentState);
        anim.SetTrigger("Scare");
        Assert.Equal("Scare", anim.CurrentState);
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, anim.StateTime, 3);
        Assert.Equal(0.5f, anim.NormalizedTime, 3);
        var entries = anim.StateEntries;
        anim.SetTrigger("Scare"); // again: restarts
        Assert.Equal(0, anim.StateTime);
        Assert.Equal(entries + 1, anim.StateEntries);
    }

    [Fact]
    public void A_state_moves_on_to_its_next_state_and_looping_states_fire_every_cycle()
    {
        var (host, anim, listener) = Setup(a =>
        {
            a.States.Add(new AnimatorStateDef("lock", 0.25f, next: "Walk"));
            var walk = new AnimatorStateDef("Walk", 0.5f, loop: true);
            walk.Events.Add(new AnimatorEventDef { Time = 0.25f, Method = "Footstep", Argument = "left" });
            a.States.Add(walk);
        });
        anim.SetTrigger("lock");
        host.RunSeconds(0.25f);
        Assert.Equal("Walk", anim.CurrentState);
        host.RunSeconds(1.3f);
        Assert.Equal(new[] { "left", "left", "left" }, listener.Steps); // at 0.25, 0.75 and 1.25 s into the walk
        // A looping state's normalized time counts whole cycles instead of stopping at 1: about
        // 1.3 s / 0.5 s = 2.6.
        Assert.True(anim.NormalizedTime > 2.5f);
    }

    [Fact]
    public void A_transition_waits_for_its_from_state_and_a_reset_trigger_is_forgotten()
    {
        var (host, anim, _) = Setup(a =>
        {
            // With this off, a trigger acts only through the transitions listed below.
            a.AcceptAnyTrigger = false;
            a.States.Add(new AnimatorStateDef("Idle", 1, loop: true));
            a.States.Add(new AnimatorStateDef("Moved", 0.2f));
            a.States.Add(new AnimatorStateDef("Back", 0.2f));
            a.Transitions.Add(new AnimatorTransitionDef { Trigger = "move", From = "Idle", To = "Moved" });
            a.Transitions.Add(new AnimatorTransitionDef { Trigger = "idle", From = "Moved", To = "Back" });
        });
        host.Run(1);
        anim.SetTrigger("idle");             // not from Idle: stays set
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Contains("idle", anim.PendingTriggers);
        anim.SetTrigger("move");             // to Moved, where the pending "idle" then applies
        host.Run(1);
        Assert.Equal("Back", anim.CurrentState);

        anim.Play("Idle");
        anim.SetTrigger("idle");
        // Without the reset, the pending trigger would carry Moved on to Back, as in the first
        // half. The two frames run below are far shorter than the 0.2 s of Moved, so the state
        // cannot have ended by itself.
        anim.ResetTrigger("idle");
        anim.SetTrigger("move");
        host.Run(2);
        Assert.Equal("Moved", anim.CurrentState);
    }

    /// <summary>
    /// The listener is on the object but has no method called Vanish, so the log entry is the only
    /// trace of the failed call.
    /// </summary>
    [Fact]
    public void An_end_event_nobody_answers_is_logged_with_the_object_and_method()
    {
        var (host, anim, _) = Setup(a => a.States.Add(new AnimatorStateDef("Die", 0.1f, endEvent: "Vanish")));
        anim.Play("Die");
        host.RunSeconds(0.2f);
        Assert.True(host.Log.Contains("'Vanish'") && host.Log.Contains("'Croc'"));
    }

    [Fact]
    public void Animator_time_stands_still_at_time_scale_zero()
    {
        var (host, anim, _) = Setup();
        anim.SetTrigger("Happy");
        host.Clock.TimeScale = 0;
        host.RunSeconds(1);
        Assert.Equal(0, anim.StateTime);
    }
}
