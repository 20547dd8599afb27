using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

/// <summary>
/// One fixed scene (a pour of droplets into a basin, a pin pulled out from under half of them, a tumbling stone, a trigger
/// zone that counts what enters it) stepped a few thousand times must end in the same state every time and on any thread:
/// replays and level solutions rely on it. The pinned hash changes only when the physics itself is meant to change; then
/// the failure prints the new value to pin.
/// </summary>
[Collection(nameof(DeterminismTests))]
public class DeterminismTests
{
    private const int Steps = 2500;
    private const ulong Pinned = 0x43F1449B2E9E81BAUL;

    private sealed class PullAfterOneSecond : Behaviour
    {
        public Rigidbody2D? Pin;
        protected internal override void FixedUpdate()
        {
            if (Pin == null) return;
            var t = Time.Time;
            Pin.Velocity = t is > 1f and < 2f ? new Vector2(6f, 0) : Vector2.Zero;
        }
    }

    private sealed class CountEntries : Behaviour
    {
        public int Entered;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered++;
    }

    private static ulong RunScene()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -0.75f), new Vector2(14, 1.5f));
        f.Box("Left", new Vector2(-6.75f, 8), new Vector2(1.5f, 18));
        f.Box("Right", new Vector2(6.75f, 8), new Vector2(1.5f, 18));
        var pin = f.Box("Pin", new Vector2(-2.5f, 5), new Vector2(5, 0.3f), BodyType.Kinematic);
        var zone = f.Box("Zone", new Vector2(3, 1), new Vector2(4, 2), trigger: true);
        var counter = zone.AddComponent<CountEntries>();
        f.Scene.Create("Puller").AddComponent<PullAfterOneSecond>().Pin = pin.GetComponent<Rigidbody2D>();

        var stone = f.Box("Stone", new Vector2(3, 9), new Vector2(1.2f, 0.8f), BodyType.Dynamic);
        stone.Transform.LocalRotation = 30;
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 12; col++)
            {
                var drop = f.Ball($"Drop{row}-{col}", new Vector2(-5.2f + col * 0.45f + (row % 2) * 0.2f, 6 + row * 0.45f), 0.2f);
                var body = drop.GetComponent<Rigidbody2D>()!;
                body.GravityScale = 4f;
                body.FixedRotation = true;
            }

        f.Steps(Steps);

        var hash = 14695981039346656037UL; // FNV-1a over the exact bits of every body's state
        void Mix(float v)
        {
            var bits = (uint)BitConverter.SingleToInt32Bits(v);
            for (int i = 0; i < 4; i++) { hash ^= (bits >> (8 * i)) & 0xff; hash *= 1099511628211UL; }
        }
        foreach (var b in f.Host.FindAll<Rigidbody2D>())
        {
            Mix(b.Position.X); Mix(b.Position.Y); Mix(b.Rotation); Mix(b.Velocity.X); Mix(b.Velocity.Y); Mix(b.AngularVelocity);
        }
        Mix(counter.Entered);
        return hash;
    }

    [Fact]
    public void The_fixed_scene_ends_in_the_pinned_state()
    {
        var hash = RunScene();
        Assert.True(hash == Pinned, $"state hash 0x{hash:X16}; pinned 0x{Pinned:X16}");
    }

    [Fact]
    public async Task The_fixed_scene_ends_alike_on_four_threads_at_once()
    {
        var first = RunScene();
        var others = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(RunScene, TestContext.Current.CancellationToken)));
        Assert.All(others, h => Assert.Equal(first, h));
    }
}
