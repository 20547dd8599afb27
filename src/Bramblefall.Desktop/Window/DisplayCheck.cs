using System.Runtime.InteropServices;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. raylib dies inside InitWindow (a segmentation fault, no message) when GLFW
/// finds no display, so the game asks first: on Linux an X display named by DISPLAY must answer a connection, exactly
/// as GLFW will try it.
/// </summary>
public static class DisplayCheck
{
    private const int Attempts = 3;
    private const string Advice = "Run it on a desktop, under xvfb-run -a, or with --headless.";

    /// <summary>Null when a window can open; otherwise the one line that says why not.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            : null;

    /// <summary>The same check for the given values of DISPLAY and WAYLAND_DISPLAY.</summary>
    public static string? Problem(string? display, string? wayland)
    {
        if (string.IsNullOrEmpty(display))
            // A Wayland session without XWayland is left to the window library to try.
            return string.IsNullOrEmpty(wayland) ? $"Could not open a window: there is no display (DISPLAY is not set). {Advice}" : null;
        return Answers(display) switch
        {
            false => $"Could not open a window: there is no display (DISPLAY={display} does not answer). {Advice}",
            null => $"Could not open a window: the X11 library (libX11.so.6) is missing, so DISPLAY={display} cannot be used. {Advice}",
            true => null,
        };
    }

    /// <summary>True when the X server answers, false when it does not, null when there is no X library to ask with.</summary>
    private static bool? Answers(string display)
    {
        // The library stays loaded: the window library uses the same one, and unloading Xlib is not safe to undo.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return null;
        unsafe
        {
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                // A busy server can refuse one connection; only one that never answers is no display.
                for (int attempt = 0; attempt < Attempts; attempt++)
                {
                    if (attempt > 0) Thread.Sleep(100);
                    var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                    if (connection == IntPtr.Zero) continue;
                    ((delegate* unmanaged<IntPtr, int>)close)(connection);
                    return true;
                }
                return false;
            }
            finally { Marshal.FreeCoTaskMem(name); }
        }
    }
}
