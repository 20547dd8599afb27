using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// How many levels this run plays: the highest level file of the run's level folder (the game's own holds seventy, a
/// folder given with <c>--levels</c> as many as it has). The level pages, the last level's congratulations and the
/// unlock rule all ask here, so a level added to the folder needs no change anywhere else.
/// </summary>
public static class LevelCount
{
    /// <summary>The levels of <paramref name="host"/>'s level library; a host built without one plays the game's own folder.</summary>
    public static int Of(GameHost? host) =>
        host?.Services.TryGet<LevelLibrary>() is { } levels ? levels.Count : LevelFiles.Highest(LevelLoader.DefaultLevelsFolder);
}
