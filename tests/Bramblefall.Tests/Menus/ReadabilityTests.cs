/*
 * Starts the real game without a window, once in the menu and once in level 1, and measures the
 * labels it finds there for size and contrast. SmallLabels multiplies each font size by the scales
 * above it, and FaintLabels works out the colour under each label and compares the two with
 * Contrast. Both yield one line of text per failing label, so a test gathers them from both hosts
 * and fails once with the whole list. Statics are reset between the hosts, since the second game
 * must not start from what the first left behind.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Menus;

/// <summary>
/// Every label of every screen, page and pop-up reads at the default window: on a 1080-line screen that window is 918
/// pixels high, and a label drawn under 24 of its pixels is too small to read at arm's length.
/// </summary>
public sealed class ReadabilityTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    public const int DefaultWindowHeight = 918, SmallestPixels = 24;
    /// <summary>
    /// Turns window pixels into canvas units and rounds up, so the limit never falls short of 24
    /// pixels. For a canvas 1080 high, 24 × 1080 / 918 = 28.2 gives 29.
    /// </summary>
    public static readonly int SmallestFont = (int)MathF.Ceiling(SmallestPixels * GameHost.ScreenSize.Y / DefaultWindowHeight);

    private static IEnumerable<string> SmallLabels(GameHost host)
    {
        foreach (var scene in new[] { host.PersistentScene, host.ActiveScene! })
            foreach (var root in scene.Roots)
                foreach (var go in root.SelfAndDescendants())
                    foreach (var text in go.GetComponents<UiText>())
                    {
                        if (string.IsNullOrWhiteSpace(text.Text)) continue;
                        float scale = 1;
                        // A label is drawn at its font size times each scale up to the root: 40
                        // under a parent at 0.5 counts as 20. A scale of 0 is left out, because a
                        // part waiting to grow in would otherwise count as size 0. The absolute
                        // value keeps a mirrored part from giving a negative size.
                        for (var t = go.Transform; t != null; t = t.Parent)
                            if (t.LocalScale.Y != 0) scale *= MathF.Abs(t.LocalScale.Y);
                        float font = text.FontSize * scale;
                        if (font < SmallestFont) yield return $"{Path(go)} \"{Short(text.Text)}\" at {font:0}";
                    }
    }

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Short(string s) => s.Length > 24 ? s[..24] + "…" : s;

    [Fact]
    public void No_label_of_the_menu_or_a_level_is_drawn_under_24_pixels_at_the_default_window()
    {
        var small = new List<string>();
        var menu = GameSetup.CreateHost(new GameOptions { Headless = true });
        menu.RunSeconds(3);
        small.AddRange(SmallLabels(menu));
        GameStatics.Reset();
        var level = GameSetup.CreateHost(new GameOptions { Headless = true, StartLevel = 1 });
        level.RunSeconds(0.5f);
        small.AddRange(SmallLabels(level));
        Assert.True(small.Count == 0, $"labels under {SmallestFont} canvas pixels ({SmallestPixels} px at a {DefaultWindowHeight}-pixel window):\n" + string.Join("\n", small.Distinct()));
    }

    /// <summary>WCAG's contrast ratio of two opaque colours.</summary>
    public static double Contrast(Rgba a, Rgba b)
    {
        static double Channel(byte c) { double v = c / 255.0; return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }
        static double Luminance(Rgba c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21.0)]
    [InlineData(255, 255, 255, 118, 118, 118, 4.54)]
    public void Contrast_is_measured_as_wcag_does(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, double ratio) =>
        Assert.Equal(ratio, Contrast(new Rgba(r1, g1, b1), new Rgba(r2, g2, b2)), 2);

    private static IEnumerable<string> FaintLabels(GameHost host)
    {
        foreach (var scene in new[] { host.PersistentScene, host.ActiveScene! })
            foreach (var canvas in scene.Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.GetComponent<UiCanvas>() != null))
            {
                // The canvas's pictures in drawing order, hidden pages too: what lies under a label is the last opaque
                // picture drawn before it that covers its middle (its button, its panel's face, a header behind a title).
                var drawn = new List<UiImage>();
                foreach (var go in DrawOrder(canvas))
                {
                    // An object's own picture is added before its text is looked at, so a label on
                    // the same object is judged against it. Pictures with another look, such as
                    // icons, are not taken as a background.
                    if (go.GetComponent<UiImage>() is { } image && image.Color.A > 0 && image.Look is "button" or "panel" or "circle" or "ribbon" or "") drawn.Add(image);
                    if (go.GetComponent<UiText>() is not { } text || string.IsNullOrWhiteSpace(text.Text) || text.Color.A < 255) continue;
                    var middle = UiLayout.FrameOf(go).Center;
                    // A hidden part (one of a card's two states) lies under nothing outside itself.
                    var covering = drawn.Where(i => UiLayout.Contains(i.GameObject, i.Rect!.Size, middle)
                                                    && (HiddenPart(i.GameObject) is not { } part || UiPress.IsUnder(go, part))).ToList();
                    // With no picture under its middle, or no opaque one, the colour behind a
                    // label is unknown, and the label is passed over without a verdict.
                    if (covering.Count == 0) continue;
                    // See-through pictures (a dim bar on a panel) are laid over what is under them.
                    int k = covering.FindLastIndex(i => i.Color.A == 255);
                    if (k < 0) continue;
                    var under = covering[k].Color;
                    // Blends upwards from the last opaque picture, in drawing order; another order
                    // would give another colour.
                    for (int i = k + 1; i < covering.Count; i++) under = Over(covering[i].Color, under);
                    // Large bold text is readable at lower contrast, so it needs 3:1 and the rest
                    // 4.5:1. The font size is taken here without the scales above it.
                    bool title = text.Bold && text.FontSize >= 76;
                    double need = title ? 3.0 : 4.5, have = Contrast(text.Color, under);
                    if (have < need) yield return $"{Path(go)} \"{Short(text.Text)}\" {have:0.0}:1 on {covering[^1].GameObject.Name} (needs {need}:1)";
                }
            }
    }

    /// <summary>The nearest object from <paramref name="go"/> up that is switched off itself, below its page.</summary>
    private static GameObject? HiddenPart(GameObject go)
    {
        GameObject? part = null;
        // The walk stops before the root, so an object without a parent is never returned, even
        // when it is switched off.
        for (var t = go.Transform; t?.Parent != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) { part = t.GameObject; break; }
        return part;
    }

    /// <summary>
    /// Mixes by the top colour's alpha and returns an opaque result: black at alpha 51 over white
    /// is 0 × 0.2 + 255 × 0.8 = 204 in each channel.
    /// </summary>
    private static Rgba Over(Rgba top, Rgba under)
    {
        float a = top.A / 255f;
        byte Mix(byte t, byte u) => (byte)MathF.Round(t * a + u * (1 - a));
        return new Rgba(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    /// <summary>
    /// Walks depth first, a parent before its children, so later objects lie on top of earlier
    /// ones. A nested canvas is skipped with all it holds, because FaintLabels gives each canvas a
    /// pass of its own and would report its labels twice.
    /// </summary>
    private static IEnumerable<GameObject> DrawOrder(GameObject canvas)
    {
        foreach (var child in canvas.Transform.Children)
        {
            if (child.GameObject.GetComponent<UiCanvas>() != null) continue;
            yield return child.GameObject;
            foreach (var o in DrawOrder(child.GameObject)) yield return o;
        }
    }

    [Fact]
    public void Every_label_on_a_button_or_panel_stands_out_at_least_4_5_to_1_and_titles_3_to_1()
    {
        var faint = new List<string>();
        var menu = GameSetup.CreateHost(new GameOptions { Headless = true });
        // The menu gets three seconds before it is measured, and the level half a second, so that
        // their screens have been built.
        menu.RunSeconds(3);
        faint.AddRange(FaintLabels(menu));
        GameStatics.Reset();
        var level = GameSetup.CreateHost(new GameOptions { Headless = true, StartLevel = 1 });
        level.RunSeconds(0.5f);
        faint.AddRange(FaintLabels(level));
        Assert.True(faint.Count == 0, "labels too faint on what lies under them:\n" + string.Join("\n", faint.Distinct()));
    }
}
