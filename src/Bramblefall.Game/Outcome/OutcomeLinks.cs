using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// Where the result screens reach the rest of the game: reloading the level scene through the loading page, going home,
/// reporting a page to the ad manager, the rate and upgrade checks that run a callback, and rewarded videos. Each call
/// goes on without the ad manager when the run has none (a level started straight from the command line).
/// </summary>
public static class OutcomeLinks
{
    /// <summary>Said when a press would need a rewarded video and none can play.</summary>
    public const string NoVideoToast = "No video is available right now";

    /// <summary>Reloads the level scene (the current <c>Levelshandler.Levelnumber</c> is the level it plays).</summary>
    public static void LoadGame(GameHost? host)
    {
        if (host == null) return;
        LoadingPage.Levelname = SceneNames.Game;
        if (LoadingPage.Instance is { } page)
        {
            page.Open();
            page.Gotolevel();
        }
        else host.LoadScene(SceneNames.Game);
    }

    /// <summary>Leaves to the first scene, the loading page showing meanwhile.</summary>
    public static void LoadHome(GameHost? host)
    {
        if (host == null) return;
        LoadingPage.Instance?.Open();
        host.LoadScene(SceneNames.MenuIndex);
    }

    public static void Report(GameHost? host, AdManager.PageType page, int level) => AdManager.Instance?.RunActions(page, level, 0);

    /// <summary>The rate pop-up check at the end of a level; without an ad manager nothing is asked and the win goes on.</summary>
    public static void RateCheck(GameHost? host, int level, Action then)
    {
        if (AdManager.Instance is { } ads) ads.ShowRatePopWithCallback(level, () => then());
        else then();
    }

    /// <summary>The upgrade pop-up check on leaving a result screen; it runs <paramref name="then"/> at once.</summary>
    public static void UpgradeCheck(GameHost? host, int level, Action then)
    {
        if (AdManager.Instance is { } ads) ads.CheckUpgradeUnlockPopup(level, () => then());
        else then();
    }

    /// <summary>
    /// Asks the ad manager for a rewarded video whose end reports to <paramref name="rewarded"/>. No advertising network is
    /// attached, so no video ever ends and nothing the player sees would change: a toast says so.
    /// </summary>
    public static void RequestRewardVideo(GameHost? host, Action<bool> rewarded)
    {
        if (host == null) return;
        var manager = AdManager.Instance is { } m && m.Host == host ? m : null;
        manager?.ShowRewardVideoWithCallback(r => rewarded(r));
        // The house video stands in for a network's: its end is the network's report.
        void Report(bool watched)
        {
            if (manager != null) manager.VideoWatchedSuccessfully(watched);
            else rewarded(watched);
        }
        if (RewardVideoPage.Of(host) is { } page && page.Play(Report)) return;
        Toast(host, NoVideoToast);
    }

    public static void Toast(GameHost? host, string message)
    {
        if (AdManager.Instance is { } ads) ads.ShowToast(message);
        else if (host?.Services.TryGet<IHostApplication>() is { } app) app.ShowToast(message);
        else host?.Log.Info("toast: " + message);
    }
}
