using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>Switching off the 2D shapes of a hazard once it is dead, so nothing else reacts to it.</summary>
internal static class HazardColliders
{
    /// <summary>Every 2D shape of the object and of its children (a creature's body and its bite zone alike).</summary>
    public static void DisableAll(GameObject go)
    {
        foreach (var c in go.GetComponentsInChildren<Collider2D>(includeInactive: true)) c.Enabled = false;
    }

    /// <summary>The first 2D shape on the object itself, if any.</summary>
    public static void DisableFirst(GameObject go)
    {
        var c = go.GetComponent<Collider2D>();
        if (c != null) c.Enabled = false;
    }

    public static void SetActive(GameObject? go, bool active)
    {
        if (GameObject.Alive(go)) go!.SetActive(active);
    }

    public static void SetActive(IEnumerable<GameObject?>? objects, bool active)
    {
        if (objects == null) return;
        foreach (var go in objects) SetActive(go, active);
    }
}
