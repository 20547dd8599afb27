namespace Bramblefall.Game;

/// <summary>How a run of the game is set up (the window and the headless runs share it).</summary>
public sealed record GameOptions
{
    /// <summary>Folder of the settings store; null for the user's data folder.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Level files; null for the Levels folder next to the program.</summary>
    public string? LevelsFolder { get; init; }
    /// <summary>Level files already read (runs of many hosts share one, so each file is parsed once); overrides <see cref="LevelsFolder"/>.</summary>
    public Content.LevelLibrary? Levels { get; init; }
    /// <summary>Start straight in the level scene at this level instead of the menu.</summary>
    public int? StartLevel { get; init; }
    /// <summary>Seed of the host's random numbers, so runs repeat.</summary>
    public int Seed { get; init; } = 12345;
    /// <summary>No window and no sound device: silent audio, nothing drawn.</summary>
    public bool Headless { get; init; }
    /// <summary>The folder address holding "allcomman.xml" and the category documents; null for the game's own host.</summary>
    public string? ConfigUrl { get; init; }
    /// <summary>Installs the front end's services (sound, vibration, browser...) before the first scene loads.</summary>
    public Action<Engine.GameHost>? ConfigureServices { get; init; }
}
