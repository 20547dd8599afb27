namespace Bramblefall.Engine;

/// <summary>
/// The sound device as the game sees it: clips are played by name (the desktop synthesizes them at start-up). Handles are
/// positive; 0 means nothing plays. Without a sound device an implementation plays nothing and reports every sound as
/// finished, so the game runs on silently.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The global volume (0..1) every sound is multiplied by.</summary>
    float MasterVolume { get; set; }
    int Play(string clip, float volume, bool loop);
    void Stop(int handle);
    void Pause(int handle);
    void Resume(int handle);
    void SetVolume(int handle, float volume);
    bool IsPlaying(int handle);
    /// <summary>Nominal length of a clip in seconds (0 when unknown).</summary>
    float LengthOf(string clip);
}

/// <summary>The global volume of a host's sound output.</summary>
public static class AudioSettings
{
    public static float GetVolume(GameHost host) => host.Services.TryGet<IAudioOutput>()?.MasterVolume ?? 0;

    public static void SetVolume(GameHost host, float volume)
    {
        if (host.Services.TryGet<IAudioOutput>() is { } output) output.MasterVolume = Math.Clamp(volume, 0, 1);
    }
}
