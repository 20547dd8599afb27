/*
 * Checks what a shark, fish or crocodile does when it touches a hazard, the hero or something it
 * has no rule for. Each test builds a fixture with a level, spawns the creature through
 * CreatureBuilder and reports the contact itself with HazardFixture.Touch, so no body has to move
 * into another. Immediate results such as the death flag, animation, effect and sound are asserted
 * straight away. Run is called only where a delayed result, the gate or the fail page, is due.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using static Bramblefall.Tests.Hazards.CreatureBuilder;

namespace Bramblefall.Tests.Hazards;

public class CreatureContactTests
{
    [Theory]
    [InlineData("Lava", "Burn", "Sizzle")]
    [InlineData("Bomb", "Burn", "Bomb")]
    [InlineData("Obstacle", "Blood", "Blood")]
    [InlineData("Arrow", "Blood", "Blood")]
    public void A_shark_dies_by_what_touches_it_with_that_deaths_effect_and_sound(string tag, string effect, string clip)
    {
        using var f = new HazardFixture().WithLevel();
        var shark = Shark(f);
        var other = f.Toucher(tag);

        HazardFixture.Touch(shark, other);

        Assert.True(shark.Isdead);
        Assert.Equal("Die", LastTrigger(shark.Anim));
        // The effect is looked up by the child name CreatureBuilder gave it, "Burn" or "Blood".
        Assert.True(shark.GameObject.Transform.Find(effect)!.GameObject.ActiveSelf);
        Assert.Contains(clip, f.Played);
        // No time has run since the contact, so a shark's gate must go at once, unlike a fish's.
        Assert.False(shark.DisableObj.ActiveSelf);
        Assert.False(HazardFixture.AnyColliderEnabled(shark.GameObject));
        // Only the arrow is used up by the hit; lava, bomb and obstacle objects stay active.
        Assert.Equal(tag != "Arrow", other.GameObject.ActiveSelf);
        Assert.False(Playercontroller.Isdead);
    }

    [Fact]
    public void A_shark_bites_the_hero_keeps_its_colliders_and_a_later_bomb_still_blows_without_a_second_death()
    {
        using var f = new HazardFixture().WithLevel();
        var shark = Shark(f);

        HazardFixture.Touch(shark, f.Hero.GetComponent<Collider2D>()!);
        Assert.True(Playercontroller.Isdead);
        Assert.True(shark.Isdead);
        Assert.Equal("Bite", shark.audiosource.Clip);
        // The colliders have to outlast this death, or the bomb further down could not touch the
        // shark.
        Assert.True(HazardFixture.AnyColliderEnabled(shark.GameObject));
        // A second shark reaching the dead hero does not bite again.
        var second = Shark(f);
        HazardFixture.Touch(second, f.Hero.GetComponent<Collider2D>()!);
        Assert.False(second.Isdead);
        Assert.Equal(1, f.Played.Count(c => c == "Bite"));
        // The fail page is due two seconds after the bite. The count of one also shows that the
        // second shark did not bring up another.
        f.Run(2.05f);
        Assert.Equal(1, f.Screen.FailPages);

        // The shark is already dead here. The bomb must still lose its sprite and sound, while the
        // burn effect stays off because no second death is played.
        var bomb = Bomb(f);
        HazardFixture.Touch(shark, bomb.GetComponent<Collider2D>()!);
        Assert.False(bomb.BombSprite.Enabled);
        Assert.Contains("Bomb", f.Played);
        Assert.False(shark.Effect.ActiveSelf);
    }

    [Fact]
    public void A_shark_ignores_tags_it_has_no_rule_for()
    {
        using var f = new HazardFixture().WithLevel();
        var shark = Shark(f);
        HazardFixture.Touch(shark, f.Toucher("water"));
        // Stones kill a crocodile but mean nothing to a shark.
        HazardFixture.Touch(shark, f.Toucher("stones"));
        Assert.False(shark.Isdead);
        Assert.True(shark.DisableObj.ActiveSelf);
    }

    /// <summary>
    /// The burn effect is expected in every row, blood only where bleeds is true. With lava, for
    /// example, the fish shows "Burn" without "Blood" and plays "Sizzle".
    /// </summary>
    [Theory]
    [InlineData("Lava", "Sizzle", false)]
    [InlineData("Obstacle", "Blood", true)]
    [InlineData("Arrow", "Blood", true)]
    public void A_fish_dies_by_contact_and_opens_its_gate_after_its_delay(string tag, string clip, bool bleeds)
    {
        using var f = new HazardFixture().WithLevel();
        var fish = Fish(f);
        var other = f.Toucher(tag);

        HazardFixture.Touch(fish, other);

        Assert.True(fish.Isdead);
        Assert.True(fish.Effect.ActiveSelf);
        Assert.Equal(bleeds, fish.BloodEffect.ActiveSelf);
        Assert.Contains(clip, f.Played);
        Assert.False(fish.GetComponent<Collider2D>()!.Enabled);
        // Still shut just after the contact. The builder sets DisableTime to 0.5, so a run of 0.55
        // seconds takes the test just past the opening.
        Assert.True(fish.DisableObj.ActiveSelf);
        f.Run(0.55f);
        Assert.False(fish.DisableObj.ActiveSelf);
        Assert.Equal(tag != "Arrow", other.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fish_blows_the_bomb_that_hits_it_and_a_dead_fish_reacts_to_nothing()
    {
        using var f = new HazardFixture().WithLevel();
        var fish = Fish(f);
        var bomb = Bomb(f);
        // Picks the bomb's trigger, which the builder adds after the solid collider.
        HazardFixture.Touch(fish, bomb.GameObject.GetComponents<Collider2D>().Last());
        Assert.True(fish.Isdead);
        Assert.True(bomb.Effect.ActiveSelf);

        // The fish is dead by now, so touching the hero must not bite.
        HazardFixture.Touch(fish, f.Hero.GetComponent<Collider2D>()!);
        Assert.False(Playercontroller.Isdead);
    }

    [Fact]
    public void A_fish_bites_the_hero_and_the_fail_page_follows_two_seconds_later()
    {
        using var f = new HazardFixture().WithLevel();
        var fish = Fish(f);
        HazardFixture.Touch(fish, f.Hero.GetComponent<Collider2D>()!);
        Assert.Equal("Die", f.Hero.Playeranim!.CurrentState);
        Assert.True(Playercontroller.Isdead);
        Assert.True(fish.Isdead);
        // 1.9 seconds is just short of the two-second delay, and the further 0.15 makes 2.05, just
        // past it.
        f.Run(1.9f);
        Assert.Equal(0, f.Screen.FailPages);
        f.Run(0.15f);
        Assert.Equal(1, f.Screen.FailPages);
    }

    [Theory]
    [InlineData("stones", "Blood", "StoneHit")]
    [InlineData("Obstacle", "Blood", "StoneHit")]
    [InlineData("Lava", "Smoke", "Sizzle")]
    [InlineData("Bomb", "Smoke", "Fuse")]
    public void A_crocodile_dies_stops_falling_and_shows_its_effect(string tag, string effect, string clip)
    {
        using var f = new HazardFixture().WithLevel();
        var croc = Crocodile(f);
        // The bomb row needs a real bomb, because its sprite is checked at the end; the other rows
        // need only an object with the right tag.
        var other = tag == "Bomb" ? Bomb(f).GetComponent<Collider2D>()! : f.Toucher(tag);

        HazardFixture.Touch(croc, other);

        Assert.True(croc.Isdead);
        Assert.Equal("Die", LastTrigger(croc.Anim));
        // A kinematic body is no longer moved by gravity, which is what stops the fall.
        Assert.Equal(BodyType.Kinematic, croc.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.False(HazardFixture.AnyColliderEnabled(croc.GameObject));
        Assert.True(croc.GameObject.Transform.Find(effect)!.GameObject.ActiveSelf);
        Assert.Contains(clip, f.Played);
        if (tag == "Bomb") Assert.False(other.GetComponent<BomControler>()!.BombSprite.Enabled);
    }

    [Fact]
    public void A_crocodile_bites_the_hero()
    {
        using var f = new HazardFixture().WithLevel();
        var croc = Crocodile(f);
        HazardFixture.Touch(croc, f.Hero.GetComponent<Collider2D>()!);
        Assert.Equal("Die", f.Hero.Playeranim!.CurrentState);
        Assert.True(Playercontroller.Isdead);
        Assert.True(croc.Isdead);
        f.Run(2.05f);
        Assert.Equal(1, f.Screen.FailPages);
    }
}
