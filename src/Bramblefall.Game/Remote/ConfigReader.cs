using System.Globalization;
using System.Xml;

namespace Bramblefall.Game.Remote;

/// <summary>Reading a configuration document ended early: a required value was missing or a number was malformed.</summary>
public sealed class ConfigStop : Exception
{
    public ConfigStop(string message) : base(message) { }
}

/// <summary>
/// Takes values out of a configuration document by the rules of its format: a missing required element or attribute, or a
/// number that is not one, stops the reading with <see cref="ConfigStop"/> (what was applied before it stays).
/// </summary>
public sealed class ConfigReader
{
    private readonly string _document;

    public ConfigReader(string document) { _document = document; }

    public XmlElement Required(XmlElement? parent, string name) =>
        Optional(parent, name) ?? throw Stop(parent == null
            ? $"the document has no root element <{name}>"
            : $"<{parent.Name}> has no element <{name}>");

    public XmlElement? Optional(XmlElement? parent, string name)
    {
        if (parent == null) return null;
        foreach (XmlNode child in parent.ChildNodes)
            if (child is XmlElement e && e.Name == name) return e;
        return null;
    }

    public static bool Has(XmlElement e, string attribute) => e.HasAttribute(attribute);

    public static string? Text(XmlElement e, string attribute) => e.HasAttribute(attribute) ? e.GetAttribute(attribute) : null;

    public string RequiredText(XmlElement e, string attribute) =>
        Text(e, attribute) ?? throw Missing(e, attribute, "a text");

    public int RequiredInt(XmlElement e, string attribute) => Int(e, attribute, Text(e, attribute) ?? throw Missing(e, attribute, "a whole number"));

    public int? OptionalInt(XmlElement e, string attribute) => Text(e, attribute) is { } s ? Int(e, attribute, s) : null;

    public float RequiredDecimal(XmlElement e, string attribute) =>
        Decimal(e, attribute, Text(e, attribute) ?? throw Missing(e, attribute, "a decimal number such as 1.5"));

    public float? OptionalDecimal(XmlElement e, string attribute) => Text(e, attribute) is { } s ? Decimal(e, attribute, s) : null;

    public List<int> RequiredIntList(XmlElement e, string attribute) =>
        IntList(e, attribute, Text(e, attribute) ?? throw Missing(e, attribute, "whole numbers joined by '_', such as 1_2_3"));

    public List<int>? OptionalIntList(XmlElement e, string attribute) => Text(e, attribute) is { } s ? IntList(e, attribute, s) : null;

    private int Int(XmlElement e, string attribute, string text) =>
        TryInt(text, out var v) ? v : throw Stop($"<{e.Name} {attribute}=\"{Clip(text)}\">: expected a whole number");

    private float Decimal(XmlElement e, string attribute, string text)
    {
        if (float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
            && float.IsFinite(v))
            return v;
        throw Stop($"<{e.Name} {attribute}=\"{Clip(text)}\">: expected a decimal number such as 1.5");
    }

    private List<int> IntList(XmlElement e, string attribute, string text)
    {
        var list = new List<int>();
        foreach (var piece in text.Split('_'))
        {
            if (!TryInt(piece, out var v))
                throw Stop($"<{e.Name} {attribute}=\"{Clip(text)}\">: \"{Clip(piece)}\" is not a whole number; expected whole numbers joined by '_', such as 1_2_3");
            list.Add(v);
        }
        return list;
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private ConfigStop Missing(XmlElement e, string attribute, string expected) =>
        Stop($"<{e.Name}> has no attribute \"{attribute}\"; expected {expected}");

    private ConfigStop Stop(string what) => new($"{_document}: {what}. Reading stopped there; the values read before it stay");

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
