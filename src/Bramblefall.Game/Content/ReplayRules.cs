using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// What the checker asks of a level's replays: a solution that must win and a wrong sequence that must lose, and
/// actions on objects the level really holds under one unambiguous name.
/// </summary>
internal static class ReplayRules
{
    public static void Check(LevelDocument doc, GameObject root)
    {
        var at = new SourceRef(doc.FilePath, "$.replays", doc.Root.Source.Line);
        if (!doc.Replays.Any(r => r.Expect == ReplayOutcome.Win))
            throw new LevelFileError(at, "no replay expecting \"win\"; expected the level's solution as a replay with \"expect\": \"win\"");
        // The tutorial has nothing to get wrong, so it alone may go without a losing sequence.
        if (doc.LevelNumber != 1 && !doc.Replays.Any(r => r.Expect == ReplayOutcome.Lose))
            throw new LevelFileError(at, "no replay expecting \"lose\"; expected at least one wrong sequence with \"expect\": \"lose\"");

        var counts = root.SelfAndDescendants().GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        foreach (var script in doc.Replays)
            foreach (var action in script.Actions)
            {
                var where = new SourceRef(doc.FilePath, action.JsonPath + ".target", action.Line);
                if (!counts.TryGetValue(action.Target, out var n))
                    throw new LevelFileError(where, NameSuggester.UnknownName("target", action.Target,
                        counts.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray(), $"replay '{script.Name}'").Replace("unknown target", "no object named"));
                if (n > 1)
                    throw new LevelFileError(where, $"{n} objects are named '{action.Target}'; expected a target name that only one object has (give it a \"name\")");
            }
    }
}
