/*
 * Run parses the whole script into EditorStep records before it opens anything, so a mistake in
 * the last step is reported before the first one acts. The leading "edit" step only names the
 * level; the others go in order to Perform, which sets the host's input or the typed field, runs
 * frames and returns null, or the reason the step failed. The first failure ends the session.
 * Parse errors, failed steps and crashes all come back as a ReplayResult built by one local
 * function. A byte comparison of the level copy can add a last check.
 */
using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Game.Editing;

/// <summary>One step of an editor session: what the author's hand does, in world units for the pointer.</summary>
public sealed record EditorStep(string Word, int Line, string JsonPath)
{
    /// <summary>
    /// The clicked point for click_world, the start for drag_world; the other words leave it at
    /// zero.
    /// </summary>
    public Vector2 From { get; init; }
    public Vector2 To { get; init; }
    /// <summary>
    /// What it holds depends on the word: level file name, key chord, field name, letters to type
    /// or awaited message.
    /// </summary>
    public string Text { get; init; } = "";
    public float Seconds { get; init; }

    /// <summary>
    /// Used in failure messages only; the words without an arm of their own all carry Text, so the
    /// last arm quotes it.
    /// </summary>
    public string Describe() => Word switch
    {
        "click_world" => $"click_world [{LevelText.Number(From.X)}, {LevelText.Number(From.Y)}]",
        "drag_world" => $"drag_world from [{LevelText.Number(From.X)}, {LevelText.Number(From.Y)}] to [{LevelText.Number(To.X)}, {LevelText.Number(To.Y)}]",
        "wait" => $"wait {Seconds:0.##} s",
        _ => $"{Word} \"{Text}\"",
    };
}

/// <summary>
/// An editor session: opens the editor headless on a copy of a level file (the game's, or one of <c>--levels DIR</c>)
/// and drives it through the same pointer and keys as the window. It needs no expectation: a crash, a step that cannot
/// be done or an awaited message that never comes fails it; "expect" may add whether the file was written.
/// </summary>
public static class EditorSession
{
    private static readonly string[] TopKeys = { "session", "steps", "expect", "timeout" };
    /// <summary>
    /// A word added here also needs an arm in Perform, whose default branch takes an unlisted word
    /// for await_message and would wait for its text.
    /// </summary>
    private static readonly string[] StepWords = { "edit", "click_world", "drag_world", "key", "type", "field", "await_message", "wait" };
    private static readonly string[] FileExpectations = { "unchanged", "changed" };

    /// <summary>Whether a session file's first step is an <c>edit</c> (then it is an editor session).</summary>
    internal static bool IsEditorSession(JNode root) =>
        root.Get("steps") is { Kind: JKind.Array, Items.Count: > 0 } steps && steps.Items[0].Get("edit") != null;

