using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// Every sound of a scene goes through here: background music on one source, the hero's voice on a second, effects on a
/// third, each request checked against the player's switches at the moment it is made. A request on a silenced channel
/// also stops what that source was playing.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;

    public AudioSource? BgSource;
    public AudioSource? CharacterSource;
    public AudioSource? OtherSource;

    [SoundName] public string Menu = SoundNames.MenuMusic;
    [SoundName] public string InGame = SoundNames.GameMusic;
    [SoundName] public string Lc = SoundNames.LevelComplete;
    [SoundName] public string LF = SoundNames.LevelFail;

    [SoundName] public string Scare = SoundNames.Scare;
    [SoundName] public string Scream = SoundNames.Scream;
    [SoundName] public string Shock = SoundNames.Shock;
    [SoundName] public string Happy = SoundNames.Happy;
    [SoundName] public string Happy2 = SoundNames.Happy2;
    /// <summary>The sting under the hero's death.</summary>
    [SoundName] public string HeroDown = SoundNames.HeroDown;
    // Nothing plays this third cheer; it shares the first one's clip.
    [SoundName] public string Happy3 = SoundNames.Happy;

    [SoundName] public string PinSound = SoundNames.PinSlide;
    [SoundName] public string Button_ = SoundNames.ButtonClick;
    [SoundName] public string Coins = SoundNames.Coins;
    [SoundName] public string[] StarSound = { SoundNames.Star1, SoundNames.Star2, SoundNames.Star3 };

    protected override void Awake() => Obj = this;

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>Builds the manager with its three sources (none plays on its own) under <paramref name="parent"/>.</summary>
    public static SoundManager CreateIn(Scene scene, Transform? parent = null)
    {
        var go = new GameObject(nameof(SoundManager));
        var manager = go.AddComponent<SoundManager>();
        manager.BgSource = AddSource(go, nameof(BgSource));
        manager.BgSource.Bus = AudioBus.Music;
        manager.CharacterSource = AddSource(go, nameof(CharacterSource));
        manager.OtherSource = AddSource(go, nameof(OtherSource));
        scene.Add(go, parent);
        return manager;
    }

    private static AudioSource AddSource(GameObject owner, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>
    /// Starts the background music, except that a tune already looping on it carries on when it is asked for again
    /// (the level's screens each ask for the level music as they start, and the settings page at every refresh): music
    /// starts once and is not cut back to its first bar.
    /// </summary>
    public void PlayBgSound(string _clip, bool _loopType)
    {
        if (!Alive(BgSource)) return;
        if (Settingspagehandler.GetMusic()) { BgSource!.Stop(); return; }
        var bg = BgSource!;
        if (_loopType && bg.Loop && bg.Clip == _clip && bg.IsPlaying) return;
        StartClip(bg, _clip, _loopType, bg.Volume);
    }

    public void PlayCharacterSound(string _clip, float _volume)
    {
        if (!Alive(CharacterSource)) return;
        if (Settingspagehandler.GetSound()) { CharacterSource!.Stop(); return; }
        StartClip(CharacterSource!, _clip, CharacterSource!.Loop, _volume);
    }

    public void PlayOtherSound(string _clip, bool LoopType, float _valume)
    {
        if (!Alive(OtherSource)) return;
        if (Settingspagehandler.GetSound()) { OtherSource!.Stop(); return; }
        StartClip(OtherSource!, _clip, LoopType, _valume, over: true);
    }

    /// <summary>The same on a caller's own source (a hazard's hum, a creature's bite).</summary>
    public void PlayOtherSound(AudioSource? _source, string _clip, bool LoopType, float _valume)
    {
        if (!Alive(_source)) return;
        if (Settingspagehandler.GetSound())
        {
            _source!.Stop();
            Host?.Log.Info("Sound Stop...");
            return;
        }
        StartClip(_source!, _clip, LoopType, _valume, over: true);
        Host?.Log.Info("Sound play...");
    }

    /// <summary>Plays regardless of the switches.</summary>
    public void PlayCutterSound(AudioSource? _source, string _clip)
    {
        if (!Alive(_source)) return;
        StartClip(_source!, _clip, _source!.Loop, _source.Volume);
        Host?.Log.Info("PlayCutterSound  play...");
    }

    // Loop and volume go on before the start: the output takes them when the sound begins, and a sound that started with
    // the previous request's settings would loop forever or play a frame too loud. Effects let the one before ring out.
    private static void StartClip(AudioSource source, string clip, bool loop, float volume, bool over = false)
    {
        source.Clip = clip ?? "";
        source.Loop = loop;
        source.Volume = volume;
        if (source.Clip.Length == 0) source.Stop();
        else if (over) source.PlayOver();
        else source.Play();
    }
}
