using System.Runtime.InteropServices;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Audio;

/// <summary>
/// The sound device: one-shots are raylib sounds (a second play of a sounding clip gets an alias so both are heard), loops
/// are music streams over an in-memory WAV so they repeat without a gap. Without a device nothing is loaded, every handle
/// reports finished and the game runs on silently; the fact is logged once.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public Music Music;
        public nint MusicData;
        public bool IsMusic;
        public float Volume;
        public bool Paused;
    }

    private readonly Log _log;
    private readonly SoundLibrary _library;
    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly HashSet<string> _unknown = new();
    private float _master = 1f;
    private int _next = 1;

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
    }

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
        if (!_library.TryGet(clip, out var synth))
        {
            if (_unknown.Add(clip)) _log.Warning($"Audio: no clip named '{clip}'; playing a blip instead");
            synth = _library.Blip;
        }
        var voice = new Voice { Volume = Math.Clamp(volume, 0, 1) };
        if (loop || synth.Loops)
        {
            if (!StartMusic(synth, voice)) return handle;
        }
        else
        {
            if (!TryBaseSound(synth, out var baseSound)) return handle;
            bool baseBusy = Raylib.IsSoundPlaying(baseSound) || _voices.Values.Any(v => !v.IsMusic && !v.IsAlias && v.Sound.Stream.Buffer == baseSound.Stream.Buffer);
            if (!baseBusy) voice.Sound = baseSound;
            else
            {
                // LoadSoundAlias crashes on an invalid sound; the base was checked when it was loaded.
                voice.Sound = Raylib.LoadSoundAlias(baseSound);
                voice.IsAlias = true;
            }
            Raylib.SetSoundVolume(voice.Sound, voice.Volume);
            Raylib.PlaySound(voice.Sound);
        }
        _voices[handle] = voice;
        return handle;
    }

    private bool StartMusic(SynthClip clip, Voice voice)
    {
        var wav = WavFile.Encode(clip.ToPcm16(), clip.SampleRate);
        // The stream decodes from this memory while it plays, so it lives outside the managed heap until unloaded.
        var data = (nint)NativeMemory.Alloc((nuint)wav.Length);
        Marshal.Copy(wav, 0, data, wav.Length);
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wav.Length);
        if (!Raylib.IsMusicValid(music)) { NativeMemory.Free((void*)data); return false; }
        music.Looping = true;
        voice.Music = music; voice.MusicData = data; voice.IsMusic = true;
        Raylib.SetMusicVolume(music, voice.Volume);
        Raylib.PlayMusicStream(music);
        return true;
    }

    /// <summary>Feeds the music streams and lets finished one-shots go; once a frame.</summary>
    public void Update()
    {
        if (!HasDevice || _voices.Count == 0) return;
        List<int>? done = null;
        foreach (var (handle, v) in _voices)
        {
            if (v.IsMusic) { if (!v.Paused) Raylib.UpdateMusicStream(v.Music); }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound)) (done ??= new()).Add(handle);
        }
        if (done != null) foreach (var h in done) Release(h);
    }

    public void Stop(int handle)
    {
        if (!_voices.ContainsKey(handle)) return;
        var v = _voices[handle];
        if (v.IsMusic) Raylib.StopMusicStream(v.Music); else Raylib.StopSound(v.Sound);
        Release(handle);
    }

    private void Release(int handle)
    {
        if (!_voices.Remove(handle, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.UnloadMusicStream(v.Music);
            NativeMemory.Free((void*)v.MusicData);
        }
        else if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Pause(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        v.Volume = Math.Clamp(volume, 0, 1);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, v.Volume); else Raylib.SetSoundVolume(v.Sound, v.Volume);
    }

    public bool IsPlaying(int handle) =>
        _voices.TryGetValue(handle, out var v) && !v.Paused && (v.IsMusic || Raylib.IsSoundPlaying(v.Sound));

    public float LengthOf(string clip) => _library.LengthOf(clip);

    public void Dispose()
    {
        foreach (var h in _voices.Keys.ToArray()) Stop(h);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (HasDevice) Raylib.CloseAudioDevice();
    }
}
