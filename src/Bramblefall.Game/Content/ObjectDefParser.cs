/*
 * Turns the parsed nodes of a level or prefab file into definitions, stopping at the first mistake
 * with an error that carries its place in the file. ParseObject is the centre: it recurses through
 * children and part overrides, sends look, body and colliders through ParseSection, and sends the
 * "components" array through ParseComponent. Both of those match a key to a FieldInfo and ask the
 * ValueBinder for a factory, so field values are produced only when a LevelBuilder runs it. The
 * prefab library decides which prefab names and component classes exist, so it must know them
 * before parsing starts.
 */
using System.Numerics;
using System.Reflection;
using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// Reads the object tree of a level or prefab file into <see cref="ObjectDef"/>s, checking every name against the
/// code: object keys, component classes, field names and value types. Nothing is created here.
/// </summary>
internal sealed class ObjectDefParser
{
    /// <summary>
    /// The match is case-sensitive. A new key has to be added here and read in ParseObject; without
    /// the entry here, files that use it are refused.
    /// </summary>
    private static readonly string[] ObjectKeys =
        { "id", "name", "tag", "layer", "active", "position", "rotation", "scale", "prefab", "look", "body", "colliders", "components", "children", "parts" };

    /// <summary>
    /// Ordinal lookup refuses "Box", but the suggester ignores case, so the error still proposes
    /// 'box'.
    /// </summary>
    private static readonly Dictionary<string, Type> Shapes = new(StringComparer.Ordinal)
    {
        ["box"] = typeof(BoxCollider2D),
        ["circle"] = typeof(CircleCollider2D),
        ["polygon"] = typeof(PolygonCollider2D),
        ["edge"] = typeof(EdgeCollider2D),
    };

    /// <summary>
    /// Maps a field name to the key used in files. An alias replaces the camelCase key instead of
    /// adding to it: "type" sets BodyType, and "bodyType" is an unknown key.
    /// </summary>
    private static readonly Dictionary<string, string> BodyAliases = new() { ["BodyType"] = "type", ["IsBullet"] = "bullet" };
    private static readonly Dictionary<string, string> ColliderAliases = new() { ["IsTrigger"] = "trigger" };

    private readonly PrefabLibrary _prefabs;
    private readonly ValueBinder _values;

    public ObjectDefParser(PrefabLibrary prefabs)
    {
        _prefabs = prefabs;
        // The binder receives this parser while _values is still null, so its constructor must not
        // parse anything through it.
        _values = new ValueBinder(this);
    }

    /// <summary>
    /// Keys, prefab, tag and parts are checked before the definition is filled, so their errors
    /// come first. A member that is not written stays null or empty, which keeps "not mentioned"
    /// apart from a written zero or false.
    /// </summary>
    public ObjectDef ParseObject(JNode n, bool template = false)
    {
        RequireKind(n, JKind.Object, "an object");
        foreach (var p in n.Properties)
            if (Array.IndexOf(ObjectKeys, p.Name) < 0)
                throw At(p, NameSuggester.UnknownName("key", p.Name, ObjectKeys, "an object"));

        var prefab = OptionalString(n, "prefab");
        PrefabRef? prefabRef = null;
        if (prefab != null)
        {
            var at = n.Get("prefab")!;
            // Names are sorted so that the list in the message does not depend on the order in
            // which the library holds them.
            if (!_prefabs.Contains(prefab))
                throw at.Error(NameSuggester.UnknownName("prefab", prefab, _prefabs.Names.OrderBy(x => x, StringComparer.Ordinal).ToArray()));
            prefabRef = new PrefabRef(prefab, at.Source);
        }
        // Being an instance permits two things below: "parts", and colliders without a shape.
        bool instance = prefabRef != null;
        NameChecks.Tag(n.Get("tag"));

        var partsNode = n.Get("parts");
        var parts = new List<KeyValuePair<string, ObjectDef>>();
        if (partsNode != null)
        {
            if (!instance) throw partsNode.Error("'parts' changes objects inside a prefab instance; this object has no \"prefab\"");
            RequireKind(partsNode, JKind.Object, "an object of part overrides, by the part's id: {\"handle\": {...}}");
            // Each override is parsed as an object in its own right, so a nested "parts" or a
            // collider without a shape needs a "prefab" on the override itself. The part's name is
            // only stored; it is not matched against the prefab here.
            foreach (var p in partsNode.Properties) parts.Add(new(p.Name, ParseObject(p.Value)));
        }

        return new ObjectDef
        {
            Source = n.Source,
            Id = ParseId(n),
            Name = OptionalString(n, "name"),
            Tag = OptionalString(n, "tag"),
            Layer = ParseLayer(n.Get("layer")),
            Active = OptionalBool(n, "active"),
            Position = n.Get("position") is { } pos ? (Vector3)ValueBinder.ConvertSimple(typeof(Vector3), pos, "position")! : null,
            Rotation = n.Get("rotation") is { } rot ? (float)ValueBinder.ConvertSimple(typeof(float), rot, "rotation (degrees)")! : null,
            Scale = ParseScale(n.Get("scale")),
            Prefab = prefabRef,
            Look = n.Get("look") is { } look ? ParseLook(look) : null,
            Body = n.Get("body") is { } body ? ParseSection(body, typeof(Rigidbody2D), "body", BodyAliases) : null,
            Colliders = n.Get("colliders") is { } cols ? ParseColliders(cols, instance) : Array.Empty<ComponentDef>(),
            Components = n.Get("components") is { } comps ? ParseComponents(comps) : Array.Empty<ComponentDef>(),
            Children = n.Get("children") is { } kids ? ParseChildren(kids) : Array.Empty<ObjectDef>(),
            Parts = parts,
        };
    }

