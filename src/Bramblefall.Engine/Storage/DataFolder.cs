namespace Bramblefall.Engine;

/// <summary>Where the game keeps its files for this user: the settings database and downloaded adverts.</summary>
public static class DataFolder
{
    public const string GameFolderName = "Bramblefall";

    /// <summary>
    /// The folder the player chose (the desktop's --data-dir) when given; otherwise Bramblefall under $XDG_DATA_HOME,
    /// else under ~/.local/share. A relative $XDG_DATA_HOME is ignored, as the XDG base-directory rules ask.
    /// </summary>
    public static string Resolve(string? chosenFolder = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(chosenFolder)) return Path.GetFullPath(chosenFolder);
        environment ??= Environment.GetEnvironmentVariable;

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolderName);

        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameFolderName);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", GameFolderName);
    }
}
