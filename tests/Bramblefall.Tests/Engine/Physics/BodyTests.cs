/*
 * Checks how rigid bodies move, collide and follow their game objects in the 2D physics world.
 * Each test builds a fresh fixture, places balls and boxes, advances it by fixed steps of 0.02 s
 * and compares positions and velocities with values worked out by hand. In the comparisons a whole
 * number as third argument means decimal places, while a float means the allowed difference.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

[Collection(nameof(BodyTests))]
public class BodyTests
{
    [Fact]
    public void A_kinematic_body_stays_put_until_it_becomes_dynamic_then_falls()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector2(0, 5), 0.25f, BodyType.Kinematic);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        f.Steps(25);
        Assert.Equal(5f, ball.Transform.Position.Y);

        rb.SetBodyType(BodyType.Dynamic);
        f.Steps(50); // one second
        // Free fall for one second covers 9.81 / 2 = 4.905, so the ball ends near 0.095. There is
        // no floor to stop it.
        Assert.Equal(5f - 9.81f / 2, ball.Transform.Position.Y, 0.3f);
        Assert.Equal(-9.81f, rb.Velocity.Y, 0.3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector2(0, 20), 0.25f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = scale;
        f.Steps(50);
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 0.05f);
        // Stepping differs a little from the formula. If speed is updated before position, 50
        // steps fall 9.81 * 0.0004 * 1275 = 5.003 instead of 4.905, and at scale 2 the gap of
        // 0.196 still fits the tolerance.
        Assert.Equal(20f - 9.81f * scale / 2, ball.Transform.Position.Y, 0.2f);
    }

    /// <summary>
    /// A body exists only while its object is active in a scene. The count is read straight after
    /// destroying, disabling and enabling, so it must change at once and not at the next step.
    /// </summary>
    [Fact]
    public void Templates_have_no_body_and_each_instance_gets_its_own()
    {
        var f = new PhysicsFixture();
        var template = new GameObject("Drop");
        template.AddComponent<CircleCollider2D>().Radius = 0.1f;
        template.AddComponent<Rigidbody2D>();
        f.Steps(1);
        Assert.Equal(0, f.Physics.BodyCount);
        Assert.False(template.GetComponent<Rigidbody2D>()!.IsSimulated);

        var a = f.Host.Instantiate(template, new Vector3(0, 0, 0), 0);
        var b = f.Host.Instantiate(template, new Vector3(3, 0, 0), 0);
        // Set before the first step, so the velocity must already be kept at this point. In one
        // second each instance moves by 1, to X = 1 and X = 4.
        a.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1, 0);
        b.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1, 0);
        f.Physics.Gravity = Vector2.Zero;
        f.Steps(50);
        Assert.Equal(2, f.Physics.BodyCount);
        Assert.Equal(1f, a.Transform.Position.X, 2);
        Assert.Equal(4f, b.Transform.Position.X, 2);

        f.Host.DestroyImmediate(a);
        b.SetActive(false);
        Assert.Equal(0, f.Physics.BodyCount);
        b.SetActive(true);
        Assert.Equal(1, f.Physics.BodyCount);
    }

    [Fact]
    public void Setting_the_transform_from_outside_teleports_the_body()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector2(0, 0), 0.25f);
        f.Physics.Gravity = Vector2.Zero;
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 0);
        f.Steps(10);
        Assert.Equal(0.2f, ball.Transform.Position.X, 3);

        // The next step starts from the new place and the velocity survives the jump: -5 + 1 *
        // 0.02 = -4.98.
        ball.Transform.Position = new Vector3(-5, 2, 0);
        f.Steps(1);
        Assert.Equal(-4.98f, ball.Transform.Position.X, 3);
        Assert.Equal(2f, ball.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(-4.98f, 2), rb.Position, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void Child_colliders_join_the_parent_body_with_their_offset_and_world_scale()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var cart = new GameObject("Cart");
        cart.Transform.LocalPosition = new Vector3(0, 3, 0);
        cart.Transform.LocalScale = new Vector3(2, 2, 1);
        // Keeps the cart upright, so that the wheel's offset stays (2, -1) and the resting heights
        // below hold.
        cart.AddComponent<Rigidbody2D>().FixedRotation = true;
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(cart.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(1, -0.5f, 0); // world offset (2, -1)
        wheel.AddComponent<CircleCollider2D>().Radius = 0.25f;     // world radius 0.5
        f.Scene.Add(cart);

        f.Steps(150);

        // The wheel rests on the floor: its centre 0.5 above it, the cart's origin 1 above that.
        Assert.Equal(1, f.Physics.BodyCount - 1);
        Assert.Equal(1.5f, cart.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, cart.Transform.Position.X, 0.01f);
        Assert.Equal(new Vector3(2, 0.5f, 0), wheel.Transform.Position, new ToleranceComparer3(0.03f));
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        var f = new PhysicsFixture();
        // The rule works both ways: it is set for (3, 5) and read back as (5, 3). Layer numbers
        // run from 0 to 31, so 32 throws.
        f.Physics.IgnoreLayerCollision(3, 5);
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1), layer: 5);
        var ghost = f.Ball("Ghost", new Vector2(-1, 1), 0.25f);
        // Changed after the ball was created but before any step, and the body has to take the new
        // layer over.
        ghost.Layer = 3;
        var ball = f.Ball("Ball", new Vector2(1, 1), 0.25f);
        f.Steps(60);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.02f);
        Assert.True(f.Physics.GetIgnoreLayerCollision(5, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void An_impulse_off_centre_pushes_and_spins_and_fixed_rotation_stops_the_spin()
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = Vector2.Zero;
        var free = f.Ball("Free", new Vector2(0, 0), 0.5f).GetComponent<Rigidbody2D>()!;
        var fixedRb = f.Ball("Fixed", new Vector2(5, 0), 0.5f).GetComponent<Rigidbody2D>()!;
        fixedRb.FixedRotation = true;
        f.Steps(1);
        var mass = free.Mass;
        // The area of a circle of radius 0.5 at density 1: pi * 0.25.
        Assert.Equal(MathF.PI * 0.25f, mass, 3);
        // An impulse equal to the mass gives a speed of 1. Applied 0.5 above the centre it also
        // turns the ball: -0.5 * mass divided by the disc's inertia of mass * 0.125 is -4 radians
        // per second, about -229 degrees, hence the limit of -10.
        free.ApplyImpulseAtPoint(new Vector2(mass, 0), new Vector2(0, 0.5f));
        fixedRb.ApplyImpulseAtPoint(new Vector2(mass, 0), new Vector2(5, 0.5f));
        Assert.Equal(1f, free.Velocity.X, 3);
        Assert.True(free.AngularVelocity < -10f, $"clockwise spin: {free.AngularVelocity}");
        Assert.Equal(1f, fixedRb.Velocity.X, 3);
        Assert.Equal(0f, fixedRb.AngularVelocity);
    }

    [Fact]
    public void A_moving_kinematic_paddle_pushes_resting_balls_instead_of_passing_through()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        var balls = Enumerable.Range(0, 5).Select(i => f.Ball($"B{i}", new Vector2(2 + i * 0.5f, 0.25f), 0.24f)).ToList();
        var paddle = f.Box("Paddle", new Vector2(0, 0.5f), new Vector2(0.4f, 1), BodyType.Kinematic);
        var rb = paddle.GetComponent<Rigidbody2D>()!;
        // Each step sends the paddle 0.2 further from where it is, a speed of 10, so 50 steps end
        // at X = 10. Its front face is then at 10.2, and any ball left below 10.1 has been passed
        // through.
        for (int i = 0; i < 50; i++) { rb.MovePosition(rb.Position + new Vector2(0.2f, 0)); f.Steps(1); }
        Assert.Equal(10f, paddle.Transform.Position.X, 2);
        Assert.All(balls, b => Assert.True(b.Transform.Position.X > 10.1f, $"{b.Name} at {b.Transform.Position.X}"));
        Assert.Equal(Vector2.Zero, rb.Velocity); // it stops where it was sent
    }

    /// <summary>
    /// At speed 90 the shot covers 1.8 per step, from 1.8 straight to 3.6, and so never overlaps
    /// the wall between 2.95 and 3.05 at the end of a step. Only a body checked along its path
    /// meets the wall.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_bullets_are_kept_from_tunnelling_through_a_thin_wall(bool bullet, bool tunnels)
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = Vector2.Zero;
        f.Box("Wall", new Vector2(3, 0), new Vector2(0.1f, 4));
        var rb = f.Ball("Shot", Vector2.Zero, 0.05f).GetComponent<Rigidbody2D>()!;
        rb.IsBullet = bullet;
        rb.Velocity = new Vector2(90, 0);
        f.Steps(5);
        Assert.Equal(tunnels, rb.Position.X > 3f);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which no hash of
        /// the coordinates could promise. A constant leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class ToleranceComparer3(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
