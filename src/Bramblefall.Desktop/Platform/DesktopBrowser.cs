using System.Diagnostics;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Platform;

/// <summary>
/// Opens web links in the system browser through xdg-open. Only absolute http and https links are opened; the link is
/// handed over as a single argument, never through a shell, so nothing in it can run as a command. When no browser can
/// be started (no xdg-open, or it finds no browser), <see cref="CouldNotOpen"/> hands the address to the player another
/// way: the window shows it in a toast and puts it on the clipboard.
/// </summary>
public sealed class DesktopBrowser : IUrlOpener
{
    private readonly Log _log;
    private readonly Func<string, string, bool> _launch;

    /// <summary>Told the address of a link no browser could be started for.</summary>
    public Action<string>? CouldNotOpen { get; set; }

    /// <summary>What the player reads when the browser could not be started, before the address.</summary>
    public const string NoBrowserToast = "No browser opened; the address is copied:\n";

    /// <summary>How long xdg-open may take to say it found no browser; one still running by then has started one.</summary>
    private const int VerdictMilliseconds = 800;

    /// <param name="launch">Starts a program with one argument; returns false when it could not be started (tests replace it).</param>
    public DesktopBrowser(Log log, Func<string, string, bool>? launch = null)
    {
        _log = log;
        _launch = launch ?? Launch;
    }

    public static bool IsWebLink(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    public bool OpenUrl(string url) => Open(url);

    /// <returns>Whether the browser was asked to open it.</returns>
    public bool Open(string? url)
    {
        if (!IsWebLink(url, out var uri))
        {
            _log.Warning($"Browser: refused to open '{url}': only http and https links are opened");
            return false;
        }
        var link = uri!.AbsoluteUri;
        if (_launch("xdg-open", link)) { _log.Info($"Browser: opening {link}"); return true; }
        _log.Warning($"Browser: could not start xdg-open to open {link}");
        CouldNotOpen?.Invoke(link);
        return false;
    }

    private static bool Launch(string program, string argument)
    {
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(argument);
            var process = Process.Start(info);
            if (process == null) return false;
            // Nobody reads the browser's chatter; drain it so the pipe never fills.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // xdg-open ends at once with an error when it finds no browser to hand the link to.
            if (process.WaitForExit(VerdictMilliseconds))
            {
                bool started = process.ExitCode == 0;
                process.Dispose();
                return started;
            }
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
