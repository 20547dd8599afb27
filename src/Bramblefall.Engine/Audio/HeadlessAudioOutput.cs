/*
 * Stands in for a sound device by bookkeeping alone, timed by the host's clock. Play logs a
 * request and opens a voice under a new handle, and the other calls look that voice up and do
 * nothing when the handle is unknown. No timer ends a sound: a voice that has run out stays in the
 * table until IsPlaying is asked about it.
 */
namespace Bramblefall.Engine;

/// <summary>
/// Records every request and keeps the books of what would be playing: a one-shot sound ends after its clip's nominal
/// length (<see cref="ClipLengths"/>, else <see cref="DefaultLength"/>) of unscaled time, as sound ignores the game's time
/// scale; a looping sound plays until stopped.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    public sealed record Request(string Clip, float Volume, bool Loop, double At, int Handle);

    private sealed class Voice
    {
        public required Request Request;
        public float Volume;
        public double StartedAt;
        /// <summary>
        /// Seconds played in stretches already closed by a pause; the running stretch is counted
        /// from StartedAt.
        /// </summary>
        public double PlayedBeforePause;
        public bool Paused;
    }

    private readonly Clock _clock;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Request> _requests = new();
    /// <summary>
    /// Starts at 1 because callers such as AudioSource use 0 for no sound.
    /// </summary>
    private int _nextHandle = 1;

    public HeadlessAudioOutput(Clock clock) { _clock = clock; }

    public float MasterVolume { get; set; } = 1f;
    public float DefaultLength { get; set; } = 1f;
    public Dictionary<string, float> ClipLengths { get; } = new();
    /// <summary>Every play request, oldest first.</summary>
    public IReadOnlyList<Request> Requests => _requests;
    public IEnumerable<string> PlayedClips => _requests.Select(r => r.Clip);
    /// <summary>
    /// Counts only stops that found a voice, so repeating a stop on one handle adds nothing.
    /// </summary>
    public int StopCount { get; private set; }

    public int Play(string clip, float volume, bool loop)
    {
        var r = new Request(clip ?? "", volume, loop, _clock.UnscaledTime, _nextHandle++);
        _requests.Add(r);
        _voices[r.Handle] = new Voice { Request = r, Volume = volume, StartedAt = _clock.UnscaledTime };
        return r.Handle;
    }

    public void Stop(int handle)
    {
        if (_voices.Remove(handle)) StopCount++;
    }

    public void Pause(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v) || v.Paused) return;
        v.PlayedBeforePause += _clock.UnscaledTime - v.StartedAt;
        v.Paused = true;
    }

    public void Resume(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v) || !v.Paused) return;
        v.Paused = false;
        // Restarting the stretch here leaves the pause out: a 1 s clip started at 10, paused at
        // 10.4 and resumed at 15 ends at 15.6.
        v.StartedAt = _clock.UnscaledTime;
    }

    public void SetVolume(int handle, float volume) { if (_voices.TryGetValue(handle, out var v)) v.Volume = volume; }

    public float VolumeOf(int handle) => _voices.TryGetValue(handle, out var v) ? v.Volume : 0;

    public bool IsPlaying(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v)) return false;
        if (v.Paused) return false;
        if (v.Request.Loop) return true;
        var played = v.PlayedBeforePause + (_clock.UnscaledTime - v.StartedAt);
        // The small margin absorbs rounding in the summed frame times; a clip of length 0 is over
        // at once.
        if (played < LengthOf(v.Request.Clip) - 1e-9) return true;
        // This removal during a query is why Sounding walks a copy of the keys.
        _voices.Remove(handle);
        return false;
    }

    public bool IsPaused(int handle) => _voices.TryGetValue(handle, out var v) && v.Paused;

    public float LengthOf(string clip) => ClipLengths.TryGetValue(clip, out var l) ? l : DefaultLength;

    /// <summary>Clips that are sounding now.</summary>
    public IEnumerable<string> Sounding() => _voices.Keys.ToArray().Where(IsPlaying).Select(h => _voices[h].Request.Clip);

    /// <summary>
    /// Voices, handles and StopCount carry on unchanged.
    /// </summary>
    public void ClearRecords() => _requests.Clear();
}
