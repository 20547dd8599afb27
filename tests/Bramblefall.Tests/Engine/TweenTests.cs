/*
 * Checks tweens by running a game host in fixed time steps and reading the object's transform
 * between them. Setup gives each test a new host with an active scene and one object; a tween is
 * started on the object alone, and the host's frames then move it on. Most tests step by a quarter
 * second, which is exact in binary floating point, so delays and durations end right on a frame
 * and a one-second tween takes four. The easing curves and their names are checked directly,
 * without a host.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(TweenTests))]
public class TweenTests
{
    private const float Quarter = 0.25f;

    private static (GameHost Host, GameObject Go) Setup()
    {
        var host = new GameHost();
        var scene = host.CreateScene();
        return (host, scene.Create("Mover"));
    }

    [Fact]
    public void A_move_is_exact_at_its_start_middle_and_end_and_completes_once()
    {
        var (host, go) = Setup();
        int completions = 0, updates = 0;
        // The delay takes two frames and the move four. Time 0.25 is inside the delay, 0.5 is the
        // start at x = 0, 1.0 the middle at 5, and 1.5 the end at 10.
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).OnUpdate(() => updates++).OnComplete(() => completions++);

        host.RunFrame(Quarter);
        Assert.Equal(0, go.Position.X);
        Assert.Equal(0, updates);            // still in its delay
        host.RunFrame(Quarter);
        Assert.Equal(0, go.Position.X, 5);   // start
        host.Run(2, Quarter);
        Assert.Equal(5, go.Position.X, 4);   // middle
        host.Run(2, Quarter);
        Assert.Equal(10, go.Position.X, 5);  // end
        Assert.Equal(1, completions);
        // Four frames past the end show that completion does not fire again and that the finished
        // tween has left the active list.
        host.Run(4, Quarter);
        Assert.Equal(1, completions);
        Assert.Empty(host.Tweens.Active);
    }

    [Fact]
    public void The_start_of_a_to_tween_is_read_when_its_delay_ends()
    {
        var (host, go) = Setup();
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);
        host.RunFrame(Quarter);
        // Moved while the delay still runs, so the tween goes from 6 to 10 and is at 8 half way. A
        // start read at creation would give 5.
        go.Position = new Vector3(6, 0, 0);
        host.Run(3, Quarter); // delay over at 0.5, now 0.5 s into the move
        Assert.Equal(8, go.Position.X, 4);
    }

    /// <summary>
    /// The values follow from the usual formulas: Smoothstep at 0.25 is 3 × 0.0625 − 2 × 0.015625 =
    /// 0.15625, and EaseOutExpo at 0.5 is 1 − 2^−5 = 0.96875. The back curves leave the range 0 to
    /// 1 on purpose, so results must not be clamped.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownPoints => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.EaseOutBack, 0.5f, 1.0876975f },
        { Ease.EaseOutExpo, 0.5f, 0.96875f },
        { Ease.Smoothstep, 0.25f, 0.15625f },
        { Ease.EaseInOutSine, 0.25f, 0.14644661f },
        { Ease.EaseInSine, 0.5f, 0.29289322f },
        { Ease.EaseInOutQuad, 0.25f, 0.125f },
        { Ease.EaseInBack, 0.5f, -0.0876975f },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Easing_curves_pass_through_their_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0, Easing.Evaluate(ease, 0), 5);
            Assert.Equal(1, Easing.Evaluate(ease, 1), 5);
            // A curve can return 1 at exactly 1 and still be far off just before, which would show
            // as a jump in the last frame.
            Assert.True(Math.Abs(Easing.Evaluate(ease, 0.999f) - 1) < 0.1f, $"{ease} jumps at its end");
        }
    }

    /// <summary>
    /// The names vary in case, separators and word order, and may lack the "ease" prefix; all must
    /// lead to the same curve.
    /// </summary>
    [Theory]
    [InlineData("easeoutback", Ease.EaseOutBack)]
    [InlineData("easeInOutBack", Ease.EaseInOutBack)]
    [InlineData("spring", Ease.Spring)]
    [InlineData("ease-in-elastic", Ease.EaseInElastic)]
    [InlineData("outExpo", Ease.EaseOutExpo)]
    [InlineData("elastic-in", Ease.EaseInElastic)]
    [InlineData("sine in", Ease.EaseInSine)]
    [InlineData("smoothstep", Ease.Smoothstep)]
    public void Curves_are_found_by_their_written_names(string name, Ease expected) => Assert.Equal(expected, Easing.Parse(name));

    [Fact]
    public void An_unknown_curve_name_is_refused_with_the_names_it_could_be()
    {
        var e = Assert.Throws<ArgumentException>(() => Easing.Parse("wobbly"));
        Assert.Contains("wobbly", e.Message);
        Assert.Contains("EaseOutBack", e.Message);
    }

    [Fact]
    public void A_tween_on_unscaled_time_runs_while_the_game_is_paused_and_a_scaled_one_stands()
    {
        var (host, go) = Setup();
        var other = host.ActiveScene!.Create("Other");
        Tween.MoveTo(go, new Vector3(4, 0, 0), 1f).SetIgnoreTimeScale();
        Tween.MoveTo(other, new Vector3(4, 0, 0), 1f);
        // At scale 0 the unscaled tween still gets 0.5 s and reaches 2 of 4, while the other gets
        // no time. Back at scale 1, four frames carry the other through its whole second.
        host.Clock.TimeScale = 0;
        host.Run(2, Quarter);
        Assert.Equal(2, go.Position.X, 4);
        Assert.Equal(0, other.Position.X);
        host.Clock.TimeScale = 1;
        host.Run(4, Quarter);
        Assert.Equal(4, other.Position.X, 4);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_without_completing()
    {
        var (host, go) = Setup();
        bool completed = false;
        Tween.ScaleTo(go, new Vector3(3), 0.5f).OnComplete(() => completed = true);
        host.RunFrame(Quarter);
        host.DestroyImmediate(go);
        // Runs well past the 0.5 s the tween had, so a completion that was merely late would be
        // caught too.
        host.Run(4, Quarter);
        Assert.False(completed);
        Assert.Empty(host.Tweens.Active);
    }

    [Fact]
    public void Move_from_jumps_at_once_in_local_space_and_slides_back_to_rest()
    {
        var (host, go) = Setup();
        var parent = host.ActiveScene!.Create("Panel");
        parent.Position = new Vector3(100, 0, 0);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(0, 50, 0);

        // The given 1000 is the start, and the resting 50 is the end. The jump shows after one
        // frame, while the 0.5 s delay still runs; the six frames then cover delay and move. The
        // comparisons have no tolerance, so the end must be the exact resting position.
        Tween.MoveFromAxis(go, Axis.Y, 1000, 1f).SetLocal().SetDelay(0.5f).SetEase(Ease.EaseInOutBack);
        host.RunFrame(Quarter);
        Assert.Equal(new Vector3(0, 1000, 0), go.Transform.LocalPosition);
        host.Run(5, Quarter);
        Assert.Equal(new Vector3(0, 50, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(100, 50, 0), go.Position);
    }

    [Fact]
    public void A_path_is_travelled_at_an_even_speed_along_its_segments()
    {
        var (host, go) = Setup();
        // Only x and y count towards the length: 3 + 4 = 7. Half the time covers 3.5, which is the
        // first segment and 0.5 of the second, so y is 0.5. With z counted, y would be about 0.54.
        Tween.MovePath(go, new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 4, -1) }, 1f);
        host.Run(2, Quarter);
        Assert.Equal(3, go.Position.X, 4);
        Assert.Equal(0.5f, go.Position.Y, 4);
        host.Run(2, Quarter);
        Assert.Equal(new Vector3(3, 4, -1), go.Position);
    }

    [Fact]
    public void Punch_scale_shakes_and_returns_exactly_to_rest()
    {
        var (host, go) = Setup();
        // A resting scale other than 1 tells a return to rest from a reset to 1.
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        var seen = new List<float>();
        Tween.PunchScale(go, new Vector3(3, 3, 0), 0.5f).SetEase(Ease.EaseInElastic).OnUpdate(() => seen.Add(go.Transform.LocalScale.X));
        // 40 frames last about 0.67 s, so the 0.5 s punch is over when the scale is compared.
        host.Run(40, 1f / 60);
        Assert.Contains(seen, x => Math.Abs(x - 2) > 0.01f);
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void Stop_all_leaves_the_object_where_it_is_and_spares_other_objects()
    {
        var (host, go) = Setup();
        var other = host.ActiveScene!.Create("Other");
        bool completed = false;
        Tween.MoveTo(go, new Vector3(8, 0, 0), 1f).OnComplete(() => completed = true);
        Tween.ScaleTo(go, new Vector3(2), 1f);
        Tween.MoveTo(other, new Vector3(8, 0, 0), 1f);
        host.Run(2, Quarter);
        // The count covers both the move and the scale on this object. It stays at 4, half of 8,
        // while the other object's move goes on to its end.
        Assert.Equal(2, Tween.StopAll(go));
        host.Run(4, Quarter);
        Assert.Equal(4, go.Position.X, 4);
        Assert.False(completed);
        Assert.Equal(8, other.Position.X, 4);
    }

    [Fact]
    public void Fade_drives_the_look_alpha_and_a_value_tween_reports_every_step()
    {
        var (host, go) = Setup();
        var look = go.AddComponent<Look>();
        var values = new List<float>();
        Tween.FadeTo(go, 0, 1f);
        // Nothing is reported during the delay. The frame that ends it reports the start value 0,
        // and four more add 625 each, which makes five values.
        Tween.Value(go, 0, 2500, 1f, v => values.Add(v)).SetDelay(0.5f);
        host.Run(2, Quarter);
        Assert.Equal(0.5f, look.Alpha, 4);
        host.Run(4, Quarter);
        Assert.Equal(0, look.Alpha);
        Assert.Equal(new[] { 0f, 625f, 1250f, 1875f, 2500f }, values);
    }

    [Fact]
    public void Ping_pong_swings_back_and_ends_after_its_cycles()
    {
        var (host, go) = Setup();
        bool completed = false;
        // The count takes each direction as one cycle: one second out and one back. After 1.5 s
        // the object is at 2 on its way home, and it completes at 0, where it began.
        Tween.MoveTo(go, new Vector3(4, 0, 0), 1f).SetLoop(LoopType.PingPong, 2).OnComplete(() => completed = true);
        host.Run(6, Quarter);
        Assert.Equal(2, go.Position.X, 4); // half way back
        host.Run(2, Quarter);
        Assert.Equal(0, go.Position.X, 4);
        Assert.True(completed);
    }

    [Fact]
    public void An_object_outside_a_running_scene_cannot_be_tweened()
    {
        // Created without a scene, so the call is refused at once, with the object's name in the
        // message.
        var template = new GameObject("Template");
        var e = Assert.Throws<InvalidOperationException>(() => Tween.MoveTo(template, Vector3.One, 1));
        Assert.Contains("Template", e.Message);
    }
}
