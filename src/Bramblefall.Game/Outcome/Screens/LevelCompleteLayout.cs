/*
 * Builds the level-complete screen under a given canvas object and returns the handler that runs
 * it. Build puts the Levelcompletehandler on the root first, then adds the widgets, binding the
 * buttons to the handler's methods and storing in its fields the stars, bars, texts and buttons it
 * works with. Where elements share a place, the order of creation matters: the empty star slot
 * comes before its star and the track before its fill. SocialPanel does the same on a smaller
 * scale with a controller of its own.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Content;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The level-complete screen: caption, three stars, the block of five, the chest gauge, the coins and the ways on.</summary>
internal static class LevelCompleteLayout
{
    /// <summary>One round button at a time for a page of the maker the player has not visited yet (none once all were).</summary>
    private static void SocialPanel(GameObject root)
    {
        // The panel hangs on the root, not on the complete panel, and spans x 295 to 415. The
        // chest button ends at x 280, so the two stay 15 pixels apart; widening either makes them
        // overlap.
        var panel = UiKit.Element(root.Transform, "SocialPanel", new(355, -575), new(120, 120));
        // The controller must exist before the buttons, because each one is bound to a method of
        // this instance. All four buttons sit at the panel's centre with the same size, so they
        // cover one another if more than one is active.
        var social = panel.AddComponent<SocialBtnsController>();
        social.FacebookBtn = UiKit.Button(panel.Transform, "FacebookBtn", Vector2.Zero, new(120, 120), new Rgba(59, 89, 182), "circle", "LIKE", social.FacebookBtnClick, 36).GameObject;
        social.YoutubeBtn = UiKit.Button(panel.Transform, "YoutubeBtn", Vector2.Zero, new(120, 120), new Rgba(214, 48, 49), "circle", "SUB", social.YoutubeBtnClick, 38).GameObject;
        social.TwitterBtn = UiKit.Button(panel.Transform, "TwitterBtn", Vector2.Zero, new(120, 120), new Rgba(40, 40, 48), "circle", "FOLLOW", social.TwitterBtnClick, 26).GameObject;
        social.InstagramBtn = UiKit.Button(panel.Transform, "InstagramBtn", Vector2.Zero, new(120, 120), new Rgba(193, 53, 132), "circle", "FOLLOW", social.InstagramBtnClick, 26).GameObject;
    }

    /// <summary>
    /// The caller passes the object that is to hold the screen; the root is laid out to the full
    /// canvas size around its centre. A field the handler uses has to be assigned here before the
    /// return, since the widgets are not looked up by name in this method.
    /// </summary>
    public static Levelcompletehandler Build(GameObject canvas)
    {
        var root = UiKit.Element(canvas.Transform, "LevelCompleteScreen", Vector2.Zero, UiLayout.CanvasSize);
        // Added before any widget, since the button callbacks below are method references on this
        // instance.
        var screen = root.AddComponent<Levelcompletehandler>();
        UiKit.Backdrop(root.Transform);
        var panel = UiKit.Panel(root.Transform, "CompletePanel", new(0, -20), new(920, 1300));
        UiKit.Entrance(panel, Animationtype.scale, 0f);

        var ribbon = UiKit.Image(panel.Transform, "Ribbon", new(0, 620), new(760, 170), UiKit.Green, "ribbon", raycast: false);
        screen.Levelnumbertext = UiKit.Text(ribbon.Transform, "LevelText", new(0, 14), new(640, 110), "LEVEL 1", 76, bold: true);
        UiKit.Text(panel.Transform, "CompleteText", new(0, 485), new(800, 100), "COMPLETE!", 80, UiKit.Ink, bold: true);

        // Built inactive and handed to the handler, so the rays are not part of the screen's first
        // look.
        var effect = UiKit.Image(panel.Transform, "WinEffect", new(0, 280), new(700, 300), new Rgba(255, 214, 90, 140), "rays", raycast: false, active: false);
        screen.Effect = effect.GameObject;
        screen.AllStars = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at x -230, 0 and 230. The middle one (i = 1) is 40 higher and 220
            // wide instead of 180, which gives the row its arch.
            var at = new Vector2(-230 + 230 * i, i == 1 ? 310 : 270);
            float size = i == 1 ? 220 : 180;
            // The slot uses the same picture, place and size as the star but the "empty" variant,
            // and it stays visible. The star made after it starts inactive, so an unearned star
            // shows as an empty slot.
            UiKit.Image(panel.Transform, "StarSlot" + (i + 1), at, new(size, size), Rgba.White, "star", raycast: false).Variant = "empty";
            var star = UiKit.Image(panel.Transform, "Star" + (i + 1), at, new(size, size), Rgba.White, "star", raycast: false, active: false);
            UiKit.Entrance(star.GameObject, Animationtype.scale, 0f);
            // The index is the star's place from the left, so the handler can light them in order.
            screen.AllStars[i] = star.GameObject;
        }

        // The block of five: four markers along a bar, the boss at its end.
        var track = UiKit.Image(panel.Transform, "ProgressTrack", new(-40, 110), new(640, 34), new Rgba(120, 96, 80), "panel", raycast: false);
        // Same rectangle as the track and created after it, so the green part lies over the brown
        // one. Moving or resizing one means doing the same to the other.
        var fill = UiKit.Image(panel.Transform, "ProgressFill", new(-40, 110), new(640, 34), UiKit.Green, "panel", raycast: false);
        // A filled image is revealed by a fraction of its width, so progress can change without
        // resizing the element or moving its left edge.
        fill.Type = UiImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        screen.FillBar = fill;
        _ = track;
        screen.Alllevelimgs = new UiImage?[4];
        // The bar runs from x -360 to 280, so each of the four markers gets a 160-pixel quarter
        // and the added 80 puts it in the middle: -280, -120, 40 and 200. The boss marker at 340
        // stands just past the bar's end.
        for (int i = 0; i < 4; i++)
            screen.Alllevelimgs[i] = UiKit.Image(panel.Transform, "Marker" + (i + 1), new(-360 + 160 * i + 80, 110), new(84, 84), Rgba.White, "marker-pending", raycast: false);
        UiKit.Image(panel.Transform, "BossMarker", new(340, 110), new(120, 100), Rgba.White, "crab", raycast: false);

        // The chest gauge: keys held of three.
        UiKit.Image(panel.Transform, "ChestIcon", new(-300, -60), new(150, 130), Rgba.White, "chest", raycast: false);
        // Track and gauge share one rectangle from x -170 to 290, and the gauge is filled
        // horizontally like the progress bar above.
        UiKit.Image(panel.Transform, "ChestTrack", new(60, -60), new(460, 50), new Rgba(120, 96, 80), "panel", raycast: false);
        var gauge = UiKit.Image(panel.Transform, "ChestGauge", new(60, -60), new(460, 50), UiKit.Orange, "panel", raycast: false);
        gauge.Type = UiImageType.Filled;
        gauge.FillMethod = UiFillMethod.Horizontal;
        screen.ChestBoxImg = gauge;
        // The key marks lie over the gauge at x -80, 60 and 200, the middle one on the gauge's own
        // centre. They are fixed decoration: no reference is kept, and only the gauge's fill can
        // show how many keys are held.
        for (int i = 0; i < 3; i++) UiKit.Image(panel.Transform, "GaugeKey" + (i + 1), new(-80 + 140 * i, -60), new(70, 34), new Rgba(255, 255, 255, 200), "key", raycast: false);

        UiKit.Image(panel.Transform, "CoinIcon", new(-120, -190), new(90, 90), Rgba.White, "coin", raycast: false);
        // The brackets make this a sum of numbers. Without them the string would swallow the
        // values one by one, and 50 and 100 would read "+50100" instead of "+150". The text is
        // composed once, at build time, and the handler gets no reference to it.
        var paid = UiKit.Text(panel.Transform, "WinReward", new(300, -190), new(220, 80), "+" + (LevelRewards.ShowBonus + LevelRewards.WinScore), 52, UiKit.Green, bold: true);
        UiKit.Entrance(paid.GameObject, Animationtype.scale, 0.4f);
        screen.Availablecoinstext = UiKit.Text(panel.Transform, "CoinsText", new(100, -190), new(300, 90), "0", 64, UiKit.Ink, bold: true, align: UiTextAlign.Left);

        // NEXT and BOSS FIGHT have the same place and size, so they are alternatives and must not
        // be shown together. Both are marked as main button because either can be the way on, and
        // both objects go to the handler.
        var next = UiKit.Button(panel.Transform, "NextButton", new(120, -360), new(440, 150), UiKit.Green, "button", "NEXT", screen.Nextbuttonfunc, 76);
        var boss = UiKit.Button(panel.Transform, "BossFightButton", new(120, -360), new(440, 150), UiKit.Red, "button", "BOSS FIGHT", screen.Bossfightbuttonfunc, 64);
        var retry = UiKit.Button(panel.Transform, "RetryButton", new(-250, -360), new(150, 150), UiKit.Blue, "retry", "", screen.Retrybuttonfunc);
        next.MainButton = boss.MainButton = true;
        screen.Nextbutton = next.GameObject;
        screen.Bossfightbutton = boss.GameObject;

        // Starts inactive, unlike the other buttons of the panel, and is reached through
        // ChestBoxButton when a chest can be opened.
        var chest = UiKit.Button(panel.Transform, "ChestBoxButton", new(0, -530), new(560, 130), UiKit.Orange, "button", "OPEN CHEST", screen.OpenChestBox, 60, active: false);
        screen.ChestBoxButton = chest.GameObject;
        // A child of the root, because it lies below the panel: the panel's lower edge is at y
        // -670 and this button starts at -720. Its own label is empty since the icons and the
        // reward text take that room.
        var watch = UiKit.Button(root.Transform, "WatchVideoButton", new(0, -780), new(460, 120), UiKit.Purple, "button", "", screen.ShowRewardedVideoAd);
        UiKit.Image(watch.Transform, "VideoMark", new(-150, 6), new(64, 50), Rgba.White, "video", raycast: false);
        UiKit.Image(watch.Transform, "Coin", new(-60, 6), new(56, 56), Rgba.White, "coin", raycast: false);
        screen.Rewardtext = UiKit.Text(watch.Transform, "RewardText", new(80, 6), new(200, 80), "1000", 56, bold: true, align: UiTextAlign.Left);
        screen.WatchVideoBtn = watch.GameObject;
        screen.MiniVideo = UiKit.Element(root.Transform, "MiniVideo", new(0, -900), new(300, 100));
        SocialPanel(root);
        // The page type tells the promotion which screen it belongs to; the fail screen passes LF
        // here.
        Content.CrossPromotionLayout.MiniVideo(screen.MiniVideo.Transform, Vector2.Zero, Ads.AdManager.PageType.LC);

        // The attention animations of the four buttons the handler can animate. The chest button
        // and the social buttons are not among them.
        screen.AllButtons = new[] { UiKit.Attention(next), UiKit.Attention(boss), UiKit.Attention(retry), UiKit.Attention(watch) };

        // The page for a finished game is created last and covers the whole canvas with its own,
        // darker backdrop, so it can stand over everything above. It starts inactive, and its only
        // button calls ResetLevel on the same handler.
        var congrats = UiKit.Element(root.Transform, "CongratulationsPage", Vector2.Zero, UiLayout.CanvasSize, active: false);
        UiKit.Backdrop(congrats.Transform, new Rgba(30, 20, 12, 230));
        var card = UiKit.Panel(congrats.Transform, "CongratsPanel", new(0, 60), new(900, 900));
        UiKit.Image(card.Transform, "Rays", new(0, 200), new(700, 500), new Rgba(255, 214, 90, 150), "rays", raycast: false);
        UiKit.Image(card.Transform, "Trophy", new(0, 200), new(260, 260), Rgba.White, "star", raycast: false);
        UiKit.Text(card.Transform, "CongratsTitle", new(0, -20), new(820, 120), "CONGRATULATIONS!", 76, UiKit.Ink, bold: true);
        UiKit.Text(card.Transform, "CongratsText", new(0, -140), new(760, 140), "You have finished every level.", 52, UiKit.Ink, bold: false);
        UiKit.Button(card.Transform, "PlayAgainButton", new(0, -310), new(520, 150), UiKit.Green, "button", "PLAY AGAIN", screen.ResetLevel, 66);
        screen.CongratulationsPage = congrats;
        return screen;
    }
}
