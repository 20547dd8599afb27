/*
 * Drags the rotate knob and the scale corner of one pin in level 2 and compares the level text,
 * character for character, with the original plus the one expected change. Each test picks the pin
 * by a click, takes its handles and works out pointer paths from their pivot, knob and corner. The
 * level is opened from its real path, so saving goes to a temporary folder that Dispose removes.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Editing;
using static Bramblefall.Tests.Editing.EditorPointer;

namespace Bramblefall.Tests.Editing;

/// <summary>Turning and scaling the picked object with its handles, through the host's pointer.</summary>
public sealed class HandleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-handles-").FullName;

    public void Dispose()
    {
        // Only an IOException is swallowed, so a file still held open does not turn a passed test
        // into a failed one.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Must match the pin's text in the level 2 file exactly. If that text changes, Replace finds
    /// nothing and the expected text stays equal to the original.
    /// </summary>
    private const string GateWritten = "\"name\": \"GatePin\", \"position\": [-1.9, 1.5], \"rotation\": 90,";

    /// <summary>
    /// The click has to come first, because the handles asked for at the end are those of the
    /// picked object. The name check stops a test early if the click landed on something else.
    /// </summary>
    private static (LevelEditor Editor, GameHost Host, EditorHandles Handles) PickGatePin()
    {
        var editor = LevelEditor.Open(LevelLoader.PathOf(2));
        var host = EditorStage.CreateHost(editor, headless: true);
        Click(host, editor.Items.Single(i => i.Def.Name == "GatePin").Built.Transform.Position2);
        Assert.Equal("GatePin", editor.SelectedItem?.Def.Name);
        return (editor, host, EditorHandles.Of(editor, Camera.Main(host)!)!);
    }

    /// <summary>
    /// The pin starts at 90, so -100 leads to -10, which is nearer to -15 than to 0, and 95 leads
    /// to 185, which is nearer to 180 than to 195.
    /// </summary>
    [Theory]
    [InlineData(50f, false, "\"rotation\": 135,")] // 140 snaps to the nearest 15
    [InlineData(-100f, false, "\"rotation\": -15,")]
    [InlineData(95f, false, "\"rotation\": 180,")]
    [InlineData(-200f, false, "\"rotation\": -105,")] // past a half turn, written the short way
    [InlineData(50f, true, "\"rotation\": 140,")] // Shift: whole degrees
    public void Dragging_the_knob_about_the_centre_turns_the_object_in_steps_as_one_undo(float swept, bool shift, string written)
    {
        var (editor, host, handles) = PickGatePin();
        var original = editor.Text.ToString();
        if (shift) host.Input.SetKey("LeftShift", true);
        // Arc cuts the sweep into eight moves, so -200 goes in steps of -25. In a single jump,
        // -200 and +160 would end at the same point and could not be told apart.
        DragScreen(host, handles.Knob, Arc(handles.Pivot, handles.Knob, swept));
        host.Input.SetKey("LeftShift", false);

        Assert.Equal(original.Replace(GateWritten, GateWritten.Replace("\"rotation\": 90,", written)), editor.Text.ToString());
        Keys(host, "LeftControl", "Z");
        Assert.Equal(original, editor.Text.ToString());
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void A_knob_dragged_away_and_back_leaves_the_file_as_it_was_with_nothing_to_undo()
    {
        var (editor, host, handles) = PickGatePin();
        var original = editor.Text.ToString();
        // Arc leaves out its starting point, so the reversed arc stops one step short and the
        // knob's own position is appended to close the way back.
        DragScreen(host, handles.Knob, Arc(handles.Pivot, handles.Knob, 60).Concat(Arc(handles.Pivot, handles.Knob, 60).Reverse()).Append(handles.Knob).ToArray());
        Assert.Equal(original, editor.Text.ToString());
        Assert.False(editor.CanUndo);
    }

    [Theory]
    [InlineData(1.5f, 1.5f, false, "[1.5, 1.5]")]
    [InlineData(2f, 1f, false, "[2, 1]")]
    [InlineData(0.02f, 0.5f, false, "[0.05, 0.5]")] // never below one step
    [InlineData(-1f, 1f, false, "[1, 1]")] // across the centre: the side keeps its sign, so nothing changes
    public void Dragging_the_corner_scales_each_side_in_steps_and_saves_as_a_splice(float sx, float sy, bool shift, string scale)
    {
        var (editor, host, handles) = PickGatePin();
        var original = editor.Text.ToString();
        if (shift) host.Input.SetKey("LeftShift", true);
        // Turning the corner's offset back by the object's rotation puts it in the object's own
        // axes, so sx and sy act on its own sides. Turning it forward again gives the point to
        // drag to.
        var pressLocal = Transform.Rotate(handles.Corner - handles.Pivot, -handles.Rotation);
        var to = handles.Pivot + Transform.Rotate(pressLocal * new Vector2(sx, sy), handles.Rotation);
        DragScreen(host, handles.Corner, Vector2.Lerp(handles.Corner, to, 0.5f), to);

        // A scale that ends at 1 by 1 is not written as a field at all, so the text must equal the
        // original.
        var expected = scale == "[1, 1]" ? original : original.Replace(GateWritten, GateWritten + $" \"scale\": {scale},");
        Assert.Equal(expected, editor.Text.ToString());
        var file = Path.Combine(_folder, "level02.json");
        Assert.True(editor.Save(file), editor.Problem?.Message);
        Assert.Equal(expected, File.ReadAllText(file));
    }

    [Fact]
    public void With_Shift_the_corner_scales_both_sides_alike()
    {
        var (editor, host, handles) = PickGatePin();
        host.Input.SetKey("LeftShift", true);
        var pressLocal = Transform.Rotate(handles.Corner - handles.Pivot, -handles.Rotation);
        // Only the local x side is pulled, to twice its length, yet both sides must come out
        // equal.
        DragScreen(host, handles.Corner, handles.Pivot + Transform.Rotate(pressLocal * new Vector2(2, 1), handles.Rotation));
        var s = editor.SelectedItem!.Built.Transform.LocalScale;
        Assert.Equal(s.X, s.Y);
        Assert.InRange(s.X, 1.5f, 2f);
    }
}
