/*
 * Draws the editor's overlay and side panel afresh each frame and answers where a click landed.
 * DrawOutlines lays the grid, object outlines, handles and the object with a problem over the
 * level. Draw fills the panel from the LevelEditor's state, moving a cursor down the page and
 * recording the rectangle of each clickable thing it draws. PaletteAt, ClickAt and FieldAt search
 * those rectangles, so they answer for the last Draw and find nothing before the first one. The
 * panel changes the editor only through the click actions it stores, which its caller has to run.
 */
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
    /// <summary>
    /// In window pixels; Draw takes the panel's left edge and derives its right margin from this
    /// width.
    /// </summary>
    public const int Width = 420;
    private static readonly Color Back = new(28, 22, 19, 255);
    private static readonly Color Ink = new(240, 232, 220, 255);
    private static readonly Color Dim = new(170, 160, 148, 255);
    private static readonly Color Key = new(242, 193, 78, 255);
    private static readonly Color Bad = new(255, 110, 90, 255);
    private static readonly Color Good = new(140, 220, 130, 255);
    private readonly Fonts _fonts;

    /// <summary>
    /// Draw compares its mode argument with this text to choose the page, so a caller must pass
    /// this constant while editing. Any other mode is shown as playing.
    /// </summary>
    public const string EditingMode = "editing (frozen)";

    public EditorPanel(Fonts fonts) { _fonts = fonts; }

    /// <summary>Where each field line was drawn last frame (window pixels), for clicks that start typing into it.</summary>
    private readonly List<(Rectangle Area, OutlineLine Line)> _fields = new();

    /// <summary>Where each palette entry was drawn last frame, by its index in the palette.</summary>
    private readonly List<(Rectangle Area, int Index)> _palette = new();

    /// <summary>
    /// Returns an index into the editor's palette, or null when the point misses or the last Draw
    /// showed a page without the palette, such as the one for a picked object.
    /// </summary>
    public int? PaletteAt(Vector2 window)
    {
        foreach (var (area, index) in _palette)
            if (Raylib.CheckCollisionPointRec(window, area)) return index;
        return null;
    }

    /// <summary>Where each clickable line other than a field was drawn last frame (an object of the list, a field not
    /// written yet, a replay's action), and what a click there does.</summary>
    private readonly List<(Rectangle Area, Action Click)> _clicks = new();

    /// <summary>
    /// Hands back the action without running it. The action was made during the last Draw and holds
    /// the index, field or object of that frame.
    /// </summary>
    public Action? ClickAt(Vector2 window)
    {
        foreach (var (area, click) in _clicks)
            if (Raylib.CheckCollisionPointRec(window, area)) return click;
        return null;
    }

    /// <summary>
    /// Finds just the lines that have a key, since Field records no area for the others.
    /// </summary>
    public OutlineLine? FieldAt(Vector2 window)
    {
        foreach (var (area, line) in _fields)
            if (Raylib.CheckCollisionPointRec(window, area)) return line;
        return null;
    }

    public void DrawOutlines(GameHost host, LevelEditor editor, Letterbox box)
    {
        var cam = Camera.Main(host);
        // Without a main camera nothing can be placed in the window, so the whole overlay is left
        // out.
        if (cam == null) return;
        // Two steps: the camera maps the world to the game's screen, then the letterbox maps that
        // to the window.
        Vector2 ToWindow(Vector2 world) => box.ScreenToWindow(cam.WorldToScreen(new Vector3(world, 0)));
        DrawGrid(cam, box, editor.Grid);
        // Both sets are gathered once per call, so each object below costs a lookup instead of a
        // search through a list.
        var outside = editor.OutsideTheWorld().Select(i => i.Path).ToHashSet();
        var also = editor.AlsoSelected.ToHashSet();
        foreach (var item in editor.Items)
        {
            bool picked = item.Path == editor.Selected || also.Contains(item.Path);
            // Being picked wins over being outside: a picked object beyond the view is blue, and
            // turns red once it is no longer picked.
            var colour = picked ? Picked : outside.Contains(item.Path) ? Bad : new Color(255, 255, 255, 60);
            foreach (var shape in editor.ShapesOf(item))
            {
                var c = shape.Corners();
                // The modulo closes the outline: side 3 runs from corner 3 back to corner 0.
                for (int i = 0; i < 4; i++)
                    Raylib.DrawLineEx(ToWindow(c[i]), ToWindow(c[(i + 1) % 4]), picked ? 3 : 1, colour);
            }
        }
        if (EditorHandles.Of(editor, cam) is { } handles) DrawHandles(handles, box);
        // Drawn last and 4 pixels wide, so the red covers the object's own outline (1 pixel, or 3
        // when picked). A problem whose path leads to no object marks nothing here.
        if (editor.Problem != null && editor.ItemAt(editor.Problem.JsonPath) is { } wrong)
            foreach (var shape in editor.ShapesOf(wrong))
            {
                var c = shape.Corners();
                for (int i = 0; i < 4; i++) Raylib.DrawLineEx(ToWindow(c[i]), ToWindow(c[(i + 1) % 4]), 4, Bad);
            }
    }

    private static readonly Color Picked = new(90, 200, 255, 255);

    /// <summary>The snapping grid, faint, every line where they stand far enough apart to read (else every fifth).</summary>
    private static void DrawGrid(Camera cam, Letterbox box, float grid)
    {
        // A grid of zero must leave here, because multiplying it by 5 would never reach the
        // spacing the loop below waits for.
        if (grid <= 0) return;
        // Screen y grows downwards, so this is the bottom left corner of the view and the next
        // line gives the top right.
        var low = cam.ScreenToWorld(new Vector2(0, GameHost.ScreenSize.Y));
        var high = cam.ScreenToWorld(new Vector2(GameHost.ScreenSize.X, 0));
        // Window pixels per world unit: the orthographic size is half the view's height, hence the
        // doubling.
        float pixelsPerUnit = box.Scale * GameHost.ScreenSize.Y / (cam.OrthographicSize * 2);
        // Widened by fives until lines are at least 12 pixels apart. A grid of 0.25 at 20 pixels
        // per unit gives 5 pixels, so the step becomes 1.25, or 25 pixels.
        float step = grid;
        while (step * pixelsPerUnit < 12) step *= 5;
        var faint = new Color(255, 255, 255, 18);
        var whole = new Color(255, 255, 255, 40);
        Vector2 W(float x, float y) => box.ScreenToWindow(cam.WorldToScreen(new Vector3(x, y, 0)));
        // Starting from a multiple of the step keeps the lines fixed to the world while the view
        // pans. Lines on whole units are brighter, tested with a tolerance because repeated
        // addition drifts.
        for (float x = MathF.Floor(MathF.Min(low.X, high.X) / step) * step; x <= MathF.Max(low.X, high.X); x += step)
            Raylib.DrawLineV(W(x, low.Y), W(x, high.Y), MathF.Abs(x - MathF.Round(x)) < 1e-3f ? whole : faint);
        for (float y = MathF.Floor(MathF.Min(low.Y, high.Y) / step) * step; y <= MathF.Max(low.Y, high.Y); y += step)
            Raylib.DrawLineV(W(low.X, y), W(high.X, y), MathF.Abs(y - MathF.Round(y)) < 1e-3f ? whole : faint);
    }

    /// <summary>The picked object's frame, its turn knob on a stalk and its scale corner, where the controller takes them.</summary>
    private static void DrawHandles(EditorHandles handles, Letterbox box)
    {
        // The handles are already in screen coordinates, so they need just the letterbox step, not
        // the camera.
        Vector2 W(Vector2 screen) => box.ScreenToWindow(screen);
        var frame = handles.Frame;
        for (int i = 0; i < 4; i++) Dashed(W(frame[i]), W(frame[(i + 1) % 4]), new Color(90, 200, 255, 170));
        // The knob is drawn at three quarters of the grab radius, scaled to the window, but never
        // under 9 pixels so it stays visible in a small window.
        float r = MathF.Max(9, EditorHandles.GrabRadius * box.Scale * 0.75f);
        var stalk = W(handles.Stalk);
        var knob = W(handles.Knob);
        Raylib.DrawLineEx(stalk, knob, 2, Picked);
        // A slightly larger dark disc goes down first and shows as a rim around the knob, which
        // keeps it readable on any background.
        Raylib.DrawCircleV(knob, r + 2.5f, new Color(10, 20, 30, 255));
        Raylib.DrawCircleV(knob, r, Picked);
        // A curved arrow on the knob says it turns.
        Raylib.DrawRing(knob, r * 0.35f, r * 0.6f, 200, 470, 16, new Color(10, 20, 30, 255));
        var corner = W(handles.Corner);
        // Half the side of the square, so the corner handle is centred on its point and a little
        // smaller than the knob.
        float h = r * 0.9f;
        var rec = new Rectangle(corner.X - h, corner.Y - h, 2 * h, 2 * h);
        Raylib.DrawRectangleRec(new Rectangle(rec.X - 2, rec.Y - 2, rec.Width + 4, rec.Height + 4), new Color(10, 20, 30, 255));
        Raylib.DrawRectangleRec(rec, Picked);
        // Two small ticks point out from the corner: it pulls the sides.
        Raylib.DrawLineEx(new Vector2(corner.X - h * 0.5f, corner.Y + h * 0.5f), new Vector2(corner.X + h * 0.5f, corner.Y - h * 0.5f), 2, new Color(10, 20, 30, 255));
        var pivot = W(handles.Pivot);
        // The pivot's cross reaches 6 window pixels each way, whatever the zoom.
        Raylib.DrawLineEx(pivot - new Vector2(6, 0), pivot + new Vector2(6, 0), 2, Picked);
        Raylib.DrawLineEx(pivot - new Vector2(0, 6), pivot + new Vector2(0, 6), 2, Picked);
    }

    /// <summary>
    /// Repeats every 12 pixels: 7 drawn, 5 left open, with the last dash cut at the end. A length
    /// of 30 gives dashes 0 to 7, 12 to 19 and 24 to 30.
    /// </summary>
    private static void Dashed(Vector2 a, Vector2 b, Color colour)
    {
        float length = Vector2.Distance(a, b);
        // Also keeps the division below from dividing by zero when both points coincide.
        if (length < 1) return;
        var step = (b - a) / length;
        for (float d = 0; d < length; d += 12) Raylib.DrawLineEx(a + step * d, a + step * MathF.Min(length, d + 7), 1.5f, colour);
    }

    private static readonly Color Rule = new(70, 60, 52, 255);
    private static readonly Color Heading = new(150, 138, 124, 255);

    /// <summary>Every key and what it does: the help page (H); the first few stand at the foot of the panel.</summary>
    private static readonly (string Keys, string Does)[] Help =
    {
        ("drag", "move on the grid"),
        ("click again", "pick the next object under it"),
        ("Shift+click", "add to the picks, or take out"),
        ("knob / corner", "turn 15° / scale (Shift: 1°, even)"),
        ("Q E  - =", "turn 15°, scale x1.1"),
        ("G", "grid size"),
        ("wheel, right drag", "zoom, pan"),
        ("Home", "the whole level in view"),
        ("P, A", "next prefab, add it at the pointer"),
        ("Ctrl+D, Delete", "duplicate, delete (all picked)"),
        ("Ctrl+C, Ctrl+V", "copy the picks, paste at the pointer"),
        ("Ctrl+Z, Ctrl+Y", "undo, redo"),
        ("click a field", "type; Enter sets it, Escape leaves it"),
        ("click a dim field", "write it with its value, then type"),
        ("Ctrl+S", "check, play the replays, save"),
        ("Ctrl+Shift+S", "keep a draft (levelNN.draft.json)"),
        ("Ctrl+R", "reopen the draft"),
        ("F5, F6", "play / stop, play and record"),
        ("F7", "solve the level as edited"),
        ("H", "this page, and back"),
        ("Escape", "quit (asks first if not saved)"),
    };

    /// <summary>Keys shown at the foot while the help page is closed.</summary>
    private static readonly (string Keys, string Does)[] FootKeys =
    {
        ("Ctrl+S, Ctrl+Shift+S", "save, keep a draft"),
        ("F5, F6", "play / stop, play and record"),
        ("H", "every key"),
    };

    /// <summary>Pixels the keys take at the foot of the panel (the solver's box stands above them).</summary>
    public static float KeysHeight => FootKeys.Length * 19 + 44;

    /// <summary>Lines of the message and of the problem, each given a fixed room so nothing below moves as they change.</summary>
    private const int MessageLines = 3;

    /// <param name="footReserve">Pixels above the keys that something else draws in (the solver's table).</param>
    public void Draw(LevelEditor editor, float left, float height, string mode, float footReserve = 0)
    {
        Raylib.DrawRectangle((int)left, 0, Width, (int)height, Back);
        Raylib.DrawRectangle((int)left, 0, 3, (int)height, Rule);
        // The local functions below share y as a cursor: most draw at it and then move it down, so
        // the order of the calls is the layout of the page.
        float x = left + 18, y = 14, right = left + Width - 16;
        // The help page lists every key itself, so the short list at the foot is dropped and its
        // room goes to the page.
        var foot = editor.ShowHelp ? Array.Empty<(string, string)>() : FootKeys;
        // The lowest y the body may use. With three foot keys and no reserve it is height - 101,
        // the same room KeysHeight reports; with help open it is height - 44.
        float helpTop = height - foot.Length * 19 - 44 - footReserve;
        // Emptied before anything is drawn, so that areas of a page no longer shown stop taking
        // clicks.
        _fields.Clear();
        _palette.Clear();
        _clicks.Clear();
        var mouse = Raylib.GetMousePosition();
        // Leaves y alone, so several texts can share a row; the caller moves the cursor.
        void Text(string text, Color colour, float size, float at, bool bold = false) =>
            Raylib.DrawTextEx(bold ? _fonts.Bold : _fonts.Regular, text, new Vector2(at, y), size, 1, colour);
        // Uses the same fonts and spacing of 1 as Text, so things placed after a measured text
        // line up with it.
        float Measure(string text, float size, bool bold = false) => Raylib.MeasureTextEx(bold ? _fonts.Bold : _fonts.Regular, text, size, 1).X;
        void Line(string text, Color colour, float size = 17, float indent = 0, bool bold = false)
        {
            // The wrap width is an estimate of 0.55 of the font size per character: the full 386
            // pixels at size 17 allow 41 characters.
            foreach (var part in Wrap(text, (int)((right - x - indent) / (size * 0.55f))))
            {
                // Text that would run into the foot is dropped, and y stays where it is, so later
                // lines of the same size are dropped too.
                if (y > helpTop - size) return;
                Text(part, colour, size, x + indent, bold);
                y += size + 4;
            }
        }
        void Section(string title)
        {
            y += 10;
            if (y > helpTop - 20) return;
            Text(title, Heading, 13, x, bold: true);
            float w = Measure(title, 13, bold: true);
            // A thin rule fills the rest of the row, from just after the title to the right
            // margin.
            Raylib.DrawLineEx(new Vector2(x + w + 8, y + 8), new Vector2(right, y + 8), 1, Rule);
            y += 20;
        }
        // A message in a box of fixed height: longer ones end in "...", so the rows under it never move.
        void Banner(string text, Color colour)
        {
            const float lineHeight = 20;
            float h = MessageLines * lineHeight + 8;
            // Empty text draws nothing but still takes the full 72 pixels (three lines of 20, then
            // 8 and 4).
            if (text.Length > 0)
            {
                var lines = Wrap(text, (int)((right - x - 12) / (16 * 0.55f))).ToList();
                // The third line takes the dots and whatever follows it is left out.
                if (lines.Count > MessageLines) lines = lines.Take(MessageLines - 1).Append(lines[MessageLines - 1] + "...").ToList();
                Raylib.DrawRectangleRec(new Rectangle(x - 6, y - 4, right - x + 12, h), new Color(colour.R, colour.G, colour.B, (byte)40));
                Raylib.DrawRectangleRec(new Rectangle(x - 6, y - 4, 3, h), colour);
                float at = y;
                foreach (var part in lines) { Text(part, colour, 16, x + 4); y += lineHeight; }
                // The loop above borrowed y to place its lines; putting it back makes one line and
                // three lines advance the page equally.
                y = at;
            }
            y += h + 4;
        }
        // Returns false when no room is left, so a caller's loop can stop; otherwise it records
        // the row's area with its action and advances y.
        bool Clickable(string text, Color colour, float size, float indent, Action click)
        {
            if (y > helpTop - size) return false;
            var area = new Rectangle(x + indent - 4, y - 1, right - x - indent + 4, size + 4);
            _clicks.Add((area, click));
            if (Raylib.CheckCollisionPointRec(mouse, area)) Raylib.DrawRectangleRec(area, new Color(255, 255, 255, 14));
            int room = (int)((right - x - indent) / (size * 0.55f));
            // Cut to fit with the dots counted in: with room for 46, a text of 60 keeps 43
            // characters. The minimum of 1 keeps the range valid when the indent leaves almost no
            // room.
            Text(text.Length > room ? text[..Math.Max(1, room - 3)] + "..." : text, colour, size, x + indent);
            y += size + 4;
            return true;
        }
        void Field(OutlineLine line)
        {
            float size = 16, indent = line.Depth * 18;
            if (y > helpTop - size) return;
            // A line without a key cannot be typed into, so it is plain wrapped text with no click
            // area, bold at the outermost depth.
            if (line.Key == null) { Line(line.Text, line.Depth == 0 ? Ink : Dim, size, indent, bold: line.Depth == 0); return; }
            var area = new Rectangle(x + indent - 4, y - 1, right - x - indent + 4, size + 4);
            _fields.Add((area, line));
            // Expects the text to be the key, a colon, one separating character and the value: key
            // Width with "Width: 3" skips 7 characters and leaves "3". With nothing after the
            // colon the value is empty.
            string key = line.Key + ":", value = line.Text.Length > key.Length ? line.Text[(key.Length + 1)..] : "";
            // While a field is being typed into, the pending text with an underscore as its cursor
            // replaces the written value, and the frame replaces the hover tint.
            if (line == editor.Typing)
            {
                Raylib.DrawRectangleRec(area, new Color(70, 58, 40, 255));
                Raylib.DrawRectangleLinesEx(area, 1, Key);
                value = editor.TypedText + "_";
            }
            else if (Raylib.CheckCollisionPointRec(mouse, area))
                Raylib.DrawRectangleRec(area, new Color(255, 255, 255, 14));
            Text(key, Key, size, x + indent);
            float vx = x + indent + Measure(key, size) + 8;
            // The room starts after the measured key, so a long key leaves fewer characters for
            // its value.
            int room = (int)((right - vx) / (size * 0.55f));
            Text(value.Length > room ? value[..Math.Max(1, room - 3)] + "..." : value, Ink, size, vx);
            y += size + 4;
        }

        // The prefabs, three to a row: a click chooses the one A adds at the pointer.
        void Palette(LevelEditor e)
        {
            Section("PALETTE   click one, then A adds it at the pointer");
            float column = (right - x) / 3;
            for (int i = 0; i < e.Palette.Count; i++)
            {
                if (y > helpTop - 18) return;
                var area = new Rectangle(x - 4 + (i % 3) * column, y - 2, column - 4, 20);
                // Records the index, not the name, because that is what PaletteAt returns.
                _palette.Add((area, i));
                bool chosen = e.PaletteChoice == e.Palette[i];
                if (chosen) Raylib.DrawRectangleRec(area, new Color(70, 58, 40, 255));
                else if (Raylib.CheckCollisionPointRec(mouse, area)) Raylib.DrawRectangleRec(area, new Color(255, 255, 255, 14));
                Text(e.Palette[i], chosen ? Key : Ink, 15, area.X + 4);
                // The cursor moves down after every third cell and after the last, so an
                // unfinished row still takes its height: seven entries move it after 0-based
                // indexes 2, 5 and 6.
                if (i % 3 == 2 || i == e.Palette.Count - 1) y += 20;
            }
        }

        void Replays(LevelEditor e)
        {
            Section("REPLAYS   play  rename  delete  re-record (F6)");
            foreach (var (index, name, expect) in e.ReplayList)
            {
                if (y > helpTop - 18) return;
                // The replay waiting to be recorded again is highlighted, so it is clear which one
                // the next recording replaces.
                bool again = e.Rerecording == index;
                Text($"{name} ({expect})", again ? Key : Ink, 15, x);
                y += 19;
                float at = x + 12;
                // Each word is a small button under the replay's name, as wide as its measured
                // text. The actions hold this replay's index, which is why they must be made anew
                // whenever the list is drawn.
                foreach (var (word, act) in new (string, Action)[]
                         {
                             ("play", () => e.PlayReplay(index)), ("rename", () => e.RenameReplay(index)),
                             ("delete", () => e.DeleteReplay(index)),
                             ("re-record", () => { e.Rerecording = index; e.Status = $"Re-recording \"{name}\": F6 plays and records, and the recording replaces it"; }),
                         })
                {
                    float w = Measure(word, 14) + 12;
                    var area = new Rectangle(at - 4, y - 1, w, 18);
                    _clicks.Add((area, act));
                    Raylib.DrawRectangleRec(area, Raylib.CheckCollisionPointRec(mouse, area) ? new Color(90, 74, 50, 255) : new Color(50, 42, 34, 255));
                    Text(word, Key, 14, at + 2);
                    at += w + 6;
                }
                y += 22;
            }
            if (e.ReplayList.Count == 0) Line("None yet: F6 plays the level and records a replay.", Dim, 15);
        }

        // Two to a row, parts after their instance: a click picks one, also one that lies under others.
        void Objects(LevelEditor e)
        {
            Section("OBJECTS   click to pick (also what lies under others)");
            float column = (right - x) / 2;
            var list = e.ObjectList;
            for (int i = 0; i < list.Count; i++)
            {
                if (y > helpTop - 18) return;
                var item = list[i];
                var area = new Rectangle(x - 4 + (i % 2) * column, y - 2, column - 4, 19);
                // The additional picks are cleared first, so a click here leaves exactly one
                // object picked.
                _clicks.Add((area, () => { e.ClearAlsoSelected(); e.Selected = item.Path; e.Status = $"Picked {item.Label}"; }));
                if (Raylib.CheckCollisionPointRec(mouse, area)) Raylib.DrawRectangleRec(area, new Color(255, 255, 255, 14));
                // The prefab's name is added in brackets only when the label differs from it, so
                // an object labelled by its prefab does not show the name twice.
                var label = item.Def.Prefab?.Name is { } prefab && prefab != item.Label ? $"{item.Label} ({prefab})" : item.Label;
                int room = (int)((column - 12) / (14 * 0.55f));
                Text(label.Length > room ? label[..Math.Max(1, room - 3)] + "..." : label, Ink, 14, area.X + 4);
                if (i % 2 == 1 || i == list.Count - 1) y += 19;
            }
        }

        // The file: which level, where, and whether what is shown is what is written.
        Text($"Level {editor.LevelNumber}", Ink, 28, x, bold: true);
        // Measured with the heading's own size and weight, so the note follows it on the same row;
        // y moves down only afterwards.
        if (editor.Dirty) { float w = Measure($"Level {editor.LevelNumber}", 28, bold: true); Text("not saved", Key, 16, x + w + 12); }
        y += 34;
        Line(Path.GetFileName(editor.FilePath) + (editor.HasDraft ? "   (a draft is kept: Ctrl+R)" : ""), Dim, 15);
        Line($"{mode}    grid {editor.Grid:0.##}    palette: {editor.PaletteChoice ?? "(none)"}", Dim, 15);
        y += 6;
        // The colour is decided by the wording: a status that starts with "Not" or contains
        // "FAILED" is red, any other is green. Rewording a status elsewhere can therefore change
        // its colour.
        bool bad = editor.Status.StartsWith("Not", StringComparison.Ordinal) || editor.Status.Contains("FAILED", StringComparison.Ordinal);
        Banner(editor.Status, bad ? Bad : Good);
        // Always called, even without a problem, so its room stays reserved and the rows below do
        // not jump when one appears.
        Banner(editor.Problem is { } problem ? $"{problem.JsonPath} (line {problem.Line}): {problem.Problem}" : "", Bad);
        // Looked up only while editing; in play the list is empty and the warning below is left
        // out. The warning names up to four objects, so a fifth shows as dots.
        var lost = mode == EditingMode ? editor.OutsideTheWorld() : Array.Empty<EditorItem>();
        if (lost.Count > 0)
            Line($"Outside every camera's view (outlined red): {string.Join(", ", lost.Take(4).Select(i => i.Label))}{(lost.Count > 4 ? ", ..." : "")}", Bad, 15);

        // The order of the branches sets what wins: help over everything, then playing, then a
        // picked object. The palette, the replays and the object list appear only when none of
        // these applies.
        if (editor.ShowHelp)
        {
            Section("EVERY KEY   H closes this page");
            foreach (var (keys, does) in Help)
            {
                if (y > helpTop - 18) break;
                Text(keys, Key, 14, x);
                Text(does, Dim, 14, x + 150);
                y += 19;
            }
        }
        else if (mode != EditingMode)
        {
            Section("PLAYING");
            Line("The level is played from its start in a game of its own; the edited level waits unchanged.", Dim);
            Line("F5 stops and comes back to it.", Dim);
        }
        else if (editor.SelectedItem is { } item)
        {
            int more = editor.AlsoSelected.Count;
            // A picked part is announced as a part even when more objects are picked; otherwise
            // the heading counts the additional picks.
            Section(item.IsPart ? "PICKED PART" : more > 0 ? $"PICKED, AND {more} MORE (Shift+click)" : "PICKED");
            Line(item.Label, Key, 22, bold: true);
            Line(item.Path, Dim, 14);
            y += 2;
            // No text at this path means the level file has no entry for the object, so there are
            // no field lines to outline.
            if (editor.Text.ValueText(item.Path) == null)
                Line("Not written yet: the prefab's own values. A move, turn or scale writes it here.", Dim, 15);
            else
                foreach (var line in editor.Text.Outline(item.Path)) Field(line);
            var unwritten = editor.UnwrittenFields();
            if (unwritten.Count > 0)
            {
                Section("NOT WRITTEN   click one to write it, then type");
                string? component = null;
                foreach (var field in unwritten)
                {
                    // A component's name is printed when it differs from the previous field's, so
                    // fields of one component need to be adjacent to share a heading.
                    if (field.ComponentType != component) { component = field.ComponentType; Line(component, Dim, 15, bold: true); }
                    // Stops at the first field that does not fit, since the cursor would not move
                    // for the ones after it.
                    if (!Clickable($"{field.Key}: {field.Json}", Dim, 15, 18, () => editor.WriteField(field))) break;
                }
            }
        }
        else
        {
            Section("PICKED");
            Line("Click an object to pick it.", Dim);
            Palette(editor);
            Replays(editor);
            Objects(editor);
        }

        // A few keys at the foot; H shows them all.
        y = height - foot.Length * 19 - 34;
        helpTop = height;
        // With three keys the rows start at height - 91, ten pixels below the body's limit. While
        // help is open the list is empty and nothing is drawn.
        foreach (var (keys, does) in foot)
        {
            Text(keys, Key, 14, x);
            Text(does, Dim, 14, x + 170);
            y += 19;
        }
    }

    /// <summary>
    /// Breaks text at spaces into lines of at most width characters, one at a time as the caller
    /// asks. Empty text still gives one empty line.
    /// </summary>
    private static IEnumerable<string> Wrap(string text, int width)
    {
        // At least 10, so a narrow or negative room cannot stop the loop from making progress.
        width = Math.Max(10, width);
        while (text.Length > width)
        {
            // The search starts at index width itself, so a space just past a full line counts:
            // with width 10, "alpha beta gamma" gives "alpha beta" and then "gamma".
            int cut = text.LastIndexOf(' ', width);
            // A word longer than the line has no usable space and is split at the width. Cutting
            // at 0 would give an empty line.
            if (cut <= 0) cut = width;
            yield return text[..cut];
            text = text[cut..].TrimStart();
        }
        yield return text;
    }
}
