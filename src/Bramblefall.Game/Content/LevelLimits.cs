namespace Bramblefall.Game.Content;

/// <summary>
/// How much a level or prefab file may ask for. Every level is read and built when the level scene loads, so each
/// ceiling sits far above what the game's own levels use (the largest: 6 KB, 45 objects, 36 droplets a block, replays
/// acting before 7 s) and far below what would stall a frame or fill memory.
/// </summary>
public static class LevelLimits
{
    /// <summary>Bytes of one level or prefab file.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>Nesting of arrays and objects in one file.</summary>
    public const int MaxJsonDepth = 64;
    /// <summary>Values (numbers, strings, objects...) in one file.</summary>
    public const int MaxJsonValues = 100_000;
    /// <summary>Prefab files read from one prefabs folder (the game has about 40), each up to <see cref="MaxFileBytes"/>.</summary>
    public const int MaxPrefabFiles = 1_000;
    /// <summary>Names in one JSON object.</summary>
    public const int MaxKeysPerObject = 1_000;

    /// <summary>Objects one level builds, its prefabs' insides and field templates included.</summary>
    public const int MaxObjects = 2_000;
    /// <summary>Prefab instances and templates inside one another.</summary>
    public const int MaxNesting = 16;

    /// <summary>
    /// Droplets alive at once in one level: blocks, bursts and what pipes keep alive. Measured on Aether: 350 droplets
    /// step in under 1.4 ms while pouring, 500 in 1.2 ms settled with spikes to 3.8 ms; past that a frame is lost.
    /// </summary>
    public const int MaxDroplets = 500;
    /// <summary>Rows or columns of one droplet block.</summary>
    public const int MaxBlockSide = 100;
    /// <summary>Particles of one particle system, its burst, and its emission per second.</summary>
    public const int MaxParticlesPerSystem = 500;
    /// <summary>Particles one level may hold at once, counting every copy a droplet or template makes.</summary>
    public const int MaxParticles = 5_000;

    /// <summary>Seconds after the level starts at which a replay may still act.</summary>
    public const float MaxReplayAt = 60;
    /// <summary>Seconds a replay may wait after its last action, and a pointer may be held.</summary>
    public const float MaxReplayTimeout = 60, MaxReplayDuration = 5;
    /// <summary>Replays of one level and actions of one replay.</summary>
    public const int MaxReplays = 10, MaxReplayActions = 50;

    /// <summary>Characters of one message about a file, and names listed in a suggestion.</summary>
    public const int MaxMessageLength = 800, MaxSuggestions = 30;
}
