/*
 * Tests the level editor from input to saved file. Open pairs an editor with a headless host; Drag
 * and Keys feed that host's input and run frames, and the results are read from the editor's text,
 * items, problem and status. A drag whose ends are the same point serves as a click that only
 * selects, which is how tests choose the object for a following key. Tests that overwrite a level
 * work on a copy in a temporary folder, which Dispose removes.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Editing;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Editing;

/// <summary>The editor driven through the host's pointer and keys, as the window drives it.</summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-editor-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static (LevelEditor Editor, GameHost Host) Open(string file)
    {
        var editor = LevelEditor.Open(file);
        return (editor, EditorStage.CreateHost(editor, headless: true));
    }

    /// <summary>
    /// The pointer works in screen coordinates, so world points go through the main camera, which
    /// must exist in the host.
    /// </summary>
    private static Vector2 Screen(GameHost host, Vector2 world) => Camera.Main(host)!.WorldToScreen(new Vector3(world, 0));

    /// <summary>Presses on one world point, drags to another over a few frames and lets go.</summary>
    private static void Drag(GameHost host, Vector2 from, Vector2 to)
    {
        // Press, movement and release each get a frame of their own, since the editor sees input
        // only when a frame runs. The five moves go a fifth of the way at a time, and the release
        // happens at the end point.
        host.Input.SetPointer(Screen(host, from), true);
        host.RunFrame(1 / 60f);
        for (int i = 1; i <= 5; i++)
        {
            host.Input.SetPointer(Screen(host, Vector2.Lerp(from, to, i / 5f)), true);
            host.RunFrame(1 / 60f);
        }
        host.Input.SetPointer(Screen(host, to), false);
        host.RunFrame(1 / 60f);
    }

    /// <summary>
    /// The keys are held together for one frame, which makes combinations such as LeftControl with
    /// Z, and the frame after the release lets the same key count as a new press next time.
    /// </summary>
    private static void Keys(GameHost host, params string[] keys)
    {
        foreach (var k in keys) host.Input.SetKey(k, true);
        host.RunFrame(1 / 60f);
        foreach (var k in keys) host.Input.SetKey(k, false);
        host.RunFrame(1 / 60f);
    }

    private static Vector2 At(LevelEditor editor, string name) =>
        editor.Items.Single(i => i.Def.Name == name).Built.Transform.Position2;

    [Fact]
    public void Moving_a_pin_of_level_2_and_saving_it_elsewhere_passes_check_levels_and_its_replays()
    {
        var (editor, host) = Open(LevelLoader.PathOf(2));
        var pin = At(editor, "GatePin");
        // The pin starts at (-1.9, 1.5), so 0.3 upwards gives 1.8 in both the built object and the
        // text.
        Drag(host, pin, pin + new Vector2(0, 0.3f));

        Assert.Equal(new Vector2(-1.9f, 1.8f), At(editor, "GatePin"), new Vector2Comparer(1e-4f));
        Assert.Contains("\"name\": \"GatePin\", \"position\": [-1.9, 1.8]", editor.Text.ToString());
        var saved = Path.Combine(_folder, "level02.json");
        Assert.True(editor.Save(saved), editor.Problem?.Message);

        // Only the pin's position changed: the comment, the layout and the order of every field are as written.
        var original = File.ReadAllText(LevelLoader.PathOf(2));
        // Compares the whole file with the original after a single text replacement, so any
        // reformatting or reordering by the editor fails here.
        Assert.Equal(original.Replace("\"name\": \"GatePin\", \"position\": [-1.9, 1.5]", "\"name\": \"GatePin\", \"position\": [-1.9, 1.8]"), File.ReadAllText(saved));

        // The saved copy is the only level in the folder. The checker must return 0 and every
        // replay of the level must still pass with the moved pin.
        var log = new StringWriter();
        Assert.True(LevelChecker.Check(_folder, log) == 0, log.ToString());
        var results = new ReplayRunner(_folder).RunLevel(2);
        Assert.All(results, r => Assert.True(r.Passed, r.Line));
    }

    [Fact]
    public void Undo_redo_delete_and_duplicate_change_the_file_and_come_back_to_it()
    {
        var (editor, host) = Open(LevelLoader.PathOf(2));
        var original = editor.Text.ToString();
        int count = editor.Items.Count;
        var pin = At(editor, "DrainPin");

        Drag(host, pin, pin + new Vector2(0.5f, 0));
        var moved = editor.Text.ToString();
        Assert.NotEqual(original, moved);
        Keys(host, "LeftControl", "Z");
        Assert.Equal(original, editor.Text.ToString());
        Keys(host, "LeftControl", "Y");
        Assert.Equal(moved, editor.Text.ToString());

        // A click only picks: the lava block sits off the grid and stays there.
        var lava = editor.Items.Single(i => i.Def.Prefab?.Name == "lava-block").Built.Transform.Position2;
        // Both ends of this drag are the same point, so it selects without moving; snapping on a
        // click would show up as changed text.
        Drag(host, lava, lava);
        Assert.Equal(moved, editor.Text.ToString());
        Drag(host, At(editor, "DrainPin"), At(editor, "DrainPin"));
        Assert.Equal("DrainPin", editor.SelectedItem?.Def.Name);
        Keys(host, "LeftControl", "D");
        Assert.Equal(count + 1, editor.Items.Count);
        Assert.Equal("DrainPin2", editor.SelectedItem?.Def.Name);
        Assert.Equal(At(editor, "DrainPin") + LevelEditor.DuplicateOffset, At(editor, "DrainPin2"), new Vector2Comparer(1e-4f));

        // The duplicate is still selected, so Delete removes it, and the text must return exactly
        // to its state before the duplication.
        Keys(host, "Delete");
        Assert.Equal(count, editor.Items.Count);
        Assert.Equal(moved, editor.Text.ToString());
        Drag(host, At(editor, "GatePin"), At(editor, "GatePin"));
        Keys(host, "Delete");
        Assert.DoesNotContain(editor.Items, i => i.Def.Name == "GatePin");
        // Four undos match the four edits still in effect: the move, the duplicate, its deletion
        // and the deletion of GatePin. Selecting by click adds no undo step, or the text would not
        // be back at the original.
        Keys(host, "LeftControl", "Z");
        Keys(host, "LeftControl", "Z");
        Keys(host, "LeftControl", "Z");
        Keys(host, "LeftControl", "Z");
        Assert.Equal(original, editor.Text.ToString());
    }

    [Fact]
    public void A_save_the_checker_would_fail_names_the_path_picks_the_object_and_leaves_the_file_as_it_was()
    {
        var file = Path.Combine(_folder, "level02.json");
        File.Copy(LevelLoader.PathOf(2), file);
        var before = File.ReadAllBytes(file);
        var (editor, host) = Open(file);
        // The solution swipes the gate pin: without it the replays name an object the level lacks.
        Drag(host, At(editor, "GatePin"), At(editor, "GatePin"));
        Keys(host, "Delete");
        // The save is refused as a whole: the file keeps its bytes, no temporary file stays behind
        // and the editor remains dirty, so the author's edit is still there to correct.
        Keys(host, "LeftControl", "S");

        Assert.NotNull(editor.Problem);
        Assert.StartsWith("$.replays[0].actions[1]", editor.Problem!.JsonPath);
        Assert.Contains("GatePin", editor.Problem.Message);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        Assert.True(editor.Dirty);
    }

    /// <summary>
    /// Each case gives the field, the typed value, the text expected in the file, the path of the
    /// problem named at once (null for none) and whether a save succeeds. The same 0.8 is accepted
    /// for MoveTime and refused for Moveindexvalue, so the field decides what is valid.
    /// </summary>
    [Theory]
    [InlineData("MoveTime", "0.8", "\"MoveTime\": 0.8", null, true)]
    // A gate that slides down no longer lets the solution through: the level builds, but its replays refuse the save.
    [InlineData("CurrentMoveType", "down", "\"CurrentMoveType\": \"down\"", null, false)]
    [InlineData("Moveindexvalue", "0.8", "\"Moveindexvalue\": 0.8", "$.objects[14].components[0].Moveindexvalue", false)]
    [InlineData("CurrentMoveType", "sideways", "\"CurrentMoveType\": \"sideways\"", "$.objects[14].components[0].CurrentMoveType", false)]
    public void A_field_typed_in_the_panel_is_written_as_typed_and_a_wrong_one_is_named_and_never_saved(string key, string typed, string written, string? wrongAt, bool saves)
    {
        var file = Path.Combine(_folder, "level02.json");
        File.Copy(LevelLoader.PathOf(2), file);
        var (editor, _) = Open(file);
        var pin = editor.Items.Single(i => i.Def.Name == "GatePin");
        var field = editor.Text.Outline(pin.Path).Single(l => l.Key == key);
        editor.SetField(field.ObjectPath!, key, typed);

        // A wrong value is still written to the editor's text, so the author can see and correct
        // it; only the save is blocked.
        Assert.Contains(written, editor.Text.ToString());
        Assert.Equal(wrongAt, editor.Problem?.JsonPath);
        Assert.Equal(saves, editor.Save());
        // The file is read after the save attempt, so the typed text must be on disk exactly when
        // the save succeeded.
        Assert.Equal(saves, File.ReadAllText(file).Contains(written, StringComparison.Ordinal));
        // In the case with no problem at first but a refused save, the refusal has to name the
        // replay that no longer passes.
        if (wrongAt == null && !saves) Assert.Contains("replay \"solution\"", editor.Problem!.Message);
    }

    [Fact]
    public void Quitting_with_changes_not_saved_asks_once_and_again_after_any_edit()
    {
        var file = Path.Combine(_folder, "level02.json");
        File.Copy(LevelLoader.PathOf(2), file);
        var (editor, host) = Open(file);
        Assert.True(editor.MayQuit());

        // Looks the flag up afresh on each call, so the second drag starts from where the first
        // one left it.
        Vector2 Flag() => editor.Items.Single(i => i.Label == "finish").Built.Transform.Position2;
        Drag(host, Flag(), Flag() + new Vector2(0.2f, 0));
        // The first attempt after an edit is refused and asks. The second drag cancels that
        // warning, so the next attempt is refused again, and only a repeat with no edit in between
        // is let through.
        Assert.False(editor.MayQuit());
        Assert.Contains("Escape or close again quits", editor.Status);
        Drag(host, Flag(), Flag() + new Vector2(0.2f, 0));
        Assert.False(editor.MayQuit());
        Assert.True(editor.MayQuit());
        Assert.True(editor.Save());
        // Once saved there is nothing to lose, so quitting is allowed without a question.
        Assert.True(editor.MayQuit());
    }

    /// <summary>
    /// Lets Assert.Equal accept positions within a tolerance, needed because they come back through
    /// screen conversion and float arithmetic.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code. With a tolerance, nearby vectors
        /// would hash differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
