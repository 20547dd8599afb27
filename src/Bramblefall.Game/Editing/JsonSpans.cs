using System.Text;
using System.Text.Json;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>A value of a level file with the bytes it covers, so an edit can change it and leave the rest as written.</summary>
internal sealed class SpanNode
{
    public required string Path { get; init; }
    public required JsonTokenType Kind { get; init; }
    public int Start { get; init; }
    public int End { get; set; }
    /// <summary>The text of a string value.</summary>
    public string? Text { get; init; }
    public List<(string Name, SpanNode Value)> Properties { get; } = new();
    public List<SpanNode> Items { get; } = new();

    public SpanNode? Get(string name)
    {
        foreach (var (n, v) in Properties) if (n == name) return v;
        return null;
    }

    public IEnumerable<SpanNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var (_, v) in Properties) foreach (var d in v.SelfAndDescendants()) yield return d;
        foreach (var i in Items) foreach (var d in i.SelfAndDescendants()) yield return d;
    }
}

/// <summary>
/// Where every value of a level file lies in its bytes, by the same JSON paths the loader's messages use
/// ("$.objects[3].position"). Comments and trailing commas are read past, not lost: the editor rewrites only the bytes
/// of the values it changes.
/// </summary>
internal sealed class JsonSpans
{
    private readonly Dictionary<string, SpanNode> _byPath = new(StringComparer.Ordinal);

    public SpanNode Root { get; }

    private JsonSpans(SpanNode root)
    {
        Root = root;
        foreach (var n in root.SelfAndDescendants()) _byPath[n.Path] = n;
    }

    public SpanNode? Find(string path) => _byPath.GetValueOrDefault(path);

    /// <summary>Indexes text the loader has already accepted (a malformed file throws <see cref="JsonException"/>).</summary>
    public static JsonSpans Of(byte[] utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = LevelLimits.MaxJsonDepth,
        });
        reader.Read();
        return new JsonSpans(Read(ref reader, "$"));
    }

    private static SpanNode Read(ref Utf8JsonReader r, string path)
    {
        int start = (int)r.TokenStartIndex;
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new SpanNode { Path = path, Kind = JsonTokenType.StartObject, Start = start };
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    var name = r.GetString()!;
                    r.Read();
                    node.Properties.Add((name, Read(ref r, JsonTreeReader.PathOf(path, name))));
                }
                node.End = (int)r.BytesConsumed;
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new SpanNode { Path = path, Kind = JsonTokenType.StartArray, Start = start };
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                    node.Items.Add(Read(ref r, $"{path}[{node.Items.Count}]"));
                node.End = (int)r.BytesConsumed;
                return node;
            }
            case JsonTokenType.String:
                return new SpanNode { Path = path, Kind = r.TokenType, Start = start, End = (int)r.BytesConsumed, Text = r.GetString() };
            default:
                return new SpanNode { Path = path, Kind = r.TokenType, Start = start, End = (int)r.BytesConsumed };
        }
    }

    /// <summary>The bytes of a value as written.</summary>
    public static string TextOf(byte[] utf8, SpanNode node) => Encoding.UTF8.GetString(utf8, node.Start, node.End - node.Start);
}
