using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// Hazard sounds, through the sound manager so the player's sound switch applies: the manager's shared effects channel, or
/// the hazard's own positional source. A missing manager or clip plays nothing.
/// </summary>
internal static class HazardAudio
{
    /// <summary>The level's sound manager, when it has one.</summary>
    public static IEffectSounds? Manager(GameHost? host)
    {
        if (host == null) return null;
        foreach (var sounds in host.FindAll<IEffectSounds>())
            if (sounds is not Component c || Component.Alive(c)) return sounds;
        return null;
    }

    public static void Shared(GameHost? host, string? clip, bool loop = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clip)) return;
        Manager(host)?.PlayOtherSound(clip, loop, volume);
    }

    public static void Own(AudioSource? source, string? clip, bool loop = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clip) || source == null) return;
        Manager(source.Host)?.PlayOtherSound(source, clip, loop, volume);
    }

    /// <summary>The pin clip on the shared channel, once at full volume.</summary>
    public static void PinSound(GameHost? host)
    {
        var sounds = Manager(host);
        if (sounds != null && !string.IsNullOrEmpty(sounds.PinSound)) sounds.PlayOtherSound(sounds.PinSound, false, 1f);
    }

    /// <summary>
    /// The hazard's own source when the level set none: wholly positional, at full volume within 3 units and fading out to
    /// <paramref name="maxDistance"/>.
    /// </summary>
    public static AudioSource EnsureOwnSource(GameObject owner, AudioSource? current, float maxDistance)
    {
        if (current != null) return current;
        var source = owner.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = maxDistance;
        return source;
    }
}
