using Bramblefall.Engine;

namespace Bramblefall.Desktop.Video;

/// <summary>Whether the ffmpeg and ffprobe programs are there to decode videos (looked up once, on the PATH).</summary>
public static class Ffmpeg
{
    private static readonly Lazy<string?> Missing = new(FindMissing);

    /// <summary>Null when both programs are found; otherwise a sentence saying what is missing.</summary>
    public static string? WhyUnavailable => Missing.Value;

    public static bool Available => Missing.Value == null;

    private static string? FindMissing()
    {
        var missing = new[] { "ffmpeg", "ffprobe" }.Where(p => !OnPath(p)).ToArray();
        return missing.Length == 0 ? null : $"{string.Join(" and ", missing)} not found on the PATH (install the ffmpeg package)";
    }

    private static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate) || File.Exists(candidate + ".exe")) return true;
        }
        return false;
    }
}
