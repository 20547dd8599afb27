using System.Globalization;

namespace Bramblefall.Game.Content;

internal enum JKind { Object, Array, String, Number, True, False, Null }

/// <summary>A property of a JSON object, with the line its name is on.</summary>
internal sealed record JProperty(string Name, int NameLine, JNode Value);

/// <summary>
/// One JSON value with where it was written. System.Text.Json's document model drops positions, and every message
/// to a level author needs the line, so the loader reads files into this small tree instead.
/// </summary>
internal sealed class JNode
{
    public required JKind Kind { get; init; }
    public required string File { get; init; }
    public required string Path { get; init; }
    public required int Line { get; init; }
    /// <summary>The string value, or the number as written.</summary>
    public string? Text { get; init; }
    public IReadOnlyList<JProperty> Properties { get; init; } = Array.Empty<JProperty>();
    public IReadOnlyList<JNode> Items { get; init; } = Array.Empty<JNode>();

    public SourceRef Source => new(File, Path, Line);

    public bool IsNull => Kind == JKind.Null;

    public JProperty? Find(string name)
    {
        foreach (var p in Properties) if (p.Name == name) return p;
        return null;
    }

    public JNode? Get(string name) => Find(name)?.Value;

    /// <summary>A short description for messages: 'a string "fast"', 'a number 3', 'an object'.</summary>
    public string Describe() => Kind switch
    {
        JKind.Object => "an object",
        JKind.Array => $"an array of {Items.Count}",
        JKind.String => $"the string \"{Shorten(Text!)}\"",
        JKind.Number => $"the number {Shorten(Text!)}",
        JKind.True => "true",
        JKind.False => "false",
        _ => "null",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    public LevelFileError Error(string problem) => new(Source, problem);

    public double AsDouble() => double.Parse(Text!, NumberStyles.Float, CultureInfo.InvariantCulture);
}
