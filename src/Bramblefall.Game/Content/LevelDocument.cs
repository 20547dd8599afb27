namespace Bramblefall.Game.Content;

/// <summary>A parsed and checked level file, ready to be built into a scene any number of times.</summary>
public sealed class LevelDocument
{
    public required int LevelNumber { get; init; }
    public required string FilePath { get; init; }
    public required IReadOnlyList<ReplayScript> Replays { get; init; }
    /// <summary>The level root: its own components (LevelData, Pointhandler) and the level's objects as children.</summary>
    public required ObjectDef Root { get; init; }
    public IReadOnlyList<ObjectDef> Objects => Root.Children;
    /// <summary>Where the "objects" array was written.</summary>
    public SourceRef ObjectsSource { get; init; }
}
