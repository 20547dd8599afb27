using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// A music or sound switch on the pause page: it flips the same store key the settings page uses ("On" silences) and
/// shows which way it stands. Switching the music back on restarts the level's tune.
/// </summary>
public class PauseSoundSwitch : Behaviour
{
    public string Key = Settingspagehandler.Musicstatus;
    public string Caption = "MUSIC";
    public UiText? Label;
    public UiImage? Face;

    private const string Silenced = "On", Playing = "Off";

    public bool IsSilenced => GameStore.Current.GetString(Key, "") == Silenced;

    protected override void Awake() => GetComponent<UiButton>()?.AddListener(Toggle);

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        GameStore.Current.SetString(Key, IsSilenced ? Playing : Silenced);
        Show();
        if (Key == Settingspagehandler.Musicstatus && SoundManager.Obj is { } sound) sound.PlayBgSound(sound.InGame, true);
    }

    private void Show()
    {
        if (Label != null) Label.Text = Caption + (IsSilenced ? " OFF" : " ON");
        if (Face != null) Face.Color = IsSilenced ? new Rgba(150, 138, 128) : Content.UiKit.Green;
    }
}
