using Bramblefall.Desktop.Looks;

namespace Bramblefall.Desktop.Tests;

public class LookTests
{
    /// <summary>The look kinds the game's content uses (agreed between the level authors and the desktop).</summary>
    public static readonly TheoryData<string> ContentKinds = new(
        "box", "circle", "wall", "ground", "platform", "glass", "pin", "lock", "hero", "finish", "droplet", "stone", "bomb",
        "arrow", "arrowplate", "blade", "shark", "fish", "crocodile", "plant", "wood", "gun", "pipe", "chest", "coin", "key",
        "spike", "zone", "text", "marker");

    [Theory]
    [MemberData(nameof(ContentKinds))]
    public void Every_content_kind_has_its_own_drawing(string kind)
    {
        Assert.True(LookBook.Knows(kind), $"'{kind}' would fall back to a plain box");
        if (kind != "box") Assert.NotEqual(LookBook.For("box").Method, LookBook.For(kind).Method);
    }

    [Fact]
    public void An_unknown_kind_is_drawn_as_a_box() => Assert.Equal(LookBook.For("box").Method, LookBook.For("no-such-kind").Method);

    [Fact]
    public void Fifteen_characters_differ_from_each_other_by_colour_hat_and_accessory()
    {
        var all = Enumerable.Range(1, 15).Select(i => Characters.ByVariant(i.ToString())).ToList();
        Assert.Equal(15, all.Select(c => c.Name).Distinct().Count());
        Assert.Equal(15, all.Select(c => (c.Shirt, c.Hat, c.Accessory)).Distinct().Count());
        Assert.True(all.Select(c => c.Hat).Distinct().Count() >= 14, "hats tell the characters apart");
        Assert.True(all.Select(c => c.Accessory).Distinct().Count() >= 14, "so do accessories");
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
        Assert.Equal(sideways, samples.Any(m => MathF.Abs(m.Dx) > 1e-3f));
        Assert.Equal(vertical, samples.Any(m => MathF.Abs(m.Dy) > 1e-3f));
        Assert.Equal(turns, samples.Any(m => MathF.Abs(m.Degrees) > 1e-3f));
    }

    [Fact]
    public void Any_other_state_hops_briefly_when_entered_and_idle_stays_still()
    {
        Assert.True(StateMotion.For(new AnimationPose("Reward", StateMotion.HopSeconds / 2)).Dy > 0);
        Assert.Equal(StateMotion.Motion.None, StateMotion.For(new AnimationPose("Reward", StateMotion.HopSeconds * 2)));
        Assert.Equal(StateMotion.Motion.None, StateMotion.For(new AnimationPose("Idle", 0.1f)));
    }
}
