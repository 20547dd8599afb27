/*
 * Opens a window, lets a ReplayRunner drive its frames through a hook, and reports the results on
 * the console. The window has to exist before the runner, because the runner's frame hook and
 * service setup both call into it. Closing the window surfaces as an exception that unwinds the
 * run and ends it with exit code 1.
 */
using Bramblefall.Desktop.Window;
using Bramblefall.Game.Replays;

namespace Bramblefall.Desktop.Cli;

/// <summary><c>replay --watch</c>: a level's replays or a session played in the window at normal speed.</summary>
public static class ReplayWatch
{
    /// <summary>
    /// A session takes precedence over a level; when session is null, level must have a value. An
    /// fps of 0 means uncapped and also prints the timing line.
    /// </summary>
    public static int Run(string levelsFolder, int? level, string? session, string? screenshot, int fps = 60, int width = 540, int height = 960,
        Engine.SoundLog? soundLog = null, string? configUrl = null, string? onlyReplay = null)
    {
        // Checked before the window opens, so a wrong path does not flash one up.
        if (session != null && !File.Exists(session))
        {
            Console.Error.WriteLine($"replay: there is no session file {session}");
            return 2;
        }
        using var window = WatchWindow.Open(width, height, fps);
        if (window == null) return 1;
        var runner = new ReplayRunner(levelsFolder, Console.Out)
        {
            FrameHook = window.Frame,
            ConfigureServices = host => { window.Install(host); soundLog?.Attach(host); },
            SessionsFolder = null,
            ConfigUrl = configUrl,
            OnlyReplay = onlyReplay,
        };
        try
        {
            IReadOnlyList<ReplayResult> results;
            Engine.GameHost? last;
            if (session != null)
            {
                var sessions = runner.Sessions();
                var result = sessions.RunFile(session);
                Console.Out.WriteLine(result.Line);
                results = new[] { result };
                last = sessions.LastHost;
            }
            else
            {
                if (!runner.Levels.Contains(level!.Value))
                {
                    Console.Error.WriteLine($"replay: there is no level {level} (level files for: {string.Join(", ", runner.Levels)})");
                    return 2;
                }
                results = runner.RunLevel(level.Value);
                last = runner.LastHost;
            }
            Console.Out.WriteLine(ReplayRunner.Summary(results));
            if (fps == 0)
            {
                // Uncapped, the frames say what a replay's moves cost to draw (the bench reads this line); each level's
                // load and opening zoom are the load and opening figures' business.
                var (mean, p99, count) = window.MovesStats.IntervalSummary(skip: 0);
                var starts = window.Starts;
                // The invariant culture keeps a point as the decimal mark for whatever reads the
                // line. Max throws on an empty list, so -1 stands for no recorded builds.
                Console.Out.WriteLine(FormattableString.Invariant(
                    $"budget window={Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()} moves_frames={count} moves_mean_ms={mean:0.000} moves_p99_ms={p99:0.000} level_starts={starts.Worst.Count} start_worst_ms={starts.WorstOfAll.Milliseconds:0.000} start_worst_frame={starts.WorstOfAll.Frame} start_build_ms={(starts.Builds.Count > 0 ? starts.Builds.Max() : -1):0.000}"));
            }
            // With no host left there is nothing to draw, and that counts as success. The drawing
            // comes before the results are tested, so a failed replay still gets its last frame
            // and screenshot.
            bool pictured = last == null || window.Draw(last, screenshot);
            return results.All(r => r.Passed) && pictured ? 0 : 1;
        }
        catch (WatchWindow.ClosedException)
        {
            Console.Out.WriteLine("replay: the window was closed before the end");
            return 1;
        }
    }
}
