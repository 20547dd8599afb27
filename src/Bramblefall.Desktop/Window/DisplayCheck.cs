using System.Net.Sockets;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. raylib dies inside InitWindow (a segmentation fault, no message) when GLFW
/// finds no display, so the game asks first: on Linux the X server named by DISPLAY must accept a connection on its
/// socket. The socket is asked directly, not through Xlib: an Xlib connection of ours before the window library's own
/// set-up crashed the process now and then.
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
            null => $"Could not open a window: DISPLAY={display} is not an X display name (expected one like :0 or host:0). {Advice}",
            true => null,
        };
    }

    /// <summary>True when the X server accepts a connection, false when it does not, null when the name is not an X display.</summary>
    private static bool? Answers(string display)
    {
        // [host]:number[.screen]; no host (or "unix") is the local socket, any other host is TCP port 6000 + number.
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out var number) || number < 0 || number > 59535) return null;
        // A busy server can refuse one connection; only one that never answers is no display.
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(100);
            if (host is "" or "unix" ? ConnectsLocally(number) : ConnectsOverTcp(host.TrimStart('[').TrimEnd(']'), 6000 + number)) return true;
        }
        return false;
    }

    private static bool ConnectsLocally(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        // The server listens on the socket file and, on Linux, on the same name in the abstract namespace.
        foreach (var name in new[] { path, "\0" + path })
        {
            if (!name.StartsWith('\0') && !File.Exists(path)) continue;
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(name));
                return true;
            }
            catch (SocketException) { }
        }
        return false;
    }

    private static bool ConnectsOverTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return false; }
    }
}
