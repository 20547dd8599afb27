using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>
/// The level's overlay, kept to the top band and the bottom corner so it never covers a pin or the hero: pause and
/// restart at the top left, the level caption in the middle, the key bar at the top right, skip at the bottom right. The
/// key bar and the flying key sit on a canvas above the result screens, so a key won is seen landing.
/// </summary>
internal static class InGameHudLayout
{
    public const int HudOrder = 10, StarsOrder = 15, KeysOrder = 40;
    public const string HintButtonName = "HintButton";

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

    public static IngameUIhandler Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "InGameCanvas", HudOrder).GameObject;
        var handler = canvas.AddComponent<IngameUIhandler>();

        // Dark enough that the white caption on it reads over the palest wall of any level.
        UiKit.Image(canvas.Transform, "TopBar", TopBarAt, TopBarSize, new Rgba(20, 12, 8, 190), "", raycast: false);
        UiKit.Button(canvas.Transform, "PauseButton", new(-455, 890), new(116, 116), UiKit.Orange, "pause", "", () => handler.PausePanel?.GetComponent<PausePage>()?.Open());
        UiKit.Button(canvas.Transform, "RestartButton", new(-320, 890), new(116, 116), UiKit.Blue, "restart", "", handler.ResetGame);
        handler.Currentlevelnumbertext = UiKit.Text(canvas.Transform, "LevelCaption", new(40, 892), new(300, 90), "Level 1", 60, bold: true);
        var hint = canvas.AddComponent<HintGuide>();
        var hintButton = UiKit.Button(canvas.Transform, HintButtonName, new(-185, 890), new(116, 116), UiKit.Gold, PictureNames.Hint, "", hint.HintButtonPressed);
        UiKit.Image(hintButton.Transform, "VideoMark", new(34, -34), new(48, 38), Rgba.White, "video", raycast: false);
        var hand = UiKit.Image(canvas.Transform, HintHandMotion.HandName, Vector2.Zero, new(130, 150), Rgba.White, PictureNames.Hand, raycast: false, active: false);
        hint.Hand = hand.GameObject.AddComponent<HintHandMotion>();

        var skip = UiKit.Button(canvas.Transform, "HudSkipButton", SkipAt, SkipSize, UiKit.Purple, "button", "", handler.Skiplevel);
        UiKit.Image(skip.Transform, "VideoMark", new(-66, 6), new(56, 44), Rgba.White, "video", raycast: false);
        UiKit.Text(skip.Transform, "Label", new(26, 6), new(130, 80), "SKIP", 50, bold: true);
        handler.SkipButton = skip.GameObject;

        var keysCanvas = UiKit.Canvas(scene, "KeyBarCanvas", KeysOrder).GameObject;
        var keyset = UiKit.Image(keysCanvas.Transform, "Keyset", new(375, 890), new(300, 96), new Rgba(20, 12, 8, 150), "panel", raycast: false);
        handler.Keyset = keyset.GameObject;
        handler.Allkeys = new UiImage?[IngameUIhandler.MaxKeys];
        for (int i = 0; i < IngameUIhandler.MaxKeys; i++)
        {
            var at = new Vector2(-92 + 92 * i, 0);
            UiKit.Image(keyset.Transform, "KeySlot" + (i + 1), at, new(80, 40), new Rgba(60, 46, 36, 220), "key", raycast: false);
            handler.Allkeys[i] = UiKit.Image(keyset.Transform, "Key" + (i + 1), at, new(80, 40), Rgba.White, "key", raycast: false);
        }
        var spawn = UiKit.Element(keysCanvas.Transform, "KeySpawn", new(0, 250), new(220, 110), active: false);
        UiKit.Image(spawn.Transform, "Glow", Vector2.Zero, new(320, 320), new Rgba(255, 230, 120, 170), "rays", raycast: false);
        UiKit.Image(spawn.Transform, "FlyingKey", Vector2.Zero, new(220, 110), Rgba.White, "key", raycast: false);
        handler.KeySpawn = spawn;

        var starsCanvas = UiKit.Canvas(scene, "WinStarsCanvas", StarsOrder).GameObject;
        var starset = UiKit.Element(starsCanvas.Transform, "Starset", new(0, 420), new(700, 260));
        handler.Starset = starset;
        handler.Allstars = new UiImage?[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(-230 + 230 * i, i == 1 ? 40 : 0);
            float size = i == 1 ? 240 : 200;
            handler.Allstars[i] = UiKit.Image(starset.Transform, "WinStar" + (i + 1), at, new(size, size), Rgba.White, "star", raycast: false, active: false);
        }
        return handler;
    }
}
