using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Remote;

namespace Bramblefall.Game.Menus;

/// <summary>
/// What the menu pages ask of the ad manager, the page switcher and the host bridge, in one place: each call is skipped
/// when the object it needs is not there (a page opened in a scene without them, a test).
/// </summary>
public static class MenuSeams
{
    private static AdManager? Ads(GameHost host) => AdManager.Instance is { } m && m.Host == host ? m : null;

    private static WebViewController? Bridge(GameHost host) => WebViewController.Instance is { } b && b.Host == host ? b : null;

    /// <summary>Starts a level chosen on the level panel; without an ad manager the level scene is loaded directly.</summary>
    public static void LevelSelect(GameHost host, int level)
    {
        if (Ads(host) is { } ads) { ads.LevelSelect(level); return; }
        if (Core.DontDestroyCanvas.Current(host) is { } canvas)
        {
            canvas.LevelNumSelected = level;
            canvas.LevelUlter = true;
        }
        else Core.Levelshandler.Levelnumber = level;
        host.LoadScene(GameSetup.GameScene);
    }

    /// <summary>Asks for a rewarded video; <paramref name="result"/> hears whether it was watched to the end.</summary>
    public static void RequestRewardedVideo(GameHost host, Action<bool> result)
    {
        if (Ads(host) != null) Outcome.OutcomeLinks.RequestRewardVideo(host, result);
    }

    public static void MarkSessionPopupOpened(GameHost host)
    {
        if (Ads(host) is { } ads) ads.Sessionpopupopened = true;
    }

    public static bool MenuAdvertOpen(GameHost host) => Ads(host)?.IsMenuadloaded ?? false;

    public static void UpgradeUnlockPopupCheckDone(GameHost host) => Ads(host)?.UpgradeUnlockPopupCheckDone();

    public static void ShowLevelSelectionPage(GameHost host)
    {
        if (UIManager.Obj is { } pages && pages.Host == host) pages.ShowLevelSelectionPage();
    }

    public static void ShowMenuPage(GameHost host)
    {
        if (UIManager.Obj is { } pages && pages.Host == host) pages.ShowMenuPage();
    }

    public static bool HasAdManager(GameHost host) => Ads(host) != null;

    public static void ShowPrivacyPolicy(GameHost host) => Ads(host)?.ShowPrivacypolicy();

    public static void ShowTermsOfService(GameHost host) => Ads(host)?.ShowTermsOfService();

    public static void WelcomePageClosed(GameHost host) => Ads(host)?.CheckWelcomepageClose();

    public static bool Online(GameHost host) => Ads(host)?.isWifi_OR_Data_Availble() ?? false;

    public static string? ExitLink(GameHost host) => Ads(host)?.ExitLink;

    public static bool HostWebPageShown(GameHost host) => Bridge(host)?.showWebView ?? false;

    public static bool HostExitPageShown(GameHost host) => Bridge(host)?.showExitView ?? false;

    public static void HostBackPressed(GameHost host) => Bridge(host)?.BackPressedAction();

    public static string? ShareDesc(GameHost host) => Ads(host)?.ShareDesc;

    public static int ShareCoins(GameHost host) => Ads(host)?.ShareCoins ?? 0;

    /// <summary>Hands the game's link to the host's share sheet.</summary>
    public static void FacebookShare(GameHost host) => Ads(host)?.FacebookShare(0);

    public static void AddShareCoinsLater(GameHost host, int coins)
    {
        if (Ads(host) is { } ads) ads.StartCoroutine(ads.AddCoinsWithDelay(2, coins, AdManager.RewardDescType.Sharing));
    }
}
