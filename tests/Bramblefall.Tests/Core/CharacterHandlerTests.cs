/*
 * Follows a hero from the factory's delayed creation to its first walk, and through a change of
 * character in the middle of a level. The factory needs the character page that the fixture adds
 * with it, since that page picks a character when none is chosen. Timing is counted in frames of
 * 0.02 s: the hero appears about 0.1 s in and starts walking half a second after that. The chosen
 * character is static state, so a test sets it only after building the fixture, whose constructor
 * resets it.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

public class CharacterHandlerTests
{
    private static Vector3 V(float x, float y = 0) => new(x, y, 0);

    [Fact]
    public void The_hero_appears_on_the_start_marker_and_walks_to_checkpoint_0_half_a_second_later()
    {
        var f = new CoreFixture(2, new[] { V(2, 1), V(6, 1) });
        f.Checkpoints[0].Assignspeedtoplayer = 1;
        f.AddFactory();
        // Four frames fall short of the 0.1 s delay; the two after them pass it.
        f.Seconds(0.08f);
        Assert.Null(Playercontroller.Obj);
        f.Seconds(0.04f);
        var hero = f.CurrentHero;
        Assert.Equal(f.Start.Transform.Position, hero.Transform.Position);
        f.Frame();
        Assert.Same(hero, f.Cam.Playerref); // on the hero's first frame

        // With the frame above this makes 23 frames, at most 0.48 s after creation; the next three
        // take it past 0.5 s.
        f.Seconds(0.44f);
        Assert.False(hero.Movetonextpoint);
        f.Seconds(0.06f); // half a second after its creation, on the frame the call falls due
        Assert.True(hero.Movetonextpoint);
        Assert.Equal(1, f.Points.Currentindexvalue);
        // The tolerance leaves room for the frames already walked at speed 1, about 0.02 units
        // each.
        Assert.True(Vector3.Distance(V(2, 1), hero.Transform.Position) < 0.05f); // jumped onto the first point
    }

    [Fact]
    public void With_no_character_chosen_the_highest_unlocked_one_plays()
    {
        var f = new CoreFixture(2, new[] { V(0) });
        var factory = f.AddFactory();
        f.Seconds(0.12f);
        // The reset store owns just character 1, so that is also the highest unlocked.
        Assert.Equal(1, StoreManager.Characterselected);
        Assert.Equal("Hero1", factory.Player!.Name);
        Assert.Equal("Player", factory.Player.Tag);
    }

    [Fact]
    public void Choosing_another_character_mid_walk_rebuilds_the_hero_in_place()
    {
        var f = new CoreFixture(2, new[] { V(0), V(8) });
        f.Checkpoints[0].Assignspeedtoplayer = 2;
        var factory = f.AddFactory();
        // Creation and the half-second wait use up about 0.6 s, so the hero is some 0.4 units into
        // its 8-unit walk.
        f.Seconds(0.8f);
        var old = f.CurrentHero;
        var parent = f.Scene.Create("Holder").Transform;
        old.Transform.SetParent(parent, true);
        var at = old.Transform.Position;
        // Copied to an array, so the new hero is compared with the path as it was before the
        // rebuild.
        var path = old.Path.ToArray();

        StoreManager.Characterselected = 7;
        // The replacement exists as soon as this returns, whereas the old hero is checked as
        // destroyed only after the next frame. Until the new hero's first frame the camera has
        // nothing to follow, hence Follownow is off.
        factory.CreatePlayer();
        Assert.False(f.Cam.Follownow);
        var hero = factory.Player!.GetComponent<Playercontroller>()!;
        Assert.Equal("Hero7", hero.GameObject.Name);
        Assert.Same(hero, Playercontroller.Obj);
        Assert.Equal(at, hero.Transform.Position);
        Assert.Same(parent, hero.Transform.Parent);
        Assert.Equal(path, hero.Path);
        Assert.Equal(old.Pathindexvalue, hero.Pathindexvalue);
        Assert.Equal(2, hero.Assignspeedvalue);

        f.Frame();
        Assert.True(old.GameObject.IsDestroyed);
        Assert.True(f.Cam.Follownow); // the new hero attached the camera
        Assert.False(hero.Movetonextpoint);
        // The rebuilt hero keeps its path but waits; setting this flag resumes the walk from where
        // it stood.
        hero.Movetonextpoint = true; // the character page closes
        f.Seconds(0.5f);
        Assert.True(hero.Transform.Position.X > at.X);
    }

    [Fact]
    public void An_invalid_character_falls_back_to_the_first_with_a_message()
    {
        var f = new CoreFixture(2, new[] { V(0) });
        // One past the last of the fifteen characters.
        StoreManager.Characterselected = 16;
        var factory = f.AddFactory();
        f.Seconds(0.12f);
        Assert.Equal("Hero1", factory.Player!.Name);
        Assert.True(f.Host.Log.Contains("Character 16 does not exist"));
    }

    [Fact]
    public void The_fifteen_characters_differ_by_variant_and_colour_and_carry_the_five_animations()
    {
        var all = HeroTemplates.CreateAll();
        Assert.Equal(15, all.Length);
        // Order matters as well as content: index i must hold variant i + 1.
        Assert.Equal(Enumerable.Range(1, 15).Select(i => i.ToString()), all.Select(h => h.GetComponentInChildren<Look>()!.Variant));
        Assert.Equal(15, all.Select(h => h.GetComponentInChildren<Look>()!.Color).Distinct().Count());
        foreach (var hero in all)
        {
            Assert.Equal("Player", hero.Tag);
            Assert.True(hero.GetComponent<Collider2D>()!.IsTrigger);
            Assert.Equal(BodyType.Dynamic, hero.GetComponent<Rigidbody2D>()!.BodyType);
            var animator = hero.GetComponent<Animator>()!;
            Assert.Same(animator, hero.GetComponent<Playercontroller>()!.Playeranim);
            foreach (var state in new[] { "Idle", "Scare", "Happy", "Finish", "Die" }) Assert.True(animator.HasState(state), state);
        }
    }
}
