/*
 * Turns the bytes of one JSON file into JNode values that know their file, path and line. Parse
 * checks the size, drops a byte order mark and builds an instance, ParseRoot drives a single
 * Utf8JsonReader, and ReadValue calls itself for nested values. The reader is a mutable struct, so
 * it travels by ref; a copy would lose its progress. Each instance keeps the current path and a
 * running value count, so it serves one parse only.
 */
using System.Text;
using System.Text.Json;

namespace Bramblefall.Game.Content;

/// <summary>
/// Reads JSON text into a <see cref="JNode"/> tree that remembers the line of every value. Comments (// and /* */) and
/// trailing commas are accepted so authors can annotate levels. A property written twice in one object is an error:
/// the second would silently win otherwise. Size, nesting, the number of values and of names in an object are bounded
/// (<see cref="LevelLimits"/>), so a hostile file costs at most a few megabytes and milliseconds.
/// </summary>
internal sealed class JsonTreeReader
{
    private readonly string _file;
    /// <summary>
    /// Byte offset where each line begins, ascending, counted after any byte order mark just as the
    /// reader counts.
    /// </summary>
    private readonly int[] _lineStarts;
    /// <summary>
    /// Where reading stands now. Only the JsonException handler needs it, because the reader knows
    /// no tree path.
    /// </summary>
    private string _path = "$";
    private int _values;

    private JsonTreeReader(string file, ReadOnlySpan<byte> utf8)
    {
        _file = file;
        var starts = new List<int> { 0 };
        // Only '\n' starts a new line, so "\r\n" counts once: "a\nb" gives starts 0 and 2.
        for (int i = 0; i < utf8.Length; i++) if (utf8[i] == (byte)'\n') starts.Add(i + 1);
        _lineStarts = starts.ToArray();
    }

    public static JNode Parse(string file, byte[] bytes)
    {
        if (bytes.Length > LevelLimits.MaxFileBytes)
            throw new LevelFileError(new SourceRef(file, "$", 1), TooLarge(bytes.Length));
        ReadOnlySpan<byte> utf8 = bytes;
        // Utf8JsonReader rejects a byte order mark. It goes before the line index is built, so
        // both share the same offsets.
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var tree = new JsonTreeReader(file, utf8);
        return tree.ParseRoot(utf8);
    }

    public static JNode Parse(string file, string text) => Parse(file, Encoding.UTF8.GetBytes(text));

    /// <summary>The message for a file past <see cref="LevelLimits.MaxFileBytes"/>.</summary>
    public static string TooLarge(long bytes) =>
        // Rounded up: a file a few bytes past the limit is not "1024 KB; expected at most 1024 KB".
        $"the file is {(bytes + 1023) / 1024} KB; expected at most {LevelLimits.MaxFileBytes / 1024} KB (split it, or use prefabs for repeated objects)";

