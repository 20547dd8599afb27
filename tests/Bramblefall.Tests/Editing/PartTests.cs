/*
 * Moves the point p0 inside a checkpoint instance and checks how the level text records it under
 * the instance's parts. Open writes a changed copy of level 2 to a temporary folder, either with
 * the entry for p0 or without it. The tests then drag the point on the editor's host and compare
 * text, selection and built position.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Editing;
using static Bramblefall.Tests.Editing.EditorPointer;

namespace Bramblefall.Tests.Editing;

/// <summary>Objects inside a prefab instance (a checkpoint's first point) picked and moved as the instance's <c>parts</c>.</summary>
public sealed class PartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-parts-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Begins with the comma and line break before the field, so that cutting it out leaves valid
    /// JSON. It has to match the level file to the character.
    /// </summary>
    private const string Walk1Part = ",\n      \"parts\": { \"p0\": { \"position\": [-1.3, 0.7] } }";

    private (LevelEditor Editor, GameHost Host, string File) Open(Func<string, string> change)
    {
        var file = Path.Combine(_folder, "level02.json");
        var text = File.ReadAllText(LevelLoader.PathOf(2));
        // Without this check a changed level file would make the Replace in a test do nothing, and
        // the test would run on the wrong text.
        Assert.Contains(Walk1Part, text);
        File.WriteAllText(file, change(text));
        var editor = LevelEditor.Open(file);
        return (editor, EditorStage.CreateHost(editor, headless: true), file);
    }

    [Fact]
    public void A_written_part_is_moved_where_the_file_writes_it()
    {
        var (editor, host, file) = Open(t => t);
        var original = editor.Text.ToString();
        Drag(host, new Vector2(-1.3f, 0.7f), new Vector2(-1.0f, 0.9f));

        Assert.Equal("p0 of walk1", editor.SelectedItem?.Label);
        Assert.Equal(original.Replace(Walk1Part, Walk1Part.Replace("[-1.3, 0.7]", "[-1, 0.9]")), editor.Text.ToString());
        Assert.True(editor.Save(), editor.Problem?.Message);
        var log = new StringWriter();
        Assert.True(LevelChecker.Check(_folder, log) == 0, log.ToString());
        // Reads the saved file afresh. This editor has no host, so Refresh is called before its
        // built objects are read.
        var reopened = LevelEditor.Open(file);
        reopened.Refresh();
        Assert.Equal(new Vector3(-1, 0.9f, 0), reopened.Items.Single(i => i.Path == "$.objects[3].parts.p0").Built.Transform.LocalPosition);
    }

    [Fact]
    public void A_part_the_file_does_not_write_gets_its_entry_when_moved_and_loses_it_on_undo()
    {
        // Without its entry the first point sits where the prefab puts it, on the checkpoint itself.
        var (editor, host, _) = Open(t => t.Replace(Walk1Part, ""));
        var original = editor.Text.ToString();
        Drag(host, Vector2.Zero, new Vector2(0.5f, 1));

        Assert.Equal("$.objects[3].parts.p0", editor.Selected);
        Assert.Contains("      ], \"parts\": { \"p0\": { \"position\": [0.5, 1] } } },", editor.Text.ToString());
        Assert.Equal(new Vector2(0.5f, 1), editor.SelectedItem!.Built.Transform.Position2);
        // A part belongs to its prefab and cannot be deleted alone. The refusal adds no edit, so
        // the single undo below takes back the move and the entry with it.
        Keys(host, "Delete");
        Assert.StartsWith("Not done: p0 of walk1 is part of the prefab checkpoint", editor.Status);
        Keys(host, "LeftControl", "Z");
        Assert.Equal(original, editor.Text.ToString());
    }

    /// <summary>
    /// Five evenly spaced points follow the press, the last being the target itself, where
    /// DragScreen lets go.
    /// </summary>
    private static void Drag(GameHost host, Vector2 from, Vector2 to) =>
        DragScreen(host, Screen(host, from), Enumerable.Range(1, 5).Select(i => Screen(host, Vector2.Lerp(from, to, i / 5f))).ToArray());
}
