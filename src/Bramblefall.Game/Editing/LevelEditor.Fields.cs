using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Bramblefall.Engine;

namespace Bramblefall.Game.Editing;

/// <summary>A field of a component the picked object has that its file does not write yet, with the value it has now.</summary>
public sealed record UnwrittenField(string ComponentType, string Key, string Json);

public sealed partial class LevelEditor
{
    /// <summary>
    /// The settable fields of the picked object's own components (the prefab's included) that the file does not write,
    /// with their values as built, for the panel to list dimmed. Only fields a value can be typed for are listed
    /// (numbers, switches, words, choices, points and colours); references are set by typing "@id" into a written one.
    /// </summary>
    /// <remarks>The panel asks every frame; the answer is kept while the text, the build and the pick stay the same.</remarks>
    public IReadOnlyList<UnwrittenField> UnwrittenFields()
    {
        if (_unwritten != null && _unwrittenFor == (Text, _items, Selected)) return _unwritten;
        _unwrittenFor = (Text, _items, Selected);
        return _unwritten = FindUnwrittenFields();
    }

    private (LevelText, List<EditorItem>, string?)? _unwrittenFor;
    private IReadOnlyList<UnwrittenField>? _unwritten;

    private IReadOnlyList<UnwrittenField> FindUnwrittenFields()
    {
        if (SelectedItem is not { } item) return Array.Empty<UnwrittenField>();
        var written = Text.Spans.Find(item.Path);
        var list = new List<UnwrittenField>();
        foreach (var component in item.Built.Components)
        {
            var type = component.GetType();
            // The engine's parts (looks, bodies, colliders) are written under their own keys, not as components.
            if (type.Namespace?.StartsWith("Bramblefall.Game", StringComparison.Ordinal) != true) continue;
            var entry = written == null ? null : ComponentEntry(written, type.Name);
            foreach (var field in ComponentFields.Settable(type))
            {
                if (entry?.Get(field.Name) != null) continue;
                if (JsonOf(field, component) is { } json) list.Add(new UnwrittenField(type.Name, field.Name, json));
            }
        }
        return list;
    }

    /// <summary>Writes an unwritten field with its present value into the picked object's entry for its component
    /// (the entry is added when the file has none), and starts typing into it.</summary>
    public void WriteField(UnwrittenField field)
    {
        if (SelectedItem is not { } item) return;
        var text = Writable(Text, item);
        var node = text.Node(item.Path);
        if (ComponentEntry(node, field.ComponentType) is { } entry)
            text = text.Set(entry.Path, field.Key, field.Json);
        else
            text = text.Append(item.Path, "components", $"{{ \"type\": {LevelText.Json(field.ComponentType)}, {LevelText.Json(field.Key)}: {field.Json} }}");
        Apply(text);
        Status = Problem == null ? $"{field.Key} of {field.ComponentType} is written as {field.Json}: type a new value, Enter sets it" : $"Not valid: {field.Key} (undo with Ctrl+Z)";
        if (Problem != null) return;
        var line = Text.Outline(item.Path).LastOrDefault(l => l.Key == field.Key);
        if (line == null) return;
        Typing = line;
        TypedText = field.Json;
    }

    private static SpanNode? ComponentEntry(SpanNode obj, string type) =>
        obj.Get("components") is { Kind: JsonTokenType.StartArray } components
            ? components.Items.FirstOrDefault(c => c.Get("type")?.Text == type)
            : null;

    /// <summary>A field's present value as the level files write it, or null for kinds not typed as a value.</summary>
    private static string? JsonOf(FieldInfo field, Component component)
    {
        var value = field.GetValue(component);
        var t = field.FieldType;
        if (t == typeof(bool)) return (bool)value! ? "true" : "false";
        if (t == typeof(int) || t == typeof(long)) return Convert.ToString(value, CultureInfo.InvariantCulture);
        if (t == typeof(float)) return LevelText.Number((float)value!);
        if (t == typeof(double)) return LevelText.Number((float)(double)value!);
        if (t == typeof(string)) return value is string s ? LevelText.Json(s) : null;
        if (t.IsEnum) return LevelText.Json(value!.ToString()!);
        if (t == typeof(Vector2)) return LevelText.Vector((Vector2)value!);
        if (t == typeof(Vector3)) return LevelText.Vector((Vector3)value!, withZ: true);
        if (t == typeof(Rgba)) return LevelText.Json(value!.ToString()!);
        return null;
    }
}
