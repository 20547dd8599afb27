/*
 * Tests the parts of the desktop's drawing that can be computed without a window: which drawing a
 * content kind gets, how the characters differ, how animation states move, and which way pipes,
 * guns and boxes point. LookKinds.Table lists the kinds the game knows and LookBook holds the
 * drawings; two tests compare them, one in each direction. The geometry tests use local
 * coordinates in which +y is up.
 */
using System.Numerics;
using Bramblefall.Desktop.Looks;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Desktop.Tests;

public class LookTests
{
    /// <summary>
    /// One row for each name in the game's table, so a newly added kind is tested at once and fails
    /// until the book can draw it.
    /// </summary>
    public static readonly TheoryData<string> ContentKinds = new(LookKinds.Table.Names);

    /// <summary>
    /// The opposite direction of the next test: a drawing whose kind was renamed or removed in the
    /// game is found here.
    /// </summary>
    [Fact]
    public void The_book_draws_no_kind_the_game_does_not_know() =>
        Assert.DoesNotContain(LookBook.Kinds, k => !LookKinds.Table.Contains(k));

    [Theory]
    [MemberData(nameof(ContentKinds))]
    public void Every_content_kind_has_its_own_drawing(string kind)
    {
        Assert.True(LookBook.Knows(kind), $"'{kind}' would fall back to a plain box");
        // Comparing the methods behind the delegates catches a kind that is registered but only
        // points to the plain box; "box" itself is exempt.
        if (kind != "box") Assert.NotEqual(LookBook.For("box").Method, LookBook.For(kind).Method);
    }

    [Fact]
    public void An_unknown_kind_is_drawn_as_a_box() => Assert.Equal(LookBook.For("box").Method, LookBook.For("no-such-kind").Method);

    [Fact]
    public void Fifteen_characters_differ_from_each_other_by_colour_hat_and_accessory()
    {
        // The variants are the strings "1" to "15", so all[0] is the character for "1".
        var all = Enumerable.Range(1, 15).Select(i => Characters.ByVariant(i.ToString())).ToList();
        Assert.Equal(15, all.Select(c => c.Name).Distinct().Count());
        // Compares shirt, hat and accessory together, so two characters may share one or two of
        // them but not all three.
        Assert.Equal(15, all.Select(c => (c.Shirt, c.Hat, c.Accessory)).Distinct().Count());
        // At least 14 different hats among 15 characters leaves room for a single shared one; the
        // same holds for accessories.
        Assert.True(all.Select(c => c.Hat).Distinct().Count() >= 14, "hats tell the characters apart");
        Assert.True(all.Select(c => c.Accessory).Distinct().Count() >= 14, "so do accessories");
        // A number below the range and a text that is no number both fall back to the first
        // character.
        Assert.Equal(all[0], Characters.ByVariant("0"));
        Assert.Equal(all[0], Characters.ByVariant("sixteen"));
    }

