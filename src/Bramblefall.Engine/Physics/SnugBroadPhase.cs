using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramblefall.Engine;

/// <summary>
/// Aether's dynamic-tree broad phase with a slimmer margin round small shapes (droplets). Aether pads every box by a
/// fixed 0.1 units (a constant of the library), nearly a droplet's radius: in a pile each droplet's padded box overlaps
/// two or three rings of neighbours, and every overlap is a contact Aether updates, walks in its solver and walks twice
/// more in its time-of-impact pass each step although only the nearest ring touches (1400 droplets of radius 0.12:
/// 14800 contacts, 4000 of them touching). A pair that touches always has a contact, whatever the margin: a proxy is
/// re-inserted, and its new pairs looked for, whenever its shape leaves the padded box, so a slimmer margin only moves
/// proxies more often. Shapes wider than <see cref="SmallShape"/> keep Aether's own margin, so crates, stones and
/// characters meet each other exactly as before. The library still adds its 0.1 to what it is handed: the box is shrunk
/// first, never past its centre, so the box in the tree always holds the shape and queries and ray casts find all they did.
/// </summary>
public sealed class SnugBroadPhase : DynamicTreeBroadPhase, IBroadPhase
{
    /// <summary>How far the tree's box reaches past a small shape (past its swept box while it moves).</summary>
    public const float Margin = 0.02f;
    /// <summary>Shapes at most this wide and high get <see cref="Margin"/>: game droplets are 0.5 across.</summary>
    public const float SmallShape = 0.6f;

    int IBroadPhase<FixtureProxy>.AddProxy(ref AABB aabb)
    {
        var inner = Shrunk(aabb);
        return AddProxy(ref inner);
    }

    void IBroadPhase<FixtureProxy>.MoveProxy(int proxyId, ref AABB aabb, AetherVector2 displacement)
    {
        // The tree only re-inserts a proxy whose box has left the padded one, and it sees the shrunk box: left to
        // itself it would let the shape itself reach past the padding. So the test is made here on the true box, and
        // a move the tree would wrongly skip is forced by first sending the proxy somewhere its box cannot contain.
        GetFatAABB(proxyId, out var padded);
        if (padded.Contains(ref aabb)) return;
        var inner = Shrunk(aabb);
        if (padded.Contains(ref inner))
        {
            var away = new AABB(padded.UpperBound + new AetherVector2(1, 1), padded.UpperBound + new AetherVector2(2, 2));
            MoveProxy(proxyId, ref away, AetherVector2.Zero);
        }
        MoveProxy(proxyId, ref inner, displacement);
    }

    private static AABB Shrunk(in AABB box)
    {
        const float by = nkast.Aether.Physics2D.Settings.AABBExtension - Margin;
        var size = box.UpperBound - box.LowerBound;
        if (size.X > SmallShape || size.Y > SmallShape) return box;
        var inset = new AetherVector2(Math.Min(by, size.X * 0.5f), Math.Min(by, size.Y * 0.5f));
        return new AABB(box.LowerBound + inset, box.UpperBound - inset);
    }
}
