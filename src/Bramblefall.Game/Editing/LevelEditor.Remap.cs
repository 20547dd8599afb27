using System.Text.Json;

namespace Bramblefall.Game.Editing;

public sealed partial class LevelEditor
{
    /// <summary>The text the shown level was last built from.</summary>
    private LevelText? _builtText;

    /// <summary>
    /// After an edit whose text does not build, the picture still shows the last good build, but the picks must follow
    /// the edited text: an object deleted is hidden and can no longer be picked, and every other object is found again
    /// where the new text writes it (a deletion moves the later objects up by one), so a pick or a drag never lands on
    /// whatever happens to sit at an old index now.
    /// </summary>
    private void FollowEditedText()
    {
        if (_builtText == null) return;
        SpanNode newRoot;
        try { newRoot = Text.Spans.Root; }
        catch (JsonException)
        {
            // Not even JSON: nothing can be found again, so nothing can be picked until it builds.
            foreach (var item in _items) item.Built.SetActive(false);
            _items = new List<EditorItem>();
            Selected = null;
            return;
        }
        var oldText = _builtText;
        var fresh = ObjectNodes(newRoot).ToList();
        var freshText = fresh.Select(n => JsonSpans.TextOf(Text.Bytes, n)).ToList();
        var taken = new bool[fresh.Count];
        var moved = new Dictionary<string, string>(StringComparer.Ordinal);

        var owners = _items.Where(i => !i.IsPart).ToList();
        var oldTexts = owners.Select(i => oldText.Spans.Find(i.Path) is { } n ? JsonSpans.TextOf(oldText.Bytes, n) : null).ToList();
        // First every object whose text is unchanged, nearest its old place; then objects changed in place.
        for (int pass = 0; pass < 2; pass++)
            for (int k = 0; k < owners.Count; k++)
            {
                var item = owners[k];
                if (moved.ContainsKey(item.Path) || oldTexts[k] is not { } written) continue;
                int found = -1;
                if (pass == 0)
                {
                    int best = int.MaxValue;
                    for (int i = 0; i < fresh.Count; i++)
                        if (!taken[i] && freshText[i] == written && Distance(fresh[i].Path, item.Path) < best) { found = i; best = Distance(fresh[i].Path, item.Path); }
                }
                else
                {
                    found = fresh.FindIndex(n => n.Path == item.Path);
                    if (found >= 0 && (taken[found] || oldTexts.Contains(freshText[found]))) found = -1;
                }
                if (found < 0) continue;
                taken[found] = true;
                moved[item.Path] = fresh[found].Path;
            }

        var kept = new List<EditorItem>();
        foreach (var item in _items)
        {
            var owner = item.IsPart ? item.PartOf! : item.Path;
            if (!moved.TryGetValue(owner, out var now))
            {
                item.Built.SetActive(false);
                continue;
            }
            kept.Add(item.IsPart
                ? item with { Path = now + item.Path[owner.Length..], PartOf = now }
                : item with { Path = now });
        }
        string? selected = Selected == null ? null : kept.FirstOrDefault(i => Same(_items, i, Selected))?.Path;
        _items = kept;
        Selected = selected;
        _builtText = Text;
    }

    private bool Same(List<EditorItem> before, EditorItem now, string oldPath)
    {
        var old = before.FirstOrDefault(i => i.Path == oldPath);
        return old != null && ReferenceEquals(old.Built, now.Built);
    }

    /// <summary>Every object the file writes: the level's objects and, under each, its children, with their paths.</summary>
    private static IEnumerable<SpanNode> ObjectNodes(SpanNode node)
    {
        foreach (var key in new[] { "objects", "children" })
            if (node.Get(key) is { Kind: JsonTokenType.StartArray } array)
                foreach (var item in array.Items.Where(i => i.Kind == JsonTokenType.StartObject))
                {
                    yield return item;
                    foreach (var inner in ObjectNodes(item)) yield return inner;
                }
    }

    /// <summary>How far apart two paths are: 0 for the same, else by how many places their last index differs.</summary>
    private static int Distance(string a, string b)
    {
        if (a == b) return 0;
        int ia = a.LastIndexOf('['), ib = b.LastIndexOf('[');
        if (ia < 0 || ib < 0 || a[..ia] != b[..ib]) return 1000;
        return int.TryParse(a[(ia + 1)..^1], out var x) && int.TryParse(b[(ib + 1)..^1], out var y) ? Math.Abs(x - y) + 1 : 1000;
    }
}
