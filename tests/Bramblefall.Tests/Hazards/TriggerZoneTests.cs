/*
 * Touches a CheckTrigger with the hero, a shark, a bomb and other colliders, and checks what each
 * does to the objects wired to it. MakeZone builds the common arrangement: a trigger box, an
 * active object that goes after a delay and an inactive one that can be shown. A test then
 * attaches creatures or stones, calls HazardFixture.Touch, asserts the immediate effects and runs
 * the fixture's clock past the delay to see the postponed one. The last test calls KillTheFish
 * directly and also covers a FINISH zone.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using static Bramblefall.Tests.Hazards.CreatureBuilder;

namespace Bramblefall.Tests.Hazards;

public class TriggerZoneTests
{
    private sealed class Zone
    {
        public required CheckTrigger Trigger;
        public required GameObject Hidden;
        public required GameObject Shown;
    }

    /// <summary>
    /// The zone's objects and delay are set before Spawn, so they are in place once it is live;
    /// creatures and stones are attached by the tests afterwards. The 0.5 second default is why the
    /// tests run 0.55 seconds before they expect Hidden to be gone.
    /// </summary>
    private static Zone MakeZone(HazardFixture f, float disableTime = 0.5f)
    {
        var go = f.Create("Zone");
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var zone = go.AddComponent<CheckTrigger>();
        var hidden = f.Create("Hidden");
        var shown = f.Create("Shown");
        shown.SetActive(false);
        f.Scene.Add(hidden);
        f.Scene.Add(shown);
        zone.DisableObject = hidden;
        zone.EnableObject = shown;
        zone.DisableTime = disableTime;
        f.Spawn(go);
        return new Zone { Trigger = zone, Hidden = hidden, Shown = shown };
    }

    [Fact]
    public void The_hero_entering_sets_the_shark_and_fish_on_their_routes_and_revives_a_dead_fish()
    {
        using var f = new HazardFixture().WithLevel();
        var z = MakeZone(f);
        // The number given to each route is the speed the creature should take from it: path index
        // 1 picks S1, so the shark must end at 6 and not at 3.
        var sharkRoutes = new[] { Route(f, "S0", 3, Vector3.Zero), Route(f, "S1", 6, Vector3.One) };
        var fishRoutes = new[] { Route(f, "F0", 2, Vector3.Zero), Route(f, "F1", 7, Vector3.UnitX) };
        var shark = Shark(f, default, sharkRoutes);
        var fish = Fish(f, default, fishRoutes);
        fish.Isdead = true;
        z.Trigger.Sharkreff = shark;
        z.Trigger.SharkPathIndex = 1;
        z.Trigger.AngryFishReff = fish;
        z.Trigger.AngryFishPathIndex = 1;

        HazardFixture.Touch(z.Trigger, f.Hero.GetComponent<Collider2D>()!);

        Assert.True(shark.Startactionnow);
        Assert.Equal(6f, shark.Speedvalue);
        Assert.True(fish.Startactionnow);
        Assert.False(fish.Isdead);
        Assert.Equal(7f, fish.Speedvalue);
        // The hide is delayed, so Hidden is still active straight after the touch and goes only
        // once 0.55 seconds have passed the 0.5 second wait.
        Assert.True(z.Hidden.ActiveSelf);
        f.Run(0.55f);
        Assert.False(z.Hidden.ActiveSelf);
        Assert.True(z.Trigger.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shark_reroutes_itself_once_and_the_zone_goes_while_its_delayed_hide_still_runs()
    {
        using var f = new HazardFixture().WithLevel();
        var z = MakeZone(f);
        var shark = Shark(f, default, Route(f, "S0", 3, Vector3.Zero), Route(f, "S1", 6, Vector3.One));
        z.Trigger.Sharkreff = shark;
        z.Trigger.SharkPathIndex = 1;

        HazardFixture.Touch(z.Trigger, shark.GetComponent<Collider2D>()!);

        Assert.Equal(6f, shark.Speedvalue);
        // The zone is inactive at once, yet the hide still has to happen 0.5 seconds later, so the
        // delay must not depend on the zone staying active.
        Assert.False(z.Trigger.GameObject.ActiveSelf);
        f.Run(0.55f);
        Assert.False(z.Hidden.ActiveSelf);
    }

    [Fact]
    public void A_shark_zone_without_a_shark_ignores_sharks_and_stays()
    {
        using var f = new HazardFixture().WithLevel();
        var z = MakeZone(f);
        // Sharkreff is left unset. Running 0.6 seconds outlasts the 0.5 second delay, so a Hidden
        // that is still active proves no hide was started.
        HazardFixture.Touch(z.Trigger, f.Toucher("Shark"));
        f.Run(0.6f);
        Assert.True(z.Trigger.GameObject.ActiveSelf);
        Assert.True(z.Hidden.ActiveSelf);
    }

    [Fact]
    public void A_bomb_blows_drops_the_stones_shows_the_object_and_fires_the_zone_again_later()
    {
        using var f = new HazardFixture().WithLevel();
        var z = MakeZone(f);
        var stones = f.Create("Stones");
        var stone = f.Create("Stone", "stones", parent: stones);
        var body = stone.AddComponent<Rigidbody2D>();
        // The body starts kinematic, so finding it dynamic after the touch is evidence that the
        // bomb released the stones.
        body.BodyType = BodyType.Kinematic;
        z.Trigger.fallingstoneReff = stones.AddComponent<FallingStones>();
        f.Spawn(stones);
        var bomb = Bomb(f);

        HazardFixture.Touch(z.Trigger, bomb.GetComponent<Collider2D>()!);

        Assert.False(bomb.BombSprite.Enabled);
        Assert.Equal(BodyType.Dynamic, body.BodyType);
        Assert.True(z.Shown.ActiveSelf);
        f.Run(0.55f);
        Assert.False(z.Hidden.ActiveSelf);

        // Shown is switched off by hand so that the next assertion can pass only if the second
        // touch shows it again.
        z.Shown.SetActive(false);
        HazardFixture.Touch(z.Trigger, f.Toucher("Arrow"));
        Assert.True(z.Shown.ActiveSelf);
    }

    [Fact]
    public void A_bomb_entering_a_bare_zone_only_blows()
    {
        using var f = new HazardFixture().WithLevel();
        var go = f.Create("Bare");
        // Nothing is wired to this zone: no objects, creatures or stones. The bomb must still go
        // off without the unset references causing a failure.
        var zone = go.AddComponent<CheckTrigger>();
        f.Spawn(go);
        var bomb = Bomb(f);
        HazardFixture.Touch(zone, bomb.GetComponent<Collider2D>()!);
        f.Run(0.1f);
        Assert.True(bomb.Effect.ActiveSelf);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void A_laser_reaching_the_zone_kills_its_creatures_and_the_finish_zone_shows_its_panel()
    {
        using var f = new HazardFixture().WithLevel();
        var z = MakeZone(f);
        z.Trigger.Sharkreff = Shark(f);
        z.Trigger.AngryFishReff = Fish(f);
        z.Trigger.KillTheFish();
        Assert.True(z.Trigger.Sharkreff.Isdead);
        Assert.True(z.Trigger.AngryFishReff.Isdead);
        Assert.Contains("Shock", f.Played);

        var panel = f.Create("Panel");
        panel.SetActive(false);
        f.Scene.Add(panel);
        var finish = f.Create("Finish").AddComponent<FINISH>();
        finish.wimnpannel = panel;
        f.Spawn(finish.GameObject);
        // The shark goes first, while the panel is still hidden. After the hero's touch the panel
        // is open, and a wrongly accepted shark could no longer be noticed.
        HazardFixture.Touch(finish, f.Toucher("Shark"));
        Assert.False(panel.ActiveSelf);
        HazardFixture.Touch(finish, f.Hero.GetComponent<Collider2D>()!);
        Assert.True(panel.ActiveSelf);
    }
}
