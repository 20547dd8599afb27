using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Platform;

namespace Bramblefall.Game.Remote;

/// <summary>
/// The game's side of the host application's bridge: toasts, the share sheet, and the more-games and exit pages shown over
/// the game, with the host's answers (a link to open, leave the game, a page closed) coming back as messages.
/// </summary>
public class WebViewController : Behaviour
{
    public static WebViewController? instance;
    public static WebViewController? Instance => instance is { } i && Alive(i) ? i : null;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    // The host's activity on a phone; a desktop host has none to keep.
#pragma warning disable CS0414
    private object? activityContext;
#pragma warning restore CS0414
    public bool showWebView;
    public bool showExitView;

    private IHostApplication? _hostApp;

    protected override void Awake()
    {
        instance = this;
        _hostApp = Game.Services.TryGet<IHostApplication>();
        if (_hostApp != null) _hostApp.Message += OnHostMessage;
    }

    protected override void OnDestroy()
    {
        if (_hostApp != null) _hostApp.Message -= OnHostMessage;
        if (instance == this) instance = null;
        activityContext = null;
    }

    protected override void Start() => SetToastObj();

    /// <summary>Registers the game with the host for toasts (the desktop host needs nothing more).</summary>
    public void SetToastObj() => Game.Log.Info("Host bridge ready" + (_hostApp == null ? " (no host application)" : ""));

    public void ShowToastMsg(string msg)
    {
        Game.Log.Info("----------- callToShowToastMsg");
        _hostApp?.ShowToast(msg ?? "");
    }

    public void LoadDummyUrls()
    {
        var manager = AdManager.Instance;
        if (_hostApp == null || manager == null) return;
        if (!string.IsNullOrEmpty(manager.ExitLink)) _hostApp.PreloadWebPage(HostWebPage.Exit, manager.ExitLink);
        if (!string.IsNullOrEmpty(manager.MgLink)) _hostApp.PreloadWebPage(HostWebPage.MoreGames, manager.MgLink);
    }

    public void ShowMoreGames()
    {
        showWebView = true;
        _hostApp?.ShowWebPage(HostWebPage.MoreGames, AdManager.Instance?.MgLink ?? "", StoreLinks.ApplicationId);
    }

    public void BackPressedAction()
    {
        if (showWebView)
        {
            _hostApp?.HideWebPage();
            showWebView = false;
        }
        else if (showExitView)
        {
            _hostApp?.HideWebPage();
            showExitView = false;
        }
        else
        {
            _hostApp?.ShowWebPage(HostWebPage.Exit, AdManager.Instance?.ExitLink ?? "", StoreLinks.ApplicationId);
            showExitView = true;
        }
    }

    /// <summary>
    /// The host's exit page, asked for by the player (the exit pop-up's button). On the desktop the host's pages are
    /// the browser's, which nothing in the game closes again, so no page is remembered as showing.
    /// </summary>
    public void OpenExitPage(string link) => _hostApp?.ShowWebPage(HostWebPage.Exit, link, StoreLinks.ApplicationId);

    /// <summary>The share sheet: on the desktop the text and link go to the clipboard and a toast says so.</summary>
    public void Share(string text) => _hostApp?.ShareText(text ?? "");

    private void OnHostMessage(string method, string argument)
    {
        switch (method)
        {
            case nameof(OpenLink): OpenLink(argument); break;
            case nameof(ExitApp): ExitApp(argument); break;
            case nameof(tarnelhideWebView): tarnelhideWebView(argument); break;
            default: Game.Log.Warning($"Host bridge: unknown message '{method}' ignored"); break;
        }
    }

    public void OpenLink(string str)
    {
        Game.Log.Info("---------- OpenLink=" + str);
        var page = StoreLinks.DetailsPage(str);
        if (page == null)
        {
            Game.Log.Warning($"Host bridge: \"{str}\" is not an application identifier; no store page opened");
            return;
        }
        Game.Services.TryGet<IUrlOpener>()?.OpenUrl(page);
    }

    public void ExitApp(string str)
    {
        Game.Log.Info("----------ExitApp---");
        _hostApp?.MoveToBackground();
        _hostApp?.Quit();
    }

    public void tarnelhideWebView(string str)
    {
        Game.Log.Info("----------tarnelhidewebview---");
        showWebView = false;
        showExitView = false;
    }
}
