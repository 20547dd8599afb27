using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>The hero's voice (through the sound manager, which applies the sound switch) and its death vibration.</summary>
internal static class HeroFeedback
{
    public const string Scare = "Scare";
    public const string Scream = "Scream";
    public const string Shock = "Shock";
    public const string Happy = "Happy";
    public const string Happy2 = "Happy2";

    public static void PlayVoice(GameHost? host, string clip, float volume)
    {
        // Wired to the sound manager once it is part of the level scene.
    }

    public static void Vibrate(GameHost? host, int milliseconds)
    {
        // Wired to the platform's vibration once the device seam exists.
    }
}
