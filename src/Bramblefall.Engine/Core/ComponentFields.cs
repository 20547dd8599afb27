using System.Reflection;

namespace Bramblefall.Engine;

/// <summary>
/// The fields that describe a component rather than its run: public, per instance, writable, declared below
/// <see cref="Behaviour"/> and <see cref="Component"/>, base class first. Level files set exactly these, and
/// <see cref="GameObject.Instantiate"/> copies exactly these (without those marked <see cref="NotClonedAttribute"/>,
/// with any other field marked <see cref="ClonedAttribute"/>), so a clone never shares its original's running state.
/// </summary>
public static class ComponentFields
{
    private static readonly Dictionary<Type, FieldInfo[]> SettableCache = new();
    private static readonly Dictionary<Type, FieldInfo[]> ClonedCache = new();

    public static IReadOnlyList<FieldInfo> Settable(Type type) => Cached(SettableCache, type, t => Walk(t, BindingFlags.Public)
        .Where(f => !f.IsInitOnly && !f.IsLiteral));

    public static IReadOnlyList<FieldInfo> Cloned(Type type) => Cached(ClonedCache, type, t => Walk(t, BindingFlags.Public | BindingFlags.NonPublic)
        .Where(f => !f.IsInitOnly && !f.IsLiteral)
        .Where(f => f.IsDefined(typeof(ClonedAttribute), false) || (f.IsPublic && !f.IsDefined(typeof(NotClonedAttribute), false))));

    private static IEnumerable<FieldInfo> Walk(Type type, BindingFlags access)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.DeclaredOnly | access).OrderBy(f => f.MetadataToken))
                yield return f;
    }

    private static FieldInfo[] Cached(Dictionary<Type, FieldInfo[]> cache, Type type, Func<Type, IEnumerable<FieldInfo>> find)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var fields)) cache[type] = fields = find(type).ToArray();
            return fields;
        }
    }
}

/// <summary>Run-time state that a clone must not inherit (physics handles, caches) although the field is public.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }

/// <summary>A non-public field a clone copies all the same: set-up the template made that no level file can write.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClonedAttribute : Attribute { }
