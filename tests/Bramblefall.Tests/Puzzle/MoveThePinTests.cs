/*
 * Drives one-way pins through whole gestures and checks what a pull, a wrong swipe, a lock or an
 * undo leaves behind. AddPin builds a configured pin, Swipe or single fixture calls feed it
 * pointer events, and the fixture's simulated clock carries delayed effects to their due moment.
 * Results are read from the pin's animator and flags, the played sounds, and the hero and creature
 * probes. xUnit makes a new instance of the class for each test, so each has its own scene, which
 * Dispose tears down.
 */
using System.Collections;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Tests.Puzzle;

public class MoveThePinTests : IDisposable
{
    private readonly PuzzleFixture _f = new();
    public void Dispose() => _f.Dispose();

    private static readonly Vector2 At = new(540, 960);
    /// <summary>
    /// Screen y grows upwards here, so a negative y is a pull in the direction AddPin gives its
    /// pins.
    /// </summary>
    private static readonly Vector2 Down = new(0, -40);

    private PinContrloller AddRegistry() => _f.Add<PinContrloller>("Pins");

    /// <summary>
    /// Setup runs before the object joins the scene, because a pin acts on its settings as it
    /// wakes: a pin given a Lockthispinref has locked the other one by the time this returns.
    /// Setting such fields afterwards would be too late.
    /// </summary>
    private MoveThePin AddPin(string name, Action<MoveThePin>? setup = null)
    {
        var go = new GameObject(name);
        var anim = go.AddComponent<Animator>();
        // The touch area is what a press lands on, as opposed to a solid collider, and a moved pin
        // stops taking presses through it.
        go.AddComponent<BoxCollider2D>().TouchOnly = true;
        var pin = go.AddComponent<MoveThePin>();
        pin.Anim = anim;
        pin.CurrentMoveType = MoveType.down;
        setup?.Invoke(pin);
        _f.Add(go);
        return pin;
    }

    /// <summary>The pin's animation state and how many states it entered since it woke.</summary>
    private static (string, int) Played(MoveThePin pin) => (pin.Anim!.CurrentState, pin.Anim.StateEntries - 1);

    /// <summary>
    /// Each pointer call runs one frame of 1/60 s before its hook, so a swipe takes three frames,
    /// and a delay started by the drag is already one frame old when this returns.
    /// </summary>
    private void Swipe(MoveThePin pin, Vector2 by)
    {
        _f.Press(pin, At);
        _f.Drag(pin, At + by);
        _f.Release(pin, At + by);
    }

    [Fact]
    public void Against_its_direction_nothing_happens_and_the_same_press_can_still_go_the_right_way()
    {
        var pin = AddPin("A");
        _f.Press(pin, At);
        _f.Drag(pin, At + new Vector2(0, 50));
        _f.Drag(pin, At + new Vector2(80, 0));
        Assert.Equal(("Idle", 0), Played(pin));
        // Both points lie below the press point, by 1 and then 90 pixels, and together they may
        // start only one move.
        _f.Drag(pin, At + new Vector2(0, -1));
        _f.Drag(pin, At + new Vector2(0, -90));
        Assert.Equal((MoveThePin.MoveTrigger, 1), Played(pin));
        Assert.True(pin.isLastMove);
        Assert.False(PinTouch.AcceptsPresses(pin.GameObject));
    }

    // A down pin pressed at the middle of the screen and let go after this travel.
    [Theory]
    [InlineData(0, 60, true)]
    [InlineData(70, 0, true)]
    [InlineData(-50, 25, true)]
    [InlineData(0, 12, false)]
    [InlineData(0, -60, false)]
    public void A_swipe_the_wrong_way_knocks_and_leaves_the_pin_where_it_is(float dx, float dy, bool wrong)
    {
        var hero = _f.AddHero();
        // Checkpoint 2 is one of the six the hero's fixture lays out, and a move of 0.1 s is over
        // well within the half second waited below.
        var pin = AddPin("A", p => { p.Moveindexvalue = 2; p.MoveTime = 0.1f; });
        Swipe(pin, new Vector2(dx, dy));
        _f.Seconds(0.5f);
        // WrongSwipeAt stays at negative infinity until a wrong swipe is recorded, so any finite
        // time means that one was.
        Assert.Equal(wrong, pin.WrongSwipeAt > double.NegativeInfinity);
        Assert.Equal(wrong, _f.Played.Contains(LevelSounds.PinLocked));
        // Only the row with -60 pulls the pin. The row with 12 is the middle case: too short to
        // count as wrong, so it neither knocks nor moves.
        bool moved = dy < 0;
        Assert.Equal(moved ? MoveThePin.MoveTrigger : "Idle", pin.Anim!.CurrentState);
        Assert.Equal(moved ? 2 : -1, HeroProbe.Walks(hero).Item2);
    }

