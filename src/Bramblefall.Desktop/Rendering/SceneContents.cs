using Bramblefall.Engine;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The active, enabled things a frame draws (cameras, looks, line renderers, particle systems), found in one walk over
/// the persistent scene and the active one, in scene order. One walk with reused lists instead of a search per kind and
/// camera: the searches nest an iterator per level of the hierarchy, which is most of the garbage a frame made. The
/// interface canvases come out of the same walk, already in drawing order, with their elements.
/// </summary>
public sealed class SceneContents
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Look> Looks = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<ParticleSystem2D> ParticleSystems = new();
    /// <summary>Active canvases, lowest sort order first (ties keep scene order).</summary>
    public readonly List<UiCanvas> Canvases = new();
    private readonly List<List<GameObject>> _elements = new();

    public void Gather(GameHost host)
    {
        Cameras.Clear(); Looks.Clear(); Lines.Clear(); ParticleSystems.Clear(); Canvases.Clear();
        Walk(host.PersistentScene);
        if (host.ActiveScene is { } active && active != host.PersistentScene) Walk(active);
        SortCanvases();
        while (_elements.Count < Canvases.Count) _elements.Add(new List<GameObject>());
        for (int i = 0; i < Canvases.Count; i++)
        {
            var list = _elements[i];
            list.Clear();
            var children = Canvases[i].Transform.Children;
            for (int k = 0; k < children.Count; k++) AddElements(children[k].GameObject, list);
        }
    }

    /// <summary>The elements of <see cref="Canvases"/>[index] in drawing order: parents first, nested canvases left out.</summary>
    public List<GameObject> ElementsOf(int index) => _elements[index];

    private static void AddElements(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveSelf || go.GetComponent<UiCanvas>() != null) return;
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) AddElements(children[i].GameObject, into);
    }

    // Insertion sort: stable, allocation-free, and there are only a handful of canvases.
    private void SortCanvases()
    {
        for (int i = 1; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            int at = i;
            while (at > 0 && Canvases[at - 1].SortOrder > c.SortOrder) { Canvases[at] = Canvases[at - 1]; at--; }
            Canvases[at] = c;
        }
    }

    private void Walk(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }: break;
                case Look look when look.IsActiveAndEnabled: Looks.Add(look); break;
                case Camera cam when cam.IsActiveAndEnabled: Cameras.Add(cam); break;
                case LineRenderer line when line.IsActiveAndEnabled: Lines.Add(line); break;
                case ParticleSystem2D ps when ps.IsActiveAndEnabled: ParticleSystems.Add(ps); break;
                case UiCanvas canvas when canvas.IsActiveAndEnabled: Canvases.Add(canvas); break;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }
}
