using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>
/// One level file being edited: its text (the truth), undo and redo, the picked object, and the level built from the
/// text into the editor's frozen scene. Every change is an edit of the text followed by a rebuild, so what is shown is
/// always what the file would load as; saving checks the text as <c>check-levels</c> does and writes it only when good.
/// </summary>
public sealed partial class LevelEditor
{
    public const float DefaultGrid = 0.1f;
    /// <summary>How far a copy lands from its original, so both can be seen and picked.</summary>
    public static readonly Vector2 DuplicateOffset = new(0.5f, -0.5f);

    private readonly Stack<LevelText> _undo = new();
    private readonly Stack<LevelText> _redo = new();
    private LevelText? _gestureStart;
    private GameObject? _root;
    private List<EditorItem> _items = new();

    /// <summary>The file Save writes.</summary>
    public string FilePath { get; }
    public int LevelNumber { get; private set; }
    public LevelText Text { get; private set; }
    /// <summary>The text as last read or saved.</summary>
    public LevelText SavedText { get; private set; }
    public bool Dirty => !SavedText.Bytes.AsSpan().SequenceEqual(Text.Bytes);
    public LevelLoader Loader { get; }
    public LevelDocument? Document { get; private set; }
    public IReadOnlyList<EditorItem> Items => _items;
    /// <summary>The JSON path of the picked object, or null.</summary>
    public string? Selected { get; set; }
    public EditorItem? SelectedItem => _items.FirstOrDefault(i => i.Path == Selected);
    public float Grid { get; set; } = DefaultGrid;
    /// <summary>The last problem found (the text does not build, or a save was refused); null when all is well.</summary>
    public LevelFileError? Problem { get; private set; }
    /// <summary>One line on what happened last, for the panel.</summary>
    public string Status { get; set; } = "";
    /// <summary>The scene the level is built into; set by <see cref="Attach"/>.</summary>
    public Scene? Scene { get; private set; }

    private LevelEditor(string file, byte[] bytes, LevelLoader loader)
    {
        FilePath = Path.GetFullPath(file);
        Text = SavedText = new LevelText(bytes);
        Loader = loader;
        LevelNumber = LevelFiles.NumberOf(Path.GetFileName(file)) ?? 0;
    }

    /// <summary>
    /// Starts a level file that does not exist yet from <see cref="NewLevel"/> (written on the first good save), or
    /// opens it when it does.
    /// </summary>
    public static LevelEditor OpenOrCreate(string file)
    {
        if (File.Exists(file)) return Open(file);
        var name = Path.GetFileName(file);
        if (LevelFiles.NumberOf(name) is not int number)
            throw new LevelFileError(new SourceRef(file, "$", 1), $"no such level file; a new one needs a level's name ({LevelFiles.NameProblem(name)})");
        // A folder that does not exist yet is made by the first save (or draft), as an author starting a new set expects.
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var editor = new LevelEditor(file, LevelText.FromString(NewLevel.Text(number)).Bytes, new LevelLoader(PrefabsFor(folder)));
        editor.SavedText = new LevelText(Array.Empty<byte>());
        editor.Status = $"New level {number}: Ctrl+Shift+S keeps a draft at any time; record a win and a loss (F6), then Ctrl+S saves it";
        editor.OfferDraft();
        return editor;
    }

