using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Bramblefall.Game.Editing;

/// <summary>
/// The bytes of a level file and the edits the editor makes to them. Each edit replaces only the bytes of the values
/// it changes, so the order of fields, the layout and the comments of a hand-written file stay as they were. A
/// <see cref="LevelText"/> never changes: an edit returns a new one, which is what undo keeps.
/// </summary>
public sealed class LevelText
{
    private readonly byte[] _bytes;
    private JsonSpans? _spans;

    public LevelText(byte[] bytes) { _bytes = bytes; }

    public static LevelText FromString(string text) => new(Encoding.UTF8.GetBytes(text));

    public byte[] Bytes => _bytes;
    public override string ToString() => Encoding.UTF8.GetString(_bytes);

    internal JsonSpans Spans => _spans ??= JsonSpans.Of(_bytes);

    internal SpanNode Node(string path) =>
        Spans.Find(path) ?? throw new ArgumentException($"the level file has nothing at {path}", nameof(path));

    /// <summary>The line (from 1) the value at <paramref name="path"/> starts on, or 1 when the text has nothing there.</summary>
    public int LineOf(string path)
    {
        if (Spans.Find(path) is not { } node) return 1;
        int line = 1;
        for (int i = 0; i < node.Start && i < _bytes.Length; i++) if (_bytes[i] == (byte)'\n') line++;
        return line;
    }

    /// <summary>The text of the value at <paramref name="path"/> as written, or null.</summary>
    public string? ValueText(string path) => Spans.Find(path) is { } n ? JsonSpans.TextOf(_bytes, n) : null;

    /// <summary>The object at <paramref name="path"/> as indented lines of its fields with their values as written
    /// (components and colliders by their type or shape), for the editor's panel; a line of one field says which.</summary>
    public IReadOnlyList<OutlineLine> Outline(string path)
    {
        var lines = new List<OutlineLine>();
        void Walk(SpanNode node, int depth)
        {
            foreach (var (name, value) in node.Properties)
            {
                if (value.Kind == JsonTokenType.StartObject && value.Properties.Count > 0 && value.End - value.Start > 40)
                {
                    lines.Add(new(depth, name));
                    Walk(value, depth + 1);
                }
                else if (value.Kind == JsonTokenType.StartArray && value.Items.Count > 0 && value.Items.All(i => i.Kind == JsonTokenType.StartObject))
                {
                    lines.Add(new(depth, name));
                    foreach (var item in value.Items)
                    {
                        var head = item.Get("type")?.Text ?? item.Get("shape")?.Text ?? item.Get("name")?.Text ?? "{ }";
                        lines.Add(new(depth + 1, head));
                        foreach (var (k, v) in item.Properties)
                            if (k is not ("type" or "shape")) lines.Add(new(depth + 2, $"{k}: {Flat(v)}", item.Path, k, JsonSpans.TextOf(_bytes, v)));
                    }
                }
                else lines.Add(new(depth, $"{name}: {Flat(value)}", node.Path, name, JsonSpans.TextOf(_bytes, value)));
            }
        }
        Walk(Node(path), 0);
        return lines;
    }

