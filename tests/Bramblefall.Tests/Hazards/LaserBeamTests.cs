/*
 * Exercises the two ways in which F3DBeam finds a target: the screen test, switched by isRacast2d
 * and aimed by RayCastDir, and the forward test, which follows the emitter's up axis and sets
 * beamLength. A test places the hero, creatures or blocks around a level from WithLevel, creates a
 * beam with Beam and runs a few frames before it reads the outcome. Beams start at the origin, so
 * a target's coordinate is also its distance. Playercontroller.Isdead is static, so each test owns
 * a HazardFixture, which calls GameStatics.Reset when it is created and disposed.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using static Bramblefall.Tests.Hazards.CreatureBuilder;

namespace Bramblefall.Tests.Hazards;

public class LaserBeamTests
{
    /// <summary>
    /// The fields are set before Scene.Add because adding wakes the component, and a one-shot beam
    /// tests its way when it is spawned. No frame is run here, so the caller decides when a
    /// continuous beam first looks for a target.
    /// </summary>
    private static F3DBeam Beam(HazardFixture f, RayDirection direction, bool screenTest = true, float rotation = 0, bool oneShot = false)
    {
        var go = f.Create("Laser", position: new Vector3(0, 0, 0));
        go.Transform.LocalRotation = rotation;
        go.Layer = F3DBeam.IgnoredLayer;
        var beam = go.AddComponent<F3DBeam>();
        beam.RayCastDir = direction;
        beam.isRacast2d = screenTest;
        beam.OneShot = oneShot;
        beam.MaxBeamLength = 30;
        beam.lineRenderer = go.AddComponent<LineRenderer>();
        beam.rayImpact = f.Create("Impact", parent: go).Transform;
        f.Scene.Add(go);
        return beam;
    }

    /// <summary>
    /// Brings the hero in from x = -50, where WithLevel parks it out of reach. As a trigger its
    /// collider is still found by the beam, but solid colliders do not push it about.
    /// </summary>
    private static void HeroAt(HazardFixture f, Vector3 at)
    {
        f.Hero.Transform.Position = at;
        f.Hero.GetComponent<Collider2D>()!.IsTrigger = true;
    }

    private static GameObject Block(HazardFixture f, Vector3 at, string tag = "Untagged")
    {
        var go = f.Create("Stone", tag, at);
        go.AddComponent<BoxCollider2D>();
        return f.Spawn(go);
    }

    [Fact]
    public void A_beam_pointing_right_shocks_the_hero_twenty_units_away_on_its_first_frame()
    {
        using var f = new HazardFixture().WithLevel();
        HeroAt(f, new Vector3(20, 0, 0));
        Beam(f, RayDirection.Right);
        f.Frames(1);
        Assert.True(Playercontroller.Isdead);
        Assert.Equal("Scare", f.Hero.Playeranim!.CurrentState);
        // The beam stays on the hero for these two seconds, yet the fail page may be asked for
        // only once.
        f.Run(2.05f);
        Assert.Equal(1, f.Screen.FailPages);
    }

    [Theory]
    [InlineData(10f, false)]   // a stone between beam and hero shields it
    [InlineData(30f, true)]    // a stone behind the hero does not
    public void The_first_collider_on_the_way_decides(float stoneX, bool heroDies)
    {
        using var f = new HazardFixture().WithLevel();
        HeroAt(f, new Vector3(20, 0, 0));
        Block(f, new Vector3(stoneX, 0, 0));
        Beam(f, RayDirection.Right);
        f.Frames(3);
        Assert.Equal(heroDies, Playercontroller.Isdead);
    }

    [Fact]
    public void A_hero_120_units_along_the_beam_is_out_of_reach()
    {
        using var f = new HazardFixture().WithLevel();
        HeroAt(f, new Vector3(0, 120, 0));
        var beam = Beam(f, RayDirection.up);
        f.Frames(3);
        Assert.False(Playercontroller.Isdead);
        Assert.Null(beam.hit2d);
    }

    [Fact]
    public void A_creature_in_the_beam_dies_and_one_tagged_otherwise_only_stops_it()
    {
        using var f = new HazardFixture().WithLevel();
        HeroAt(f, new Vector3(0, 20, 0));
        var shark = Shark(f, new Vector3(8, 0, 0));
        var fish = Fish(f, new Vector3(0, -8, 0));
        var crate = Block(f, new Vector3(0, 6, 0), tag: "Obstacle");
        var croc = Crocodile(f);
        croc.Transform.Position = new Vector3(-8, 0, 0);
        // Zones sit on layer 8, which the screen test looks through.
        var zone = Block(f, new Vector3(-4, 0, 0));
        zone.Layer = 8;
        zone.GetComponent<Collider2D>()!.IsTrigger = true;
        // One beam leaves the origin in each direction: right to the shark at x = 8, down to the
        // fish at y = -8, left through the zone at x = -4 to the crocodile at x = -8, and up to
        // the crate at y = 6, which shields the hero at y = 20.
        Beam(f, RayDirection.Right);
        Beam(f, RayDirection.down);
        Beam(f, RayDirection.Left);
        var up = Beam(f, RayDirection.up);
        f.Frames(2);
        Assert.True(shark.Isdead);
        Assert.True(fish.Isdead);
        Assert.True(croc.Isdead);
        Assert.Equal(crate, up.hit2d?.GameObject);
        Assert.True(crate.GetComponent<Collider2D>()!.Enabled);
        Assert.False(Playercontroller.Isdead);
    }

    [Fact]
    public void Without_the_screen_test_only_the_forward_test_runs_along_the_emitters_up()
    {
        using var f = new HazardFixture().WithLevel();
        HeroAt(f, new Vector3(20, 0, 0));
        // RayCastDir points at the hero but is not used while the screen test is off. The
        // unrotated emitter's up is +Y, where nothing stands, so the beam keeps its full length of
        // 30.
        var beam = Beam(f, RayDirection.Right, screenTest: false);
        f.Frames(2);
        Assert.False(Playercontroller.Isdead);
        Assert.Equal(30f, beam.beamLength);
        Assert.Equal(new Vector3(0, 30, 0), beam.lineRenderer.Points[1]);

        // Turning by -90 degrees swings the up axis from +Y to +X, onto the hero. The length runs
        // to the near face of the collider: 20 to its centre less half a unit gives 19.5.
        beam.Transform.LocalRotation = -90f;
        f.Frames(1);
        Assert.True(Playercontroller.Isdead);
        Assert.Equal(20f - 0.5f, beam.beamLength, 2);
    }

    [Fact]
    public void The_forward_test_kills_a_zones_creatures_and_is_cut_short_with_the_beams_scale()
    {
        using var f = new HazardFixture().WithLevel();
        var zoneGo = f.Create("SharkZone", "Shark", new Vector3(0, 12, 0));
        zoneGo.AddComponent<BoxCollider2D>().IsTrigger = true;
        var zone = zoneGo.AddComponent<CheckTrigger>();
        // The fish stands well off the beam, so it can die only through the zone's reference to
        // it.
        zone.AngryFishReff = Fish(f, new Vector3(-30, 30, 0));
        f.Spawn(zoneGo);
        var beam = Beam(f, RayDirection.Left, screenTest: false);
        // The Y scale shortens the reach to 30 × 0.3 = 9, short of the zone's near face at 12 -
        // 0.5 = 11.5.
        beam.Transform.LocalScale = new Vector3(1, 0.3f, 1);
        f.Frames(2);
        Assert.False(zone.AngryFishReff.Isdead);
        Assert.Equal(9f, beam.beamLength, 3);

        beam.Transform.LocalScale = Vector3.One;
        f.Frames(1);
        Assert.True(zone.AngryFishReff.Isdead);
        // The impact effect is held half a unit in front of the hit point: 11.5 - 0.5 = 11.
        Assert.Equal(new Vector3(0, 11.5f - 0.5f, 0), beam.rayImpact.Position);
    }

    [Theory]
    [InlineData(F3DFXType.PlasmaBeam, 0.5f)]
    [InlineData(F3DFXType.PlasmaBeamHeavy, 2f)]
    [InlineData(F3DFXType.Vulcan, 0f)]
    public void A_plasma_beam_pushes_what_it_hits_along_the_beam(F3DFXType kind, float push)
    {
        using var f = new HazardFixture().WithLevel();
        var crate = f.Create("Crate", position: new Vector3(0, 8, 0));
        crate.AddComponent<BoxCollider2D>();
        var body = crate.AddComponent<Rigidbody2D>();
        // Without gravity, the velocity read after one frame comes from the beam's push alone.
        body.GravityScale = 0;
        f.Spawn(crate);
        var beam = Beam(f, RayDirection.up, screenTest: false);
        beam.fxType = kind;
        beam.beamScale = 2;

        f.Frames(1);

        Assert.Equal(push, body.Velocity.Y, 2);
        Assert.Equal(0f, body.Velocity.X, 2);
        Assert.Equal(beam.beamLength * 2 / 10f, beam.TextureTiling, 3);
    }

    [Fact]
    public void A_one_shot_beam_tests_its_way_once_when_spawned()
    {
        using var f = new HazardFixture().WithLevel();
        var beam = Beam(f, RayDirection.Right, screenTest: false, rotation: -90f, oneShot: true);
        f.Frames(2);
        // The hero steps into the beam's path only after the test made on spawning. A beam that
        // went on testing would kill him and shorten to about 9.5.
        HeroAt(f, new Vector3(10, 0, 0));
        f.Frames(3);
        Assert.False(Playercontroller.Isdead);
        Assert.Equal(30f, beam.beamLength);
    }
}
