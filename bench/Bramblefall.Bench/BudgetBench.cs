using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Bramblefall.Game.Content;

namespace Bramblefall.Bench;

/// <summary>
/// Every budget a player feels, measured in one run and printed as one table with each figure beside its goal, plus one
/// machine-readable line per figure ("figure name=... value=... goal=... unit=... ok=...").
/// Window figures run the real game (Release build) in a window for each level: the opening frames while the camera
/// eases in, and the settled frames after, apart; the managed allocation of a settled frame; the time from the process's
/// start to its first drawn frame; the frames while the level's replays play their moves in the window. Headless figures: the level scene's load, cold (a fresh process) and warm, and the
/// physics step of the droplet scene against a bare Aether world with the same bodies, measured side by side.
/// </summary>
internal static partial class BudgetBench
{
    private const double FrameP99Goal = 1000.0 / 60 / 2, AllocGoal = 1024, StartGoal = 500, WarmLoadGoal = 30, ColdLoadGoal = 100;
    /// <summary>No frame a player sees as a level begins may take two frames of a 60 Hz display.</summary>
    private const double StartFrameGoal = 1000.0 / 30;
    /// <summary>When the menu takes input: the start-up schedules it about two seconds after the film on later starts,
    /// under the loading page until four seconds on the first; the film is about 2.5 s.</summary>
    private const double MenuLaterGoal = 5000, MenuFirstGoal = 7000;
    private const double PhysicsRatioGoal = 1.25;

    private sealed record Figure(string Name, double Value, double Goal, string Unit)
    {
        public bool Ok => Value >= 0 && Value <= Goal;
    }

    public static int Run(string[] args)
    {
        var window = Arg(args, "--window") ?? "540x960";
        // 600 settled frames after the 420 of the opening: their p99 is the sixth worst, not one of three.
        int frames = int.TryParse(Arg(args, "--frames"), out var f) && f > 500 ? f : 1020;
        var levels = Arg(args, "--levels") is { } list
            ? list.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray()
            : new LevelLibrary(LevelLoader.DefaultLevelsFolder).Existing.ToArray();
        var figures = new List<Figure>();
        var settledCost = new Dictionary<int, double>();

        var dll = DesktopBuild();
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (dll == null) Console.WriteLine("window figures skipped: the desktop build failed");
        else if (!display) Console.WriteLine("window figures skipped: no display (run the bench under xvfb-run -a)");
        else
        {
            // The game's runs keep a data folder of their own: a player's settings (reduced motion, say) do not change
            // the figures, and a game someone runs on the default folder does not turn them away.
            var data = Directory.CreateTempSubdirectory("bramblefall-bench-levels-").FullName;
            var own = $"--data-dir \"{data}\"";
            try
            {
                var starts = new List<double>();
                for (int i = 0; i < 5; i++)
                    // Straight into level 1: a frame-counted run from the menu waits for the splash film to be ready so its
                    // pictures repeat, which a player's start never does.
                    if (RunWindow(dll, $"--level 1 --frames 2 --fps 0 --window {window} {own}") is { } first && first["first_frame_ms"] > 0) starts.Add(first["first_frame_ms"]);
                // No figure is a failed figure, never a zero that passes.
                figures.Add(new("start-up to first frame of level 1 (median of 5)", starts.Count > 0 ? Median(starts) : -1, StartGoal, "ms"));
                StartUpFromTheMenu(dll, window, figures);
                foreach (var level in levels)
                {
                    Console.Error.Write($"\rlevel {level} in the window...   ");
                    var r = RunWindow(dll, $"--level {level} --frames {frames} --fps 0 --window {window} {own}");
                    if (r == null) { figures.Add(new($"level {level} frame p99", -1, FrameP99Goal, "ms")); continue; }
                    figures.Add(new($"level {level} start worst frame", r["start_worst_ms"], StartFrameGoal, "ms"));
                    StartNote($"level {level}", r);
                    figures.Add(new($"level {level} opening frames mean", r["intro_mean_ms"], FrameP99Goal, "ms"));
                    figures.Add(new($"level {level} opening frames p99", r["intro_p99_ms"], FrameP99Goal, "ms"));
                    figures.Add(new($"level {level} settled frames mean", r["settled_mean_ms"], FrameP99Goal, "ms"));
                    figures.Add(new($"level {level} settled frames p99", r["settled_p99_ms"], FrameP99Goal, "ms"));
                    figures.Add(new($"level {level} managed bytes a settled frame", r["settled_alloc_bytes"], AllocGoal, "B"));
                    settledCost[level] = r["settled_mean_ms"];
                    if (RunWindow(dll, $"replay --level {level} --watch --fps 0 --window {window}") is { } moves)
                    {
                        figures.Add(new($"level {level} frames while its replays play their moves at {window}, mean", moves["moves_mean_ms"], FrameP99Goal, "ms"));
                        figures.Add(new($"level {level} frames while its replays play their moves at {window}, p99", moves["moves_p99_ms"], FrameP99Goal, "ms"));
                        figures.Add(new($"level {level} start worst frame of each replay's fresh game", moves["start_worst_ms"], StartFrameGoal, "ms"));
                        StartNote($"level {level}'s replays", moves);
                    }
                }
                Console.Error.WriteLine();
                // A retry and a Next load the level through the loading page, as a player's do, in one game.
                foreach (var session in new[] { "death-retry-win.json", "win-level-1-then-next.json" })
                    if (RunWindow(dll, $"replay --session \"{Path.Combine(RepositoryRoot(), "src", "Bramblefall.Game", "Sessions", session)}\" --watch --fps 0 --window {window}") is { } run)
                    {
                        figures.Add(new($"session {session}: worst frame of its {run["level_starts"]:0} level starts", run["start_worst_ms"], StartFrameGoal, "ms"));
                        StartNote($"session {session}", run);
                    }
            }
            finally { Directory.Delete(data, recursive: true); }
        }

        var warm = levels.ToDictionary(level => level, level => LevelLoadBench.Warm(level, 10));
        // The heaviest level is the one that measured dearest: its settled frames in the window, else its warm load.
        var heaviest = levels.Length == 0 ? 1
            : settledCost.Count > 0 ? settledCost.MaxBy(kv => kv.Value).Key : warm.MaxBy(kv => kv.Value).Key;
        // A player's first load comes after the window's start-up has compiled the game's code; a process that loads
        // straight away (a level tool) pays for the compiling inside the load, shown beside it.
        var cold = new List<double>();
        var unwarmed = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            if (ColdLoad(heaviest, warmed: true) is double ms) cold.Add(ms);
            if (ColdLoad(heaviest, warmed: false) is double raw) unwarmed.Add(raw);
        }
        figures.Add(new($"level {heaviest} (the dearest measured) scene load, first in a fresh process after start-up (median of 3)", cold.Count > 0 ? Median(cold) : -1, ColdLoadGoal, "ms"));
        if (unwarmed.Count > 0) Console.WriteLine(FormattableString.Invariant($"level {heaviest} scene load in a fresh process that compiled nothing first: {Median(unwarmed):0.0} ms (median of 3)"));
        foreach (var level in levels)
            figures.Add(new($"level {level} scene load, warm (median of 10)", warm[level], WarmLoadGoal, "ms"));

