/*
 * Drives the hero's checkpoint walks through a CoreFixture, which takes a level number and one
 * array of points per checkpoint. A test sets checkpoint fields, places the hero, calls
 * Movetonextpointfunc with a checkpoint index and then advances time with Frame, Frames or
 * Seconds. The call itself sets the path, the assigned speed and the camera framing, so those are
 * asserted before a frame runs; position, Speedvalue and arrival are asserted after frames. One
 * Frame is a physics step of 0.02 s, so a speed of 5 moves the hero 0.1 units. The level number
 * matters because level 1 accelerates on later walks and the other level used here does not.
 */
using System.Numerics;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

public class HeroWalkTests
{
    private static Vector3 V(float x, float y = 0) => new(x, y, 0);

    /// <summary>
    /// Compares by distance with a tolerance of 1e-4, because a position summed over many float
    /// steps need not equal the target exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_walk_follows_the_active_points_in_child_order_and_ends_on_the_last()
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(1), V(2), V(3) });
        f.Checkpoints[1].Assignspeedtoplayer = 5;
        f.Checkpoints[1].CameraXoffsetvalue = 1.5f;
        // Child 1 is the point V(2). Switching it off before the walk starts drops it from Path,
        // which becomes V(1), V(3), while Newpath still has three entries.
        f.Checkpoints[1].Transform.GetChild(1).GameObject.SetActive(false);
        var hero = f.PlaceHero(V(0));

        hero.Movetonextpointfunc(1);
        Assert.Equal(new[] { V(1), V(3) }, hero.Path);
        Assert.Equal(3, hero.Newpath.Length);
        Assert.Equal(5, hero.Assignspeedvalue);

        // One step at speed 5 covers 5 × 0.02 = 0.1 units. The second that follows allows 5 units,
        // more than the 2.9 left, so the hero has arrived when the flags and speeds are checked.
        f.Frame();
        Assert.Equal(0.1f, hero.Transform.Position.X, 4); // top speed at once outside the first level
        f.Seconds(1f);
        Near(V(3), hero.Transform.Position);
        Assert.False(hero.Movetonextpoint);
        Assert.Equal(0, hero.Assignspeedvalue);
        Assert.Equal(0, hero.Speedvalue);
        Assert.Equal(1.5f, f.Cam.Xoffsetvalue);
    }

    [Fact]
    public void The_walk_never_overshoots_a_point()
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(0.25f) });
        // At speed 100 a step could cover 2 units, eight times the 0.25 to the point, so an
        // unclamped move would land at 2. The exact comparison, without Near, shows that the hero
        // is put on the point itself.
        f.Checkpoints[1].Assignspeedtoplayer = 100;
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(1);
        f.Frame();
        Assert.Equal(V(0.25f), hero.Transform.Position);
        Assert.False(hero.Movetonextpoint);
    }

    [Fact]
    public void A_checkpoint_whose_points_are_all_inactive_leaves_the_hero_standing()
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(4) });
        f.Checkpoints[1].Transform.GetChild(0).GameObject.SetActive(false);
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(1);
        Assert.Empty(hero.Path);
        f.Seconds(1);
        Assert.Equal(V(0), hero.Transform.Position);
    }

    /// <summary>
    /// With two checkpoints the valid indices are 0 and 1, so 2 is the first one past the end and
    /// -1 the first one before the start. The walk already under way must keep its path and index.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(100)]
    public void A_walk_to_a_checkpoint_the_level_does_not_have_is_ignored(int index)
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(4) });
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(1);
        f.Frame();
        hero.Movetonextpointfunc(index);
        Assert.Equal(new[] { V(4) }, hero.Path);
        Assert.Equal(1, f.Points.Currentindexvalue);
    }

    [Fact]
    public void A_new_walk_replaces_the_path_at_once_and_keeps_top_speed_outside_level_1()
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(10) }, new[] { V(0, 10) });
        f.Checkpoints[1].Assignspeedtoplayer = 2;
        f.Checkpoints[2].Assignspeedtoplayer = 2;
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(1);
        // Ten steps at speed 2 bring the hero to about (0.4, 0), well short of V(10), so the
        // second call interrupts a walk in progress.
        f.Frames(10);
        var before = hero.Transform.Position;
        hero.Movetonextpointfunc(2);
        f.Frame();
        // A full step of 2 × 0.02 = 0.04 units right after the switch shows that speed was not
        // built up again, and the positive Y shows that the hero already heads for the new point.
        Assert.Equal(2 * CoreFixture.Step, Vector3.Distance(before, hero.Transform.Position), 4);
        Assert.True(hero.Transform.Position.Y > 0);
        Assert.Equal(2, f.Points.Currentindexvalue);
    }

    [Fact]
    public void In_level_1_the_first_walk_is_at_full_speed_and_later_walks_accelerate()
    {
        // The first walk starts on its own first point and ends 3 units on, which speed 3 covers
        // within the 1.1 s run below. The second is 20 units long so that it outlasts the
        // measurement: 150 steps cover only about 6 units, and arriving would reset the speed to
        // 0.
        var f = new CoreFixture(1, new[] { V(0), V(3) }, new[] { V(3, 20) });
        f.Checkpoints[0].Assignspeedtoplayer = 3;
        f.Checkpoints[1].Assignspeedtoplayer = 3;
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(0);
        f.Frame();
        Assert.Equal(3, hero.Speedvalue);
        f.Seconds(1.1f);
        Assert.False(hero.Movetonextpoint); // arrived: the speed is back to 0

        hero.Movetonextpointfunc(1);
        var speeds = new List<float>();
        for (int i = 0; i < 150; i++) { f.Frame(); speeds.Add(hero.Speedvalue); }
        // 1.5 units per second gained each second: 0.03 a step, up to the checkpoint's 3.
        Assert.Equal(0.03f, speeds[0], 4);
        // Index i holds the speed after i + 1 steps: 50 × 0.03 = 1.5 at index 49 and 100 × 0.03 =
        // 3 at index 99. The last sample shows that the speed then stays capped.
        Assert.Equal(1.5f, speeds[49], 3);
        Assert.Equal(3f, speeds[99], 3);
        Assert.Equal(3f, speeds[^1]);
    }

    [Fact]
    public void In_level_1_the_water_splash_shows_on_the_last_stretch_of_the_first_walk()
    {
        var f = new CoreFixture(1, new[] { V(0.5f), V(2) });
        f.Checkpoints[0].Assignspeedtoplayer = 1;
        var hero = f.PlaceHero(V(0));
        var splash = new Bramblefall.Engine.GameObject("Splash");
        splash.SetActive(false);
        f.Scene.Add(splash);
        hero.Waterspalshparticle = splash;
        hero.Movetonextpointfunc(0);
        // At speed 1 a step is 0.02 units. Ten steps reach 0.2, short of the first point at 0.5;
        // twenty more reach 0.6, which is on the last stretch towards V(2).
        f.Frames(10);
        Assert.False(splash.ActiveSelf); // still heading for the first point
        f.Frames(20);
        Assert.True(splash.ActiveSelf);
    }

    [Fact]
    public void Walking_on_after_arriving_leaves_the_hero_on_its_last_point()
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(1) });
        f.Checkpoints[1].Assignspeedtoplayer = 10;
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(1);
        f.Seconds(0.5f);
        Assert.False(hero.Movetonextpoint);

        // Setting the flag by hand restarts walking without a new path. The next step has to find
        // nothing left to walk and clear the flag again, leaving the hero where it stood.
        hero.Movetonextpoint = true; // the character page closing
        f.Frame();
        Near(V(1), hero.Transform.Position);
        Assert.False(hero.Movetonextpoint);
    }

    [Fact]
    public void A_walk_sets_the_camera_framing_of_its_checkpoint()
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(1) });
        f.Checkpoints[1].Cameraorthographicvalue = 7;
        f.Checkpoints[1].Yvalue = 2;
        var hero = f.PlaceHero(V(0));
        // No frame runs after this call, so the framing values and Nextpoint have to be set by the
        // call itself.
        hero.Movetonextpointfunc(1);
        Assert.Equal(7, f.Cam.Cameraorthographicsizevalue);
        Assert.Equal(2, f.Cam.Yvalue);
        Assert.Same(f.Checkpoints[1].Transform, hero.Nextpoint);
    }

    [Fact]
    public void A_walk_that_starts_with_a_camera_offset_pauses_following_for_one_second()
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(1) });
        var hero = f.PlaceHero(V(0));
        // The offset must be non-zero before the walk starts, since that is what triggers the
        // pause; the next test covers the zero case.
        f.Cam.Xoffsetvalue = 2;
        hero.Movetonextpointfunc(1);
        Assert.Equal(0, f.Cam.Xoffsetvalue);
        Assert.False(f.Cam.Follownow);
        // The two runs bracket the one-second delay: following is still off at 0.96 s and back on
        // at 1.02 s.
        f.Seconds(0.96f);
        Assert.False(f.Cam.Follownow);
        f.Seconds(0.06f);
        Assert.True(f.Cam.Follownow);
    }

    [Fact]
    public void A_walk_without_a_camera_offset_does_not_interrupt_following()
    {
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(1) });
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(1);
        Assert.True(f.Cam.Follownow);
        Assert.False(hero.IsInvoking("EnableFollownow"));
    }

    [Fact]
    public void No_walking_after_death_or_win()
    {
        // The point is 5 units off and the speed is 1, so the hero cannot arrive within these few
        // steps, and standing still can only come from the flags.
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(5) });
        f.Checkpoints[1].Assignspeedtoplayer = 1;
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(1);
        f.Frame();
        var x = hero.Transform.Position.X;
        hero.Stopnow = true;
        f.Frames(5);
        Assert.Equal(x, hero.Transform.Position.X);
        // Stopnow is cleared first so that Isdead alone holds the hero. Isdead is static, so it is
        // set on the type and not on this hero.
        hero.Stopnow = false;
        Playercontroller.Isdead = true;
        f.Frames(5);
        Assert.Equal(x, hero.Transform.Position.X);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)] // a player without the debug flag or overlay presses F to no effect
    public void The_development_key_sends_the_hero_to_the_next_checkpoint_once_per_press_only_with_the_aids_on(bool aids, int checkpoint)
    {
        // The expected index is one past the checkpoint whose path is checked: with the aids on,
        // Path is checkpoint 1's single point V(1) while Currentindexvalue reads 2. With them off
        // the index reads 1 after the walk to checkpoint 0.
        var f = new CoreFixture(2, new[] { V(0) }, new[] { V(1) }, new[] { V(2) });
        f.Host.DevelopmentAids = aids;
        var hero = f.PlaceHero(V(0));
        hero.Movetonextpointfunc(0);
        f.Host.Input.SetKey("F", true);
        f.Host.RunFrame(0.06f); // three physics steps in one frame
        Assert.Equal(checkpoint, f.Points.Currentindexvalue);
        if (aids) Assert.Equal(new[] { V(1) }, hero.Path);
    }
}
