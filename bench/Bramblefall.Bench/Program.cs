/*
 * Runs the benchmark named by the first command-line argument and makes its result the process's
 * exit code.
 */
namespace Bramblefall.Bench;

public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new()
    {
        ["physics"] = DropletBench.Run,
        ["levels"] = LevelBench.Run,
        ["budgets"] = BudgetBench.Run,
        ["load-once"] = BudgetBench.LoadOnce,
        ["solve"] = SolveBench.Run,
        ["soak"] = SoakBench.Run,
    };

    public static int Main(string[] args)
    {
        // Names match by exact case, and the name is dropped: "soak --fps 30" reaches
        // SoakBench.Run as "--fps 30".
        if (args.Length > 0 && Benchmarks.TryGetValue(args[0], out var run)) return run(args[1..]);
        Console.WriteLine("usage: dotnet run -c Release --project bench/Bramblefall.Bench -- <benchmark> [arguments]");
        Console.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.Keys) + "   (physics [droplets=350] [radius=0.12] or physics --scale; levels [level]; budgets [--levels 1,6,10] [--window 540x960] [--frames 720]; solve [rounds]; soak [--minutes 60] [--fps 60])");
        // Asking for nothing just shows the help and succeeds; an unknown name exits with 2, as
        // SoakBench does for bad arguments.
        return args.Length == 0 ? 0 : 2;
    }
}
