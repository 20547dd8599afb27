using System.Runtime.InteropServices;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Xlib must be told that several threads use it before its first call in the process. The window library says so
/// when it opens its display, but the game's own connection (the click counter's) can come first, in a test process
/// above all, and then Xlib's locks are missing and the process dies now and then inside the window's set-up. So the
/// program and the test processes say it first thing, once.
/// </summary>
public static class XlibThreads
{
    private static readonly Lazy<bool> Said = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return XInitThreads() != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    });

    /// <summary>Call before anything in the process talks to the X server.</summary>
    public static void Init() => Said.Value.ToString();

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();
}
