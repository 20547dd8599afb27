/*
 * Checks how prefab templates from the default library are wired, by inspecting their components
 * without running a frame. The tests share one static library, ask it for a template by prefab
 * name and follow the references between the components found on it. Component lookups are marked
 * non-null, so a missing component ends the test as soon as its result is used.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Hazards.Liquids;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Tests.Puzzle;

public class PrefabTests
{
    private static readonly PrefabLibrary Library = PrefabLibrary.LoadDefault();

    [Theory]
    [InlineData("pin")]
    [InlineData("pullpin")]
    [InlineData("droplet-lava")]
    [InlineData("droplet-acid")]
    [InlineData("droplet-water")]
    [InlineData("lava-block")]
    [InlineData("acid-block")]
    [InlineData("water-block")]
    [InlineData("water-pipe")]
    [InlineData("water-burst")]
    [InlineData("gas-cloud")]
    [InlineData("sink")]
    [InlineData("lava-pool")]
    public void Pin_and_liquid_prefabs_build_against_the_real_behaviours(string name) =>
        Assert.Null(Library.CreateTemplate(name).Scene);

    [Fact]
    public void A_moving_pin_is_one_touchable_kinematic_body_whose_animation_drives_its_slide()
    {
        var pin = Library.CreateTemplate("pin");
        var move = pin.GetComponent<MoveThePin>()!;
        Assert.Same(pin.GetComponent<Animator>(), move.Anim);
        Assert.Same(move.Anim, pin.GetComponent<PinSlideAnimation>()!.Anim);
        Assert.Equal(BodyType.Kinematic, pin.GetComponent<Rigidbody2D>()!.BodyType);
        // The comparison covers order as well as values: the first collider is an ordinary one and
        // the second is touch-only, so a prefab that lists them the other way round fails here.
        Assert.Equal(new[] { false, true }, pin.GetComponents<Collider2D>().Select(c => c.TouchOnly));
    }

    [Fact]
    public void A_pull_pin_glides_its_own_body_between_its_two_marks()
    {
        var root = Library.CreateTemplate("pullpin");
        var pin = root.GetComponentInChildren<PullAndBackPin>(includeInactive: true)!;
        Assert.Same(pin.Transform, pin.MoveObject);
        Assert.Equal(("In", "Out"), (pin.PinInitPosi!.Name, pin.PinEndPosi!.Name));
        // MoveObject is the pin's own transform, so a mark parented to it would travel along and
        // the pin could not arrive.
        Assert.NotSame(pin.Transform, pin.PinInitPosi.Parent);
    }

    /// <summary>
    /// Acid blocks make droplets with the type and the tag of lava; the look's variant is what
    /// tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("lava-block", liquidType.lava, "Lava", "lava")]
    [InlineData("acid-block", liquidType.lava, "Lava", "acid")]
    [InlineData("water-block", liquidType.water, "water", "water")]
    [InlineData("water-pipe", liquidType.water, "water", "water")]
    public void Droplet_producers_make_droplets_tagged_for_what_they_do(string prefab, liquidType type, string tag, string variant)
    {
        var creator = Library.CreateTemplate(prefab).GetComponent<WaterCreator>()!;
        Assert.Equal(type, creator.liquidType);
        var droplet = creator.waterParticle!;
        Assert.Equal((tag, "droplet", variant), (droplet.Tag, droplet.GetComponent<Look>()!.Kind, droplet.GetComponent<Look>()!.Variant));
        Assert.True(droplet.GetComponent<Rigidbody2D>()!.FixedRotation);
        Assert.IsType<CircleCollider2D>(droplet.GetComponent<Collider2D>());
    }
}
