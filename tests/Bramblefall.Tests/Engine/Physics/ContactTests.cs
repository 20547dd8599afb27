/*
 * Runs small physics scenes and checks which trigger and collision hooks fire, how often and in
 * which step. A PhysicsFixture builds boxes and balls from centre and size or radius; Listen
 * attaches a ContactLog, whose lines read "enter:Tag/Name@step", and Steps advances the world. The
 * tests then filter those lines by prefix or cut out the step number. Listeners are attached
 * before the steps they are to record. The small behaviours among the tests move a body, change
 * the world from inside a hook, or log without step numbers.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

[Collection(nameof(ContactTests))]
public class ContactTests
{
    [Fact]
    public void A_falling_ball_enters_and_stays_in_a_trigger_then_collides_with_the_floor_each_side_seeing_the_other()
    {
        var f = new PhysicsFixture();
        // A box is given by centre and full size, so the floor's top is at y = 0 and the zone
        // below spans y = 1 to 2. The ball has left the zone once its centre is under 0.75, well
        // before it touches the floor at 0.25.
        var floor = f.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1), tag: "Ground");
        var zone = f.Box("Zone", new Vector2(0, 1.5f), new Vector2(2, 1), trigger: true, tag: "Finish");
        var ball = f.Ball("Hero", new Vector2(0, 4), 0.25f, tag: "Player");
        var floorLog = PhysicsFixture.Listen<ContactLog>(floor);
        var zoneLog = PhysicsFixture.Listen<ContactLog>(zone);
        var ballLog = PhysicsFixture.Listen<ContactLog>(ball);

        f.Steps(150);

        Assert.Single(zoneLog.Starting("enter:Player/Hero"));
        Assert.Single(ballLog.Starting("enter:Finish/Zone"));
        Assert.True(zoneLog.Starting("stay:Player/Hero").Count() >= 2, string.Join(", ", zoneLog.Lines));
        Assert.Single(zoneLog.Starting("exit:Player/Hero"));
        Assert.Single(floorLog.Starting("collide:Player/Hero"));
        Assert.Single(ballLog.Starting("collide:Ground/Floor"));
        // Order per side: enter, stays, exit; the ball meets the floor after leaving the zone.
        var zoneKinds = zoneLog.Lines.Select(l => l.Split(':')[0]).Distinct().ToArray();
        // Distinct keeps first occurrences in order, so this compares when each kind of line first
        // appears.
        Assert.Equal(new[] { "enter", "stay", "exit" }, zoneKinds);
        var hit = Assert.Single(ballLog.Collisions);
        // Seen from the listener, Collider is the other side's shape and OtherCollider is its own.
        Assert.Same(floor.GetComponent<BoxCollider2D>(), hit.Collider);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), hit.OtherCollider);
        Assert.InRange(hit.ContactPoint.Y, -0.1f, 0.05f);
        // The velocity is the other side's minus the ball's own: a floor at rest minus a downward
        // fall gives a positive Y.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"the floor meets the falling ball from below: {hit.RelativeVelocity}");
    }

    [Fact]
    public void Stays_are_reported_every_step_while_touching()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var zone = f.Box("Zone", new Vector2(0, 0.5f), new Vector2(4, 1), trigger: true);
        // The ball's lowest point is 0.26 - 0.25 = 0.01, just above the floor and already inside
        // the zone, so the enter belongs to step 1.
        f.Ball("Ball", new Vector2(0, 0.26f), 0.25f);
        var log = PhysicsFixture.Listen<ContactLog>(zone);

        f.Steps(20);

        Assert.Equal("enter:Untagged/Ball@1", log.Lines[0]);
        var stays = log.Starting("stay:").Select(l => long.Parse(l.Split('@')[1])).ToArray();
        // The step that reports the enter also reports a stay, so 20 steps give stays 1 to 20
        // without a gap.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => (long)i), stays);
    }

    [Fact]
    public void Hooks_reach_the_body_object_once_even_when_the_collider_sits_on_a_child()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true, tag: "Finish");
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.Transform.LocalPosition = new Vector3(0, 3, 0);
        hero.AddComponent<Rigidbody2D>();
        var heroLog = hero.AddComponent<ContactLog>();
        var feet = new GameObject("Feet") { Tag = "Player" };
        feet.Transform.SetParent(hero.Transform, false);
        // The feet start at y = 3 - 0.5 = 2.5 and reach down to 2.3, above the zone's top at 2, so
        // the enter comes from the fall and not from the starting position.
        feet.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        feet.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var feetLog = feet.AddComponent<ContactLog>();
        f.Scene.Add(hero);

        f.Steps(60);

        Assert.Single(heroLog.Starting("enter:Finish/Zone"));
        // The child that carries the shape hears the contact as well as the body's object, each
        // exactly once.
        Assert.Single(feetLog.Starting("enter:Finish/Zone"));
        Assert.Equal(2, f.Physics.BodyCount); // the zone's static body and the hero's; the child's shape is on the hero's
    }

    [Fact]
    public void A_kinematic_body_moved_along_a_path_fires_a_static_trigger_and_meets_another_kinematic_body()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector2(3, 0), new Vector2(1, 1), trigger: true, tag: "Finish");
        // The gate's left side is at 5.3 - 0.25 = 5.05. The hero stops at x = 5 with its right
        // edge at 5.25, so the two overlap by 0.2 and must report a collision although neither is
        // dynamic.
        var gate = f.Box("Gate", new Vector2(5.3f, 0), new Vector2(0.5f, 2), BodyType.Kinematic, tag: "Gate");
        var hero = f.Ball("Hero", Vector2.Zero, 0.25f, BodyType.Kinematic, tag: "Player");
        var zoneLog = PhysicsFixture.Listen<ContactLog>(zone);
        var heroLog = PhysicsFixture.Listen<ContactLog>(hero);
        PhysicsFixture.Listen<ContactLog>(gate);
        var rb = hero.GetComponent<Rigidbody2D>()!;
        var mover = hero.AddComponent<WalkRight>();
        mover.Speed = 5f;

        f.Steps(50);

        Assert.Single(zoneLog.Starting("enter:Player/Hero"));
        Assert.Single(zoneLog.Starting("exit:Player/Hero"));
        Assert.Single(heroLog.Starting("enter:Finish/Zone"));
        Assert.Single(heroLog.Starting("collide:Gate/Gate"));
        Assert.Single(gate.GetComponent<ContactLog>()!.Starting("collide:Player/Hero"));
        Assert.Equal(5f, rb.Position.X, 2);
    }

    [Fact]
    public void Switching_a_collider_off_ends_its_contacts_at_once_and_drops_what_rested_on_it()
    {
        var f = new PhysicsFixture();
        var shelf = f.Box("Shelf", Vector2.Zero, new Vector2(4, 0.5f));
        var zone = f.Box("Zone", new Vector2(0, 0.5f), new Vector2(4, 1), trigger: true);
        var ball = f.Ball("Ball", new Vector2(0, 1), 0.25f);
        var zoneLog = PhysicsFixture.Listen<ContactLog>(zone);
        f.Steps(100); // long enough for the ball to fall asleep on the shelf
        Assert.False(ball.GetComponent<Rigidbody2D>()!.IsAwake);
        var restY = ball.Transform.Position.Y;
        // The shelf's top is at 0.25 and the ball's radius is 0.25, so it rests near y = 0.5,
        // inside the zone that spans 0 to 1.
        Assert.InRange(restY, 0.49f, 0.52f);

        zone.GetComponent<BoxCollider2D>()!.Enabled = false;
        shelf.GetComponent<BoxCollider2D>()!.Enabled = false;
        f.Steps(1);

        Assert.Single(zoneLog.Starting("exit:Untagged/Ball"));
        // A sleeping body is not simulated, so the ball would hang in the air if losing its shelf
        // did not wake it.
        Assert.True(ball.GetComponent<Rigidbody2D>()!.IsAwake);
        f.Steps(30);
        Assert.True(ball.Transform.Position.Y < restY - 1f, $"the ball fell: y = {ball.Transform.Position.Y}");
        // Step 100 was the last one with the zone switched on, so no stay may carry a higher
        // number.
        Assert.DoesNotContain(zoneLog.Lines, l => l.StartsWith("stay:", StringComparison.Ordinal) && long.Parse(l.Split('@')[1]) > 100);
    }

    [Fact]
    public void Changes_made_inside_hooks_are_safe_and_take_effect_after_the_step()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = f.Ball("Ball", new Vector2(0, 2), 0.25f);
        var spawner = ball.AddComponent<SpawnOnHit>();
        f.Steps(100);

        Assert.True(spawner.Spawned);
        Assert.Equal(3, f.Physics.BodyCount); // the floor, the ball and what the hook made
        // The hook asked for this type while contacts were being reported; the change has to have
        // lasted.
        Assert.Equal(BodyType.Kinematic, ball.GetComponent<Rigidbody2D>()!.BodyType);
    }

    [Fact]
    public void Touch_shapes_take_no_part_in_contacts_neither_with_dynamic_nor_with_kinematic_bodies()
    {
        var f = new PhysicsFixture();
        var pad = f.Box("Pad", Vector2.Zero, new Vector2(4, 1));
        pad.GetComponent<BoxCollider2D>()!.TouchOnly = true;
        var padLog = PhysicsFixture.Listen<ContactLog>(pad);
        var ball = f.Ball("Ball", new Vector2(-1, 2), 0.25f);
        // The ghost sits inside the pad, which spans x = -2 to 2, while the ball falls at x = -1,
        // too far away to touch it. Any line or contact would therefore come from the pad.
        var ghost = f.Ball("Ghost", new Vector2(1.5f, 0), 0.25f, BodyType.Kinematic, trigger: true);
        var ghostLog = PhysicsFixture.Listen<ContactLog>(ghost);
        f.Steps(60);
        Assert.True(ball.Transform.Position.Y < -3f, "fell straight through");
        Assert.Empty(padLog.Lines);
        Assert.Empty(ghostLog.Lines);
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Fact]
    public void A_droplet_destroyed_inside_a_zone_is_reported_as_leaving_it()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var drop = f.Ball("Drop", Vector2.Zero, 0.1f, tag: "Water");
        var log = PhysicsFixture.Listen<ContactLog>(zone);
        f.Steps(2);
        f.Host.Destroy(drop);
        f.Steps(2);
        // The exit arrives in the first step after the destroy and still gives the tag and name of
        // the object that is gone. Step 4 adds nothing.
        Assert.Equal(new[] { "enter:Water/Drop@1", "stay:Water/Drop@1", "stay:Water/Drop@2", "exit:Water/Drop@3" }, log.Lines);
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Droplets_falling_through_a_zone_one_after_another_each_enter_and_leave_it_once(int stepsPerDispatch)
    {
        // Contacts that ended make room for new ones: an exit still waiting to be dispatched must keep naming its droplet
        // while later droplets enter, also when a caller steps several times between dispatches.
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(2, 0.3f), trigger: true);
        var log = zone.AddComponent<ZoneLog>();
        // The droplets start 0.6 apart, at y = 1 up to 4, in one column above a zone only 0.3
        // high, so they pass through it in turn.
        var drops = Enumerable.Range(0, 6).Select(i => f.Ball($"Drop{i}", new Vector2(0, 1 + i * 0.6f), 0.1f)).ToList();
        for (int step = 1; step <= 150; step++)
        {
            // Stepping and dispatching are called separately here, so that contact events of
            // several steps can pile up before any hook runs.
            f.Physics.Step(Clock.DefaultFixedStep);
            if (step % stepsPerDispatch == 0) f.Physics.DispatchContacts();
        }
        // With 4 steps per dispatch the last one in the loop comes at step 148; this delivers what
        // steps 149 and 150 left waiting.
        f.Physics.DispatchContacts();
        foreach (var d in drops)
            Assert.Equal(new[] { "enter", "exit" }, log.Lines.Where(l => l.EndsWith(" " + d.Name, StringComparison.Ordinal)).Select(l => l.Split(' ')[0]));
        Assert.Equal(0, f.Physics.ContactCount);
    }

    private sealed class ZoneLog : Behaviour
    {
        /// <summary>
        /// Filled only while contacts are dispatched, one line per hook, such as "enter Drop0"; the
        /// test splits it at the space into kind and name.
        /// </summary>
        public readonly List<string> Lines = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Lines.Add("enter " + other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Lines.Add("exit " + other.Name);
    }

    [Fact]
    public void A_shape_changed_at_run_time_is_rebuilt_before_the_next_step()
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = f.Ball("Ball", new Vector2(0, 0.25f), 0.25f);
        f.Steps(20);
        ball.GetComponent<CircleCollider2D>()!.Radius = 0.5f;
        f.Steps(40);
        // A ball at rest on a floor whose top is y = 0 has its centre one radius up, so its height
        // shows the radius the physics uses: 0.5 here, then 0.5 * 2 = 1 once the scale doubles.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        ball.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Steps(40);
        Assert.Equal(1f, ball.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(BodyType.Kinematic, BodyType.Dynamic)]
    [InlineData(BodyType.Dynamic, BodyType.Kinematic)]
    public void Changing_the_body_type_inside_a_zone_neither_leaves_nor_re_enters_it(BodyType from, BodyType to)
    {
        var f = new PhysicsFixture();
        // Without gravity the hero stays at the centre in its dynamic phase too, so a lost contact
        // could only come from the change of type or shape.
        f.Physics.Gravity = Vector2.Zero;
        var zone = f.Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var hero = f.Ball("Hero", Vector2.Zero, 0.25f, from, tag: "Player");
        var log = PhysicsFixture.Listen<ContactLog>(zone);
        f.Steps(3);
        hero.GetComponent<Rigidbody2D>()!.SetBodyType(to);
        hero.GetComponent<CircleCollider2D>()!.Radius = 0.3f; // a rebuilt shape keeps its contacts too
        f.Steps(3);
        Assert.Equal(new[] { "enter:Player/Hero@1" }, log.Starting("enter"));
        Assert.Empty(log.Starting("exit"));
        // Three steps before the change and three after it, with no stay missing in between.
        Assert.Equal(6, log.Starting("stay").Count());

        hero.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 0);
        // A jump to x = 10 is far past the zone's edge at x = 2; the exit is due in step 7, the
        // first after the six above.
        hero.Transform.Position = new Vector3(10, 0, 0);
        f.Steps(2);
        Assert.Equal(new[] { "exit:Player/Hero@7" }, log.Starting("exit"));
    }

    [Fact]
    public void A_key_parented_to_the_hero_joins_the_hero_body_and_moves_with_it()
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = Vector2.Zero;
        var key = f.Box("Key", new Vector2(0, 1), new Vector2(0.2f, 0.2f), trigger: true);
        var hero = f.Ball("Hero", Vector2.Zero, 0.25f, BodyType.Kinematic);
        f.Steps(1);
        Assert.Equal(2, f.Physics.BodyCount);
        // Passing true keeps the key's world position at (0, 1), so it rides one unit above the
        // hero. Having no Rigidbody2D of its own, it gives up its separate body and the count
        // drops from 2 to 1.
        key.Transform.SetParent(hero.Transform, true);
        var rb = hero.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 0);
        f.Steps(50);
        Assert.Equal(1, f.Physics.BodyCount);
        Assert.Equal(new Vector2(1, 1), key.Transform.Position2, new ToleranceComparer(0.01f));
        // The mean of the box's four corners is its centre. This checks the shape inside the
        // physics, where the line above checks the transform.
        Assert.Equal(new Vector2(1, 1), f.Physics.ColliderOutlines().Single(o => o.Collider.Name == "Key").Points.Aggregate(Vector2.Zero, (a, p) => a + p) / 4, new ToleranceComparer(0.01f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and nearness within a tolerance allows no
        /// finer one than a constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class WalkRight : Behaviour
    {
        public float Speed;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            // Each step adds 5 * 0.02 = 0.1, so 50 steps cover 5 units; Math.Min keeps rounding
            // from carrying the hero past that.
            var x = Math.Min(5f, rb.Position.X + Speed * Time.DeltaTime);
            rb.MovePosition(new Vector2(x, 0));
        }
    }

    private sealed class SpawnOnHit : Behaviour
    {
        public bool Spawned;
        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // Later hits are ignored, so only one extra object is made and the test's body count
            // stays at 3.
            if (Spawned) return;
            Spawned = true;
            var extra = new GameObject("Extra");
            // A collider without a Rigidbody2D still gets a static body, which is why this object
            // adds one to BodyCount.
            extra.AddComponent<CircleCollider2D>();
            Game.Instantiate(extra);
            GetComponent<Rigidbody2D>()!.SetBodyType(BodyType.Kinematic);
        }
    }
}
