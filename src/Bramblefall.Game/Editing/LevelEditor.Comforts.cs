using System.Numerics;
using System.Text.Json;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

public sealed partial class LevelEditor
{
    private readonly List<string> _alsoSelected = new();

    /// <summary>The panel shows every key and what it does (H).</summary>
    public bool ShowHelp { get; set; }

    /// <summary>Objects picked beside <see cref="Selected"/> with Shift: Delete, Ctrl+D and Ctrl+C take them all.</summary>
    public IReadOnlyList<string> AlsoSelected => _alsoSelected;

    /// <summary>Every picked object: the main pick first, then those added with Shift.</summary>
    public IEnumerable<EditorItem> SelectedItems =>
        _items.Where(i => i.Path == Selected).Concat(_items.Where(i => _alsoSelected.Contains(i.Path) && i.Path != Selected));

    /// <summary>Every object under a world point, the smallest drawn shape first: a click again on the same spot picks the next.</summary>
    public IReadOnlyList<EditorItem> PickAll(Vector2 world)
    {
        var owned = new HashSet<Engine.GameObject>(_items.Select(i => i.Built), ReferenceEqualityComparer.Instance);
        return _items.Select(i => (Item: i, Area: ShapesOf(i, owned).Where(a => a.Contains(world)).Select(a => a.Area).DefaultIfEmpty(float.MaxValue).Min()))
            .Where(x => x.Area < float.MaxValue).OrderBy(x => x.Area).Select(x => x.Item).ToArray();
    }

    /// <summary>
    /// The object a press at <paramref name="world"/> picks: the smallest there, or, pressed again where the picked object
    /// lies under others, the next one down (so a wall under a lava block can be reached).
    /// </summary>
    public EditorItem? PickAt(Vector2 world, bool again)
    {
        var under = PickAll(world);
        if (under.Count == 0) return null;
        int current = again ? under.ToList().FindIndex(i => i.Path == Selected) : -1;
        return under[(current + 1) % under.Count];
    }

    /// <summary>Shift+click: adds an object to the picks, or takes it out again.</summary>
    public void TogglePick(EditorItem item)
    {
        if (Selected == null) { Selected = item.Path; return; }
        if (item.Path == Selected)
        {
            Selected = _alsoSelected.Count > 0 ? _alsoSelected[0] : null;
            if (Selected != null) _alsoSelected.RemoveAt(0);
        }
        else if (!_alsoSelected.Remove(item.Path)) _alsoSelected.Add(item.Path);
        Status = $"{SelectedItems.Count()} picked";
    }

    public void ClearAlsoSelected() => _alsoSelected.Clear();

    /// <summary>The objects written in the file, in its order, for the panel's list (parts under their instance).</summary>
    public IReadOnlyList<EditorItem> ObjectList => _items;

    // --- copy and paste -------------------------------------------------------------------------------------------

    /// <summary>The objects Ctrl+C took, as the file writes them (also on the system clipboard, through the window).</summary>
    public IReadOnlyList<string> Clipboard { get; private set; } = Array.Empty<string>();

    public void CopySelected()
    {
        var copied = SelectedItems.Where(i => !i.IsPart).Select(i => Text.ValueText(i.Path)).OfType<string>().ToArray();
        if (copied.Length == 0) { Status = "Pick a written object to copy (parts of a prefab go with their instance)"; return; }
        Clipboard = copied;
        _clipboardAnchor = SelectedItems.First(i => !i.IsPart).Built.Transform.Position2;
        Status = $"Copied {copied.Length} object{(copied.Length == 1 ? "" : "s")}: Ctrl+V pastes at the pointer";
    }

    private Vector2 _clipboardAnchor;

    /// <summary>Writes the copied objects as new objects of the level, the first on <paramref name="world"/> (on the grid)
    /// and the others kept exactly where they stood from it, each with a fresh id and name; picks them.</summary>
    public void Paste(Vector2 world)
    {
        if (Clipboard.Count == 0) { Status = "Nothing copied: Ctrl+C copies the picked objects"; return; }
        var text = Text;
        var taken = TakenNames(text);
        var shift = new Vector2(Snap(world.X), Snap(world.Y)) - _clipboardAnchor;
        int first = text.Spans.Find("$.objects")?.Items.Count ?? 0;
        var pasted = new List<string>();
        foreach (var json in Clipboard)
        {
            text = text.Append("$", "objects", json);
            var path = $"$.objects[{first + pasted.Count}]";
            text = FreshNames(text, path, taken);
            if (text.Spans.Find(path)?.Get("position") is { Kind: JsonTokenType.StartArray } p && p.Items.Count >= 2
                && float.TryParse(JsonSpans.TextOf(text.Bytes, p.Items[0]), System.Globalization.CultureInfo.InvariantCulture, out var x)
                && float.TryParse(JsonSpans.TextOf(text.Bytes, p.Items[1]), System.Globalization.CultureInfo.InvariantCulture, out var y))
                text = text.Set(path, "position", LevelText.Vector(new Vector2(x + shift.X, y + shift.Y)));
            pasted.Add(path);
        }
        Apply(text);
        if (Problem is { } problem) { Undo(); Status = $"Not pasted: {problem.Problem}"; return; }
        Selected = pasted[0];
        _alsoSelected.Clear();
        _alsoSelected.AddRange(pasted.Skip(1));
        Status = $"Pasted {pasted.Count} object{(pasted.Count == 1 ? "" : "s")}";
    }

