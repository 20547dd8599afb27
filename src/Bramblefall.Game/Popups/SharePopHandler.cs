/*
 * Shows the share popup: Awake registers it as the static instance and hides it at once, Open
 * reactivates it, fills in the text and starts the two entry motions, and both ShareClick and
 * Close hide it again.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Popups;

/// <summary>The invitation to share the game; its close button shows up only after a few seconds.</summary>
public class SharePopHandler : Behaviour
{
    public const float CloseButtonAfter = 2.5f;

    public static SharePopHandler? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public UiText? Desc;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Another popup may have taken over the static since this one's Awake, so only the current
        // holder clears it.
        if (instance == this) instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        var text = MenuSeams.ShareDesc(Game);
        // A null or empty text leaves the label as it was.
        if (!string.IsNullOrEmpty(text) && Desc != null) Desc.Text = text;
        PopupMotion.SlideIn(PopUp);
        PopupMotion.GrowIn(CloseBtn, CloseButtonAfter, 0.5f);
    }

    public void ShareClick()
    {
        GameStore.Current.SetString("IsFBShared", "true");
        MenuSeams.FacebookShare(Game);
        int coins = MenuSeams.ShareCoins(Game);
        if (coins > 0) MenuSeams.AddShareCoinsLater(Game, coins);
        Close();
    }

    public void Close() => GameObject.SetActive(false);
}
