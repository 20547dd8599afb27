/*
 * Runs a tiny level through GameHost itself, with a registered scene, loading by name and frames
 * over time, in place of the physics fixture. HostWithLandingScene prepares a fresh host for each
 * run, so runs share no state. One test checks where the hero comes to rest and in which step the
 * finish zone reports it, through FinishCounter. The other compares two runs for exact equality.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

/// <summary>The smallest level there is: a floor, a finish zone on it, and a hero dropped from above.</summary>
[Collection(nameof(LandingSceneTests))]
public class LandingSceneTests
{
    /// <summary>Found by running the scene once: 3.7 units from the ball's bottom to the zone's top take this many fixed steps.</summary>
    private const long FinishStep = 44;

    /// <summary>
    /// The scene is registered as a builder and then loaded by name. Its objects can be found as
    /// soon as this returns, which lets a test set the hero's velocity before the first step.
    /// </summary>
    private static GameHost HostWithLandingScene()
    {
        var host = new GameHost();
        host.BuildList.Add(new SceneDefinition("Landing", scene =>
        {
            var floor = new GameObject("Floor") { Tag = "Ground" };
            floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(12, 1);
            scene.Add(floor);

            var finish = new GameObject("Finish") { Tag = "Finish" };
            finish.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            var zone = finish.AddComponent<BoxCollider2D>();
            zone.Size = new Vector2(2, 1);
            zone.IsTrigger = true;
            finish.AddComponent<FinishCounter>();
            scene.Add(finish);

            var hero = new GameObject("Hero") { Tag = "Player" };
            hero.Transform.LocalPosition = new Vector3(0, 5, 0);
            hero.AddComponent<CircleCollider2D>().Radius = 0.3f;
            hero.AddComponent<Rigidbody2D>();
            scene.Add(hero);
        }));
        host.LoadScene("Landing");
        return host;
    }

    [Fact]
    public void The_hero_lands_on_the_floor_and_the_finish_fires_once_at_a_fixed_step()
    {
        var host = HostWithLandingScene();
        host.RunSeconds(4f);

        var hero = host.Find("Hero")!;
        var rb = hero.GetComponent<Rigidbody2D>()!;
        Assert.Equal(0.3f, hero.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, hero.Transform.Position.X, 0.001f);
        Assert.True(rb.Velocity.Length() < 0.01f, $"at rest: {rb.Velocity}");
        var counter = host.Find("Finish")!.GetComponent<FinishCounter>()!;
        // Falling 3.7 units freely takes about 0.87 s, or 43.4 steps, which fits an entry in step
        // 44.
        Assert.Equal(new[] { FinishStep }, counter.EnterSteps);
        // The hero rests with its centre at 0.3, inside the zone (0 to 1), so it never leaves.
        Assert.Equal(0, counter.Exits);
    }

    [Fact]
    public void Two_runs_of_the_scene_end_bit_for_bit_alike()
    {
        Vector3 Run()
        {
            var host = HostWithLandingScene();
            var hero = host.Find("Hero")!;
            // The sideways push brings contact with the floor into the comparison as well. Even
            // unslowed it covers 3.9 units in 3 s, which keeps the hero on the floor, 6 units wide
            // on either side.
            hero.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1.3f, 0);
            host.RunSeconds(3f);
            return hero.Transform.Position;
        }
        // Vector3 equality has no tolerance, so a difference in the last bit fails.
        Assert.Equal(Run(), Run());
    }

    private sealed class FinishCounter : Behaviour
    {
        public readonly List<long> EnterSteps = new();
        public int Exits;
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // Entries are filtered by tag, while exits count whatever leaves.
            if (other.CompareTag("Player")) EnterSteps.Add(Game.Physics.StepCount);
        }
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
    }
}
