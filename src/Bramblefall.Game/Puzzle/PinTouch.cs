using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// A pin's touch shapes are its touch-only colliders (on the pin object and below it); the solid pin body stays
/// solid. A pin whose touch shapes are all off takes no presses, even where its solid body is under the finger.
/// </summary>
public static class PinTouch
{
    public static IEnumerable<Collider2D> TouchColliders(GameObject pin) =>
        pin.GetComponentsInChildren<Collider2D>(includeInactive: true).Where(c => c.TouchOnly);

    public static void SetAll(GameObject pin, bool active)
    {
        foreach (var c in TouchColliders(pin)) c.Enabled = active;
    }

    /// <summary>True unless the pin has touch shapes and every one of them is switched off.</summary>
    public static bool AcceptsPresses(GameObject pin)
    {
        bool any = false;
        foreach (var c in TouchColliders(pin))
        {
            if (c.Enabled) return true;
            any = true;
        }
        return !any;
    }
}
