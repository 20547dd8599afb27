using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// A 1080x1920 portrait canvas of interface elements (the objects under it), drawn over the world and letterboxed into the
/// window; canvas pixels are the pointer's screen pixels, y up. The canvas object sits at the canvas centre (540, 960), so a
/// centre-anchored element's world position is its canvas position.
///
/// Elements draw parents before children and siblings in order; the canvas with the higher <see cref="SortOrder"/> draws on
/// top (ties: the later in the scene). A press goes to the topmost raycast graphic under it over all canvases; the world
/// only sees presses no canvas takes. The press, the drags and the release then go to the first object, from the one hit
/// up to the canvas, that handles each (see <see cref="IPointerDownHandler"/> and its siblings).
/// </summary>
public sealed class UiCanvas : Behaviour, IPointerLayer
{
    public int SortOrder;

    [NotCloned] private Press? _press;

    private sealed class Press
    {
        public required UiPointerEvent Event;
        public GameObject? Down, Click, Drag;
        public bool Dragging;
    }

    protected internal override void Awake()
    {
        if (Transform.Parent == null) Transform.Position = new Vector3(UiLayout.CanvasCenter, 0);
    }

    protected internal override void OnEnable() => Game.AddPointerLayer(this);

    protected internal override void OnDisable()
    {
        Host?.RemovePointerLayer(this);
        _press = null;
    }

    /// <summary>Every element of this canvas in drawing order (active ones only; nested canvases draw on their own).</summary>
    public IEnumerable<GameObject> Elements()
    {
        if (!GameObject.ActiveInHierarchy) yield break;
        foreach (var child in Transform.Children.ToArray())
            foreach (var o in Walk(child.GameObject)) yield return o;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (!go.ActiveSelf || go.GetComponent<UiCanvas>() != null) yield break;
        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
            foreach (var o in Walk(child.GameObject)) yield return o;
    }

    /// <summary>The topmost element of this canvas whose raycast graphic is under the point.</summary>
    /// <remarks>Asked for every press and by the keyboard focus every frame, so it walks the elements by index and
    /// allocates nothing; the order and the rules are those of <see cref="Elements"/>.</remarks>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        if (!GameObject.ActiveInHierarchy) return null;
        GameObject? top = null;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) RaycastUnder(children[i].GameObject, canvasPoint, ref top);
        return top;
    }

    private static void RaycastUnder(GameObject go, Vector2 canvasPoint, ref GameObject? top)
    {
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiCanvas) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic g && g.Hit(canvasPoint)) { top = go; break; }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RaycastUnder(children[i].GameObject, canvasPoint, ref top);
    }

    /// <summary>The host's active canvases in drawing order (lowest first).</summary>
    public static List<UiCanvas> InDrawOrder(GameHost host)
    {
        var list = new List<UiCanvas>();
        InDrawOrder(host, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with the host's active canvases in drawing order, allocating nothing: by
    /// sort order, ties in scene order (the persistent scene's first).</summary>
    public static void InDrawOrder(GameHost host, List<UiCanvas> into)
    {
        into.Clear();
        Gather(host.PersistentScene, into);
        if (host.ActiveScene is { } scene && !ReferenceEquals(scene, host.PersistentScene)) Gather(scene, into);
        // Insertion sort: stable, and there are only a handful.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static void Gather(Scene scene, List<UiCanvas> into)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) GatherUnder(roots[i], into);
    }

    private static void GatherUnder(GameObject go, List<UiCanvas> into)
    {
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiCanvas { IsActiveAndEnabled: true } c) into.Add(c);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) GatherUnder(children[i].GameObject, into);
    }

    /// <summary>The topmost element under the point over all canvases of the host.</summary>
    public static (UiCanvas Canvas, GameObject Element)? TopmostHit(GameHost host, Vector2 canvasPoint)
    {
        var canvases = host.CanvasScratch;
        InDrawOrder(host, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].Raycast(canvasPoint) is { } hit) return (canvases[i], hit);
        return null;
    }

    // ---------------- the pointer ----------------

    bool IPointerLayer.PointerDown(Vector2 screen)
    {
        var host = Host;
        if (host == null || !IsActiveAndEnabled) return false;
        var hit = TopmostHit(host, screen);
        if (hit == null || hit.Value.Canvas != this) return false;
        var e = new UiPointerEvent { Position = screen, PressPosition = screen, PressedObject = hit.Value.Element };
        _press = new Press
        {
            Event = e,
            Down = HandlerOf<IPointerDownHandler>(hit.Value.Element),
            Click = HandlerOf<IPointerClickHandler>(hit.Value.Element),
            Drag = HandlerOf<IDragHandler>(hit.Value.Element) ?? HandlerOf<IBeginDragHandler>(hit.Value.Element) ?? HandlerOf<IEndDragHandler>(hit.Value.Element),
        };
        Send<IPointerDownHandler>(_press.Down, h => h.OnPointerDown(e));
        return true;
    }

    void IPointerLayer.PointerDrag(Vector2 screen)
    {
        var p = _press;
        if (p == null) return;
        var e = p.Event;
        if (screen == e.Position) return;
        e.Delta = screen - e.Position;
        e.Position = screen;
        if (p.Drag == null) return;
        if (!p.Dragging)
        {
            // A shaky click stays a click until it leaves the dead zone.
            if (Host is { } host && !host.Input.PointerDragging) return;
            p.Dragging = true;
            Send<IBeginDragHandler>(p.Drag, h => h.OnBeginDrag(e));
        }
        Send<IDragHandler>(p.Drag, h => h.OnDrag(e));
    }

    void IPointerLayer.PointerUp(Vector2 screen)
    {
        var p = _press;
        _press = null;
        if (p == null) return;
        var e = p.Event;
        e.Delta = screen - e.Position;
        e.Position = screen;
        Send<IPointerUpHandler>(p.Down, h => h.OnPointerUp(e));
        // A press that became a drag of something else (a scrolling panel under a button) is no click.
        bool clickStands = p.Click != null && !(p.Dragging && p.Drag != p.Click);
        if (clickStands && Host is { } host && TopmostHit(host, screen) is { } hit && HandlerOf<IPointerClickHandler>(hit.Element) == p.Click)
            Send<IPointerClickHandler>(p.Click, h => h.OnPointerClick(e));
        if (p.Dragging) Send<IEndDragHandler>(p.Drag, h => h.OnEndDrag(e));
    }

    /// <summary>The first object from <paramref name="hit"/> up to its canvas with an active behaviour handling <typeparamref name="T"/>.</summary>
    private static GameObject? HandlerOf<T>(GameObject hit) where T : class
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is T && c is Behaviour { IsActiveAndEnabled: true }) return t.GameObject;
            if (t.GameObject.GetComponent<UiCanvas>() != null) break;
        }
        return null;
    }

    private static void Send<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        foreach (var c in target.Components.ToArray())
            if (c is T handler && c is Behaviour { IsActiveAndEnabled: true }) call(handler);
    }
}