    public IReadOnlyList<ObjectDef> ParseChildren(JNode n)
    {
        RequireKind(n, JKind.Array, "an array of objects");
        // ToArray parses the items now, in file order, so a bad child fails inside this call and
        // not when someone later walks the list.
        return n.Items.Select(i => ParseObject(i)).ToArray();
    }

    public IReadOnlyList<ComponentDef> ParseComponents(JNode n)
    {
        RequireKind(n, JKind.Array, "an array of components [{\"type\": \"ClassName\", ...}]");
        return n.Items.Select(ParseComponent).ToArray();
    }

    /// <summary>
    /// Keys here are the exact C# field names, unlike the camelCase keys of look, body and collider
    /// sections.
    /// </summary>
    private ComponentDef ParseComponent(JNode n)
    {
        RequireKind(n, JKind.Object, "a component {\"type\": \"ClassName\", field: value, ...}");
        var typeNode = n.Get("type") ?? throw n.Error("component without \"type\"; expected {\"type\": \"ClassName\", ...}");
        RequireKind(typeNode, JKind.String, "the component's class name");
        if (!_prefabs.Types.TryGet(typeNode.Text!, out var type, out var problem)) throw typeNode.Error(problem!);
        // Works on the raw nodes before binding. Values of the wrong kind pass this check and are
        // left for the binding to report.
        if (type == typeof(Animator)) NameChecks.Animator(n);

        var fields = ValueBinder.SettableFields(type);
        var settings = new List<FieldSetting>();
        foreach (var p in n.Properties)
        {
            // These two describe the component itself and are read separately, so they must not be
            // looked up as fields.
            if (p.Name is "type" or "enabled") continue;
            var f = fields.FirstOrDefault(x => x.Name == p.Name)
                ?? throw At(p, NameSuggester.UnknownName("field", p.Name, fields.Select(x => x.Name).Append("enabled").ToArray(), type.Name));
            NameChecks.Field(f, p.Value);
            // Bind gives a factory instead of a value because references can only be looked up in
            // the scope that exists at build time.
            settings.Add(new FieldSetting(f, _values.Bind(f.FieldType, p.Value, $"{p.Name} on {type.Name}"), p.Value.Source));
        }
        return new ComponentDef { Type = type, Enabled = OptionalBool(n, "enabled"), Source = n.Source, Settings = settings };
    }

    private ComponentDef ParseLook(JNode look)
    {
        // Keys and values are checked before the kind, so a misspelt key is reported ahead of an
        // unknown kind.
        var def = ParseSection(look, typeof(Look), "look", null);
        NameChecks.LookKind(look);
        return def;
    }

    /// <summary>look, body and collider sections: the component's fields in camelCase ("sortingOrder" sets SortingOrder).</summary>
    private ComponentDef ParseSection(JNode n, Type? type, string section, Dictionary<string, string>? aliases, params string[] extraKeys)
    {
        RequireKind(n, JKind.Object, $"a {section} object");
        // A null type means a collider override without a shape. Only the fields found for
        // Collider2D are then accepted, and the null is passed on so that the prefab's shape is
        // kept.
        var keys = SectionKeys(type ?? typeof(Collider2D), aliases);
        var settings = new List<FieldSetting>();
        foreach (var p in n.Properties)
        {
            // The extra keys belong to the caller, which has already read them; "enabled" is read
            // below.
            if (p.Name == "enabled" || Array.IndexOf(extraKeys, p.Name) >= 0) continue;
            if (!keys.TryGetValue(p.Name, out var f))
                throw At(p, NameSuggester.UnknownName("key", p.Name, keys.Keys.Concat(extraKeys).Append("enabled").ToArray(), section));
            settings.Add(new FieldSetting(f, _values.Bind(f.FieldType, p.Value, $"{section} {p.Name}"), p.Value.Source));
        }
        return new ComponentDef { Type = type, Enabled = OptionalBool(n, "enabled"), Source = n.Source, Settings = settings };
    }

