/*
 * Exercises three things the player works with the pointer: a pin that a tap sends out or back, an
 * object turned towards a target, and a panel of pages that is swiped. The builders TapPin, Aimed
 * and Swiper set the fields first and spawn the object last, so it starts with its values in
 * place. The tests then deliver a press or set the pointer, and run frames so that movement,
 * delays and releases take effect. Many waits come in pairs, one just short of a delay and one
 * just past it, to pin down its length.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Puzzle;
using Bramblefall.Tests.Hazards;
using static Bramblefall.Tests.Hazards.CreatureBuilder;

namespace Bramblefall.Tests.Puzzle;

/// <summary>
/// The call is direct, so whatever a press changes at once can be checked before any frame has run.
/// </summary>
internal static class PressHelper
{
    /// <summary>A press on the pin, as the host delivers it to the pressed object.</summary>
    public static void OnMouseDownForTest(this Behaviour pin) => pin.OnMouseDown();
}

/// <summary>
/// Isdrag flips with each accepted tap and tells which way the pin is heading. isMove turns true on
/// arrival at the far end and false again with the tap that calls the pin back.
/// </summary>
public class TapPinTests
{
    /// <summary>
    /// Builds a pin resting at x = 0 whose way out ends at x = 4. By default it sends the hero to
    /// checkpoint 1, 0.2 seconds after arriving, and does not take him off his parent; tests change
    /// these fields after spawning, before the first tap.
    /// </summary>
    private static DragThePin TapPin(HazardFixture f, out GameObject shown, out GameObject hidden)
    {
        var go = f.Create("TapPin");
        var pin = go.AddComponent<DragThePin>();
        pin.Pin = f.Create("PinBody", position: new Vector3(0, 0, 0), parent: go);
        pin.InitalPosi = f.Create("In", position: new Vector3(0, 0, 0), parent: go);
        pin.FinalPosi = f.Create("Out", position: new Vector3(4, 0, 0), parent: go);
        pin.speed = 6;
        pin.Moveindexvalue = 1;
        pin.MoveTime = 0.2f;
        pin.isPlayerParent = false;
        shown = f.Create("ShownWhenOut", parent: go);
        hidden = f.Create("HiddenWhenOut", parent: go);
        // The null entry stands for an empty slot: switching the group must pass over it without
        // failing.
        pin.EnableObjs = new[] { shown, null! };
        pin.DisableObjs = new[] { hidden };
        f.Spawn(go);
        return pin;
    }

    [Fact]
    public void The_start_state_sets_the_two_groups_and_each_tap_switches_them()
    {
        using var f = new HazardFixture().WithLevel();
        var pin = TapPin(f, out var shown, out var hidden);
        Assert.False(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);

        pin.OnMouseDownForTest();
        Assert.True(pin.Isdrag);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);

        pin.OnMouseDownForTest();
        Assert.False(pin.Isdrag);
        Assert.False(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
    }

    [Fact]
    public void A_tap_pin_held_by_another_pin_only_knocks_until_that_pin_has_moved()
    {
        using var f = new HazardFixture().WithLevel();
        var pin = TapPin(f, out var shown, out _);
        var gate = f.Create("Gate").AddComponent<MoveThePin>();
        // The gate holds the reference to the pin it locks, not the other way round, so the pin
        // stays locked until the gate's own move is over.
        gate.Lockthistappin = pin;
        gate.MoveTime = 0.5f;
        f.Spawn(gate.GameObject);

        pin.OnMouseDownForTest();
        Assert.False(pin.Isdrag);
        Assert.False(shown.ActiveSelf);
        Assert.Contains(LevelSounds.PinLocked, f.Played);

        // Starts the gate's move by hand, without a pointer press. With a MoveTime of 0.5 seconds,
        // a tap after 0.3 is still refused and one after 0.6 goes through.
        gate.isMouseDown = true;
        gate.CheckLockAndMove();
        f.Run(0.3f);
        pin.OnMouseDownForTest();
        Assert.False(pin.Isdrag);
        f.Run(0.3f);
        pin.OnMouseDownForTest();
        Assert.True(pin.Isdrag);
        Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void Going_out_glides_the_pin_and_handles_the_arrival_once_per_stay_out()
    {
        using var f = new HazardFixture().WithLevel();
        f.Sounds.PinSound = "PinSlide";
        var pin = TapPin(f, out _, out _);
        pin.OnMouseDownForTest();
        f.Frames(1);
        // The pin covers a share of the remaining way each frame: 6 / 60 = 0.1 of 4 units gives
        // 0.4 after the first frame.
        Assert.InRange(pin.Pin.Transform.Position.X, 0.39f, 0.41f);
        f.Run(1f);
        Assert.True(pin.isMove);
        Assert.Equal(1, f.Played.Count(c => c == "PinSlide"));
        // A further second at the far end must not play the sound again; only going back and out
        // once more brings the count to 2.
        f.Run(1f);
        Assert.Equal(1, f.Played.Count(c => c == "PinSlide"));

        pin.OnMouseDownForTest();
        Assert.False(pin.isMove);
        f.Run(1f);
        pin.OnMouseDownForTest();
        f.Run(1f);
        Assert.Equal(2, f.Played.Count(c => c == "PinSlide"));
    }

    /// <summary>
    /// Checkpoints are numbered from 0 and the hero is sent only for an index of 1 or more. Leaving
    /// the ridden pin depends on isPlayerParent alone.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(0, true, true)]   // index 0 sends nobody, but the hero still leaves the pin
    public void Once_out_the_pin_sends_the_hero_on_after_its_delay_and_off_the_pin_it_rode(int moveIndex, bool detach, bool detached)
    {
        using var f = new HazardFixture().WithLevel();
        var checkpoints = f.WithCheckpoints(3);
        var pin = TapPin(f, out _, out _);
        pin.Moveindexvalue = moveIndex;
        pin.isPlayerParent = detach;
        var ride = f.Spawn(f.Create("PinRide"));
        f.Hero.Transform.SetParent(ride.Transform, worldPositionStays: true);

        pin.OnMouseDownForTest();
        // The delay counts from arrival, so the loop stops on the frame where isMove turns true,
        // giving up after two seconds. From there 0.15 seconds is short of the 0.2 delay and 0.25
        // is past it.
        for (int i = 0; i < 120 && !pin.isMove; i++) f.Frames(1);
        Assert.True(pin.isMove);
        f.Run(0.15f);
        Assert.Null(f.Hero.Nextpoint);
        Assert.Same(ride.Transform, f.Hero.Transform.Parent);

        f.Run(0.1f);
        Assert.Same(moveIndex >= 1 ? checkpoints[moveIndex].Transform : null, f.Hero.Nextpoint);
        Assert.Equal(detached, f.Hero.Transform.Parent == null);
    }

    [Fact]
    public void Two_quick_taps_go_out_and_straight_back_without_handling_an_arrival()
    {
        using var f = new HazardFixture().WithLevel();
        var pin = TapPin(f, out _, out _);
        pin.OnMouseDownForTest();
        // After three frames the pin is only about 1.08 units out (4 × (1 - 0.9³)), so the second
        // tap turns it round before it arrives.
        f.Frames(3);
        pin.OnMouseDownForTest();
        f.Run(1.5f);
        Assert.False(pin.isMove);
        Assert.Empty(f.Played);
        Assert.InRange(pin.Pin.Transform.Position.X, 0f, 0.01f);
    }

    [Fact]
    public void The_first_time_out_wakes_the_creatures_and_later_times_do_not()
    {
        using var f = new HazardFixture().WithLevel();
        var pin = TapPin(f, out _, out _);
        // The number given with each route is its speed. Move index 1 picks the second route, so
        // the shark ends up with speed 9 and the fish with 8.
        var shark = Shark(f, default, Route(f, "S0", 2, Vector3.Zero), Route(f, "S1", 9, new Vector3(0, -5, 0)));
        var fish = Fish(f, default, Route(f, "F0", 2, Vector3.Zero), Route(f, "F1", 8, new Vector3(0, -5, 0)));
        pin.SharkReff = shark;
        pin.SharkMoveIndex = 1;
        pin.AngryFishReff = fish;
        pin.FishMoveIndex = 1;

        pin.OnMouseDownForTest();
        Assert.True(shark.Startactionnow);
        Assert.Equal(9f, shark.Speedvalue);
        Assert.Equal(8f, fish.Speedvalue);
        Assert.Equal(DragThePin.UsedUp, pin.SharkMoveIndex);
        Assert.Equal(DragThePin.UsedUp, pin.FishMoveIndex);

        // Cleared by hand so that a second wake-up would be noticed. The two taps that follow
        // bring the pin back and send it out again.
        shark.Startactionnow = false;
        shark.Speedvalue = 0;
        pin.OnMouseDownForTest();
        pin.OnMouseDownForTest();
        Assert.Equal(0f, shark.Speedvalue);
        // The pin itself still sets the flag; the spent route index is ignored.
        Assert.True(shark.Startactionnow);
        Assert.Equal(new Vector3(0, -5, 0), shark.Path[0]);
    }

    [Fact]
    public void A_dead_hero_freezes_the_pin()
    {
        using var f = new HazardFixture().WithLevel();
        var pin = TapPin(f, out _, out _);
        // A static flag shared by the whole game, set after the pin is built and before it is
        // tapped.
        Playercontroller.Isdead = true;
        pin.OnMouseDownForTest();
        f.Run(1f);
        Assert.Equal(Vector3.Zero, pin.Pin.Transform.Position);
    }
}

/// <summary>
/// Angles are degrees from straight up, with negative values turning clockwise: the start mark at
/// (0, 5) lies at 0 and the target mark at (5, 0) lies at -90.
/// </summary>
public class AimedObjectTests
{
    /// <summary>
    /// Builds the nozzle with one flame and one blocking object. On success the flame's lifetime
    /// drops to the limit of 0.25 and the blocker is switched off; until then they stay at 1 and
    /// active.
    /// </summary>
    private static DragTheObject Aimed(HazardFixture f, out ParticleSystem2D flame, out GameObject blocker)
    {
        var cam = f.Create("Main Camera", "MainCamera");
        var camera = cam.AddComponent<Camera>();
        f.Scene.Add(cam);
        var go = f.Create("Nozzle");
        var aimed = go.AddComponent<DragTheObject>();
        aimed.Cameraobj = camera;
        aimed.initPoint = f.Create("InitMark", position: new Vector3(0, 5, 0)).Transform;
        aimed.targetpoint = f.Create("TargetMark", position: new Vector3(5, 0, 0)).Transform;
        f.Scene.Add(aimed.initPoint.GameObject);
        f.Scene.Add(aimed.targetpoint.GameObject);
        var fx = f.Create("Flame");
        flame = fx.AddComponent<ParticleSystem2D>();
        flame.MaxParticles = 100;
        f.Scene.Add(fx);
        blocker = f.Spawn(f.Create("Blocker"));
        aimed.Effects = new[] { fx };
        aimed.Limitvalues = new[] { 0.25f };
        aimed.DisableObjects = new[] { blocker };
        aimed.PlayerAnim = DragTheObject.PlayerAnimType.Happy;
        f.Spawn(go);
        return aimed;
    }

    /// <summary>
    /// The pointer works in screen coordinates, so world points go through the same camera that the
    /// aimed object uses.
    /// </summary>
    private static Vector2 ScreenOf(HazardFixture f, DragTheObject aimed, Vector3 world) => aimed.Cameraobj.WorldToScreen(world);

    /// <summary>
    /// Performs a whole turn: pointer down, click, two frames to follow the pointer, then release
    /// and one frame to settle. The point lies 3 units from the centre; -90 degrees gives (3, 0).
    /// </summary>
    private static void TurnTo(HazardFixture f, DragTheObject aimed, float degreesFromUp)
    {
        var r = degreesFromUp * MathF.PI / 180f;
        var world = new Vector3(-MathF.Sin(r) * 3, MathF.Cos(r) * 3, 0);
        f.Host.Input.SetPointer(ScreenOf(f, aimed, world), true);
        f.Frames(1);
        aimed.OnMouseClick();
        f.Frames(2);
        f.Host.Input.SetPointer(ScreenOf(f, aimed, world), false);
        f.Frames(1);
    }

    [Theory]
    [InlineData(-90f, true)]
    [InlineData(-45f, false)]
    public void While_held_its_look_shows_a_guide_to_the_target_that_locks_near_the_target_line(float turn, bool locks)
    {
        using var f = new HazardFixture().WithLevel();
        var aimed = Aimed(f, out _, out _);
        // The look is added after spawning and wired to nothing, so the aimed object has to find
        // it on its own game object.
        var look = aimed.GameObject.AddComponent<Look>();
        var r = turn * MathF.PI / 180f;
        var at = ScreenOf(f, aimed, new Vector3(-MathF.Sin(r) * 3, MathF.Cos(r) * 3, 0));
        f.Host.Input.SetPointer(at, true);
        f.Frames(1);
        aimed.OnMouseClick();
        f.Frames(2);
        Assert.Equal(new LookGuide(aimed.targetpoint.Position2, locks), look.Guide);

        f.Host.Input.SetPointer(at, false);
        f.Frames(1);
        Assert.Null(look.Guide);
    }

    /// <summary>
    /// The target line is at -90: releases at -70 and -115 lock onto it. Those at -10 and 170 lie
    /// near the crosswise line and both swing back to 0, while -45 is near neither and stays.
    /// </summary>
    [Theory]
    [InlineData(-90f, true, -90f)]
    [InlineData(-70f, true, -90f)]
    [InlineData(-115f, true, -90f)]
    [InlineData(-45f, false, -45f)]
    [InlineData(-10f, false, 0f)]
    [InlineData(170f, false, 0f)]
    public void A_release_locks_on_near_the_target_line_swings_back_near_crosswise_and_else_stays(float turn, bool succeeds, float restsAt)
    {
        using var f = new HazardFixture().WithLevel();
        var aimed = Aimed(f, out var flame, out var blocker);

        TurnTo(f, aimed, turn);

        Assert.Equal(succeeds, aimed.Issucess);
        // Brings the difference into the range -180 to 180, so equal directions written
        // differently compare as equal: a rotation of 270 against -90 gives 0, and 359.9 against 0
        // gives -0.1.
        var rest = ((aimed.Transform.Rotation - restsAt) % 360f + 540f) % 360f - 180f;
        Assert.InRange(rest, -0.5f, 0.5f);
        Assert.Equal(succeeds ? 0.25f : 1f, flame.StartLifetime);
        Assert.Equal(!succeeds, blocker.ActiveSelf);
    }

    [Fact]
    public void A_release_anywhere_resnaps_an_object_already_in_the_start_zone_with_the_pin_sound()
    {
        using var f = new HazardFixture().WithLevel();
        var aimed = Aimed(f, out _, out _);
        // Turned by hand into the start zone. The pointer then goes down and up elsewhere with no
        // click on the object, so the release alone must cause the snap.
        aimed.Transform.Rotation = 8f;
        f.Host.Input.SetPointer(new Vector2(100, 100), true);
        f.Frames(1);
        f.Host.Input.SetPointer(new Vector2(100, 100), false);
        f.Frames(1);
        Assert.Equal(0f, aimed.Transform.Rotation, 3);
        Assert.True(aimed._issnapp);
        Assert.Contains(f.Sounds.PinSound, f.Played);
    }

    /// <summary>
    /// Records the hint requests instead of showing them. ShowHelp is an iterator, so its body
    /// runs, and the request is listed, only once the returned coroutine is actually advanced.
    /// </summary>
    private sealed class Hints : Behaviour, IHintScreen
    {
        public readonly List<(int HelpNo, float Time)> Asked = new();
        public System.Collections.IEnumerator ShowHelp(int HelpNo, float time)
        {
            Asked.Add((HelpNo, time));
            yield break;
        }
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(10, false)]
    public void Locking_on_clears_the_hints_after_level_ten_and_a_second_later_sends_the_hero_on(int level, bool clearsHints)
    {
        using var f = new HazardFixture().WithLevel();
        var checkpoints = f.WithCheckpoints(3);
        var hints = f.Spawn(f.Create("Hints")).AddComponent<Hints>();
        // Level 10 is the last that leaves the hints alone. The number is static and must be set
        // before the release that locks on.
        Levelshandler.Levelnumber = level;
        var aimed = Aimed(f, out _, out _);
        aimed.Moveindexvalue = 2;

        TurnTo(f, aimed, -90f);

        Assert.Equal(clearsHints ? new[] { (100, 0f) } : Array.Empty<(int, float)>(), hints.Asked);
        f.Run(0.9f);
        Assert.Null(f.Hero.Nextpoint);
        f.Run(0.2f);
        Assert.Same(checkpoints[2].Transform, f.Hero.Nextpoint);
    }

    [Fact]
    public void Restricting_the_gas_starts_the_effects_heavier_shorter_lived_and_with_a_tenth_of_their_particles()
    {
        using var f = new HazardFixture().WithLevel();
        var aimed = Aimed(f, out var flame, out _);
        // Stopped and emptied first, so that IsPlaying afterwards can only come from the call
        // under test.
        flame.Stop(clear: true);

        aimed.Restrictgas();

        Assert.True(flame.IsPlaying);
        Assert.Equal(0.5f, flame.GravityModifier);
        Assert.Equal(0.25f, flame.StartLifetime);
        Assert.Equal(10, flame.MaxParticles);
    }

    [Fact]
    public void Success_happens_once_and_a_second_later_the_hero_cheers_then_idles()
    {
        using var f = new HazardFixture().WithLevel();
        var aimed = Aimed(f, out _, out _);
        TurnTo(f, aimed, -90f);
        // The hero cheers between 0.9 and 1.1 seconds after the lock and is idle again about a
        // second later, by 2.15.
        f.Run(0.9f);
        Assert.NotEqual("Happy", f.Hero.Playeranim!.CurrentState);
        f.Run(0.2f);
        Assert.Equal("Happy", f.Hero.Playeranim!.CurrentState);
        f.Run(1.05f);
        Assert.Equal("Idle", f.Hero.Playeranim!.CurrentState);

        // Success has already been handled, so another release with the object turned back to 0
        // must leave it there and not pull it to the target again.
        aimed.Transform.Rotation = 0;
        f.Host.Input.SetPointer(new Vector2(100, 100), true);
        f.Frames(1);
        f.Host.Input.SetPointer(new Vector2(100, 100), false);
        f.Frames(1);
        Assert.Equal(0f, aimed.Transform.Rotation);
    }
}

public class PageSwiperTests
{
    private static swipee Swiper(HazardFixture f, int pages, int current)
    {
        var go = f.Create("Pages");
        var s = go.AddComponent<swipee>();
        s.totalPages = pages;
        s.currentPage = current;
        f.Spawn(go);
        return s;
    }

    /// <summary>
    /// The screen is 1080 wide, so a fifth is 216: a swipe of 200 falls back and one of 220 flips.
    /// panelLocation starts at 0 whatever the current page, and a flip moves it by one screen
    /// width, to -1080 for next or 1080 for previous.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 200f, 1, 0f)]        // shorter than a fifth of the screen: back in place
    [InlineData(3, 1, 220f, 2, -1080f)]    // swiped left: next page
    [InlineData(3, 1, 1000f, 2, -1080f)]   // however long the swipe, one page
    [InlineData(3, 3, 300f, 3, 0f)]        // never past the last page
    [InlineData(3, 2, -400f, 1, 1080f)]    // swiped right: previous page
    [InlineData(3, 1, -400f, 1, 0f)]       // never below page 1
    public void A_swipe_flips_at_most_one_page_within_the_limits(int pages, int current, float swipeLeftBy, int expectedPage, float expectedX)
    {
        using var f = new HazardFixture();
        var s = Swiper(f, pages, current);
        var press = new Vector2(540, 900);
        var release = press - new Vector2(swipeLeftBy, 0);

        // While dragged, the panel follows the finger one to one; limits and page changes apply
        // only when the drag ends.
        s.OnDrag(press, release);
        Assert.Equal(release.X - press.X, s.Transform.Position.X, 3);
        s.OnEndDrag(press, release);

        // Page and resting place are decided at once on release; the panel itself gets there over
        // the following frames.
        Assert.Equal(expectedPage, s.currentPage);
        Assert.Equal(expectedX, s.panelLocation.X);
        // The settling starts where the finger let go, not at 0. For a swipe of 220 it runs from
        // -220 to -1080, so a fifth of the way is about -392.
        var from = s.Transform.Position.X;
        f.Run(0.125f);
        var early = s.Transform.Position.X;
        f.Run(0.43f);
        Assert.Equal(expectedX, s.Transform.Position.X, 3);
        // The settling move eases in: after 0.3 of its time it has covered about 0.2 of the way (0.3 if it moved evenly).
        if (expectedX != from) Assert.InRange((early - from) / (expectedX - from), 0.15f, 0.25f);
    }
}
