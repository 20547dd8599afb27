using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Content;

/// <summary>
/// What play would drop, bend or choke on in a level that loads, for the level checker: a shape the physics leaves out
/// (a negative or zero size, a point-sized polygon or edge), physics numbers the step takes as they are (a density or a
/// bounce of 1e30 costs milliseconds a frame; a negative density is taken as none), and a hero who starts inside a wall
/// or far from everything the level holds.
/// </summary>
internal static class LevelPlayChecks
{
    public const float MaxDensity = 1000, MaxFriction = 10, MaxRestitution = 1, MaxGravityScale = 100, MaxDamping = 1000;
    /// <summary>How far outside its walls, ground and checkpoints a hero may start: half a view's height at the usual zoom.</summary>
    public const float StartReach = 10;
    /// <summary>A start this close to a wall's face stands on it rather than in it.</summary>
    private const float Graze = 0.05f;

    public static List<LevelFileError> Find(LevelDocument doc, GameObject root, IReadOnlyDictionary<Component, SourceRef> sources)
    {
        var faults = new List<LevelFileError>();
        var top = new SourceRef(doc.FilePath, "$", doc.Root.Source.Line);
        SourceRef Where(Component c)
        {
            if (sources.TryGetValue(c, out var s)) return s;
            // A prefab's part: the object it was written on.
            for (var t = c.Transform.Parent; t != null; t = t.Parent)
                foreach (var other in t.GameObject.Components)
                    if (sources.TryGetValue(other, out var up)) return up;
            return top;
        }
        void Fail(Component at, string message) => faults.Add(new LevelFileError(Where(at), message));

        var live = root.SelfAndDescendants().Where(o => o != root && LevelCraft.ActiveUnder(o, root)).ToArray();
        foreach (var collider in live.SelectMany(o => o.GetComponents<Collider2D>()))
        {
            if (collider.WhyLeftOut() is { } why) Fail(collider, $"{why.Replace("Physics: ", "", StringComparison.Ordinal)} (play drops it)");
            if (!collider.IsTrigger && !collider.TouchOnly)
            {
                Range(collider, "Density", collider.Density, 0, MaxDensity);
                Range(collider, "Friction", collider.Friction, 0, MaxFriction);
                Range(collider, "Restitution", collider.Restitution, 0, MaxRestitution);
            }
        }
        foreach (var body in live.SelectMany(o => o.GetComponents<Rigidbody2D>()))
        {
            Range(body, "GravityScale", body.GravityScale, -MaxGravityScale, MaxGravityScale);
            Range(body, "LinearDamping", body.LinearDamping, 0, MaxDamping);
            Range(body, "AngularDamping", body.AngularDamping, 0, MaxDamping);
        }
        CheckStart(root, live, Fail);
        return faults;

        void Range(Component c, string field, float value, float min, float max)
        {
            if (float.IsFinite(value) && value >= min && value <= max) return;
            Fail(c, string.Create(CultureInfo.InvariantCulture,
                $"{c.GetType().Name}.{field} of '{c.GameObject.Name}' is {value}; expected {min} to {max} (the physics would take it as it is, or not at all)"));
        }
    }

    private static void CheckStart(GameObject root, GameObject[] live, Action<Component, string> fail)
    {
        if (root.GetComponent<LevelData>() is not { PlayerPosi: { } marker } data) return;
        var start = marker.Transform.Position2;
        var solids = LevelCraft.StaticSolids(live);
        if (solids.FirstOrDefault(wall => LevelCraft.Contains(wall, start, Graze)) is { } inside)
            fail(data, $"the hero starts at {Point(start)}, inside '{inside.GameObject.Name}'; expected the start marker '{marker.Name}' clear of walls and ground");

        var extent = solids.Select(Bounds).Concat(live.Where(o => o.GetComponent<Checkpoint>() != null).Select(o => (o.Transform.Position2, o.Transform.Position2)))
            .Aggregate(((Vector2 Min, Vector2 Max)?)null, (all, b) => all is { } a ? (Vector2.Min(a.Min, b.Item1), Vector2.Max(a.Max, b.Item2)) : b);
        if (extent is not { } world) return;
        var outside = Vector2.Max(Vector2.Max(world.Min - start, start - world.Max), Vector2.Zero);
        if (!float.IsFinite(start.X) || !float.IsFinite(start.Y) || outside.X > StartReach || outside.Y > StartReach)
            fail(data, string.Create(CultureInfo.InvariantCulture,
                $"the hero starts at {Point(start)}, far outside the level (its walls, ground and checkpoints span {Point(world.Min)}-{Point(world.Max)}); expected the start marker '{marker.Name}' within {StartReach} units of them"));
    }

    /// <summary>The world box around a box collider, turned and scaled as its object is.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(BoxCollider2D box)
    {
        var t = box.Transform;
        var h = box.Size / 2;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) })
        {
            var w = t.TransformPoint(new Vector3(box.Offset + corner, 0));
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }
        return (min, max);
    }

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");
}
