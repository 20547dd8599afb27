using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Support;

/// <summary>A temporary folder of levels holding a copy of the game's prefabs, for level files written by a test.</summary>
public sealed class LevelFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("bramblefall-levels-").FullName;

    public LevelFolder()
    {
        var prefabs = Directory.CreateDirectory(System.IO.Path.Combine(Path, "prefabs")).FullName;
        foreach (var f in Directory.GetFiles(System.IO.Path.Combine(LevelLoader.DefaultLevelsFolder, "prefabs")))
            File.Copy(f, System.IO.Path.Combine(prefabs, System.IO.Path.GetFileName(f)));
    }

    public void Write(string fileName, string text) => File.WriteAllText(System.IO.Path.Combine(Path, fileName), text);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
