using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// The ids visible where a value was written. A level is one scope; each prefab instance opens its own, so two pins
/// from the same prefab can both call their handle "handle". A reference looks outward from where it was written;
/// "@pin1/handle" reaches into the instance with id "pin1".
/// </summary>
internal sealed class IdScope
{
    private readonly Dictionary<string, Entry> _ids = new(StringComparer.Ordinal);

    public IdScope? Parent { get; }
    public string Label { get; }

    public IdScope(IdScope? parent, string label) { Parent = parent; Label = label; }

    public sealed record Entry(GameObject Object, SourceRef Source, IdScope? Inner);

    public void Register(string id, GameObject go, SourceRef at, IdScope? inner)
    {
        if (_ids.TryGetValue(id, out var first))
            throw new LevelFileError(at, $"duplicate id '{id}' (first used on line {first.Source.Line}); expected every id once {Where}");
        _ids[id] = new Entry(go, at, inner);
    }

    private string Where => Parent == null ? "in the level" : $"in {Label}";

    public Entry? Local(string id) => _ids.TryGetValue(id, out var e) ? e : null;

    public IEnumerable<string> LocalIds => _ids.Keys;

    public GameObject Resolve(string reference, SourceRef at)
    {
        var parts = reference.Split('/');
        Entry? entry = null;
        for (var s = this; s != null && entry == null; s = s.Parent) entry = s.Local(parts[0]);
        if (entry == null)
        {
            var visible = new List<string>();
            for (var s = this; s != null; s = s.Parent) visible.AddRange(s.LocalIds);
            throw new LevelFileError(at, NameSuggester.UnknownName("reference", "@" + parts[0],
                visible.Distinct().OrderBy(x => x, StringComparer.Ordinal).Select(x => "@" + x).ToArray()).Replace("unknown reference", "no object with the id of reference"));
        }
        for (int i = 1; i < parts.Length; i++)
        {
            var inner = entry.Inner
                ?? throw new LevelFileError(at, $"'{string.Join('/', parts[..i])}' is not a prefab instance, so '{parts[i]}' cannot be looked up inside it");
            entry = inner.Local(parts[i])
                ?? throw new LevelFileError(at, NameSuggester.UnknownName("part", parts[i], inner.LocalIds.ToArray(), $"'{string.Join('/', parts[..i])}'"));
        }
        return entry.Object;
    }
}
