using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// Pointer and keyboard as the game sees them. The front end (window or headless driver) sets the raw state before each
/// frame; the host turns it into press and release edges. Positions are screen pixels of the 1080x1920 portrait screen,
/// y growing upwards. A press must be held for at least one frame to be seen.
/// </summary>
public sealed class InputState
{
    private bool _rawDown, _wasDown;
    private readonly HashSet<string> _rawKeys = new(), _keysNow = new(), _keysBefore = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    /// <summary>Pointer travel since the last frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public void SetPointer(Vector2 screenPosition, bool down)
    {
        _pendingPosition = screenPosition;
        _rawDown = down;
    }
    private Vector2 _pendingPosition;

    public void SetKey(string key, bool down) { if (down) _rawKeys.Add(key); else _rawKeys.Remove(key); }

    internal void BeginFrame()
    {
        PointerDelta = _pendingPosition - PointerPosition;
        PointerPosition = _pendingPosition;
        PointerPressedThisFrame = _rawDown && !_wasDown;
        PointerReleasedThisFrame = !_rawDown && _wasDown;
        PointerHeld = _rawDown;
        _wasDown = _rawDown;
        _keysBefore.Clear(); _keysBefore.UnionWith(_keysNow);
        _keysNow.Clear(); _keysNow.UnionWith(_rawKeys);
    }

    // Mouse-button style queries for behaviours that read the pointer in Update (button 0 is the only pointer).
    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressedThisFrame;
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleasedThisFrame;
    public Vector3 MousePosition => new(PointerPosition.X, PointerPosition.Y, 0);

    /// <summary>Keys by name: "F", "Escape", "F1", "Space"…</summary>
    public bool GetKeyDown(string key) => _keysNow.Contains(key) && !_keysBefore.Contains(key);
    public bool GetKey(string key) => _keysNow.Contains(key);
    public bool GetKeyUp(string key) => !_keysNow.Contains(key) && _keysBefore.Contains(key);
}
