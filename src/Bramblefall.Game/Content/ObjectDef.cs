using System.Numerics;
using System.Reflection;

namespace Bramblefall.Game.Content;

/// <summary>Produces a field's value at build time; references are looked up in the scope the value was written in.</summary>
internal delegate object? ValueFactory(LevelBuilder builder, IdScope scope);

/// <summary>One field set by a file: the field, how to produce its value, and where it was written.</summary>
internal sealed record FieldSetting(FieldInfo Field, ValueFactory Value, SourceRef Source);

/// <summary>A component as written in a file: its class and the fields the file sets on it.</summary>
public sealed class ComponentDef
{
    /// <summary>The class, or null for a collider override that keeps the prefab's shape.</summary>
    public Type? Type { get; init; }
    public bool? Enabled { get; init; }
    public SourceRef Source { get; init; }
    internal IReadOnlyList<FieldSetting> Settings { get; init; } = Array.Empty<FieldSetting>();
    public IEnumerable<string> FieldNames => Settings.Select(s => s.Field.Name);
}

/// <summary>A prefab named by a file, with where it was named.</summary>
public sealed record PrefabRef(string Name, SourceRef Source);

/// <summary>
/// An object as written in a level or prefab file. Every member is optional: a prefab instance or a part override
/// changes only what it names, a plain object starts from an empty object.
/// </summary>
public sealed class ObjectDef
{
    public SourceRef Source { get; init; }
    public string? Id { get; init; }
    public string? Name { get; init; }
    public string? Tag { get; init; }
    public int? Layer { get; init; }
    public bool? Active { get; init; }
    public Vector3? Position { get; init; }
    public float? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public PrefabRef? Prefab { get; init; }
    public ComponentDef? Look { get; init; }
    public ComponentDef? Body { get; init; }
    public IReadOnlyList<ComponentDef> Colliders { get; init; } = Array.Empty<ComponentDef>();
    public IReadOnlyList<ComponentDef> Components { get; init; } = Array.Empty<ComponentDef>();
    public IReadOnlyList<ObjectDef> Children { get; init; } = Array.Empty<ObjectDef>();
    /// <summary>Overrides of objects inside a prefab instance, by their id in the prefab (or their name).</summary>
    public IReadOnlyList<KeyValuePair<string, ObjectDef>> Parts { get; init; } = Array.Empty<KeyValuePair<string, ObjectDef>>();

    /// <summary>This object and everything written below it, parents first.</summary>
    public IEnumerable<ObjectDef> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }
}
