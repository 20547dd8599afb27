using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;

namespace Bramblefall.Desktop.Tests;

/// <summary>The death's hold and the win's punch, read from a level's hero as the window reads it each frame.</summary>
public sealed class MomentsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameHost _host = new();
    private readonly Moments _moments = new();
    private readonly List<Look> _looks = new();
    private readonly Playercontroller _hero;

    public MomentsTests()
    {
        GameStatics.Reset();
        var scene = _host.CreateScene("Level");
        var go = new GameObject("Hero") { Tag = "Player" };
        _hero = go.AddComponent<Playercontroller>();
        scene.Add(go);
        var finish = new GameObject("Finish") { Transform = { LocalPosition = new System.Numerics.Vector3(3, 0, 0) } };
        _looks.Add(finish.AddComponent<Look>());
        _looks[0].Kind = LookKinds.Finish;
        scene.Add(finish);
        _host.RunFrame(Frame);
    }

    public void Dispose() => GameStatics.Reset();

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Frame) _moments.Update(_host, _looks, Frame);
    }

    [Fact]
    public void A_death_holds_the_game_still_then_brings_it_back_to_full_speed()
    {
        Run(0.5f);
        Assert.Equal(1f, _moments.TimeScale);
        Playercontroller.Isdead = true;
        Run(Frame);
        Assert.Equal(Moments.DeathSlowest, _moments.TimeScale);
        Run(Moments.DeathHold);
        float ramping = _moments.TimeScale;
        Assert.InRange(ramping, Moments.DeathSlowest, 0.99f);
        Run(Moments.DeathRamp + Frame);
        Assert.Equal(1f, _moments.TimeScale);
        Assert.Equal(1f, _moments.Zoom);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_win_punches_the_camera_in_and_out_once_but_not_for_a_dead_hero(bool dead, bool punches)
    {
        Playercontroller.Isdead = dead;
        Run(Frame);
        _hero.Stopnow = true;
        Run(Moments.PunchSeconds / 2);
        Assert.Equal(punches, _moments.Zoom > 1.02f);
        Assert.Equal(punches, _moments.WinSeen);
        Run(Moments.PunchSeconds);
        Assert.Equal(1f, _moments.Zoom);
        Assert.Equal(1f, _moments.TimeScale);
    }

    [Fact]
    public void With_reduced_motion_a_death_runs_at_full_speed_and_a_win_does_not_punch()
    {
        _moments.Reduced = true;
        Run(Frame);
        Playercontroller.Isdead = true;
        Run(Frame);
        Assert.True(_moments.DeathSeen);
        Assert.Equal(1f, _moments.TimeScale);
        Playercontroller.Isdead = false;
        _hero.Stopnow = true;
        Run(Moments.PunchSeconds / 2);
        Assert.Equal(1f, _moments.Zoom);
    }
}
