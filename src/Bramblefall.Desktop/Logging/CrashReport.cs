using System.Text;

namespace Bramblefall.Desktop.Logging;

/// <summary>What an unexpected error leaves beside the log: enough for a bug report without asking the player anything.</summary>
public static class CrashReport
{
    /// <summary>Writes crash-YYYYMMDD-HHMMSS.txt into <paramref name="folder"/> and returns its path (null when even that fails).</summary>
    public static string? Write(string folder, Exception error, IReadOnlyList<string> recentLines, DateTime now)
    {
        var text = new StringBuilder()
            .AppendLine("Bramblefall crash report")
            .AppendLine($"time: {now:yyyy-MM-dd HH:mm:ss zzz}")
            .AppendLine($"version: {AppVersion.Number}")
            .AppendLine($"commit: {AppVersion.Commit ?? "unknown"}")
            .AppendLine($"system: {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.OSArchitecture})")
            .AppendLine($"runtime: {Environment.Version}")
            .AppendLine()
            .AppendLine($"the last {recentLines.Count} log lines:");
        foreach (var line in recentLines) text.AppendLine(line);
        text.AppendLine().AppendLine("the error:").AppendLine(error.ToString());
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"crash-{now:yyyyMMdd-HHmmss}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{now:yyyyMMdd-HHmmss}-{n}.txt");
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