    private string Flat(SpanNode node)
    {
        var text = JsonSpans.TextOf(_bytes, node).ReplaceLineEndings(" ");
        while (text.Contains("  ", StringComparison.Ordinal)) text = text.Replace("  ", " ", StringComparison.Ordinal);
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    /// <summary>Property names of the object at <paramref name="path"/>, in the file's order.</summary>
    public IReadOnlyList<string> PropertyNames(string path) => Node(path).Properties.Select(p => p.Name).ToArray();

    /// <summary>The order the level files write an object's own keys in.</summary>
    private static readonly string[] KeyOrder = { "id", "prefab", "name", "tag", "layer", "active", "position", "rotation", "scale" };

    /// <summary>Sets <paramref name="key"/> of the object at <paramref name="objectPath"/> to the JSON <paramref name="json"/>;
    /// a key not yet written goes where the files write it (after the id, prefab and name; a rotation after the position;
    /// any other key last).</summary>
    public LevelText Set(string objectPath, string key, string json)
    {
        var obj = Node(objectPath);
        if (obj.Kind != JsonTokenType.StartObject) throw new ArgumentException($"{objectPath} is not an object", nameof(objectPath));
        if (obj.Get(key) is { } existing) return Splice(existing.Start, existing.End, json);
        var entry = $"\"{key}\": {json}";
        if (obj.Properties.Count == 0) return Splice(obj.Start + 1, obj.Start + 1, " " + entry + " ");
        // After the last key the files write before this one (a rotation after the position), else after the first;
        // a key of no fixed place (an instance's parts) goes last.
        int rank = Array.IndexOf(KeyOrder, key);
        if (rank < 0) return Splice(obj.Properties[^1].Value.End, obj.Properties[^1].Value.End, ", " + entry);
        SpanNode after = obj.Properties[0].Value;
        foreach (var (name, value) in obj.Properties)
        {
            int r = Array.IndexOf(KeyOrder, name);
            if (r >= 0 && r < rank) after = value;
        }
        return Splice(after.End, after.End, ", " + entry);
    }

    /// <summary>Adds <paramref name="json"/> as the last item of the array <paramref name="key"/> of the object at
    /// <paramref name="objectPath"/> (on a line of its own, indented as the items before it), creating the array last
    /// in the object when it is not written yet.</summary>
    public LevelText Append(string objectPath, string key, string json)
    {
        var obj = Node(objectPath);
        if (obj.Get(key) is not { } array)
        {
            if (obj.Properties.Count == 0) return Splice(obj.Start + 1, obj.Start + 1, $" \"{key}\": [{json}] ");
            var end = obj.Properties[^1].Value.End;
            return Splice(end, end, $",\n  \"{key}\": [\n    {json}\n  ]");
        }
        if (array.Kind != JsonTokenType.StartArray) throw new ArgumentException($"{array.Path} is not an array", nameof(key));
        if (array.Items.Count == 0) return Splice(array.Start + 1, array.End - 1, json);
        var last = array.Items[^1];
        int lineStart = last.Start;
        while (lineStart > 0 && _bytes[lineStart - 1] is (byte)' ' or (byte)'\t') lineStart--;
        string separator = lineStart > 0 && _bytes[lineStart - 1] == (byte)'\n'
            ? "\n" + Encoding.UTF8.GetString(_bytes, lineStart, last.Start - lineStart)
            : " ";
        return Splice(last.End, last.End, "," + separator + json);
    }

    /// <summary>Removes the item at <paramref name="index"/> of the array at <paramref name="arrayPath"/>, with its comma.</summary>
    public LevelText RemoveItem(string arrayPath, int index)
    {
        var items = Node(arrayPath).Items;
        var item = items[index];
        if (items.Count == 1) return Splice(item.Start, item.End, "");
        if (index < items.Count - 1) return Splice(item.Start, items[index + 1].Start, "");
        return Splice(items[index - 1].End, item.End, "");
    }

    /// <summary>Writes a copy of an array's item right after it, on a line of its own when the item has one.</summary>
    public LevelText DuplicateItem(string arrayPath, int index)
    {
        var item = Node(arrayPath).Items[index];
        int lineStart = item.Start;
        while (lineStart > 0 && _bytes[lineStart - 1] is (byte)' ' or (byte)'\t') lineStart--;
        string separator = lineStart == 0 || _bytes[lineStart - 1] == (byte)'\n'
            ? "\n" + Encoding.UTF8.GetString(_bytes, lineStart, item.Start - lineStart)
            : " ";
        return Splice(item.End, item.End, "," + separator + JsonSpans.TextOf(_bytes, item));
    }

    /// <summary>Replaces every string value under <paramref name="path"/> that <paramref name="rename"/> changes.</summary>
    public LevelText RenameStrings(string path, Func<string, string?> rename)
    {
        var result = this;
        // From the end backwards, so the spans still to be changed keep their places.
        foreach (var n in Node(path).SelfAndDescendants().Where(n => n.Kind == JsonTokenType.String).OrderByDescending(n => n.Start))
            if (rename(n.Text!) is { } renamed && renamed != n.Text)
                result = result.Splice(n.Start, n.End, Json(renamed));
        return result;
    }

    private LevelText Splice(int start, int end, string text)
    {
        var insert = Encoding.UTF8.GetBytes(text);
        var bytes = new byte[_bytes.Length - (end - start) + insert.Length];
        _bytes.AsSpan(0, start).CopyTo(bytes);
        insert.CopyTo(bytes.AsSpan(start));
        _bytes.AsSpan(end).CopyTo(bytes.AsSpan(start + insert.Length));
        return new LevelText(bytes);
    }

    /// <summary>A number as the level files write it: invariant, at most four decimals, never "-0".</summary>
    public static string Number(float value)
    {
        var rounded = MathF.Round(value, 4);
        if (rounded == 0) rounded = 0;
        return rounded.ToString("0.####", CultureInfo.InvariantCulture);
    }

    public static string Vector(Vector2 v) => $"[{Number(v.X)}, {Number(v.Y)}]";

    public static string Vector(Vector3 v, bool withZ) => withZ ? $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]" : Vector(new Vector2(v.X, v.Y));

    public static string Json(string text) => JsonSerializer.Serialize(text);
}

/// <summary>A line of the editor's panel: a heading, or one field (<see cref="Key"/> of the object at <see cref="ObjectPath"/>) with its value as written.</summary>
public sealed record OutlineLine(int Depth, string Text, string? ObjectPath = null, string? Key = null, string? Value = null);
