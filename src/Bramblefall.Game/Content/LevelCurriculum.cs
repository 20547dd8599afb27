using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Solving;

namespace Bramblefall.Game.Content;

/// <summary>
/// The order the game teaches its mechanics in, worked out from the built levels (<see cref="LevelMechanics"/>): what
/// each level uses and which of it the player meets there for the first time. A level may bring one new mechanic, and
/// its first meeting should be that mechanic with things already taught: when the player has more to order than the new
/// thing and the gate (a solution of three moves or more), beside it at most one other hazard or creature, so the order
/// to find is between the new thing and one the player knows. In a two-move level the rest only stands by (a decoy, a
/// tool the new thing works on), so it may show what the player knows.
/// </summary>
public static class LevelCurriculum
{
    /// <summary>Hazards and creatures, beside the new mechanic, a first meeting may show.</summary>
    public const int FirstMeetingCompany = 1;
    /// <summary>Solution moves from which a first meeting has more to order than the new thing and the gate.</summary>
    public const int OrderedMoves = 3;

    /// <summary>One level's line of the curriculum.</summary>
    public sealed record Entry(int Level, string FilePath, IReadOnlyList<Mechanic> Used, IReadOnlyDictionary<Mechanic, SourceRef> Where, int SolutionMoves)
    {
        /// <summary>The mechanics no earlier level used, in <see cref="LevelMechanics.All"/>'s order; filled by <see cref="Order"/>.</summary>
        public IReadOnlyList<Mechanic> New { get; init; } = Array.Empty<Mechanic>();
    }

    /// <summary>One level's mechanics, each placed at the file, line and path of the first object that shows it.</summary>
    public static Entry Read(LevelDocument doc, GameObject root, IReadOnlyDictionary<Component, SourceRef> sources)
    {
        var top = new SourceRef(doc.FilePath, "$", doc.Root.Source.Line);
        var found = LevelMechanics.Find(root);
        var where = found.ToDictionary(kv => kv.Key, kv => SourceOf(kv.Value, sources) ?? top);
        var used = LevelMechanics.All.Where(found.ContainsKey).ToList();
        int moves = MoveFinder.SolutionOf(doc.Replays)?.Actions.Count ?? 0;
        return new Entry(doc.LevelNumber, doc.FilePath, used, where, moves);
    }

    /// <summary>The levels in number order, each with what is new in it.</summary>
    public static List<Entry> Order(IEnumerable<Entry> levels)
    {
        var taught = new HashSet<Mechanic>();
        var ordered = new List<Entry>();
        foreach (var level in levels.OrderBy(l => l.Level))
        {
            var fresh = level.Used.Where(m => !taught.Contains(m)).ToList();
            taught.UnionWith(level.Used);
            ordered.Add(level with { New = fresh });
        }
        return ordered;
    }

    /// <summary>The faults of an ordered curriculum, each at the object that brings the mechanic at fault.</summary>
    public static List<LevelFileError> Judge(IReadOnlyList<Entry> ordered)
    {
        var faults = new List<LevelFileError>();
        foreach (var level in ordered)
        {
            if (level.New.Count > 1)
            {
                var names = string.Join(", ", level.New.Select(m => m.Name));
                var second = level.New[1];
                faults.Add(new LevelFileError(level.Where[second],
                    $"level {level.Level} brings {level.New.Count} new mechanics ({names}); expected one new mechanic a level, " +
                    $"each met alone before it is combined (take out '{second.Name}' here, or swap it for something already taught)"));
                continue;
            }
            if (level.New.Count == 0) continue;
            var fresh = level.New[0];
            var company = level.Used.Where(m => m != fresh && m.Kind != MechanicKind.Device).ToList();
            if (company.Count <= FirstMeetingCompany || level.SolutionMoves < OrderedMoves) continue;
            faults.Add(new LevelFileError(level.Where[fresh],
                $"level {level.Level} brings the new mechanic '{fresh.Name}' together with {company.Count} other hazards and creatures to order in {level.SolutionMoves} moves " +
                $"({string.Join(", ", company.Select(m => m.Name))}); expected a first meeting of '{fresh.Name}' with at most " +
                $"{FirstMeetingCompany} thing already taught (leave the others for a later level)"));
        }
        return faults;
    }

    /// <summary>The report's table: level, new mechanics, mechanics used, solution moves.</summary>
    public static void Write(IReadOnlyList<Entry> ordered, TextWriter output)
    {
        static string Names(IEnumerable<Mechanic> ms) => ms.Any() ? string.Join(", ", ms.Select(m => m.Name)) : "-";
        int newWidth = Math.Max("new mechanics".Length, ordered.Select(l => Names(l.New).Length).DefaultIfEmpty(0).Max());
        output.WriteLine($"level  {"new mechanics".PadRight(newWidth)}  moves  mechanics used");
        foreach (var l in ordered)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{l.Level,5}  {Names(l.New).PadRight(newWidth)}  {l.SolutionMoves,5}  {Names(l.Used)}"));
    }

    private static SourceRef? SourceOf(GameObject o, IReadOnlyDictionary<Component, SourceRef> sources)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (sources.TryGetValue(c, out var s)) return s;
        return null;
    }
}
