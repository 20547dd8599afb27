using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>A folder of levels made outside the game: it carries the prefabs its levels are built with.</summary>
public static class LevelFolder
{
    /// <summary>Copies the game's prefabs into <paramref name="folder"/> when it has none, so the levels there load on their own.</summary>
    public static void EnsurePrefabs(string folder)
    {
        var target = Path.Combine(folder, "prefabs");
        if (Directory.Exists(target)) return;
        var source = Path.Combine(LevelLoader.DefaultLevelsFolder, "prefabs");
        if (!Directory.Exists(source)) return;
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source, "*.json"))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
    }
}
