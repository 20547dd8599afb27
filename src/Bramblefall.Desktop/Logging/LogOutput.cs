using Bramblefall.Engine;

namespace Bramblefall.Desktop.Logging;

/// <summary>
/// Where the game's log lines go. While a game runs (<see cref="Start"/>) every line goes to the rotated log file in
/// the data folder and the console shows only warnings and errors, unless --verbose; the tools (replays, checks),
/// which never start it, print every line as they always have. The last lines are kept for a crash report.
/// </summary>
public static class LogOutput
{
    public const int KeptLines = 200;

    private static readonly object Gate = new();
    private static readonly Queue<string> Recent = new();
    private static RotatingLogFile? _file;
    private static bool _started;
    private static bool _verbose;
    private static string? _folder;

    /// <summary>The log file being written, or null.</summary>
    public static string? FilePath { get { lock (Gate) return _file?.Path; } }

    /// <summary>Starts writing the log into <paramref name="dataFolder"/>; disposing stops it.</summary>
    public static IDisposable Start(string dataFolder, bool verbose)
    {
        var file = RotatingLogFile.TryOpen(dataFolder, out var problem);
        lock (Gate)
        {
            _file?.Dispose();
            _file = file;
            _folder = dataFolder;
            _verbose = verbose || file == null;
            _started = true;
            Recent.Clear();
        }
        if (problem != null) Write(LogLevel.Warning, problem);
        Write(LogLevel.Info, $"{AppVersion.Text.ReplaceLineEndings(", ")} started in {dataFolder}");
        AppDomain.CurrentDomain.UnhandledException += ReportUnhandled;
        return new Stopper();
    }

    public static void Write(LogLevel level, string text)
    {
        bool toConsole;
        lock (Gate)
        {
            var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {text}";
            Recent.Enqueue(line);
            while (Recent.Count > KeptLines) Recent.Dequeue();
            _file?.WriteLine(line);
            toConsole = !_started || _verbose || level != LogLevel.Info;
        }
        if (!toConsole) return;
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine($"{level}: {text}");
    }

    /// <summary>Writes a crash report beside the log and says where it is on the console; returns its path.</summary>
    public static string? ReportCrash(Exception error)
    {
        string folder;
        string[] lines;
        lock (Gate)
        {
            folder = _folder ?? Directory.GetCurrentDirectory();
            lines = Recent.ToArray();
        }
        Write(LogLevel.Error, $"unexpected error: {error.GetType().Name}: {error.Message}");
        var path = CrashReport.Write(folder, error, lines, DateTime.Now);
        Console.Error.WriteLine(path != null
            ? $"Bramblefall stopped on an unexpected error. A report is in {path}; please attach it when you report the problem."
            : $"Bramblefall stopped on an unexpected error, and no report could be written in {folder}:\n{error}");
        return path;
    }

    private static void ReportUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception error) ReportCrash(error);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private sealed class Stopper : IDisposable
    {
        public void Dispose()
        {
            AppDomain.CurrentDomain.UnhandledException -= ReportUnhandled;
            lock (Gate)
            {
                _file?.Dispose();
                _file = null;
                _started = false;
                _verbose = false;
                _folder = null;
            }
        }
    }
}