    public static readonly TheoryData<string, bool, bool, bool> Motions = new()
    {
        // state: moves sideways, moves up or down, turns
        { "Shake", true, false, true },
        { "Hit", true, false, true },
        { "Fall", true, true, true },
        { "Die", true, true, true },
        { "Slide", true, false, false },
        { "Open", true, false, false },
        { "Jump", false, true, false },
        { "Bob", false, true, false },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void An_animation_state_shows_as_motion(string state, bool sideways, bool vertical, bool turns)
    {
        // Sampled over a second so periodic motions pass through non-zero values.
        var samples = Enumerable.Range(1, 30).Select(i => StateMotion.For(new AnimationPose(state, i / 30f))).ToList();
        // The false columns are as strict as the true ones: a state marked as not moving sideways
        // must stay within 0.001 in all 30 samples.
        Assert.Equal(sideways, samples.Any(m => MathF.Abs(m.Dx) > 1e-3f));
        Assert.Equal(vertical, samples.Any(m => MathF.Abs(m.Dy) > 1e-3f));
        Assert.Equal(turns, samples.Any(m => MathF.Abs(m.Degrees) > 1e-3f));
    }

    [Fact]
    public void Any_other_state_hops_briefly_when_entered_and_idle_stays_still()
    {
        // "Reward" is not among the states listed in Motions, so it takes the general hop: halfway
        // through HopSeconds it is in the air, and at twice that time it is at rest again.
        Assert.True(StateMotion.For(new AnimationPose("Reward", StateMotion.HopSeconds / 2)).Dy > 0);
        Assert.Equal(StateMotion.Motion.None, StateMotion.For(new AnimationPose("Reward", StateMotion.HopSeconds * 2)));
        Assert.Equal(StateMotion.Motion.None, StateMotion.For(new AnimationPose("Idle", 0.1f)));
    }

    /// <summary>
    /// Without aiming, the longer side decides: 0.9 by 1.6 opens downwards and 1.6 by 0.5 opens to
    /// the right. An aimed pipe points up whatever its shape, as the last two rows show.
    /// </summary>
    public static readonly TheoryData<float, float, bool, float, float> PipeMouths = new()
    {
        // size x, size y, aimed by dragging: the mouth's local direction
        { 0.9f, 1.6f, false, 0, -1 },   // the water pipe hangs from the ceiling and pours down
        { 1.6f, 0.5f, false, 1, 0 },    // lying along x it opens at +x
        { 0.9f, 1.6f, true, 0, 1 },     // an aimed nozzle points along the up it is turned by
        { 1.6f, 0.8f, true, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(PipeMouths))]
    public void A_pipe_opens_at_the_end_its_water_or_beam_leaves_from(float w, float h, bool aimed, float mx, float my)
    {
        var host = new GameHost();
        var go = new GameObject("Pipe");
        var look = go.AddComponent<Look>();
        // Must be attached before the object joins the scene, because IsAimed depends on what the
        // drag behaviour reports on waking.
        if (aimed) go.AddComponent<DragTheObject>();
        host.CreateScene("Pipes").Add(go); // the drag behaviour tells the look when it wakes
        Assert.Equal(aimed, PipeLook.IsAimed(look));
        Assert.Equal(new Vector2(mx, my), PipeLook.MouthDirection(new Vector2(w, h), PipeLook.IsAimed(look)));
    }

    /// <summary>
    /// An upright gun points up, (0, 1), whereas an upright pipe that is not aimed points down.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.2f, 0, 1)]   // the standing laser gun fires along its local up, where its beam starts
    [InlineData(1.6f, 0.5f, 1, 0)]
    public void A_gun_points_its_muzzle_along_its_long_side(float w, float h, float mx, float my) =>
        Assert.Equal(new Vector2(mx, my), PropLooks.MuzzleDirection(new Vector2(w, h)));

    [Fact]
    public void A_look_axis_lays_a_box_along_its_forward_direction()
    {
        // Forward is down, so the length is the height of 1.6 and the thickness the width of 0.9.
        var up = LookAxis.Along(-Vector2.UnitY, new Vector2(0.9f, 1.6f));
        Assert.Equal((1.6f, 0.9f), (up.Length, up.Thickness));
        // At takes a distance along the axis and one across it: 0.8 along, half the length,
        // reaches the lower end of the box at y = -0.8.
        Assert.Equal(new Vector2(0, -0.8f), up.At(0.8f, 0));
        // Box turns a size, not a position: 0.5 along and 0.2 across become 0.2 wide and 0.5 high,
        // positive although forward points to negative y.
        Assert.Equal(new Vector2(0.2f, 0.5f), up.Box(0.5f, 0.2f));
        var right = LookAxis.Along(Vector2.UnitX, new Vector2(1.6f, 0.5f));
        // Along +x the local and the box axes agree, so both values pass through without being
        // swapped.
        Assert.Equal(new Vector2(0.8f, 0.1f), right.At(0.8f, 0.1f));
        Assert.Equal(new Vector2(0.5f, 0.2f), right.Box(0.5f, 0.2f));
    }
}
