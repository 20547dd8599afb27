using System.Numerics;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Input;

/// <summary>
/// Reads the window's mouse, touch, keyboard and first gamepad once a frame and hands them to the game before its frame
/// runs: the pointer in screen pixels (letterbox removed, y up), keys and pad buttons by name. Touch mirrors the mouse on
/// a desktop, so the first touch point is only used when the mouse is not pressed.
/// </summary>
public sealed class WindowInput : IDisposable
{
    /// <summary>Window pixels a press travels before it is a drag: a shaky click stays a click.</summary>
    public const float DeadZoneWindowPixels = 12f;

    private readonly PressLatch _pointer = new();
    private readonly Dictionary<KeyboardKey, PressLatch> _keys = RaylibKeys.ByKey.Keys.ToDictionary(k => k, _ => new PressLatch());
    private readonly HashSet<KeyboardKey> _queued = new();
    private readonly HashSet<string> _heldNames = new();

    /// <summary>Keys that went down this frame (after latching), for the window's own shortcuts (F1, F11).</summary>
    public HashSet<string> PressedThisFrame { get; } = new();
    private readonly HashSet<string> _downLastFrame = new();

    private bool _pointerPressed;
    private readonly RawClickCounter? _raw = RawClickCounter.TryOpen();
    private readonly MissedPresses _missed = new();

    /// <summary>
    /// Keeps the presses of the latest read of the window's events (the window may read them several times a frame):
    /// raylib's pressed state and key queue only describe the latest read.
    /// </summary>
    public void Collect()
    {
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (pressed) _pointerPressed = true;
        int reported = _raw?.TakePresses() ?? 0;
        _missed.Read(pressed, Raylib.IsCursorOnScreen() ? reported : 0);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queued.Add((KeyboardKey)k);
    }

    public void Feed(InputState input, Letterbox box)
    {
        Collect();
        if (_missed.TakeMissed()) _pointerPressed = true;
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = _pointerPressed;
        _pointerPressed = false;
        if (!down && Raylib.GetTouchPointCount() > 0)
        {
            mouse = Raylib.GetTouchPosition(0);
            down = true;
        }
        bool held = _pointer.Next(pressed, down);
        input.SetPointer(box.WindowToScreen(mouse), held);
        input.DragDeadZone = DeadZoneWindowPixels / Math.Max(box.Scale, 1e-3f);
        input.WindowFocused = Raylib.IsWindowFocused();

        // The queue keeps presses even when the key was already let go before this frame.
        _heldNames.Clear();
        foreach (var (key, latch) in _keys)
            if (latch.Next(_queued.Contains(key), Raylib.IsKeyDown(key))) _heldNames.Add(RaylibKeys.ByKey[key]);
        PressedThisFrame.Clear();
        foreach (var name in KeyNames.All)
        {
            bool keyHeld = _heldNames.Contains(name);
            input.SetKey(name, keyHeld);
            if (keyHeld && !_downLastFrame.Contains(name)) PressedThisFrame.Add(name);
            if (keyHeld) _downLastFrame.Add(name); else _downLastFrame.Remove(name);
        }
        _queued.Clear();
        FeedGamepad(input);
    }

    private static void FeedGamepad(InputState input)
    {
        bool present = Raylib.IsGamepadAvailable(0);
        foreach (var (button, name) in RaylibKeys.ByPadButton)
            input.SetPadButton(name, present && Raylib.IsGamepadButtonDown(0, button));
        input.SetPadStick(present
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero);
    }

    public void Dispose() => _raw?.Dispose();
}
