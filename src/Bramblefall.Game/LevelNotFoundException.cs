namespace Bramblefall.Game;

/// <summary>
/// The game was asked to start in a level that has no level file. The message names the level and the folder searched,
/// ready to show as it is.
/// </summary>
public sealed class LevelNotFoundException : Exception
{
    public LevelNotFoundException(int level, string folder, int count)
        : base(count == 0
            ? $"level {level}: there are no level files in {folder}"
            : $"level {level}: expected a level from 1 to {count} (level files in {folder})")
    {
        Level = level;
        Folder = folder;
    }

    public int Level { get; }
    public string Folder { get; }
}
