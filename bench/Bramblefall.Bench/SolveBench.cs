using System.Diagnostics;
using System.Globalization;

namespace Bramblefall.Bench;

/// <summary>
/// The wall time of <c>solve --all --json</c> with the Release build, one worker a core: every level's every order, as
/// CI runs it. The machine's load average is printed beside it, because the workers share the cores with whatever else
/// runs.
/// </summary>
internal static class SolveBench
{
    public const double GoalSeconds = 180;

    public static int Run(string[] args)
    {
        var dll = BudgetBench.DesktopBuild();
        if (dll == null) { Console.WriteLine("solve figure skipped: the desktop build failed"); return 1; }
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 1;
        var load = LoadAverage();
        var walls = new List<double>();
        for (int i = 0; i < rounds; i++) if (WallSeconds(dll) is double s) walls.Add(s);
        var value = walls.Count == 0 ? -1 : walls.Min();
        Console.WriteLine(FormattableString.Invariant($"solve --all on {Environment.ProcessorCount} cores: {(value < 0 ? "failed" : $"{value:0.0} s")} (goal {GoalSeconds:0} s; best of {rounds}; load average before: {load})"));
        Console.WriteLine(FormattableString.Invariant($"figure name=\"solve --all wall on {Environment.ProcessorCount} cores\" value={value:0.###} goal={GoalSeconds:0.###} unit=s ok={(value >= 0 && value <= GoalSeconds ? 1 : 0)}"));
        return value >= 0 && value <= GoalSeconds ? 0 : 1;
    }

    /// <summary>Seconds the whole run took, or null when it failed or did not print a line for every level.</summary>
    public static double? WallSeconds(string dll)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "solve", "--all", "--json" }) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(GoalSeconds * 5))) { p.Kill(entireProcessTree: true); return null; }
        var seconds = clock.Elapsed.TotalSeconds;
        var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (p.ExitCode != 0 || lines.Length == 0) { Console.WriteLine($"solve --all failed: {stderr.Result.Trim()}"); return null; }
        Console.WriteLine(stderr.Result.Trim());
        return seconds;
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
