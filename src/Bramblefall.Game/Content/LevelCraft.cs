using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using Bramblefall.Game.Hazards.Liquids;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Game.Content;

/// <summary>
/// Staging faults a machine can see in a built level, for the level checker: a pin whose resting place after its move
/// cuts into a wall (rather than clearing it or sliding into a slot that takes at least half of it) or lies across
/// another pin, and a stretch of the hero's walk between two points of a checkpoint that runs through solid ground.
/// The game itself loads such levels; only the checker refuses them.
/// </summary>
internal static class LevelCraft
{
    /// <summary>A slot holds a pin when at least this share of the pin lies inside one wall.</summary>
    public const float SlotShare = 0.5f;
    /// <summary>Grid of sample points over a pin's body: along its length and across it.</summary>
    private const int AlongSamples = 16, AcrossSamples = 3;
    /// <summary>Spacing of the samples along a walk, in world units.</summary>
    private const float WalkStep = 0.05f;
    /// <summary>Solid ground is shrunk by this much, so a walk that grazes a corner or runs on a surface passes.</summary>
    private const float Graze = 0.05f;

    /// <summary>Every staging fault of the level, each with the file, path and line of the object at fault.</summary>
    public static List<LevelFileError> Find(LevelDocument doc, GameObject root, IReadOnlyDictionary<Component, SourceRef> sources)
    {
        var faults = new List<LevelFileError>();
        var top = new SourceRef(doc.FilePath, "$", doc.Root.Source.Line);
        SourceRef Where(Component c) => sources.TryGetValue(c, out var s) ? s : top;

        var live = root.SelfAndDescendants().Where(o => o != root && ActiveUnder(o, root)).ToArray();
        var solids = StaticSolids(live);
        var moves = PinMoves(live).ToArray();

        foreach (var (pin, body, shift) in moves)
        {
            var samples = Samples(body, shift).ToArray();
            // A slot that takes at least half of the pin holds it, whatever else its tip touches.
            bool slotted = solids.Any(wall => samples.Count(p => Contains(wall, p, Graze)) >= samples.Length * SlotShare);
            foreach (var wall in slotted ? Array.Empty<BoxCollider2D>() : solids)
            {
                if (!samples.Any(p => Contains(wall, p, Graze))) continue;
                var at = samples.First(p => Contains(wall, p, Graze));
                faults.Add(new LevelFileError(Where(pin),
                    $"after its move pin '{body.GameObject.Name}' rests cutting into '{wall.GameObject.Name}' at {Point(at)}; " +
                    $"expected its resting place clear of walls, or in a slot that holds at least half of it (change its slide or the wall)"));
                break;
            }
            foreach (var (_, other, _) in moves)
            {
                if (other == body) continue;
                var hit = samples.FirstOrDefault(p => Contains(other, p, Graze), new Vector2(float.NaN));
                if (float.IsNaN(hit.X)) continue;
                faults.Add(new LevelFileError(Where(pin),
                    $"after its move pin '{body.GameObject.Name}' rests across pin '{other.GameObject.Name}' at {Point(hit)}; " +
                    "expected pins to rest apart (change its slide or move one of them)"));
                break;
            }
        }

        foreach (var handler in live.Prepend(root).Select(o => o.GetComponent<Pointhandler>()).Where(h => h != null))
            foreach (var checkpoint in handler!.Allpoints.Where(c => c != null && ActiveUnder(c.GameObject, root)))
            {
                var points = checkpoint!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Position2).ToArray();
                for (int i = 0; i + 1 < points.Length; i++)
                {
                    var through = Crossing(points[i], points[i + 1], solids);
                    if (through == null) continue;
                    var (p, wall) = through.Value;
                    faults.Add(new LevelFileError(Where(checkpoint),
                        $"the hero's walk on '{checkpoint.GameObject.Name}' from point {i} {Point(points[i])} to point {i + 1} {Point(points[i + 1])} " +
                        $"runs through '{wall.GameObject.Name}' at {Point(p)}; expected each stretch of a walk over the ground, not through it (add a point)"));
                }
            }
        return faults;
    }

    /// <summary>Each pin's solid body and how far its move carries it.</summary>
    private static IEnumerable<(Component Pin, BoxCollider2D Body, Vector2 Shift)> PinMoves(IEnumerable<GameObject> live)
    {
        foreach (var go in live)
        {
            if (go.GetComponent<MoveThePin>() is { } pin && go.GetComponent<PinSlideAnimation>() is { } slide && SolidBox(go) is { } body)
            {
                var d = PinSlideAnimation.DirectionOf(pin.CurrentMoveType) * slide.Distance;
                yield return (pin, body, new Vector2(d.X, d.Y));
            }
            if (go.GetComponent<PullAndBackPin>() is { } pull && pull.MoveObject != null && pull.PinEndPosi != null
                && SolidBox(pull.MoveObject.GameObject) is { } pullBody)
                yield return (pull, pullBody, pull.PinEndPosi.Position2 - pull.MoveObject.Position2);
            if (go.GetComponent<DragThePin>() is { } tap && tap.Pin != null && SolidBox(tap.Pin) is { } tapBody)
            {
                // A tap sends the pin to the place it does not start at.
                var to = tap.Isdrag ? tap.InitalPosi : tap.FinalPosi;
                if (to != null) yield return (tap, tapBody, to.Transform.Position2 - tap.Pin.Transform.Position2);
            }
        }
    }

    /// <summary>Barriers that go before the hero passes: thorns that burn away, planks that splinter.</summary>
    private static bool GivesWay(GameObject o)
    {
        if (o.GetComponent<Checklavaonground>() is { } burns && burns.DisableObj == o) return true;
        return o.GetComponentInParent<WoodEffect>() != null;
    }

    private static BoxCollider2D? SolidBox(GameObject go) =>
        go.GetComponents<BoxCollider2D>().FirstOrDefault(c => c.Enabled && !c.IsTrigger && !c.TouchOnly);

    /// <summary>Ground and walls: enabled solid boxes on objects without a body of their own or above them.</summary>
    /// <summary>The walls and ground that stay where they are: no laser beam (what lies across it cuts it), nothing that burns or breaks away.</summary>
    internal static BoxCollider2D[] StaticSolids(IEnumerable<GameObject> live) =>
        live.Where(o => o.GetComponent<F3DBeam>() == null && !GivesWay(o)).SelectMany(o => o.GetComponents<BoxCollider2D>()).Where(IsStaticSolid).ToArray();

    private static bool IsStaticSolid(BoxCollider2D c) =>
        c.Enabled && !c.IsTrigger && !c.TouchOnly && c.GetComponentInParent<Rigidbody2D>() == null;

    internal static bool ActiveUnder(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null && t.GameObject != root; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>Points spread over the body's box (cell centres, so touching edges do not count), moved by <paramref name="shift"/>.</summary>
    private static IEnumerable<Vector2> Samples(BoxCollider2D body, Vector2 shift)
    {
        var t = body.Transform;
        for (int i = 0; i < AlongSamples; i++)
            for (int j = 0; j < AcrossSamples; j++)
            {
                var local = body.Offset + new Vector2(((i + 0.5f) / AlongSamples - 0.5f) * body.Size.X, ((j + 0.5f) / AcrossSamples - 0.5f) * body.Size.Y);
                var world = t.TransformPoint(new Vector3(local, 0));
                yield return new Vector2(world.X, world.Y) + shift;
            }
    }

    /// <summary>Whether <paramref name="world"/> lies inside the box shrunk by <paramref name="inset"/> world units on every side.</summary>
    internal static bool Contains(BoxCollider2D box, Vector2 world, float inset)
    {
        var t = box.Transform;
        var local = t.InverseTransformPoint(new Vector3(world, 0));
        var scale = t.LossyScale;
        float insetX = scale.X == 0 ? 0 : inset / MathF.Abs(scale.X), insetY = scale.Y == 0 ? 0 : inset / MathF.Abs(scale.Y);
        return MathF.Abs(local.X - box.Offset.X) < box.Size.X / 2 - insetX
            && MathF.Abs(local.Y - box.Offset.Y) < box.Size.Y / 2 - insetY;
    }

    private static (Vector2 At, BoxCollider2D Wall)? Crossing(Vector2 from, Vector2 to, IReadOnlyList<BoxCollider2D> solids)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / WalkStep));
        for (int s = 1; s < steps; s++)
        {
            var p = Vector2.Lerp(from, to, s / (float)steps);
            foreach (var wall in solids)
                if (Contains(wall, p, Graze)) return (p, wall);
        }
        return null;
    }

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");
}
