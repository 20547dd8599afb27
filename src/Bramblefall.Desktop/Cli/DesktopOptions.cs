namespace Bramblefall.Desktop.Cli;

/// <summary>How the desktop game was asked to run.</summary>
public sealed record DesktopOptions
{
    public int? Level { get; init; }
    public string? DataDir { get; init; }
    public const int FallbackWidth = 540, FallbackHeight = 960;
    public int WindowWidth { get; init; } = FallbackWidth;
    public int WindowHeight { get; init; } = FallbackHeight;
    /// <summary>No size was asked for: the window takes the size it had when last closed, else 85 % of the screen's height.</summary>
    public bool FitToScreen { get; init; }
    /// <summary>The F key's development aid works (as it does while the F1 overlay shows).</summary>
    public bool DevelopmentAids { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    /// <summary>Run the built-in demo scene instead of the game.</summary>
    public bool Demo { get; init; }
    /// <summary>Show every look kind and character instead of the game.</summary>
    public bool Gallery { get; init; }
    /// <summary>Show the debug overlay (F1) from the first frame.</summary>
    public bool Overlay { get; init; }
    /// <summary>Frame cap; 0 runs as fast as the machine allows (for measuring).</summary>
    public int Fps { get; init; } = 60;
    /// <summary>Print where each frame's time went (section by section) at exit.</summary>
    public bool Profile { get; init; }
    /// <summary>Print every log line on the console too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>The folder (an http or https address) holding "allcomman.xml" and the category documents; null for the game's own.</summary>
    public string? ConfigUrl { get; init; }
    /// <summary>Open this level (a number, or a level file) in the editor instead of playing.</summary>
    public string? Edit { get; init; }
    /// <summary>Folder of the level files to play and edit; null for the game's own.</summary>
    public string? LevelsFolder { get; init; }
    /// <summary>A file to write one tab-separated line per sound event to; null writes none.</summary>
    public string? SoundLog { get; init; }
    /// <summary>Off, every frame draws every shape: to compare pictures against the still layers' shortcut.</summary>
    public bool StillLayers { get; init; } = true;
    /// <summary>Off, every interface element is drawn every frame: to compare pictures against the canvas cache.</summary>
    public bool CanvasCache { get; init; } = true;
    /// <summary>Off, gas and smoke are drawn puff by puff into the frame: to compare pictures against the cloud surfaces.</summary>
    public bool CloudSurfaces { get; init; } = true;
    /// <summary>Off, the backdrop is a gradient pass and a blended block pass: to compare pictures against the one-pass backdrop.</summary>
    public bool OneBackdropPass { get; init; } = true;
}

/// <summary>Parses "540x960"-style window sizes.</summary>
public static class WindowSize
{
    public const int Min = 100, Max = 8192;

    public static bool TryParse(string? text, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        var parts = (text ?? "").Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height))
        {
            error = $"--window expects WIDTHxHEIGHT in pixels, like 540x960, not '{text}'";
            return false;
        }
        if (width < Min || height < Min || width > Max || height > Max)
        {
            error = $"--window {text}: each side must be between {Min} and {Max} pixels";
            return false;
        }
        return true;
    }
}

/// <summary>Checks and tidies the --config-url folder address.</summary>
public static class ConfigFolder
{
    public static string? WhyRefused(string url)
    {
        if (Engine.WebAddresses.WhyRefused(url) is { } why) return why + "; expected a folder address such as http://127.0.0.1:8080/";
        if (!string.IsNullOrEmpty(new Uri(url.Trim()).Query)) return $"\"{url}\" has a query; expected a folder address such as http://127.0.0.1:8080/";
        return null;
    }

    /// <summary>The address ending in "/", so document names join onto it.</summary>
    public static string Normalize(string url)
    {
        url = url.Trim();
        return url.EndsWith('/') ? url : url + "/";
    }
}
