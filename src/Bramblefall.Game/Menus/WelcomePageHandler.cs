using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The welcome page at the first start: the terms of service and the privacy policy, accepted once (remembered) or
/// declined by closing the game. Every close hands control back to the ad manager, which then opens the menu.
/// </summary>
public class WelcomePageHandler : Behaviour
{
    public const string AcceptedKey = "IsGotWelcomeGift";

    public static WelcomePageHandler? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public GameObject? PopUp;
    public GameObject? ClaimBtn;
    public UiText? Desc;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True once the player has accepted the terms on this install.</summary>
    public static bool Accepted => GameStore.Current.GetString(AcceptedKey, "false") == "true";

    public void Open()
    {
        Host?.Log.Info("----------- welcomegift open");
        GameObject.SetActive(true);
        PopupMotion.SlideIn(PopUp);
    }

    public void Acceptbuttonclicked()
    {
        GameStore.Current.SetString(AcceptedKey, "true");
        Close();
    }

    public void claimBtnClick()
    {
        if (ClaimBtn?.GetComponent<UiButton>() is { } button) button.Interactable = false;
        Close();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        MenuSeams.WelcomePageClosed(Game);
    }

    public void Termsbuttonclicked() => MenuSeams.ShowTermsOfService(Game);

    public void Privacypolicyclicked() => MenuSeams.ShowPrivacyPolicy(Game);

    /// <summary>Declining the terms ends the game, cleanly: the store keeps everything, the window closes.</summary>
    public void Closeappclicked()
    {
        var app = Host?.Services.TryGet<IHostApplication>();
        if (app == null)
        {
            Host?.Log.Warning("Close app: no host application to quit");
            return;
        }
        app.Quit();
    }
}
