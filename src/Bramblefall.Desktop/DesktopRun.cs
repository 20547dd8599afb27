using System.Diagnostics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Demo;
using Bramblefall.Desktop.Logging;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Bramblefall.Game;

namespace Bramblefall.Desktop;

/// <summary>Starts the game as the command line asked: in a window or headless, the game's scenes or the demo scene.</summary>
public static class DesktopRun
{
    public const int BadArguments = 2;
    /// <summary>Exit code after an unexpected error, once its crash report is written.</summary>
    public const int Crashed = 1;
    public const int AlreadyRunning = 1;

    public static int Run(DesktopOptions options)
    {
        if (!DataFolderCheck.TryPrepare(options.DataDir, out var dataDir, out var error))
        {
            Console.Error.WriteLine(error);
            return BadArguments;
        }
        options = options with { DataDir = dataDir };
        // The game holds its data folder for as long as it runs, taken before its log file there is touched; the
        // editor plays in a folder of its own, and the demo and the gallery keep no progress.
        bool keepsProgress = options.Edit == null && !options.Demo && !options.Gallery;
        using var folderLock = keepsProgress ? DataFolderLock.TryTake(dataDir, out error) : null;
        if (keepsProgress && folderLock == null)
        {
            Console.Error.WriteLine(error);
            return AlreadyRunning;
        }
        using var log = LogOutput.Start(dataDir, options.Verbose);
        SoundLog? soundLog;
        try { soundLog = options.SoundLog is { } file ? SoundLog.ToFile(file) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--sound-log {options.SoundLog}: cannot write the file ({e.Message})");
            return BadArguments;
        }
        try
        {
            if (options.Edit != null) return Editor.EditorWindow.Run(options, Editor.EditTarget.Resolve(options.Edit, options.LevelsFolder));
            if (options.Headless) return RunHeadless(CreateHost(options, configure: null, soundLog), options);
            return new DesktopWindow(options).Run(configure => CreateHost(options, configure, soundLog));
        }
        catch (LevelNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return BadArguments;
        }
        catch (Exception e)
        {
            LogOutput.ReportCrash(e);
            return Crashed;
        }
        finally
        {
            soundLog?.Dispose();
        }
    }

    /// <summary>
    /// The game's host (or the demo's), with its log going to the console and physics timed for the overlay;
    /// <paramref name="configure"/> installs the front end's services before the first scene loads.
    /// </summary>
    public static GameHost CreateHost(DesktopOptions options, Action<GameHost>? configure, SoundLog? soundLog = null)
    {
        void Prepare(GameHost host)
        {
            ConnectLog(host.Log);
            host.PhysicsStopwatch = () => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
            configure?.Invoke(host);
            soundLog?.Attach(host);
        }
        if (options.Gallery) return GalleryScene.CreateHost(Prepare, headless: options.Headless);
        if (options.Demo) return DemoScene.CreateHost(Prepare, headless: options.Headless);
        return GameSetup.CreateHost(new GameOptions
        {
            DataFolder = options.DataDir,
            StartLevel = options.Level,
            LevelsFolder = options.LevelsFolder,
            Headless = options.Headless,
            ConfigUrl = options.ConfigUrl,
            ConfigureServices = Prepare,
        });
    }

    /// <summary>
    /// Sends the log to the log file and the console (<see cref="LogOutput"/>), starting with what was written before
    /// (the store opens before this runs).
    /// </summary>
    public static void ConnectLog(Log log)
    {
        if (log.Sink == null)
            foreach (var (level, text) in log.Recent) LogOutput.Write(level, text);
        log.Sink = LogOutput.Write;
    }

    /// <summary>Frames of 1/60 s without a window: as fast as possible for --frames N, else paced to the wall clock until Ctrl+C.</summary>
    private static int RunHeadless(GameHost host, DesktopOptions options)
    {
        const float dt = 1f / 60f;
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
        var clock = Stopwatch.StartNew();
        long frames = 0;
        var quit = host.Services.TryGet<HeadlessServices>()?.HostApp;
        var levels = host.Services.TryGet<Game.Content.LevelLibrary>();
        while (!stop.IsCancellationRequested && (options.Frames is not int n || frames < n) && quit is not { QuitRequested: true })
        {
            host.RunFrame(dt);
            frames++;
            // The window shows a level that cannot be played; without one, the log's line says why and the exit code
            // tells a script.
            if (options.Level is int level && levels?.ProblemOf(level) != null) return 1;
            if (options.Frames == null)
            {
                var ahead = frames * dt - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        Console.Out.WriteLine($"Headless: {frames} frames, {host.Clock.Time:0.00} s of game time in {clock.Elapsed.TotalSeconds:0.00} s");
        return 0;
    }
}
