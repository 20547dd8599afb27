/*
 * Chooses the settings folder and creates it when needed, reporting file system failures as a
 * message instead of an exception.
 */
namespace Bramblefall.Desktop;

/// <summary>Where the settings store lives: --data-dir, else $XDG_DATA_HOME/Bramblefall, else ~/.local/share/Bramblefall.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is ignored: "data" would depend on the current directory, so the home
        // folder is used instead.
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Bramblefall");
    }

    /// <summary>Makes sure the folder exists; on failure <paramref name="error"/> says which folder and why.</summary>
    public static bool TryResolve(string? asked, out string folder, out string error)
    {
        folder = Path.GetFullPath(string.IsNullOrWhiteSpace(asked) ? Default() : asked);
        error = "";
        try
        {
            // Checked first so that a file in the way gets its own message.
            if (File.Exists(folder)) { error = $"--data-dir {folder}: this is a file, not a folder"; return false; }
            // Does nothing when the folder already exists, so repeated starts are fine.
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"Cannot use the data folder '{folder}': {e.Message}";
            return false;
        }
    }
}