    /// <summary>Opens a level file; one that cannot be read throws <see cref="LevelFileError"/> naming it.</summary>
    public static LevelEditor Open(string file)
    {
        byte[] bytes;
        try { bytes = LevelLoader.ReadBounded(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFileError(new SourceRef(file, "$", 1), $"cannot read the level file: {e.Message}", e);
        }
        var editor = new LevelEditor(file, bytes, new LevelLoader(PrefabsFor(Path.GetDirectoryName(Path.GetFullPath(file))!)));
        editor.OfferDraft();
        return editor;
    }

    /// <summary>The prefabs a folder's levels are built with: its own prefabs folder, else the game's.</summary>
    public static PrefabLibrary PrefabsFor(string folder)
    {
        var problems = new List<LevelFileError>();
        var source = Directory.Exists(Path.Combine(folder, "prefabs")) ? folder : LevelLoader.DefaultLevelsFolder;
        return PrefabLibrary.ForLevels(source, problems);
    }

    /// <summary>Builds the level into <paramref name="scene"/> (frozen: the host's time scale is 0).</summary>
    public void Attach(Scene scene)
    {
        Scene = scene;
        scene.Host.Clock.TimeScale = 0;
        Rebuild();
    }

    /// <summary>Builds the current text; a text that does not build keeps the last picture and says why.</summary>
    private void Rebuild()
    {
        LevelDocument doc;
        GameObject root;
        try
        {
            doc = Loader.Parse(FilePath, Text.Bytes);
            root = Loader.BuildDetached(doc, out _);
        }
        catch (LevelFileError e)
        {
            Problem = e;
            FollowEditedText();
            return;
        }
        Problem = null;
        _builtText = Text;
        Document = doc;
        LevelNumber = doc.LevelNumber;
        var items = new List<EditorItem>();
        Map(doc.Root, root, items);
        _items = items;
        if (Scene == null) return;
        if (_root != null) Scene.Host.DestroyImmediate(_root);
        _root = root;
        Scene.Add(root);
        root.SetActive(true);
        if (Selected != null && SelectedItem == null) Selected = null;
    }

    /// <summary>
    /// Pairs each object written in the file with what it built (the file's children come after a prefab's own), and
    /// each part a prefab names by id with the instance's <c>parts</c> entry that changes it.
    /// </summary>
    private void Map(ObjectDef def, GameObject built, List<EditorItem> items)
    {
        if (def.Source.JsonPath != "$")
        {
            var item = new EditorItem(def.Source.JsonPath, def, built);
            items.Add(item);
            if (def.Prefab != null) MapParts(item, built, items);
        }
        var kids = built.Transform.Children;
        int offset = kids.Count - def.Children.Count;
        if (offset < 0) return;
        for (int i = 0; i < def.Children.Count; i++) Map(def.Children[i], kids[offset + i].GameObject, items);
    }

    /// <summary>The prefab's own objects with an id, shown (active) in the instance: the first children it built, in its order.</summary>
    private void MapParts(EditorItem instance, GameObject built, List<EditorItem> items)
    {
        ObjectDef? prefab;
        try { prefab = Loader.Prefabs.Get(instance.Def.Prefab!.Name).Def; }
        catch (LevelFileError) { return; }
        if (prefab == null) return;
        var parts = JsonTreeReader.PathOf(instance.Path, "parts");
        void Walk(ObjectDef def, GameObject go)
        {
            var kids = go.Transform.Children;
            for (int i = 0; i < def.Children.Count && i < kids.Count; i++)
            {
                var child = def.Children[i];
                var kid = kids[i].GameObject;
                if (child.Id != null && ShownIn(kid, built))
                    items.Add(new EditorItem(JsonTreeReader.PathOf(parts, child.Id), child, kid, instance.Path, child.Id, instance.Label));
                // Inside a prefab of its own the children no longer line up with what this prefab file wrote.
                if (child.Prefab == null) Walk(child, kid);
            }
        }
        Walk(prefab, built);
    }

    /// <summary>Whether <paramref name="part"/> starts shown inside <paramref name="instance"/> (the level is built
    /// inactive, so its own activity says nothing yet).</summary>
    private static bool ShownIn(GameObject part, GameObject instance)
    {
        for (var t = part.Transform; t != null && t.GameObject != instance; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary><paramref name="text"/> with the object <paramref name="item"/> is written as (a part's entry in its
    /// instance's <c>parts</c>, added empty when the file does not write it yet).</summary>
    private static LevelText Writable(LevelText text, EditorItem item)
    {
        if (!item.IsPart || text.Spans.Find(item.Path) != null) return text;
        var parts = JsonTreeReader.PathOf(item.PartOf!, "parts");
        if (text.Spans.Find(parts) == null) text = text.Set(item.PartOf!, "parts", "{}");
        return text.Set(parts, item.PartKey!, "{}");
    }

    private bool _quitAsked;

    /// <summary>
    /// Whether the editor may close now: with changes not saved, the first ask only says so (Ctrl+S saves them) and the
    /// next one, with no edit between, closes and drops them.
    /// </summary>
    public bool MayQuit()
    {
        if (!Dirty || _quitAsked) return true;
        _quitAsked = true;
        var savable = LevelFileCheck.FirstProblem(Loader, FilePath, Text.Bytes) == null;
        Status = savable
            ? $"Not saved: Ctrl+S saves {Path.GetFileName(FilePath)}, Ctrl+Shift+S keeps a draft; Escape or close again quits and drops the changes"
            : $"Not saved, and it does not pass the checks yet: Ctrl+Shift+S keeps a draft; Escape or close again quits and drops the changes";
        return false;
    }

    /// <summary>Replaces the text as one undoable step.</summary>
    public void Apply(LevelText text)
    {
        _quitAsked = false;
        if (text.Bytes.AsSpan().SequenceEqual(Text.Bytes)) return;
        if (_gestureStart == null)
        {
            _undo.Push(Text);
            _redo.Clear();
        }
        Text = text;
        Rebuild();
    }

    /// <summary>Edits made until <see cref="EndGesture"/> (a drag) undo as one.</summary>
    public void BeginGesture() => _gestureStart ??= Text;

    public void EndGesture()
    {
        if (_gestureStart == null) return;
        if (!_gestureStart.Bytes.AsSpan().SequenceEqual(Text.Bytes))
        {
            _undo.Push(_gestureStart);
            _redo.Clear();
        }
        _gestureStart = null;
    }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    public void Undo()
    {
        _quitAsked = false;
        if (_undo.Count == 0) { Status = "Nothing to undo"; return; }
        _redo.Push(Text);
        Text = _undo.Pop();
        Status = "Undone";
        Rebuild();
    }

    public void Redo()
    {
        _quitAsked = false;
        if (_redo.Count == 0) { Status = "Nothing to redo"; return; }
        _undo.Push(Text);
        Text = _redo.Pop();
        Status = "Redone";
        Rebuild();
    }

    /// <summary>The object under a world point: the smallest drawn shape holding it, markers without a look by their centre.</summary>
    public EditorItem? Pick(Vector2 world)
    {
        EditorItem? best = null;
        float bestArea = float.MaxValue;
        var owned = new HashSet<GameObject>(_items.Select(i => i.Built), ReferenceEqualityComparer.Instance);
        foreach (var item in _items)
        {
            foreach (var area in ShapesOf(item, owned))
                if (area.Contains(world) && area.Area < bestArea) { best = item; bestArea = area.Area; }
        }
        return best;
    }

    /// <summary>The drawn rectangles of an item (its looks, and those of parts that are not written objects themselves).</summary>
    public IEnumerable<OrientedBox> ShapesOf(EditorItem item, ISet<GameObject>? owned = null)
    {
        owned ??= new HashSet<GameObject>(_items.Select(i => i.Built), ReferenceEqualityComparer.Instance);
        bool any = false;
        foreach (var go in OwnParts(item.Built, owned))
            foreach (var look in go.GetComponents<Look>())
            {
                if (look.Kind == LookKinds.Text) continue;
                var s = go.Transform.LossyScale;
                var size = new Vector2(MathF.Abs(look.Size.X * s.X), MathF.Abs(look.Size.Y * s.Y));
                if (size.X <= 0 || size.Y <= 0) continue;
                any = true;
                yield return new OrientedBox(go.Transform.Position2, size, go.Transform.Rotation);
            }
        if (!any) yield return new OrientedBox(item.Built.Transform.Position2, new Vector2(MarkerSize), 0);
    }

    /// <summary>Side of the square that picks an object drawn with no look (start marker, walk points).</summary>
    public const float MarkerSize = 0.6f;

    private static IEnumerable<GameObject> OwnParts(GameObject go, ISet<GameObject> owned)
    {
        yield return go;
        // A part that starts hidden (a pin's padlock) is not drawn, so it is no part of the shape.
        foreach (var child in go.Transform.Children)
            if (!owned.Contains(child.GameObject) && child.GameObject.ActiveSelf)
                foreach (var part in OwnParts(child.GameObject, owned)) yield return part;
    }

    /// <summary>Moves the picked object so its centre lands on <paramref name="world"/>, snapped to the grid in its parent's frame.</summary>
    public void MoveSelectedTo(Vector2 world)
    {
        if (SelectedItem is not { } item) return;
        var parent = item.Built.Transform.Parent;
        var local = parent != null ? parent.InverseTransformPoint(new Vector3(world, 0)) : new Vector3(world, 0);
        var snapped = new Vector3(Snap(local.X), Snap(local.Y), item.Built.Transform.LocalPosition.Z);
        var text = Writable(Text, item);
        bool withZ = text.Node(item.Path).Get("position") is { Items.Count: 3 } || MathF.Abs(snapped.Z) > 1e-6f;
        Apply(text.Set(item.Path, "position", LevelText.Vector(snapped, withZ)));
    }

    /// <summary>Turns the picked object about its centre (degrees counter-clockwise, as the files write them).</summary>
    public void RotateSelected(float degrees)
    {
        if (SelectedItem is not { } item) { Status = "Pick an object to turn"; return; }
        var angle = MathF.Round(item.Built.Transform.LocalRotation + degrees, 2) % 360;
        Apply(Writable(Text, item).Set(item.Path, "rotation", LevelText.Number(angle)));
        Status = $"{item.Label} turned to {LevelText.Number(angle)} degrees";
    }

    /// <summary>Degrees a turn by the knob snaps to.</summary>
    public const float TurnStep = 15;
    /// <summary>Step a scale by the corner snaps to, on each side.</summary>
    public const float ScaleStep = 0.05f;

    /// <summary>
    /// Turns the picked object to <paramref name="degrees"/> (local, snapped to <see cref="TurnStep"/> unless
    /// <paramref name="snap"/> is false). Inside a gesture the value is written on the text the gesture started from,
    /// so dragging the knob back to where it was leaves the file as it was.
    /// </summary>
    public void TurnSelectedTo(float degrees, float startDegrees, bool snap = true)
    {
        if (SelectedItem is not { } item) return;
        var angle = snap ? MathF.Round(degrees / TurnStep) * TurnStep : MathF.Round(degrees);
        angle -= 360 * MathF.Floor((angle + 180) / 360); // -180 up to 180, as the files write turns
        if (angle <= -180) angle += 360;
        var basis = _gestureStart ?? Text;
        if (MathF.Abs(Delta(angle, startDegrees)) < 1e-3f) { Apply(basis); Status = $"{item.Label} as it was"; return; }
        Apply(Writable(basis, item).Set(item.Path, "rotation", LevelText.Number(angle)));
        Status = $"{item.Label} turned to {LevelText.Number(angle)} degrees";
    }

    private static float Delta(float a, float b) => MathF.IEEERemainder(a - b, 360);

    /// <summary>
    /// Scales the picked object to <paramref name="scale"/> (snapped to <see cref="ScaleStep"/>, keeping each side's sign,
    /// never below one step), written on the text the gesture started from as <see cref="TurnSelectedTo"/> is.
    /// </summary>
    public void ScaleSelectedTo(Vector2 scale, Vector2 startScale)
    {
        if (SelectedItem is not { } item) return;
        static float Side(float v, float start)
        {
            var size = MathF.Max(ScaleStep, MathF.Round(MathF.Abs(v) / ScaleStep) * ScaleStep);
            return MathF.Round(start < 0 ? -size : size, 2);
        }
        var snapped = new Vector2(Side(scale.X, startScale.X), Side(scale.Y, startScale.Y));
        var basis = _gestureStart ?? Text;
        if (Vector2.Distance(snapped, startScale) < 1e-4f) { Apply(basis); Status = $"{item.Label} as it was"; return; }
        var z = item.Built.Transform.LocalScale.Z;
        bool withZ = basis.Spans.Find(item.Path)?.Get("scale") is { Items.Count: 3 } || MathF.Abs(z - 1) > 1e-6f;
        Apply(Writable(basis, item).Set(item.Path, "scale", LevelText.Vector(new Vector3(snapped, z), withZ)));
        Status = $"{item.Label} scaled to {LevelText.Vector(snapped)}";
    }

    /// <summary>Scales the picked object by <paramref name="factor"/> on both sides, to a hundredth.</summary>
    public void ScaleSelected(float factor)
    {
        if (SelectedItem is not { } item) { Status = "Pick an object to scale"; return; }
        var s = item.Built.Transform.LocalScale;
        var scaled = new Vector2(MathF.Round(s.X * factor, 2), MathF.Round(s.Y * factor, 2));
        if (MathF.Abs(scaled.X) < 0.05f || MathF.Abs(scaled.Y) < 0.05f) { Status = "Too small to scale further"; return; }
        Apply(Writable(Text, item).Set(item.Path, "scale", LevelText.Vector(scaled)));
        Status = $"{item.Label} scaled to {LevelText.Vector(scaled)}";
    }

    /// <summary>The prefabs the palette offers: the level folder's prefab files, by name.</summary>
    public IReadOnlyList<string> Palette => _palette ??= Loader.Prefabs.Names.Where(Loader.Prefabs.IsFromFile).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    private IReadOnlyList<string>? _palette;
    public int PaletteIndex { get; set; }
    public string? PaletteChoice => Palette.Count == 0 ? null : Palette[PaletteIndex % Palette.Count];

    /// <summary>Adds the palette's prefab as the level's last object at <paramref name="world"/> (on the grid) and picks it.</summary>
    public void AddFromPalette(Vector2 world)
    {
        if (PaletteChoice is not { } prefab || Document == null) { Status = "No prefabs to add"; return; }
        var at = LevelText.Vector(new Vector2(Snap(world.X), Snap(world.Y)));
        var named = "";
        if (prefab is "pin" or "pullpin")
        {
            var taken = _items.Select(i => i.Def.Name ?? i.Built.Name).ToHashSet(StringComparer.Ordinal);
            named = $", \"name\": {LevelText.Json(Unique("Pin1", taken))}";
        }
        // Counted on the text: after an edit that does not build, the last built document is behind it.
        int index = Text.Spans.Find("$.objects")?.Items.Count ?? Document.Objects.Count;
        Apply(Text.Append("$", "objects", $"{{ \"prefab\": {LevelText.Json(prefab)}{named}, \"position\": {at} }}"));
        Selected = $"$.objects[{index}]";
        if (Problem is { } problem)
        {
            Undo();
            Selected = null;
            Status = $"Not added: {problem.Problem}";
        }
        else Status = $"Added a {prefab}";
    }

    /// <summary>A field being typed into in the panel; while it is, the editing keys type instead.</summary>
    public OutlineLine? Typing { get; set; }
    /// <summary>What has been typed into <see cref="Typing"/> so far.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Starts typing into the field <paramref name="key"/> of the picked object, from its written value.</summary>
    public bool TypeInto(string key, bool fromEmpty = false)
    {
        if (SelectedItem is not { } item || Text.ValueText(item.Path) == null) { Status = "Pick a written object to type into its fields"; return false; }
        var line = Text.Outline(item.Path).FirstOrDefault(l => l.Key == key);
        if (line == null) { Status = $"Not typed: {item.Label} writes no field \"{key}\""; return false; }
        Typing = line;
        TypedText = fromEmpty ? "" : line.Value?.ReplaceLineEndings(" ") ?? "";
        return true;
    }

    /// <summary>Sets the field being typed into to what was typed (Enter).</summary>
    public void CommitTyping()
    {
        if (Typing is not { ObjectPath: { } path, Key: { } key }) { Typing = null; return; }
        Typing = null;
        SetField(path, key, TypedText);
    }

    /// <summary>
    /// Writes <paramref name="text"/> as the value of <paramref name="key"/> on the object at <paramref name="objectPath"/>:
    /// JSON as typed (a number, [x, y], true, "text"), anything else as a string. A value the level cannot take is shown
    /// as the problem, with its path; undo takes it back, and it is never saved.
    /// </summary>
    public void SetField(string objectPath, string key, string text)
    {
        text = text.Trim();
        string json;
        try
        {
            using var _ = System.Text.Json.JsonDocument.Parse(text);
            json = text.ReplaceLineEndings(" ");
        }
        catch (System.Text.Json.JsonException) { json = LevelText.Json(text); }
        Apply(Text.Set(objectPath, key, json));
        Status = Problem == null ? $"{key} is {json}" : $"Not valid: {key} (undo with Ctrl+Z)";
    }

    public float Snap(float v) => Grid <= 0 ? v : MathF.Round(v / Grid) * Grid;

    public void DeleteSelected()
    {
        if (SelectedItem is { IsPart: true } part) { Status = $"Not done: {part.Label} is part of the prefab {PrefabOf(part)}; delete the whole instance or edit the prefab"; return; }
        var doomed = SelectedItems.Where(i => !i.IsPart).Select(i => (Item: i, At: ItemOf(i.Path))).Where(x => x.At != null).ToList();
        if (doomed.Count == 0) { Status = "Pick an object to delete"; return; }
        // An object inside another that goes too goes with it; the rest from the last, so earlier places hold.
        doomed = doomed.Where(d => !doomed.Any(o => o.Item != d.Item && d.Item.Path.StartsWith(o.Item.Path + ".", StringComparison.Ordinal)))
            .OrderByDescending(d => d.Item.Path.Count(c => c == '[')).ThenBy(d => d.At!.Value.Array, StringComparer.Ordinal).ThenByDescending(d => d.At!.Value.Index).ToList();
        var label = doomed.Count == 1 ? doomed[0].Item.Label : $"{doomed.Count} objects";
        Selected = null;
        _alsoSelected.Clear();
        var text = Text;
        foreach (var (_, at) in doomed) text = text.RemoveItem(at!.Value.Array, at.Value.Index);
        Apply(text);
        Status = $"Deleted {label}";
    }

    /// <summary>Writes a copy of the picked object after it, with a fresh id and name, and picks the copy.</summary>
    public void DuplicateSelected()
    {
        if (SelectedItem is { IsPart: true } part) { Status = $"Not done: {part.Label} is part of the prefab {PrefabOf(part)}; duplicate the whole instance or edit the prefab"; return; }
        if (SelectedItem is not { } item || ItemOf(item.Path) is not var (array, index)) { Status = "Pick an object to duplicate"; return; }
        var copyPath = $"{array}[{index + 1}]";
        var text = FreshNames(Text.DuplicateItem(array, index), copyPath, TakenNames(Text));
        var copy = text.Node(copyPath);
        var at = item.Built.Transform.LocalPosition + new Vector3(DuplicateOffset, 0);
        text = text.Set(copyPath, "position", LevelText.Vector(new Vector3(Snap(at.X), Snap(at.Y), at.Z), copy.Get("position") is { Items.Count: 3 }));
        Apply(text);
        Selected = copyPath;
        Status = $"Duplicated {item.Label}";
    }

    /// <summary>The prefab a part belongs to, by the instance that holds it.</summary>
    private string PrefabOf(EditorItem part) => _items.FirstOrDefault(i => i.Path == part.PartOf)?.Def.Prefab?.Name ?? "it belongs to";

    private static string Unique(string name, ISet<string> taken)
    {
        var m = TrailingDigits().Match(name);
        var stem = name[..m.Index];
        int n = m.Length > 0 ? int.Parse(m.Value, CultureInfo.InvariantCulture) : 1;
        string candidate;
        do candidate = stem + (++n).ToString(CultureInfo.InvariantCulture); while (taken.Contains(candidate));
        return candidate;
    }

    [GeneratedRegex(@"\d*$")]
    private static partial Regex TrailingDigits();

    [GeneratedRegex(@"^(.*)\[(\d+)\]$")]
    private static partial Regex ArrayItem();

    private static (string Array, int Index)? ItemOf(string path)
    {
        var m = ArrayItem().Match(path);
        return m.Success ? (m.Groups[1].Value, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)) : null;
    }

    /// <summary>The written object a JSON path lies in (the longest item path it starts with), or null.</summary>
    public EditorItem? ItemAt(string jsonPath) =>
        _items.Where(i => jsonPath == i.Path || jsonPath.StartsWith(i.Path + ".", StringComparison.Ordinal) || jsonPath.StartsWith(i.Path + "[", StringComparison.Ordinal))
              .OrderByDescending(i => i.Path.Length).FirstOrDefault();

    /// <summary>Builds the level again from the text (after a play, whose game reset what levels share).</summary>
    public void Refresh() => Rebuild();

    /// <summary>
    /// Keeps what <paramref name="recorder"/> saw as a replay of the level (one undoable step), named after its outcome,
    /// once it has been played headless from the level's start and reached the same outcome; otherwise says why not.
    /// </summary>
    /// <returns>The replay's name, or null when it was not kept.</returns>
    public string? KeepRecording(ReplayRecorder recorder)
    {
        var replaced = Rerecording is int r && r < ReplayList.Count ? r : (int?)null;
        Rerecording = null;
        var names = ReplayList.Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        if (replaced == null && names.Count >= LevelLimits.MaxReplays) { Status = $"Not recorded: a level holds at most {LevelLimits.MaxReplays} replays"; return null; }
        var stem = recorder.Outcome == ReplayOutcome.Win ? "recorded win" : "recorded lose";
        var name = stem;
        if (replaced is int keep) name = ReplayList[keep].Name;
        else for (int n = 2; names.Contains(name); n++) name = $"{stem} {n}";
        if (recorder.ToJson(name, out var why) is not { } json) { Status = $"Not recorded: {why}"; return null; }
        // A re-recording takes the old replay's name and goes last; the rest keep their order.
        var text = (replaced is int old ? Text.RemoveItem("$.replays", old) : Text).Append("$", "replays", json);

        var folder = PlaySession.WriteFolder(this, text);
        try
        {
            var runner = new Replays.ReplayRunner(folder);
            var script = runner.ReplaysOf(LevelNumber, out var error).FirstOrDefault(r => r.Name == name);
            if (script == null) { Status = $"Not recorded: {error ?? "the replay did not load"}"; return null; }
            var result = runner.Run(LevelNumber, script);
            if (!result.Passed) { Status = $"Not recorded: played headless, \"{name}\" {result.Detail}"; return null; }
            Apply(text);
            Status = string.Create(CultureInfo.InvariantCulture, $"Recorded \"{name}\": {recorder.ActionCount} moves; headless it passes at {result.At:0.0} s");
            return name;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Checks the text as <c>check-levels</c> would and writes it to <paramref name="file"/> (the opened file by default)
    /// through a temporary file, so the last good file is never replaced by a bad or half-written one. A folder without
    /// prefabs gets a copy of the game's, so it can be played and checked as a folder of levels.
    /// </summary>
    /// <returns>True when written; false with <see cref="Problem"/> set (and the object at fault picked) when refused.</returns>
    public bool Save(string? file = null)
    {
        file = Path.GetFullPath(file ?? FilePath);
        var folder = Path.GetDirectoryName(file)!;
        var loader = Path.GetFullPath(folder) == Path.GetDirectoryName(FilePath) ? Loader : new LevelLoader(PrefabsFor(folder));
        string Unchanged() => File.Exists(file) ? $"{Path.GetFileName(file)} is unchanged" : $"{Path.GetFileName(file)} is not written yet (Ctrl+Shift+S keeps a draft)";
        var problem = LevelFileCheck.FirstProblem(loader, file, Text.Bytes);
        if (problem != null)
        {
            Problem = problem;
            if (ItemAt(problem.JsonPath) is { } at) Selected = at.Path;
            Status = $"Not saved: {Unchanged()}";
            return false;
        }
        var failing = FailingReplays(Text);
        if (failing.Count > 0)
        {
            var (index, name, detail) = failing[0];
            var where = $"$.replays[{index}]";
            Problem = new LevelFileError(new SourceRef(file, where, Text.LineOf(where)),
                string.Join("; ", failing.Select(f => $"replay \"{f.Name}\" {f.Detail}")) + "; expected every replay to reach its outcome (re-record it with F6, or undo)");
            Status = $"Not saved: {failing.Count} replay{(failing.Count == 1 ? "" : "s")} no longer pass{(failing.Count == 1 ? "es" : "")} ({string.Join(", ", failing.Select(f => $"\"{f.Name}\""))}); {Unchanged()}";
            return false;
        }
        try
        {
            LevelFolder.EnsurePrefabs(folder);
            WriteThroughTemp(file, Text.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = new LevelFileError(new SourceRef(file, "$", 1), $"cannot write the level file: {e.Message}", e);
            Status = "Not saved";
            return false;
        }
        Problem = null;
        if (file == FilePath)
        {
            SavedText = Text;
            // The saved level is the newer work now: an older draft would only offer itself again.
            if (HasDraft) try { File.Delete(DraftPath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        Status = $"Saved {Path.GetFileName(file)}";
        return true;
    }
}

/// <summary>A rectangle turned about its centre (degrees counter-clockwise), in world units.</summary>
public readonly record struct OrientedBox(Vector2 Centre, Vector2 Size, float Rotation)
{
    public float Area => Size.X * Size.Y;

    public bool Contains(Vector2 p)
    {
        var local = Transform.Rotate(p - Centre, -Rotation);
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    /// <summary>The four corners, counter-clockwise from the lower left.</summary>
    public Vector2[] Corners()
    {
        var h = Size / 2;
        var c = Centre;
        var r = Rotation;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }
            .Select(v => c + Transform.Rotate(v, r)).ToArray();
    }
}
