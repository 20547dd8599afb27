using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>The clips the puzzle pieces and liquids play, through the level's sound manager (silent without one).</summary>
public static class LevelSounds
{
    public const string PinSlide = "PinSlide";
    public const string PinLocked = "PinLocked";
    public const string Splash = "Splash";
    public const string Sizzle = "Sizzle";
    public const string Gas = "Gas";

    /// <summary>Clips played, newest last, for tests and the debug overlay.</summary>
    public static readonly List<string> Played = new();

    public static void PlayPin() => Play(PinSlide);

    public static void Play(string clip)
    {
        Played.Add(clip);
        if (Played.Count > 64) Played.RemoveAt(0);
    }
}
