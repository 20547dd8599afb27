/*
 * Checks that TileOffsetMove scrolls its look's texture by speed times game time, here 0.5 × 4
 * seconds = 2, and that a clock with TimeScale 0 adds nothing to offsetChange.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Hazards.Liquids;

namespace Bramblefall.Tests.Hazards;

public class TileOffsetMoveTests : IDisposable
{
    private readonly SceneFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_pattern_offset_grows_with_game_time_and_stands_still_while_paused()
    {
        var scroller = _f.Add<TileOffsetMove>("Flow", t => { t.thisMat = t.GameObject.AddComponent<Look>(); t.speed = 0.5f; });
        _f.Seconds(4f);
        Assert.Equal(new Vector2(2f, 0), scroller.thisMat!.TextureOffset, new Vector2Comparer(1e-3f));
        _f.Host.Clock.TimeScale = 0;
        _f.Seconds(1f);
        Assert.Equal(2f, scroller.offsetChange, 3);
    }

    /// <summary>
    /// Adding up many frame steps leaves rounding errors, so vectors within the tolerance count as
    /// equal. The constant hash keeps the rule that equal values have equal hashes.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
