namespace Bramblefall.Engine;

/// <summary>Which volume of the <see cref="AudioMix"/> a source answers to.</summary>
public enum AudioBus { Effects, Music }

/// <summary>
/// The player's music and effects volumes (0..1) for one host: every source multiplies its volume by its bus's, and
/// sounds already playing follow a change from the next frame on, so a slider is heard as it moves.
/// </summary>
public sealed class AudioMix
{
    private float _music = 1f, _effects = 1f;

    public float Music { get => _music; set => _music = Math.Clamp(value, 0, 1); }
    public float Effects { get => _effects; set => _effects = Math.Clamp(value, 0, 1); }

    public float VolumeOf(AudioBus bus) => bus == AudioBus.Music ? _music : _effects;

    /// <summary>The host's mix, made at full volume on first use.</summary>
    public static AudioMix Of(GameHost host)
    {
        if (host.Services.TryGet<AudioMix>() is { } mix) return mix;
        mix = new AudioMix();
        host.Services.Set(mix);
        return mix;
    }
}
