using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Bramblefall.Game.Editing;
using Raylib_cs;

namespace Bramblefall.Desktop.Editor;

/// <summary>
/// What the editor draws over and beside the level: outlines of the objects (the picked one bright, markers for those
/// drawn with no look) and the side panel with the file, the last problem and the picked object's fields as written.
/// </summary>
internal sealed class EditorPanel
{
    public const int Width = 420;
    private static readonly Color Back = new(28, 22, 19, 255);
    private static readonly Color Ink = new(240, 232, 220, 255);
    private static readonly Color Dim = new(170, 160, 148, 255);
    private static readonly Color Key = new(242, 193, 78, 255);
    private static readonly Color Bad = new(255, 110, 90, 255);
    private static readonly Color Good = new(140, 220, 130, 255);
    private readonly Fonts _fonts;

    public const string EditingMode = "editing (frozen)";

    public EditorPanel(Fonts fonts) { _fonts = fonts; }

    /// <summary>Where each field line was drawn last frame (window pixels), for clicks that start typing into it.</summary>
    private readonly List<(Rectangle Area, OutlineLine Line)> _fields = new();

    /// <summary>What is typed into <see cref="LevelEditor.Typing"/> so far.</summary>
    public string Typed { get; set; } = "";

    public OutlineLine? FieldAt(Vector2 window)
    {
        foreach (var (area, line) in _fields)
            if (Raylib.CheckCollisionPointRec(window, area)) return line;
        return null;
    }

    public void DrawOutlines(GameHost host, LevelEditor editor, Letterbox box)
    {
        var cam = Camera.Main(host);
        if (cam == null) return;
        Vector2 ToWindow(Vector2 world) => box.ScreenToWindow(cam.WorldToScreen(new Vector3(world, 0)));
        foreach (var item in editor.Items)
        {
            bool picked = item.Path == editor.Selected;
            var colour = picked ? new Color(90, 200, 255, 255) : new Color(255, 255, 255, 60);
            foreach (var shape in editor.ShapesOf(item))
            {
                var c = shape.Corners();
                for (int i = 0; i < 4; i++)
                    Raylib.DrawLineEx(ToWindow(c[i]), ToWindow(c[(i + 1) % 4]), picked ? 3 : 1, colour);
            }
        }
        if (editor.Problem != null && editor.ItemAt(editor.Problem.JsonPath) is { } wrong)
            foreach (var shape in editor.ShapesOf(wrong))
            {
                var c = shape.Corners();
                for (int i = 0; i < 4; i++) Raylib.DrawLineEx(ToWindow(c[i]), ToWindow(c[(i + 1) % 4]), 4, Bad);
            }
    }

    public void Draw(LevelEditor editor, float left, float height, string mode)
    {
        Raylib.DrawRectangle((int)left, 0, Width, (int)height, Back);
        float x = left + 16, y = 14;
        _fields.Clear();
        void Line(string text, Color colour, float size = 17, float indent = 0, OutlineLine? field = null)
        {
            if (field != null && y <= height - 20)
            {
                var area = new Rectangle(x + indent - 4, y - 1, Width - 28 - indent, size + 4);
                _fields.Add((area, field));
                if (field == editor.Typing)
                {
                    Raylib.DrawRectangleRec(area, new Color(70, 58, 40, 255));
                    text = $"{field.Key}: {Typed}_";
                    colour = Key;
                }
            }
            foreach (var part in Wrap(text, (int)((Width - 32 - indent) / (size * 0.52f))))
            {
                if (y > height - 20) return;
                Raylib.DrawTextEx(_fonts.Regular, part, new Vector2(x + indent, y), size, 1, colour);
                y += size + 4;
            }
        }
        Line($"Level {editor.LevelNumber}{(editor.Dirty ? "  (not saved)" : "")}", Ink, 24);
        Line(Path.GetFileName(editor.FilePath), Dim);
        Line($"{mode}   grid {editor.Grid:0.##}", Dim);
        Line($"palette: {editor.PaletteChoice}", Dim);
        if (editor.Status.Length > 0) Line(editor.Status, editor.Status.StartsWith("Not", StringComparison.Ordinal) || editor.Status.Contains("FAILED", StringComparison.Ordinal) ? Bad : Good);
        if (editor.Problem is { } problem)
        {
            Line($"{problem.JsonPath} (line {problem.Line})", Bad);
            Line(problem.Problem, Bad, 15);
        }
        y += 8;
        if (mode != EditingMode)
        {
            Line("The level is played from its start in a game of its own; the edited level waits unchanged.", Dim);
            Line("F5 stops and comes back to it.", Dim);
        }
        else if (editor.SelectedItem is { } item)
        {
            Line(item.Label, Key, 22);
            Line(item.Path, Dim, 15);
            foreach (var line in editor.Text.Outline(item.Path))
                Line(line.Text, line.Depth == 0 ? Ink : Dim, 16, line.Depth * 18, line.Key != null ? line : null);
            y += 6;
            var parts = item.Built.Components.Select(c => c.GetType().Name).Where(n => n != "Transform").Distinct();
            Line("built: " + string.Join(", ", parts), Dim, 14);
        }
        else Line("Click an object to pick it.", Dim);

        y = Math.Max(y + 10, height - 10 * 19 - 10);
        foreach (var help in new[]
                 {
                     "drag: move on the grid   G: grid size",
                     "wheel: zoom   right drag: pan",
                     "Q / E: turn 15°   - / =: scale",
                     "P: next prefab   A: add it at the pointer",
                     "Ctrl+Z / Ctrl+Y: undo / redo",
                     "Delete   Ctrl+D: duplicate",
                     "click a field to type; Enter sets it",
                     "Ctrl+S: check and save",
                     "F5: play / stop   F6: play and record",
                     "Escape: quit",
                 })
            Line(help, Dim, 15);
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        width = Math.Max(10, width);
        while (text.Length > width)
        {
            int cut = text.LastIndexOf(' ', width);
            if (cut <= 0) cut = width;
            yield return text[..cut];
            text = text[cut..].TrimStart();
        }
        yield return text;
    }
}
