/*
 * Builds the boss title card under the canvas that OutcomeScreensBuilder creates at order 30,
 * above the result screens at 20 and below the key bar at 40. Build makes the objects, hands the
 * handler those it has to change and returns it; from then on the Bossfighthandler drives the
 * card. The full-canvas sky is itself the button, which is why a tap anywhere reaches
 * Taptocontinuebuttonfunc.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The boss-fight title card: a red sky, the title and the crab; a tap anywhere (or two seconds) goes on.</summary>
internal static class BossFightLayout
{
    public static Bossfighthandler Build(UiKit kit, GameObject canvas)
    {
        var root = kit.Node("BossFightScreen", canvas, Vector2.Zero, UiLayout.CanvasSize);
        var screen = root.AddComponent<Bossfighthandler>();
        var tap = kit.Node("TapToContinue", root, Vector2.Zero, UiLayout.CanvasSize);
        var sky = tap.AddComponent<UiImage>();
        sky.Look = "boss-sky";
        tap.AddComponent<UiButton>().AddListener(screen.Taptocontinuebuttonfunc);

        // The rays, title and crab are created inactive and kept in the handler's fields, so
        // building the scene doesn't show them; the sky and the hint need no such field.
        var effect = kit.Image("BossEffect", root, new(0, 60), new(1200, 1200), "rays", new Rgba(255, 120, 60, 120), active: false);
        screen.Effect = effect.GameObject;
        var title = kit.Node("BossFightTitle", root, new(0, 560), new(1000, 260), active: false);
        kit.Text("TitleShadow", title, new(8, -10), new(1000, 220), "BOSS FIGHT", 150, new Rgba(60, 10, 10));
        kit.Text("Title", title, Vector2.Zero, new(1000, 220), "BOSS FIGHT", 150, new Rgba(255, 214, 80));
        UiKit.Entrance(title, Animationtype.Move, 0f, Moveanimationdirection.Left);
        screen.BossFight = title;
        var crab = kit.Image("Crab", root, new(0, -40), new(640, 480), "crab", active: false);
        UiKit.Entrance(crab.GameObject, Animationtype.scale, 0.1f);
        screen.Crab = crab.GameObject;
        kit.Text("TapHint", root, new(0, -640), new(800, 80), "Tap to continue", 52, new Rgba(255, 236, 210), bold: false);
        var coins = kit.Text("BossCoins", root, new(0, 860), new(500, 80), "", 52, new Rgba(255, 214, 102));
        screen.Availablecoinstext = coins;
        return screen;
    }
}
