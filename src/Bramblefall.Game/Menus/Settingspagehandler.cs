using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The settings page over the menu or the level: a switch each for music, sound effects and vibration (one of two
/// looks visible, the "on" look while the channel plays), the privacy policy and a rate button. The switches are kept
/// in the store and read again at every sound, so a change counts from the next sound on and survives a restart.
/// </summary>
public partial class Settingspagehandler : Behaviour
{
    public const string SwitchedOff = "On";
    public const string SwitchedOn = "Off";

    public static Settingspagehandler? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;
    public static Settingspagehandler? Instance => instance;

    public GameObject? Musiconbutton, Musicoffbutton;
    public GameObject? Soundonbutton, Soundoffbutton;
    public GameObject? Vibrateonbutton, Vibrateoffbutton;
    public UiButton? RateBtn;
    public UiText? RateText;
    /// <summary>The music a switch change restarts; empty for the level music. The menu's page names the menu music.</summary>
    [SoundName] public string MusicClip = "";

    private bool _awake;

    protected override void Awake()
    {
        instance = this;
        Refresh();
        _awake = true;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (_awake) Refresh();
    }

    private void Refresh()
    {
        CheckMusicstatus();
        CheckSoundstatus();
        CheckVibratestatus();
    }

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void CheckMusicstatus()
    {
        Show(Musiconbutton, Musicoffbutton, GetMusic());
        // Silenced: stops the music; playing: starts the page's music, which carries on if it already plays.
        if (Alive(SoundManager.Obj))
            SoundManager.Obj!.PlayBgSound(MusicClip.Length > 0 ? MusicClip : SoundManager.Obj.InGame, true);
    }

    public void CheckSoundstatus() => Show(Soundonbutton, Soundoffbutton, GetSound());

    public void CheckVibratestatus() => Show(Vibrateonbutton, Vibrateoffbutton, GetVibration());

    private static void Show(GameObject? on, GameObject? off, bool silenced)
    {
        on?.SetActive(false);
        off?.SetActive(false);
        (silenced ? off : on)?.SetActive(true);
    }

    public void MusicOnbuttonfunc() { Store(Musicstatus, SwitchedOff); CheckMusicstatus(); }
    public void MusicOffbuttonfunc() { Store(Musicstatus, SwitchedOn); CheckMusicstatus(); }
    public void SoundOnbuttonfunc() { Store(Soundstatus, SwitchedOff); CheckSoundstatus(); }
    public void SoundOffbuttonfunc() { Store(Soundstatus, SwitchedOn); CheckSoundstatus(); }
    public void VibrateOnbuttonfunc() { Store(Vibratestatus, SwitchedOff); CheckVibratestatus(); }
    public void VibrateOffbuttonfunc() { Store(Vibratestatus, SwitchedOn); CheckVibratestatus(); }

    private static void Store(string key, string value) => GameStore.Current.SetString(key, value);

    public void Privacybuttonfunc() => MenuSeams.ShowPrivacyPolicy(Game);

    public void Ratebuttonfunc()
    {
        if (!MenuSeams.HasAdManager(Game)) return;
        if (RateBtn != null) RateBtn.Interactable = false;
        if (RateText != null) RateText.Color = new Rgba(255, 255, 255, 77);
    }

    public void Backbuttonfunc()
    {
        Host?.Log.Info("Backbuttonfunc");
        Close();
    }
}
