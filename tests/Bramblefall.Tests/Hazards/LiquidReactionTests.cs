/*
 * Checks what a lava pit does when liquids land in it. The first two tests build the pit by hand
 * with Pit and call its collision handler through Land, so only the timed reaction depends on the
 * clock. The last one takes a pool and a droplet from the prefab library and lets the physics
 * bring them together. Smoke, glow and the disabled object change one after another, so time is
 * advanced in steps that end between those changes.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Hazards.Liquids;

namespace Bramblefall.Tests.Hazards;

public class LiquidReactionTests : IDisposable
{
    private readonly SceneFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The object enters the scene active and is switched off afterwards, so its components have
    /// been woken even when it starts hidden, as the smoke does.
    /// </summary>
    private GameObject Obj(string name, string tag = "Untagged", bool active = true)
    {
        var o = new GameObject(name) { Tag = tag };
        o.AddComponent<CircleCollider2D>();
        _f.Add(o);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// Both sides need a Collider2D: Obj gives one to whatever lands, and Pit gives one to the
    /// ground.
    /// </summary>
    private static void Land(Checklavaonground ground, GameObject other) =>
        ((Behaviour)ground).OnCollisionEnter2D(new Collision2D
        {
            Collider = other.GetComponent<Collider2D>()!,
            OtherCollider = ground.GetComponent<Collider2D>()!,
        });

    private (Checklavaonground Ground, GameObject Smoke, GameObject Glow, GameObject Lethal) Pit()
    {
        var smoke = Obj("Stone", active: false);
        var glow = Obj("Glow");
        var lethal = Obj("Lethal");
        var ground = _f.Add<Checklavaonground>("Pit", g =>
        {
            g.GameObject.AddComponent<BoxCollider2D>();
            g.Smokeobj = smoke; g.Lavasmoke = glow; g.DisableObj = lethal; g.DisableTime = 2f;
        });
        return (ground, smoke, glow, lethal);
    }

    // (first arrival's tag, glow gone at once, reaction starts)
    [Theory]
    [InlineData("Lava", true, true)]
    [InlineData("water", false, true)]
    [InlineData("stones", false, false)]
    public void The_first_liquid_on_the_ground_starts_smoke_then_hides_the_glow_then_the_disabled_object(string tag, bool glowGoneAtOnce, bool reacts)
    {
        var (ground, smoke, glow, lethal) = Pit();
        var first = Obj("First", tag);
        Land(ground, first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(!glowGoneAtOnce, glow.ActiveSelf);
        Assert.Equal(reacts, ground.islavaonground);
        Assert.Empty(_f.Played);

        // The checks fall at 0.55, 1.05 and 2.05 seconds after landing: smoke is on by the first,
        // the glow is off by the second, and the lethal object goes between the second and third,
        // around DisableTime = 2. With lava the glow was already gone on landing, so only water
        // shows its delayed removal.
        _f.Seconds(0.55f);
        Assert.Equal(reacts, smoke.ActiveSelf);
        _f.Seconds(0.5f);
        Assert.Equal(!reacts, glow.ActiveSelf);
        Assert.True(lethal.ActiveSelf);
        _f.Seconds(1f);
        Assert.Equal(!reacts, lethal.ActiveSelf);
    }

    [Fact]
    public void Everything_that_lands_but_the_hero_disappears_before_and_after_the_reaction()
    {
        var (ground, smoke, _, _) = Pit();
        var hero = Obj("Hero", "Player");
        Land(ground, hero);
        Assert.True(hero.ActiveSelf);
        Assert.False(ground.islavaonground);
        // Water arrives after the hero and must still count as the first liquid.
        Land(ground, Obj("Water", "water"));
        // Three seconds take the pit past its whole reaction, so the next landings meet a pit that
        // has finished.
        _f.Seconds(3f);
        var late = Obj("Late", "Lava");
        Land(ground, late);
        Land(ground, hero);
        Assert.False(late.ActiveSelf);
        Assert.True(hero.ActiveSelf);
        Assert.True(smoke.ActiveSelf);
    }

    [Fact]
    public void A_water_droplet_falling_into_the_lava_pool_leaves_a_stone_crust()
    {
        var library = Bramblefall.Game.Content.PrefabLibrary.LoadDefault();
        var pool = library.CreateTemplate("lava-pool");
        pool.Transform.LocalScale = new System.Numerics.Vector3(3, 1, 1);
        _f.Add(pool);
        var drop = library.CreateTemplate("droplet-water");
        drop.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        drop.Transform.LocalPosition = new System.Numerics.Vector3(0, 3, 0);
        _f.Add(drop);
        var surface = pool.Transform.Find("LavaSurface")!.GameObject;
        var stone = pool.Transform.Find("StoneCrust")!.GameObject;

        // From three units up the droplet is still falling after 0.4 seconds, so nothing may have
        // sounded. The next 1.6 seconds cover the landing and the reaction.
        _f.Seconds(0.4f);
        Assert.Empty(_f.Played);
        _f.Seconds(1.6f);
        Assert.False(drop.ActiveSelf);
        Assert.True(stone.ActiveSelf);
        Assert.False(surface.ActiveSelf);
        // Comparing the whole list demands exactly one sizzle and no other clip.
        Assert.Equal(new[] { "Sizzle" }, _f.Played);
    }

}
