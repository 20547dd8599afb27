using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>
/// The level panel of the menu scene: a board with pages of numbered level buttons (4 by 4), a padlock on each
/// level not yet playable, page dots and arrows under the grid, a swipe to turn pages, and a back button.
/// </summary>
public static class LevelSelectionPanelBuilder
{
    public const string PanelName = "LevelSelectionPanel";
    public const string BackButtonName = "LevelSelectionBack";

    private static readonly Rgba[] PageColours =
    {
        UiKit.Green, UiKit.Blue, UiKit.Orange, UiKit.Purple, UiKit.Red,
    };

    /// <param name="back">What the back button does (show the main menu again); the panel hides itself first.</param>
    /// <param name="layout">The run's levels split into pages: one button a level of the folder.</param>
    public static LevelSelectionHandler Build(Transform canvas, LevelPages layout, Action? back = null)
    {
        var root = UiKit.Element(canvas, PanelName, Vector2.Zero, UiLayout.CanvasSize);
        var handler = root.AddComponent<LevelSelectionHandler>();
        UiKit.Backdrop(root.Transform, new Rgba(30, 20, 14, 120), "Shade");

        var board = UiKit.Panel(root.Transform, "Board", new Vector2(0, -60), new Vector2(1010, 1420));
        UiKit.Entrance(board, Animationtype.scale);
        var swipe = board.AddComponent<LevelPageSwipe>();
        swipe.Panel = handler;

        var ribbon = UiKit.Image(board.Transform, "Ribbon", new Vector2(0, 700), new Vector2(700, 150), UiKit.Red, "button").GameObject;
        UiKit.Text(ribbon.Transform, "Title", Vector2.Zero, new Vector2(680, 140), "Choose a level", 72, bold: true);

        var backButton = UiKit.Button(root.Transform, BackButtonName, new Vector2(-430, 840), new Vector2(140, 140), UiKit.Wood, "back", onClick: () =>
        {
            root.SetActive(false);
            back?.Invoke();
        });
        BackCloses.On(root, backButton, BackCloses.LevelPanelLayer);

        var pages = new GameObject?[layout.PageCount];
        var buttons = new UiButton?[layout.LevelCount];
        var locks = new GameObject?[layout.LevelCount];
        var stars = new GameObject?[layout.LevelCount];
        for (int p = 0; p < layout.PageCount; p++)
        {
            var page = UiKit.Element(board.Transform, "Page" + (p + 1), new Vector2(0, 90), new Vector2(940, 940));
            page.SetActive(p == 0);
            pages[p] = page;
            int slot = 0;
            foreach (var level in layout.LevelsOn(p))
            {
                var at = new Vector2(-345 + slot % 4 * 230, 345 - slot / 4 * 230);
                slot++;
                var button = UiKit.Button(page.Transform, "Level" + level, at, new Vector2(200, 200), PageColours[p % PageColours.Length], "button", level.ToString(CultureInfo.InvariantCulture), fontSize: 88);
                button.GameObject.AddComponent<LevelButton>().Levelnumber = level;
                buttons[level - 1] = button;
                locks[level - 1] = UiKit.Image(button.Transform, "Lock", new Vector2(66, -68), new Vector2(74, 86), Rgba.White, "lock").GameObject;
                stars[level - 1] = WonStars(button.Transform);
            }
        }

        // The dots sit centred between the arrows, 90 apart, closer and smaller when many pages must fit.
        var dots = new UiImage?[layout.PageCount];
        float spacing = MathF.Min(90, 560f / Math.Max(1, layout.PageCount));
        float dotSize = MathF.Min(56, spacing * 0.7f);
        for (int p = 0; p < layout.PageCount; p++)
        {
            int page = p;
            var at = new Vector2((p - (layout.PageCount - 1) / 2f) * spacing, -560);
            var dot = UiKit.Button(board.Transform, "PageDot" + (p + 1), at, new Vector2(dotSize, dotSize), handler.OffPage.Color, "circle", onClick: () => handler.ProgressionBtnClick(page));
            dots[p] = dot.GetComponent<UiImage>();
        }
        handler.PreviousArrow = UiKit.Button(board.Transform, "PreviousPage", new Vector2(-360, -560), new Vector2(110, 110), UiKit.Wood, "back", onClick: () => handler.TurnPage(-1));
        handler.NextArrow = UiKit.Button(board.Transform, "NextPage", new Vector2(360, -560), new Vector2(110, 110), UiKit.Wood, "next", onClick: () => handler.TurnPage(+1));

        handler.LevelSet = pages;
        handler.Progression = dots;
        handler.LvlBtns = buttons;
        handler.LvlLocks = locks;
        handler.LvlStars = stars;
        return handler;
    }

    /// <summary>Three small stars along the foot of a level button, shown once the level has been won.</summary>
    private static GameObject WonStars(Transform button)
    {
        var row = UiKit.Element(button, "Stars", new Vector2(0, -66), new Vector2(150, 46));
        for (int i = 0; i < 3; i++)
            UiKit.Image(row.Transform, "Star" + (i + 1), new Vector2(-48 + 48 * i, 0), new Vector2(44, 44), Rgba.White, "star", raycast: false);
        row.SetActive(false);
        return row;
    }
}
