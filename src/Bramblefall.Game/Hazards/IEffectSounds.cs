using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// The sound manager as the hazards and the dragged pins see it: the shared effects channel, a caller's own source, and
/// the pin clip. The manager applies the player's sound switch to both.
/// </summary>
public interface IEffectSounds
{
    string PinSound { get; }
    void PlayOtherSound(string clip, bool loopType, float volume);
    void PlayOtherSound(AudioSource source, string clip, bool loopType, float volume);
}
