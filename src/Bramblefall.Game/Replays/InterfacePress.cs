using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Replays;

/// <summary>
/// Finds an interface button by its object name and the canvas point a finger would press it at. Presses go through the
/// host's pointer (the path the mouse takes), so a button hidden under a pop-up or not yet shown cannot be pressed.
/// </summary>
public static class InterfacePress
{
    /// <summary>The active button called <paramref name="name"/>, or null.</summary>
    public static GameObject? FindButton(GameHost host, string name)
    {
        foreach (var button in host.FindAll<UiButton>())
            if (button.GameObject.Name == name && button.IsActiveAndEnabled) return button.GameObject;
        return null;
    }

    /// <summary>Where to press <paramref name="button"/>, or null with the reason a player could not press it now.</summary>
    public static Vector2? PressPoint(GameHost host, GameObject button, out string? why) => UiPress.PressPoint(host, button, out why);

    /// <summary>An interface button that is on screen now and can be pressed where it is drawn.</summary>
    public static bool Pressable(GameHost host, string name, out Vector2 at, out string? why)
    {
        at = default;
        var button = FindButton(host, name);
        if (button == null) { why = $"no button named '{name}' is on screen"; return false; }
        if (PressPoint(host, button, out why) is not { } p) return false;
        at = p;
        return true;
    }

    /// <summary>Two frames of an element that a finger could not tell apart (under a pixel, a hundredth of its size).</summary>
    public static bool SameFrame(UiFrame a, UiFrame b) =>
        Vector2.Distance(a.Center, b.Center) < 0.5f && Vector2.Distance(a.Scale, b.Scale) < 0.01f && MathF.Abs(a.Rotation - b.Rotation) < 0.5f;
}
