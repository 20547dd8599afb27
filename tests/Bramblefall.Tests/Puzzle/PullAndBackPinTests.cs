/*
 * Covers the pin that slides out and back, where each accepted swipe toggles it and reverses the
 * direction it expects next. AddPin wires a body between an "in" and an "out" place, and the tests
 * send gestures through the fixture and then let simulated time run. Some effects come at the
 * toggle itself, others only after MoveTime, so the waits are chosen to fall on either side of
 * that delay. In these checks isMouseDown true with isLock false means the pin is out, and the
 * reverse means it is in.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Tests.Puzzle;

public class PullAndBackPinTests : IDisposable
{
    private readonly PuzzleFixture _f = new();
    public void Dispose() => _f.Dispose();

    private static readonly Vector2 At = new(540, 960);

    /// <summary>
    /// The children are linked and setup is run before the root joins the scene, since the pin
    /// already acts on them when it wakes: it switches off its Disableobjects and picks the drawing
    /// of its body.
    /// </summary>
    private PullAndBackPin AddPin(Action<PullAndBackPin>? setup = null)
    {
        var root = new GameObject("Pin");
        var pin = root.AddComponent<PullAndBackPin>();
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var inPlace = new GameObject("In");
        inPlace.Transform.SetParent(root.Transform, false);
        // Four units to the right of the resting place; the glide test works out its expected
        // positions from this distance.
        var outPlace = new GameObject("Out") { Transform = { LocalPosition = new Vector3(4, 0, 0) } };
        outPlace.Transform.SetParent(root.Transform, false);
        pin.MoveObject = body.Transform;
        pin.PinInitPosi = inPlace.Transform;
        pin.PinEndPosi = outPlace.Transform;
        pin.CurrentMoveType = MoveType.right;
        setup?.Invoke(pin);
        _f.Add(root);
        return pin;
    }

    [Theory]
    [InlineData("pin", "", "twoway")]
    [InlineData("pin", "gold", "gold")]  // a variant the level wrote stays
    [InlineData("box", "", "")]          // only a pin's drawing has a two-way handle
    public void The_pin_it_moves_is_drawn_with_a_two_way_handle(string kind, string written, string shown)
    {
        var look = new Look { Kind = kind, Variant = written };
        // The drawing is attached during setup so that it is there when the pin wakes, and no
        // press is needed for the variant to change.
        AddPin(p => p.MoveObject!.GameObject.AddComponent(look));
        Assert.Equal(shown, look.Variant);
    }

    [Fact]
    public void Only_a_press_that_never_toggled_the_pin_knocks_as_a_wrong_swipe()
    {
        var pin = AddPin();
        _f.Press(pin, At);
        _f.Drag(pin, At + new Vector2(60, 0));
        _f.Release(pin, At + new Vector2(60, 0));
        Assert.Equal(MoveType.left, pin.CurrentMoveType);
        // The drag has already toggled the pin, which now expects left, so this release on the
        // right would look wrong if judged alone. A press that has toggled once must not knock.
        Assert.Equal(double.NegativeInfinity, pin.WrongSwipeAt);
        Assert.DoesNotContain(LevelSounds.PinLocked, _f.Played);

        // Out now, so pulling further right is the wrong way.
        _f.Press(pin, At);
        // There is no drag in this press, so the release has to judge the whole travel itself.
        _f.Release(pin, At + new Vector2(60, 5));
        Assert.Equal((MoveType.left, true), (pin.CurrentMoveType, pin.isMouseDown));
        Assert.True(pin.WrongSwipeAt > double.NegativeInfinity);
        Assert.Contains(LevelSounds.PinLocked, _f.Played);
    }

    [Fact]
    public void Each_matching_swipe_toggles_and_flips_the_expected_direction()
    {
        var shown = new GameObject("ShownWhenOut");
        var hidden = new GameObject("HiddenWhenIn");
        _f.Add(shown); _f.Add(hidden);
        shown.SetActive(false);
        // The null entries check that gaps in either list are passed over.
        var pin = AddPin(p => { p.EnableObject = new GameObject?[] { shown, null }; p.Disableobjects = new GameObject?[] { null, hidden }; });
        Assert.False(hidden.ActiveSelf); // switched off when the pin wakes

        _f.Press(pin, At);
        _f.Release(pin, At + new Vector2(60, 0));
        Assert.Equal((true, false, MoveType.left), (pin.isMouseDown, pin.isLock, pin.CurrentMoveType));
        Assert.True(shown.ActiveSelf);

        // Switched on by hand so that the toggle back in has something visible to switch off.
        hidden.SetActive(true);
        _f.Press(pin, At);
        _f.Release(pin, At + new Vector2(30, 0)); // the old direction no longer toggles
        Assert.True(pin.isMouseDown);
        _f.Press(pin, At);
        _f.Release(pin, At - new Vector2(60, 0));
        Assert.Equal((false, true, MoveType.right), (pin.isMouseDown, pin.isLock, pin.CurrentMoveType));
        Assert.False(hidden.ActiveSelf);
        // One slide for each toggle. The 30-pixel attempt between them adds neither a slide nor a
        // knock.
        Assert.Equal(new[] { "PinSlide", "PinSlide" }, _f.Played);
    }

    [Fact]
    public void A_wrong_way_drag_does_nothing_until_the_same_press_passes_the_press_point_the_right_way()
    {
        var pin = AddPin();
        _f.Press(pin, At);
        _f.Drag(pin, At - new Vector2(40, 0));
        // Level with the press point again, this is 40 pixels to the right of the previous drag,
        // yet nothing toggles: travel is measured from where the press began.
        _f.Drag(pin, At + new Vector2(0, 200));
        Assert.False(pin.isMouseDown);
        // One pixel beyond the press point in the right direction is now enough.
        _f.Drag(pin, At + new Vector2(1, 0));
        Assert.True(pin.isMouseDown);
    }

    [Fact]
    public void Out_and_back_in_one_press_toggles_twice_and_both_delayed_moves_run_on_their_own_moment()
    {
        var lockObj = new GameObject("Lock");
        var blocker = lockObj.AddComponent<BoxCollider2D>();
        _f.Add(lockObj);
        var pin = AddPin(p => { p.LockObject = lockObj; p.MoveTime = 0.5f; });

        _f.Press(pin, At);
        _f.Drag(pin, At + new Vector2(60, 0)); // out
        _f.Seconds(0.2f);
        // The first delayed move is due 0.5 s after the drag out, and this one about 0.22 s later.
        _f.Drag(pin, At - new Vector2(60, 0)); // back in, same press
        Assert.False(pin.isMouseDown);

        // Neither delayed move cancels the other; the first one runs while the pin is already back in.
        _f.Seconds(0.35f);
        // About 0.57 s after the first drag, only the first delayed move has run. It goes by where
        // the pin is now, not where it was when the move was started, so the collider is switched
        // off.
        Assert.False(blocker.Enabled);
        // Enabled by hand so that the second delayed move, due at about 0.72 s, has to switch it
        // off again to be noticed.
        blocker.Enabled = true;
        _f.Seconds(0.3f);
        Assert.False(blocker.Enabled);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    [InlineData(3, true)]
    public void The_completed_move_sends_the_hero_only_to_a_real_checkpoint(int index, bool sent)
    {
        var hero = _f.AddHero();
        var pin = AddPin(p => { p.Moveindexvalue = index; p.MoveTime = 0.3f; p.PlayerAnim = PlayerAnimType.Scare; });
        _f.Press(pin, At);
        _f.Release(pin, At + new Vector2(60, 0));
        _f.Seconds(0.25f);
        // At 0.25 s the 0.3 s move is still under way, so nobody has been sent; the next 0.1 s
        // takes it past the end.
        Assert.Equal((0, -1), HeroProbe.Walks(hero));
        _f.Seconds(0.1f);
        Assert.Equal(sent ? (1, index) : (0, -1), HeroProbe.Walks(hero));
        Assert.Equal(sent ? "Scare" : "Idle", HeroProbe.Anim(hero));
        _f.Seconds(1f);
        Assert.Equal("Idle", HeroProbe.Anim(hero));
        // A hero who was sent enters three states: Idle on waking, Scare, and Idle again. One who
        // was not sent has only the first.
        Assert.Equal(sent ? 3 : 1, hero.Playeranim!.StateEntries);
    }

    [Fact]
    public void A_shark_is_rerouted_once_but_its_lock_follows_every_move()
    {
        var shark = CreatureProbe.SharkWithRoutes(_f, 3);
        var pin = AddPin(p => { p.SharkReff = shark; p.SharkPathIndex = 2; p.isReverse = true; });
        _f.Press(pin, At); _f.Release(pin, At + new Vector2(60, 0));
        _f.Frames(2);
        Assert.Equal(CreatureProbe.RouteStart(2), shark.Path[0]);
        Assert.True(shark.Transform.LocalScale.X < 0);
        Assert.False(shark.isLock);
        // Once used, the index becomes 100, which stands for no route, so later toggles leave the
        // shark's path alone.
        Assert.Equal(100, pin.SharkPathIndex);

        // Emptied so that a second rerouting would be visible. The lock, in contrast, must still
        // change with the pin.
        shark.Path.Clear();
        _f.Press(pin, At); _f.Release(pin, At - new Vector2(60, 0));
        _f.Frames(2);
        Assert.Empty(shark.Path);
        Assert.True(shark.isLock);
    }

    [Fact]
    public void The_lock_collider_follows_the_pin_and_the_fish_routes_are_used_once_here_and_cancelled_on_the_other_pin()
    {
        var lockObj = new GameObject("Lock");
        var blocker = lockObj.AddComponent<BoxCollider2D>();
        // Starts disabled so that finding it enabled later proves the pin did it.
        blocker.Enabled = false;
        var otherLock = new GameObject("OtherLock");
        _f.Add(lockObj); _f.Add(otherLock);
        var fish = CreatureProbe.FishWithRoutes(_f, 3);
        var sleeper = CreatureProbe.SharkWithRoutes(_f, 1);
        // This pin is never pressed. Its own route index is there to be cancelled by the other
        // pin's move.
        var other = AddPin(p => p.AngryFishPathIndex = 2);
        var pin = AddPin(p =>
        {
            p.LockObject = lockObj; p.OtherPinLockObj = otherLock; p.OtherPinReff = other;
            p.AngryFishReff = fish; p.AngryFishPathIndex = 1; p.Interactivobj = sleeper.GameObject;
        });
        _f.Frames(1);

        _f.Press(pin, At); _f.Release(pin, At + new Vector2(60, 0)); // out
        // No MoveTime is set here, and three frames are enough for the delayed part to run.
        _f.Seconds(0.05f);
        Assert.True(blocker.Enabled);
        Assert.True(otherLock.ActiveSelf);
        Assert.Equal(CreatureProbe.RouteStart(1), fish.Path[0]);
        // Both indices end at 100: the pressed pin's because its route was used, the other's
        // because it was cancelled.
        Assert.Equal((100, 100), (pin.AngryFishPathIndex, other.AngryFishPathIndex));
        Assert.True(sleeper.Startactionnow);

        fish.Path.Clear();
        _f.Press(pin, At); _f.Release(pin, At - new Vector2(60, 0)); // in
        _f.Seconds(0.05f);
        Assert.False(blocker.Enabled);
        Assert.False(otherLock.ActiveSelf);
        Assert.Empty(fish.Path);
    }

    [Fact]
    public void The_body_glides_an_exponential_share_of_the_way_each_frame_and_freezes_when_the_hero_dies()
    {
        var pin = AddPin();
        _f.Press(pin, At); _f.Release(pin, At + new Vector2(60, 0));
        var before = pin.MoveObject!.Position.X;
        _f.Frames(1);
        // Each frame covers 5/60 of the distance left. From 0 that is 4 × 1/12, about 0.333, and
        // the steps shrink from there.
        Assert.Equal(before + (4 - before) * (5f / 60f), pin.MoveObject.Position.X, 4);
        _f.Frames(120);
        // After 121 frames only about 0.0001 is left, and the body must never overshoot its place.
        Assert.True(pin.MoveObject.Position.X is > 3.99f and <= 4f);

        _f.Press(pin, At); _f.Release(pin, At - new Vector2(60, 0));
        // Stops the body partway back, so that a freeze can be told from having arrived.
        _f.Frames(3);
        Playercontroller.Isdead = true;
        var frozen = pin.MoveObject.Position;
        _f.Frames(30);
        Assert.Equal(frozen, pin.MoveObject.Position);
        _f.Press(pin, At); _f.Release(pin, At + new Vector2(60, 0));
        // The swipe after the death toggles nothing, so the pin still counts as in.
        Assert.True(pin.isLock);
    }
}
