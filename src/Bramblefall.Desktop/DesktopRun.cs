using System.Diagnostics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Demo;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;

namespace Bramblefall.Desktop;

/// <summary>Starts the game as the command line asked: in a window, or headless.</summary>
public static class DesktopRun
{
    public const int BadArguments = 2;

    public static int Run(DesktopOptions options)
    {
        if (!DataFolder.TryResolve(options.DataDir, out var dataDir, out var error))
        {
            Console.Error.WriteLine(error);
            return BadArguments;
        }
        var host = CreateHost(options, dataDir);
        return options.Headless ? RunHeadless(host, options) : new DesktopWindow(options).Run(host);
    }

    /// <summary>The game's host with its log going to the console and the physics timed for the overlay.</summary>
    public static GameHost CreateHost(DesktopOptions options, string dataDir)
    {
        var host = DemoScene.CreateHost();
        _ = dataDir;
        ConnectLog(host.Log);
        host.PhysicsStopwatch = () => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        return host;
    }

    public static void ConnectLog(Log log) => log.Sink = (level, text) =>
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine($"{level}: {text}");
    };

    /// <summary>Frames of 1/60 s without a window: as fast as possible for --frames N, else paced to the wall clock until Ctrl+C.</summary>
    private static int RunHeadless(GameHost host, DesktopOptions options)
    {
        const float dt = 1f / 60f;
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!stop.IsCancellationRequested && (options.Frames is not int n || frames < n))
        {
            host.RunFrame(dt);
            frames++;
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
