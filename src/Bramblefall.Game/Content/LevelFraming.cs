using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using Bramblefall.Game.Hazards.Liquids;
using Bramblefall.Game.Outcome.Screens;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Game.Content;

/// <summary>
/// How a level sits in the portrait screen, judged at the camera each checkpoint leaves the hero at (its zoom and
/// offsets, the 9:16 view): the hero wholly in view, everything that matters (the finish, pins, hazards, creatures,
/// liquids) never cut by the view's edge or hidden under the overlay's bars and buttons, each of them wholly in view at
/// one stop at least, no laser beam through the finish, and the play filling most of the first stop's height.
/// </summary>
internal static class LevelFraming
{
    /// <summary>Share of the first stop's view height (below the top bar) the play must span.</summary>
    public const float FillShare = 0.5f;
    /// <summary>Width over height of the screen.</summary>
    public static readonly float Aspect = GameHost.ScreenSize.X / GameHost.ScreenSize.Y;
    /// <summary>Spacing of the samples along a beam, in world units.</summary>
    private const float BeamStep = 0.05f;
    /// <summary>Slack at the view's edge, so an object that only touches it is not cut.</summary>
    private const float EdgeSlack = 0.02f;

    public readonly record struct Area(float MinX, float MinY, float MaxX, float MaxY)
    {
        public float Height => MaxY - MinY;
        public bool Holds(Area a) => a.MinX >= MinX - EdgeSlack && a.MaxX <= MaxX + EdgeSlack && a.MinY >= MinY - EdgeSlack && a.MaxY <= MaxY + EdgeSlack;
        public bool Overlaps(Area a) => a.MinX < MaxX - EdgeSlack && a.MaxX > MinX + EdgeSlack && a.MinY < MaxY - EdgeSlack && a.MaxY > MinY + EdgeSlack;
        public bool Holds(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;
        public Area Union(Area a) => new(MathF.Min(MinX, a.MinX), MathF.Min(MinY, a.MinY), MathF.Max(MaxX, a.MaxX), MathF.Max(MaxY, a.MaxY));
        public static Area Around(Vector2 centre, Vector2 half) => new(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({MinX:0.##}, {MinY:0.##})-({MaxX:0.##}, {MaxY:0.##})");
    }

    /// <summary>Where the camera comes to rest at the end of one checkpoint's walk, and the hero with it.</summary>
    public sealed record Stop(Checkpoint Checkpoint, int Index, Vector2 Hero, Area View);

    /// <summary>Something the player must see whole: what it is, for the message, and the box it is drawn in.</summary>
    public sealed record Matter(GameObject Object, string What, Area Box);

    public static List<LevelFileError> Find(LevelDocument doc, GameObject root, IReadOnlyDictionary<Component, SourceRef> sources)
    {
        var faults = new List<LevelFileError>();
        var top = new SourceRef(doc.FilePath, "$", doc.Root.Source.Line);
        SourceRef Where(GameObject o)
        {
            for (var t = o.Transform; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (sources.TryGetValue(c, out var s)) return s;
            return top;
        }
        void Fail(GameObject at, string message) => faults.Add(new LevelFileError(Where(at), message));

        var live = root.SelfAndDescendants().Where(o => o != root && ActiveUnder(o, root)).ToArray();
        var stops = Stops(root, live).ToList();
        var matters = Matters(live).ToList();
        var heroHalf = HeroTemplates.BodySize / 2;
        foreach (var stop in stops)
        {
            var hero = Area.Around(stop.Hero, heroHalf);
            if (!stop.View.Holds(hero))
                Fail(stop.Checkpoint.GameObject, $"{At(stop)} the hero resting at {Point(stop.Hero)} is {Cut(stop.View, hero)}; " +
                    "expected the hero wholly in view (change the checkpoint's Cameraorthographicvalue, Yvalue or CameraXoffsetvalue)");
            else if (UnderHud(stop.View, hero) is { } hudOverHero)
                Fail(stop.Checkpoint.GameObject, $"{At(stop)} the hero resting at {Point(stop.Hero)} lies under the {hudOverHero}; expected it clear of the overlay");
        }
        // Each thing is judged at the first stop that shows any of it: the player meets it there, so it must be whole.
        foreach (var m in matters)
        {
            var stop = stops.FirstOrDefault(s => s.View.Overlaps(m.Box));
            if (stop == null)
            {
                if (stops.Count > 0)
                    Fail(m.Object, $"{m.What} '{m.Object.Name}' {m.Box} is never in view at any checkpoint's camera; expected it wholly in view at one of them");
            }
            else if (!stop.View.Holds(m.Box))
                Fail(m.Object, $"{At(stop)} {m.What} '{m.Object.Name}' {m.Box} is {Cut(stop.View, m.Box)}; " +
                    "expected it wholly in view where it first comes into sight (move it, or change the checkpoint's camera)");
            else if (UnderHud(stop.View, m.Box) is { } hud)
                Fail(m.Object, $"{At(stop)} {m.What} '{m.Object.Name}' {m.Box} lies under the {hud}; expected it clear of the overlay");
        }

        var finishes = matters.Where(m => m.Object.CompareTag(Tags.Finish)).ToList();
        foreach (var beam in live.Select(o => o.GetComponent<F3DBeam>()).Where(b => b != null && b.Enabled))
        {
            var gun = GunOf(beam!, root);
            var blockers = live.Where(o => !IsUnder(o, gun) && o.Layer != F3DBeam.IgnoredLayer)
                .SelectMany(o => o.GetComponents<Collider2D>()).Where(c => c.Enabled && !c.IsTrigger && !c.TouchOnly).ToArray();
            var from = beam!.Transform.Position2;
            var up = beam.Transform.Up;
            var dir = Vector2.Normalize(new Vector2(up.X, up.Y));
            int steps = (int)MathF.Ceiling(beam.MaxBeamLength / BeamStep);
            for (int s = 1; s <= steps; s++)
            {
                var p = from + dir * (s * BeamStep);
                if (blockers.Any(c => Inside(c, p))) break;
                if (finishes.FirstOrDefault(f => f.Box.Holds(p)) is not { } finish) continue;
                Fail(gun, $"the beam of laser '{gun.Name}' crosses the finish '{finish.Object.Name}' at {Point(p)}; " +
                    "expected the beam to stop short of it (turn the gun, move the finish or put a wall between)");
                break;
            }
        }

        if (stops.Count > 0)
        {
            var first = stops[0];
            var usable = first.View with { MaxY = first.View.MaxY - TopBarHeight(first.View) };
            // The devices that work on them (sinks, plates, planks, moss) are part of the play too; bare walls are not.
            var play = matters.Select(m => m.Box).Concat(Devices(live)).Where(first.View.Holds)
                .Aggregate(Area.Around(first.Hero, heroHalf), (a, b) => a.Union(b));
            float share = play.Height / usable.Height;
            if (share < FillShare)
                Fail(first.Checkpoint.GameObject, string.Create(CultureInfo.InvariantCulture,
                    $"at the camera of checkpoint '{first.Checkpoint.GameObject.Name}' (walk 0, view {first.View}) the play {play} spans {play.Height:0.##} of the view's {usable.Height:0.##} units of height ({share * 100:0}%); " +
                    $"expected at least {FillShare * 100:0}% (compose the level taller or lower the checkpoint's Cameraorthographicvalue)"));
        }
        return faults;
    }

    private static string At(Stop stop) => $"at the camera of checkpoint '{stop.Checkpoint.GameObject.Name}' (walk {stop.Index}, view {stop.View})";

    /// <summary>The camera's rest at the end of each active checkpoint's walk, in index order.</summary>
    public static IEnumerable<Stop> Stops(GameObject root, IReadOnlyCollection<GameObject> live)
    {
        var zones = live.Select(o => o.GetComponent<CamTrigger>()).Where(z => z != null && z.Enabled)
            .Select(z => (Zone: z!, Colliders: z!.GameObject.GetComponents<Collider2D>().Where(c => c.Enabled).ToArray())).ToArray();
        var handler = live.Prepend(root).Select(o => o.GetComponent<Pointhandler>()).FirstOrDefault(h => h != null);
        if (handler == null) yield break;
        var start = root.GetComponent<LevelData>()?.PlayerPosi;
        Vector2? at = start != null ? start.Transform.Position2 : null;
        for (int i = 0; i < handler.Allpoints.Count; i++)
        {
            var c = handler.Allpoints[i];
            if (c == null || !ActiveUnder(c.GameObject, root)) continue;
            var points = c.Transform.Children.Where(p => p.GameObject.ActiveSelf).Select(p => p.Position2).ToList();
            if (points.Count == 0) continue;
            float zoom = c.Cameraorthographicvalue, x = c.CameraXoffsetvalue, y = c.Yvalue;
            // A camera zone the walk passes through reframes the camera from there on.
            var path = (at is { } from ? points.Prepend(from) : points).ToList();
            foreach (var (zone, colliders) in zones)
                if (Crosses(path, colliders))
                    (zoom, x, y) = (zone.Cameraorthographicvalue, zone.Cameraoffsetvalue, zone.Yvalue);
            at = points[^1];
            if (zoom <= 0) continue;
            yield return new Stop(c, i, points[^1], Area.Around(points[^1] + new Vector2(x, y), new Vector2(zoom * Aspect, zoom)));
        }
    }

    /// <summary>What the player must see whole, each once: the outermost object of a thing, with the box it is drawn in.</summary>
    public static IEnumerable<Matter> Matters(IReadOnlyCollection<GameObject> live)
    {
        var taken = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var o in live)
        {
            var what = WhatItIs(o);
            if (what == null) continue;
            var thing = o.GetComponent<F3DBeam>() != null && o.Transform.Parent is { } gun && live.Contains(gun.GameObject) ? gun.GameObject : o;
            if (o.GetComponent<PullAndBackPin>() is { MoveObject: { } moved }) thing = moved.GameObject;
            if (o.GetComponent<DragThePin>() is { Pin: { } tapped }) thing = tapped;
            if (AncestorTaken(thing, taken)) continue;
            if (!taken.Add(thing)) continue;
            if (BoxOf(thing, live) is { } box) yield return new Matter(thing, what, box);
        }
    }

    /// <summary>The drawn boxes of objects that carry a behaviour of the game's own, whatever they are.</summary>
    private static IEnumerable<Area> Devices(IReadOnlyCollection<GameObject> live)
    {
        foreach (var o in live)
        {
            if (!o.Components.Any(c => c.GetType().Namespace?.StartsWith("Bramblefall.Game", StringComparison.Ordinal) == true)) continue;
            foreach (var look in o.GetComponents<Look>())
                // A caption names the play; it is not part of it.
                if (look.Enabled && look.Alpha > 0 && look.Kind is not (LookKinds.Marker or LookKinds.Zone or LookKinds.Text))
                    yield return Rect(o.Transform, Vector2.Zero, look.Size);
        }
    }

    private static bool AncestorTaken(GameObject o, HashSet<GameObject> taken)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (taken.Contains(t.GameObject)) return true;
        return false;
    }

    private static string? WhatItIs(GameObject o)
    {
        if (o.CompareTag(Tags.Finish)) return "the finish";
        if (o.GetComponent<MoveThePin>() != null || o.GetComponent<PullAndBackPin>() != null || o.GetComponent<DragThePin>() != null
            || o.GetComponent<DragTheObject>() != null) return "pin";
        if (o.GetComponent<SharkControler>() != null || o.GetComponent<AngryFishControler>() != null
            || o.GetComponent<CrocodileControler>() != null || o.CompareTag(Tags.Shark)) return "creature";
        if (o.GetComponent<WaterCreator>() is { isPipe: false, rows: > 0, columns: > 0 }) return "liquid";
        if (o.GetComponent<F3DBeam>() != null) return "laser";
        if (o.CompareTag(Tags.Lava) || o.CompareTag(Tags.Obstacle) || o.CompareTag(Tags.Stones) || o.CompareTag(Tags.Bomb)
            || o.GetComponent<GasPoison>() != null) return "hazard";
        return null;
    }

    /// <summary>The box an object is drawn in: its looks and those below it; else its colliders; else its particles' source.</summary>
    private static Area? BoxOf(GameObject o, IReadOnlyCollection<GameObject> live)
    {
        if (o.GetComponent<WaterCreator>() is { isPipe: false, rows: > 0, columns: > 0 } block)
        {
            // Droplets one local unit apart, rows going down and columns going right from the block's place.
            var t = block.Transform;
            var a = t.TransformPoint(new Vector3(-0.5f, 0.5f, 0));
            var b = t.TransformPoint(new Vector3(block.columns - 0.5f, 0.5f - block.rows, 0));
            return new Area(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        Area? box = null;
        foreach (var part in o.SelfAndDescendants().Where(live.Contains))
            foreach (var look in part.GetComponents<Look>())
            {
                if (!look.Enabled || look.Alpha <= 0 || look.Kind is LookKinds.Marker or LookKinds.Zone) continue;
                box = Join(box, Rect(part.Transform, Vector2.Zero, look.Size));
            }
        if (box != null) return box;
        foreach (var c in o.GetComponents<Collider2D>().Where(c => c.Enabled))
            box = c switch
            {
                BoxCollider2D b => Join(box, Rect(b.Transform, b.Offset, b.Size)),
                CircleCollider2D circle => Join(box, Rect(circle.Transform, circle.Offset, new Vector2(circle.Radius * 2))),
                _ => box,
            };
        if (box != null) return box;
        if (o.GetComponent<ParticleSystem2D>() is { } particles)
            return Rect(o.Transform, Vector2.Zero, particles.ShapeSize + new Vector2(particles.StartSize * 2));
        return null;
    }

    private static Area Join(Area? a, Area b) => a is { } had ? had.Union(b) : b;

    /// <summary>The world box around a local rectangle of <paramref name="t"/>, turned and scaled with it.</summary>
    private static Area Rect(Transform t, Vector2 centre, Vector2 size)
    {
        Area? box = null;
        foreach (var (sx, sy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var w = t.TransformPoint(new Vector3(centre.X + sx * size.X / 2, centre.Y + sy * size.Y / 2, 0));
            box = Join(box, new Area(w.X, w.Y, w.X, w.Y));
        }
        return box!.Value;
    }

    /// <summary>The overlay's bars and buttons the box lies under, by name, or null.</summary>
    private static string? UnderHud(Area view, Area box)
    {
        foreach (var (name, centre, size) in InGameHudLayout.Footprint)
        {
            // Canvas pixels (centre origin, y up) to world units of this view.
            var sx = (view.MaxX - view.MinX) / GameHost.ScreenSize.X;
            var sy = view.Height / GameHost.ScreenSize.Y;
            var mid = new Vector2((view.MinX + view.MaxX) / 2, (view.MinY + view.MaxY) / 2);
            var area = Area.Around(mid + new Vector2(centre.X * sx, centre.Y * sy), new Vector2(size.X * sx, size.Y * sy) / 2);
            if (area.Overlaps(box)) return name;
        }
        return null;
    }

    private static float TopBarHeight(Area view)
    {
        var (_, centre, size) = InGameHudLayout.Footprint[0];
        return (GameHost.ScreenSize.Y / 2 - (centre.Y - size.Y / 2)) * view.Height / GameHost.ScreenSize.Y;
    }

    /// <summary>Which edges of the view cut the box.</summary>
    private static string Cut(Area view, Area box)
    {
        var edges = new List<string>();
        if (box.MinX < view.MinX - EdgeSlack) edges.Add("left");
        if (box.MaxX > view.MaxX + EdgeSlack) edges.Add("right");
        if (box.MaxY > view.MaxY + EdgeSlack) edges.Add("top");
        if (box.MinY < view.MinY - EdgeSlack) edges.Add("bottom");
        bool outside = !view.Overlaps(box);
        return (outside ? "out of view past the " : "cut by the view's ") + string.Join(" and ", edges) + (edges.Count > 1 ? " edges" : " edge");
    }

    private static bool Crosses(IReadOnlyList<Vector2> path, IReadOnlyList<Collider2D> zone)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(path[i], path[i + 1]) / BeamStep));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(path[i], path[i + 1], s / (float)steps);
                if (zone.Any(c => Inside(c, p))) return true;
            }
        }
        return false;
    }

    private static bool Inside(Collider2D c, Vector2 p) => c switch
    {
        BoxCollider2D box => LevelCraft.Contains(box, p, 0),
        CircleCollider2D circle => Vector2.Distance(Flat(circle.Transform.TransformPoint(new Vector3(circle.Offset, 0))), p)
            < circle.Radius * MathF.Max(MathF.Abs(circle.Transform.LossyScale.X), MathF.Abs(circle.Transform.LossyScale.Y)),
        _ => false,
    };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static GameObject GunOf(F3DBeam beam, GameObject root) =>
        beam.Transform.Parent is { } p && p.GameObject != root ? p.GameObject : beam.GameObject;

    private static bool IsUnder(GameObject o, GameObject top)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject == top) return true;
        return false;
    }

    private static bool ActiveUnder(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null && t.GameObject != root; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");
}
