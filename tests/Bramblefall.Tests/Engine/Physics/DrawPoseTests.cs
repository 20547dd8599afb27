/*
 * Checks the pose the host hands out for drawing when frames and physics steps run at different
 * rates. DrawPose places a stepped object between its poses before and after the last step, so the
 * picture trails the simulation slightly but moves evenly. The tests advance frames with RunFrame
 * or Run and compare DrawPose with the transform, which holds the stepped pose. Small behaviours
 * move objects in FixedUpdate or in Update, since only motion made by steps is to be blended.
 * Objects that are placed, jump or glide must show up exactly where they are, and plain transforms
 * are blended only on request.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

/// <summary>The window draws 60 frames a second while physics steps 50 times: what the steps move is drawn between steps.</summary>
[Collection(nameof(DrawPoseTests))]
public class DrawPoseTests
{
    /// <summary>
    /// A frame is shorter than a step of 1/50 s, so six frames hold five steps and some frames have
    /// none.
    /// </summary>
    private const float WindowFrame = 1f / 60f;

    /// <summary>Notes where its object stood when the last step began (fixed-update hooks run at a step's start).</summary>
    private sealed class StepStart : Behaviour
    {
        public Vector2 Position;
        public float Rotation;
        protected internal override void FixedUpdate() { Position = Transform.Position2; Rotation = Transform.Rotation; }
    }

    /// <summary>Moves its object a little in every frame's Update, as a pin glide does.</summary>
    private sealed class UpdateGlide : Behaviour
    {
        /// <summary>
        /// Runs once a frame, outside the steps, so there is no pair of step poses to blend
        /// between.
        /// </summary>
        protected internal override void Update() => Transform.Position += new Vector3(0.05f, 0, 0);
    }

    /// <summary>Puts its object far away in one fixed step.</summary>
    private sealed class StepJump : Behaviour
    {
        public bool Armed;
        protected internal override void FixedUpdate()
        {
            // One jump per arming; the flag also tells the test whether a step has run since it
            // was set.
            if (!Armed) return;
            Armed = false;
            Transform.Position = new Vector3(-8, 0, 0);
        }
    }

    [Fact]
    public void A_falling_body_and_its_child_are_drawn_further_down_on_every_frame_though_the_body_stands_still_in_some()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball("Stone", new Vector2(0, 100), 0.3f);
        var child = f.Scene.Create("Face", ball.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Six frames are 0.1 s, so the ball is already falling and has earlier and later step
        // poses before measuring starts.
        f.Host.Run(6, WindowFrame);

        var stepped = new List<float>();
        var drawn = new List<float>();
        float y = ball.Transform.Position.Y, d = f.Host.DrawPose(ball.Transform).Position.Y;
        for (int i = 0; i < 60; i++)
        {
            f.Host.RunFrame(WindowFrame);
            var body = f.Host.DrawPose(ball.Transform).Position;
            stepped.Add(ball.Transform.Position.Y - y);
            drawn.Add(body.Y - d);
            var face = f.Host.DrawPose(child.Transform).Position;
            // The child has no body; its drawn place has to come from the parent's drawn pose.
            // Taken from the stepped pose, the face would drift against the stone between steps.
            Assert.Equal(body.X + 1, face.X, 4);
            Assert.Equal(body.Y, face.Y, 4);
            y = ball.Transform.Position.Y; d = body.Y;
        }
        Assert.Contains(0f, stepped); // the frames without a step, which used to show the stone standing still
        // Even in a frame without a step the share of the last step shown grows, so the drawn
        // height must still fall.
        Assert.All(drawn, v => Assert.True(v < 0, $"drawn {v} in a frame"));
    }

    public static TheoryData<string> Motions => new() { "fall onto a floor", "thrown at a wall", "spinning" };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_body_is_drawn_on_the_segment_between_its_poses_before_and_after_the_last_step(string motion)
    {
        var f = new PhysicsFixture();
        f.Box("Floor", new Vector2(0, -1), new Vector2(20, 2));
        f.Box("Wall", new Vector2(3, 5), new Vector2(2, 20));
        var ball = motion switch
        {
            "spinning" => f.Box("Crate", new Vector2(-4, 6), new Vector2(1, 0.5f), BodyType.Kinematic),
            _ => f.Ball("Ball", motion == "thrown at a wall" ? new Vector2(-3, 0.5f) : new Vector2(-3, 6), 0.5f),
        };
        var rb = ball.GetComponent<Rigidbody2D>()!;
        if (motion == "thrown at a wall") rb.Velocity = new Vector2(30, 0);
        if (motion == "spinning") rb.AngularVelocity = 700;
        var start = ball.AddComponent<StepStart>();
        // Together with the first frame of the loop this makes 1/30 s, more than one step, so
        // StepStart has been filled before it is first compared.
        f.Host.RunFrame(WindowFrame);
        // Tracks the largest X the steps have reached. The thrown ball covers 0.6 a step and meets
        // the wall's face at 2 with its centre at 1.5; a pose guessed ahead from its speed would
        // be drawn inside the wall.
        float furthestStepped = ball.Transform.Position.X;

        for (int i = 0; i < 90; i++)
        {
            f.Host.RunFrame(WindowFrame);
            var (at, turn) = f.Host.DrawPose(ball.Transform);
            var from = start.Position;
            var to = ball.Transform.Position2;
            var seg = to - from;
            // Projects the drawn point onto the step's path: 0 is the start, 1 the end. A body
            // that did not move has no path to divide by, so 0 is used and the distance check
            // below compares with the start itself.
            float t = seg.LengthSquared() < 1e-12f ? 0 : Vector2.Dot(at - from, seg) / seg.LengthSquared();
            Assert.InRange(t, -1e-4f, 1 + 1e-4f);
            Assert.True(Vector2.Distance(at, from + seg * t) < 1e-4f, $"frame {i}: drawn at {at}, off the step from {from} to {to}");
            furthestStepped = MathF.Max(furthestStepped, to.X);
            Assert.True(at.X <= furthestStepped + 1e-4f, $"frame {i}: drawn at {at}, past the furthest the steps took it ({furthestStepped})");
            // How far the last step turned the body, against how far the drawing shows it turned.
            // At 700 degrees a second a step is 14 degrees, and the drawn part must lie between 0
            // and that.
            var swing = Delta(start.Rotation, ball.Transform.Rotation);
            var part = Delta(start.Rotation, turn);
            Assert.InRange(MathF.Abs(part), 0, MathF.Abs(swing) + 1e-3f);
            // The product is negative only if the two turns have opposite signs; the small
            // allowance absorbs rounding.
            Assert.True(part * swing >= -1e-6f, $"frame {i}: turned the other way ({part} against {swing})");
        }
    }

    /// <summary>
    /// Signed shortest turn in degrees. From 355 to 9 the difference is -346, and adding 360 gives
    /// 14, so passing a full turn does not look like a long swing backwards.
    /// </summary>
    private static float Delta(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }

    [Fact]
    public void A_body_placed_between_frames_is_drawn_at_its_new_place_at_once_and_never_on_the_way_there()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball("Bomb", new Vector2(0, 50), 0.3f);
        f.Host.Run(20, WindowFrame);
        ball.Transform.Position = new Vector3(5, 0, 0);
        // No frame has run since the move, so the new place must show without waiting for a step.
        Assert.Equal(new Vector2(5, 0), f.Host.DrawPose(ball.Transform).Position);
        for (int i = 0; i < 6; i++)
        {
            f.Host.RunFrame(WindowFrame);
            var at = f.Host.DrawPose(ball.Transform).Position;
            // In these 0.1 s the ball falls less than 0.5 even with the speed it had gained,
            // whereas any blend with its old place, nearly 50 units up, would be far outside.
            Assert.True(Vector2.Distance(at, new Vector2(5, 0)) < 0.5f, $"frame {i}: drawn at {at}");
        }
    }

    [Fact]
    public void A_body_put_far_away_in_a_fixed_step_is_drawn_where_it_lands()
    {
        var f = new PhysicsFixture();
        var ball = f.Ball("Hero", new Vector2(0, 0), 0.3f);
        // Without gravity the hero stays exactly where the jump puts it, so the drawn place can be
        // compared without tolerance.
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var jump = ball.AddComponent<StepJump>();
        f.Host.Run(3, WindowFrame);
        jump.Armed = true;
        for (int i = 0; i < 4; i++)
        {
            f.Host.RunFrame(WindowFrame);
            // Still armed means that no step has run yet and the hero has not jumped; from the
            // jump on, no frame may show a point between 0 and -8.
            if (jump.Armed) continue;
            Assert.Equal(new Vector2(-8, 0), f.Host.DrawPose(ball.Transform).Position);
        }
        Assert.False(jump.Armed);
    }

    [Fact]
    public void A_body_glided_in_update_is_drawn_where_it_stands_on_every_frame()
    {
        var f = new PhysicsFixture();
        var pin = f.Box("Pin", new Vector2(0, 0), new Vector2(3, 0.3f), BodyType.Kinematic);
        pin.AddComponent<UpdateGlide>();
        for (int i = 0; i < 30; i++)
        {
            f.Host.RunFrame(WindowFrame);
            // Blending would draw the pin behind the place Update has just given it.
            Assert.Equal(pin.Transform.Position2, f.Host.DrawPose(pin.Transform).Position);
        }
    }

    [Fact]
    public void A_transform_the_game_moves_in_its_steps_is_drawn_between_them_once_asked_for()
    {
        var f = new PhysicsFixture();
        var cam = f.Scene.Create("Camera");
        cam.AddComponent<StepWalker>();
        f.Host.Run(3, WindowFrame);
        Assert.Equal(cam.Transform.Position2, f.Host.DrawPose(cam.Transform).Position); // not asked for: drawn as it stands

        f.Physics.InterpolateSteps(cam.Transform);
        // One frame runs before the first reading, so the 60 differences below are all taken
        // between blended poses.
        f.Host.RunFrame(WindowFrame);
        float d = f.Host.DrawPose(cam.Transform).Position.X;
        for (int i = 0; i < 60; i++)
        {
            f.Host.RunFrame(WindowFrame);
            var x = f.Host.DrawPose(cam.Transform).Position.X;
            // The camera moves 0.002 in a step, but what is drawn must advance by 0.1/60, about
            // 0.00167, in each frame, to within one percent.
            Assert.InRange(x - d, 0.1f * WindowFrame * 0.99f, 0.1f * WindowFrame * 1.01f);
            d = x;
        }
        f.Physics.StopInterpolatingSteps(cam.Transform);
        // The effect ends with the call: the raw position is back without another frame.
        Assert.Equal(cam.Transform.Position2, f.Host.DrawPose(cam.Transform).Position);
    }

    private sealed class StepWalker : Behaviour
    {
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0.1f * Time.DeltaTime, 0, 0);
    }

    [Fact]
    public void Particles_are_drawn_further_along_on_every_frame()
    {
        var f = new PhysicsFixture();
        var go = f.Scene.Create("Sparks");
        var ps = go.AddComponent<ParticleSystem2D>();
        // A single particle with no spread, moving up at 1 unit/s. Its life of 10 s outlasts the
        // run, so index 0 stays the same particle throughout.
        ps.EmissionRate = 0; ps.Burst = 1; ps.Loop = false; ps.StartLifetime = 10; ps.StartSpeed = 1; ps.SpreadDegrees = 0;
        f.Host.Run(3, WindowFrame);
        float d = ps.Particles[0].DrawPosition(f.Host.StepFraction).Y;
        for (int i = 0; i < 60; i++)
        {
            f.Host.RunFrame(WindowFrame);
            var p = ps.Particles[0];
            var y = p.DrawPosition(f.Host.StepFraction).Y;
            Assert.InRange(y - d, WindowFrame * 0.99f, WindowFrame * 1.01f);
            // The drawn height stays between the last two stepped positions and does not run ahead
            // of them.
            Assert.InRange(y, p.PreviousPosition.Y, p.Position.Y);
            d = y;
        }
    }
}
