/*
 * Checks how sharks and fish follow waypoint routes: speed, stopping, reversal, locking, skipped
 * points and patrols. A test builds its routes first, gives them to the creature, calls SetPath
 * with an index into those routes, and then lets time run and compares positions. For a shark, the
 * second argument of SetPath asks for the reversed route. Most distances follow from the three
 * shared points and the route's speed.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using static Bramblefall.Tests.Hazards.CreatureBuilder;

namespace Bramblefall.Tests.Hazards;

public class CreatureRouteTests
{
    /// <summary>
    /// A to B is 4 units along x and B to C is 3 units up, so the full route is 7 units long, or
    /// 1.75 seconds at speed 4.
    /// </summary>
    private static readonly Vector3 A = new(0, 0, 0), B = new(4, 0, 0), C = new(4, 3, 0);

    [Fact]
    public void A_shark_swims_a_one_way_route_at_the_routes_speed_and_stops_at_its_end()
    {
        using var f = new HazardFixture().WithLevel();
        var route = Route(f, "Route", 4f, A, B, C);
        var shark = Shark(f, A, route);

        shark.SetPath(0, false);
        Assert.Equal(4f, shark.Speedvalue);
        f.Run(0.5f);
        // Half a second at speed 4 covers 2 units; the margin of 0.2 allows for frame steps.
        Assert.InRange(shark.Transform.Position.X, 1.8f, 2.2f);
        f.Run(2f);

        // It stops as soon as it is within 0.1 of the last point.
        Assert.InRange(Vector3.Distance(C, shark.Transform.Position), 0f, 0.1f);
        Assert.False(shark.Startactionnow);
        Assert.Equal(0f, shark.Speedvalue);
    }

    [Fact]
    public void A_reversed_route_turns_the_shark_round_and_an_unknown_index_changes_nothing()
    {
        using var f = new HazardFixture().WithLevel();
        var route = Route(f, "Route", 4f, A, B);
        var shark = Shark(f, A, route);
        shark.Transform.LocalScale = new Vector3(2, 1, 1);
        // ScaleVal matches the transform's scale, so the turn shows as a change of sign alone,
        // from 2 to -2.
        shark.ScaleVal = new Vector3(2, 1, 1);

        shark.SetPath(0, true);
        Assert.Equal(-2f, shark.Transform.LocalScale.X);

        // Only index 0 exists. The call must leave both the facing and the two-point path of the
        // earlier call as they were.
        shark.SetPath(100, false);
        Assert.Equal(-2f, shark.Transform.LocalScale.X);
        Assert.Equal(2, shark.Path.Count);
    }

    [Fact]
    public void A_locked_shark_waits_and_a_dead_hero_stops_sharks_but_not_fish()
    {
        using var f = new HazardFixture().WithLevel();
        var sharkRoute = Route(f, "SharkRoute", 4f, A, B);
        // C + B is (8, 3, 0), so the fish also has 4 units to swim along x.
        var fishRoute = Route(f, "FishRoute", 4f, C, C + B);
        var shark = Shark(f, A, sharkRoute);
        var fish = Fish(f, C, fishRoute);

        shark.isLock = true;
        shark.SetPath(0, false);
        f.Run(0.5f);
        Assert.Equal(A, shark.Transform.Position);

        // The lock is lifted and the hero declared dead with no frame in between, so from here
        // only the hero's death can be holding the shark.
        shark.isLock = false;
        Playercontroller.Isdead = true;
        fish.SetPath(0);
        f.Run(2f);
        Assert.Equal(A, shark.Transform.Position);
        Assert.InRange(Vector3.Distance(C + B, fish.Transform.Position), 0f, 0.1f);
        Assert.False(fish.Startactionnow);
    }

    [Fact]
    public void Inactive_points_are_skipped_and_an_inactive_route_leaves_an_empty_path_that_still_counts_as_started()
    {
        using var f = new HazardFixture().WithLevel();
        var route = Route(f, "Route", 4f, A, B, C);
        // Has to happen before SetPath, which fills Path from the points active at that moment.
        route.Transform.GetChild(1).GameObject.SetActive(false);
        var off = Route(f, "Off", 4f, A, B);
        off.GameObject.SetActive(false);
        var shark = Shark(f, A, route, off);

        shark.SetPath(0, false);
        Assert.Equal(new[] { A, C }, shark.Path);

        shark.SetPath(1, false);
        Assert.Empty(shark.Path);
        Assert.True(shark.Startactionnow);
        // An empty path must neither throw nor move the shark while it counts as started.
        f.Run(0.5f);
        Assert.Equal(A, shark.Transform.Position);
    }

    [Fact]
    public void A_patrolling_shark_turns_at_its_markers_and_swims_back_and_forth()
    {
        using var f = new HazardFixture().WithLevel();
        var route = Route(f, "Patrol", 8f, A, B);
        var start = route.Transform.GetChild(0).GameObject;
        var end = route.Transform.GetChild(1).GameObject;
        // Route named these points "Patrol.0" and "Patrol.1"; the patrol needs these marker names
        // and the triggers below to turn.
        start.Name = "InitPoint";
        end.Name = "EndPoint";
        start.AddComponent<BoxCollider2D>().IsTrigger = true;
        end.AddComponent<BoxCollider2D>().IsTrigger = true;
        var shark = Shark(f, A, route);
        shark.GameObject.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        shark.Transform.LocalScale = new Vector3(1.5f, 1, 1);
        shark.ScaleVal = shark.Transform.LocalScale;
        shark.IsMoveloop = true;
        shark.SetPath(0, false);

        // The markers are reported by the physics as the shark swims into them.
        var xs = new List<float>();
        var facing = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            // Steps a single frame at a time so that each position and facing is kept; a longer
            // run would show only the last.
            f.Frames(1);
            xs.Add(shark.Transform.Position.X);
            facing.Add(shark.Transform.LocalScale.X);
        }

        Assert.True(shark.Startactionnow);
        var turns = 0;
        // A turn is a step whose sign differs from the step before, so counting starts at the
        // third sample. Positions 3.8, 3.9, 3.8 give one turn. A frame without movement is not
        // counted, but the moving frame after it is.
        for (int i = 2; i < xs.Count; i++)
            if (MathF.Sign(xs[i] - xs[i - 1]) != MathF.Sign(xs[i - 1] - xs[i - 2]) && xs[i] != xs[i - 1]) turns++;
        Assert.InRange(turns, 5, 9);
        // The shark may turn up to 0.2 short of a point, since it meets the marker's box before
        // its centre.
        Assert.InRange(xs.Min(), -0.01f, 0.2f);
        Assert.InRange(xs.Max(), 3.8f, 4.01f);
        Assert.Contains(-1.5f, facing);
        Assert.Contains(1.5f, facing);
    }

    [Fact]
    public void A_patrol_without_markers_stops_at_the_end_it_reaches()
    {
        using var f = new HazardFixture().WithLevel();
        var shark = Shark(f, A, Route(f, "Patrol", 8f, A, B));
        shark.IsMoveloop = true;
        shark.SetPath(0, false);
        // Two seconds at speed 8 would cover 16 units, four times the route, so a shark that still
        // turned would hardly be resting exactly on B.
        f.Run(2f);
        Assert.Equal(B, shark.Transform.Position);
    }
}
