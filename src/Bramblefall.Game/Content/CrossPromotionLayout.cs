/*
 * Assembles advert and more-games pieces out of UI elements in code and connects them to the
 * components that run them. Each builder creates its elements under a given parent, adds a handler
 * component, fills in that handler's fields, hooks up the clicks where the piece has them and
 * returns the handler. BuildOverlays makes the three full-screen pieces; AddToMainMenu places the
 * small ones on the menu and hooks up its button. Nothing is kept here between calls, so calling a
 * builder twice makes a second copy.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Remote;

namespace Bramblefall.Game.Content;

/// <summary>
/// The cross-promotion pieces: the menu advert, the more-games panel and the game video advert over everything, and the
/// small video advert and more-games button that sit on pages.
/// </summary>
public static class CrossPromotionLayout
{
    /// <summary>
    /// 256 by 144 is 16:9, the same shape as the 1040 by 585 screen in GameAdvert; keep the two in
    /// proportion if either changes.
    /// </summary>
    public static readonly Vector2 MiniVideoSize = new(256, 144);
    public static readonly Rgba Frame = new(250, 236, 214);
    public static readonly Rgba Ink = new(80, 52, 38);
    /// <summary>
    /// Tied to the picture count of XMLLoadHandler, so the panel gets one tile for each picture
    /// counted there.
    /// </summary>
    public const int MoreGamesTiles = XMLLoadHandler.MoreGamesPictures;

    /// <summary>The three full-screen pieces, under <paramref name="holder"/> (the pop-up canvas's advert layer).</summary>
    public static void BuildOverlays(Transform holder)
    {
        // The game advert has to lie over everything, so it is built last.
        MenuAdvert(holder);
        MoreGamesPanel(holder);
        GameAdvert(holder);
    }

    /// <summary>
    /// The main menu's corners above the title: the mini video advert on the right, the more-games button on the left;
    /// and the menu's page report, so the menu advert can open over it.
    /// </summary>
    public static void AddToMainMenu(Transform menu)
    {
        MiniVideo(menu, new Vector2(392, 872), AdManager.PageType.Menu, caption: false);
        MoreGamesButton(menu, new Vector2(-400, 872), Games.Game1);
        // An element of zero size: it draws nothing and is there only to carry the MenuPageReport
        // component.
        UiBuild.Element("MenuPageReport", menu, Vector2.Zero, Vector2.Zero).AddComponent<MenuPageReport>();
        // Looks for a button the menu already has, not the one built above, whose name goes on
        // with an underscore and the entry. A menu without that child, or whose child has no
        // UiButton, is left as it is.
        if (menu.Find("MoreGamesButton")?.GetComponent<UiButton>() is { } more)
        {
            more.Interactable = true;
            more.AddListener(ShowMoreGames);
        }
    }

    /// <summary>The menu's "More" button: the more-games panel when its pictures have come, else the host's more-games page.</summary>
    public static void ShowMoreGames()
    {
        // The panel needs both handlers to exist, its list to be created and at least one picture
        // to be present. If any of these fails the web page is asked for instead, and with no
        // WebViewController the tap does nothing.
        if (MoreGamesHandler.instance is { IsCreatedMGList: true } && AdManager.Instance is { MgImgList.Count: > 0 } m) m.ShowLCMoreGames();
        else WebViewController.Instance?.ShowMoreGames();
    }

    public static MenuAdPageHandler MenuAdvert(Transform parent)
    {
        var page = UiBuild.Element("MenuAdPage", parent, Vector2.Zero, UiLayout.CanvasSize).AddComponent<MenuAdPageHandler>();
        var t = page.Transform;
        UiBuild.Backdrop("Shade", t, new Rgba(0, 0, 0, 170));
        // The 860 by 1500 frame leaves a border of 25 at the sides and 30 above and below the 810
        // by 1440 picture. Its top right corner is at (430, 730), which the close button at (400,
        // 720) overlaps.
        page.MenuAdImg = UiBuild.Image("MenuAdImg", t, new Vector2(0, -20), new Vector2(860, 1500), Frame, "panel");
        var picture = UiBuild.Element("MenuAdImgNew", page.MenuAdImg.Transform, Vector2.Zero, new Vector2(810, 1440));
        page.MenuAdImgNew = picture.AddComponent<UiRawImage>();
        picture.AddComponent<UiButton>().AddListener(page.MenuAdClick);
        var close = UiBuild.Button("CloseBtn", t, new Vector2(400, 720), new Vector2(120, 120), new Rgba(214, 80, 62), "close");
        close.AddListener(page.Close);
        // This handler takes the button's GameObject, while GameAdController takes the UiButton
        // itself.
        page.CloseBtn = close.GameObject;
        return page;
    }

    public static MoreGamesHandler MoreGamesPanel(Transform parent)
    {
        var panel = UiBuild.Element("MoreGamesPanel", parent, Vector2.Zero, UiLayout.CanvasSize).AddComponent<MoreGamesHandler>();
        var t = panel.Transform;
        UiBuild.Backdrop("Shade", t, new Rgba(0, 0, 0, 150));
        var card = UiBuild.Image("Card", t, Vector2.Zero, new Vector2(760, 900), Frame, "panel").Transform;
        // The card reaches up to 450 and the header covers 290 to 450, so their top edges meet.
        // The tiles cover -290 to 230, which leaves room for the header above and the hint below.
        UiBuild.Image("Header", card, new Vector2(0, 370), new Vector2(760, 160), new Rgba(214, 120, 62), "panel").RaycastTarget = false;
        UiBuild.Text("Title", card, new Vector2(0, 370), new Vector2(720, 120), "More games", 70, Rgba.White, bold: true);
        for (int i = 0; i < MoreGamesTiles; i++)
        {
            // A copy for each pass: the lambda captures the variable, not its value, so with i
            // itself every tile would report MoreGamesTiles once the loop had ended.
            int index = i;
            // The tiles all share one position and lie on top of each other. Names count from 1,
            // while the index passed to MGBtnClick counts from 0.
            var tile = UiBuild.Element("Game" + (i + 1), card, new Vector2(0, -30), new Vector2(520, 520));
            var picture = UiBuild.Element("Picture", tile.Transform, Vector2.Zero, new Vector2(520, 520));
            picture.AddComponent<UiRawImage>();
            picture.AddComponent<UiButton>().AddListener(() => panel.MGBtnClick(index));
            // Added in loop order, so a tile's place in MGList equals the index its click passes.
            panel.MGList.Add(tile);
        }
        UiBuild.Text("Hint", card, new Vector2(0, -370), new Vector2(720, 80), "Tap the picture to have a look", 44, Ink);
        UiBuild.Button("CloseBtn", t, new Vector2(330, 410), new Vector2(120, 120), new Rgba(214, 80, 62), "close").AddListener(panel.Close);
        return panel;
    }

    public static GameAdController GameAdvert(Transform parent)
    {
        var go = UiBuild.Element("GameAdPanel", parent, Vector2.Zero, UiLayout.CanvasSize);
        UiBuild.Backdrop("Shade", go.Transform, new Rgba(0, 0, 0, 220));
        // The video controller, the player and the advert controller sit together on the panel
        // root; only the picture goes on the separate screen element.
        var video = go.AddComponent<VideoController>();
        video.m_videoPlayer = go.AddComponent<VideoPlayer>();
        var screen = UiBuild.Element("Screen", go.Transform, Vector2.Zero, new Vector2(1040, 585));
        video.m_rawImage = screen.AddComponent<UiRawImage>();
        var panel = go.AddComponent<GameAdController>();
        // The click needs the GameAdController, so this has to come after the component is added.
        screen.AddComponent<UiButton>().AddListener(panel.GameAdClick);
        // A ring around the close button: the circle is 150 wide and the button over it 110, so 20
        // shows on each side. It starts empty and ignores taps, so it cannot take those meant for
        // the button.
        var fill = UiBuild.Image("CloseFillImg", go.Transform, new Vector2(430, 420), new Vector2(150, 150), new Rgba(255, 206, 84), "circle");
        fill.Type = UiImageType.Filled;
        fill.FillMethod = UiFillMethod.Radial360;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        panel.CloseFillImg = fill;
        panel.CloseBtn = UiBuild.Button("CloseBtn", go.Transform, new Vector2(430, 420), new Vector2(110, 110), new Rgba(214, 80, 62), "close");
        panel.CloseBtn.AddListener(panel.Close);
        return panel;
    }

    /// <summary>A looping video advert of <see cref="MiniVideoSize"/> at <paramref name="position"/>, with a caption under it.</summary>
    public static MiniVideoAdController MiniVideo(Transform parent, Vector2 position, AdManager.PageType page, bool caption = true)
    {
        // The controller and player sit on the holder rather than on the screen, so hiding the
        // screen leaves the object they run on active.
        var holder = UiBuild.Element("MiniVideoAd", parent, position, MiniVideoSize);
        var controller = holder.AddComponent<MiniVideoAdController>();
        controller.m_videoPlayer = holder.AddComponent<VideoPlayer>();
        controller.currentPageType = page;
        // The controller hides the screen, caption and all, when there is no video to show.
        var screen = UiBuild.Element("Screen", holder.Transform, Vector2.Zero, MiniVideoSize);
        controller.m_rawImage = screen.AddComponent<UiRawImage>();
        screen.AddComponent<UiButton>();
        // Half the height plus 30 puts the caption's centre at -102. It is 50 high, so its top is
        // at -77, just below the screen's edge at -72.
        if (caption) UiBuild.Text("Caption", screen.Transform, new Vector2(0, -MiniVideoSize.Y / 2 - 30), new Vector2(MiniVideoSize.X, 50), "Tap to play", 34, Frame, bold: true);
        return controller;
    }

    public static Internaladvertisement MoreGamesButton(Transform parent, Vector2 position, Games entry)
    {
        var holder = UiBuild.Element("MoreGamesButton_" + entry, parent, position, new Vector2(144, 144));
        var advert = holder.AddComponent<Internaladvertisement>();
        advert.Advertisementgames = entry;
        var picture = UiBuild.Element("Gameimage", holder.Transform, Vector2.Zero, new Vector2(144, 144));
        advert.Gameimage = picture.AddComponent<UiRawImage>();
        picture.AddComponent<UiButton>();
        // A child of the picture, so it goes wherever the picture goes. Its left edge is at 200 -
        // 120 = 80, a gap of 8 from the picture's edge at 72.
        UiBuild.Text("Caption", picture.Transform, new Vector2(200, 0), new Vector2(240, 100), "More\ngames", 40, Frame, bold: true);
        return advert;
    }
}
