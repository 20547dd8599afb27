using System.Globalization;
using Bramblefall.Game.Content;

namespace Bramblefall.Desktop.Editor;

/// <summary>The file --edit names: a level number in the levels folder, or a level file anywhere.</summary>
public static class EditTarget
{
    public static string Resolve(string value, string? levelsFolder) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelFiles.MaxNumber
            ? LevelLoader.PathOf(n, levelsFolder ?? LevelLoader.DefaultLevelsFolder)
            : value;
}
