/*
 * Checks how gas clouds, gas absorbers and water droplets come to an end. Hits are handed straight
 * to OnParticleCollision through Hit, so no particles have to fly and the number of hits is exact.
 * Game time is then advanced to points just before and just after a removal is due. xUnit creates
 * a new instance of the class for every test, so the SceneFixture is not shared between tests and
 * Dispose closes it after each one.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Hazards.Liquids;

namespace Bramblefall.Tests.Hazards;

public class GasTests : IDisposable
{
    private readonly SceneFixture _f = new();
    public void Dispose() => _f.Dispose();

    private GasPoison Gas(string name) => _f.Add<GasPoison>(name, g => g.GameObject.AddComponent<ParticleSystem2D>().Look = "gas");

    private static void Hit(Behaviour target, GameObject by) => target.OnParticleCollision(by);

    [Fact]
    public void A_dissolving_gas_lingers_one_second_then_goes_with_everything_under_it()
    {
        var gas = Gas("Cloud");
        var child = new GameObject("Wisp");
        child.Transform.SetParent(gas.Transform, false);
        _f.Scene.Add(child, gas.Transform);
        gas.Dissolve();
        _f.Seconds(0.95f);
        Assert.False(gas.GameObject.IsDestroyed);
        _f.Seconds(0.1f);
        Assert.True(gas.GameObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Empty(_f.Played);
    }

    [Fact]
    public void An_absorber_ends_the_gas_of_its_fifth_hit_two_seconds_later_and_then_stops_counting()
    {
        var first = Gas("First");
        var second = Gas("Second");
        var absorber = _f.Add<DestroyPosionGas>("Sponge");
        // Three hits by the first cloud and one by the second make four, so burning has not begun.
        // The fifth hit picks the victim: the second cloud is taken although the first one hit
        // more often.
        for (int i = 0; i < 3; i++) Hit(absorber, first.GameObject);
        Hit(absorber, second.GameObject);
        Assert.False(absorber.burnStarted);
        Hit(absorber, second.GameObject);
        Assert.True(absorber.burnStarted);
        // A sixth hit, by the other cloud, must change neither the count of 5 nor the chosen
        // gasObj.
        Hit(absorber, first.GameObject);
        Assert.Equal((5, second.GameObject), (absorber.hits, absorber.gasObj));

        _f.Seconds(1.9f);
        Assert.False(second.GameObject.IsDestroyed);
        _f.Seconds(0.2f);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_water_droplet_of_a_gas_level_dissolves_at_its_first_particle_hit()
    {
        var drop = LiquidTemplates.Droplet();
        var wc = drop.AddComponent<WaterCollision>();
        _f.Add(drop);
        Hit(wc, Gas("Cloud").GameObject);
        _f.Frames(1);
        Assert.True(drop.IsDestroyed);
    }
}
