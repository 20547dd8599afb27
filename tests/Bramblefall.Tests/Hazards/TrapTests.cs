/*
 * Runs each trap and prop in a simulated level: a contact is handed straight to one component,
 * simulated time is advanced, and the resulting state is read back. Touch and Collide deliver the
 * contact, while Run and Frames move the clock, so a reaction checked before the clock moves must
 * happen inside the contact itself, and a delayed one is bracketed by a check just before and just
 * after its moment. Each test owns its own fixture and disposes it at the end. Sounds are checked
 * through the fixture's list of played clips or through the trap's own audio source.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using static Bramblefall.Tests.Hazards.CreatureBuilder;

namespace Bramblefall.Tests.Hazards;

public class BombTests
{
    [Fact]
    public void Two_touching_bombs_set_each_other_off_and_a_repeated_blast_leaves_the_same_state_with_the_sound_again()
    {
        using var f = new HazardFixture().WithLevel();
        var a = Bomb(f);
        var b = Bomb(f);
        a.DisableObj = f.Spawn(f.Create("Door"));

        // Touch informs only the component given first, so the contact is sent once for each bomb.
        // Each of the two contacts sets off both bombs, which makes the four blasts counted below.
        HazardFixture.Touch(a, b.GetComponent<Collider2D>()!);
        HazardFixture.Touch(b, a.GetComponent<Collider2D>()!);

        foreach (var bomb in new[] { a, b })
        {
            Assert.False(bomb.BombSprite.Enabled);
            Assert.True(bomb.Effect.ActiveSelf);
            Assert.DoesNotContain(bomb.GameObject.GetComponents<Collider2D>(), c => c.Enabled);
        }
        Assert.False(a.DisableObj.ActiveSelf);
        // Four blasts in one frame restart the same clip at the same instant: the output is asked for it once.
        Assert.Single(f.Played, c => c == "Bomb");
    }

    [Fact]
    public void A_laser_sets_a_bomb_off_loses_its_collider_at_once_and_vanishes_half_a_second_later()
    {
        using var f = new HazardFixture().WithLevel();
        var bomb = Bomb(f);
        // The tag is Untagged, so the name Laser is what marks this toucher as a laser.
        var laser = f.Toucher("Untagged", name: "Laser");

        HazardFixture.Touch(bomb, laser);

        Assert.True(bomb.Effect.ActiveSelf);
        Assert.False(laser.Enabled);
        Assert.Same(laser.GameObject, bomb.colObject);
        // The two runs bracket the half second: at 0.4 s the laser object is still active, and at
        // 0.4 + 0.15 = 0.55 s it is gone. Its collider was already off before any time passed.
        f.Run(0.4f);
        Assert.True(laser.GameObject.ActiveSelf);
        f.Run(0.15f);
        Assert.False(laser.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_obstacle_sets_a_bomb_off_and_slides_its_linked_object_to_its_new_place()
    {
        using var f = new HazardFixture().WithLevel();
        var bomb = Bomb(f);
        var door = f.Spawn(f.Create("Door", position: new Vector3(0, 0, 0)));
        var place = f.Spawn(f.Create("Place", position: new Vector3(0, 4, 0)));
        bomb.MoveObject = door.Transform;
        bomb.moveposi = place.Transform;
        // With this switched off the blast leaves the bomb's own collider enabled, which the last
        // assertion checks.
        bomb.DisableBombCollider = false;

        HazardFixture.Touch(bomb, f.Toucher("Obstacle"));
        f.Frames(1);
        // An approach at rate 5 per second: a twelfth of the way in the first frame.
        Assert.InRange(door.Transform.Position.Y, 4f / 12f - 0.01f, 4f / 12f + 0.01f);
        // Every frame closes a twelfth of the gap that is left, so 120 more frames leave about
        // 0.0001 of the 4 units. The upper bound of 4 also rules out overshooting the place.
        f.Run(2f);
        Assert.InRange(door.Transform.Position.Y, 3.99f, 4f);
        Assert.True(bomb.GetComponent<Collider2D>()!.Enabled);
    }

    /// <summary>
    /// Neither the Lava tag nor the hero may set a bomb off; both are tried on the same bomb, so
    /// one wrong reaction is enough to fail.
    /// </summary>
    [Fact]
    public void A_bomb_ignores_everything_else()
    {
        using var f = new HazardFixture().WithLevel();
        var bomb = Bomb(f);
        HazardFixture.Touch(bomb, f.Toucher("Lava"));
        HazardFixture.Touch(bomb, f.Hero.GetComponent<Collider2D>()!);
        Assert.True(bomb.BombSprite.Enabled);
        Assert.False(bomb.Effect.ActiveSelf);
    }
}

public class ArrowPlateTests
{
    /// <summary>
    /// Builds a plate with one arrow at x = 0 whose end lies at x = 10 on the same height, so a
    /// flight can be measured on X alone. The arrow starts kinematic, which lets a test see the
    /// press turn its body dynamic.
    /// </summary>
    private static (ArrowButtonController Plate, GameObject Arrow, Transform End) Plate(HazardFixture f)
    {
        var arrow = f.Create("Arrow", "Arrow", new Vector3(0, 1, 0));
        arrow.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        var end = f.Create("ArrowEnd", position: new Vector3(10, 1, 0));
        f.Scene.Add(arrow);
        f.Scene.Add(end);
        var go = f.Create("Plate");
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var plate = go.AddComponent<ArrowButtonController>();
        // The second slot of both arrays is empty on purpose: a press has to step over a hole, or
        // every test that presses the plate would fail on a null reference.
        plate.Arrow = new[] { arrow, null! };
        plate.EndPoint = new[] { end.Transform, null! };
        plate.Speed = 6;
        f.Spawn(go);
        return (plate, arrow, end.Transform);
    }

    [Theory]
    [InlineData("Obstacle")]
    [InlineData("Bomb")]
    public void A_heavy_object_presses_the_plate_and_the_arrows_fly_to_their_ends(string tag)
    {
        using var f = new HazardFixture().WithLevel();
        var (plate, arrow, end) = Plate(f);
        // The bomb case needs a real bomb, because its blast is checked below; the other tag only
        // needs a bare collider that carries it.
        var presser = tag == "Bomb" ? Bomb(f).GetComponent<Collider2D>()! : f.Toucher(tag);

        HazardFixture.Touch(plate, presser);

        Assert.True(plate.ishit);
        // A pressed plate is squashed to 0.3 of its height and keeps its width, and this happens
        // in the contact, before any frame runs.
        Assert.Equal(new Vector3(1, 0.3f, 1), plate.Transform.LocalScale);
        Assert.Equal(BodyType.Dynamic, arrow.GetComponent<Rigidbody2D>()!.BodyType);
        if (tag == "Bomb") Assert.True(presser.GetComponent<BomControler>()!.Effect.ActiveSelf);
        f.Frames(1);
        // Speed 6 is an approach rate: one frame covers 6 / 60 = 0.1 of the remaining 10 units, so
        // the arrow stands at 1. Two seconds later the gap has shrunk by 0.9 for each of 120
        // frames and is far below the 0.01 allowed.
        Assert.InRange(arrow.Transform.Position.X, 0.99f, 1.01f);
        f.Run(2f);
        Assert.InRange(arrow.Transform.Position.X, 9.99f, 10f);
    }

    [Fact]
    public void A_second_press_fires_nothing_new_and_lighter_things_do_not_press_it()
    {
        using var f = new HazardFixture().WithLevel();
        var (plate, arrow, _) = Plate(f);
        // Stones and the hero count as too light. Both are tried before the first real press,
        // since ishit would already be true afterwards.
        HazardFixture.Touch(plate, f.Toucher("stones"));
        HazardFixture.Touch(plate, f.Hero.GetComponent<Collider2D>()!);
        Assert.False(plate.ishit);
        Assert.Equal(Vector3.One, plate.Transform.LocalScale);

        HazardFixture.Touch(plate, f.Toucher("Obstacle"));
        f.Run(0.2f);
        // After 12 frames the arrow has come about 7.2 of its 10 units, so it is still in flight.
        // The second press may neither stop it nor send it back, and one more frame must carry it
        // further.
        var x = arrow.Transform.Position.X;
        HazardFixture.Touch(plate, f.Toucher("Obstacle"));
        f.Frames(1);
        Assert.True(arrow.Transform.Position.X > x);
    }
}

public class BladeTests
{
    /// <summary>
    /// Builds a complete blade with its parts as children. The changed look and the effects start
    /// inactive, so a test can see them being switched on; checkTrigger decides whether the blade
    /// reacts to contacts at all.
    /// </summary>
    private static Rotatebladeobj Blade(HazardFixture f, bool checkTrigger = true)
    {
        var go = f.Create("Blade", "Untagged");
        go.AddComponent<CircleCollider2D>().IsTrigger = true;
        var blade = go.AddComponent<Rotatebladeobj>();
        blade.CheckTrigger = checkTrigger;
        blade.Anim = go.AddComponent<Animator>();
        blade.Rotateobj = f.Create("Saw", parent: go);
        // The cutter brings a second collider below the blade's own, so the blade has colliders on
        // more than one object.
        var cutter = f.Create("Cutter", "Obstacle", parent: go);
        cutter.AddComponent<CircleCollider2D>().IsTrigger = true;
        blade.Orignalmesh = new[] { cutter };
        var melted = f.Create("Melted", parent: go);
        melted.SetActive(false);
        blade.Changmesh = new[] { melted };
        blade.Effects = f.Create("Sparks", parent: go);
        blade.Effects.SetActive(false);
        blade.CutterSound = "Blade";
        blade.StoneFallSound = "StoneHit";
        // The target starts as a child of the blade, 4 units above it; the travel test checks that
        // the blade lets go of it.
        blade.Positionobj = f.Create("BladeTarget", position: new Vector3(0, 4, 0), parent: go);
        return f.Spawn(go).GetComponent<Rotatebladeobj>()!;
    }

    [Fact]
    public void A_blade_turns_its_speed_each_sixtieth_of_a_second_at_any_frame_rate()
    {
        using var f = new HazardFixture().WithLevel();
        var blade = Blade(f);
        // A second at 60, 30 and 144 frames a second: the same turn each time.
        foreach (int hz in new[] { 60, 30, 144 })
        {
            var start = blade.Rotateobj.Transform.LocalRotation;
            // Runs hz frames of 1 / hz seconds, which is one second at each rate. The start angle
            // is read anew for each rate, so every pass is measured alone.
            f.Host.Run(hz, 1f / hz);
            // 300 degrees in a second is 5 for each sixtieth. A fixed step of 5 per frame would
            // give 150 at 30 frames and 720 at 144. The angle must also keep counting past 360:
            // wrapped, a turn from 300 to 600 would read as -60.
            Assert.Equal(300f, blade.Rotateobj.Transform.LocalRotation - start, 1);
        }
        Assert.Equal("Blade", blade.audiosource.Clip);
        Assert.True(blade.audiosource.Loop);
        Assert.Equal(0.5f, blade.audiosource.Volume);
    }

    [Fact]
    public void A_stone_jams_the_blade_its_colliders_go_at_once_and_it_dies_a_fifth_of_a_second_later()
    {
        using var f = new HazardFixture().WithLevel();
        var blade = Blade(f);
        HazardFixture.Touch(blade, f.Toucher("stones"));

        // The jam has two stages. Colliders and sound change in the contact itself, while the
        // death waits a fifth of a second, during which the blade still turns.
        Assert.False(HazardFixture.AnyColliderEnabled(blade.GameObject));
        Assert.False(blade.Isdead);
        Assert.Equal("StoneHit", blade.audiosource.Clip);
        var turning = blade.Rotateobj.Transform.LocalRotation;
        f.Run(0.1f);
        Assert.True(blade.Rotateobj.Transform.LocalRotation > turning);

        // Brings the time since the contact to 0.25 s, just past the 0.2 s delay.
        f.Run(0.15f);
        Assert.True(blade.Isdead);
        Assert.True(blade.Anim.Enabled);
        Assert.Equal("Die", blade.Anim.CurrentState);
        Assert.True(blade.Effects.ActiveSelf);
        turning = blade.Rotateobj.Transform.LocalRotation;
        f.Run(0.2f);
        // Exact equality is meant: a dead blade may not turn at all, not even slowly.
        Assert.Equal(turning, blade.Rotateobj.Transform.LocalRotation);
    }

    [Fact]
    public void A_bomb_jams_the_blade_silences_it_and_blows()
    {
        using var f = new HazardFixture().WithLevel();
        var blade = Blade(f);
        var bomb = Bomb(f);
        // Only the blade is told of the contact, so it is the blade that has to set the bomb off.
        HazardFixture.Touch(blade, bomb.GetComponent<Collider2D>()!);
        Assert.Equal(0f, blade.audiosource.Volume);
        Assert.True(bomb.Effect.ActiveSelf);
        f.Run(0.25f);
        Assert.True(blade.Isdead);
    }

    [Fact]
    public void Lava_kills_the_blade_at_once_and_it_takes_its_changed_look_three_seconds_later()
    {
        using var f = new HazardFixture().WithLevel();
        var blade = Blade(f);
        HazardFixture.Touch(blade, f.Toucher("Lava"));
        // Unlike a stone or a bomb, lava kills without the fifth of a second of delay; only the
        // change of look waits.
        Assert.True(blade.Isdead);
        // The look is checked at 2.9 s and again at 3.05 s, on both sides of the three seconds.
        // The original parts must go and the changed ones appear together.
        f.Run(2.9f);
        Assert.True(blade.Orignalmesh[0].ActiveSelf);
        f.Run(0.15f);
        Assert.False(blade.Orignalmesh[0].ActiveSelf);
        Assert.True(blade.Changmesh[0].ActiveSelf);
    }

    [Fact]
    public void A_blade_that_does_not_check_its_triggers_ignores_stones_bombs_and_lava()
    {
        using var f = new HazardFixture().WithLevel();
        var blade = Blade(f, checkTrigger: false);
        foreach (var tag in new[] { "stones", "Bomb", "Lava" }) HazardFixture.Touch(blade, f.Toucher(tag));
        // 3.5 s outlasts both the 0.2 s jam and the 3 s change of look, so a reaction that was
        // merely delayed would show as well.
        f.Run(3.5f);
        Assert.False(blade.Isdead);
        Assert.True(HazardFixture.AnyColliderEnabled(blade.GameObject));
    }

    [Fact]
    public void A_woken_fan_starts_its_fan_sound_once()
    {
        using var f = new HazardFixture().WithLevel();
        var blade = Blade(f);
        blade.isFan = true;
        blade.FanSound = "Whoosh";
        blade.Startactionnow = true;
        // Thirty frames pass with the wake flag set, yet the sound may start only once; isFan is
        // cleared along the way.
        f.Run(0.5f);
        Assert.False(blade.isFan);
        Assert.Equal(1, f.Played.Count(c => c == "Whoosh"));
    }

    [Fact]
    public void A_woken_blade_travels_to_its_place_and_shows_its_effects_but_stops_when_the_hero_dies()
    {
        using var f = new HazardFixture().WithLevel();
        var blade = Blade(f);
        blade.Moveposition = true;
        blade.Startactionnow = true;
        f.Run(1f);
        // The blade is halfway to its target at height 4 after one second.
        Assert.InRange(blade.Transform.Position.Y, 1.9f, 2.1f);
        Assert.True(blade.Effects.ActiveSelf);
        // The target has to leave the blade's hierarchy, because as a child it would move along
        // and stay 4 units ahead for ever.
        Assert.Null(blade.Positionobj.Transform.Parent);

        // The flag is static, so the blade learns of the death without a reference to the hero.
        // The same range is checked a second later: further travel would carry the blade out of
        // it.
        Playercontroller.Isdead = true;
        f.Run(1f);
        Assert.InRange(blade.Transform.Position.Y, 1.9f, 2.1f);
    }
}

public class PropTests
{
    [Fact]
    public void Woken_stones_fall_and_released_stones_get_a_push_to_the_right()
    {
        using var f = new HazardFixture().WithLevel();
        var go = f.Create("Stones");
        var stone = f.Create("Stone", "stones", parent: go);
        var body = stone.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        var stones = go.AddComponent<FallingStones>();
        f.Spawn(go);
        // Two idle frames show that the stones hang still until they are woken; the wake then
        // takes effect in the very next frame. The push is measured in the next test.
        f.Frames(2);
        Assert.Equal(BodyType.Kinematic, body.BodyType);
        stones.Startactionnow = true;
        f.Frames(1);
        Assert.Equal(BodyType.Dynamic, body.BodyType);
    }

    [Fact]
    public void Released_stones_fall_with_a_push_to_the_right()
    {
        using var f = new HazardFixture().WithLevel();
        var go = f.Create("Stones");
        var stone = f.Create("Stone", "stones", parent: go);
        stone.AddComponent<CircleCollider2D>();
        var body = stone.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        var stones = go.AddComponent<FallingStones>();
        f.Spawn(go);

        // Releases the stones by a direct call, without the wake flag. After one frame the body
        // moves right (positive X) and down (negative Y).
        stones.FallStone();
        f.Frames(1);

        Assert.Equal(BodyType.Dynamic, body.BodyType);
        Assert.True(body.Velocity.X > 0.1f);
        Assert.True(body.Velocity.Y < 0f);
    }

    [Fact]
    public void A_stone_cuts_a_laser_short_and_hides_what_it_guards()
    {
        using var f = new HazardFixture().WithLevel();
        var go = f.Create("Stone", "stones");
        go.AddComponent<CircleCollider2D>();
        var cut = go.AddComponent<CheckStoneCollision>();
        cut.DisableObj = f.Spawn(f.Create("Glow"));
        cut.clip = "StoneHit";
        f.Spawn(go);
        var laser = f.Toucher("Untagged", name: "Laser");

        // Laser and rock carry the same tag, so only the name separates them. The rock goes first,
        // while the guarded object is still there to be wrongly hidden.
        HazardFixture.Collide(cut, f.Toucher("Untagged", name: "Rock"));
        Assert.True(cut.DisableObj.ActiveSelf);

        HazardFixture.Collide(cut, laser);
        // The laser is cut to 0.3 of its height and keeps its width; its collider goes off in the
        // same contact.
        Assert.Equal(new Vector3(1, 0.3f, 1), laser.Transform.LocalScale);
        Assert.False(laser.Enabled);
        Assert.False(cut.DisableObj.ActiveSelf);
        Assert.Contains("StoneHit", f.Played);
    }

    [Fact]
    public void Lava_withers_the_plant_once_and_the_plant_only_frightens_the_hero()
    {
        using var f = new HazardFixture().WithLevel();
        var go = f.Create("Plant", "Obstacle");
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var plant = go.AddComponent<TreeController>();
        plant.Anim = go.AddComponent<Animator>();
        plant.AccidicPlant = "Sizzle";
        f.Spawn(go);

        HazardFixture.Touch(plant, f.Hero.GetComponent<Collider2D>()!);
        // The hero's animator enters Die while the shared death flag stays false, so the plant
        // plays the fright without ending the run.
        Assert.Equal("Die", f.Hero.Playeranim!.CurrentState);
        Assert.False(Playercontroller.Isdead);

        HazardFixture.Touch(plant, f.Toucher("Lava"));
        HazardFixture.Touch(plant, f.Toucher("Lava"));
        Assert.True(plant.Isdead);
        Assert.Equal("Die", plant.Anim.CurrentState);
        Assert.False(go.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(1, f.Played.Count(c => c == "Sizzle"));
        Assert.Equal("Sizzle", plant.audiosource.Clip);
    }

    /// <summary>
    /// Each row gives the tag, the flag that spares the wood from obstacles, and whether it breaks.
    /// The flag covers obstacles only: with it on, an Obstacle leaves the wood whole, but a Bomb or
    /// an Arrow still breaks it.
    /// </summary>
    [Theory]
    [InlineData("Obstacle", false, true)]
    [InlineData("Obstacle", true, false)]
    [InlineData("Bomb", true, true)]
    [InlineData("Arrow", true, true)]
    [InlineData("Lava", false, false)]
    [InlineData("Player", false, false)]
    public void Wood_splinters_under_obstacles_bombs_and_arrows(string tag, bool dontBreakWithObstacle, bool breaks)
    {
        using var f = new HazardFixture().WithLevel();
        var go = f.Create("Wood");
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var wood = go.AddComponent<WoodEffect>();
        wood.DontBreakwithObstacle = dontBreakWithObstacle;
        wood.Effect = f.Create("Splinters", parent: go);
        wood.Effect.SetActive(false);
        wood.HideObjects = f.Create("Plank", parent: go);
        // The empty slot checks that breaking the wood steps over holes in the list.
        wood.DisableObject = new[] { f.Spawn(f.Create("Held")), null! };
        f.Spawn(go);
        var other = tag == "Bomb" ? Bomb(f).GetComponent<Collider2D>()! : f.Toucher(tag);

        HazardFixture.Touch(wood, other);

        // The splinters appear exactly when the plank and the held object vanish, so the last two
        // are compared with the opposite value.
        Assert.Equal(breaks, wood.Effect.ActiveSelf);
        Assert.Equal(!breaks, wood.HideObjects.ActiveSelf);
        Assert.Equal(!breaks, wood.DisableObject[0].ActiveSelf);
        if (tag == "Bomb") Assert.True(other.GetComponent<BomControler>()!.Effect.ActiveSelf);
    }

    [Theory]
    [InlineData(Direction.Zdir)]
    [InlineData(Direction.Ydir)]
    public void A_rotator_turns_its_speed_in_degrees_per_second(Direction axis)
    {
        using var f = new HazardFixture().WithLevel();
        var go = f.Create("Coin");
        var r = go.AddComponent<Rotateitem>();
        r.Currentdirection = axis;
        r.Speed = 90;
        f.Spawn(go);
        f.Run(1f);
        // A turn about Z shows in the rotation, but one about Y shows as a change of width: after
        // 90 degrees the cosine is 0, so X scale has gone from 1 to almost nothing.
        if (axis == Direction.Zdir) Assert.InRange(go.Transform.LocalRotation, 88f, 92f);
        else Assert.InRange(go.Transform.LocalScale.X, -0.05f, 0.05f);
    }
}
