using System.Diagnostics;
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Bench;

/// <summary>
/// Droplets poured into a box, the heaviest thing a level simulates: 350 circles (radius 0.12, gravity scale 4, fixed
/// rotation) dropped in over two seconds from 6-8 units up into a 12 x 20 box of thick static walls. Prints the cost of a physics step while
/// pouring and after settling (mean and 99th percentile), measured around <see cref="PhysicsWorld.Step"/> alone, and
/// where a settled step goes inside Aether. <c>physics --scale</c> pours 350, 700, 1400 and 2800 droplets and prints how
/// the settled step grows with them.
/// </summary>
internal static class DropletBench
{
    /// <summary>A settled step at 1400 droplets should cost at most this many times one at 350.</summary>
    public const double ScaleGoal = 4.0;

    public static int Run(string[] args)
    {
        // A full unmeasured run first: with a cold JIT the pour costs 5-10 ms a step in code still being compiled.
        Measure(350, 0.12f, quiet: true);
        if (args.Contains("--scale")) return Scale();
        int count = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 350;
        float radius = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 0.12f;
        Measure(count, radius, quiet: false);
        return 0;
    }

    private static int Scale()
    {
        var settled = new Dictionary<int, double>();
        foreach (var count in new[] { 350, 700, 1400, 2800 })
        {
            settled[count] = Measure(count, 0.12f, quiet: false);
            Console.WriteLine();
        }
        var ratio = settled[1400] / settled[350];
        Console.WriteLine(FormattableString.Invariant(
            $"settled step, 1400 droplets against 350: {ratio:0.00}x (goal {ScaleGoal:0.0}x) {(ratio <= ScaleGoal ? "ok" : "OVER")}; 2800 against 1400: {settled[2800] / settled[1400]:0.00}x"));
        return ratio <= ScaleGoal ? 0 : 1;
    }

    /// <summary>Pours, settles and measures; returns the mean settled step in milliseconds.</summary>
    private static double Measure(int count, float radius, bool quiet)
    {
        const float dt = Clock.DefaultFixedStep;
        const float PourHeight = 6f; // level droplets start in blocks a few units above where they land
        const int pourSteps = 100, settleSteps = 150, measuredSteps = 500;

        var host = new GameHost();
        var scene = host.CreateScene("Bench");
        Wall(scene, new Vector2(0, -0.75f), new Vector2(14, 1.5f));
        Wall(scene, new Vector2(-6.75f, 10), new Vector2(1.5f, 20));
        Wall(scene, new Vector2(6.75f, 10), new Vector2(1.5f, 20));

        var template = new GameObject("Droplet");
        template.AddComponent<CircleCollider2D>().Radius = radius;
        var body = template.AddComponent<Rigidbody2D>();
        body.GravityScale = 4f;
        body.FixedRotation = true;

        var physics = host.Physics;
        var pouring = new List<double>();
        var settled = new List<double>();
        int poured = 0;
        var perStep = (int)Math.Ceiling(count / (double)pourSteps);
        var random = new Random(7);
        long allocatedBefore = 0;
        double collide = 0, solve = 0, timeOfImpact = 0;
        for (int step = 0; step < pourSteps + settleSteps + measuredSteps; step++)
        {
            for (int i = 0; i < perStep && poured < count; i++, poured++)
            {
                var at = new Vector3(-4f + (float)random.NextDouble() * 8f, PourHeight + (float)random.NextDouble() * 2f, 0);
                host.Instantiate(template, at, 0);
            }
            if (step == pourSteps + settleSteps) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            physics.Step(dt);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            physics.DispatchContacts();
            if (step < pourSteps) pouring.Add(ms);
            else if (step >= pourSteps + settleSteps)
            {
                settled.Add(ms);
                var cost = physics.LastAetherStepCost();
                collide += TicksToMs(cost.CollideTicks); solve += TicksToMs(cost.SolveTicks); timeOfImpact += TicksToMs(cost.TimeOfImpactTicks);
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var aether = physics.AetherContacts();
        if (quiet) return Mean(settled);
        var escaped = host.FindAll<Rigidbody2D>().Count(b => b.Position.Y < 0 || MathF.Abs(b.Position.X) > 6f);
        Console.WriteLine($"physics: {count} droplets, radius {radius}, {PhysicsWorld.VelocityIterations}/{PhysicsWorld.PositionIterations} iterations, bodies {physics.BodyCount}, contacts {physics.ContactCount}");
        Console.WriteLine($"  pouring  : mean {Mean(pouring):0.000} ms, p99 {P99(pouring):0.000} ms per step");
        Console.WriteLine($"  settled  : mean {Mean(settled):0.000} ms, p99 {P99(settled):0.000} ms per step ({measuredSteps} steps)");
        Console.WriteLine($"  allocated: {allocated / (double)measuredSteps / 1024:0.0} KB per settled step; escaped droplets: {escaped}");
        Console.WriteLine($"  in Aether: contact update {collide / measuredSteps:0.000} ms, island solver {solve / measuredSteps:0.000} ms, time of impact {timeOfImpact / measuredSteps:0.000} ms per settled step; {aether.Contacts} contacts, {aether.Touching} touching");
        return Mean(settled);
    }

    private static double TicksToMs(long stopwatchTicks) => stopwatchTicks * 1000.0 / Stopwatch.Frequency;

    private static void Wall(Scene scene, Vector2 at, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
        scene.Add(go);
    }

    private static double Mean(List<double> xs) => xs.Count == 0 ? 0 : xs.Average();

    private static double P99(List<double> xs)
    {
        if (xs.Count == 0) return 0;
        var sorted = xs.OrderBy(x => x).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
    }
}
