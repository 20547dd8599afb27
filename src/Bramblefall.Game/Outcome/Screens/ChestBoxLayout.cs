/*
 * Builds the chest-box screen under a given canvas and hands its parts to a Chestboxhandler. The
 * handler is added first, since the chests and the buttons call back into it, and its lists are
 * filled as keys and chests are made. Rays, prizes, the three-key offer and the coin template
 * start hidden or faint behind the static layout, and Build returns the wired handler.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The chest-box screen: nine closed chests, the keys held, the prize so far and the coin counter the coins fly to.</summary>
internal static class ChestBoxLayout
{
    public const int Boxes = 9;
    public const string CoinTick = SoundNames.CoinTick;
    public const float CoinTickSpacing = 1f / 7f;

    public static Chestboxhandler Build(GameObject canvas)
    {
        var root = UiKit.Element(canvas.Transform, "ChestBoxScreen", Vector2.Zero, UiLayout.CanvasSize);
        var screen = root.AddComponent<Chestboxhandler>();
        UiKit.Backdrop(root.Transform, new Rgba(34, 20, 48));
        UiKit.Image(root.Transform, "Rays", new(0, 420), new(1000, 700), new Rgba(255, 214, 90, 60), "rays", raycast: false);

        var counter = UiKit.Image(root.Transform, "CoinCounter", new(0, 860), new(420, 100), new Rgba(20, 12, 8, 170), "panel", raycast: false);
        UiKit.Image(counter.Transform, "CounterCoin", new(-150, 0), new(80, 80), Rgba.White, "coin", raycast: false);
        var coins = UiKit.Text(counter.Transform, "CounterText", new(40, 2), new(280, 80), "0", 60, bold: true, align: UiTextAlign.Left);
        var label = counter.GameObject.AddComponent<UpdateMyCoins>();
        label.CoinsTxt = coins;
        // The counter's text belongs to the UpdateMyCoins added above, so the handler is given no
        // label of its own, only the counter as the place coins fly to.
        screen.Availablecoinstext = null;
        screen.destinatioPoint = counter.GameObject;

        UiKit.Text(root.Transform, "ChestTitle", new(0, 700), new(900, 130), "CHEST BOX", 104, new Rgba(255, 214, 102), bold: true);
        UiKit.Text(root.Transform, "PrizeCaption", new(-215, 580), new(400, 80), "WON", 48, bold: false, align: UiTextAlign.Right);
        screen.TopPrize = UiKit.Text(root.Transform, "TopPrize", new(165, 580), new(300, 90), "$0", 64, new Rgba(255, 214, 102), bold: true, align: UiTextAlign.Left);

        screen.AllKEYS = new List<GameObject?>();
        for (int i = 0; i < 3; i++)
        {
            // A dim key lies under each bright one at the same spot (x of -150, 0 and 150). Only
            // the bright one goes into AllKEYS, so hiding it leaves the empty slot visible.
            UiKit.Image(root.Transform, "KeyHole" + (i + 1), new(-150 + 150 * i, 460), new(120, 60), new Rgba(70, 54, 70, 220), "key", raycast: false);
            screen.AllKEYS.Add(UiKit.Image(root.Transform, "ChestKey" + (i + 1), new(-150 + 150 * i, 460), new(120, 60), Rgba.White, "key", raycast: false).GameObject);
        }

        var grid = UiKit.Element(root.Transform, "Boxes", new(0, -60), new(900, 860));
        screen.AllBoxes = new List<GameObject?>();
        screen.EffectPois = new List<Transform?>();
        for (int n = 1; n <= Boxes; n++)
        {
            int col = (n - 1) % 3, row = (n - 1) / 3;
            // Fills three columns row by row from the top left, with n counted from 1: chest 6 has
            // column 2 and row 1, so it sits at (290, 0). A tenth chest would land at y -580,
            // outside the 860-high grid.
            var at = new Vector2(-290 + 290 * col, 290 - 290 * row);
            var box = UiKit.Element(grid.Transform, "Box_" + n, at, new(250, 230));
            var image = box.AddComponent<UiImage>();
            image.Look = "chest";
            // The box variable is declared inside the loop, so each callback keeps its own chest
            // and passes that one to the handler.
            UiKit.Pressable(box, () => screen.Chestboxpressedfunc(box), punch: 0.2f);
            var animator = box.AddComponent<Animator>();
            box.AddComponent<Chestboxanim>().Checkboxanim = animator;
            // The delay grows with n, so the chests pop in one after another, from 0.05 seconds
            // for the first to 0.45 for the ninth.
            UiKit.Entrance(box, Animationtype.scale, 0.05f * n);
            UiKit.Image(box.Transform, "Shine", new(0, 0), new(250, 230), new Rgba(0, 0, 0, 0), "", raycast: false);
            var reward = UiKit.Image(box.Transform, "Reward", new(0, -20), new(230, 90), new Rgba(30, 20, 12, 210), "panel", raycast: false, active: false);
            UiKit.Text(reward.Transform, "Amount", new(0, 2), new(210, 80), "$0", 58, new Rgba(255, 214, 102), bold: true);
            screen.AllBoxes.Add(box);
            // Added in step with AllBoxes, so one index finds a chest and its effect position in
            // both lists.
            screen.EffectPois.Add(box.Transform);
        }

        var effect = UiKit.Image(root.Transform, "OpenEffect", Vector2.Zero, new(420, 420), new Rgba(255, 236, 150, 200), "rays", raycast: false, active: false);
        effect.GameObject.AddComponent<Hazards.Disableit>().Timervalue = 0.9f;
        screen.StartEffect = effect.GameObject;

        var coinLayer = UiKit.Element(root.Transform, "FlyingCoins", Vector2.Zero, UiLayout.CanvasSize);
        // Stays inactive as the pattern handed over in coinRef; its sound settings below are made
        // once, here.
        var coin = UiKit.Image(coinLayer.Transform, "FlyingCoin", Vector2.Zero, new(70, 70), Rgba.White, "coin", raycast: false, active: false);
        var clink = coin.GameObject.AddComponent<AudioSource>();
        // Each coin ticks as it lands, but no closer than a seventh of a second to the last tick of any coin: a burst
        // of fifteen (or two bursts of boxes opened quickly) stays a shower of a few pings, never a wall of them.
        clink.Clip = CoinTick;
        clink.PlayOnAwake = false;
        clink.Volume = 0.5f;
        clink.MinInterval = CoinTickSpacing;
        screen.coinRef = coin.GameObject;

        // Built hidden and handed over as WatchVideo, so the offer of three more keys is not there
        // when the screen is first built.
        var watch = UiKit.Button(root.Transform, "ThreeKeysButton", new(0, -640), new(560, 130), UiKit.Purple, "button", "", screen.Get3xkeysbuttonfunc, active: false);
        UiKit.Image(watch.Transform, "VideoMark", new(-190, 6), new(64, 50), Rgba.White, "video", raycast: false);
        UiKit.Text(watch.Transform, "Label", new(40, 6), new(380, 90), "3 MORE KEYS", 56, bold: true);
        screen.WatchVideo = watch.GameObject;
        var close = UiKit.Button(root.Transform, "ChestCloseButton", new(0, -820), new(440, 130), UiKit.Green, "button", "CONTINUE", screen.Close, 64);
        Menus.BackCloses.On(root, close, Menus.BackCloses.ChestBoxLayer);
        return screen;
    }
}
