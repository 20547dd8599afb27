/*
 * Drives a pin made from its prefab with pointer positions, through the same host input the game
 * reads, and checks the glow, wiggle, trail and padlock that PinFeel reports for it. The
 * constructor sets up a camera and the pin and runs the host before any touch. Each test then
 * calls Frame once per simulated frame, and a swipe is three such calls: press, move, release.
 */
using System.Numerics;
using Bramblefall.Desktop.Looks;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Desktop.Tests;

/// <summary>A prefab pin in a level scene, touched through the host's pointer path as the window feeds it.</summary>
public sealed class PinFeelTests : IDisposable
{
    private static readonly PrefabLibrary Library = PrefabLibrary.LoadDefault();
    private readonly GameHost _host = new();
    private readonly PinFeel _feel = new();
    private readonly Camera _camera;
    private readonly GameObject _pin;
    private readonly Look _look;

    public PinFeelTests()
    {
        GameStatics.Reset();
        var scene = _host.CreateScene("Level");
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -20);
        _camera = cam.AddComponent<Camera>();
        scene.Add(cam);
        _pin = Library.CreateTemplate("pin");
        scene.Add(_pin);
        _look = _pin.GetComponent<Look>()!;
        _host.Run(2);
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// The pin's world position goes through the scene's camera, because the pointer is given in
    /// screen pixels.
    /// </summary>
    private Vector2 PinOnScreen(float dx = 0) => _camera.WorldToScreen(_pin.Transform.Position + new Vector3(dx, 0, 0));

    private PinFeel.Reaction Frame(Vector2 pointer, bool down)
    {
        // The order matters: the pointer must be set before the host frame that reads it, and
        // PinFeel is updated after that frame so it sees what the game made of the touch.
        _host.Input.SetPointer(pointer, down);
        _host.RunFrame(1f / 60f);
        _feel.Update(_host, 1f / 60f);
        return _feel.For(_look, _pin.Transform.Position2, 0);
    }

    [Fact]
    public void The_pin_under_the_pointer_lights_up_and_dims_when_the_pointer_leaves()
    {
        PinFeel.Reaction r = default;
        for (int k = 0; k < 20; k++) r = Frame(PinOnScreen(), false);
        Assert.Same(_pin, _feel.Hovered);
        Assert.True(r.Glow > 0.9f);
        // The pointer rests near a screen corner, away from the pin, for 40 frames or two thirds
        // of a second, long enough for the glow to reach exactly zero.
        for (int k = 0; k < 40; k++) r = Frame(new Vector2(20, 20), false);
        Assert.Null(_feel.Hovered);
        Assert.Equal(0, r.Glow);
    }

    [Fact]
    public void A_wrong_swipe_wiggles_the_pin_for_a_moment_and_a_right_one_trails_it()
    {
        // Taken once, so all three points of a swipe are measured from the same spot even if the
        // pin moves meanwhile.
        var at = PinOnScreen();
        Frame(at, true);
        Frame(at + new Vector2(-40, 0), true);
        Frame(at + new Vector2(-80, 0), false);
        float widest = 0;
        // A wiggle swings both ways and passes through zero, so the largest angle over half a
        // second is kept instead of one frame's.
        for (int k = 0; k < 30; k++) widest = MathF.Max(widest, MathF.Abs(Frame(new Vector2(20, 20), false).Degrees));
        Assert.InRange(widest, 2, PinFeel.WiggleDegrees);
        Assert.Equal(0, Frame(new Vector2(20, 20), false).Degrees);
        Assert.Equal("Idle", _pin.GetComponent<Animator>()!.CurrentState);

        Frame(at, true);
        Frame(at + new Vector2(60, 0), true);
        Frame(at + new Vector2(120, 0), false);
        int trail = 0;
        // The largest count is kept because the trail may be gone again by the last of the 20
        // frames.
        for (int k = 0; k < 20; k++) trail = Math.Max(trail, Frame(new Vector2(20, 20), false).TrailCount);
        Assert.True(trail > 0);
    }

    [Fact]
    public void A_locked_pin_shows_its_padlock_while_it_shakes()
    {
        _pin.GetComponent<MoveThePin>()!.isLock = true;
        var at = PinOnScreen();
        Frame(at, true);
        // This reaction, read while the pointer is still held, is the one checked below; the
        // release frame's result is dropped.
        var r = Frame(at + new Vector2(60, 0), true);
        Frame(at + new Vector2(60, 0), false);
        Assert.True(r.LockBadge >= 0);
        Assert.Equal(0, r.TrailCount);
        for (int k = 0; k < 80; k++) r = Frame(new Vector2(20, 20), false);
        Assert.Equal(-1, r.LockBadge);
    }
}