        if (dll != null)
            figures.Add(new($"solve --all wall on {Environment.ProcessorCount} cores", SolveBench.WallSeconds(dll) ?? -1, SolveBench.GoalSeconds, "s"));

        foreach (var droplets in new[] { 350, 1400 })
        {
            var (engine, bare) = PhysicsAgainstAether.Measure(rounds: 5, droplets);
            figures.Add(new($"physics, {droplets} droplets poured, settling and at rest, contacts handed out: engine {engine:0.000} ms a step against bare Aether {bare:0.000} ms", engine / bare, PhysicsRatioGoal, "x"));
        }

        Print(figures, window);
        return figures.All(x => x.Ok) ? 0 : 1;
    }

    /// <summary>Which drawn frame of a level start was its worst, and the held frames that set the level up unseen.</summary>
    private static void StartNote(string what, Dictionary<string, double> run) =>
        Console.WriteLine(FormattableString.Invariant(
            $"{what}: worst start frame was drawn frame {run.GetValueOrDefault("start_worst_frame"):0} of its start; the held frames setting a level up took up to {run.GetValueOrDefault("start_build_ms", -1):0.0} ms"));

    /// <summary>
    /// What a player waits for from the menu, film included: the first picture, and when the menu takes input on a first
    /// start (a fresh data folder, the welcome page over the menu) and on later starts (the same folder again). Capped
    /// at 60 frames a second so the start-up's timers run at the pace a player's do.
    /// </summary>
    private static void StartUpFromTheMenu(string dll, string window, List<Figure> figures)
    {
        var pictures = new List<double>();
        var firstStarts = new List<double>();
        var laterStarts = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            var data = Directory.CreateTempSubdirectory("bramblefall-bench-start-").FullName;
            try
            {
                for (int start = 0; start < 2; start++)
                {
                    if (RunWindow(dll, $"--frames 720 --fps 60 --window {window} --data-dir \"{data}\"") is not { } r) continue;
                    if (start == 0 && r["first_frame_ms"] > 0) pictures.Add(r["first_frame_ms"]);
                    if (r["menu_input_ms"] > 0) (start == 0 ? firstStarts : laterStarts).Add(r["menu_input_ms"]);
                }
            }
            finally { Directory.Delete(data, recursive: true); }
        }
        figures.Add(new("start-up to the first picture (the film's), from the menu (median of 3)", Median(pictures), StartGoal, "ms"));
        figures.Add(new("start-up until the menu takes input, first start (median of 3)", Median(firstStarts), MenuFirstGoal, "ms"));
        figures.Add(new("start-up until the menu takes input, later starts (median of 3)", Median(laterStarts), MenuLaterGoal, "ms"));
    }

    /// <summary>The hidden sub-command a cold measurement runs in a fresh process: one level scene load, printed in ms.</summary>
    public static int LoadOnce(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1;
        Console.WriteLine(LevelLoadBench.Once(level, warmed: args.Contains("--warmed")).ToString("0.000", CultureInfo.InvariantCulture));
        return 0;
    }

    private static void Print(List<Figure> figures, string window)
    {
        Console.WriteLine();
        Console.WriteLine($"Budgets (window {window}; each figure beside its goal; ratio = figure / goal)");
        int width = Math.Max(20, figures.Max(x => x.Name.Length));
        Console.WriteLine($"{"figure".PadRight(width)}  {"value",10}  {"goal",8}  {"ratio",6}");
        foreach (var x in figures)
        {
            var value = x.Value < 0 ? "failed" : x.Value.ToString(x.Unit == "B" ? "0" : "0.00", CultureInfo.InvariantCulture) + " " + x.Unit;
            var ratio = x.Value < 0 ? "-" : (x.Value / x.Goal).ToString("0.00", CultureInfo.InvariantCulture);
            Console.WriteLine($"{x.Name.PadRight(width)}  {value,10}  {x.Goal.ToString("0.##", CultureInfo.InvariantCulture) + " " + x.Unit,8}  {ratio,6}  {(x.Ok ? "ok" : "OVER")}");
        }
        Console.WriteLine();
        foreach (var x in figures)
            Console.WriteLine(FormattableString.Invariant($"figure name=\"{x.Name}\" value={x.Value:0.###} goal={x.Goal:0.###} unit={x.Unit} ok={(x.Ok ? 1 : 0)}"));
        Console.WriteLine($"{figures.Count(x => x.Ok)} within goal, {figures.Count(x => !x.Ok)} over");
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length == 0 ? -1 : s[s.Length / 2];
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bramblefall.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the bench runs from inside the repository (no Bramblefall.slnx above " + AppContext.BaseDirectory + ")");
    }

    /// <summary>Builds the desktop game in Release and returns its program, or null when the build fails.</summary>
    internal static string? DesktopBuild()
    {
        var root = RepositoryRoot();
        var (code, output) = Exec("dotnet", $"build -c Release -nologo -v q \"{Path.Combine(root, "src", "Bramblefall.Desktop")}\"", 300);
        if (code != 0) { Console.WriteLine(output); return null; }
        var dll = Path.Combine(root, "src", "Bramblefall.Desktop", "bin", "Release", "net10.0", "Bramblefall.dll");
        return File.Exists(dll) ? dll : null;
    }

    private static Dictionary<string, double>? RunWindow(string dll, string arguments)
    {
        var (code, output) = Exec("dotnet", $"\"{dll}\" {arguments}", 120);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("budget ", StringComparison.Ordinal));
        if (code != 0 || line == null) { Console.WriteLine($"window run failed ({arguments}): {output.Trim()}"); return null; }
        return Pairs().Matches(line).ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private static double? ColdLoad(int level, bool warmed)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var command = $"load-once {level}" + (warmed ? " --warmed" : "");
        var args = self.EndsWith("dotnet", StringComparison.Ordinal) ? $"\"{typeof(BudgetBench).Assembly.Location}\" {command}" : command;
        var (code, output) = Exec(self, args, 60);
        return code == 0 && double.TryParse(output.Trim().Split('\n')[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) ? ms : null;
    }

    private static (int Code, string Output) Exec(string file, string arguments, int timeoutSeconds)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000)) { p.Kill(entireProcessTree: true); return (-1, $"timed out after {timeoutSeconds} s"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [GeneratedRegex(@"(\w+)=(-?[0-9.]+)")]
    private static partial Regex Pairs();
}
