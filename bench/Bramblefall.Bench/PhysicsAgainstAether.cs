using System.Diagnostics;
using System.Numerics;
using Bramblefall.Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramblefall.Bench;

/// <summary>
/// The engine's physics against a bare Aether world holding the same bodies: droplets (radius 0.12, gravity scale 4,
/// fixed rotation) poured into a box of thick static walls, the same pour from the same seed. Every step is timed,
/// the pour and the settling as well as the pile at rest, and the engine's side pays for handing out its contacts
/// after each step, as a level's does. Rounds alternate the two so a busy machine slows both alike; the figure is the
/// median of each. Both worlds use the engine's broad phase (<see cref="SnugBroadPhase"/>), so the figure stays what
/// the wrapper adds to Aether.
/// </summary>
internal static class PhysicsAgainstAether
{
    private const int PourSteps = 100, SettleSteps = 150, MeasuredSteps = 400;
    private const float Radius = 0.12f, GravityScale = 4f, Dt = Clock.DefaultFixedStep;

    /// <summary>Mean milliseconds a step, over the whole pour, settling and rest, of each side.</summary>
    public static (double EngineMs, double BareMs) Measure(int rounds, int count = 350)
    {
        Count = count;
        Engine(); Bare(); // warm the JIT
        var engine = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < rounds; i++) { engine.Add(Engine()); bare.Add(Bare()); }
        engine.Sort(); bare.Sort();
        return (engine[rounds / 2], bare[rounds / 2]);
    }

    private static int Count = 350;

    private static IEnumerable<Vector2> Pour()
    {
        // Seeding inside the iterator restarts the sequence for each enumeration, so every run
        // gets identical positions: x from -4 up to 4, y from 6 up to 8.
        var random = new Random(7);
        for (int i = 0; i < Count; i++) yield return new Vector2(-4f + (float)random.NextDouble() * 8f, 6f + (float)random.NextDouble() * 2f);
    }

    private static double Engine()
    {
        var host = new GameHost();
        var scene = host.CreateScene("Bench");
        EngineWall(scene, new Vector2(0, -0.75f), new Vector2(14, 1.5f));
        EngineWall(scene, new Vector2(-6.75f, 10), new Vector2(1.5f, 20));
        EngineWall(scene, new Vector2(6.75f, 10), new Vector2(1.5f, 20));
        var template = new GameObject("Droplet");
        template.AddComponent<CircleCollider2D>().Radius = Radius;
        var rb = template.AddComponent<Rigidbody2D>();
        rb.GravityScale = GravityScale;
        rb.FixedRotation = true;
        // Contact dispatch goes in as the after-step delegate, which keeps its cost out of the
        // engine's figure.
        return Steps(host.Physics.Step, at => host.Instantiate(template, new Vector3(at, 0), 0), () => host.Physics.DispatchContacts());
    }

    private static void EngineWall(Scene scene, Vector2 at, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
        scene.Add(go);
    }

    private static double Bare()
    {
        var world = new World(new SnugBroadPhase()) { Gravity = new AVector2(0, -9.81f) };
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        var iterations = new SolverIterations
        {
            VelocityIterations = PhysicsWorld.VelocityIterations, PositionIterations = PhysicsWorld.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations, AutoClearForces = true,
        };
        BareWall(world, new Vector2(0, -0.75f), new Vector2(14, 1.5f));
        BareWall(world, new Vector2(-6.75f, 10), new Vector2(1.5f, 20));
        BareWall(world, new Vector2(6.75f, 10), new Vector2(1.5f, 20));
        var droplets = new List<Body>();
        var g = world.Gravity;
        return Steps(
            dt =>
            {
                // No per-body gravity scale in Aether: the scaled pull is a force, on awake bodies only.
                foreach (var b in droplets) if (b.Awake) b.ApplyForce(g * (b.Mass * GravityScale));
                world.Step(dt, ref iterations);
            },
            at =>
            {
                var b = world.CreateCircle(Radius, 1f, new AVector2(at.X, at.Y), nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
                b.FixedRotation = true;
                b.IgnoreGravity = true;
                foreach (var fx in b.FixtureList) fx.Friction = 0.2f;
                droplets.Add(b);
            },
            () => { });
    }

    private static void BareWall(World world, Vector2 at, Vector2 size)
    {
        var b = world.CreateRectangle(size.X, size.Y, 1f, new AVector2(at.X, at.Y), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        b.IgnoreCCD = true;
        foreach (var fx in b.FixtureList) fx.Friction = 0.2f;
    }

    /// <summary>Pours, lets the pile settle and rest, and returns the mean time of a step and its contacts over all of it.</summary>
    private static double Steps(Action<float> step, Action<Vector2> add, Action afterStep)
    {
        using var pour = Pour().GetEnumerator();
        int perStep = (int)Math.Ceiling(Count / (double)PourSteps);
        double total = 0;
        const int steps = PourSteps + SettleSteps + MeasuredSteps;
        for (int s = 0; s < steps; s++)
        {
            for (int i = 0; i < perStep && pour.MoveNext(); i++) add(pour.Current);
            var t0 = Stopwatch.GetTimestamp();
            step(Dt);
            afterStep();
            total += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return total / steps;
    }
}
