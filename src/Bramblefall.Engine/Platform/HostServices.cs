namespace Bramblefall.Engine;

/// <summary>Opens links outside the game: web pages in the browser and store pages ("market://details?id=...").</summary>
public interface IUrlOpener
{
    /// <summary>Opens the link, or refuses it (returning false and logging why) when it is not one of <see cref="ExternalLinks"/>.</summary>
    bool OpenUrl(string url);
}

public static class ExternalLinks
{
    private static readonly string[] Schemes = { "http", "https", "market" };

    /// <summary>
    /// Null when <paramref name="url"/> may be opened; otherwise why not. Links come from downloaded configuration, so only
    /// web and store addresses pass: never a file, a program or anything else the system would run.
    /// </summary>
    public static string? WhyRefused(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return "the link is empty";
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return $"\"{url}\" is not an absolute link";
        if (!Schemes.Contains(uri.Scheme)) return $"\"{url}\" is neither a web nor a store link";
        return null;
    }

    /// <summary>The store page of an application by its identifier ("com.maker.game"); null for an identifier that is not one.</summary>
    public static string? StorePage(string applicationId)
    {
        if (string.IsNullOrWhiteSpace(applicationId) || !applicationId.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
            return null;
        return "market://details?id=" + applicationId;
    }
}

public enum HostWebPage { MoreGames, Exit }

/// <summary>
/// The application around the game: quitting, the background, toasts, the share sheet and the web pages it shows over the
/// game. Its answers (a link to open, the exit page's "exit", a page closed) arrive through <see cref="Message"/> on the
/// main thread between frames, as (method name, argument).
/// </summary>
public interface IHostApplication
{
    event Action<string, string>? Message;
    void Quit();
    void MoveToBackground();
    void ShowToast(string message);
    void ShareText(string text);
    void PreloadWebPage(HostWebPage page, string url);
    void ShowWebPage(HostWebPage page, string url, string applicationId);
    void HideWebPage();
}

/// <summary>The device: vibration and keeping the screen awake.</summary>
public interface IDevice
{
    void Vibrate(int milliseconds);
    bool KeepScreenAwake { get; set; }
}

/// <summary>Design events for the analytics service.</summary>
public interface IAnalytics
{
    bool IsInitialized { get; }
    void Initialize();
    void DesignEvent(string name);
}

/// <summary>
/// The player's local calendar date. The game never reads the wall clock; what happens once a day asks this, and
/// tests and sessions hand in the day they want.
/// </summary>
public interface ICalendar
{
    DateOnly Today { get; }
}

/// <summary>A calendar that shows the day it is given (headless runs, tests and sessions).</summary>
public sealed class FixedCalendar : ICalendar
{
    /// <summary>The day a headless run starts on unless told otherwise.</summary>
    public static readonly DateOnly DefaultDay = new(2027, 1, 4);

    public DateOnly Today { get; set; }

    public FixedCalendar(DateOnly? today = null) { Today = today ?? DefaultDay; }
}
