/*
 * Builds the level-complete screen and fills the fields of its Levelcompletehandler with the
 * stars, markers, gauges, texts and buttons that change from one win to the next. Fixed artwork,
 * such as the empty star slots, the boss marker and the gauge keys, is created and not stored.
 * Where two objects share a place, as with Next and Boss Fight or a star and its slot, the layout
 * creates both and leaves the choice to the handler. Presses return to the handler's methods,
 * except the social buttons, which have their own controller. The congratulations page is part of
 * the same screen and starts hidden.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The level-complete screen: caption, three stars, the block of five, the chest gauge, the coins and the ways on.</summary>
internal static class LevelCompleteLayout
{
    /// <summary>One round button at a time for a page of the maker the player has not visited yet (none once all were).</summary>
    private static void SocialPanel(UiKit kit, GameObject root)
    {
        var panel = kit.Node("SocialPanel", root, new(355, -575), new(120, 120));
        var social = panel.AddComponent<SocialBtnsController>();
        // All four buttons are created active at the same point of the panel. Nothing here hides
        // three of them, so showing one at a time rests on the controller, which needs all four
        // fields set.
        social.FacebookBtn = kit.Button("FacebookBtn", panel, Vector2.Zero, new(120, 120), "circle", new Rgba(59, 89, 182), "LIKE", social.FacebookBtnClick, 36).GameObject;
        social.YoutubeBtn = kit.Button("YoutubeBtn", panel, Vector2.Zero, new(120, 120), "circle", new Rgba(214, 48, 49), "SUB", social.YoutubeBtnClick, 38).GameObject;
        social.TwitterBtn = kit.Button("TwitterBtn", panel, Vector2.Zero, new(120, 120), "circle", new Rgba(40, 40, 48), "FOLLOW", social.TwitterBtnClick, 26).GameObject;
        social.InstagramBtn = kit.Button("InstagramBtn", panel, Vector2.Zero, new(120, 120), "circle", new Rgba(193, 53, 132), "FOLLOW", social.InstagramBtnClick, 26).GameObject;
    }

    public static Levelcompletehandler Build(UiKit kit, GameObject canvas)
    {
        var root = kit.Node("LevelCompleteScreen", canvas, Vector2.Zero, UiLayout.CanvasSize);
        var screen = root.AddComponent<Levelcompletehandler>();
        kit.Backdrop(root);
        var panel = kit.Panel("CompletePanel", root, new(0, -20), new(920, 1300));
        UiKit.Entrance(panel, Animationtype.scale, 0f);

        var ribbon = kit.Image("Ribbon", panel, new(0, 620), new(760, 170), "ribbon", UiKit.Green);
        screen.Levelnumbertext = kit.Text("LevelText", ribbon.GameObject, new(0, 14), new(640, 110), "LEVEL 1", 76);
        kit.Text("CompleteText", panel, new(0, 485), new(800, 100), "COMPLETE!", 80, UiKit.Ink);

        var effect = kit.Image("WinEffect", panel, new(0, 280), new(700, 300), "rays", new Rgba(255, 214, 90, 140), active: false);
        screen.Effect = effect.GameObject;
        screen.AllStars = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and set higher: x runs -230, 0, 230, with y 310 and size
            // 220 for i = 1, against 270 and 180 at the sides. The empty slot stays in view, while
            // the star over it starts inactive until the handler shows it, so an unearned star
            // still leaves its outline.
            var at = new Vector2(-230 + 230 * i, i == 1 ? 310 : 270);
            float size = i == 1 ? 220 : 180;
            kit.Image("StarSlot" + (i + 1), panel, at, new(size, size), "star", Rgba.White).Variant = "empty";
            var star = kit.Image("Star" + (i + 1), panel, at, new(size, size), "star", active: false);
            UiKit.Entrance(star.GameObject, Animationtype.scale, 0f);
            screen.AllStars[i] = star.GameObject;
        }

        // The block of five: four markers along a bar, the boss at its end.
        var track = kit.Image("ProgressTrack", panel, new(-40, 110), new(640, 34), "panel", new Rgba(120, 96, 80));
        // Has the same place and size as the track, so a part-filled bar lets the track show
        // through for the rest. The amount isn't set here; it is for the handler to set through
        // FillBar.
        var fill = kit.Image("ProgressFill", panel, new(-40, 110), new(640, 34), "panel", UiKit.Green);
        fill.Type = UiImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        screen.FillBar = fill;
        _ = track;
        screen.Alllevelimgs = new UiImage?[4];
        // The bar is 640 wide around x = -40, so it runs from -360 to 280. Each marker stands in
        // the middle of one of its four 160-wide quarters, at -280, -120, 40 and 200. The boss
        // marker, 120 wide at x = 340, begins just where the bar ends. Moving or resizing the bar
        // means working these numbers out again.
        for (int i = 0; i < 4; i++)
            screen.Alllevelimgs[i] = kit.Image("Marker" + (i + 1), panel, new(-360 + 160 * i + 80, 110), new(84, 84), "marker-pending");
        kit.Image("BossMarker", panel, new(340, 110), new(120, 100), "crab");

        // The chest gauge: keys held of three.
        kit.Image("ChestIcon", panel, new(-300, -60), new(150, 130), "chest");
        kit.Image("ChestTrack", panel, new(60, -60), new(460, 50), "panel", new Rgba(120, 96, 80));
        // Works like the progress bar: a horizontal fill laid exactly over its track and driven
        // through ChestBoxImg. The three keys drawn on it at x -80, 60 and 200 are only marks and
        // don't change with the count.
        var gauge = kit.Image("ChestGauge", panel, new(60, -60), new(460, 50), "panel", UiKit.Orange);
        gauge.Type = UiImageType.Filled;
        gauge.FillMethod = UiFillMethod.Horizontal;
        screen.ChestBoxImg = gauge;
        for (int i = 0; i < 3; i++) kit.Image("GaugeKey" + (i + 1), panel, new(-80 + 140 * i, -60), new(70, 34), "key", new Rgba(255, 255, 255, 200));

        kit.Image("CoinIcon", panel, new(-120, -190), new(90, 90), "coin");
        // The brackets make the two rewards add up as numbers before they are joined to the plus
        // sign; without them the digits would be written side by side, 10 and 20 giving "+1020"
        // and not "+30". The text is made once, while the scene is built.
        var paid = kit.Text("WinReward", panel, new(300, -190), new(220, 80), "+" + (LevelRewards.ShowBonus + LevelRewards.WinScore), 52, UiKit.Green);
        UiKit.Entrance(paid.GameObject, Animationtype.scale, 0.4f);
        screen.Availablecoinstext = kit.Text("CoinsText", panel, new(100, -190), new(300, 90), "0", 64, UiKit.Ink, align: UiTextAlign.Left);

        // Next and Boss Fight have the same position and size and both start active. The handler
        // holds both objects so that it can leave the right one showing; a change to one's place
        // must be made to the other too.
        var next = kit.Button("NextButton", panel, new(120, -360), new(440, 150), "button", UiKit.Green, "NEXT", screen.Nextbuttonfunc, 76);
        var boss = kit.Button("BossFightButton", panel, new(120, -360), new(440, 150), "button", UiKit.Red, "BOSS FIGHT", screen.Bossfightbuttonfunc, 64);
        var retry = kit.Button("RetryButton", panel, new(-250, -360), new(150, 150), "retry", UiKit.Blue, "", screen.Retrybuttonfunc);
        screen.Nextbutton = next.GameObject;
        screen.Bossfightbutton = boss.GameObject;

        var chest = kit.Button("ChestBoxButton", panel, new(0, -530), new(560, 130), "button", UiKit.Orange, "OPEN CHEST", screen.OpenChestBox, 60, active: false);
        screen.ChestBoxButton = chest.GameObject;
        var watch = kit.Button("WatchVideoButton", root, new(0, -780), new(460, 120), "button", UiKit.Purple, "", screen.ShowRewardedVideoAd);
        kit.Image("VideoMark", watch.GameObject, new(-150, 6), new(64, 50), "video");
        kit.Image("Coin", watch.GameObject, new(-60, 6), new(56, 56), "coin");
        screen.Rewardtext = kit.Text("RewardText", watch.GameObject, new(80, 6), new(200, 80), "1000", 56, align: UiTextAlign.Left);
        screen.WatchVideoBtn = watch.GameObject;
        screen.MiniVideo = kit.Node("MiniVideo", root, new(0, -900), new(300, 100));
        SocialPanel(kit, root);
        Content.CrossPromotionLayout.MiniVideo(screen.MiniVideo.Transform, Vector2.Zero, Ads.AdManager.PageType.LC);

        // Holds the buttons that may be given the attention animation. The chest button isn't
        // among them.
        screen.AllButtons = new[] { UiKit.AttentionOf(next), UiKit.AttentionOf(boss), UiKit.AttentionOf(retry), UiKit.AttentionOf(watch) };

        // Built last, over the finished screen, with its own backdrop to cover the buttons
        // beneath.
        var congrats = kit.Node("CongratulationsPage", root, Vector2.Zero, UiLayout.CanvasSize, active: false);
        kit.Backdrop(congrats, new Rgba(30, 20, 12, 230));
        var card = kit.Panel("CongratsPanel", congrats, new(0, 60), new(900, 900));
        kit.Image("Rays", card, new(0, 200), new(700, 500), "rays", new Rgba(255, 214, 90, 150));
        kit.Image("Trophy", card, new(0, 200), new(260, 260), "star");
        kit.Text("CongratsTitle", card, new(0, -20), new(820, 120), "CONGRATULATIONS!", 76, UiKit.Ink);
        kit.Text("CongratsText", card, new(0, -140), new(760, 140), "You have finished every level.", 52, UiKit.Ink, bold: false);
        kit.Button("PlayAgainButton", card, new(0, -310), new(520, 150), "button", UiKit.Green, "PLAY AGAIN", screen.ResetLevel, 66);
        screen.CongratulationsPage = congrats;
        return screen;
    }
}
