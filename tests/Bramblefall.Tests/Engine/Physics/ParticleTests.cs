/*
 * Checks the particle system inside the physics steps: hits on colliders, layer masks, emission,
 * ageing and repeatable randomness. Gun builds an emitter at the origin that fires along +x, and
 * each test adjusts it through a callback. Speed 10 means 0.2 units a step, so the step of a hit
 * follows from the distance.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

[Collection(nameof(ParticleTests))]
public class ParticleTests
{
    private static ParticleSystem2D Gun(PhysicsFixture f, Action<ParticleSystem2D> setup)
    {
        var go = new GameObject("Gun") { Tag = "Gas" };
        go.Transform.LocalRotation = -90; // local up points along +x
        var ps = go.AddComponent<ParticleSystem2D>();
        ps.SpreadDegrees = 0;
        ps.StartSpeed = 10;
        ps.StartLifetime = 2;
        // Runs after the defaults, so a test can override them, and before the object joins the
        // scene, so that emission starts with the final settings.
        setup(ps);
        f.Scene.Add(go);
        return ps;
    }

    [Fact]
    public void A_particle_hit_is_reported_to_the_hit_object_and_to_the_system_then_the_particle_dies()
    {
        var f = new PhysicsFixture();
        var hero = f.Ball("Hero", new Vector2(3, 0), 0.5f, BodyType.Kinematic, tag: "Player");
        var heroLog = PhysicsFixture.Listen<ContactLog>(hero);
        var ps = Gun(f, p => { p.Collide = true; p.EmissionRate = 0; p.Burst = 1; p.Loop = false; });
        // The emitter gets its own log because a hit is reported to both sides, each naming the
        // other.
        var gunLog = ps.GameObject.AddComponent<ContactLog>();

        f.Steps(60); // past the one-second cycle

        Assert.Equal(new[] { "particle:Gas/Gun@13" }, heroLog.Lines);   // 2.5 units at 0.2 a step
        Assert.Equal(new[] { "particle:Player/Hero@13" }, gunLog.Lines);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Layers_outside_the_mask_are_passed_through_and_a_particle_that_survives_a_hit_stops_there()
    {
        var f = new PhysicsFixture();
        f.Box("Glass", new Vector2(2, 0), new Vector2(0.2f, 2), layer: 6);
        var wall = f.Box("Wall", new Vector2(4, 0), new Vector2(0.2f, 2), trigger: true);
        var wallLog = PhysicsFixture.Listen<ContactLog>(wall);
        // The mask has the bits of all layers but 6, so the glass at x = 2 is ignored. The wall
        // counts although it is a trigger.
        var ps = Gun(f, p => { p.Collide = true; p.CollidesWithMask = ~(1 << 6); p.KillOnCollision = false; p.EmissionRate = 0; p.Burst = 1; p.Loop = false; });

        f.Steps(30);

        // The wall's near face is at 3.9, which is 19.5 steps away, hence step 20. The ten steps
        // after that add no line, so a stuck particle does not report its hit again.
        Assert.Equal(new[] { "particle:Gas/Gun@20" }, wallLog.Lines);
        var particle = Assert.Single(ps.Particles);
        Assert.True(particle.Stuck);
        Assert.Equal(3.9f, particle.Position.X, 3);
    }

    [Fact]
    public void Emission_follows_rate_and_burst_and_colour_and_size_follow_age()
    {
        var f = new PhysicsFixture();
        var ps = Gun(f, p =>
        {
            p.EmissionRate = 50; p.Burst = 5; p.Duration = 1; p.StartLifetime = 1;
            p.StartSize = 0.2f; p.EndSize = 0.6f; p.StartColor = new Rgba(0, 0, 0, 255); p.EndColor = new Rgba(200, 100, 0, 0);
            p.GravityModifier = 1; p.StartSpeed = 0;
        });

        f.Steps(10); // 0.2 s: the burst plus 50 a second
        // 5 from the burst and 50 * 0.2 = 10 from the rate.
        Assert.Equal(15, ps.ParticleCount);
        var oldest = ps.Particles[0];
        Assert.Equal(0.2f, oldest.Age, 4);
        // At age 0.2 of a 1 s life a fifth of the change is done: size 0.2 + 0.2 * 0.4 = 0.28, red
        // 200 * 0.2 = 40, alpha 255 * 0.8 = 204.
        Assert.Equal(0.28f, oldest.Size, 3);
        Assert.Equal(new Rgba(40, 20, 0, 204), oldest.Color);
        Assert.Equal(-9.81f * 0.2f, oldest.Velocity.Y, 3);

        ps.Stop();
        // Stop ends emission but leaves living particles alone. Fifty steps make up the lifetime
        // of one second, so 49 leave the newest particle and the fiftieth removes it.
        f.Steps(49);
        Assert.Equal(1, ps.ParticleCount); // the last one emitted before the stop lives its full second
        f.Steps(1);
        Assert.Equal(0, ps.ParticleCount);
        // Emit works on a stopped system too, and the count of exactly 3 shows that the rate has
        // not resumed.
        ps.Emit(3);
        f.Steps(1);
        Assert.Equal(3, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_spreads_particles_the_same_way()
    {
        Vector2[] Run()
        {
            var f = new PhysicsFixture();
            var ps = Gun(f, p => { p.SpreadDegrees = 120; p.ShapeSize = new Vector2(1, 1); p.EmissionRate = 100; });
            f.Steps(20);
            return ps.Particles.Select(p => p.Position).ToArray();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Two runs without any spread would also be equal, so this makes sure that there is
        // variation to repeat.
        Assert.True(first.Select(p => p.Y).Distinct().Count() > 10, "the spread varies the direction");
    }
}
