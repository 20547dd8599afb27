using System.Diagnostics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Bench;

/// <summary>
/// Whole-level figures: each level's solution replayed headless through the real input path, with the wall time of
/// every frame (physics, behaviours, tweens) measured. Prints per level the frame mean and 99th percentile, the worst
/// frame, the physics share and the peak body count — the numbers that decide whether a level holds 60 frames a second.
/// </summary>
internal static class LevelBench
{
    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var frames = new List<double>();
        var physics = new List<double>();
        int peakBodies = 0;
        var runner = new ReplayRunner(LevelLoader.DefaultLevelsFolder)
        {
            FrameHook = (host, frame) =>
            {
                host.PhysicsStopwatch ??= () => clock.Elapsed.TotalMilliseconds;
                var t0 = clock.Elapsed.TotalMilliseconds;
                frame();
                frames.Add(clock.Elapsed.TotalMilliseconds - t0);
                physics.Add(host.LastPhysicsMilliseconds);
                peakBodies = Math.Max(peakBodies, host.Physics.BodyCount);
            },
        };
        var chosen = args.Length > 0 && int.TryParse(args[0], out var only) ? new[] { only } : runner.Levels.ToArray();
        if (chosen.Length == 0) { Console.WriteLine("no level files found"); return 1; }

        // One unmeasured pass warms the JIT, which otherwise dominates the first level's numbers.
        Solve(runner, chosen[0]);
        Console.WriteLine("level  frame mean  frame p99   worst  physics mean  bodies   (ms per frame, solution replayed at 60 fps)");
        foreach (var level in chosen)
        {
            frames.Clear(); physics.Clear(); peakBodies = 0;
            var outcome = Solve(runner, level);
            if (frames.Count == 0) { Console.WriteLine($"{level,5}  {outcome}"); continue; }
            frames.Sort();
            Console.WriteLine(FormattableString.Invariant(
                $"{level,5}  {frames.Average(),10:0.00}  {frames[(int)(frames.Count * 0.99)],9:0.00}  {frames[^1],6:0.00}  {physics.Average(),12:0.00}  {peakBodies,6}   {outcome}"));
        }
        return 0;
    }

    private static string Solve(ReplayRunner runner, int level)
    {
        var solution = runner.ReplaysOf(level, out var error).FirstOrDefault(r => r.Expect == ReplayOutcome.Win);
        if (solution == null) return "no solution to replay" + (error != null ? ": " + error : "");
        var result = runner.Run(level, solution);
        return result.Passed ? "solved" : "NOT solved: " + result.Detail;
    }
}
