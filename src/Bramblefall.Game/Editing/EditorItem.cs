using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>
/// An object the editor can pick, the object it built, and where the file writes it ("$.objects[3]"). A part of a prefab
/// instance (a checkpoint's first point) is written as the instance's <c>parts</c> entry ("$.objects[3].parts.p0"),
/// which need not exist yet: <see cref="PartOf"/> is then the instance's path and <see cref="PartKey"/> the part's id.
/// </summary>
public sealed record EditorItem(string Path, ObjectDef Def, GameObject Built, string? PartOf = null, string? PartKey = null, string? PartOfLabel = null)
{
    public bool IsPart => PartOf != null;

    /// <summary>The name shown for the object: its name, else its id, else its prefab; a part also names its instance.</summary>
    public string Label => IsPart ? $"{PartKey} of {PartOfLabel}" : Def.Name ?? Def.Id ?? (Def.Prefab != null ? Def.Prefab.Name : Built.Name);
}