    /// <summary>
    /// Call it only when IsEditorSession holds: the steps are read without a null check, and the
    /// first is taken to be the edit.
    /// </summary>
    internal static ReplayResult Run(JNode root, string levelsFolder)
    {
        string file = root.File, name = "(editor session)";
        string copyFolder = Directory.CreateTempSubdirectory("bramblefall-edit-session-").FullName;
        // The step being performed, kept for the crash message; null during set-up and the final
        // check.
        EditorStep? current = null;
        LevelEditor? editor = null;
        GameHost? host = null;
        // Reads name and host when called, so a failure before the host exists reports time 0. The
        // outcome is Win even for a failed session; passed carries the verdict.
        ReplayResult Result(bool passed, string detail) => new(0, name, ReplayOutcome.Win, passed, host?.Clock.UnscaledTime ?? 0, detail) { Session = file };
        try
        {
            // Read first, so that every later error is reported under the session's own name.
            name = ObjectDefParser.OptionalString(root, "session") ?? throw root.Error("session without \"session\"; expected its name");
            // An unknown key is an error, so a misspelt "expect" cannot quietly drop its check.
            foreach (var p in root.Properties)
                if (Array.IndexOf(TopKeys, p.Name) < 0)
                    throw new LevelFileError(new SourceRef(file, p.Value.Path, p.NameLine), NameSuggester.UnknownName("key", p.Name, TopKeys, "an editor session"));
            // ToList makes the lazy Select parse every step here, ahead of any copying.
            var steps = root.Get("steps")!.Items.Select(ParseStep).ToList();
            // Bounds each await_message separately, not the session as a whole.
            float timeout = root.Get("timeout") is { } t ? Seconds(t, "timeout") : 10;
            string? expectFile = null;
            // An "expect" object with no keys passes this block and leaves expectFile null, so
            // nothing is compared at the end.
            if (root.Get("expect") is { } expect)
            {
                ObjectDefParser.RequireKind(expect, JKind.Object, "{\"file\": \"unchanged\"} or {\"file\": \"changed\"}");
                foreach (var p in expect.Properties)
                {
                    if (p.Name != "file") throw new LevelFileError(new SourceRef(file, p.Value.Path, p.NameLine), NameSuggester.UnknownName("key", p.Name, new[] { "file" }, "an editor session's expect"));
                    expectFile = p.Value.Text;
                    if (p.Value.Kind != JKind.String || Array.IndexOf(FileExpectations, expectFile) < 0)
                        throw p.Value.Error($"file: expected \"unchanged\" or \"changed\", found {p.Value.Describe()}");
                }
            }

            // The author's file is never touched: the session edits a copy, beside a copy of the folder's prefabs.
            var levelName = steps[0].Text;
            var original = Path.Combine(levelsFolder, levelName);
            var copy = Path.Combine(copyFolder, levelName);
            // Null when the folder has no such level: the editor then opens a path without a file,
            // and the final check looks for one appearing.
            byte[]? before = File.Exists(original) ? LevelLoader.ReadBounded(original) : null;
            if (before != null) File.WriteAllBytes(copy, before);
            var prefabs = Path.Combine(levelsFolder, "prefabs");
            if (Directory.Exists(prefabs))
            {
                Directory.CreateDirectory(Path.Combine(copyFolder, "prefabs"));
                foreach (var f in Directory.GetFiles(prefabs, "*.json")) File.Copy(f, Path.Combine(copyFolder, "prefabs", Path.GetFileName(f)));
            }

            editor = LevelEditor.OpenOrCreate(copy);
            host = EditorStage.CreateHost(editor, headless: true);
            host.RunFrame(1f / 60f);
            // Skips the edit step, whose work was done by opening the copy.
            foreach (var step in steps.Skip(1))
            {
                // Set before Perform, so an exception thrown inside it is reported with this
                // step's line.
                current = step;
                if (Perform(host, editor, step, timeout) is { } why)
                    return Result(false, $"line {step.Line}, {step.Describe()}: {why}; the panel says: {editor.Status}");
            }
            current = null;
            if (expectFile != null)
            {
                var after = File.Exists(copy) ? File.ReadAllBytes(copy) : null;
                // No file before and none after counts as unchanged; a file that appears or
                // vanishes counts as changed. Otherwise the bytes decide, so a save that writes
                // identical bytes is still "unchanged".
                bool unchanged = before == null ? after == null : after != null && before.AsSpan().SequenceEqual(after);
                if (expectFile == "unchanged" && !unchanged) return Result(false, $"{levelName} was written; expected it unchanged");
                if (expectFile == "changed" && unchanged) return Result(false, $"{levelName} was not written; expected it saved");
            }
            return Result(true, $"{steps.Count} steps; the panel says: {editor.Status}");
        }
        catch (LevelFileError e) { return Result(false, e.Message); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var at = current != null ? $"line {current.Line}, {current.Describe()}: " : "";
            return Result(false, $"{at}the editor crashed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            // Runs on every way out, early returns included, so static game state is reset after a
            // failed session too.
            GameStatics.Reset();
            // An exception leaving this block would replace the result being returned, so a folder
            // that cannot be deleted is left behind.
            try { Directory.Delete(copyFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Time is counted by adding up the 1/60 s given to each frame, not read from a clock.
    /// </summary>
    private static string? Perform(GameHost host, LevelEditor editor, EditorStep step, float timeout)
    {
        const float dt = 1f / 60f;
        // Asks the camera anew at each call, so world points still land right after a step that
        // changed the view, such as the Home key.
        Vector2 Screen(Vector2 world) => Camera.Main(host)!.WorldToScreen(new Vector3(world, 0));
        switch (step.Word)
        {
            case "click_world":
                // Press and release each get a frame, so the host handles the press before the
                // pointer goes up.
                host.Input.SetPointer(Screen(step.From), true);
                host.RunFrame(dt);
                host.Input.SetPointer(Screen(step.From), false);
                host.RunFrame(dt);
                return null;
            case "drag_world":
                host.Input.SetPointer(Screen(step.From), true);
                host.RunFrame(dt);
                // Six even moves: from x = 0 to x = 3 the pointer visits 0.5, 1, 1.5 and so on to
                // 3, then is released there. The controller moves the object only once the pointer
                // is DragPixels from the press, so a shorter drag just picks.
                for (int i = 1; i <= 6; i++)
                {
                    host.Input.SetPointer(Screen(Vector2.Lerp(step.From, step.To, i / 6f)), true);
                    host.RunFrame(dt);
                }
                host.Input.SetPointer(Screen(step.To), false);
                host.RunFrame(dt);
                return null;
            case "key":
                var keys = KeyNames(step.Text);
                // The whole chord goes down before one frame, because the controller tests
                // modifier and letter in the same Update.
                foreach (var k in keys) host.Input.SetKey(k, true);
                host.RunFrame(dt);
                foreach (var k in keys) host.Input.SetKey(k, false);
                host.RunFrame(dt);
                return null;
            case "field":
                return editor.TypeInto(step.Text, fromEmpty: true) ? null : "no such field to type into";
            case "type":
                if (editor.Typing == null) return "no field is being typed into (a \"field\" step picks one)";
                // Appends to the field directly instead of pressing keys. The controller commits
                // it on Enter, so a "key" step with "Enter" has to follow.
                editor.TypedText += step.Text;
                host.RunFrame(dt);
                return null;
            case "wait":
                // Rounds up to whole frames: 0.04 s runs three, and 0 s runs none.
                for (float waited = 0; waited < step.Seconds; waited += dt) host.RunFrame(dt);
                return null;
            default: // await_message
                // Looks before running a frame, so a message already showing passes at once, even
                // with a timeout of 0.
                for (float waited = 0; waited <= timeout; waited += dt)
                {
                    if (Says(editor, step.Text)) return null;
                    host.RunFrame(dt);
                }
                return $"the panel never said \"{step.Text}\" within {timeout:0.#} s" + (editor.Problem is { } p ? $" (problem: {p.Problem})" : "");
        }
    }

    /// <summary>Whether the panel's message or its problem line holds <paramref name="text"/>.</summary>
    public static bool Says(LevelEditor editor, string text) =>
        editor.Status.Contains(text, StringComparison.Ordinal) || (editor.Problem?.Message.Contains(text, StringComparison.Ordinal) ?? false);

    /// <summary>"Ctrl+Shift+S" as the keys held together, by the names the window gives them.</summary>
    public static IReadOnlyList<string> KeyNames(string chord) =>
        chord.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(k => k switch
        {
            "Ctrl" or "Control" => "LeftControl",
            "Shift" => "LeftShift",
            "Alt" => "LeftAlt",
            _ => k,
        }).ToArray();

    private static EditorStep ParseStep(JNode n, int index)
    {
        ObjectDefParser.RequireKind(n, JKind.Object, "a step such as {\"click_world\": [1.5, -2]}");
        var words = n.Properties.Where(p => Array.IndexOf(StepWords, p.Name) >= 0).ToArray();
        if (words.Length != 1)
            throw n.Error(words.Length == 0
                ? $"an editor step needs one of {string.Join(", ", StepWords.Select(w => $"\"{w}\""))}"
                : $"a step does one thing; found {string.Join(" and ", words.Select(w => $"\"{w.Name}\""))}");
        // One known word is certain by now, so any other key is an extra beside it.
        foreach (var p in n.Properties)
            if (Array.IndexOf(StepWords, p.Name) < 0)
                throw new LevelFileError(new SourceRef(n.File, p.Value.Path, p.NameLine), NameSuggester.UnknownName("key", p.Name, StepWords, "an editor step"));
        var (word, v) = (words[0].Name, words[0].Value);
        // Both rules in one test: it fails when the first step is not "edit" and when a later step
        // is.
        if ((word == "edit") != (index == 0))
            throw n.Error(index == 0 ? "an editor session starts with {\"edit\": \"levelNN.json\"}" : "\"edit\" comes once, as the first step");
        var step = new EditorStep(word, n.Line, n.Path);
        // Arm order matters: the guarded drag_world arm must precede the one that throws, and the
        // last two serve key, type, field and await_message, which need a non-empty string.
        return word switch
        {
            "edit" => step with { Text = LevelName(v) },
            "click_world" => step with { From = Point(v, word) },
            "drag_world" when v is { Kind: JKind.Array, Items.Count: 2 } => step with { From = Point(v.Items[0], word), To = Point(v.Items[1], word) },
            "drag_world" => throw v.Error($"drag_world: expected [[x1, y1], [x2, y2]] in world units, found {v.Describe()}"),
            "wait" => step with { Seconds = Seconds(v, word) },
            _ when v.Kind == JKind.String && !string.IsNullOrEmpty(v.Text) => step with { Text = v.Text! },
            _ => throw v.Error($"{word}: expected a text, found {v.Describe()}"),
        };
    }