    // A down pin, with the window's dead zone for a window of this scale, and how far the press travels its way.
    [Theory]
    [InlineData(24f, 8f, false)]   // a shaky click: 4 px of a window half the screen's size
    [InlineData(24f, 23f, false)]
    [InlineData(24f, 24f, true)]
    [InlineData(12f, 14f, true)]   // the same travel on a full-size window is past its dead zone
    public void A_press_pulls_only_once_it_leaves_the_dead_zone(float deadZone, float travel, bool pulled)
    {
        _f.Host.Input.DragDeadZone = deadZone;
        var pin = AddPin("A");
        Swipe(pin, new Vector2(0, -travel));
        // The limit itself counts as leaving the zone: with a zone of 24, a travel of 23 leaves
        // the pin alone and 24 pulls it.
        Assert.Equal(pulled, pin.isLastMove);
        // The short press left the pin as it was: the next press that leaves the dead zone pulls it.
        if (!pulled) { _f.Press(pin, At); _f.Drag(pin, At + new Vector2(0, -deadZone - 1)); Assert.True(pin.isLastMove); }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_locked_pin_shakes_once_per_press_and_never_moves(bool designLock, bool lockedByOther)
    {
        var hero = _f.AddHero();
        var pin = AddPin("A", p => { p.isLock = designLock; p.Lockedbyotherpin = lockedByOther; p.Moveindexvalue = 2; p.MoveTime = 0.1f; });
        _f.Press(pin, At);
        _f.Drag(pin, At + Down);
        // A second drag within the same press must not shake the pin again. With the separate
        // swipe below that makes two presses, hence two entries into the lock state.
        _f.Drag(pin, At + Down * 2);
        _f.Release(pin, At + Down * 2);
        Swipe(pin, Down);
        _f.Seconds(1);
        Assert.Equal(("lock", 2), Played(pin));
        // A pull the right way on a locked pin is silent, unlike a swipe the wrong way, which
        // plays PinLocked.
        Assert.Empty(_f.Played);
        // The pair is the number of walks and the last checkpoint asked for, so (0, -1) means the
        // hero was never sent.
        Assert.Equal((0, -1), HeroProbe.Walks(hero));
        Assert.True(PinTouch.AcceptsPresses(pin.GameObject));
    }

    [Fact]
    public void Undo_returns_only_the_pin_moved_last_and_that_pin_refuses_a_second_move_until_then()
    {
        AddRegistry();
        var a = AddPin("A");
        var b = AddPin("B");
        Swipe(a, Down);
        Swipe(b, Down);
        Assert.Equal((false, true), (a.isLastMove, b.isLastMove));

        PinContrloller.instance!.UndoLastmove();
        Assert.Equal(("move", 1), Played(a));
        // Two entries, the move and the return. The state a pin returns to is "idle" in lower
        // case, while one that has never moved is in "Idle".
        Assert.Equal(("idle", 2), Played(b));
        Assert.False(b.isLastMove);
        Assert.True(PinTouch.AcceptsPresses(b.GameObject));
        // A's move was not undone, so it stays pulled and closed to presses.
        Assert.False(PinTouch.AcceptsPresses(a.GameObject));

        // Back at rest, B moves again; while it is the last move, a swipe does nothing.
        Swipe(b, Down);
        // Setting the flag and calling the method by hand goes round the press check, so the
        // refusal has to come from CheckLockAndMove itself. The count stays at 3: move, idle,
        // move.
        b.isMouseDown = true;
        b.CheckLockAndMove();
        Assert.Equal(("move", 3), Played(b));
    }

    [Fact]
    public void A_pin_that_keeps_another_locked_frees_it_only_when_its_move_completes()
    {
        // B has to exist first, because A's setup refers to it.
        var b = AddPin("B");
        var a = AddPin("A", p => { p.Lockthispinref = b; p.MoveTime = 0.5f; });
        Assert.True(b.Lockedbyotherpin);

        Swipe(a, Down);
        // A's move of 0.5 s has only just begun, so B is still locked and merely shakes.
        Swipe(b, Down);
        Assert.Equal(("lock", 1), Played(b));
        _f.Seconds(0.5f);
        Assert.False(b.Lockedbyotherpin);
        Swipe(b, Down);
        // The shake was the first entry and this move is the second.
        Assert.Equal(("move", 2), Played(b));
    }

    [Fact]
    public void The_completed_move_switches_objects_locks_a_restricted_pin_and_rewrites_other_pins_checkpoints()
    {
        var hero = _f.AddHero();
        var appear = new GameObject("Appear"); _f.Add(appear); appear.SetActive(false);
        var goNow = new GameObject("GoNow"); _f.Add(goNow);
        var goLater = new GameObject("GoLater"); _f.Add(goLater);
        var restricted = AddPin("R");
        var rewritten = AddPin("W", p => p.Moveindexvalue = 1);
        var pin = AddPin("A", p =>
        {
            p.MoveTime = 0.2f; p.Moveindexvalue = 4; p.PlayerAnim = PlayerAnimType.Happy;
            p.EnableObject = new GameObject?[] { appear }; p.Disableimmediate = new GameObject?[] { goNow };
            p.Disableobjects = new GameObject?[] { goLater }; p.Disabletimer = 1f;
            p.Restrictionpin = restricted; p.Changemovepointindexref = rewritten; p.Changemoveindexvalue = 7;
        });
        Swipe(pin, Down);
        // Even the objects in Disableimmediate wait for the move to complete; the swipe alone
        // switches nothing.
        Assert.True(goNow.ActiveSelf);
        _f.Seconds(0.2f);
        // At completion, one object appears and one goes, while goLater stays until its own timer
        // of 1 s has run from here.
        Assert.Equal((true, false, true), (appear.ActiveSelf, goNow.ActiveSelf, goLater.ActiveSelf));
        Assert.True(restricted.Lockedbyotherpin);
        Assert.Equal(7, rewritten.Moveindexvalue);
        Assert.Equal((1, 4), HeroProbe.Walks(hero));
        Assert.Equal("Happy", HeroProbe.Anim(hero));
        // Slightly more than the 1 s timer, by which time the hero's Happy animation has ended
        // too.
        _f.Seconds(1.05f);
        Assert.False(goLater.ActiveSelf);
        Assert.Equal("Idle", HeroProbe.Anim(hero));
    }

    [Fact]
    public void Sharks_are_rerouted_and_the_creature_woken_at_the_swipe_the_fish_only_when_the_move_completes()
    {
        var lead = CreatureProbe.SharkWithRoutes(_f, 3);
        var second = CreatureProbe.SharkWithRoutes(_f, 3);
        var unindexed = CreatureProbe.SharkWithRoutes(_f, 3);
        var fish = CreatureProbe.FishWithRoutes(_f, 2);
        _f.Frames(1);
        var pin = AddPin("A", p =>
        {
            p.MoveTime = 0.5f; p.SharkReff = lead; p.SharkPathIndex = 1; p.isReverse = true;
            // Fewer route indices than sharks: the shark without one is left alone.
            p.SharkControler = new SharkControler?[] { null, second, unindexed }; p.SharkMoveIndex = new[] { 0, 2 };
            p.Interactivobj = second.GameObject; p.Disableinteractiveobjtimervalue = 3f;
            p.AngryFishReff = fish; p.AngryFishPathIndex = 100;
        });
        // Emptied so that a route given to this shark by mistake would show up as a filled path.
        unindexed.Path.Clear();

        Swipe(pin, Down);
        // The lead shark comes from the single reference and isReverse turns it round, which shows
        // as a negative x scale. The second comes from the array, takes route 2 and keeps its
        // facing.
        Assert.Equal((CreatureProbe.RouteStart(1), true), (lead.Path[0], lead.Transform.LocalScale.X < 0));
        Assert.Equal((CreatureProbe.RouteStart(2), true, true), (second.Path[0], second.Startactionnow, second.Transform.LocalScale.X > 0));
        Assert.Empty(unindexed.Path);
        Assert.False(fish.Startactionnow);

        _f.Seconds(0.5f);
        Assert.True(fish.Startactionnow); // woken on its old route: index 100 re-routes nothing
        Assert.Equal(CreatureProbe.RouteStart(0), fish.Path[0]);
        Assert.True(second.GameObject.ActiveSelf);
        // The 3 s timer counts from the swipe: 0.5 + 2.6 gives 3.1 s. Counted from the completed
        // move, it would run until 3.5 s and the shark would still be active here.
        _f.Seconds(2.6f);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_moved_pin_whose_touch_areas_are_off_takes_no_press_even_on_its_solid_body()
    {
        var pin = AddPin("A");
        pin.GameObject.AddComponent<BoxCollider2D>(); // the solid body stays on
        Swipe(pin, Down);
        // The fixture calls the pin's hook directly, so it is the pin that turns the press down,
        // although a solid collider is still enabled.
        _f.Press(pin, At);
        Assert.False(pin.isMouseDown);
        // Going back to idle reopens the touch area, so the same press is accepted again.
        pin.MoveToIdle();
        _f.Press(pin, At);
        Assert.True(pin.isMouseDown);
    }

    [Fact]
    public void After_the_heros_death_a_swipe_decides_nothing()
    {
        var pin = AddPin("A");
        // The flag is static, so the pin obeys it even with no hero in the scene.
        Playercontroller.Isdead = true;
        Swipe(pin, Down);
        Assert.Equal(("Idle", 0), Played(pin));
        Assert.False(pin.isLastMove);
    }

    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(-1, 0, -1)]
    [InlineData(3, 1, 3)]
    public void A_checkpoint_zone_sends_the_hero_on_only_for_a_real_checkpoint(int path, int walks, int last)
    {
        // Path 0 sends nobody although the fixture has a checkpoint with index 0: for a zone, only
        // a positive number is a destination. The trigger hook is called directly, with the hero's
        // collider as the visitor.
        var hero = _f.AddHero();
        var zone = _f.Add<PinController>("Zone", z => z.ChangeMovePath = path);
        var heroShape = hero.GameObject.AddComponent<CircleCollider2D>();
        hero.GameObject.Tag = "Player";
        ((Behaviour)zone).OnTriggerEnter2D(heroShape);
        Assert.Equal((walks, last), HeroProbe.Walks(hero));
    }

    /// <summary>
    /// Stands in for the hint page and records each request. ShowHelp is an iterator, so a request
    /// is noted only once the coroutine is actually stepped, not when the method is merely called.
    /// </summary>
    private sealed class HintScreen : Behaviour, IHintScreen
    {
        public readonly List<(int, float)> Asked = new();
        public IEnumerator ShowHelp(int HelpNo, float time) { Asked.Add((HelpNo, time)); yield break; }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void Only_on_the_first_level_does_a_completed_move_hide_the_hints(int level, int asked)
    {
        Levelshandler.Levelnumber = level;
        var hints = _f.Add<HintScreen>("Hints");
        var pin = AddPin("A", p => p.MoveTime = 0.2f);
        Swipe(pin, Down);
        // The swipe by itself asks for nothing; the request comes after the 0.2 s move.
        Assert.Empty(hints.Asked);
        _f.Seconds(0.25f);
        // Repeating the pair zero times gives an empty list, so this one check also covers the
        // level where no request may come.
        Assert.Equal(Enumerable.Repeat((100, 0f), asked), hints.Asked);
    }
}
