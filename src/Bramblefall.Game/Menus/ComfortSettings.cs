using System.Globalization;
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The settings page's rows beside the channel switches: music and effects volume in steps of a tenth, reduced motion,
/// and pausing when the window loses the focus. Each change is stored at once and heard or seen from the next frame;
/// a new host takes the stored volumes into its audio mix as it starts (<see cref="ApplyVolumes"/>).
/// </summary>
public class ComfortSettings : Behaviour
{
    public UiText? MusicVolumeText, EffectsVolumeText;
    public GameObject? ReducedMotionOn, ReducedMotionOff;
    public GameObject? PauseWhenAwayOn, PauseWhenAwayOff;

    protected override void OnEnable() => Refresh();

    /// <summary>The stored volumes, into <paramref name="host"/>'s mix.</summary>
    public static void ApplyVolumes(GameHost host)
    {
        var mix = AudioMix.Of(host);
        mix.Music = GameSettings.MusicVolume / (float)GameSettings.FullVolume;
        mix.Effects = GameSettings.EffectsVolume / (float)GameSettings.FullVolume;
    }

    public void MusicQuieter() { GameSettings.MusicVolume -= GameSettings.VolumeStep; Changed(); }
    public void MusicLouder() { GameSettings.MusicVolume += GameSettings.VolumeStep; Changed(); }
    public void EffectsQuieter() { GameSettings.EffectsVolume -= GameSettings.VolumeStep; Changed(); }
    public void EffectsLouder() { GameSettings.EffectsVolume += GameSettings.VolumeStep; Changed(); }
    public void ReducedMotionSwitch() { GameSettings.ReducedMotion = !GameSettings.ReducedMotion; Changed(); }
    public void PauseWhenAwaySwitch() { GameSettings.PausesWhenUnfocused = !GameSettings.PausesWhenUnfocused; Changed(); }

    private void Changed()
    {
        ApplyVolumes(Game);
        Refresh();
    }

    public void Refresh()
    {
        if (MusicVolumeText != null) MusicVolumeText.Text = Percent(GameSettings.MusicVolume);
        if (EffectsVolumeText != null) EffectsVolumeText.Text = Percent(GameSettings.EffectsVolume);
        Show(ReducedMotionOn, ReducedMotionOff, GameSettings.ReducedMotion);
        Show(PauseWhenAwayOn, PauseWhenAwayOff, GameSettings.PausesWhenUnfocused);
    }

    private static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + "%";

    private static void Show(GameObject? on, GameObject? off, bool value)
    {
        on?.SetActive(value);
        off?.SetActive(!value);
    }
}
