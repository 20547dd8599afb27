using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

/// <summary>
/// Droplet-sized shapes sit in the broad phase with a slimmer margin than larger ones. Whatever pace a droplet keeps,
/// the broad phase must still hold all of it (a pair is only looked for where the boxes it keeps overlap): queries and
/// rays find every part of it.
/// The paces straddle the margins: less than the slim one a step, between it and the library's own, and more.
/// </summary>
[Collection(nameof(SmallShapeTests))]
public class SmallShapeTests
{
    private const float Radius = 0.12f;

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(9f)]
    public void A_droplet_on_the_move_is_found_at_its_leading_edge(float speed)
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = Vector2.Zero;
        var drop = f.Ball("Drop", Vector2.Zero, Radius);
        drop.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(speed, 0);
        for (int step = 1; step <= 30; step++)
        {
            f.Steps(1);
            var edge = drop.Transform.Position2 + new Vector2(Radius - 0.005f, 0);
            Assert.True(f.Physics.OverlapPoint(edge)?.GameObject == drop, $"step {step}: nothing found at {edge.X}");
            var hit = f.Physics.Raycast(edge + new Vector2(1, 0), -Vector2.UnitX, 2f);
            Assert.True(hit?.GameObject == drop, $"step {step}: the ray back from {edge.X + 1} missed the droplet");
        }
    }
}
