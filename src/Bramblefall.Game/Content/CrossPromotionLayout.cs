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
    public static readonly Vector2 MiniVideoSize = new(256, 144);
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
        UiKit.Element(menu, "MenuPageReport", Vector2.Zero, Vector2.Zero).AddComponent<MenuPageReport>();
        if (menu.Find("MoreGamesButton")?.GetComponent<UiButton>() is { } more)
        {
            more.Interactable = true;
            more.AddListener(ShowMoreGames);
            var shown = menu.GameObject.AddComponent<Menus.ShownWhenLinked>();
            shown.Button = more.GameObject;
            shown.HasAddress = HasMoreGames;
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

    /// <summary>The "More" button has somewhere to go: the more-games pictures, or the host's more-games page.</summary>
    public static bool HasMoreGames() =>
        MoreGamesHandler.instance is { IsCreatedMGList: true } && AdManager.Instance is { MgImgList.Count: > 0 }
        || !string.IsNullOrWhiteSpace(AdManager.Instance?.MgLink);

    public static MenuAdPageHandler MenuAdvert(Transform parent)
    {
        var page = UiKit.Element(parent, "MenuAdPage", Vector2.Zero, UiLayout.CanvasSize).AddComponent<MenuAdPageHandler>();
        var t = page.Transform;
        UiKit.Backdrop(t, new Rgba(0, 0, 0, 170), "Shade");
        page.MenuAdImg = UiKit.Image(t, "MenuAdImg", new Vector2(0, -20), new Vector2(860, 1500), UiKit.Cream, "panel");
        var picture = UiKit.Element(page.MenuAdImg.Transform, "MenuAdImgNew", Vector2.Zero, new Vector2(810, 1440));
        page.MenuAdImgNew = picture.AddComponent<UiRawImage>();
        UiKit.Pressable(picture, page.MenuAdClick);
        var close = UiKit.Button(t, "CloseBtn", new Vector2(400, 720), new Vector2(120, 120), UiKit.Red, "close");
        close.AddListener(page.Close);
        page.CloseBtn = close.GameObject;
        Menus.BackCloses.On(page.GameObject, close, Menus.BackCloses.MenuAdvertLayer);
        return page;
    }

    public static MoreGamesHandler MoreGamesPanel(Transform parent)
    {
        var panel = UiKit.Element(parent, "MoreGamesPanel", Vector2.Zero, UiLayout.CanvasSize).AddComponent<MoreGamesHandler>();
        var t = panel.Transform;
        UiKit.Backdrop(t, new Rgba(0, 0, 0, 150), "Shade");
        var card = UiKit.Image(t, "Card", Vector2.Zero, new Vector2(760, 900), UiKit.Cream, "panel").Transform;
        UiKit.Image(card, "Header", new Vector2(0, 370), new Vector2(760, 160), UiKit.Clay, "panel").RaycastTarget = false;
        UiKit.Text(card, "Title", new Vector2(0, 370), new Vector2(720, 120), "More games", 70, Rgba.White, true);
        for (int i = 0; i < MoreGamesTiles; i++)
        {
            int index = i;
            var tile = UiKit.Element(card, "Game" + (i + 1), new Vector2(0, -30), new Vector2(520, 520));
            var picture = UiKit.Element(tile.Transform, "Picture", Vector2.Zero, new Vector2(520, 520));
            picture.AddComponent<UiRawImage>();
            UiKit.Pressable(picture, () => panel.MGBtnClick(index));
            panel.MGList.Add(tile);
        }
        UiKit.Text(card, "Hint", new Vector2(0, -370), new Vector2(720, 80), "Tap the picture to have a look", 44, UiKit.Ink);
        var close = UiKit.Button(t, "CloseBtn", new Vector2(330, 410), new Vector2(120, 120), UiKit.Red, "close");
        close.AddListener(panel.Close);
        Menus.BackCloses.On(panel.GameObject, close, Menus.BackCloses.MoreGamesLayer);
        return panel;
    }

    public static GameAdController GameAdvert(Transform parent)
    {
        var go = UiKit.Element(parent, "GameAdPanel", Vector2.Zero, UiLayout.CanvasSize);
        UiKit.Backdrop(go.Transform, new Rgba(0, 0, 0, 220), "Shade");
        var video = go.AddComponent<VideoController>();
        video.m_videoPlayer = go.AddComponent<VideoPlayer>();
        var screen = UiKit.Element(go.Transform, "Screen", Vector2.Zero, new Vector2(1040, 585));
        video.m_rawImage = screen.AddComponent<UiRawImage>();
        var panel = go.AddComponent<GameAdController>();
        UiKit.Pressable(screen, panel.GameAdClick);
        var fill = UiKit.Image(go.Transform, "CloseFillImg", new Vector2(430, 420), new Vector2(150, 150), UiKit.Gold, "circle");
        fill.Type = UiImageType.Filled;
        fill.FillMethod = UiFillMethod.Radial360;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        panel.CloseFillImg = fill;
        panel.CloseBtn = UiKit.Button(go.Transform, "CloseBtn", new Vector2(430, 420), new Vector2(110, 110), UiKit.Red, "close");
        panel.CloseBtn.AddListener(panel.Close);
        Menus.BackCloses.On(go, panel.CloseBtn, Menus.BackCloses.GameAdvertLayer);
        return panel;
    }

    /// <summary>A looping video advert of <see cref="MiniVideoSize"/> at <paramref name="position"/>, with a caption under it.</summary>
    public static MiniVideoAdController MiniVideo(Transform parent, Vector2 position, AdManager.PageType page, bool caption = true)
    {
        // Built whole on its own, then handed to the parent's scene: in a running scene each behaviour would wake as it
        // is added, before the advert's player and screen are set.
        var holder = UiKit.Element(null, "MiniVideoAd", position, MiniVideoSize);
        var controller = holder.AddComponent<MiniVideoAdController>();
        controller.m_videoPlayer = holder.AddComponent<VideoPlayer>();
        controller.currentPageType = page;
        // The controller hides the screen, caption and all, when there is no video to show.
        var screen = UiKit.Element(holder.Transform, "MiniVideoScreen", Vector2.Zero, MiniVideoSize);
        controller.m_rawImage = screen.AddComponent<UiRawImage>();
        UiKit.Pressable(screen);
        if (caption) UiKit.Text(screen.Transform, "Caption", new Vector2(0, -MiniVideoSize.Y / 2 - 30), new Vector2(MiniVideoSize.X, 50), "Tap to play", 34, UiKit.Cream, true);
        if (parent.GameObject.Scene is { } scene) scene.Add(holder, parent);
        else holder.Transform.SetParent(parent, false);
        return controller;
    }

    public static Internaladvertisement MoreGamesButton(Transform parent, Vector2 position, Games entry)
    {
        var holder = UiKit.Element(parent, "MoreGamesButton_" + entry, position, new Vector2(144, 144));
        var advert = holder.AddComponent<Internaladvertisement>();
        advert.Advertisementgames = entry;
        var picture = UiKit.Element(holder.Transform, "Gameimage", Vector2.Zero, new Vector2(144, 144));
        advert.Gameimage = picture.AddComponent<UiRawImage>();
        UiKit.Pressable(picture);
        UiKit.Text(picture.Transform, "Caption", new Vector2(200, 0), new Vector2(240, 100), "More\ngames", 40, UiKit.Cream, true);
        return advert;
    }
}
