/*
 * Turns the JSON nodes of a level's replays into ReplayScript objects. Parse checks the list and
 * hands each entry to ParseScript, which reads the script's own fields and passes each action to
 * ParseAction. Small helpers check keys, words and times. The first problem found throws an error
 * tied to its place in the file, so a caller gets either a complete result or none.
 */
using System.Numerics;

namespace Bramblefall.Game.Content;

/// <summary>Reads a level's "replays": [{"name", "expect": "win"|"lose", "actions": [...], "timeout"?}].</summary>
internal static class ReplayParser
{
    private static readonly string[] ScriptKeys = { "name", "expect", "actions", "timeout" };
    private static readonly string[] ActionKeys = { "at", "action", "target", "direction", "to", "angle", "duration" };

    /// <summary>
    /// A level without "replays" gives an empty list, not an error. The count is checked before any
    /// entry is parsed, so an oversized list is refused early.
    /// </summary>
    public static IReadOnlyList<ReplayScript> Parse(JNode? n)
    {
        if (n == null) return Array.Empty<ReplayScript>();
        ObjectDefParser.RequireKind(n, JKind.Array, "an array of replays [{\"name\", \"expect\", \"actions\"}]");
        if (n.Items.Count > LevelLimits.MaxReplays)
            throw n.Error($"{n.Items.Count} replays; expected at most {LevelLimits.MaxReplays} (a solution and a few wrong sequences)");
        var scripts = new List<ReplayScript>();
        foreach (var s in n.Items)
        {
            var script = ParseScript(s);
            // Names are compared exactly, including case, so "Solution" and "solution" may stand
            // side by side. The error is placed on the later entry and mentions the line of the
            // earlier one.
            var twin = scripts.FirstOrDefault(x => x.Name == script.Name);
            if (twin != null) throw s.Error($"duplicate replay name '{script.Name}' (first on line {twin.Line}); expected every replay name once");
            scripts.Add(script);
        }
        return scripts;
    }

    /// <summary>
    /// Reads one replay on its own. Uniqueness of names is checked only in Parse, so a direct
    /// caller does not get that check.
    /// </summary>
    internal static ReplayScript ParseScript(JNode s)
    {
        ObjectDefParser.RequireKind(s, JKind.Object, "a replay {\"name\", \"expect\", \"actions\"}");
        CheckKeys(s, ScriptKeys, "replay");
        var name = ObjectDefParser.OptionalString(s, "name") ?? throw s.Error("replay without \"name\"; expected a name such as \"solution\"");
        var expectNode = s.Get("expect") ?? throw s.Error("replay without \"expect\"; expected \"win\" or \"lose\"");
        var expect = Keyword<ReplayOutcome>(expectNode, "expect");
        var actionsNode = s.Get("actions") ?? throw s.Error("replay without \"actions\"; expected an array of actions");
        ObjectDefParser.RequireKind(actionsNode, JKind.Array, "an array of actions");
        if (actionsNode.Items.Count > LevelLimits.MaxReplayActions)
            throw actionsNode.Error($"{actionsNode.Items.Count} actions; expected at most {LevelLimits.MaxReplayActions} in one replay");
        var actions = actionsNode.Items.Select(ParseAction).OrderBy(a => a.At).ToArray(); // stable: equal times keep file order
        // Null means the replay sets no timeout of its own; no default is filled in here.
        float? timeout = s.Get("timeout") is { } t ? Seconds(t, "timeout", LevelLimits.MaxReplayTimeout) : null;
        return new ReplayScript(name, expect, actions, timeout, s.Line) { JsonPath = s.Path };
    }

