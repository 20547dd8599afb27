namespace Bramblefall.Engine;

/// <summary>
/// One loaded scene: its root objects and the behaviours that run in it. All structural changes made while the host walks
/// the behaviour list are safe: the host walks a snapshot, and new behaviours wait for the next pass.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    internal readonly List<Behaviour> PendingStart = new();
    /// <summary>While loading, wakes are held back so every object of the scene exists before the first Awake.</summary>
    internal bool Loading;

    public string Name { get; }
    public int BuildIndex { get; }
    public GameHost Host { get; }
    public IReadOnlyList<GameObject> Roots => _roots;
    internal IReadOnlyList<Behaviour> Behaviours => _behaviours;

    internal Scene(GameHost host, string name, int buildIndex) { Host = host; Name = name; BuildIndex = buildIndex; }

    /// <summary>Adds a new object (and its subtree) as a root of this scene.</summary>
    public GameObject Add(GameObject go, Transform? parent = null)
    {
        if (go.Scene != null) throw new InvalidOperationException($"'{go.Name}' is already in scene '{go.Scene.Name}'");
        if (go.Transform.Parent == null && parent == null) _roots.Add(go);
        else if (parent != null) go.Transform.SetParent(parent, false);
        foreach (var o in go.SelfAndDescendants())
        {
            o.Scene = this;
            foreach (var c in o.Components) Register(c);
        }
        if (!Loading && go.ActiveInHierarchy) Wake(go);
        return go;
    }

    /// <summary>Registers a subtree already parented under an object of this scene.</summary>
    internal void AddChildTree(GameObject go)
    {
        foreach (var o in go.SelfAndDescendants())
        {
            o.Scene = this;
            foreach (var c in o.Components) Register(c);
        }
        if (!Loading && go.ActiveInHierarchy) Wake(go);
    }

    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        return Add(go, parent);
    }

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRootIfPresent(GameObject go) => _roots.Remove(go);

    private void Register(Component c)
    {
        if (c is Behaviour b) _behaviours.Add(b);
    }

    internal void ComponentAdded(Component c)
    {
        Register(c);
        if (!Loading && c is Behaviour b && c.GameObject.ActiveInHierarchy) WakeOne(b);
    }

    /// <summary>Called after the scene builder ran: every Awake, then every OnEnable, before any Start.</summary>
    internal void FinishLoading()
    {
        Loading = false;
        // One list for both passes: an Awake that moves its object to the persistent scene takes its behaviours out of
        // ours, and they must still be enabled and started like every other object of the load.
        var loaded = _behaviours.ToArray();
        foreach (var b in loaded)
            if (!b.Awoken && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) { b.Awoken = true; b.Awake(); }
        foreach (var b in loaded)
            if (b.Awoken && !b.IsDestroyed && b.Enabled && b.GameObject.ActiveInHierarchy && !b.EnabledCalled) EnableOne(b);
    }

    private void Wake(GameObject root)
    {
        foreach (var o in root.SelfAndDescendants().ToArray())
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour b) WakeOne(b);
        }
    }

    private void WakeOne(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (!b.Awoken) { b.Awoken = true; b.Awake(); }
        if (b.Enabled && !b.EnabledCalled && b.GameObject.ActiveInHierarchy && !b.IsDestroyed) EnableOne(b);
    }

    private void EnableOne(Behaviour b)
    {
        b.EnabledCalled = true;
        b.OnEnable();
        var starts = b.GameObject.Scene?.PendingStart ?? PendingStart;
        if (!b.Started && !starts.Contains(b)) starts.Add(b);
    }

    private static void DisableOne(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        b.OnDisable();
    }

    internal void ActivationChanged(GameObject go, bool wasActiveInHierarchy)
    {
        if (Loading) return;
        var now = go.ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) Wake(go);
        else
        {
            foreach (var o in go.SelfAndDescendants().ToArray())
                foreach (var c in o.Components.ToArray())
                    if (c is Behaviour b) DisableOne(b);
            Host.Scheduler.StopRoutinesOf(go);
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (Loading || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) WakeOne(b);
        else DisableOne(b);
    }

    internal void RunPendingStarts()
    {
        while (PendingStart.Count > 0)
        {
            var batch = PendingStart.ToArray();
            PendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                b.Start();
            }
        }
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable and OnDestroy hooks, physics removal, references go stale.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var all = go.SelfAndDescendants().ToArray();
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour b) DisableOne(b);
        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour b && b.Awoken) b.OnDestroy();
                c.IsDestroyed = true;
                if (c is Behaviour bb) _behaviours.Remove(bb);
            }
            o.IsDestroyed = true;
            Host.Scheduler.ForgetObject(o);
        }
        _roots.Remove(go);
        go.Transform.DetachForDestroy();
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c is Transform) return;
        if (c is Behaviour b)
        {
            DisableOne(b);
            if (b.Awoken) b.OnDestroy();
            _behaviours.Remove(b);
            Host.Scheduler.ForgetBehaviour(b);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>True while the scene's objects are being destroyed because the scene goes (not one by one by the game).</summary>
    public bool Unloading { get; private set; }

    internal void Unload()
    {
        Unloading = true;
        foreach (var r in _roots.ToArray()) DestroyNow(r);
        _roots.Clear();
        _behaviours.Clear();
        PendingStart.Clear();
        Unloading = false;
    }

    internal void Adopt(GameObject go)
    {
        var from = go.Scene;
        if (from == this) return;
        from?._roots.Remove(go);
        foreach (var o in go.SelfAndDescendants())
        {
            foreach (var c in o.Components) if (c is Behaviour b) { from?._behaviours.Remove(b); from?.PendingStart.Remove(b); _behaviours.Add(b); if (b.EnabledCalled && !b.Started) PendingStart.Add(b); }
            o.Scene = this;
        }
        _roots.Add(go);
    }

    /// <summary>The first active object of that name, depth first from the roots; allocates nothing (components call it every frame).</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (FindUnder(_roots[i], name) is { } found) return found;
        return null;
    }

    private static GameObject? FindUnder(GameObject o, string name)
    {
        if (o.Name == name && o.ActiveInHierarchy) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindUnder(children[i].GameObject, name) is { } found) return found;
        return null;
    }

    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots.ToArray())
            foreach (var c in r.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }
}
