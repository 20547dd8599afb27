/*
 * Exercises the small components that stage a scene: anchored captions, entrance slides, timed
 * switching off and removal, the liquid outline and the aim gadget. Each test builds its objects
 * in a fresh HazardFixture, sets the component's fields before the object enters the scene, since
 * that is what wakes it, and then advances time and checks the result. WithLevel is called only
 * where a hero and in-game screen are wanted. Spawn already runs one frame, which counts towards
 * the timings below.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;

namespace Bramblefall.Tests.Hazards;

public class StagingTests
{
    [Fact]
    public void A_caption_rides_with_what_it_names_and_goes_when_it_goes()
    {
        using var f = new HazardFixture();
        var fish = f.Spawn(f.Create("Fish", position: new Vector3(3, 1, 0)));
        var caption = f.Create("FishCaption", position: new Vector3(-6, 8, 0));
        var look = caption.AddComponent<Look>();
        var anchor = caption.AddComponent<CaptionAnchor>();
        anchor.Target = fish;
        anchor.Offset = new Vector2(0, 1.2f);
        f.Spawn(caption);
        // The target at (3, 1) plus the offset (0, 1.2) gives (3, 2.2); the caption's own starting
        // place at (-6, 8) no longer matters.
        Assert.True(Vector3.Distance(new Vector3(3, 2.2f, 0), caption.Transform.Position) < 1e-4f);

        fish.Transform.Position = new Vector3(-1, -2, 0);
        f.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(-1, -0.8f, 0), caption.Transform.Position) < 1e-4f);
        Assert.True(look.Enabled);

        // Switching the target off must hide the caption through its look, while the caption's
        // object itself is left alone by the test.
        fish.SetActive(false);
        f.Frames(1);
        Assert.False(look.Enabled);
    }

    [Fact]
    public void A_caption_over_a_creature_goes_when_the_creature_dies()
    {
        using var f = new HazardFixture().WithLevel();
        var fish = CreatureBuilder.Fish(f, new Vector3(3, 1, 0));
        var caption = f.Create("FishCaption");
        var look = caption.AddComponent<Look>();
        caption.AddComponent<CaptionAnchor>().Target = fish.GameObject;
        f.Spawn(caption);
        Assert.True(look.Enabled);

        // A dead fish's object stays active, so the caption has to react to the death itself and
        // not just to its target being switched off.
        HazardFixture.Touch(fish, f.Toucher("Lava"));
        f.Run(DeadCreatureFall.Beat / 2);
        Assert.True(look.Alpha < 0.9f, "it fades while the dead fish lies still");
        // Brings the total to one beat plus 0.05 s, by which time the fade must have ended in a
        // disabled look.
        f.Run(DeadCreatureFall.Beat / 2 + 0.05f);
        Assert.False(look.Enabled);
    }

    [Fact]
    public void An_entrance_slide_starts_a_set_distance_off_and_settles_on_the_resting_place()
    {
        using var f = new HazardFixture();
        var go = f.Create("Sign", position: new Vector3(2, 3, 0));
        var slide = go.AddComponent<MoveEffectHandler>();
        slide._moveMode = eMOVE_MODE.Left;
        slide.moveTime = 1f;
        slide.moveDelay = 0.5f;
        slide.defaultValue = 10;
        f.Scene.Add(go);
        f.Frames(1);

        // Left starts the slide 10 units to the left of the resting place: 2 - 10 = -8.
        Assert.Equal(-8f, go.Transform.Position.X, 3);
        // Together with the first frame this is about 0.42 s, still inside the 0.5 s delay, so the
        // sign must not have moved yet.
        f.Run(0.4f);
        Assert.Equal(-8f, go.Transform.Position.X, 3);
        // Passes the 1.5 s that the delay and the move take together, so the sign must be at rest.
        f.Run(1.2f);
        Assert.Equal(2f, go.Transform.Position.X, 3);
        Assert.Equal(new Vector3(2, 3, 0), slide._InitialPosition);
    }

    [Fact]
    public void A_slide_interrupted_by_switching_off_and_on_starts_afresh_from_the_resting_place()
    {
        using var f = new HazardFixture();
        var go = f.Create("Sign", position: new Vector3(0, 1, 0));
        var slide = go.AddComponent<MoveEffectHandler>();
        slide._moveMode = eMOVE_MODE.Up;
        slide.moveTime = 1f;
        slide.defaultValue = 5;
        f.Scene.Add(go);
        // Stops the slide about half way, where the object is neither at its start nor at rest.
        // Taking that place as the new resting place is the mistake this test would catch.
        f.Run(0.5f);
        go.SetActive(false);
        go.SetActive(true);
        f.Frames(1);
        // The resting height 1 plus the distance 5 gives a start at 6; the range allows for what
        // one frame of the new slide has moved.
        Assert.InRange(go.Transform.Position.Y, 5.9f, 6.05f);
        // Only one tween may be left on the object, or the interrupted slide would go on pulling
        // against the new one.
        Assert.Single(f.Host.Tweens.TweensOf(go));
        f.Run(1.1f);
        Assert.Equal(1f, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_resting_place_at_zero_is_taken_afresh_on_every_enable_with_the_same_result()
    {
        using var f = new HazardFixture();
        var go = f.Create("Sign");
        var slide = go.AddComponent<MoveEffectHandlerGun>();
        slide._moveMode = eMOVE_MODE.Right;
        slide.moveTime = 0.5f;
        slide.defaultValue = 3;
        f.Spawn(go);
        // This slide is started by a call, and the object rests at the origin, so Right puts its
        // start near X = 3. The second showing below must end at exactly the same place, without
        // any drift from the first.
        slide.ShowGunAssembleAnim();
        f.Frames(1);
        Assert.InRange(go.Transform.Position.X, 2.8f, 3.1f);
        f.Run(0.6f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        slide.ShowGunAssembleAnim();
        f.Run(0.6f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    [Fact]
    public void Disableit_switches_its_object_off_after_each_showing_and_a_new_showing_restarts_the_count()
    {
        using var f = new HazardFixture();
        var go = f.Create("Toast");
        go.AddComponent<Disableit>().Timervalue = 1f;
        f.Spawn(go);
        f.Run(0.6f);
        go.SetActive(false);
        go.SetActive(true);
        // By now 1.2 s have passed in all, more than the timer's 1 s, but only 0.6 s since the
        // object was switched on again. Another 0.5 s brings the new count to 1.1 s and ends it.
        f.Run(0.6f);
        Assert.True(go.ActiveSelf);
        f.Run(0.5f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void AutoDestroy_removes_its_object_after_its_duration()
    {
        using var f = new HazardFixture();
        var go = f.Create("Spent");
        go.AddComponent<AutoDestroy>().duration = 1f;
        f.Spawn(go);
        // With the frame run by Spawn this is about 0.92 s, just short of the duration; the next
        // 0.2 s carries it over.
        f.Run(0.9f);
        Assert.False(go.IsDestroyed);
        f.Run(0.2f);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// A spread or iteration count of zero, or a negative spread, leaves the renderer's own value,
    /// 0.6 or 3, in place. The two are judged separately: the last case rejects the spread of -1
    /// but still takes 5 iterations.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0.6f, 3)]
    [InlineData(1.5f, 0, 1.5f, 3)]
    [InlineData(-1f, 5, 0.6f, 5)]
    public void The_liquid_outline_changes_only_the_values_given(float spread, int iterations, float expectedSpread, int expectedIterations)
    {
        using var f = new HazardFixture();
        var cam = f.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var blur = cam.AddComponent<LiquidRenderer>();
        // The camera goes in before the outline, so its LiquidRenderer is already in the scene
        // when the outline wakes.
        f.Scene.Add(cam);
        var go = f.Create("Outline");
        var outline = go.AddComponent<SetParticleOutLine>();
        outline.SetOutLine = spread;
        outline.iterations = iterations;
        f.Spawn(go);
        Assert.Equal(expectedSpread, blur.blurSpread);
        Assert.Equal(expectedIterations, blur.iterations);
    }

    [Fact]
    public void The_aim_gadgets_success_shortens_and_quarters_the_particles_only_once()
    {
        using var f = new HazardFixture().WithLevel();
        var fx = f.Create("Flame");
        var ps = fx.AddComponent<ParticleSystem2D>();
        ps.MaxParticles = 100;
        f.Spawn(fx);
        var go = f.Create("Aim");
        var dummy = go.AddComponent<Dummy>();
        dummy.Effects = new[] { fx };
        dummy.Limitvalues = new[] { 0.3f };
        dummy.Moveindexvalue = 2;
        f.Spawn(go);

        // The second call must change nothing: 100 particles quartered once leave 25, while
        // quartering again would leave about 6.
        dummy.OnSuccess();
        dummy.OnSuccess();

        Assert.Equal(25, ps.MaxParticles);
        Assert.Equal(0.3f, ps.StartLifetime);
        Assert.True(dummy.Issucess);
    }

    [Fact]
    public void The_aim_gadget_tracks_the_angle_from_its_first_object_to_the_finger()
    {
        using var f = new HazardFixture();
        var a = f.Spawn(f.Create("From"));
        var b = f.Spawn(f.Create("To"));
        var go = f.Create("Aim");
        var dummy = go.AddComponent<Dummy>();
        dummy.obj1 = a;
        dummy.obj2 = b;
        f.Spawn(go);
        f.Host.Input.SetPointer(new Vector2(540, 1920), true);
        f.Frames(2);
        // The finger at the top middle of the screen is the viewport point (0.5, 1): up and to the right of the origin.
        Assert.Equal(new Vector3(0.5f, 1f, 0), b.Transform.Position);
        // With the first object at the origin, the angle is the arctangent of 1 / 0.5, about 63.43
        // degrees.
        Assert.Equal(63.43f, dummy.angle, 1);
    }
}
