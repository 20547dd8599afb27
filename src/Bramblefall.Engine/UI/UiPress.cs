using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>Where a finger would press an interface button, and whether anything keeps it from being pressed there now.</summary>
public static class UiPress
{
    /// <summary>The button's centre when a press there would reach it, else null with the reason a player could not press it.</summary>
    public static Vector2? PressPoint(GameHost host, GameObject button, out string? why)
    {
        why = null;
        var ui = button.GetComponent<UiButton>();
        if (ui is not { IsActiveAndEnabled: true }) { why = $"'{button.Name}' is not on screen"; return null; }
        if (!ui.Interactable) { why = $"'{button.Name}' cannot be pressed (not interactable)"; return null; }
        var rect = button.GetComponent<UiRect>();
        if (rect == null) { why = $"'{button.Name}' has no rectangle to press"; return null; }
        var centre = rect.CanvasCenter;
        var hit = UiCanvas.TopmostHit(host, centre);
        if (hit == null || !IsUnder(hit.Value.Element, button))
        {
            why = hit == null ? $"nothing at '{button.Name}' takes a press" : $"'{button.Name}' is covered by '{hit.Value.Element.Name}'";
            return null;
        }
        return centre;
    }

    public static bool IsUnder(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t.GameObject == root) return true;
        return false;
    }
}
