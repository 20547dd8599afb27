using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Popups;

/// <summary>
/// The Back key (Escape) on every screen. Online with an exit link it toggles the host's exit page; otherwise it toggles
/// the game's own "leave the game?" pop-up, whose yes quits and whose no returns to the game. Escape alone never quits.
/// </summary>
public class ExitPopHandler : Behaviour
{
    public static ExitPopHandler? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public GameObject? ExitInNoNet;
    public GameObject? PopUp;
    public GameObject? YesBtn;
    public GameObject? NoBtn;
    public bool isNativeExtiOpened;

    protected override void Awake()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown("Escape")) BackPressed();
    }

    /// <summary>One press of the Back key.</summary>
    public void BackPressed()
    {
        var host = Game;
        bool hostInPlay = MenuSeams.Online(host) || MenuSeams.HostWebPageShown(host) || MenuSeams.HostExitPageShown(host);
        if (hostInPlay && !isNativeExtiOpened && !string.IsNullOrEmpty(MenuSeams.ExitLink(host)))
        {
            MenuSeams.HostBackPressed(host);
            return;
        }
        if (isNativeExtiOpened)
        {
            ExitInNoNet?.SetActive(false);
            isNativeExtiOpened = false;
            return;
        }
        OpenNativePopup();
    }

    private void OpenNativePopup()
    {
        ExitInNoNet?.SetActive(true);
        PopupMotion.SlideIn(PopUp);
        PopupMotion.GrowIn(YesBtn, 0.4f, 0.5f);
        PopupMotion.GrowIn(NoBtn, 0.5f, 0.5f);
        isNativeExtiOpened = true;
    }

    public void YesClick()
    {
        var app = Host?.Services.TryGet<IHostApplication>();
        if (app == null) { Host?.Log.Warning("Exit: no host application to quit"); return; }
        app.Quit();
    }

    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }
}
