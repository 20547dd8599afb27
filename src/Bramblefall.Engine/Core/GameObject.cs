/*
 * Keeps a node's component list and its own active flag, and answers lookups over its own
 * components, its descendants and its ancestors through the Transform links. Lifecycle hooks are
 * not run here: SetActive and AddComponent change local state first, then notify the owning Scene,
 * which decides what to wake, enable or disable. While Scene is null those notifications are
 * skipped, and Scene.Add later registers the components already present.
 */
using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// A node of the scene graph. Objects created with <see cref="GameObject(string)"/> outside a scene are templates:
/// their behaviours never run until they are instantiated into a scene (see <see cref="GameHost.Instantiate(GameObject)"/>).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public string Name;
    public string Tag = "Untagged";
    public int Layer;
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public GameHost? Host => Scene?.Host;
    public bool IsDestroyed { get; internal set; }
    /// <summary>Survives scene loads (the host's persistent scene holds it).</summary>
    public bool Persistent { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform { GameObject = this };
        // Added directly because AddComponent rejects transforms; this also puts it first in the
        // list.
        _components.Add(Transform);
    }

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Recurses up the parents, so one inactive ancestor makes the whole branch below it inactive.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the flag flips, since the scene compares it with the new state.
        // Under an inactive parent, SetActive(true) gives false before and after, so nothing
        // wakes.
        var was = ActiveInHierarchy;
        _activeSelf = value;
        Scene?.ActivationChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        // The owner must be set before the scene is told: ComponentAdded reads it, and may run
        // Awake and OnEnable before this method returns.
        c.GameObject = this;
        _components.Add(c);
        Scene?.ComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Only drops the list entry; Scene.DestroyComponentNow runs the hooks and marks the component
    /// destroyed first.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        // Lazy over the live list, so adding or removing a component here mid-enumeration makes
        // the next step throw.
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stopping here prunes the subtree, as no descendant of an inactive object can be active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        // Iterates a copy, so the caller may reparent or destroy children between results.
        foreach (var child in Transform.Children.ToArray())
            foreach (var c in child.GameObject.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and, unlike the child searches, ignores active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.GameObject.SelfAndDescendants()) yield return d;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Static so that null is accepted; a destroyed object's reference stays non-null, so both
    /// checks are needed.
    /// </summary>
    public static bool Alive(GameObject? o) => o is not null && !o.IsDestroyed;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => Name;
}
