using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Platform;

/// <summary>
/// The application around the game, as a desktop window plays it: quitting closes the window, going to the background
/// minimizes it, toasts show over the game, shared text goes to the clipboard, and the host's web pages open in the
/// browser (a desktop has no web view to lay over the game).
/// </summary>
public sealed class DesktopHostApplication : IHostApplication
{
    private readonly DesktopDevice _device;
    private readonly DesktopBrowser _browser;
    private readonly Log _log;

    public DesktopHostApplication(DesktopDevice device, DesktopBrowser browser, Log log)
    {
        _device = device; _browser = browser; _log = log;
    }

    // A desktop has no host application talking back: no web view closes, no exit page answers.
    public event Action<string, string>? Message { add { } remove { } }

    public void Quit() => _device.Quit();

    public void MoveToBackground() { if (Raylib.IsWindowReady()) Raylib.MinimizeWindow(); }

    public void ShowToast(string message) => _device.ShowToast(message);

    public void ShareText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text ?? "");
        _device.ShowToast("Copied to the clipboard");
    }

    public void PreloadWebPage(HostWebPage page, string url) { }

    public void ShowWebPage(HostWebPage page, string url, string applicationId)
    {
        _log.Info($"Host page {page}: opening it in the browser");
        _browser.Open(url);
    }

    public void HideWebPage() { }
}