    /// <summary>
    /// Gives each settable field its key in the file: IsTrigger becomes "trigger" through the
    /// alias, and a field without one only has its first letter lowered. If two fields end up with
    /// the same key, the later one replaces the earlier.
    /// </summary>
    private static Dictionary<string, FieldInfo> SectionKeys(Type type, Dictionary<string, string>? aliases)
    {
        var keys = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in ValueBinder.SettableFields(type))
        {
            var key = aliases != null && aliases.TryGetValue(f.Name, out var alias) ? alias : char.ToLowerInvariant(f.Name[0]) + f.Name[1..];
            keys[key] = f;
        }
        return keys;
    }

    /// <summary>
    /// A known shape selects the collider class. Without a shape, a prefab instance gets a
    /// definition with a null type, and any other object is an error because there is no shape to
    /// fall back on.
    /// </summary>
    private IReadOnlyList<ComponentDef> ParseColliders(JNode n, bool prefabInstance)
    {
        RequireKind(n, JKind.Array, "an array of colliders [{\"shape\": \"box\", ...}]");
        var list = new List<ComponentDef>();
        foreach (var c in n.Items)
        {
            RequireKind(c, JKind.Object, "a collider {\"shape\": \"box\" | \"circle\" | \"polygon\" | \"edge\", ...}");
            var shape = OptionalString(c, "shape");
            Type? type = null;
            if (shape != null)
            {
                if (!Shapes.TryGetValue(shape, out type))
                    throw c.Get("shape")!.Error(NameSuggester.UnknownName("collider shape", shape, Shapes.Keys.ToArray()));
            }
            else if (!prefabInstance)
                throw c.Error("collider without \"shape\"; expected \"box\", \"circle\", \"polygon\" or \"edge\"");
            list.Add(ParseSection(c, type, shape != null ? $"{shape} collider" : "collider", ColliderAliases, "shape"));
        }
        return list;
    }

    /// <summary>
    /// A missing id gives null, while a written but empty one is an error. "handle" passes; "left
    /// handle" and "door/handle" do not.
    /// </summary>
    private static string? ParseId(JNode n)
    {
        var id = OptionalString(n, "id");
        if (id == null) return null;
        if (id.Length == 0 || id.IndexOfAny(new[] { '/', '@' }) >= 0 || id.Any(char.IsWhiteSpace))
            throw n.Get("id")!.Error($"bad id \"{id}\"; expected a non-empty name without spaces, '/' or '@'");
        return id;
    }

    private static int? ParseLayer(JNode? n)
    {
        if (n == null) return null;
        var layer = (int)ValueBinder.ConvertSimple(typeof(int), n, "layer")!;
        // Both ends are allowed: 0 and 31 pass, -1 and 32 fail.
        if (layer is < 0 or > 31) throw n.Error($"layer {layer} is out of range; expected 0 to 31");
        return layer;
    }

    /// <summary>
    /// The short forms fill z with 1, so depth is left unscaled: 2 gives (2, 2, 1) and [2, 3] gives
    /// (2, 3, 1). An array of any other length goes to the Vector3 conversion.
    /// </summary>
    private static Vector3? ParseScale(JNode? n)
    {
        if (n == null) return null;
        if (n.Kind == JKind.Number) { var s = (float)ValueBinder.ConvertSimple(typeof(float), n, "scale")!; return new Vector3(s, s, 1); }
        if (n.Kind == JKind.Array && n.Items.Count == 2)
        {
            var v = (Vector2)ValueBinder.ConvertSimple(typeof(Vector2), n, "scale")!;
            return new Vector3(v.X, v.Y, 1);
        }
        if (n.Kind != JKind.Array) throw n.Error($"scale: expected a number, [x, y] or [x, y, z], found {n.Describe()}");
        return (Vector3)ValueBinder.ConvertSimple(typeof(Vector3), n, "scale")!;
    }

    /// <summary>
    /// Null means the key is absent; a value of another kind throws, so callers need no check of
    /// their own.
    /// </summary>
    internal static string? OptionalString(JNode n, string key)
    {
        var v = n.Get(key);
        if (v == null) return null;
        RequireKind(v, JKind.String, "a string", key);
        return v.Text;
    }

    internal static bool? OptionalBool(JNode n, string key)
    {
        var v = n.Get(key);
        if (v == null) return null;
        return (bool)ValueBinder.ConvertSimple(typeof(bool), v, key)!;
    }

    /// <summary>
    /// Called before a node's Items, Properties or Text are read. With a name in what, the message
    /// reads like "tag: expected a string, found ...".
    /// </summary>
    internal static void RequireKind(JNode n, JKind kind, string expected, string? what = null)
    {
        if (n.Kind != kind) throw n.Error($"{(what != null ? what + ": " : "")}expected {expected}, found {n.Describe()}");
    }

    /// <summary>
    /// Combines the value's file and path with the line of the key's name, since a key and its
    /// value may stand on different lines.
    /// </summary>
    private static LevelFileError At(JProperty p, string problem) => new(new SourceRef(p.Value.File, p.Value.Path, p.NameLine), problem);
}
