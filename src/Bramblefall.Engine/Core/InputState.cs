using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// Pointer, keyboard and gamepad as the game sees them. The front end (window or headless driver) sets the raw state
/// before each frame; the host turns it into press and release edges. Positions are screen pixels of the 1080x1920
/// portrait screen, y growing upwards. A press must be held for at least one frame to be seen.
///
/// A gamepad is read as the keys it stands for (<see cref="GamepadKeys"/>), so everything the keyboard does the pad
/// does too. The game may also play a pointer gesture of its own (<see cref="PlayGesture"/>): the keyboard's moves of
/// pins and buttons go through the very path a finger takes.
/// </summary>
public sealed class InputState
{
    private bool _rawDown, _wasDown;
    private readonly HashSet<string> _rawKeys = new(), _padButtons = new(), _keysNow = new(), _keysBefore = new();
    private readonly Queue<(Vector2 At, bool Down)> _gesture = new();
    private (Vector2 At, bool Down)? _gestureHold;
    private Vector2 _padStick;
    private readonly HashSet<string> _stickKeys = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    /// <summary>Pointer travel since the last frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Where the held press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>
    /// Screen pixels a press must travel before it counts as a drag, so a shaky click stays a click. The window sets
    /// it from its own scale (12 of its pixels); headless runs keep the default, 12 pixels of a window about 1150 high.
    /// </summary>
    public float DragDeadZone { get; set; } = DefaultDragDeadZone;
    public const float DefaultDragDeadZone = 20f;

    /// <summary>The held press has travelled past <see cref="DragDeadZone"/> (it stays a drag until released).</summary>
    public bool PointerDragging { get; private set; }

    /// <summary>The window has the keyboard's focus (the front end says so; a headless run always has it).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>A gesture of the game's own drives the pointer this frame (the front end's pointer is ignored).</summary>
    public bool GestureActive { get; private set; }

    public void SetPointer(Vector2 screenPosition, bool down)
    {
        _pendingPosition = screenPosition;
        _rawDown = down;
    }
    private Vector2 _pendingPosition;

    public void SetKey(string key, bool down) { if (down) _rawKeys.Add(key); else _rawKeys.Remove(key); }

    /// <summary>A gamepad button by its name in <see cref="GamepadKeys"/> ("A", "B", "Start", "DpadUp"…).</summary>
    public void SetPadButton(string button, bool down) { if (down) _padButtons.Add(button); else _padButtons.Remove(button); }

    /// <summary>The left stick, each axis -1..1, y up.</summary>
    public void SetPadStick(Vector2 stick) => _padStick = stick;

    /// <summary>
    /// Drives the pointer with <paramref name="frames"/>, one a frame from the next frame on, in place of the front end's
    /// pointer. A gesture that ends held keeps the pointer held there until the next gesture; one that ends released
    /// hands the pointer back. A new gesture replaces what is left of the old one.
    /// </summary>
    public void PlayGesture(IEnumerable<(Vector2 At, bool Down)> frames)
    {
        _gesture.Clear();
        foreach (var f in frames) _gesture.Enqueue(f);
        _gestureHold = null;
    }

    /// <summary>A gesture is playing or holds the pointer.</summary>
    public bool GesturePending => _gesture.Count > 0 || _gestureHold != null;

    /// <summary>A gesture has played out and holds the pointer down where it ended.</summary>
    public bool GestureHolding => _gesture.Count == 0 && _gestureHold != null;

    internal void BeginFrame()
    {
        var (position, down) = (_pendingPosition, _rawDown);
        GestureActive = false;
        if (_gesture.TryDequeue(out var g))
        {
            (position, down) = g;
            GestureActive = true;
            _gestureHold = _gesture.Count == 0 && g.Down ? g : null;
        }
        else if (_gestureHold is { } hold)
        {
            (position, down) = hold;
            GestureActive = true;
        }
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerPressedThisFrame = down && !_wasDown;
        PointerReleasedThisFrame = !down && _wasDown;
        PointerHeld = down;
        _wasDown = down;
        if (PointerPressedThisFrame) { PressPosition = position; PointerDragging = false; }
        if ((PointerHeld || PointerReleasedThisFrame) && !PointerDragging && Vector2.Distance(position, PressPosition) >= DragDeadZone) PointerDragging = true;
        if (!PointerHeld && !PointerReleasedThisFrame) PointerDragging = false;

        _keysBefore.Clear(); _keysBefore.UnionWith(_keysNow);
        _keysNow.Clear(); _keysNow.UnionWith(_rawKeys);
        foreach (var b in _padButtons)
            foreach (var k in GamepadKeys.KeysOf(b)) _keysNow.Add(k);
        GamepadKeys.StickToArrows(_padStick, _stickKeys);
        _keysNow.UnionWith(_stickKeys);
    }

    // Mouse-button style queries for behaviours that read the pointer in Update (button 0 is the only pointer).
    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressedThisFrame;
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleasedThisFrame;
    public Vector3 MousePosition => new(PointerPosition.X, PointerPosition.Y, 0);

    /// <summary>Keys by name (<see cref="KeyNames"/>): "F", "Escape", "F1", "Space"…</summary>
    public bool GetKeyDown(string key) => _keysNow.Contains(key) && !_keysBefore.Contains(key);
    public bool GetKey(string key) => _keysNow.Contains(key);
    public bool GetKeyUp(string key) => !_keysNow.Contains(key) && _keysBefore.Contains(key);
    public bool ShiftHeld => GetKey(KeyNames.LeftShift) || GetKey(KeyNames.RightShift);
}
