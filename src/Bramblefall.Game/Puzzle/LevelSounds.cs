using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// The clips the pins and liquids play, on the sound manager's effects channel so the player's sound switch applies.
/// Without a sound manager in the scene they play nothing.
/// </summary>
public static class LevelSounds
{
    public const string PinLocked = SoundNames.PinLocked;

    private static SoundManager? Manager => Component.Alive(SoundManager.Obj) ? SoundManager.Obj : null;

    /// <summary>The manager's pin clip, once, at full volume.</summary>
    public static void PlayPin()
    {
        var sounds = Manager;
        sounds?.PlayOtherSound(sounds.PinSound, false, 1f);
    }

    public static void Play(string clip) => Manager?.PlayOtherSound(clip, false, 1f);
}
