namespace Bramblefall.Engine;

/// <summary>The desktop families whose conventions decide where a game keeps its files.</summary>
public enum DesktopFamily { Linux, Windows, MacOS }

/// <summary>Where the game keeps its files for this user: the settings database, the log and downloaded adverts.</summary>
public static class DataFolder
{
    public const string GameFolderName = "Bramblefall";

    public static DesktopFamily CurrentFamily =>
        OperatingSystem.IsWindows() ? DesktopFamily.Windows : OperatingSystem.IsMacOS() ? DesktopFamily.MacOS : DesktopFamily.Linux;

    /// <summary>
    /// The folder the player chose (the desktop's --data-dir) when given; otherwise where the platform keeps a game's
    /// data: %APPDATA% on Windows, ~/Library/Application Support on macOS, and elsewhere $XDG_DATA_HOME, else
    /// ~/.local/share (a relative $XDG_DATA_HOME is ignored, as the XDG base-directory rules ask).
    /// </summary>
    public static string Resolve(string? chosenFolder = null, Func<string, string?>? environment = null, DesktopFamily? family = null)
    {
        if (!string.IsNullOrWhiteSpace(chosenFolder)) return Path.GetFullPath(chosenFolder);
        environment ??= Environment.GetEnvironmentVariable;
        string Home()
        {
            var home = environment("HOME");
            return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
        }

        switch (family ?? CurrentFamily)
        {
            case DesktopFamily.Windows:
                var appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData) || !Path.IsPathRooted(appData))
                    appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(appData, GameFolderName);
            case DesktopFamily.MacOS:
                return Path.Combine(Home(), "Library", "Application Support", GameFolderName);
            default:
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolderName);
                return Path.Combine(Home(), ".local", "share", GameFolderName);
        }
    }
}
