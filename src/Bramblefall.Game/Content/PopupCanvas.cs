using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;
using Bramblefall.Game.Popups;

namespace Bramblefall.Game.Content;

/// <summary>
/// The persistent canvas over every scene: the pop-ups first (the rate pop-up, then any from <see cref="Popups"/>), then
/// three elements that are not pop-ups: the menu advert's holder, the loading screen, and a top layer. The ad manager
/// gathers all children but the last three as its pop-ups.
/// </summary>
public static class PopupCanvas
{
    public const string CanvasName = "PopupCanvas";
    public const int SortOrder = 50;

    /// <summary>Factories of further pop-ups, each building its panel under the canvas it is given (hidden when it wakes).</summary>
    public static readonly List<Func<Transform, GameObject>> Popups = new()
    {
        RatePopUpLayout.Build,
        t => Pages.SharePopupBuilder.Build(t).GameObject,
        t => Pages.ExitPopupBuilder.Build(t).ExitInNoNet!,
    };

    /// <summary>
    /// Loading is returned beside the canvas so that a caller can drive the loading screen without
    /// searching the tree for it.
    /// </summary>
    public sealed record Parts(GameObject Canvas, LoadingPage Loading);

    public static Parts Build()
    {
        var canvas = new GameObject(CanvasName);
        canvas.AddComponent<UiCanvas>().SortOrder = SortOrder;
        canvas.AddComponent<loadd>();
        foreach (var make in Popups) make(canvas.Transform);

        var advert = new GameObject("MenuAdvert");
        advert.Transform.SetParent(canvas.Transform, false);
        advert.AddComponent<UiRect>().Size = UiLayout.CanvasSize;
        CrossPromotionLayout.BuildOverlays(advert.Transform);
        var loading = LoadingLayout.Build(canvas.Transform);
        var top = new GameObject("TopLayer");
        top.Transform.SetParent(canvas.Transform, false);
        top.AddComponent<UiRect>().Size = UiLayout.CanvasSize;
        // Over everything, adverts and loading screen included, as a video advert is.
        Pages.RewardVideoPageBuilder.Build(top.Transform);
        return new Parts(canvas, loading);
    }
}

/// <summary>The loading screen: the title, a turning pin, and the bar with its percentage.</summary>
public static class LoadingLayout
{
    public const string Name = "Loading";

    public static LoadingPage Build(Transform parent)
    {
        var go = UiKit.Element(parent, Name, Vector2.Zero, UiLayout.CanvasSize);
        var page = go.AddComponent<LoadingPage>();
        var t = go.Transform;
        UiKit.Backdrop(t, new Rgba(40, 27, 22));
        UiKit.Image(t, "Glow", new Vector2(0, 120), new Vector2(1000, 1000), new Rgba(255, 170, 80, 70), "glow").RaycastTarget = false;
        UiKit.Text(t, "Title", new Vector2(0, 420), new Vector2(1000, 200), "Bramblefall", 140, UiKit.Gold, true);
        UiKit.Image(t, "Hero", new Vector2(0, 60), new Vector2(300, 300), Rgba.White, "hero").RaycastTarget = false;

        UiKit.Image(t, "BarBack", new Vector2(0, -420), new Vector2(820, 74), new Rgba(20, 14, 12), "panel");
        var fill = UiKit.Image(t, "BarFill", new Vector2(0, -420), new Vector2(796, 50), UiKit.Gold, "panel");
        fill.Type = UiImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0;
        page.ProgressBarSlider = fill;
        page.Loadingnumbertext = UiKit.Text(t, "Percent", new Vector2(0, -520), new Vector2(800, 80), "Loading 0 %", 54, new Rgba(255, 240, 220));
        UiKit.Text(t, "Tip", new Vector2(0, -760), new Vector2(940, 140), "Tip: the order of the pins is the puzzle.", 44, new Rgba(255, 230, 200, 190));
        return page;
    }
}

/// <summary>The rate pop-up: a dimmed backdrop, a panel that slides in, five stars and the two answers.</summary>
public static class RatePopUpLayout
{
    public const string Name = "RatePopUp";
    public const string CloseName = "RateClose";

    public static GameObject Build(Transform parent)
    {
        var go = UiKit.Element(parent, Name, Vector2.Zero, UiLayout.CanvasSize);
        var handler = go.AddComponent<RatePopHandler>();
        UiKit.Backdrop(go.Transform, new Rgba(0, 0, 0, 150), "Shade");
        var panel = UiKit.Image(go.Transform, "PopUp", Vector2.Zero, new Vector2(940, 860), UiKit.Cream, "panel");
        handler.PopUp = panel.GameObject;
        var t = panel.Transform;
        UiKit.Image(t, "Header", new Vector2(0, 340), new Vector2(940, 180), UiKit.Clay, "panel").RaycastTarget = false;
        UiKit.Text(t, "Title", new Vector2(0, 340), new Vector2(900, 120), "Enjoying Bramblefall?", 70, Rgba.White, true);
        handler.Desc = UiKit.Text(t, "Desc", new Vector2(0, 150), new Vector2(820, 160), "Tap a star to tell us how you like it.", 50, UiKit.Ink);

        var filled = new GameObject?[5];
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var slot = UiKit.Button(t, "Star" + stars, new Vector2(-340 + i * 170, -40), new Vector2(150, 150), Rgba.White, "star");
            slot.GetComponent<UiImage>()!.Variant = "empty";
            slot.AddListener(() => handler.StarClick(stars));
            var full = UiKit.Image(slot.Transform, "Filled", Vector2.Zero, new Vector2(150, 150), Rgba.White, "star");
            full.RaycastTarget = false;
            filled[i] = full.GameObject;
        }
        handler.FillStars = filled;

        var rate = UiKit.Button(t, "RateBtn", new Vector2(0, -270), new Vector2(560, 160), UiKit.Green, "button", "Rate us", fontSize: 64);
        rate.AddListener(handler.RateClick);
        handler.RateBtn = rate.GameObject;
        var thanks = UiKit.Button(t, "ThankYouBtn", new Vector2(0, -270), new Vector2(560, 160), UiKit.Clay, "button", "Thank you", fontSize: 64);
        thanks.AddListener(handler.ThankYouClick);
        handler.ThankYouBtn = thanks.GameObject;
        // The player may always leave without an answer: the level flow that waited goes on, nothing counts as rated.
        var close = UiKit.Button(t, CloseName, new Vector2(450, 450), new Vector2(110, 110), UiKit.Red, "close");
        close.AddListener(handler.Close);
        Menus.BackCloses.On(go, close, Menus.BackCloses.RateLayer);
        return go;
    }
}
