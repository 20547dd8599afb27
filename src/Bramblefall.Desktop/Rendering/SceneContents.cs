using Bramblefall.Engine;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The active, enabled things a frame draws (cameras, looks, line renderers, particle systems), found in one walk over
/// the persistent scene and the active one, in scene order. One walk with reused lists instead of a search per kind and
/// camera: the searches nest an iterator per level of the hierarchy, which is most of the garbage a frame made.
/// </summary>
public sealed class SceneContents
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Look> Looks = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<ParticleSystem2D> ParticleSystems = new();

    public void Gather(GameHost host)
    {
        Cameras.Clear(); Looks.Clear(); Lines.Clear(); ParticleSystems.Clear();
        Walk(host.PersistentScene);
        if (host.ActiveScene is { } active && active != host.PersistentScene) Walk(active);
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
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }
}
