/*
 * Pins down the follow camera's motion one physics step at a time, along with the trigger zone
 * that reframes it and the plain camera that copies the hero's position. Each test builds a scene
 * through Attached, sets fields on the camera or hero, runs frames and compares the result with
 * the same easing worked out by hand. Most easings close a fixed share of the remaining gap per
 * step, so the expected values depend on the exact number of frames run. The frame spent inside
 * Attached counts as the first.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

public class CameraTests
{
    /// <summary>
    /// Frame() advances the host by exactly this much, so one call equals one easing step in the
    /// sums below.
    /// </summary>
    private const float Dt = CoreFixture.Step;

    private static (CoreFixture F, Playercontroller Hero) Attached(Vector3 heroAt)
    {
        // The second checkpoint lies 10 units to the right, which gives a test somewhere to send
        // the hero; until then the hero stands still.
        var f = new CoreFixture(2, new[] { heroAt }, new[] { heroAt + new Vector3(10, 0, 0) });
        var hero = f.PlaceHero(heroAt); // its first frame attaches the camera
        return (f, hero);
    }

    [Fact]
    public void Attaching_jumps_to_the_hero_x_and_zooms_right_in()
    {
        var (f, hero) = Attached(new Vector3(4, 3, 0));
        Assert.Same(hero, f.Cam.Playerref);
        Assert.True(f.Cam.Follownow);
        Assert.Equal(4, f.Cam.Transform.Position.X, 4);
        // The camera starts at y 0 and closes 2 * 0.02 = 4% of the 3-unit gap, which gives 0.12.
        Assert.Equal(3 * 2 * Dt, f.Cam.Transform.Position.Y, 4); // y eases; only x jumped
        // One step has run since: the zoom starts again from nothing, not from the attach value of 1.
        Assert.Equal(0, f.Cam.valuenew);
    }

    [Fact]
    public void The_zoom_grows_from_0_towards_the_checkpoint_zoom()
    {
        var (f, hero) = Attached(Vector3.Zero);
        f.Cam.Cameraorthographicsizevalue = 10;
        var expected = 0f;
        for (int i = 0; i < 50; i++)
        {
            f.Frame();
            // Each step adds 4% of what is left: 0.4 after the first frame, 0.784 after the
            // second, about 8.7 after fifty.
            expected += (10 - expected) * 2 * Dt;
            Assert.Equal(expected, f.Cam.Thiscamera!.OrthographicSize, 4);
        }
        Assert.InRange(f.Cam.valuenew, 8.6f, 8.8f); // 1 - (1 - 0.04)^50 of the way
    }

    [Fact]
    public void While_the_hero_stands_the_camera_closes_the_gap_at_twice_the_step()
    {
        var (f, hero) = Attached(Vector3.Zero);
        f.Cam.Yvalue = 2;
        // Moved off target on both axes, so that a single step shows on each: y goes from -10 to
        // -9.52 and z from 0 to -0.8.
        f.Cam.Transform.Position = new Vector3(0, -10, 0);
        f.Frame();
        // Target: the hero 20 units in front, 2 up. t = 2·dt.
        var t = 2 * Dt;
        Assert.Equal(-10 + 12 * t, f.Cam.Transform.Position.Y, 4);
        Assert.Equal(-20 * t, f.Cam.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_walking_hero_is_trailed_more_tightly_as_the_follow_rate_builds_up()
    {
        var (f, hero) = Attached(Vector3.Zero);
        hero.Movetonextpointfunc(1);
        f.Checkpoints[1].Assignspeedtoplayer = 4;
        hero.Assignspeedvalue = 4;
        float speed = 0;
        for (int i = 0; i < 20; i++)
        {
            f.Frame();
            // The rate gains 0.2% of its distance to 20 per frame: 0.04 at first, about 0.785
            // after twenty frames. It must start from 0, so the frame in which the hero stood may
            // not have raised it.
            speed += (20 - speed) * 0.1f * Dt;
        }
        Assert.Equal(speed, f.Cam.speed, 4);
    }

    [Fact]
    public void The_horizontal_offset_eases_in_by_one_step_a_step()
    {
        var (f, hero) = Attached(Vector3.Zero);
        f.Cam.Xoffsetvalue = 3;
        f.Frame();
        Assert.Equal(3 * Dt, f.Cam.Xvalue, 5);
        f.Frame();
        // The second step works on the gap that is left: 0.06 + 2.94 * 0.02 = 0.1188.
        Assert.Equal(3 * Dt + (3 - 3 * Dt) * Dt, f.Cam.Xvalue, 5);
    }

    [Fact]
    public void Without_a_hero_or_with_following_off_the_camera_stays()
    {
        var (f, hero) = Attached(new Vector3(5, 5, 0));
        f.Cam.Follownow = false;
        // Only one step has run, so y is about 0.2 while the hero is at 5. The camera would
        // visibly move if it followed, which is what makes an unchanged position meaningful in
        // both halves.
        var at = f.Cam.Transform.Position;
        f.Frames(5);
        Assert.Equal(at, f.Cam.Transform.Position);
        // Following is switched back on first, so that only the hero's absence can hold the camera
        // still.
        f.Cam.Follownow = true;
        f.Host.Destroy(hero.GameObject);
        f.Frames(5);
        Assert.Equal(at, f.Cam.Transform.Position);
    }

    [Fact]
    public void The_water_camera_keeps_the_same_zoom()
    {
        var (f, _) = Attached(Vector3.Zero);
        var water = f.Scene.Create("WaterCamera").AddComponent<Camera>();
        f.Cam.Watercamera = water;
        f.Cam.Cameraorthographicsizevalue = 8;
        f.Frames(3);
        // Compared without a tolerance: both cameras must hold the very same value, not two
        // separately eased ones.
        Assert.Equal(f.Cam.Thiscamera!.OrthographicSize, water.OrthographicSize);
    }

    [Fact]
    public void A_separate_liquid_surface_scales_with_the_zoom()
    {
        var (f, _) = Attached(Vector3.Zero);
        var surface = f.Scene.Create("LiquidSurface").AddComponent<LiquidRenderer>();
        // Replaces the renderer on the camera object that the fixture assigned. Scaling must now
        // reach this object and leave the camera's own scale at one.
        f.Cam.Meshforlavaparticle = surface;
        f.Cam.Cameraorthographicsizevalue = 10;
        f.Frame();
        // After one frame valuenew is 10 * 0.04 = 0.4, so the surface is scaled to 0.8 on all
        // axes.
        Assert.Equal(new Vector3(2 * f.Cam.valuenew), surface.Transform.LocalScale);
        Assert.Equal(Vector3.One, f.Cam.Transform.LocalScale);
    }

    [Fact]
    public void A_camera_zone_reframes_once_and_changes_the_speed_only_when_asked()
    {
        foreach (var assign in new[] { false, true })
        {
            // A fresh scene per pass, because the zone switches its collider off once the hero has
            // used it.
            var (f, hero) = Attached(Vector3.Zero);
            hero.Assignspeedvalue = 2;
            var zoneCollider = f.Other("Untagged", "CamZone");
            var zone = zoneCollider.GameObject.AddComponent<CamTrigger>();
            zone.AssingPlayerSpeed = assign;
            zone.PlayerSpeed = 6;
            zone.Cameraorthographicvalue = 12;
            zone.Cameraoffsetvalue = -2;
            zone.Yvalue = 1;

            // Enter calls the trigger handler directly, without physics. A collider that is not
            // the hero's must leave the zone armed for the real entry below.
            CoreFixture.Enter(zone, f.Other("Shark"));
            Assert.True(zoneCollider.Enabled);
            CoreFixture.Enter(zone, hero.GetComponent<Collider2D>()!);
            Assert.False(zoneCollider.Enabled);
            Assert.Equal(-2, hero.Cameraoffsetvalue);
            Assert.Equal(-2, f.Cam.Xoffsetvalue);
            Assert.Equal(12, f.Cam.Cameraorthographicsizevalue);
            Assert.Equal(1, f.Cam.Yvalue);
            // The hero's own speed of 2 survives unless the zone's flag is set; the framing values
            // above change in both passes.
            Assert.Equal(assign ? 6 : 2, hero.Assignspeedvalue);
        }
    }

    [Fact]
    public void The_plain_camera_sits_on_the_hero_without_smoothing()
    {
        var (f, hero) = Attached(new Vector3(3, 4, 0));
        // Built outside the scene so that the camera component is already there when Scene.Add
        // wakes the follower, which has found the hero by the next line, before any frame.
        var go = new GameObject("RippleCamera");
        go.AddComponent<Camera>();
        var ripple = go.AddComponent<RippleCamfollow>();
        f.Scene.Add(go);
        Assert.Same(hero.Transform, ripple.Player);
        f.Frame();
        Assert.Equal(new Vector3(3, 4, -20), go.Transform.Position);
        Assert.Equal(1, ripple.Thiscamera!.OrthographicSize);
    }
}
