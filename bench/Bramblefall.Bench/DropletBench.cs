using System.Diagnostics;
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Bench;

/// <summary>
/// Droplets poured into a box, the heaviest thing a level simulates: 350 circles (radius 0.12, gravity scale 4, fixed
/// rotation) dropped in over two seconds from 6-8 units up into a 12 x 20 box of thick static walls. Prints the cost of a physics step while
/// pouring and after settling (mean and 99th percentile), measured around <see cref="PhysicsWorld.Step"/> alone.
/// </summary>
internal static class DropletBench
{
    public static int Run(string[] args)
    {
        // A full unmeasured run first: with a cold JIT the pour costs 5-10 ms a step in code still being compiled.
        Measure(350, 0.12f, quiet: true);
        int count = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 350;
        float radius = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 0.12f;
        Measure(count, radius, quiet: false);
        return 0;
    }

    private static void Measure(int count, float radius, bool quiet)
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
            else if (step >= pourSteps + settleSteps) settled.Add(ms);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        if (quiet) return;
        var escaped = host.FindAll<Rigidbody2D>().Count(b => b.Position.Y < 0 || MathF.Abs(b.Position.X) > 6f);
        Console.WriteLine($"physics: {count} droplets, radius {radius}, {PhysicsWorld.VelocityIterations}/{PhysicsWorld.PositionIterations} iterations, bodies {physics.BodyCount}, contacts {physics.ContactCount}");
        Console.WriteLine($"  pouring  : mean {Mean(pouring):0.000} ms, p99 {P99(pouring):0.000} ms per step");
        Console.WriteLine($"  settled  : mean {Mean(settled):0.000} ms, p99 {P99(settled):0.000} ms per step ({measuredSteps} steps)");
        Console.WriteLine($"  allocated: {allocated / (double)measuredSteps / 1024:0.0} KB per settled step; escaped droplets: {escaped}");
    }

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
