/*
 * Builds the boss-fight card under a given canvas and wires it to its Bossfighthandler. Build adds
 * the handler first, because the full-screen tap layer needs its callback, then creates the moving
 * parts and stores them in the handler's fields. It returns the handler, through which the
 * finished card is opened.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The boss-fight title card: a red sky, the title and the crab; a tap anywhere (or two seconds) goes on.</summary>
internal static class BossFightLayout
{
    public static Bossfighthandler Build(GameObject canvas)
    {
        var root = UiKit.Element(canvas.Transform, "BossFightScreen", Vector2.Zero, UiLayout.CanvasSize);
        var screen = root.AddComponent<Bossfighthandler>();
        var tap = UiKit.Element(root.Transform, "TapToContinue", Vector2.Zero, UiLayout.CanvasSize);
        var sky = tap.AddComponent<UiImage>();
        sky.Look = "boss-sky";
        // The whole card is the button: it clicks, but a punch would shake the sky.
        UiKit.Pressable(tap, screen.Taptocontinuebuttonfunc, punch: 0f);

        // Effect, title and crab start inactive, so nothing of them shows until they are switched
        // on through the handler's fields.
        var effect = UiKit.Image(root.Transform, "BossEffect", new(0, 60), new(1200, 1200), new Rgba(255, 120, 60, 120), "rays", raycast: false, active: false);
        screen.Effect = effect.GameObject;
        var title = UiKit.Element(root.Transform, "BossFightTitle", new(0, 560), new(1000, 260), active: false);
        // Created before the title so that it lies underneath, shifted 8 right and 10 down; both
        // texts must stay the same in wording and size to line up.
        UiKit.Text(title.Transform, "TitleShadow", new(8, -10), new(1000, 220), "BOSS FIGHT", 150, new Rgba(60, 10, 10), bold: true);
        UiKit.Text(title.Transform, "Title", Vector2.Zero, new(1000, 220), "BOSS FIGHT", 150, new Rgba(255, 214, 80), bold: true);
        UiKit.Entrance(title, Animationtype.Move, 0f, Moveanimationdirection.Left);
        screen.BossFight = title;
        var crab = UiKit.Image(root.Transform, "Crab", new(0, -40), new(640, 480), Rgba.White, "crab", raycast: false, active: false);
        UiKit.Entrance(crab.GameObject, Animationtype.scale, 0.1f);
        screen.Crab = crab.GameObject;
        UiKit.Text(root.Transform, "TapHint", new(0, -640), new(800, 80), "Tap to continue", 52, new Rgba(255, 236, 210), bold: false);
        var coins = UiKit.Text(root.Transform, "BossCoins", new(0, 860), new(500, 80), "", 52, new Rgba(255, 214, 102), bold: true);
        screen.Availablecoinstext = coins;
        return screen;
    }
}
