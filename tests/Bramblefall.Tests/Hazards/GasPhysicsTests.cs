/*
 * Runs the gas-cloud prefab with simulated particles, so hits come from the physics and not from
 * direct calls. HeroAt and GasAt place the two parties, and the tests then step the fixture's
 * clock and watch the hero's death flag and the cloud's destruction.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards.Liquids;
using Bramblefall.Tests.Puzzle;

namespace Bramblefall.Tests.Hazards;

/// <summary>The game's gas cloud with real particles: what it reaches first decides whether the hero lives.</summary>
public class GasPhysicsTests : IDisposable
{
    private readonly PuzzleFixture _f = new();
    /// <summary>
    /// Static, so the prefabs are loaded once for the class, while the fixture is new for each
    /// test.
    /// </summary>
    private static readonly PrefabLibrary Library = PrefabLibrary.LoadDefault();
    public void Dispose() => _f.Dispose();

    private Playercontroller HeroAt(Vector3 where)
    {
        var hero = _f.AddHero();
        hero.Transform.Position = where;
        // Without gravity the hero stays where it was put, and only the gas decides the result.
        hero.GameObject.AddComponent<Rigidbody2D>().GravityScale = 0;
        var shape = hero.GameObject.AddComponent<CircleCollider2D>();
        shape.Radius = 0.55f;
        shape.IsTrigger = true;
        return hero;
    }

    private GameObject GasAt(Vector3 where)
    {
        var gas = Library.CreateTemplate("gas-cloud");
        gas.Transform.LocalPosition = where;
        _f.Add(gas);
        return gas;
    }

    [Fact]
    public void One_puff_on_the_hero_kills_it_and_the_cloud_dissolves_a_second_later()
    {
        var hero = HeroAt(new Vector3(1.5f, 0, 0));
        var gas = GasAt(Vector3.Zero);
        double? diedAt = null;
        // Ends when the cloud is gone; the limit of 240 frames keeps a cloud that never dissolves
        // from hanging the test.
        for (int i = 0; i < 240 && gas is { IsDestroyed: false }; i++)
        {
            _f.Frames(1);
            // The flag stays set after the death, so ??= keeps the time of the first frame that
            // saw it.
            if (Playercontroller.Isdead) diedAt ??= _f.Host.Clock.Time;
        }
        Assert.NotNull(diedAt);
        Assert.Equal("Die", hero.Playeranim!.CurrentState);
        Assert.True(gas.IsDestroyed);
        Assert.InRange(_f.Host.Clock.Time - diedAt!.Value, 0.9, 1.2); // dies 0.2 s after the hit, the gas 1.2 s after it
    }

    [Fact]
    public void Gas_walled_in_with_moss_is_soaked_up_and_never_reaches_the_hero()
    {
        // Well outside the moss, whose walls are centred 1.6 from the cloud.
        HeroAt(new Vector3(4f, 0, 0));
        var gas = GasAt(Vector3.Zero);
        // A closed box of moss around the cloud.
        foreach (var (pos, size) in new[] { (new Vector2(0, 1.6f), new Vector2(3.6f, 0.4f)), (new Vector2(0, -1.6f), new Vector2(3.6f, 0.4f)),
                                            (new Vector2(-1.6f, 0), new Vector2(0.4f, 3.6f)), (new Vector2(1.6f, 0), new Vector2(0.4f, 3.6f)) })
        {
            var moss = Library.CreateTemplate("gas-absorber");
            moss.Transform.LocalPosition = new Vector3(pos, 0);
            // Walls 3.6 long and 0.4 thick overlap at the corners, leaving no gap there for
            // particles.
            moss.Transform.LocalScale = new Vector3(size, 1);
            _f.Add(moss);
        }
        _f.Seconds(5f);
        Assert.True(gas.IsDestroyed);
        Assert.False(Playercontroller.Isdead);
        // A moss that started burning shows that the gas really reached the wall and did not
        // merely run out.
        Assert.Contains(_f.Host.FindAll<DestroyPosionGas>(), m => m.burnStarted);
    }
}
