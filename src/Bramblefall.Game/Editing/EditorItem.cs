using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>An object written in the level file, the object it built, and where the file wrote it ("$.objects[3]").</summary>
public sealed record EditorItem(string Path, ObjectDef Def, GameObject Built)
{
    /// <summary>The name shown for the object: its name, else its id, else its prefab.</summary>
    public string Label => Def.Name ?? Def.Id ?? (Def.Prefab != null ? Def.Prefab.Name : Built.Name);
}
