/*
 * Checks what becomes of a creature's body after its death: it lies still for a beat, then sinks
 * belly up while its look fades to nothing, unless it was the one that killed the hero. Kill
 * builds one of three creatures and ends it in its own way, and the theory puts each through the
 * same timeline. The fixture needs WithLevel first, because it creates the hero and the in-game
 * screen; contacts are handed straight to the creature's handlers, not left to the physics.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using static Bramblefall.Tests.Hazards.CreatureBuilder;

namespace Bramblefall.Tests.Hazards;

public class DeadCreatureFallTests
{
    public static readonly TheoryData<string> Deaths = new() { "shark in lava", "fish under a stone", "crocodile by laser" };

    private static Interactableobj Kill(HazardFixture f, string death)
    {
        switch (death)
        {
            case "shark in lava":
                var shark = Shark(f);
                HazardFixture.Touch(shark, f.Toucher("Lava"));
                return shark;
            case "fish under a stone":
                var fish = Fish(f);
                HazardFixture.Touch(fish, f.Toucher("Obstacle"));
                return fish;
            // Takes "crocodile by laser" and would take any unlisted name too, so a new entry in
            // Deaths needs its own case here.
            default:
                var croc = Crocodile(f);
                croc.KillCrocodile();
                return croc;
        }
    }

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_killed_creature_lies_still_a_beat_then_sinks_out_of_the_way_and_fades(string death)
    {
        using var f = new HazardFixture().WithLevel();
        var creature = Kill(f, death);
        // The look starts at 0.8 instead of 1, so the check late in the beat also shows that its
        // own alpha is kept and not reset to full before the fade.
        var look = creature.GameObject.AddComponent<Look>();
        look.Alpha = 0.8f;
        f.Frames(1);
        var diedAt = creature.Transform.Position;

        f.Run(DeadCreatureFall.Beat * 0.8f);
        Assert.Equal(diedAt.Y, creature.Transform.Position.Y, 3);
        Assert.Equal(0.8f, look.Alpha, 3);

        f.Run(DeadCreatureFall.Seconds + 0.2f);
        // Accepts 95% of the full depth, so the last bit of the movement need not be exact.
        Assert.True(creature.Transform.Position.Y <= diedAt.Y - DeadCreatureFall.Depth * 0.95f, $"{death}: sank to {creature.Transform.Position.Y}");
        Assert.Equal(0, look.Alpha, 3);
        Assert.True(creature.Transform.LocalScale.Y < 0, "belly up");
        Assert.True(creature.GameObject.ActiveSelf, "the object stays, for what its death animation still opens");
    }

    [Fact]
    public void A_creature_that_killed_the_hero_stays_where_it_bit()
    {
        using var f = new HazardFixture().WithLevel();
        var shark = Shark(f);
        HazardFixture.Touch(shark, f.Hero.GetComponent<Collider2D>()!);
        Assert.True(Playercontroller.Isdead);
        var at = shark.Transform.Position;
        // Runs past the beat and the whole fall, so even a late start of the sinking would show as
        // a changed position.
        f.Run(DeadCreatureFall.Beat + DeadCreatureFall.Seconds + 0.5f);
        Assert.Equal(at, shark.Transform.Position);
        Assert.Null(shark.GetComponent<DeadCreatureFall>());
    }
}
