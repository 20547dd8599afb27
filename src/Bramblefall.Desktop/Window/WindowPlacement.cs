using System.Text.Json;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Where the window was and how big when the player last closed it, and whether it was fullscreen, kept in
/// "window.json" in the data folder. A file that cannot be read, or holds sizes no screen has, is passed over with a
/// log line naming it: the window then opens at its default size.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinSize = 180, MaxSize = 16384, MaxOffset = 65536;
    private const int MaxFileBytes = 4096;

    /// <summary>The placement kept in <paramref name="folder"/>, or null (none kept, or one that cannot be used).</summary>
    public static WindowPlacement? Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            byte[] bytes;
            try { bytes = BoundedFile.Read(path, MaxFileBytes); }
            catch (FileTooLargeException e) { log.Warning($"{path}: {e.Bytes} bytes is too big for a window's place; expected a few lines of JSON. The window opens at its default size."); return null; }
            var p = JsonSerializer.Deserialize<WindowPlacement>(bytes);
            if (p?.Problem() is { } problem) { log.Warning($"{path}: {problem}. The window opens at its default size."); return null; }
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"{path}: cannot read the window's place ({e.Message}); expected {{\"X\": 0, \"Y\": 0, \"Width\": 540, \"Height\": 960, \"Fullscreen\": false}}. The window opens at its default size.");
            return null;
        }
    }

    /// <summary>Writes the placement beside the store, under a temporary name first so a crash never leaves half a file.</summary>
    public void Save(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, JsonSerializer.Serialize(this));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: could not keep the window's place ({e.Message})");
        }
    }

    /// <summary>What makes the placement unusable, or null.</summary>
    public string? Problem()
    {
        if (Width is < MinSize or > MaxSize || Height is < MinSize or > MaxSize)
            return $"a window of {Width}x{Height} pixels; expected each side from {MinSize} to {MaxSize}";
        if (Math.Abs((long)X) > MaxOffset || Math.Abs((long)Y) > MaxOffset)
            return $"a window at ({X}, {Y}); expected a place within {MaxOffset} pixels of the screen's corner";
        return null;
    }

    /// <summary>
    /// The default window for a screen of <paramref name="screenHeight"/> pixels: 85 % of its height, in the game's 9:16,
    /// narrowed if the screen is too narrow for that.
    /// </summary>
    public static (int Width, int Height) DefaultSize(int screenWidth, int screenHeight)
    {
        int height = (int)MathF.Round(screenHeight * 0.85f);
        int width = (int)MathF.Round(height * 9f / 16f);
        int maxWidth = (int)MathF.Round(screenWidth * 0.95f);
        if (width > maxWidth) { width = maxWidth; height = (int)MathF.Round(width * 16f / 9f); }
        return (Math.Max(MinSize, width), Math.Max(MinSize, height));
    }

    /// <summary>Whether a window here shows at least a hand's width of its title bar on a screen at (sx, sy) sized sw x sh.</summary>
    public bool ReachableOn(int sx, int sy, int sw, int sh)
    {
        const int Grip = 80;
        return X + Width - Grip >= sx && X + Grip <= sx + sw && Y >= sy - Grip / 2 && Y + Grip / 2 <= sy + sh;
    }
}
