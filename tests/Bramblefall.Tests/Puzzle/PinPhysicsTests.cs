/*
 * Runs pins built from the prefab library through real pointer input and physics, instead of
 * calling their handlers directly. A test adds a camera and a prefab, lets the scene settle, and
 * calls SwipeAt, which turns a world position into screen points for the host's input. It then
 * waits and checks where the bodies ended up and which sounds were played. The camera must be in
 * the scene before the swipe, since SwipeAt needs it for the conversion.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Tests.Puzzle;

/// <summary>The pins from the game's prefabs, swiped through the host's pointer path, against real physics.</summary>
public class PinPhysicsTests : IDisposable
{
    private readonly PuzzleFixture _f = new();
    private static readonly PrefabLibrary Library = PrefabLibrary.LoadDefault();
    public void Dispose() => _f.Dispose();

    private Camera AddCamera()
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0, 0, -20);
        var cam = go.AddComponent<Camera>();
        _f.Add(go);
        return cam;
    }

    /// <summary>
    /// Presses on the world point, drags 120 pixels in four steps of 30 and releases at the end
    /// point. A frame runs after each pointer change so that the host sees the press, the drags and
    /// the release separately.
    /// </summary>
    private void SwipeAt(Camera cam, Vector3 world, Vector2 direction)
    {
        var screen = cam.WorldToScreen(world);
        _f.Host.Input.SetPointer(screen, true);
        _f.Frames(1);
        for (int k = 1; k <= 4; k++) { _f.Host.Input.SetPointer(screen + direction * 30 * k, true); _f.Frames(1); }
        _f.Host.Input.SetPointer(screen + direction * 120, false);
        _f.Frames(1);
    }

    /// <summary>
    /// Lays half-size droplets in a row from x = -1.5 in steps of 0.5; six of them reach x = 1.
    /// Their bodies are returned so that a test can follow their heights.
    /// </summary>
    private List<Rigidbody2D> DropletsOn(float y, int count)
    {
        var drops = new List<Rigidbody2D>();
        for (int i = 0; i < count; i++)
        {
            var d = Library.CreateTemplate("droplet-water");
            d.Transform.LocalScale = new Vector3(0.5f);
            d.Transform.LocalPosition = new Vector3(-1.5f + i * 0.5f, y, 0);
            _f.Add(d);
            drops.Add(d.GetComponent<Rigidbody2D>()!);
        }
        return drops;
    }

    [Fact]
    public void A_swiped_moving_pin_slides_out_by_velocity_and_what_it_held_falls()
    {
        var cam = AddCamera();
        var pin = Library.CreateTemplate("pin");
        _f.Add(pin);
        var drops = DropletsOn(0.5f, 6);
        _f.Seconds(0.5f);
        Assert.All(drops, d => Assert.True(d.Position.Y > 0.1f)); // held

        SwipeAt(cam, pin.Transform.Position, Vector2.UnitX);
        Assert.Equal(("move", true), (pin.GetComponent<Animator>()!.CurrentState, pin.GetComponent<MoveThePin>()!.isLastMove));
        _f.Frames(6);
        // Six frames later the pin must be between its start and its end at x = 8, which rules out
        // a jump straight to the end.
        Assert.InRange(pin.Transform.Position.X, 0.3f, 2f); // on its way, a step at a time

        _f.Seconds(1.5f);
        Assert.Equal(8f, pin.Transform.Position.X, 2);
        Assert.All(drops, d => Assert.True(d.Position.Y < -3f));
        Assert.Contains("PinSlide", _f.Played);
    }

    [Fact]
    public void A_pull_pin_toggles_with_each_swipe_along_its_axis_wherever_it_now_stands()
    {
        var cam = AddCamera();
        var root = Library.CreateTemplate("pullpin");
        _f.Add(root);
        var pin = root.GetComponentInChildren<PullAndBackPin>()!;
        _f.Frames(2);

        SwipeAt(cam, pin.Transform.Position, Vector2.UnitX);
        Assert.True(pin.isMouseDown);
        _f.Seconds(1.5f);
        Assert.InRange(pin.Transform.Position.X, 3.9f, 4f);

        // The screen point is worked out again from the pin's present position, now near x = 4, so
        // this swipe lands on the pin where it stands after the first one.
        SwipeAt(cam, pin.Transform.Position, -Vector2.UnitX);
        Assert.True(pin.isLock);
        _f.Seconds(1.5f);
        Assert.InRange(pin.Transform.Position.X, 0f, 0.1f);
    }

    [Fact]
    public void A_locked_prefab_pin_shakes_with_a_clack_per_swipe_and_stays_put()
    {
        var cam = AddCamera();
        var pin = Library.CreateTemplate("pin");
        // The lock is set on the template before it joins the scene, so the pin starts out locked.
        pin.GetComponent<MoveThePin>()!.isLock = true;
        _f.Add(pin);
        _f.Frames(2);

        SwipeAt(cam, pin.Transform.Position, Vector2.UnitX);
        // The pause separates the two swipes, and the exact two-element list then shows one clack
        // for each of them.
        _f.Seconds(0.5f);
        SwipeAt(cam, pin.Transform.Position, Vector2.UnitX);
        _f.Seconds(0.5f);

        Assert.Equal(new[] { LevelSounds.PinLocked, LevelSounds.PinLocked }, _f.Played);
        Assert.Equal(0f, pin.Transform.Position.X, 3);
    }
}
