using Raylib_cs;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Opens raylib's window, and tries again when the X server turns the connection away. A busy X server does that now
/// and then (under load, Xvfb reset or refused a few connections in a hundred), and raylib then carries on into its GL
/// set-up with entry points it never loaded, which ended the process with a segmentation fault. <see cref="GlEntryGuard"/>
/// makes that path harmless, so a refused opening becomes a short pause and another try.
/// </summary>
public static class WindowOpener
{
    /// <summary>Tries after the first; the pauses grow from 100 ms, 1.5 s in all.</summary>
    public const int Retries = 5;

    /// <summary>Opens the window with the flags already set; false when every try failed (raylib has printed why).</summary>
    public static bool Open(int width, int height, string title, Action<string>? warn = null)
    {
        for (int attempt = 0; ; attempt++)
        {
            GlEntryGuard.Arm();
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady())
            {
                GlEntryGuard.Disarm();
                return true;
            }
            // Undo what raylib set up around the missing window (all of it GL calls that now do nothing) before trying again.
            Raylib.CloseWindow();
            if (attempt == Retries) return false;
            warn?.Invoke($"The window did not open (the display turned the connection away); trying again ({attempt + 1} of {Retries})");
            Thread.Sleep(100 * (attempt + 1));
        }
    }
}
