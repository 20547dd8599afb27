using System.Reflection;

namespace Bramblefall.Game;

/// <summary>The names a table class declares as <c>const string</c> fields, in declaration order.</summary>
public sealed class NameTable
{
    private readonly HashSet<string> _names;

    public NameTable(Type table)
    {
        Names = table.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Distinct(StringComparer.Ordinal)
            .ToArray();
        _names = new HashSet<string>(Names, StringComparer.Ordinal);
        Where = table.FullName!;
    }

    public IReadOnlyList<string> Names { get; }

    /// <summary>Where a new name goes, for error messages.</summary>
    public string Where { get; }

    public bool Contains(string name) => _names.Contains(name);
}
