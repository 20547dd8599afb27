using Bramblefall.Engine;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// Where the result screens reach the rest of the game: reloading the level scene, going home, reporting a page to the
/// advert books, the rate and upgrade checks that run a callback, and rewarded videos. One place, so the screens read as
/// their rules and the plumbing can change under them.
/// </summary>
public static class OutcomeLinks
{
    /// <summary>Said when a press would need a rewarded video and none can play.</summary>
    public const string NoVideoToast = "No video is available right now";

    /// <summary>Reloads the level scene (the current <c>Levelshandler.Levelnumber</c> is the level it plays).</summary>
    public static void LoadGame(GameHost? host) => host?.LoadScene(GameSetup.GameScene);

    /// <summary>Leaves to the first scene.</summary>
    public static void LoadHome(GameHost? host) => host?.LoadScene(0);

    /// <summary>Reports a page to the advert books; nothing when no advert manager runs.</summary>
    public static void Report(GameHost? host, string page, int level) =>
        host?.Log.Info($"page {page} level {level}");

    /// <summary>The rate pop-up check at the end of a level; runs <paramref name="then"/> at once when nothing is to be asked.</summary>
    public static void RateCheck(GameHost? host, int level, Action then) => then();

    /// <summary>The upgrade pop-up check on leaving a result screen; it runs <paramref name="then"/> at once.</summary>
    public static void UpgradeCheck(GameHost? host, int level, Action then) => then();

    /// <summary>
    /// Asks for a rewarded video whose end reports to <paramref name="rewarded"/>. No advertising network is attached, so no
    /// video ever plays to its end: the player is told, and the reward stays ungranted.
    /// </summary>
    public static void RequestRewardVideo(GameHost? host, Action<bool> rewarded)
    {
        if (host == null) return;
        host.Log.Info("rewarded video asked for; no network can play one");
        Toast(host, NoVideoToast);
    }

    public static void Toast(GameHost? host, string message)
    {
        if (host?.Services.TryGet<IHostApplication>() is { } app) app.ShowToast(message);
        else host?.Log.Info("toast: " + message);
    }
}
