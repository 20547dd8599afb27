/*
 * Holds both ends of the level solver: the command a user runs and the hidden worker command that
 * its processes run. The solve action picks the levels, and Run solves them together over one
 * shared SolveWorkers pool, redrawing a progress bar while it waits. Each worker process reads
 * requests on standard input and writes answers on standard output, so that stream must carry
 * nothing else. Reports go to standard output, the progress bar to standard error.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Bramblefall.Game.Content;
using Bramblefall.Game.Solving;

namespace Bramblefall.Desktop.Cli;

/// <summary>
/// <c>solve</c>: plays every order of every subset of a level's moves from fresh loads on worker processes and says how
/// good a puzzle it is; <c>solve-worker</c> is one of those workers (started by <c>solve</c>, not by hand).
/// </summary>
public static class SolveCommand
{
    /// <summary>
    /// SolveWorkers passes this same name when it starts a process, so the command and its caller
    /// cannot drift apart.
    /// </summary>
    public const string WorkerName = "solve-worker";

    public static Command Create()
    {
        var all = new Option<bool>("--all") { Description = "Solve every level" };
        var level = CheckedOptions.WholeNumber("--level", "Solve level N", "N", 1, LevelFiles.MaxNumber, $"a level number from 1 to {LevelFiles.MaxNumber}");
        var folder = LevelsOption();
        var gap = new Option<float?>("--gap") { Description = "Seconds between moves, evenly (default: the pace of the level's solution: its own gaps in turn, then their mean; 2 with one move)", HelpName = "S" };
        // Parses the typed text itself with the invariant culture, so 1.5 is accepted on every
        // machine and 1,5 is refused, as is 0.05 for being under 0.1.
        gap.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && (!float.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0.1f || s > 30f))
                r.AddError($"--gap expects seconds from 0.1 to 30, not '{r.Tokens[0].Value}'");
        });
        var json = new Option<bool>("--json") { Description = "One JSON line a level instead of the table (no progress bar)" };
        var workers = CheckedOptions.WholeNumber("--workers", "Worker processes (default: one a core)", "N", 1, 256, "a number of workers from 1 to 256");
        var command = new Command("solve", "Plays every order of each level's moves from fresh loads on every core and reports wins, losses and the shortest win")
        {
            all, level, folder, gap, json, workers,
        };
        command.Validators.Add(r =>
        {
            bool a = CheckedOptions.ValueOrDefault(r, all), l = CheckedOptions.ValueOrDefault(r, level) != null;
            // Equal means both were given or neither was, and either case is refused; the action
            // can therefore read a missing level as --all.
            if (a == l) r.AddError("solve: give one of --level N or --all");
        });
        command.SetAction(parse =>
        {
            // Kept null when not given: the library here falls back to the default folder, and the
            // workers, started without --levels, do the same for themselves.
            var levelsFolder = parse.GetValue(folder);
            var library = new LevelLibrary(levelsFolder ?? LevelLoader.DefaultLevelsFolder);
            IReadOnlyList<int> levels;
            if (parse.GetValue(level) is int n)
            {
                if (!library.Existing.Contains(n))
                {
                    Console.Error.WriteLine($"solve: there is no level {n} in {library.Folder} (level files for: {string.Join(", ", library.Existing)})");
                    return 2;
                }
                levels = new[] { n };
            }
            else levels = library.Existing;
            // Reached with --all on an empty folder; returning here avoids setting up a pool with
            // nothing to solve.
            if (levels.Count == 0)
            {
                Console.Error.WriteLine($"solve: no level files in {library.Folder}");
                return 2;
            }
            // The bar is drawn on standard error, so it is that stream's redirection that turns it
            // off.
            var reports = Run(levels, levelsFolder, parse.GetValue(gap), parse.GetValue(workers) ?? Environment.ProcessorCount,
                showProgress: !parse.GetValue(json) && !Console.IsErrorRedirected, out var summary);
            if (parse.GetValue(json)) foreach (var r in reports) Console.WriteLine(r.ToJson());
            else
            {
                Console.Write(SolveReport.Table(reports));
                Console.WriteLine(summary);
            }
            // In JSON mode the summary goes to standard error, leaving one JSON object a line on
            // standard output.
            if (parse.GetValue(json)) Console.Error.WriteLine(summary);
            // Only a report with an error makes the exit code 1; a level that solves badly as a
            // puzzle still gives 0.
            return reports.Any(r => r.Error != null) ? 1 : 0;
        });
        return command;
    }

    /// <summary>Solves the levels on <paramref name="workerCount"/> workers, all levels at once, with a bar on the terminal.</summary>
    public static IReadOnlyList<SolveReport> Run(IReadOnlyList<int> levels, string? levelsFolder, float? gap, int workerCount, bool showProgress, out string summary)
    {
        var clock = Stopwatch.StartNew();
        var progress = new SolveProgress();
        // The default worker count is the processor count, which has not passed the option's 1 to
        // 256 check, so the upper limit is applied again here.
        using var pool = new SolveWorkers(Math.Min(workerCount, 256), levelsFolder);
        var solving = Task.WhenAll(levels.Select(l => LevelSolver.Solve(l, pool, gap, progress)));
        // The loop below wakes every 200 ms to redraw, and ends once all levels are solved. If a
        // solve fails, Wait throws and the pool is still disposed on the way out.
        var bar = showProgress ? new ProgressBar(Console.Error) : null;
        while (!solving.Wait(200)) bar?.Draw(progress, clock.Elapsed);
        bar?.Clear();
        var reports = solving.Result.OrderBy(r => r.Level).ToArray();
        // The played figure adds one for each report: 40 runs over 3 levels reads as 43.
        summary = string.Create(CultureInfo.InvariantCulture,
            $"{reports.Length} level{(reports.Length == 1 ? "" : "s")}: {progress.Done} sequences, {progress.Runs + reports.Length} played from a fresh load, in {clock.Elapsed.TotalSeconds:0.0} s on {pool.Count} workers");
        return reports;
    }

    private static Option<string?> LevelsOption() =>
        CheckedOptions.Path("--levels", "Folder of the level files (default: the Levels folder next to the game)", "DIR", "the folder of the level files",
            dir => Directory.Exists(dir) ? null : "no such folder; expected the folder of the level files");

    /// <summary>The worker: answers requests on standard input until it closes.</summary>
    public static Command Worker()
    {
        var folder = LevelsOption();
        var command = new Command(WorkerName, "One of solve's worker processes: plays the sequences it reads on standard input") { folder };
        command.Hidden = true;
        command.SetAction(parse =>
        {
            // Anything the game prints must not land in the answers.
            var answers = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false };
            // The answers writer already holds the raw output stream, so this moves only
            // Console.Out. Stray prints then reach standard error, where the parent keeps the
            // latest lines for its failure message.
            Console.SetOut(Console.Error);
            var player = new SequencePlayer(new LevelLibrary(parse.GetValue(folder) ?? LevelLoader.DefaultLevelsFolder));
            SolveWire.Serve(player, Console.In, answers);
            return 0;
        });
        return command;
    }

    /// <summary>One line redrawn in place: sequences known of those planned, wins so far, time left.</summary>
    private sealed class ProgressBar(TextWriter output)
    {
        private const int Width = 30;

        public void Draw(SolveProgress p, TimeSpan elapsed)
        {
            // Zero planned would divide by zero, and the cap at 1 keeps the count of dashes from
            // going negative. With 45 of 120 done the share is 0.375, which draws 11 marks and 19
            // dashes.
            double done = p.Planned == 0 ? 0 : Math.Min(1, (double)p.Done / p.Planned);
            int filled = (int)(done * Width);
            // Assumes the rest goes at the pace so far: a quarter done after 20 s gives 20 * 0.75
            // / 0.25 = 60 s, shown as 1:00 left. Up to 2 % done the estimate is withheld.
            var left = done > 0.02 ? TimeSpan.FromSeconds(elapsed.TotalSeconds * (1 - done) / done) : (TimeSpan?)null;
            var leftText = left is { } t ? $"{(int)t.TotalMinutes}:{t.Seconds:00} left" : "time left unknown";
            // The carriage return goes back over the previous line, and the trailing spaces cover
            // its end when the new text is a little shorter.
            output.Write(string.Create(CultureInfo.InvariantCulture,
                $"\r[{new string('#', filled)}{new string('-', Width - filled)}] {p.Done}/{p.Planned} sequences, {p.Wins} wins, {p.Runs} played, {leftText}   "));
            output.Flush();
        }

        public void Clear()
        {
            // Overwrites the line with 120 spaces; text added to Draw's line may need a larger
            // allowance than 90.
            output.Write("\r" + new string(' ', Width + 90) + "\r");
            output.Flush();
        }
    }
}
