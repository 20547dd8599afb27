/*
 * Keeps the sound choice in the store as the text "true" or "false", which CheckSound turns into
 * the game volume and the button label. Start stores "true" when the key is missing, then applies
 * the choice; Open applies it again at each showing. A click flips the stored text first, then
 * applies it.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>The simple settings page of the page switcher: one button that turns the whole game's volume off and on.</summary>
public class SettingPage : Behaviour, IPage
{
    public UiText? SoundTxt;

    private static string Key => StoreManager.ISPLAYING_SOUND;

    protected override void Start()
    {
        if (!GameStore.Current.HasKey(Key)) GameStore.Current.SetString(Key, "true");
        CheckSound();
    }

    public void Open()
    {
        GameObject.SetActive(true);
        CheckSound();
    }

    public void Close() => GameObject.SetActive(false);

    public void CheckSound()
    {
        switch (GameStore.Current.GetString(Key))
        {
            case "true":
                // The label names what the next press does, not the present state: "true" plays at
                // volume 1 and reads "SOUND OFF".
                if (SoundTxt != null) SoundTxt.Text = "SOUND OFF";
                AudioSettings.SetVolume(Game, 1);
                break;
            case "false":
                if (SoundTxt != null) SoundTxt.Text = "SOUND ON";
                AudioSettings.SetVolume(Game, 0);
                break;
        }
    }

    public void OnSoundClick()
    {
        var now = GameStore.Current.GetString(Key);
        if (now == "true") GameStore.Current.SetString(Key, "false");
        else if (now == "false") GameStore.Current.SetString(Key, "true");
        CheckSound();
    }

    public void ShowMenu() => MenuSeams.ShowMenuPage(Game);
}
