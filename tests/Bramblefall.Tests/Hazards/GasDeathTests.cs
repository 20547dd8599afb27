/*
 * Checks how gas and laser particles kill creatures and what becomes of the cloud. GasHit reports
 * a particle hit directly, and Run then lets the delays pass: sharks and fish die almost at once,
 * a crocodile after a fifth of a second, and the gas dissolves about a second after the death.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Hazards;
using Bramblefall.Game.Hazards.Liquids;
using static Bramblefall.Tests.Hazards.CreatureBuilder;

namespace Bramblefall.Tests.Hazards;

public class GasDeathTests
{
    /// <summary>
    /// Passes names, not creatures, because a creature can only be built inside the test's own
    /// fixture.
    /// </summary>
    public static TheoryData<string> Creatures => new() { "shark", "fish", "crocodile" };

    /// <summary>
    /// Returns the shared base type, so one test body can check Isdead for all three.
    /// </summary>
    private static Interactableobj Make(HazardFixture f, string kind) => kind switch
    {
        "shark" => Shark(f),
        "fish" => Fish(f),
        _ => Crocodile(f),
    };

    [Theory]
    [MemberData(nameof(Creatures))]
    public void The_first_gas_particle_kills_a_creature_and_the_gas_dissolves(string kind)
    {
        using var f = new HazardFixture().WithLevel();
        var creature = Make(f, kind);
        var gas = Gas(f);

        HazardFixture.GasHit(creature, gas);
        HazardFixture.GasHit(creature, gas);
        // The crocodile needs the longer run to get past its 0.2 second delay; the gas must still
        // exist at either time.
        f.Run(kind == "crocodile" ? 0.25f : 0.05f);

        Assert.True(creature.Isdead);
        Assert.False(HazardFixture.AnyColliderEnabled(creature.GameObject));
        Assert.False(gas.IsDestroyed);
        f.Run(1.1f);
        Assert.True(gas.IsDestroyed);
    }

    [Fact]
    public void A_crocodile_outlives_its_first_gas_particle_by_a_fifth_of_a_second()
    {
        using var f = new HazardFixture().WithLevel();
        var croc = Crocodile(f);
        HazardFixture.GasHit(croc, Gas(f));
        // 0.15 and then 0.25 seconds in total bracket the 0.2 second delay.
        f.Run(0.15f);
        Assert.False(croc.Isdead);
        f.Run(0.1f);
        Assert.True(croc.Isdead);
        Assert.Equal(BodyType.Kinematic, croc.GetComponent<Rigidbody2D>()!.BodyType);
    }

    [Theory]
    [InlineData("shark")]
    [InlineData("fish")]
    public void Laser_particles_kill_sharks_and_fish_without_being_used_up(string kind)
    {
        using var f = new HazardFixture().WithLevel();
        var creature = Make(f, kind);
        var laser = Gas(f, tag: "Laser");

        HazardFixture.GasHit(creature, laser);
        // Longer than gas takes to dissolve in the test above, so a laser that still exists was
        // not used up.
        f.Run(1.5f);

        Assert.True(creature.Isdead);
        Assert.False(laser.IsDestroyed);
        Assert.Contains("Gas", f.Played);
    }

    [Fact]
    public void Later_gas_hits_are_ignored_once_the_death_is_on_its_way()
    {
        using var f = new HazardFixture().WithLevel();
        var shark = Shark(f);
        var first = Gas(f);
        var second = Gas(f);
        HazardFixture.GasHit(shark, first);
        HazardFixture.GasHit(shark, second);
        f.Run(1.2f);
        // The second cloud is neither counted nor remembered, so only the first one dissolves.
        Assert.Equal(1, shark.hits);
        Assert.Same(first, shark.gasObj);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.False(second.GetComponent<GasPoison>() == null);
    }
}
