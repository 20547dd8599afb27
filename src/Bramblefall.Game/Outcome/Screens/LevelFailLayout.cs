/*
 * Builds the level-fail screen and connects it to Levelfailhandler, whose Open shows it and starts
 * its timed steps. The root is created active, unlike the pause page's, because the handler's
 * Awake both registers the instance and hides the object. Try Again and Skip Level call straight
 * into the handler.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The level-fail screen: the caption, a retry and a skip to the next level.</summary>
internal static class LevelFailLayout
{
    public static Levelfailhandler Build(UiKit kit, GameObject canvas)
    {
        var root = kit.Node("LevelFailScreen", canvas, Vector2.Zero, UiLayout.CanvasSize);
        var screen = root.AddComponent<Levelfailhandler>();
        kit.Backdrop(root, new Rgba(20, 6, 6, 180));
        var panel = kit.Panel("FailPanel", root, new(0, 0), new(880, 1000));
        UiKit.Entrance(panel, Animationtype.Move, 0f, Moveanimationdirection.Up);

        var ribbon = kit.Image("Ribbon", panel, new(0, 470), new(740, 170), "ribbon", UiKit.Red);
        kit.Text("FailTitle", ribbon.GameObject, new(0, 14), new(640, 110), "LEVEL FAILED", 70);
        kit.Image("BrokenHeart", panel, new(0, 230), new(240, 220), "heart-broken");
        kit.Text("FailText", panel, new(0, 50), new(760, 90), "Oh no! Try another way.", 52, UiKit.Ink, bold: false);
        kit.Image("CoinIcon", panel, new(-110, -60), new(80, 80), "coin");
        screen.CoinsText = kit.Text("CoinsText", panel, new(100, -60), new(300, 80), "", 56, UiKit.Ink, align: UiTextAlign.Left);
        // The label component and the handler share one text: GiveRewardOnLevelFailed refreshes
        // the component and then writes the balance itself.
        var coinLabel = root.AddComponent<UpdateMyCoins>();
        coinLabel.CoinsTxt = screen.CoinsText;

        var retry = kit.Button("TryAgainButton", panel, new(0, -220), new(520, 150), "button", UiKit.Green, "TRY AGAIN", screen.Retrybuttonfunc, 70);
        var skip = kit.Button("SkipLevelButton", panel, new(0, -390), new(440, 120), "button", UiKit.Purple, "SKIP LEVEL", screen.SkipLevelOnLevelFailed, 56);
        UiKit.Entrance(retry.GameObject, Animationtype.scale, 0.3f);
        UiKit.Entrance(skip.GameObject, Animationtype.scale, 0.45f);
        // Open needs this reference to hide the button on the last level, where there is no level
        // to skip to.
        screen.SkipButton = skip.GameObject;
        // Shown with the screen and hidden by the handler one second after Open.
        screen.MiniVideo = kit.Node("MiniVideo", root, new(0, -700), new(300, 100));
        Content.CrossPromotionLayout.MiniVideo(screen.MiniVideo.Transform, Vector2.Zero, Ads.AdManager.PageType.LF);
        // PickAttention draws an index from 0 to 1 here, so each button has an even chance.
        screen.AllButtons = new[] { UiKit.AttentionOf(retry), UiKit.AttentionOf(skip) };
        return screen;
    }
}
