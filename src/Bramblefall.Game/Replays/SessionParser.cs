/*
 * Turns a session's JSON into the SessionScript that SessionRunner plays, so that a malformed
 * session is refused before a game is launched. Load reads the bytes under a size limit and hands
 * them to Parse, which checks the root's keys, then the store, the steps and the expected values,
 * stopping at the first fault. ParseStep maps each step object to one kind of step, and the small
 * readers below it check a single value and return it converted. No state is kept between calls.
 */
using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Replays;

/// <summary>Reads a session file; a bad file fails with its name, the JSON path and line, and what was expected.</summary>
public static class SessionParser
{
    public const int MaxBytes = 256 * 1024;
    public const int MaxSteps = 500;
    /// <summary>The check key that reads the current level number rather than the store.</summary>
    public const string LevelKey = "level";

    private static readonly string[] TopKeys = { "session", "store", "steps", "expect", "timeout" };
    private static readonly string[] StepWords = { "press", "play", "wait", "await", "await_level", "key", "pad", "hidden", "restart" };

    public static SessionScript Load(string path)
    {
        byte[] bytes;
        // FileNotFoundException is an IOException, so its catch must stay ahead of the filtered
        // one, which would otherwise take it and lose the plainer message.
        try { bytes = BoundedFile.Read(path, MaxBytes); }
        catch (FileTooLargeException e)
        {
            throw new LevelFileError(new SourceRef(path, "$", 0), $"the file is {e.Bytes} bytes; expected a session of at most {MaxBytes} bytes");
        }
        catch (FileNotFoundException)
        {
            throw new LevelFileError(new SourceRef(path, "$", 0), "no such session file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileError(new SourceRef(path, "$", 0), $"cannot read the session file: {e.Message}");
        }
        return Parse(path, bytes);
    }

    /// <summary>
    /// The file name only labels errors and the script. The size limit is applied in Load, not
    /// here.
    /// </summary>
    public static SessionScript Parse(string file, byte[] bytes)
    {
        var root = JsonTreeReader.Parse(file, bytes);
        ObjectDefParser.RequireKind(root, JKind.Object, "a session {\"session\", \"steps\", \"expect\"}");
        // Unknown keys are refused because a misspelt optional key, such as "timeout", would
        // otherwise be ignored without a word. The error takes the line of the key, not of its
        // value.
        foreach (var p in root.Properties)
            if (Array.IndexOf(TopKeys, p.Name) < 0)
                throw new LevelFileError(new SourceRef(file, p.Value.Path, p.NameLine), NameSuggester.UnknownName("key", p.Name, TopKeys, "a session"));
        var name = ObjectDefParser.OptionalString(root, "session") ?? throw root.Error("session without \"session\"; expected its name, such as \"win level 1, then next\"");
        // Null when absent: the runner takes a step's own timeout first, then this one, then its
        // default of 20 seconds.
        float? timeout = root.Get("timeout") is { } t ? Seconds(t, "timeout") : null;

        // Ordinal comparison keeps keys that differ only in case apart.
        var store = new Dictionary<string, object>(StringComparer.Ordinal);
        if (root.Get("store") is { } storeNode)
        {
            ObjectDefParser.RequireKind(storeNode, JKind.Object, "an object of store keys and their values");
            foreach (var p in storeNode.Properties) store[p.Name] = StoreValue(p.Value);
        }

        var stepsNode = root.Get("steps") ?? throw root.Error("session without \"steps\"; expected an array of steps");
        ObjectDefParser.RequireKind(stepsNode, JKind.Array, "an array of steps");
        // Counted before a step is parsed; exactly 500 steps still pass.
        if (stepsNode.Items.Count > MaxSteps) throw stepsNode.Error($"{stepsNode.Items.Count} steps; expected at most {MaxSteps}");
        // ToArray parses the steps now. Left lazy, a bad step would throw only while the session
        // plays, outside the catch that RunFile puts around Load.
        var steps = stepsNode.Items.Select(ParseStep).ToArray();

        var expectNode = root.Get("expect") ?? throw root.Error("session without \"expect\"; expected the store values it must end with, such as {\"STORECOINS\": 45500}");
        ObjectDefParser.RequireKind(expectNode, JKind.Object, "an object of store keys (or \"level\") and the values they must hold");
        var checks = new List<SessionCheck>();
        foreach (var p in expectNode.Properties)
        {
            var v = StoreValue(p.Value);
            // The runner compares this key with the current level number, so text, "levels+1"
            // included, could never match.
            if (p.Name == LevelKey && v is not int) throw p.Value.Error("\"level\": expected the level number the session ends on");
            // "levels+1" is stored as an offset of 1 with no number or text. With 40 levels the
            // runner then expects 41 in the store.
            if (v is string s && LevelsPlus(s) is int past) checks.Add(new SessionCheck(p.Name, null, null, p.NameLine, past));
            else checks.Add(new SessionCheck(p.Name, v as int?, v as string, p.NameLine));
        }
        // Without a check, a session would pass merely by getting through its steps.
        if (checks.Count == 0) throw expectNode.Error("no checks; expected at least one store value (coins, keys, unlocked level) to check");
        return new SessionScript(file, name, steps, checks, store, timeout);
    }

    private static SessionStep ParseStep(JNode n)
    {
        ObjectDefParser.RequireKind(n, JKind.Object, "a step such as {\"press\": \"NextButton\"}");
        // "timeout" and "days_later" are not step words, so they may stand beside one without
        // counting as a second action.
        var words = n.Properties.Where(p => Array.IndexOf(StepWords, p.Name) >= 0).ToArray();
        if (words.Length != 1)
            throw n.Error(words.Length == 0
                ? $"a step needs one of {string.Join(", ", StepWords.Select(w => $"\"{w}\""))}"
                : $"a step does one thing; found {string.Join(" and ", words.Select(w => $"\"{w.Name}\""))}");
        // "days_later" is accepted only next to "restart"; beside "press" it is an unknown key.
        foreach (var p in n.Properties)
            if (p.Name != "timeout" && !(p.Name == DaysLater && words[0].Name == "restart") && Array.IndexOf(StepWords, p.Name) < 0)
                throw new LevelFileError(new SourceRef(n.File, p.Value.Path, p.NameLine), NameSuggester.UnknownName("key", p.Name, StepWords.Append("timeout").ToArray(), "a step"));
        float? timeout = n.Get("timeout") is { } t ? Seconds(t, "timeout") : null;
        var word = words[0];
        var v = word.Value;
        // Guarded arms come before the plain arm of the same word: an object under "play" is an
        // inline replay, anything else must be a replay's name. The last arm serves "await_level"
        // only because words were filtered by StepWords, so a word added there needs its own arm
        // here or it will be read as a level number.
        var step = word.Name switch
        {
            "press" => new SessionStep(SessionStepKind.Press, n.Line, n.Path) { Name = Text(v, "press", "the object name of a button") },
            "play" when v.Kind == JKind.Object => new SessionStep(SessionStepKind.Play, n.Line, n.Path) { Inline = ReplayParser.ParseScript(v) },
            "play" => new SessionStep(SessionStepKind.Play, n.Line, n.Path) { Name = Text(v, "play", "the name of a replay of the current level, or a replay written in place") },
            "wait" => new SessionStep(SessionStepKind.Wait, n.Line, n.Path) { Seconds = Seconds(v, "wait") },
            "await" => new SessionStep(SessionStepKind.Await, n.Line, n.Path) { Name = Text(v, "await", "the name of an object that must show") },
            "key" => new SessionStep(SessionStepKind.Key, n.Line, n.Path) { Name = KeyName(v) },
            "pad" => new SessionStep(SessionStepKind.Pad, n.Line, n.Path) { Name = PadButton(v) },
            "hidden" => new SessionStep(SessionStepKind.Hidden, n.Line, n.Path) { Name = Text(v, "hidden", "the name of an object that must not show") },
            "restart" when v.Kind == JKind.True => new SessionStep(SessionStepKind.Restart, n.Line, n.Path) { Days = n.Get(DaysLater) is { } d ? Days(d) : 0 },
            "restart" => throw v.Error($"restart: expected true, found {v.Describe()}"),
            _ => new SessionStep(SessionStepKind.AwaitLevel, n.Line, n.Path) { Level = Level(v) },
        };
        return step with { Timeout = timeout };
    }

    /// <summary>A restart's key: the next start sees the local date that many days later.</summary>
    public const string DaysLater = "days_later";
    /// <summary>
    /// The limit holds for one restart. The runner adds the days up, so two restarts of 3650 reach
    /// day 7300.
    /// </summary>
    public const int MaxDaysLater = 3650;

    private static int Days(JNode v)
    {
        // The kind is tested first, so AsDouble is asked only of a number. The "is var d" pattern
        // always matches and just names the value; 2.5 fails the Floor test, while 2.0 passes as
        // 2.
        if (v.Kind != JKind.Number || v.AsDouble() is var d && (d != Math.Floor(d) || d < 0 || d > MaxDaysLater))
            throw v.Error($"{DaysLater}: expected a whole number of days from 0 to {MaxDaysLater}, found {v.Describe()}");
        return (int)v.AsDouble();
    }

    private static string Text(JNode v, string what, string expected)
    {
        // Blank text is refused, but accepted text is returned untrimmed, so spaces around a name
        // remain part of it.
        if (v.Kind != JKind.String || string.IsNullOrWhiteSpace(v.Text)) throw v.Error($"{what}: expected {expected}, found {v.Describe()}");
        return v.Text!;
    }

    private static string KeyName(JNode v)
    {
        var name = Text(v, "key", "the name of a key such as \"Escape\", \"Tab\" or \"Enter\"");
        // Checked while loading, so a misspelt key fails with a suggestion instead of partway
        // through a run.
        if (!KeyNames.All.Contains(name)) throw v.Error(NameSuggester.UnknownName("key", name, KeyNames.All.Order().ToArray(), "the keyboard"));
        return name;
    }

    private static string PadButton(JNode v)
    {
        var name = Text(v, "pad", "the name of a gamepad button such as \"A\" or \"DpadRight\"");
        if (!GamepadKeys.Buttons.Contains(name)) throw v.Error(NameSuggester.UnknownName("gamepad button", name, GamepadKeys.Buttons.Order().ToArray()));
        return name;
    }

    private static float Seconds(JNode v, string what)
    {
        if (v.Kind != JKind.Number) throw v.Error($"{what}: expected seconds, found {v.Describe()}");
        var s = v.AsDouble();
        // NaN needs its own test because both range comparisons are false for it. Zero is allowed:
        // the runner's WaitFor tests its condition once before it looks at the time.
        if (double.IsNaN(s) || s < 0 || s > 600) throw v.Error($"{what}: expected seconds from 0 to 600, found {v.Text}");
        return (float)s;
    }

    private static int Level(JNode v)
    {
        // Parsing the text as an integer refuses a fraction or an overflowing number, and the
        // range then leaves 1 to 999.
        if (v.Kind != JKind.Number || !int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 999)
            throw v.Error($"await_level: expected a level number, found {v.Describe()}");
        return n;
    }

    /// <summary>"levels", "levels+1", "levels-2": a count that follows the folder's levels (the start unlocks the current level plus it).</summary>
    private static int? LevelsPlus(string text)
    {
        // "levels" gives 0, "levels+1" gives 1 and "levels-2" gives -2. "levels+12345" has too
        // many digits to match, so the caller keeps it as ordinary text.
        var m = System.Text.RegularExpressions.Regex.Match(text, @"^levels(?:([+-])(\d{1,4}))?$");
        if (!m.Success) return null;
        int n = m.Groups[2].Success ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
        return m.Groups[1].Value == "-" ? -n : n;
    }

    /// <summary>
    /// Returns a boxed int or a string and nothing else; the runner casts whatever is not an int to
    /// string, so a third type would break it there.
    /// </summary>
    private static object StoreValue(JNode v)
    {
        if (v.Kind == JKind.String) return v.Text!;
        // 1.5 and 2147483648 both fail TryParse and fall through to the error, as do true, null,
        // arrays and objects. A quoted "5" has already been returned as a string.
        if (v.Kind == JKind.Number && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        throw v.Error($"expected a whole number or a string (the store holds 32-bit ints and strings), found {v.Describe()}");
    }
}
