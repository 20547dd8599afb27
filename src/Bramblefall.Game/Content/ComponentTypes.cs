using System.Reflection;
using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// The component classes a level file may name, found by reflection so a new behaviour needs no loader change.
/// Assemblies are searched in the order given: a class in an earlier assembly hides one of the same name in a later one
/// (tests put their own small behaviours first). A namespace-qualified name always finds its class.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);

    /// <summary>The engine's and the game's components.</summary>
    public ComponentTypes() : this(Array.Empty<Assembly>()) { }

    /// <summary><paramref name="first"/> are searched before the game and the engine.</summary>
    public ComponentTypes(params Assembly[] first)
    {
        var order = first.Concat(new[] { typeof(ComponentTypes).Assembly, typeof(GameObject).Assembly }).Distinct();
        foreach (var asm in order)
        {
            var local = new Dictionary<string, Type>(StringComparer.Ordinal);
            var twice = new HashSet<string>(StringComparer.Ordinal);
            foreach (var t in LoadableTypes(asm))
            {
                if (!IsCreatable(t)) continue;
                _byFullName.TryAdd(t.FullName!.Replace('+', '.'), t);
                if (local.TryGetValue(t.Name, out var other) && other != t) twice.Add(t.Name);
                local[t.Name] = t;
            }
            foreach (var (name, t) in local)
            {
                if (_byName.ContainsKey(name)) continue; // hidden by an earlier assembly
                _byName[name] = t;
                if (twice.Contains(name)) _ambiguous.Add(name);
            }
        }
    }

    public IReadOnlyCollection<string> Names => _byName.Keys;

    public bool TryGet(string name, out Type type, out string? problem)
    {
        problem = null;
        if (_byFullName.TryGetValue(name, out type!)) return true;
        if (_byName.TryGetValue(name, out type!))
        {
            if (_ambiguous.Contains(name))
            {
                var all = _byFullName.Where(kv => kv.Value.Name == name).Select(kv => kv.Key).OrderBy(n => n);
                problem = $"component type '{name}' is ambiguous; write one of: {string.Join(", ", all)}";
                return false;
            }
            return true;
        }
        problem = NameSuggester.UnknownName("component type", name, _byName.Keys.OrderBy(n => n, StringComparer.Ordinal).ToArray());
        return false;
    }

    private static bool IsCreatable(Type t) =>
        typeof(Component).IsAssignableFrom(t) && t != typeof(Transform) && !t.IsAbstract && !t.ContainsGenericParameters
        && (t.IsPublic || t.IsNestedPublic) && t.GetConstructor(Type.EmptyTypes) != null;

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
