using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// Plays clips by name through the host's <see cref="IAudioOutput"/>. Positional sources (<see cref="SpatialBlend"/> above 0)
/// grow quieter with the distance to the main camera: full volume within <see cref="MinDistance"/>, then falling as
/// MinDistance / distance up to <see cref="MaxDistance"/> (<see cref="AudioRolloff.Logarithmic"/>), or in a straight line to
/// silence at <see cref="MaxDistance"/> (<see cref="AudioRolloff.Linear"/>). Sound runs on unscaled time, so pausing the game does not pause
/// it. A source that is switched off or destroyed falls silent (but a click no longer than <see cref="RingOutSeconds"/>
/// finishes when its whole scene goes); with <see cref="PlayOnAwake"/> it starts its clip each time it is switched on.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public string Clip = "";
    public bool Loop;
    public float Volume = 1f;
    public bool PlayOnAwake = true;
    public bool Mute;
    /// <summary>0 plays the same everywhere, 1 fully by position.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;
    /// <summary>
    /// Seconds that must pass after any source of the host started this clip before this source starts it again; a start
    /// sooner is left out (0: every start plays). Many copies of one source, such as a shower of coins, stay countable.
    /// </summary>
    public float MinInterval;
    /// <summary>Whether the player's music or effects volume applies (<see cref="AudioMix"/>).</summary>
    public AudioBus Bus = AudioBus.Effects;

    [NotCloned] private int _main;
    [NotCloned] private float _mainScale = 1f;
    [NotCloned] private readonly List<(int Handle, float Scale, string Clip)> _oneShots = new();
    [NotCloned] private bool _paused;

    private IAudioOutput? Output => Host?.Services.TryGet<IAudioOutput>();

    /// <summary>The clip or a one-shot of this source is sounding (false while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            var output = Output;
            if (output == null || _paused) return false;
            if (_main != 0 && output.IsPlaying(_main)) return true;
            foreach (var (h, _, _) in _oneShots) if (output.IsPlaying(h)) return true;
            return false;
        }
    }

    public bool IsPaused => _paused;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !string.IsNullOrEmpty(Clip)) Play();
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Scene is { Unloading: true }) LetShortSoundsRingOut();
        Stop();
    }

    /// <summary>A one-shot no longer than this is left to finish when its scene goes, so the click of the button that
    /// changed the scene is heard whole.</summary>
    public const float RingOutSeconds = 0.3f;

    private void LetShortSoundsRingOut()
    {
        var output = Output;
        if (output == null || _paused) return;
        bool Short(string clip) => output.LengthOf(clip) is > 0 and <= RingOutSeconds;
        if (_main != 0 && !_mainLoops && Short(_mainClip) && output.IsPlaying(_main)) _main = 0;
        _oneShots.RemoveAll(o => Short(o.Clip) && output.IsPlaying(o.Handle));
    }

    protected internal override void OnDestroy() => Stop();

    /// <summary>Starts <see cref="Clip"/> from its beginning (a clip already playing on this source restarts).</summary>
    public void Play()
    {
        var output = Output;
        if (output == null || string.IsNullOrEmpty(Clip)) return;
        if (MinInterval > 0 && Host != null && !ClipPacing.Of(Host).TryStart(Clip, Host.Clock.UnscaledTime, MinInterval)) return;
        if (_main != 0) StopVoice(output, _main, _mainClip);
        _paused = false;
        _mainScale = 1f;
        _main = output.Play(Clip, EffectiveVolume(_mainScale), Loop);
        Record(Clip, Loop ? "loop" : "play");
        _mainClip = Clip;
        _mainLoops = Loop;
        _mainFrame = Host?.Clock.FrameCount ?? -1;
    }

    [NotCloned] private string _mainClip = "";
    [NotCloned] private long _mainFrame = -1;

    /// <summary>
    /// Starts <see cref="Clip"/> like <see cref="Play"/>, but a one-shot this source is still sounding rings on (as a
    /// one-shot, so <see cref="Stop"/> still silences it) instead of being cut: an explosion and the wood it breaks in
    /// the same moment are both heard. The same clip asked for twice in one frame plays once.
    /// </summary>
    public void PlayOver()
    {
        var output = Output;
        if (output == null || string.IsNullOrEmpty(Clip)) return;
        long frame = Host?.Clock.FrameCount ?? -1;
        if (_main != 0 && output.IsPlaying(_main))
        {
            if (frame == _mainFrame && Clip == _mainClip && !_paused) return;
            if (!Loop && !_mainLoops)
            {
                _oneShots.RemoveAll(o => !output.IsPlaying(o.Handle));
                _oneShots.Add((_main, _mainScale, _mainClip));
                _main = 0;
            }
        }
        Play();
    }

    [NotCloned] private bool _mainLoops;

    /// <summary>Plays after <paramref name="seconds"/> of game time.</summary>
    public void PlayDelayed(float seconds) => Invoke(nameof(Play), seconds);

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays; <see cref="Stop"/> silences it too.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        var output = Output;
        if (output == null || string.IsNullOrEmpty(clip)) return;
        _oneShots.RemoveAll(o => !output.IsPlaying(o.Handle));
        _oneShots.Add((output.Play(clip, EffectiveVolume(volumeScale), false), volumeScale, clip));
        Record(clip, "play");
    }

    public void Stop()
    {
        CancelInvoke(nameof(Play));
        var output = Output;
        if (output == null) { _paused = false; _main = 0; _oneShots.Clear(); return; }
        if (_main != 0) StopVoice(output, _main, _mainClip);
        _main = 0;
        foreach (var (h, _, clip) in _oneShots) StopVoice(output, h, clip);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Stops one sound of this source; the log hears of it only if it was still sounding.</summary>
    private void StopVoice(IAudioOutput output, int handle, string clip)
    {
        if (_paused || output.IsPlaying(handle)) Record(clip, "stop");
        output.Stop(handle);
    }

    private void Record(string clip, string what)
    {
        if (Host?.Services.TryGet<SoundLog>() is { } log) log.Record(clip, GameObject?.Name ?? "", what);
    }

    public void Pause()
    {
        var output = Output;
        if (output == null || _paused) return;
        _paused = true;
        if (_main != 0) output.Pause(_main);
        foreach (var (h, _, _) in _oneShots) output.Pause(h);
    }

    public void UnPause()
    {
        var output = Output;
        if (output == null || !_paused) return;
        _paused = false;
        if (_main != 0) output.Resume(_main);
        foreach (var (h, _, _) in _oneShots) output.Resume(h);
    }

    // Volume, mute and position may change while a sound plays.
    protected internal override void LateUpdate()
    {
        var output = Output;
        if (output == null) return;
        if (_main != 0) output.SetVolume(_main, EffectiveVolume(_mainScale));
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (h, scale, _) = _oneShots[i];
            if (!_paused && !output.IsPlaying(h)) { _oneShots.RemoveAt(i); continue; }
            output.SetVolume(h, EffectiveVolume(scale));
        }
    }

    /// <summary>The volume asked of the output for a sound of this source, before the global volume.</summary>
    public float EffectiveVolume(float scale = 1f)
    {
        if (Mute) return 0;
        var v = Math.Clamp(Volume * scale, 0, 1);
        if (Host?.Services.TryGet<AudioMix>() is { } mix) v *= mix.VolumeOf(Bus);
        var blend = Math.Clamp(SpatialBlend, 0, 1);
        if (blend <= 0 || Host == null) return v;
        var listener = Camera.Main(Host);
        if (listener == null) return v;
        var d = Vector2.Distance(Transform.Position2, listener.Transform.Position2);
        var min = Math.Max(0.0001f, MinDistance);
        var max = Math.Max(min, MaxDistance);
        var att = Rolloff == AudioRolloff.Linear
            ? (max <= min ? (d <= min ? 1f : 0f) : 1f - Math.Clamp((d - min) / (max - min), 0f, 1f))
            : min / Math.Clamp(d, min, max);
        return v * (1 - blend + blend * att);
    }
}

/// <summary>How a positional source fades with distance.</summary>
public enum AudioRolloff { Logarithmic, Linear }
