/*
 * Exercises the editor's own methods on a copy of level 2, without going through pointer or keys.
 * The constructor copies the level into a temporary folder, opens it and creates a headless stage;
 * Dispose deletes the folder. Selection is held as a path in Selected, so tests set that first,
 * then call an operation and look the objects up again through Items, because edits change what
 * Items holds.
 */
using System.Numerics;
using Bramblefall.Game.Content;
using Bramblefall.Game.Editing;

namespace Bramblefall.Tests.Editing;

/// <summary>What an author reaches for beyond moving things: buried objects, several picks, copy and paste, fields not written yet.</summary>
public sealed class AuthoringComfortTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-comfort-").FullName;
    private readonly LevelEditor _editor;

    /// <summary>
    /// A fresh copy per test keeps edits away from the shipped level. The host is not kept because
    /// the tests call the editor directly.
    /// </summary>
    public AuthoringComfortTests()
    {
        var file = Path.Combine(_folder, "level02.json");
        File.Copy(LevelLoader.PathOf(2), file);
        _editor = LevelEditor.Open(file);
        EditorStage.CreateHost(_editor, headless: true);
    }

    public void Dispose()
    {
        // An IOException, for instance from a file still in use, is swallowed so that cleanup
        // cannot fail a test that passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Single throws when no item or more than one has the name, so a lookup also checks that the
    /// name is unique.
    /// </summary>
    private EditorItem Named(string name) => _editor.Items.Single(i => i.Def.Name == name);

    [Fact]
    public void Picking_again_on_the_same_spot_reaches_what_lies_under()
    {
        // Finds a spot with at least two objects stacked instead of fixing coordinates, so the
        // test survives changes to the level's layout.
        var spot = _editor.Items.Select(i => i.Built.Transform.Position2).First(p => _editor.PickAll(p).Count >= 2);
        var under = _editor.PickAll(spot);
        Assert.Equal(under[0], _editor.PickAt(spot, again: false));
        _editor.Selected = under[0].Path;
        Assert.Equal(under[1], _editor.PickAt(spot, again: true));
        // With the lowest object selected, picking again wraps round to the top one.
        _editor.Selected = under[^1].Path;
        Assert.Equal(under[0], _editor.PickAt(spot, again: true));
    }

    [Fact]
    public void Several_picks_are_deleted_together_and_pasted_copies_get_names_of_their_own()
    {
        _editor.Selected = Named("DrainPin").Path;
        _editor.TogglePick(Named("GatePin"));
        Assert.Equal(2, _editor.SelectedItems.Count());

        _editor.CopySelected();
        _editor.Paste(new Vector2(0, 4));
        Assert.Null(_editor.Problem);
        Assert.Contains(_editor.Items, i => i.Def.Name == "DrainPin2");
        Assert.Contains(_editor.Items, i => i.Def.Name == "GatePin2");
        // The first pick lands on the paste position, and the other copy keeps its distance from
        // it, as the comparison below checks within a small tolerance.
        Assert.Equal(new Vector2(0, 4), Named("DrainPin2").Built.Transform.Position2);
        var apart = Named("GatePin").Built.Transform.Position2 - Named("DrainPin").Built.Transform.Position2;
        var copiesApart = Named("GatePin2").Built.Transform.Position2 - Named("DrainPin2").Built.Transform.Position2;
        Assert.True(Vector2.Distance(apart, copiesApart) < 1e-3f, $"{apart} against {copiesApart}");

        // After the undo the two originals are picked again, because the delete acts on the
        // current selection.
        _editor.Undo();
        _editor.Selected = Named("DrainPin").Path;
        _editor.TogglePick(Named("GatePin"));
        _editor.DeleteSelected();
        Assert.DoesNotContain(_editor.Items, i => i.Def.Name is "DrainPin" or "GatePin");
        // A single undo has to bring back an object from a delete of several.
        _editor.Undo();
        Assert.Contains(_editor.Items, i => i.Def.Name == "GatePin");
    }

    [Fact]
    public void A_field_the_file_does_not_write_is_listed_with_its_value_and_written_on_a_click()
    {
        _editor.Selected = Named("DrainPin").Path;
        var unwritten = _editor.UnwrittenFields();
        // MoveTime is already written for this pin in the level file, so it must not be offered as
        // unwritten.
        Assert.DoesNotContain(unwritten, f => f is { ComponentType: "MoveThePin", Key: "MoveTime" });
        var field = unwritten.First(f => f.ComponentType == "MoveThePin");

        _editor.WriteField(field);
        Assert.Null(_editor.Problem);
        Assert.Contains($"\"{field.Key}\": {field.Json}", _editor.Text.ToString());
        // Writing the field also opens it for typing, and the next check shows that it has left
        // the unwritten list.
        Assert.Equal(field.Key, _editor.Typing?.Key);
        Assert.DoesNotContain(_editor.UnwrittenFields(), f => f.Key == field.Key && f.ComponentType == "MoveThePin");
    }

    [Fact]
    public void Replays_are_listed_renamed_and_deleted_by_their_place()
    {
        var names = _editor.ReplayList.Select(r => r.Name).ToList();
        Assert.Contains("walk into the lava", names);
        // The replay's index is its handle. Renaming keeps its place, so the same index still
        // finds it for the delete.
        int lava = names.IndexOf("walk into the lava");
        _editor.RenameReplay(lava);
        // A rename takes effect in steps: RenameReplay opens the typing, TypedText holds the new
        // name and CommitTyping applies it.
        _editor.TypedText = "lava first";
        _editor.CommitTyping();
        Assert.Equal("lava first", _editor.ReplayList[lava].Name);
        _editor.DeleteReplay(lava);
        Assert.DoesNotContain(_editor.ReplayList, r => r.Name == "lava first");
        Assert.Equal(names.Count - 1, _editor.ReplayList.Count);
    }
}
