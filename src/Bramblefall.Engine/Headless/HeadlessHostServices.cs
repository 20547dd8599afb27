/*
 * Stands in for the link opener, host application, device and analytics by writing each request
 * into memory, where a test can read it back. Requests flow from the game into the lists and
 * flags; only HeadlessHostApplication also sends the other way, when Send raises Message to
 * whoever has subscribed.
 */
namespace Bramblefall.Engine;

/// <summary>Records the links the game opened and refuses the same links the desktop refuses.</summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    private readonly Log? _log;
    public HeadlessUrlOpener(Log? log = null) { _log = log; }
    public List<string> Opened { get; } = new();
    public List<string> Refused { get; } = new();

    public bool OpenUrl(string url)
    {
        // WhyRefused gives a reason text for a refused link and null for an accepted one.
        if (ExternalLinks.WhyRefused(url) is { } why)
        {
            Refused.Add(url ?? "");
            _log?.Warning("Link not opened: " + why);
            return false;
        }
        // Stored without surrounding blanks, so " x " is recorded as "x"; a refused link is
        // recorded untrimmed.
        Opened.Add(url.Trim());
        return true;
    }
}

/// <summary>Records every request to the host application; <see cref="Send"/> plays the host's answers.</summary>
public sealed class HeadlessHostApplication : IHostApplication
{
    public event Action<string, string>? Message;
    /// <summary>
    /// One line per request of any kind, in call order, such as "ShowToast Hi"; Toasts and Shared
    /// hold the bare text.
    /// </summary>
    public List<string> Calls { get; } = new();
    public List<string> Toasts { get; } = new();
    public List<string> Shared { get; } = new();
    /// <summary>
    /// Nothing resets this or InBackground, so both stay true after the first request.
    /// </summary>
    public bool QuitRequested { get; private set; }
    public bool InBackground { get; private set; }
    public HostWebPage? PageShown { get; private set; }

    public void Quit() { QuitRequested = true; Calls.Add("Quit"); }
    public void MoveToBackground() { InBackground = true; Calls.Add("MoveToBackground"); }
    public void ShowToast(string message) { Toasts.Add(message); Calls.Add("ShowToast " + message); }
    public void ShareText(string text) { Shared.Add(text); Calls.Add("ShareText " + text); }
    /// <summary>
    /// Preloading is only logged; PageShown changes when a page is shown or hidden.
    /// </summary>
    public void PreloadWebPage(HostWebPage page, string url) => Calls.Add($"PreloadWebPage {page} {url}");
    public void ShowWebPage(HostWebPage page, string url, string applicationId) { PageShown = page; Calls.Add($"ShowWebPage {page} {url} {applicationId}"); }
    public void HideWebPage() { PageShown = null; Calls.Add("HideWebPage"); }

    /// <summary>A message from the host ("OpenLink", "ExitApp", "tarnelhideWebView"...), delivered at once.</summary>
    public void Send(string method, string argument = "") => Message?.Invoke(method, argument);
}

public sealed class HeadlessDevice : IDevice
{
    public List<int> Vibrations { get; } = new();
    public bool KeepScreenAwake { get; set; }
    public void Vibrate(int milliseconds) => Vibrations.Add(milliseconds);
}

public sealed class HeadlessAnalytics : IAnalytics
{
    public bool IsInitialized { get; private set; }
    public List<string> Events { get; } = new();
    public void Initialize() => IsInitialized = true;
    /// <summary>
    /// Events are recorded whether or not Initialize has run.
    /// </summary>
    public void DesignEvent(string name) => Events.Add(name);
}