    /// <summary>A level file's own name (no folder: a session never reaches outside the level folder).</summary>
    private static string LevelName(JNode v)
    {
        // The name is joined to both folders, so "sub/level02.json" is refused: its GetFileName is
        // "level02.json", which differs.
        if (v.Kind != JKind.String || v.Text is not { } name || LevelFiles.NumberOf(name) == null || Path.GetFileName(name) != name)
            throw v.Error($"edit: expected the name of a level file such as \"level02.json\", found {v.Describe()}");
        return name;
    }

    private static Vector2 Point(JNode v, string word)
    {
        if (v is not { Kind: JKind.Array, Items.Count: 2 } || v.Items.Any(i => i.Kind != JKind.Number))
            throw v.Error($"{word}: expected a point [x, y] in world units, found {v.Describe()}");
        var x = v.Items[0].AsDouble();
        var y = v.Items[1].AsDouble();
        // Tested as doubles before narrowing to float. NaN needs the IsFinite test, since it
        // compares false with 1000; exactly 1000 is accepted.
        if (!double.IsFinite(x) || !double.IsFinite(y) || Math.Abs(x) > 1000 || Math.Abs(y) > 1000)
            throw v.Error($"{word}: expected a point within 1000 units of the centre, found [{v.Items[0].Text}, {v.Items[1].Text}]");
        return new Vector2((float)x, (float)y);
    }

    private static float Seconds(JNode v, string what)
    {
        // Serves both "wait" and "timeout"; 0 and 600 themselves are allowed. The value is read
        // only once the node is known to be a number.
        if (v.Kind != JKind.Number || v.AsDouble() is var s && (double.IsNaN(s) || s < 0 || s > 600))
            throw v.Error($"{what}: expected seconds from 0 to 600, found {v.Describe()}");
        return (float)v.AsDouble();
    }
}