    private static HashSet<string> TakenNames(LevelText text) =>
        text.Spans.Root.SelfAndDescendants().SelectMany(n => n.Properties).Where(p => p.Name is "id" or "name" && p.Value.Text != null)
            .Select(p => p.Value.Text!).ToHashSet(StringComparer.Ordinal);

    /// <summary>Gives the object at <paramref name="path"/> an id and a name no other object has (references to its own id follow).</summary>
    private static LevelText FreshNames(LevelText text, string path, ISet<string> taken)
    {
        foreach (var key in new[] { "id", "name" })
            if (text.Node(path).Get(key)?.Text is { } old)
            {
                var fresh = Unique(old, taken);
                taken.Add(fresh);
                text = key == "id"
                    ? text.RenameStrings(path, s => s == old ? fresh : s == "@" + old ? "@" + fresh : s.StartsWith("@" + old + "/", StringComparison.Ordinal) ? "@" + fresh + s[(old.Length + 1)..] : null)
                    : text.Set(path, "name", LevelText.Json(fresh));
            }
        return text;
    }

    // --- what no camera shows --------------------------------------------------------------------------------------

    /// <summary>Units past the checkpoints' views that still count as the level's world.</summary>
    public const float WorldMargin = 3;

    /// <summary>Objects whose every drawn shape lies outside what any checkpoint's camera shows (with a margin): lost to the player.</summary>
    /// <remarks>The panel asks every frame; the answer is kept until the level is built again.</remarks>
    public IReadOnlyList<EditorItem> OutsideTheWorld()
    {
        if (_outsideFor == _items && _outside != null) return _outside;
        _outsideFor = _items;
        return _outside = FindOutsideTheWorld();
    }

    private List<EditorItem>? _outsideFor;
    private IReadOnlyList<EditorItem>? _outside;

    private IReadOnlyList<EditorItem> FindOutsideTheWorld()
    {
        if (_root == null) return Array.Empty<EditorItem>();
        var live = _root.SelfAndDescendants().ToArray();
        var views = LevelFraming.Stops(_root, live).Select(s => s.View).ToArray();
        if (views.Length == 0) return Array.Empty<EditorItem>();
        var world = views.Aggregate((a, b) => a.Union(b));
        world = new LevelFraming.Area(world.MinX - WorldMargin, world.MinY - WorldMargin, world.MaxX + WorldMargin, world.MaxY + WorldMargin);
        return _items.Where(i => i.Built.ActiveInHierarchy || !i.IsPart)
            .Where(i => ShapesOf(i).All(s => s.Corners().All(c => !world.Holds(c)))).ToArray();
    }

    // --- replays ---------------------------------------------------------------------------------------------------

    /// <summary>The replays the file writes, by index, name and expected outcome.</summary>
    public IReadOnlyList<(int Index, string Name, string Expect)> ReplayList =>
        Text.Spans.Find("$.replays") is { Kind: JsonTokenType.StartArray } replays
            ? replays.Items.Select((r, i) => (i, r.Get("name")?.Text ?? $"replay {i + 1}", r.Get("expect")?.Text ?? "?")).ToArray()
            : Array.Empty<(int, string, string)>();

    /// <summary>Plays one replay of the text as it is now, headless, and says how it went.</summary>
    public bool PlayReplay(int index)
    {
        if (index < 0 || index >= ReplayList.Count) return false;
        var name = ReplayList[index].Name;
        var failing = FailingReplays(Text);
        var mine = failing.FirstOrDefault(f => f.Index == index);
        Status = mine.Name == null ? $"Replay \"{name}\" passes as the level is now" : $"Not passing: replay \"{name}\" {mine.Detail}";
        return mine.Name == null;
    }

    public void DeleteReplay(int index)
    {
        if (index < 0 || index >= ReplayList.Count) return;
        var name = ReplayList[index].Name;
        Apply(Text.RemoveItem("$.replays", index));
        Status = $"Deleted replay \"{name}\" (Ctrl+Z brings it back)";
    }

    /// <summary>Starts typing a new name for a replay; Enter sets it.</summary>
    public void RenameReplay(int index)
    {
        if (index < 0 || index >= ReplayList.Count) return;
        var path = $"$.replays[{index}]";
        Typing = new OutlineLine(0, $"name: {Text.ValueText(path + ".name")}", path, "name", Text.ValueText(path + ".name"));
        TypedText = ReplayList[index].Name;
        Status = $"Renaming replay \"{ReplayList[index].Name}\": type, then Enter";
    }

    /// <summary>The replay the next recording replaces (re-record), or null to keep it beside the others.</summary>
    public int? Rerecording { get; set; }
}
