/*
 * Checks how the hero reacts to what it touches: death, victory, riding a pin, gas, lasers and
 * animation zones. Most tests build a small level with CoreFixture, call the contact handlers
 * directly, and read the result from the hero, the shared death flag and a screen that records
 * when its pages open. Delays are tested by running frames of 0.02 s up to just before and just
 * past the due time. The last test calls no handler and lets the physics step produce the contact
 * with a rising pin.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

public class HeroContactTests
{
    /// <summary>
    /// Uses level 2 because level 1 has its own speed rule. The hero starts on the first checkpoint
    /// and has already run one frame when the test receives it.
    /// </summary>
    private static (CoreFixture F, Playercontroller Hero) Level()
    {
        var f = new CoreFixture(2, new[] { Vector3.Zero }, new[] { new Vector3(5, 0, 0) });
        return (f, f.PlaceHero(Vector3.Zero));
    }

    /// <summary>
    /// Lava is the one killing tag whose collider stays enabled, and Finish is switched off without
    /// killing. Tags without a reaction leave the hero in Idle.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Tags => new()
    {
        // tag, kills, other collider switched off, animation state afterwards
        { "Bomb", true, true, "Die" },
        { "Obstacle", true, true, "Die" },
        { "stones", true, true, "Die" },
        { "Lava", true, false, "Die" },
        { "Happy", false, false, "Happy" },
        { "Finish", false, true, "Finish" },
        { "water", false, false, "Idle" },
        { "Shark", false, false, "Idle" },
        { "Untagged", false, false, "Idle" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void A_contact_reacts_by_the_other_collider_tag(string tag, bool kills, bool switchesOff, string state)
    {
        var (f, hero) = Level();
        var other = f.Other(tag);
        // The handler is called directly and no frame runs afterwards, so the assertions see only
        // what the contact does at once.
        CoreFixture.Enter(hero, other);
        Assert.Equal(kills, Playercontroller.Isdead);
        Assert.Equal(!switchesOff, other.Enabled);
        Assert.Equal(state, hero.Playeranim!.CurrentState);
        Assert.Equal(tag == "Finish", hero.Stopnow);
        // The moment the window plays is marked on the hero's drawing.
        Assert.Equal(kills ? LookCues.HeroDown : tag == "Finish" ? LookCues.HeroWon : "", hero.GetComponentInChildren<Look>()!.Cue);
    }

    [Fact]
    public void A_falling_stone_shows_the_blood()
    {
        var (f, hero) = Level();
        var blood = hero.Blood!;
        Assert.False(blood.ActiveSelf);
        CoreFixture.Enter(hero, f.Other("stones"));
        Assert.True(blood.ActiveSelf);
    }

    [Fact]
    public void A_bomb_blows_after_the_fail_page_is_scheduled_and_before_the_hero_is_marked_dead()
    {
        var (f, hero) = Level();
        var bomb = f.Other("Bomb");
        var blast = bomb.GameObject.AddComponent<RecordingBomb>();
        CoreFixture.Enter(hero, bomb);
        Assert.Equal(1, blast.Blasts);
        // The recording bomb copies the death flag at the moment it is told to blow, so false here
        // proves that the blast came before the hero was marked dead.
        Assert.False(blast.HeroWasDeadAtBlast);
        Assert.True(f.Screen.IsInvoking(nameof(IInGameScreen.ShowLevelFailPage)));
    }

    [Fact]
    public void The_level_fail_page_opens_two_seconds_after_the_death()
    {
        var (f, hero) = Level();
        f.Seconds(0.3f);
        var diedAt = f.Host.Clock.Time;
        CoreFixture.Enter(hero, f.Other("Lava"));
        // 98 frames bring the clock to 1.96 s after the death, with no page yet. Four more reach
        // 2.04 s, and the recorded time must lie within one frame of 2 s.
        f.Seconds(1.96f);
        Assert.Empty(f.Screen.FailAt);
        f.Seconds(0.08f);
        Assert.InRange(Assert.Single(f.Screen.FailAt) - diedAt, 2 - 1e-6, 2 + CoreFixture.Step + 1e-6); // on the frame it falls due
        // Another three seconds show that the scheduled call does not repeat.
        f.Seconds(3);
        Assert.Single(f.Screen.FailAt);
    }

    [Fact]
    public void After_death_contacts_do_nothing_and_the_result_is_not_repeated()
    {
        var (f, hero) = Level();
        CoreFixture.Enter(hero, f.Other("Lava"));
        // A living hero would switch this finish off, so its still being enabled shows that the
        // contact was ignored after death.
        var finish = f.Other("Finish");
        CoreFixture.Enter(hero, finish);
        CoreFixture.Enter(hero, f.Other("Obstacle"));
        Assert.True(finish.Enabled);
        Assert.False(hero.Stopnow);
        Assert.Equal(LookCues.HeroDown, hero.GetComponentInChildren<Look>()!.Cue);
        Assert.False(f.Cam.CelebrationEffect!.ActiveSelf);
        f.Seconds(3);
        Assert.Single(f.Screen.FailAt);
        Assert.Empty(f.Screen.CompleteAt);
    }

    [Fact]
    public void The_finish_wins_once_and_shows_the_celebration()
    {
        var (f, hero) = Level();
        CoreFixture.Enter(hero, f.Other("Finish"));
        // A second finish object is needed because the first contact switches off the first one's
        // collider; the completion must still be reported only once.
        CoreFixture.Enter(hero, f.Other("Finish", "SecondFinish"));
        Assert.True(f.Cam.CelebrationEffect!.ActiveSelf);
        Assert.Single(f.Screen.CompleteAt);
        // Completion is reported at the same clock time as the contact, unlike the fail page with
        // its two seconds.
        Assert.Equal(f.Host.Clock.Time, f.Screen.CompleteAt[0]);
    }

    [Fact]
    public void A_hazard_after_the_win_still_kills()
    {
        var (f, hero) = Level();
        CoreFixture.Enter(hero, f.Other("Finish"));
        // Winning does not shield the hero: the lava contact is still handled after the finish has
        // stopped it.
        CoreFixture.Enter(hero, f.Other("Lava"));
        Assert.True(Playercontroller.Isdead);
    }

    [Fact]
    public void Touching_a_pin_puts_the_hero_on_a_unit_scale_holder_under_it_and_keeps_it_there()
    {
        var (f, hero) = Level();
        var pin = f.Other("pin", "Pin1");
        // The uneven scale and the offset would show up in the hero's position if it were attached
        // without converting between spaces. The collider starts disabled so that the contact has
        // to enable it.
        pin.Transform.LocalScale = new Vector3(3, 0.5f, 1);
        pin.Transform.Position = new Vector3(2, 1, 0);
        pin.Enabled = false;
        hero.Transform.Position = new Vector3(1, 1.5f, 0);

        CoreFixture.Enter(hero, pin);
        var holder = hero.Transform.Parent!;
        Assert.Equal("PlayerParent", holder.Name);
        Assert.Same(pin.Transform, holder.Parent);
        Assert.Equal(Vector3.One, holder.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(1, 1.5f, 0), hero.Transform.Position) < 1e-4f);
        Assert.True(pin.Enabled);

        CoreFixture.Stay(hero, pin);
        Assert.Same(holder, hero.Transform.Parent); // the holder is reused
        // The hero is never moved here: raising the pin by 2 carries it from y 1.5 to 3.5 through
        // the holder.
        pin.Transform.Position += new Vector3(0, 2, 0);
        Assert.Equal(3.5f, hero.Transform.Position.Y, 4);

        // Dead, and taken off the pin (as a tap pin may do): the continued contact still puts it back on.
        Playercontroller.Isdead = true;
        // Detaching keeps the world position, and the collider is disabled again, so the next call
        // has to restore both the parent and the collider.
        hero.Transform.SetParent(null, true);
        pin.Enabled = false;
        CoreFixture.Stay(hero, pin);
        Assert.Equal("PlayerParent", hero.Transform.Parent?.Name);
        Assert.Same(pin.Transform, hero.Transform.Parent!.Parent);
        Assert.True(pin.Enabled);
    }

    [Fact]
    public void A_laser_scares_and_kills_without_the_death_animation()
    {
        var (f, hero) = Level();
        hero.LaserHit();
        Assert.True(Playercontroller.Isdead);
        Assert.Equal("Scare", hero.Playeranim!.CurrentState);
        Assert.True(hero.ShockEffect!.ActiveSelf);
        // 2.1 s is past the fail page's two-second delay. The second hit gets the same wait, so a
        // page scheduled again would be recorded by the end.
        f.Seconds(2.1f);
        Assert.Single(f.Screen.FailAt);
        hero.LaserHit();
        f.Seconds(2.1f);
        Assert.Single(f.Screen.FailAt);
    }

    [Fact]
    public void A_gas_hit_kills_0_2_seconds_later_and_dissolves_the_cloud_once()
    {
        var (f, hero) = Level();
        var gas = f.Scene.Create("Gas").AddComponent<RecordingGas>();
        CoreFixture.ParticleHit(hero, gas.GameObject);
        // The second particle arrives while the burn is pending and is not counted, which keeps
        // the delayed death and the dissolving from being started twice.
        CoreFixture.ParticleHit(hero, gas.GameObject);
        Assert.Equal(1, hero.hits);
        Assert.True(hero.burnStarted);
        // Eight frames make 0.16 s, short of the 0.2 s delay; three more make 0.22 s, just past
        // it.
        f.Seconds(0.16f);
        Assert.False(Playercontroller.Isdead);
        f.Seconds(0.06f);
        Assert.True(Playercontroller.Isdead);
        Assert.Equal("Die", hero.Playeranim!.CurrentState);
        Assert.Equal(1, gas.Dissolving);
    }

    [Fact]
    public void A_gas_hit_on_a_hero_already_dead_only_dissolves_the_cloud()
    {
        var (f, hero) = Level();
        var gas = f.Scene.Create("Gas").AddComponent<RecordingGas>();
        CoreFixture.ParticleHit(hero, gas.GameObject);
        // The laser kills during the gas delay. When the burn falls due it still dissolves the
        // cloud, but must not replace Scare with Die.
        hero.LaserHit();
        f.Seconds(0.3f);
        Assert.Equal(1, gas.Dissolving);
        Assert.Equal("Scare", hero.Playeranim!.CurrentState);
    }

    [Fact]
    public void An_animation_zone_fires_for_the_hero_once()
    {
        var (f, hero) = Level();
        var zone = f.Other("Untagged", "HappyZone");
        var anim = zone.GameObject.AddComponent<SetPlayerAnimation>();
        anim.PlayerAnim = PlayerAnimType.Happy;
        // Here the zone receives the contact, not the hero. Lava's collider must not use the zone
        // up, or the hero's later contact would find it disabled.
        CoreFixture.Enter(anim, f.Other("Lava"));
        Assert.True(zone.Enabled);
        CoreFixture.Enter(anim, hero.GetComponent<Collider2D>()!);
        Assert.Equal("Happy", hero.Playeranim!.CurrentState);
        Assert.False(zone.Enabled);
    }

    [Fact]
    public void Animations_are_ignored_once_the_hero_is_dead()
    {
        var (_, hero) = Level();
        // Setting the flag directly skips the death reaction, so the animation is still Idle and
        // any change would come from the call below.
        Playercontroller.Isdead = true;
        hero.SetPlayerAnim("Happy");
        Assert.Equal("Idle", hero.Playeranim!.CurrentState);
        Assert.False(hero.IsInvoking("HappySound"));
    }

    [Theory]
    [InlineData("Scare", "ScareSound", 0.7f)]
    [InlineData("Die", "ScreamSound", 0.3f)]
    [InlineData("Happy", "HappySound", 0.5f)]
    [InlineData("Finish", "HappyFinishSound", 0.3f)]
    public void An_animation_schedules_its_sound_and_asking_again_restarts_the_delay(string anim, string routine, float delay)
    {
        var (f, hero) = Level();
        hero.SetPlayerAnim(anim);
        // For Scare, with a delay of 0.7 s, this waits 0.6 s, asks again and waits 0.66 s. The
        // sound is then still pending 1.26 s after the first request, which is possible only if
        // the delay restarted; a last 0.06 s passes the new due time.
        f.Seconds(delay - 0.1f);
        hero.SetPlayerAnim(anim);
        f.Seconds(delay - 0.04f);
        Assert.True(hero.IsInvoking(routine));
        f.Seconds(0.06f);
        Assert.False(hero.IsInvoking(routine));
    }
}

/// <summary>A kinematic pin rising steadily, moved by velocity as pins are.</summary>
internal sealed class RisingPin : Behaviour
{
    public float Speed = 1f;
    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody2D>()!;
        // At speed 1 a step of 0.02 s raises the target by 0.02 units, or 1 unit per second.
        body.MovePosition(body.Position + new Vector2(0, Speed * Time.DeltaTime));
    }
}

public class HeroRideTests
{
    [Fact]
    public void Through_real_contacts_the_hero_rides_a_moving_pin()
    {
        var f = new CoreFixture(2, new[] { Vector3.Zero });
        var hero = f.PlaceHero(new Vector3(0, 0.8f, 0));
        var pin = new GameObject("Pin1") { Tag = "pin" };
        pin.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        pin.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.4f);
        pin.AddComponent<RisingPin>();
        // Added to the scene last, once the body, collider and mover are in place, because a
        // behaviour added to a live object wakes at once.
        f.Scene.Add(pin);

        // Five steps give the contact time to occur and attach the hero, so the height is measured
        // from a hero already riding.
        f.Frames(5);
        Assert.Equal("PlayerParent", hero.Transform.Parent?.Name);
        var y = hero.Transform.Position.Y;
        f.Seconds(1);
        // Fifty steps lift the pin by 1 unit; comparing to one decimal place leaves room for small
        // shifts from the contact.
        Assert.Equal(y + 1, hero.Transform.Position.Y, 1);
        Assert.Single(pin.Transform.Children); // one holder, reused on every step of the contact
    }
}
