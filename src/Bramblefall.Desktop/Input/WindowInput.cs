using System.Numerics;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Input;

/// <summary>
/// Reads the window's mouse, touch and keyboard once a frame and hands them to the game before its frame runs: the pointer
/// in screen pixels (letterbox removed, y up) and keys by name. Touch mirrors the mouse on a desktop, so the first touch
/// point is only used when the mouse is not pressed.
/// </summary>
public sealed class WindowInput
{
    private readonly PressLatch _pointer = new();
    private readonly Dictionary<KeyboardKey, PressLatch> _keys = KeyNames.ByKey.Keys.ToDictionary(k => k, _ => new PressLatch());
    private readonly HashSet<KeyboardKey> _queued = new();

    /// <summary>Keys that went down this frame (after latching), for the window's own shortcuts (F1, F11).</summary>
    public HashSet<string> PressedThisFrame { get; } = new();
    private readonly HashSet<string> _downLastFrame = new();

    public void Feed(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (!down && Raylib.GetTouchPointCount() > 0)
        {
            mouse = Raylib.GetTouchPosition(0);
            down = true;
        }
        bool held = _pointer.Next(pressed, down);
        input.SetPointer(box.WindowToScreen(mouse), held);

        // The queue keeps presses even when the key was already let go before this frame.
        _queued.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _queued.Add((KeyboardKey)k);
        PressedThisFrame.Clear();
        foreach (var (key, latch) in _keys)
        {
            var name = KeyNames.ByKey[key];
            bool keyHeld = latch.Next(_queued.Contains(key), Raylib.IsKeyDown(key));
            input.SetKey(name, keyHeld);
            if (keyHeld && !_downLastFrame.Contains(name)) PressedThisFrame.Add(name);
            if (keyHeld) _downLastFrame.Add(name); else _downLastFrame.Remove(name);
        }
    }
}
