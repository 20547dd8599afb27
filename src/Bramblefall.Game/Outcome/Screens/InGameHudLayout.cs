using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>
/// The level's overlay, kept to the top band and the bottom corner so it never covers a pin or the hero: pause and
/// restart at the top left, the level caption in the middle, the key bar at the top right, skip at the bottom right. The
/// key bar and the flying key sit on a canvas above the result screens, so a key won is seen landing.
/// </summary>
internal static class InGameHudLayout
{
    public const int HudOrder = 10, StarsOrder = 15, KeysOrder = 40;

    public static readonly Vector2 TopBarAt = new(0, 890), TopBarSize = new(1080, 140);
    public static readonly Vector2 SkipAt = new(405, -870), SkipSize = new(230, 104);
    public static readonly Vector2 CharacterButtonAt = new(-440, -870), CharacterButtonSize = new(140, 140);

    /// <summary>What of the overlay stays over the level in play, in canvas pixels (centre and size), the top bar first.</summary>
    public static readonly (string Name, Vector2 Centre, Vector2 Size)[] Footprint =
    [
        ("top bar", TopBarAt, TopBarSize),
        ("skip button", SkipAt, SkipSize),
        ("character button", CharacterButtonAt, CharacterButtonSize),
    ];

    public static IngameUIhandler Build(UiKit kit)
    {
        var canvas = kit.Canvas("InGameCanvas", HudOrder).GameObject;
        var handler = canvas.AddComponent<IngameUIhandler>();

        kit.Image("TopBar", canvas, TopBarAt, TopBarSize, "", new Rgba(20, 12, 8, 110));
        kit.Button("PauseButton", canvas, new(-455, 890), new(116, 116), "pause", UiKit.Orange, "", () => handler.PausePanel?.GetComponent<PausePage>()?.Open());
        kit.Button("RestartButton", canvas, new(-320, 890), new(116, 116), "restart", UiKit.Blue, "", handler.ResetGame);
        handler.Currentlevelnumbertext = kit.Text("LevelCaption", canvas, new(-20, 892), new(380, 90), "Level 1", 66);

        var skip = kit.Button("HudSkipButton", canvas, SkipAt, SkipSize, "button", UiKit.Purple, "", handler.Skiplevel);
        kit.Image("VideoMark", skip.GameObject, new(-66, 6), new(56, 44), "video");
        kit.Text("Label", skip.GameObject, new(26, 6), new(130, 80), "SKIP", 50);
        handler.SkipButton = skip.GameObject;

        var keysCanvas = kit.Canvas("KeyBarCanvas", KeysOrder).GameObject;
        var keyset = kit.Image("Keyset", keysCanvas, new(375, 890), new(300, 96), "panel", new Rgba(20, 12, 8, 150));
        handler.Keyset = keyset.GameObject;
        handler.Allkeys = new UiImage?[IngameUIhandler.MaxKeys];
        for (int i = 0; i < IngameUIhandler.MaxKeys; i++)
        {
            var at = new Vector2(-92 + 92 * i, 0);
            kit.Image("KeySlot" + (i + 1), keyset.GameObject, at, new(80, 40), "key", new Rgba(60, 46, 36, 220));
            handler.Allkeys[i] = kit.Image("Key" + (i + 1), keyset.GameObject, at, new(80, 40), "key");
        }
        var spawn = kit.Node("KeySpawn", keysCanvas, new(0, 250), new(220, 110), active: false);
        kit.Image("Glow", spawn, Vector2.Zero, new(320, 320), "rays", new Rgba(255, 230, 120, 170));
        kit.Image("FlyingKey", spawn, Vector2.Zero, new(220, 110), "key");
        handler.KeySpawn = spawn;

        var starsCanvas = kit.Canvas("WinStarsCanvas", StarsOrder).GameObject;
        var starset = kit.Node("Starset", starsCanvas, new(0, 420), new(700, 260));
        handler.Starset = starset;
        handler.Allstars = new UiImage?[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(-230 + 230 * i, i == 1 ? 40 : 0);
            float size = i == 1 ? 240 : 200;
            handler.Allstars[i] = kit.Image("WinStar" + (i + 1), starset, at, new(size, size), "star", active: false);
        }
        return handler;
    }
}
