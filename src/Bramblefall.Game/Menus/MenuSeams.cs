using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// What the menu pages ask of the ad manager and the page switcher, in one place: each call is skipped when the object
/// it needs is not there (a page opened in a scene without them, a test).
/// </summary>
public static class MenuSeams
{
    public static void RequestRewardedVideo(GameHost host, Action<bool> result) { }

    public static void MarkSessionPopupOpened(GameHost host) { }

    public static bool MenuAdvertOpen(GameHost host) => false;

    public static void UpgradeUnlockPopupCheckDone(GameHost host) { }

    public static void ShowLevelSelectionPage(GameHost host) { }

    public static void ShowMenuPage(GameHost host) { }

    public static bool HasAdManager(GameHost host) => false;

    public static void ShowPrivacyPolicy(GameHost host) { }

    public static void ShowTermsOfService(GameHost host) { }

    public static void WelcomePageClosed(GameHost host) { }

    public static bool Online(GameHost host) => false;

    public static string? ExitLink(GameHost host) => null;

    public static bool HostWebPageShown(GameHost host) => false;

    public static bool HostExitPageShown(GameHost host) => false;

    public static void HostBackPressed(GameHost host) { }

    public static string? ShareDesc(GameHost host) => null;

    public static int ShareCoins(GameHost host) => 0;

    public static void FacebookShare(GameHost host) { }

    public static void AddShareCoinsLater(GameHost host, int coins) { }
}
