using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The chest-box screen: nine closed chests, the keys held, the prize so far and the coin counter the coins fly to.</summary>
internal static class ChestBoxLayout
{
    public const int Boxes = 9;
    public const string CoinTick = "CoinTick";
    public const float CoinTickSpacing = 1f / 7f;

    public static Chestboxhandler Build(UiKit kit, GameObject canvas)
    {
        var root = kit.Node("ChestBoxScreen", canvas, Vector2.Zero, UiLayout.CanvasSize);
        var screen = root.AddComponent<Chestboxhandler>();
        kit.Backdrop(root, new Rgba(34, 20, 48));
        kit.Image("Rays", root, new(0, 420), new(1000, 700), "rays", new Rgba(255, 214, 90, 60));

        var counter = kit.Image("CoinCounter", root, new(0, 860), new(420, 100), "panel", new Rgba(20, 12, 8, 170));
        kit.Image("CounterCoin", counter.GameObject, new(-150, 0), new(80, 80), "coin");
        var coins = kit.Text("CounterText", counter.GameObject, new(40, 2), new(280, 80), "0", 60, align: UiTextAlign.Left);
        var label = counter.GameObject.AddComponent<UpdateMyCoins>();
        label.CoinsTxt = coins;
        screen.Availablecoinstext = null;
        screen.destinatioPoint = counter.GameObject;

        kit.Text("ChestTitle", root, new(0, 700), new(900, 130), "CHEST BOX", 104, new Rgba(255, 214, 102));
        kit.Text("PrizeCaption", root, new(-215, 580), new(400, 80), "TOP PRIZE", 48, bold: false, align: UiTextAlign.Right);
        screen.TopPrize = kit.Text("TopPrize", root, new(165, 580), new(300, 90), "$0", 64, new Rgba(255, 214, 102), align: UiTextAlign.Left);

        screen.AllKEYS = new List<GameObject?>();
        for (int i = 0; i < 3; i++)
        {
            kit.Image("KeyHole" + (i + 1), root, new(-150 + 150 * i, 460), new(120, 60), "key", new Rgba(70, 54, 70, 220));
            screen.AllKEYS.Add(kit.Image("ChestKey" + (i + 1), root, new(-150 + 150 * i, 460), new(120, 60), "key").GameObject);
        }

        var grid = kit.Node("Boxes", root, new(0, -60), new(900, 860));
        screen.AllBoxes = new List<GameObject?>();
        screen.EffectPois = new List<Transform?>();
        for (int n = 1; n <= Boxes; n++)
        {
            int col = (n - 1) % 3, row = (n - 1) / 3;
            var at = new Vector2(-290 + 290 * col, 290 - 290 * row);
            var box = kit.Node("Box_" + n, grid, at, new(250, 230));
            var image = box.AddComponent<UiImage>();
            image.Look = "chest";
            var button = box.AddComponent<UiButton>();
            button.AddListener(() => screen.Chestboxpressedfunc(box));
            box.AddComponent<Buttoninteractionscript>().Scalevaluenew = 0.2f;
            var animator = box.AddComponent<Animator>();
            box.AddComponent<Chestboxanim>().Checkboxanim = animator;
            UiKit.Entrance(box, Animationtype.scale, 0.05f * n);
            kit.Image("Shine", box, new(0, 0), new(250, 230), "", new Rgba(0, 0, 0, 0));
            var reward = kit.Image("Reward", box, new(0, -20), new(230, 90), "panel", new Rgba(30, 20, 12, 210), active: false);
            kit.Text("Amount", reward.GameObject, new(0, 2), new(210, 80), "$0", 58, new Rgba(255, 214, 102));
            screen.AllBoxes.Add(box);
            screen.EffectPois.Add(box.Transform);
        }

        var effect = kit.Image("OpenEffect", root, Vector2.Zero, new(420, 420), "rays", new Rgba(255, 236, 150, 200), active: false);
        effect.GameObject.AddComponent<Hazards.Disableit>().Timervalue = 0.9f;
        screen.StartEffect = effect.GameObject;

        var coinLayer = kit.Node("FlyingCoins", root, Vector2.Zero, UiLayout.CanvasSize);
        var coin = kit.Image("FlyingCoin", coinLayer, Vector2.Zero, new(70, 70), "coin", active: false);
        var clink = coin.GameObject.AddComponent<AudioSource>();
        // Each coin ticks as it lands, but no closer than a seventh of a second to the last tick of any coin: a burst
        // of fifteen (or two bursts of boxes opened quickly) stays a shower of a few pings, never a wall of them.
        clink.Clip = CoinTick;
        clink.PlayOnAwake = false;
        clink.Volume = 0.5f;
        clink.MinInterval = CoinTickSpacing;
        screen.coinRef = coin.GameObject;

        var watch = kit.Button("ThreeKeysButton", root, new(0, -640), new(560, 130), "button", UiKit.Purple, "", screen.Get3xkeysbuttonfunc, active: false);
        kit.Image("VideoMark", watch.GameObject, new(-190, 6), new(64, 50), "video");
        kit.Text("Label", watch.GameObject, new(40, 6), new(380, 90), "3 MORE KEYS", 56);
        screen.WatchVideo = watch.GameObject;
        kit.Button("ChestCloseButton", root, new(0, -820), new(440, 130), "button", UiKit.Green, "CONTINUE", screen.Close, 64);
        return screen;
    }
}