    /// <summary>
    /// Values are converted before the rules of each kind are applied, so a malformed "direction"
    /// on a tap is reported as a bad word, not as a key that does not belong there.
    /// </summary>
    private static ReplayAction ParseAction(JNode a)
    {
        ObjectDefParser.RequireKind(a, JKind.Object, "an action {\"at\", \"action\", \"target\", ...}");
        CheckKeys(a, ActionKeys, "action");
        var atNode = a.Get("at") ?? throw a.Error("action without \"at\"; expected the seconds after the level starts");
        var at = Seconds(atNode, "at", LevelLimits.MaxReplayAt);
        var kindNode = a.Get("action") ?? throw a.Error("action without \"action\"; expected \"swipe\", \"tap\" or \"drag\"");
        var kind = Keyword<ReplayActionKind>(kindNode, "action");
        var target = ObjectDefParser.OptionalString(a, "target") ?? throw a.Error("action without \"target\"; expected the name of the object acted on");

        SwipeDirection? direction = null;
        if (a.Get("direction") is { } d)
            direction = Keyword<SwipeDirection>(d, "direction");
        Vector2? to = a.Get("to") is { } toNode ? (Vector2)ValueBinder.ConvertSimple(typeof(Vector2), toNode, "to")! : null;
        float? angle = a.Get("angle") is { } angleNode ? (float)ValueBinder.ConvertSimple(typeof(float), angleNode, "angle")! : null;
        float? duration = a.Get("duration") is { } durNode ? Seconds(durNode, "duration", LevelLimits.MaxReplayDuration) : null;

        // Each kind refuses the keys it would otherwise ignore. "duration" is accepted for all
        // three.
        switch (kind)
        {
            case ReplayActionKind.Swipe:
                if (direction == null) throw a.Error("a swipe needs \"direction\": \"up\", \"down\", \"left\" or \"right\"");
                Forbid(a, "to", "a swipe"); Forbid(a, "angle", "a swipe");
                break;
            case ReplayActionKind.Tap:
                Forbid(a, "direction", "a tap"); Forbid(a, "to", "a tap"); Forbid(a, "angle", "a tap");
                break;
            case ReplayActionKind.Drag:
                Forbid(a, "direction", "a drag");
                // The two tests are equal when both keys are missing or both are present, and
                // either case throws. With only "to" given they are false and true, so the drag
                // passes.
                if ((to == null) == (angle == null)) throw a.Error("a drag needs either \"to\": [x, y] or \"angle\": degrees (one of them)");
                break;
        }
        return new ReplayAction(at, kind, target, direction, to, angle, duration, a.Line) { JsonPath = a.Path };
    }

    /// <summary>
    /// The error sits on the unwanted value itself. Its hint relies on "direction" belonging to
    /// swipes alone and the other keys passed here, "to" and "angle", to drags alone.
    /// </summary>
    private static void Forbid(JNode a, string key, string what)
    {
        if (a.Get(key) is { } n) throw n.Error($"\"{key}\" has no meaning for {what}; expected it only on {(key == "direction" ? "a swipe" : "a drag")}");
    }

    /// <summary>Seconds from 0 to <paramref name="max"/>: a replay that waits longer never ends a run of every level.</summary>
    private static float Seconds(JNode n, string what, float max)
    {
        // Both ends are allowed: 0 and max pass, anything below or above is refused.
        var v = (float)ValueBinder.ConvertSimple(typeof(float), n, what)!;
        if (v < 0 || v > max)
            throw n.Error($"{what}: expected seconds from 0 to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}, found {NameSuggester.Shorten(n.Text!)}");
        return v;
    }

    /// <summary>Replay words are written in lower case ("win", "swipe", "up").</summary>
    private static T Keyword<T>(JNode n, string what) where T : struct, Enum
    {
        // The accepted words come from the enum's member names, so renaming a member changes the
        // file format, and adding one extends it.
        var words = Enum.GetNames<T>().Select(w => w.ToLowerInvariant()).ToArray();
        // The match is against lower-case words, so "Win" is refused while "win" passes;
        // ignoreCase then maps "win" back to the member. Checking the list first also keeps out
        // number strings such as "1", which Enum.Parse would accept.
        if (n.Kind == JKind.String && Array.IndexOf(words, n.Text) >= 0) return Enum.Parse<T>(n.Text!, ignoreCase: true);
        if (n.Kind != JKind.String) throw n.Error($"{what}: expected one of: {string.Join(", ", words.Select(w => $"\"{w}\""))}, found {n.Describe()}");
        throw n.Error($"{what}: {NameSuggester.UnknownName("word", n.Text!, words)}");
    }

    /// <summary>
    /// An unknown key is an error rather than ignored, so a misspelt optional key such as "timeuot"
    /// cannot go unnoticed. The error uses the line of the key's name, which may differ from the
    /// line of its value.
    /// </summary>
    private static void CheckKeys(JNode n, string[] keys, string what)
    {
        foreach (var p in n.Properties)
            if (Array.IndexOf(keys, p.Name) < 0)
                throw new LevelFileError(new SourceRef(n.File, p.Value.Path, p.NameLine), NameSuggester.UnknownName("key", p.Name, keys, $"a {what}"));
    }
}
