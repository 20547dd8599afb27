using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// Hazard sounds, through the sound manager so the player's sound switch applies: the manager's shared effects channel, or
/// the hazard's own positional source. A missing manager or clip plays nothing.
/// </summary>
internal static class HazardAudio
{
    private static SoundManager? Manager => Component.Alive(SoundManager.Obj) ? SoundManager.Obj : null;

    public static void Shared(string? clip, bool loop = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clip)) return;
        Manager?.PlayOtherSound(clip, loop, volume);
    }

    public static void Own(AudioSource? source, string? clip, bool loop = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clip) || source == null) return;
        Manager?.PlayOtherSound(source, clip, loop, volume);
    }

    /// <summary>The manager's pin clip on the shared channel, once at full volume.</summary>
    public static void PinSound()
    {
        var sounds = Manager;
        if (sounds != null) sounds.PlayOtherSound(sounds.PinSound, false, 1f);
    }

    /// <summary>
    /// The hazard's own source when the level set none: wholly positional, at full volume within 3 units, then fading in a
    /// straight line to silence at <paramref name="maxDistance"/>.
    /// </summary>
    public static AudioSource EnsureOwnSource(GameObject owner, AudioSource? current, float maxDistance)
    {
        if (current != null) return current;
        var source = owner.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = maxDistance;
        source.Rolloff = AudioRolloff.Linear;
        return source;
    }
}