    private JNode ParseRoot(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = LevelLimits.MaxJsonDepth,
        });
        // The reader throws when it finds no token at all, so blank text is caught first to get a
        // plainer message.
        if (IsBlank(utf8))
            throw new LevelFileError(new SourceRef(_file, "$", 1), "the file is empty; expected a JSON object");
        try
        {
            if (!reader.Read())
                throw new LevelFileError(new SourceRef(_file, "$", 1), "the file is empty; expected a JSON object");
            var root = ReadValue(ref reader, "$");
            // This extra read is what notices text after the root; trailing blanks and comments
            // just end it.
            if (reader.Read())
                throw new LevelFileError(new SourceRef(_file, "$", LineOf(reader.TokenStartIndex)),
                    "malformed JSON: more text after the end of the top-level value; expected the end of the file");
            return root;
        }
        catch (JsonException e)
        {
            var line = (int)(e.LineNumber ?? 0) + 1;
            var problem = ReaderProblem(e);
            // JsonException carries no error code, so the depth limit is recognised by its
            // wording; if that differed, the reader's own message would show instead.
            if (problem.Contains("maximum configured depth", StringComparison.Ordinal))
                problem = $"objects and arrays nest more than {LevelLimits.MaxJsonDepth} deep; expected a flatter file";
            throw new LevelFileError(new SourceRef(_file, _path, line), "malformed JSON: " + problem, e);
        }
    }

    private static bool IsBlank(ReadOnlySpan<byte> utf8)
    {
        foreach (var b in utf8) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    /// <summary>The reader's own message without its position suffix, which the location already carries.</summary>
    private static string ReaderProblem(JsonException e)
    {
        var m = e.Message;
        var cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? m[..cut] : m).Trim().TrimEnd('.');
    }

    private int LineOf(long byteOffset)
    {
        var i = Array.BinarySearch(_lineStarts, (int)byteOffset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    /// <summary>
    /// The reader checks UTF-8 only when a string is decoded, and its complaint has no position: give it the line and
    /// the path of the value being read.
    /// </summary>
    private string Text(ref Utf8JsonReader r, string path)
    {
        try { return r.GetString()!; }
        catch (InvalidOperationException e)
        {
            throw new LevelFileError(new SourceRef(_file, path, LineOf(r.TokenStartIndex)),
                "this text is not valid UTF-8; expected the file saved as UTF-8", e);
        }
    }

    private JNode ReadValue(ref Utf8JsonReader r, string path)
    {
        _path = path;
        int line = LineOf(r.TokenStartIndex);
        // Objects and arrays count as values too, property names do not. Exactly the maximum still
        // passes.
        if (++_values > LevelLimits.MaxJsonValues)
            throw new LevelFileError(new SourceRef(_file, path, line),
                $"the file holds more than {LevelLimits.MaxJsonValues} values; expected a smaller level (use prefabs for repeated objects)");
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var props = new List<JProperty>();
                // Names are compared after escapes are decoded and with case. TryAdd leaves the
                // first line in place, so the message can quote it.
                var seen = new Dictionary<string, int>(StringComparer.Ordinal);
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    var name = Text(ref r, path);
                    int nameLine = LineOf(r.TokenStartIndex);
                    var childPath = PathOf(path, name);
                    if (!seen.TryAdd(name, nameLine))
                        throw new LevelFileError(new SourceRef(_file, childPath, nameLine),
                            $"'{NameSuggester.Shorten(name)}' is written twice in this object (first on line {seen[name]}); expected each name once");
                    if (seen.Count > LevelLimits.MaxKeysPerObject)
                        throw new LevelFileError(new SourceRef(_file, path, line),
                            $"this object has more than {LevelLimits.MaxKeysPerObject} names; expected a smaller object");
                    // Set before the read, so a malformed value is reported at its own property.
                    _path = childPath;
                    r.Read();
                    props.Add(new JProperty(name, nameLine, ReadValue(ref r, childPath)));
                    // Back to the object, so a bad separator after the value is not blamed on the
                    // child.
                    _path = path;
                }
                return new JNode { Kind = JKind.Object, File = _file, Path = path, Line = line, Properties = props };
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<JNode>();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                {
                    // The count is taken before the item is added, so the first path ends in [0].
                    items.Add(ReadValue(ref r, $"{path}[{items.Count}]"));
                    _path = path;
                }
                return new JNode { Kind = JKind.Array, File = _file, Path = path, Line = line, Items = items };
            }
            case JsonTokenType.String:
                return new JNode { Kind = JKind.String, File = _file, Path = path, Line = line, Text = Text(ref r, path) };
            case JsonTokenType.Number:
                // The digits stay as written, so 1.50 remains "1.50" until AsDouble parses it.
                return new JNode { Kind = JKind.Number, File = _file, Path = path, Line = line, Text = Encoding.UTF8.GetString(r.ValueSpan) };
            case JsonTokenType.True:
                return new JNode { Kind = JKind.True, File = _file, Path = path, Line = line };
            case JsonTokenType.False:
                return new JNode { Kind = JKind.False, File = _file, Path = path, Line = line };
            // Only null gets here: the loops above consume names and end tokens, and comments are
            // skipped.
            default:
                return new JNode { Kind = JKind.Null, File = _file, Path = path, Line = line };
        }
    }

    internal static string PathOf(string parent, string name)
    {
        bool plain = name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_');
        // Judged on the whole name, before shortening. Under "$", speed gives $.speed, while 2nd
        // gives $['2nd'] and an empty name $[''].
        foreach (var ch in name) if (!char.IsLetterOrDigit(ch) && ch != '_') { plain = false; break; }
        if (name.Length > 40) name = NameSuggester.Shorten(name);
        return plain ? $"{parent}.{name}" : $"{parent}['{name.Replace("'", "\\'")}']";
    }
}
