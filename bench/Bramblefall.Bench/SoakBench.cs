using System.Diagnostics;
using System.Globalization;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Bench;

/// <summary>
/// An hour of play in the real window: every session (which press the game's own buttons from the first scene) and every
/// level's replays (swipes and taps through the real pointer path), in turn, starting the list again when it ends. Each
/// minute it prints the process's resident memory, the managed heap after a full collection and the errors and
/// exceptions so far; at the end the growth of both from the end of the first pass to the end of the run, both taken between plays. A game that holds
/// on to something per level or per scene shows as growth across passes, which a single run of the replays never would.
/// </summary>
internal static class SoakBench
{
    public const double HeapGrowthGoalMb = 5, RssGrowthGoalMb = 30;

    private sealed record Sample(double Minute, double RssMb, double HeapMb, int Errors, int Exceptions, int HostsAlive);

    private sealed class TimeUp : Exception
    {
    }

    public static int Run(string[] args)
    {
        double minutes = 60;
        int fps = 60;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--minutes" && (!double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || minutes <= 0 || minutes > 24 * 60))
                return Usage($"--minutes {args[i + 1]}: expected the minutes to play, more than 0 and at most 1440");
            if (args[i] == "--fps" && (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out fps) || fps > 1000))
                return Usage($"--fps {args[i + 1]}: expected a frame rate from 0 (uncapped) to 1000");
        }

        using var window = WatchWindow.Open(540, 960, fps);
        if (window == null) return 1;
        window.Stats.KeepsEveryFrame = window.MovesStats.KeepsEveryFrame = false;
        var clock = Stopwatch.StartNew();
        var samples = new List<Sample>();
        Sample? firstPassEnd = null, firstPlayEnd = null;
        int errors = 0, exceptions = 0, passes = 0, plays = 0, failedPlays = 0;
        double nextMinute = 1;
        // Each play builds a game of its own; more than a few still alive after a full collection is a leak.
        var hosts = new List<WeakReference<GameHost>>();

        Sample Measure()
        {
            // Twice, so what finalisers let go of is collected too.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            using var self = Process.GetCurrentProcess();
            hosts.RemoveAll(h => !h.TryGetTarget(out _));
            return new Sample(clock.Elapsed.TotalMinutes, self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, errors, exceptions, hosts.Count);
        }

        void Frame(GameHost host, Action runFrame)
        {
            if (clock.Elapsed.TotalMinutes >= minutes) throw new TimeUp();
            window.Frame(host, runFrame);
            if (clock.Elapsed.TotalMinutes < nextMinute) return;
            nextMinute = Math.Floor(clock.Elapsed.TotalMinutes) + 1;
            var s = Measure();
            samples.Add(s);
            Console.WriteLine(FormattableString.Invariant(
                $"soak minute={s.Minute:0.0} rss_mb={s.RssMb:0.0} heap_mb={s.HeapMb:0.00} errors={s.Errors} exceptions={s.Exceptions} games_alive={s.HostsAlive} pass={passes + 1} plays={plays}"));
        }

        void EndGames()
        {
            foreach (var weak in hosts)
                if (weak.TryGetTarget(out var done)) done.Shutdown();
        }

        void Watch(GameHost host)
        {
            window.Install(host);
            hosts.Add(new WeakReference<GameHost>(host));
            foreach (var (level, _) in host.Log.Recent)
                if (level == LogLevel.Error) errors++;
            var previous = host.Log.Sink;
            host.Log.Sink = (level, text) =>
            {
                if (level == LogLevel.Error)
                {
                    errors++;
                    Console.WriteLine($"soak error: {text}");
                }
                previous?.Invoke(level, text);
            };
        }

        var runner = new ReplayRunner(LevelLoader.DefaultLevelsFolder, output: null) { FrameHook = Frame, ConfigureServices = Watch, SessionsFolder = null };
        var sessionFiles = SessionRunner.FilesIn(SessionRunner.DefaultSessionsFolder);
        var work = sessionFiles.Select(f => (Name: "session " + Path.GetFileName(f), Play: (Func<IReadOnlyList<ReplayResult>>)(() => new[] { runner.Sessions().RunFile(f) })))
            .Concat(runner.Levels.Select(l => (Name: $"level {l}", Play: (Func<IReadOnlyList<ReplayResult>>)(() => runner.RunLevel(l)))))
            .ToArray();
        if (work.Length == 0) return Usage("there are no sessions or levels to play");
        Console.WriteLine($"soak: {minutes.ToString(CultureInfo.InvariantCulture)} minutes of {sessionFiles.Count} sessions and {runner.Levels.Count} levels' replays in the window, {fps} frames a second (0: uncapped)");

        try
        {
            while (true)
            {
                foreach (var (name, play) in work)
                {
                    try
                    {
                        foreach (var r in play())
                        {
                            plays++;
                            if (r.Passed) continue;
                            failedPlays++;
                            Console.WriteLine($"soak replay failed: {r.Line}");
                        }
                    }
                    catch (Exception e) when (e is not (TimeUp or WatchWindow.ClosedException))
                    {
                        exceptions++;
                        Console.WriteLine($"soak exception in {name}: {e}");
                    }
                    // The runners leave their games for a last picture; a player's game ends with its process. Left
                    // standing, each session's splash film would keep its decoder and its queue of frames.
                    EndGames();
                    firstPlayEnd ??= Measure();
                }
                passes++;
                if (passes == 1)
                {
                    firstPassEnd = Measure();
                    Console.WriteLine(FormattableString.Invariant(
                        $"soak first pass ended minute={firstPassEnd.Minute:0.0} rss_mb={firstPassEnd.RssMb:0.0} heap_mb={firstPassEnd.HeapMb:0.00} games_alive={firstPassEnd.HostsAlive}"));
                }
            }
        }
        catch (TimeUp)
        {
            // The play under way when the time ran out is ended as the others were, so the last figure is taken between
            // plays, as the first pass's end is: what is left is what the game kept.
            EndGames();
        }
        catch (WatchWindow.ClosedException)
        {
            Console.WriteLine("soak: the window was closed before the end");
            return 1;
        }

        var last = Measure();
        Console.WriteLine(FormattableString.Invariant(
            $"soak end minute={last.Minute:0.0} rss_mb={last.RssMb:0.0} heap_mb={last.HeapMb:0.00} games_alive={last.HostsAlive}"));
        // A soak shorter than one pass has no pass to measure from; the end of its first play stands in, and it says so.
        var from = firstPassEnd ?? firstPlayEnd ?? last;
        if (firstPassEnd == null) Console.WriteLine("soak: the first pass did not end; growth is measured from the end of the first play");
        double heapGrowth = last.HeapMb - from.HeapMb, rssGrowth = last.RssMb - from.RssMb;
        Console.WriteLine(FormattableString.Invariant(
            $"soak: {clock.Elapsed.TotalMinutes:0.0} minutes, {passes} whole passes, {plays} plays ({failedPlays} failed), {errors} errors logged, {exceptions} exceptions"));
        Console.WriteLine(FormattableString.Invariant($"figure name=soak_heap_growth_mb value={heapGrowth:0.###} goal={HeapGrowthGoalMb} unit=MB ok={(heapGrowth <= HeapGrowthGoalMb ? 1 : 0)}"));
        Console.WriteLine(FormattableString.Invariant($"figure name=soak_rss_growth_mb value={rssGrowth:0.###} goal={RssGrowthGoalMb} unit=MB ok={(rssGrowth <= RssGrowthGoalMb ? 1 : 0)}"));
        Console.WriteLine(FormattableString.Invariant($"figure name=soak_exceptions value={exceptions} goal=0 unit=count ok={(exceptions == 0 ? 1 : 0)}"));
        return exceptions == 0 ? 0 : 1;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"soak: {problem}");
        return 2;
    }
}
