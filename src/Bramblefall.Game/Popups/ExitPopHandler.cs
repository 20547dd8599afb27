using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Popups;

/// <summary>
/// The Back key (Escape) on every screen. It closes the topmost page or pop-up that can be closed (<see cref="BackCloses"/>);
/// with none showing it toggles the game's own "leave the game?" pop-up, whose yes (or Enter) quits and whose no (or
/// Escape) returns to the game. Back stays in the game: the host's exit page, when the configuration names one, is a
/// button on the pop-up, never opened by Back itself. Escape alone never quits.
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
    /// <summary>Opens the host's exit page; shown only when the configuration names one.</summary>
    public GameObject? ExitPageBtn;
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

    public const string BackKey = "Escape", YesKey = "Enter";

    protected override void Update()
    {
        if (Input.GetKeyDown(BackKey)) BackPressed();
        else if (isNativeExtiOpened && Input.GetKeyDown(YesKey) && !FocusOnPopUp()) YesClick();
    }

    // A button of the pop-up the player moved the keyboard's focus to is pressed by the focus itself (No stays no).
    private bool FocusOnPopUp()
    {
        for (var t = Game.Focus.Button?.Transform; t != null; t = t.Parent)
            if (t.GameObject == ExitInNoNet) return true;
        return false;
    }

    /// <summary>One press of the Back key.</summary>
    public void BackPressed()
    {
        var host = Game;
        if (isNativeExtiOpened)
        {
            NoClick();
            return;
        }
        // A page of the host's shown over the game (a phone's web view) is closed first; Back never opens one.
        if (MenuSeams.HostWebPageShown(host) || MenuSeams.HostExitPageShown(host))
        {
            MenuSeams.HostBackPressed(host);
            return;
        }
        if (BackCloses.Topmost(host) is { } page)
        {
            page.Press();
            return;
        }
        OpenNativePopup();
    }

    private void OpenNativePopup()
    {
        ExitInNoNet?.SetActive(true);
        ExitPageBtn?.SetActive(!string.IsNullOrEmpty(MenuSeams.ExitLink(Game)));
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

    /// <summary>The exit page of the configuration, opened as any link of the game is.</summary>
    public void ExitPageClick()
    {
        if (MenuSeams.ExitLink(Game) is { Length: > 0 } link) Remote.WebViewController.Instance?.OpenExitPage(link);
    }

    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }
}
