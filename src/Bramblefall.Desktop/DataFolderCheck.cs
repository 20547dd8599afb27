namespace Bramblefall.Desktop;

/// <summary>Makes sure the data folder (--data-dir, or the user's default) can be used before the game opens its store there.</summary>
public static class DataFolderCheck
{
    public static bool TryPrepare(string? asked, out string folder, out string error)
    {
        folder = Engine.DataFolder.Resolve(asked);
        error = "";
        try
        {
            if (File.Exists(folder)) { error = $"--data-dir {folder}: this is a file, not a folder"; return false; }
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
