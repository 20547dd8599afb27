/*
 * Builds the level-fail screen under a given canvas object and returns its handler. As on the
 * complete screen, the handler is added to the root first, so that the buttons can be bound to its
 * methods and its fields filled while the widgets are made. Retry and skip both lead into the
 * handler, and the coin text is shared with a separate UpdateMyCoins component.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The level-fail screen: the caption, a retry and a skip to the next level.</summary>
internal static class LevelFailLayout
{
    public static Levelfailhandler Build(GameObject canvas)
    {
        var root = UiKit.Element(canvas.Transform, "LevelFailScreen", Vector2.Zero, UiLayout.CanvasSize);
        var screen = root.AddComponent<Levelfailhandler>();
        UiKit.Backdrop(root.Transform, new Rgba(20, 6, 6, 180));
        var panel = UiKit.Panel(root.Transform, "FailPanel", new(0, 0), new(880, 1000));
        // The panel moves in at once, while the buttons below wait 0.3 and 0.45, so they grow in
        // one after the other.
        UiKit.Entrance(panel, Animationtype.Move, 0f, Moveanimationdirection.Up);

        var ribbon = UiKit.Image(panel.Transform, "Ribbon", new(0, 470), new(740, 170), UiKit.Red, "ribbon", raycast: false);
        UiKit.Text(ribbon.Transform, "FailTitle", new(0, 14), new(640, 110), "LEVEL FAILED", 70, bold: true);
        UiKit.Image(panel.Transform, "BrokenHeart", new(0, 230), new(240, 220), Rgba.White, "heart-broken", raycast: false);
        UiKit.Text(panel.Transform, "FailText", new(0, 50), new(760, 90), "Oh no! Try another way.", 52, UiKit.Ink, bold: false);
        UiKit.Image(panel.Transform, "CoinIcon", new(-110, -60), new(80, 80), Rgba.White, "coin", raycast: false);
        screen.CoinsText = UiKit.Text(panel.Transform, "CoinsText", new(100, -60), new(300, 80), "", 56, UiKit.Ink, bold: true, align: UiTextAlign.Left);
        // The label is created with empty text and given to two owners, the screen handler and
        // this component, so a change to either affects the same text.
        var coinLabel = root.AddComponent<UpdateMyCoins>();
        coinLabel.CoinsTxt = screen.CoinsText;

        var retry = UiKit.Button(panel.Transform, "TryAgainButton", new(0, -220), new(520, 150), UiKit.Green, "button", "TRY AGAIN", screen.Retrybuttonfunc, 70);
        var skip = UiKit.Button(panel.Transform, "SkipLevelButton", new(0, -390), new(440, 120), UiKit.Purple, "button", "SKIP LEVEL", screen.SkipLevelOnLevelFailed, 56);
        // Only retry is the main button; skipping has to be a deliberate choice.
        retry.MainButton = true;
        UiKit.Entrance(retry.GameObject, Animationtype.scale, 0.3f);
        UiKit.Entrance(skip.GameObject, Animationtype.scale, 0.45f);
        screen.SkipButton = skip.GameObject;
        // The panel ends at y -500 and this element starts at -650, so it hangs on the root below
        // the panel and does not take part in the panel's entrance.
        screen.MiniVideo = UiKit.Element(root.Transform, "MiniVideo", new(0, -700), new(300, 100));
        Content.CrossPromotionLayout.MiniVideo(screen.MiniVideo.Transform, Vector2.Zero, Ads.AdManager.PageType.LF);
        screen.AllButtons = new[] { UiKit.Attention(retry), UiKit.Attention(skip) };
        return screen;
    }
}
