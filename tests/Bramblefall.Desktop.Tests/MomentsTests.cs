/*
 * Feeds Moments the looks of a small scene, marks cues on the hero's look and reads the resulting
 * TimeScale and Zoom. The constructor builds a hero and a finish and runs one host frame. After
 * that, Run steps only Moments and Mark stamps a cue with the host's clock. Moments must have seen
 * the hero in an update before a cue counts, so tests that expect an effect call Run before Mark.
 */
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Bramblefall.Game;

namespace Bramblefall.Desktop.Tests;

/// <summary>The death's hold and the win's punch, read from the moments the game marks on the hero's look.</summary>
public sealed class MomentsTests
{
    private const float Frame = 1f / 60f;
    private readonly GameHost _host = new();
    private readonly Moments _moments = new();
    private readonly List<Look> _looks = new();
    private readonly Look _hero;

    public MomentsTests()
    {
        var scene = _host.CreateScene("Level");
        var go = new GameObject("Hero") { Tag = "Player" };
        _hero = go.AddComponent<Look>();
        _hero.Kind = LookKinds.Hero;
        scene.Add(go);
        var finish = new GameObject("Finish") { Transform = { LocalPosition = new System.Numerics.Vector3(3, 0, 0) } };
        var flag = finish.AddComponent<Look>();
        flag.Kind = LookKinds.Finish;
        scene.Add(finish);
        // The finish goes in first, so taking the first look in the list would not find the hero.
        _looks.Add(flag);
        _looks.Add(_hero);
        _host.RunFrame(Frame);
    }

    private void Run(float seconds)
    {
        // The small margin keeps rounding in the summed time from adding an update: Run(0.5f)
        // makes 30 of them and Run(Frame) one. A part of a frame counts as a whole one.
        for (float t = 0; t < seconds - 1e-4f; t += Frame) _moments.Update(_host, _looks, Frame);
    }

    private void Mark(string cue) => _hero.Mark(cue, _host.Clock.Time);

    [Fact]
    public void A_death_holds_the_game_still_then_brings_it_back_to_full_speed()
    {
        Run(0.5f);
        Assert.Equal(1f, _moments.TimeScale);
        Mark(LookCues.HeroDown);
        Run(Frame);
        Assert.Equal(Moments.DeathSlowest, _moments.TimeScale);
        Run(Moments.DeathHold);
        float ramping = _moments.TimeScale;
        // The hold is over but the ramp is not, so the scale must still be below full speed.
        Assert.InRange(ramping, Moments.DeathSlowest, 0.99f);
        Run(Moments.DeathRamp + Frame);
        Assert.Equal(1f, _moments.TimeScale);
        Assert.Equal(1f, _moments.Zoom);
    }

    [Fact]
    public void A_win_punches_the_camera_in_and_out_once()
    {
        Run(Frame);
        Mark(LookCues.HeroWon);
        // Halfway through the punch the zoom is well above 1. The longer run after it goes past
        // the end, where it must be exactly 1 again.
        Run(Moments.PunchSeconds / 2);
        Assert.True(_moments.Zoom > 1.02f);
        Assert.True(_moments.WinSeen);
        Run(Moments.PunchSeconds);
        Assert.Equal(1f, _moments.Zoom);
        Assert.Equal(1f, _moments.TimeScale);
    }

    [Fact]
    public void A_cue_from_before_the_hero_was_seen_plays_nothing()
    {
        // The hero of a level already won when the window first looks: no punch for an old moment.
        Mark(LookCues.HeroWon);
        Run(Frame);
        Assert.False(_moments.WinSeen);
        Assert.Equal(1f, _moments.Zoom);
    }

    [Fact]
    public void With_reduced_motion_a_death_runs_at_full_speed_and_a_win_does_not_punch()
    {
        _moments.Reduced = true;
        Run(Frame);
        Mark(LookCues.HeroDown);
        Run(Frame);
        // Reduced motion drops the effect but not the detection: the death still counts as seen.
        Assert.True(_moments.DeathSeen);
        Assert.Equal(1f, _moments.TimeScale);
        // Run steps no host frame, so one is run here to separate the two cues in time.
        _host.RunFrame(Frame);
        Mark(LookCues.HeroWon);
        Run(Moments.PunchSeconds / 2);
        Assert.Equal(1f, _moments.Zoom);
    }
}
