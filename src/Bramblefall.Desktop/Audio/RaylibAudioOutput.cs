using System.Diagnostics;
using System.Runtime.InteropServices;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Audio;

/// <summary>
/// The sound device: one-shots are raylib sounds (a second play of a sounding clip gets an alias so both are heard), loops
/// are music streams over an in-memory WAV so they repeat without a gap. A request plays once unless it asks to loop,
/// whatever the clip. Music not yet synthesized is made on the thread pool and starts when ready, so no frame waits for
/// it. A stop fades the sound out over <see cref="FadeSeconds"/> instead of cutting it mid-wave, and a limiter on the
/// whole mix keeps sounds that meet under full scale. Without a device nothing is loaded, every handle reports finished
/// and the game runs on silently; the fact is logged once.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public required string Clip;
        public bool Loop;
        public Sound Sound;
        public bool IsAlias;
        public Music Music;
        public bool IsMusic;
        /// <summary>The clip still being synthesized; the voice starts when it is done.</summary>
        public Task<SynthClip>? Making;
        public float Volume;
        public bool Paused;
        public double FadeStart;
        public bool Started => Making == null;
    }

    /// <summary>How long a stopped sound takes to fall silent: long enough not to click, short enough to read as a stop.</summary>
    public const double FadeSeconds = 0.04;

    /// <summary>The mix's ceiling: a dB under full scale.</summary>
    public const float MixCeiling = 0.89f;

    private readonly Log _log;
    private readonly SoundLibrary _library;
    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly Dictionary<string, (nint Data, int Length)> _musicData = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _fading = new();
    private readonly HashSet<string> _unknown = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private float _master = 1f;
    private int _next = 1;

    // The device's mixing thread calls the limiter; only one output owns the device at a time.
    private static PeakLimiter? _mixLimiter;

    public bool HasDevice { get; }

    public RaylibAudioOutput(Log log, SoundLibrary library)
    {
        _log = log;
        _library = library;
        // raylib warns loudly when there is no device; the game says it once, in its own words.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice)
        {
            log.Info("Audio: no sound device; the game runs silently");
            return;
        }
        // raylib mixes in 32-bit float, two channels; the device's rate only shifts the limiter's timings a little.
        _mixLimiter = new PeakLimiter(2, 48000, MixCeiling);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames) => _mixLimiter?.Process(new Span<float>(buffer, (int)frames * 2));

    /// <summary>How far the mix limiter holds the sound down now (1: not at all).</summary>
    public static double MixGain => _mixLimiter?.Gain ?? 1;

    // One-shots become raylib sounds the first time they play, so opening the device waits for no synthesis.
    private bool TryBaseSound(SynthClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip.Name, out sound)) return true;
        sound = LoadSound(clip);
        if (!Raylib.IsSoundValid(sound)) return false;
        _sounds[clip.Name] = sound;
        return true;
    }

    private static Sound LoadSound(SynthClip clip)
    {
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public float MasterVolume
    {
        get => _master;
        set { _master = Math.Clamp(value, 0, 1); if (HasDevice) Raylib.SetMasterVolume(_master); }
    }

    public int Play(string clip, float volume, bool loop)
    {
        int handle = _next++;
        if (!HasDevice) return handle;
        AdvanceFades();
        clip ??= "";
        if (!SoundBook.Knows(clip) && _unknown.Add(clip)) _log.Warning($"Audio: no clip named '{clip}'; playing a blip instead");
        var voice = new Voice { Clip = clip, Loop = loop, Volume = Math.Clamp(volume, 0, 1) };
        // A tune takes a tenth of a second or more to make: it is made aside and starts when ready.
        if (!_library.IsMade(clip) && SoundBook.KindOf(clip) == ClipKind.Loop) voice.Making = _library.MakeAsync(clip);
        else if (!Start(voice, _library.TryGet(clip, out var synth) ? synth : _library.Blip)) return handle;
        _voices[handle] = voice;
        return handle;
    }

    private bool Start(Voice voice, SynthClip synth)
    {
        voice.Making = null;
        if (voice.Loop) return StartMusic(synth, voice);
        if (!TryBaseSound(synth, out var baseSound)) return false;
        bool baseBusy = Raylib.IsSoundPlaying(baseSound)
            || _voices.Values.Concat(_fading).Any(v => v.Started && !v.IsMusic && !v.IsAlias && v.Sound.Stream.Buffer == baseSound.Stream.Buffer);
        if (!baseBusy) voice.Sound = baseSound;
        else
        {
            // LoadSoundAlias crashes on an invalid sound; the base was checked when it was loaded.
            voice.Sound = Raylib.LoadSoundAlias(baseSound);
            voice.IsAlias = true;
        }
        Raylib.SetSoundVolume(voice.Sound, voice.Volume);
        Raylib.PlaySound(voice.Sound);
        return true;
    }

    private bool StartMusic(SynthClip clip, Voice voice)
    {
        // The stream decodes from this memory while it plays, so it lives outside the managed heap; it is made once a
        // clip and shared by every stream of it (they only read it).
        if (!_musicData.TryGetValue(clip.Name, out var wav))
        {
            var bytes = WavFile.Encode(clip.ToPcm16(), clip.SampleRate);
            var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            Marshal.Copy(bytes, 0, data, bytes.Length);
            _musicData[clip.Name] = wav = (data, bytes.Length);
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Length);
        if (!Raylib.IsMusicValid(music)) return false;
        music.Looping = true;
        voice.Music = music; voice.IsMusic = true;
        Raylib.SetMusicVolume(music, voice.Volume);
        Raylib.PlayMusicStream(music);
        return true;
    }

    /// <summary>Feeds the music streams, starts music that is ready, fades stopped sounds and lets finished ones go; once a frame.</summary>
    public void Update()
    {
        if (!HasDevice) return;
        if (_voices.Count > 0)
        {
            List<int>? done = null;
            foreach (var (handle, v) in _voices)
            {
                if (v.Making != null)
                {
                    if (!v.Paused && v.Making.IsCompleted && !Start(v, v.Making.IsCompletedSuccessfully ? v.Making.Result : _library.Blip))
                        (done ??= new()).Add(handle);
                    continue;
                }
                if (v.IsMusic) { if (!v.Paused) Raylib.UpdateMusicStream(v.Music); }
                else if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound)) (done ??= new()).Add(handle);
            }
            if (done != null) foreach (var h in done) if (_voices.Remove(h, out var v)) Release(v);
        }
        AdvanceFades();
    }

    // Also run at every request, so a stopped sound is silenced in time even where no frame loop calls Update.
    private void AdvanceFades()
    {
        double now = _clock.Elapsed.TotalSeconds;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var v = _fading[i];
            double left = 1 - (now - v.FadeStart) / FadeSeconds;
            if (left <= 0 || (!v.IsMusic && !Raylib.IsSoundPlaying(v.Sound)))
            {
                Silence(v);
                Release(v);
                _fading.RemoveAt(i);
                continue;
            }
            SetDeviceVolume(v, (float)(v.Volume * left));
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
        }
    }

    public void Stop(int handle)
    {
        if (!_voices.Remove(handle, out var v)) return;
        if (!v.Started || v.Paused)
        {
            if (v.Started) Silence(v);
            Release(v);
            return;
        }
        v.FadeStart = _clock.Elapsed.TotalSeconds;
        _fading.Add(v);
    }

    private static void Silence(Voice v)
    {
        if (v.IsMusic) Raylib.StopMusicStream(v.Music); else Raylib.StopSound(v.Sound);
    }

    private static void Release(Voice v)
    {
        if (!v.Started) return;
        if (v.IsMusic) Raylib.UnloadMusicStream(v.Music);
        else if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Pause(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v) || v.Paused) return;
        v.Paused = true;
        if (!v.Started) return;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v) || !v.Paused) return;
        v.Paused = false;
        if (!v.Started) return;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        v.Volume = Math.Clamp(volume, 0, 1);
        if (v.Started) SetDeviceVolume(v, v.Volume);
    }

    private static void SetDeviceVolume(Voice v, float volume)
    {
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume); else Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <summary>Sounding or about to (music still being made counts: the game asked for it and will hear it).</summary>
    public bool IsPlaying(int handle) =>
        _voices.TryGetValue(handle, out var v) && !v.Paused && (!v.Started || v.IsMusic || Raylib.IsSoundPlaying(v.Sound));

    public float LengthOf(string clip) => _library.LengthOf(clip);

    public void Dispose()
    {
        foreach (var v in _voices.Values.Concat(_fading))
        {
            if (v.Started) Silence(v);
            Release(v);
        }
        _voices.Clear();
        _fading.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        foreach (var (data, _) in _musicData.Values) NativeMemory.Free((void*)data);
        _musicData.Clear();
        if (!HasDevice) return;
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        _mixLimiter = null;
        Raylib.CloseAudioDevice();
    }
}
