using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// Creates objects from <see cref="ObjectDef"/>s outside any scene, in two passes: every object and component first,
/// then every field, so a reference may point at an object written later in the file. No behaviour hook runs here:
/// the objects join a scene only when the caller adds the finished tree.
/// </summary>
internal sealed class LevelBuilder
{
    private readonly PrefabLibrary _prefabs;
    private readonly List<(Component Target, FieldSetting Setting, IdScope Scope, SourceRef? UsedAt, string[] Chain)> _pending = new();
    /// <summary>Where the prefab being built was used in the level file, while one is being built.</summary>
    private SourceRef? _usedAt;
    private readonly List<string> _prefabStack = new();
    private int _objects;

    /// <summary>Where each component was last written, for messages about the finished tree.</summary>
    public Dictionary<Component, SourceRef> Sources { get; } = new(ReferenceEqualityComparer.Instance);

    public LevelBuilder(PrefabLibrary prefabs) { _prefabs = prefabs; }

    public GameObject BuildDetached(ObjectDef def, IdScope scope) => Build(def, scope);

    /// <summary>Sets every field written so far, including those of templates created on the way.</summary>
    public void ResolveFields()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var (target, setting, scope, usedAt, chain) = _pending[i];
            object? value;
            // A template in a field is built inside the prefabs the field was written in, so a prefab whose field
            // holds the prefab itself is a circle like any other, not a build without end.
            _prefabStack.Clear();
            _prefabStack.AddRange(chain);
            try { value = setting.Value(this, scope); }
            catch (LevelFileError e) when (usedAt is { } use && e.File != use.File)
            {
                throw new LevelFileError(e.Location, $"{e.Problem} (prefab used at {use})", e);
            }
            finally { _prefabStack.Clear(); }
            try { setting.Field.SetValue(target, value); }
            catch (ArgumentException e)
            {
                throw new LevelFileError(setting.Source, $"{setting.Field.Name} on {target.GetType().Name} cannot take {value?.GetType().Name ?? "null"}: {e.Message}", e);
            }
        }
        _pending.Clear();
    }

    public GameObject Resolve(IdScope scope, string reference, SourceRef at) => scope.Resolve(reference, at);

    /// <summary>A template object for a field (a droplet, a character): built like any object, in no scene.</summary>
    public GameObject BuildTemplate(ObjectDef def, IdScope scope) => Build(def, new IdScope(scope, "a template"));

    private GameObject Build(ObjectDef def, IdScope scope)
    {
        GameObject go;
        IdScope? inner = null;
        if (def.Prefab != null) (go, inner) = Instantiate(def.Prefab, scope, def.Source);
        else
        {
            CountObjects(1, def.Source);
            go = new GameObject(def.Name ?? def.Id ?? "GameObject");
        }
        Apply(go, def, scope, inner);
        return go;
    }

    private (GameObject, IdScope) Instantiate(PrefabRef prefab, IdScope outer, SourceRef instanceAt)
    {
        if (_prefabStack.Contains(prefab.Name))
            throw new LevelFileError(prefab.Source,
                $"prefab '{prefab.Name}' contains itself ({Chain(prefab.Name)}); expected prefabs that do not nest in a circle");
        if (_prefabStack.Count >= LevelLimits.MaxNesting)
            throw new LevelFileError(prefab.Source,
                $"prefabs nest more than {LevelLimits.MaxNesting} deep ({Chain(prefab.Name)}); expected fewer prefabs inside one another");
        _prefabStack.Add(prefab.Name);
        try
        {
            var (def, build) = InPrefab(prefab, instanceAt, () => _prefabs.Get(prefab.Name));
            var inner = new IdScope(outer, $"prefab '{prefab.Name}'");
            GameObject go;
            if (def != null) go = InPrefab(prefab, instanceAt, () => Build(def, inner));
            else
            {
                try { go = build!(); }
                catch (Exception e) when (e is not LevelFileError)
                {
                    throw new LevelFileError(prefab.Source, $"the code template '{prefab.Name}' failed to build: {e.Message}", e);
                }
                if (go == null || go.Scene != null)
                    throw new LevelFileError(prefab.Source, $"the code template '{prefab.Name}' did not return a new object outside any scene");
                CountObjects(go.SelfAndDescendants().Count(), prefab.Source);
            }
            // Messages about a prefab's insides point at where the level used it; a template made by code has no such place.
            if (instanceAt.Line > 0)
                foreach (var o in go.SelfAndDescendants())
                    foreach (var c in o.Components) Sources[c] = instanceAt;
            return (go, inner);
        }
        finally { _prefabStack.RemoveAt(_prefabStack.Count - 1); }
    }

    private string Chain(string next)
    {
        var names = _prefabStack.Append(next).ToList();
        // A long chain is shown by its ends: where it started and where it came back.
        if (names.Count > 8) names = names.Take(3).Append("...").Concat(names.Skip(names.Count - 4)).ToList();
        return string.Join(" > ", names);
    }

    private void CountObjects(int more, SourceRef at)
    {
        _objects += more;
        if (_objects > LevelLimits.MaxObjects)
            throw new LevelFileError(at, $"this makes more than {LevelLimits.MaxObjects} objects, prefab insides and templates included; expected a smaller level");
    }

    /// <summary>A mistake inside a prefab file also says where the prefab was used (by the outermost use only).</summary>
    private T InPrefab<T>(PrefabRef prefab, SourceRef instanceAt, Func<T> work)
    {
        int depth = _prefabStack.Count;
        var outerUse = _usedAt;
        if (depth == 1 && instanceAt.Line > 0) _usedAt = instanceAt;
        try { return work(); }
        catch (LevelFileError e) when (depth == 1 && instanceAt.Line > 0 && e.File != instanceAt.File)
        {
            throw new LevelFileError(e.Location, $"{e.Problem} (prefab '{prefab.Name}' used at {instanceAt})", e);
        }
        finally { _usedAt = outerUse; }
    }

    private void Apply(GameObject go, ObjectDef def, IdScope scope, IdScope? inner)
    {
        if (def.Id != null) scope.Register(def.Id, go, def.Source, inner);
        if (def.Name != null) go.Name = def.Name;
        if (def.Tag != null) go.Tag = def.Tag;
        if (def.Layer is { } layer) go.Layer = layer;
        if (def.Active is { } active) go.SetActive(active);
        var t = go.Transform;
        if (def.Position is { } p) t.LocalPosition = p;
        if (def.Rotation is { } r) t.LocalRotation = r;
        if (def.Scale is { } s) t.LocalScale = s;

        // Components that came with a prefab are changed in place; anything else written here is added.
        var unclaimed = go.Components.Where(c => c is not Transform).ToList();

        if (def.Look != null) ApplyComponent(Claim(go, unclaimed, typeof(Look), def.Look), def.Look, scope);
        if (def.Body != null) ApplyComponent(Claim(go, unclaimed, typeof(Rigidbody2D), def.Body), def.Body, scope);
        ApplyColliders(go, def, unclaimed, scope);
        foreach (var cs in def.Components) ApplyComponent(Claim(go, unclaimed, cs.Type!, cs), cs, scope);

        foreach (var child in def.Children)
            Build(child, scope).Transform.SetParent(t, false);

        foreach (var (key, part) in def.Parts)
        {
            var entry = inner?.Local(key);
            var target = entry?.Object ?? go.SelfAndDescendants().Skip(1).FirstOrDefault(o => o.Name == key);
            if (target == null)
            {
                var known = inner?.LocalIds.ToArray() is { Length: > 0 } ids ? ids : go.SelfAndDescendants().Skip(1).Select(o => o.Name).Distinct().ToArray();
                throw new LevelFileError(part.Source, NameSuggester.UnknownName("part", key, known, $"prefab '{def.Prefab!.Name}'"));
            }
            Apply(target, part, scope, entry?.Inner);
        }
    }

    private void ApplyColliders(GameObject go, ObjectDef def, List<Component> unclaimed, IdScope scope)
    {
        if (def.Colliders.Count == 0) return;
        var existing = unclaimed.OfType<Collider2D>().ToList();
        for (int i = 0; i < def.Colliders.Count; i++)
        {
            var cs = def.Colliders[i];
            Component target;
            if (i < existing.Count)
            {
                if (cs.Type != null && existing[i].GetType() != cs.Type)
                    throw new LevelFileError(cs.Source,
                        $"collider {i} of this prefab is a {ShapeName(existing[i].GetType())}, not a {ShapeName(cs.Type)}; expected the same \"shape\" or none");
                target = existing[i];
                unclaimed.Remove(target);
            }
            else if (cs.Type == null)
                throw new LevelFileError(cs.Source,
                    $"this object has {existing.Count} collider(s) from its prefab, so collider {i} is new and needs a \"shape\": \"box\", \"circle\", \"polygon\" or \"edge\"");
            else target = Add(go, cs.Type, cs.Source);
            ApplyComponent(target, cs, scope);
        }
    }

    private static string ShapeName(Type t) => t.Name.Replace("Collider2D", "").ToLowerInvariant();

    private Component Claim(GameObject go, List<Component> unclaimed, Type type, ComponentDef cs)
    {
        var found = unclaimed.FirstOrDefault(c => c.GetType() == type);
        if (found != null) { unclaimed.Remove(found); return found; }
        return Add(go, type, cs.Source);
    }

    private static Component Add(GameObject go, Type type, SourceRef at)
    {
        Component c;
        try { c = (Component)Activator.CreateInstance(type)!; }
        catch (System.Reflection.TargetInvocationException e)
        {
            throw new LevelFileError(at, $"creating a {type.Name} failed: {e.InnerException?.Message ?? e.Message}", e);
        }
        go.AddComponent(c);
        return c;
    }

    private void ApplyComponent(Component c, ComponentDef cs, IdScope scope)
    {
        if (cs.Enabled is { } enabled && c is Behaviour b) b.Enabled = enabled;
        Sources[c] = cs.Source;
        var chain = _prefabStack.ToArray();
        foreach (var setting in cs.Settings) _pending.Add((c, setting, scope, _usedAt, chain));
    }
}
