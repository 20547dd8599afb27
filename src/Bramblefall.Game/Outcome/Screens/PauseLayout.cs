/*
 * Builds two separate overlays on the result canvas: the pause page, and the notice shown while a
 * level is skipped. The pause page is reached through the HUD, so the HUD must be built first and
 * passed in; its pause button finds PausePage on the stored PausePanel. The skip notice has no
 * buttons, so only SkipLevel's own code can take it down.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The pause page (the level's time stands still under it) and the short skip overlay.</summary>
internal static class PauseLayout
{
    public static PausePage Build(UiKit kit, GameObject canvas, IngameUIhandler hud)
    {
        var root = kit.Node("PausePage", canvas, Vector2.Zero, UiLayout.CanvasSize, active: false);
        var page = root.AddComponent<PausePage>();
        kit.Backdrop(root);
        // No entrance here: the page stops the game's clock, which every entrance runs on.
        var panel = kit.Panel("PausePanel", root, new(0, 40), new(760, 900));
        var ribbon = kit.Image("Ribbon", panel, new(0, 420), new(620, 150), "ribbon", UiKit.Orange);
        kit.Text("PauseTitle", ribbon.GameObject, new(0, 12), new(560, 100), "PAUSED", 76);
        kit.Button("ResumeButton", panel, new(0, 170), new(480, 150), "button", UiKit.Green, "RESUME", page.ContinueTheGame, 70);
        // Close comes first because it sets the time scale back to 1; ResetGame then starts with
        // the clock running.
        kit.Button("PauseRestartButton", panel, new(0, -10), new(480, 130), "button", UiKit.Blue, "RESTART", () => { page.Close(); hud.ResetGame(); }, 60);
        kit.Button("PauseHomeButton", panel, new(0, -180), new(480, 130), "button", UiKit.Red, "HOME", hud.BackToHomeBtn, 60);
        Switch(kit, panel, "MusicSwitch", new(-135, -340), Settingspagehandler.Musicstatus, "MUSIC");
        Switch(kit, panel, "SoundSwitch", new(135, -340), Settingspagehandler.Soundstatus, "SOUND");
        // Without this link the HUD's pause button would do nothing, as its null checks end the
        // call quietly.
        hud.PausePanel = root;
        return page;
    }

    private static void Switch(UiKit kit, GameObject panel, string name, Vector2 at, string key, string caption)
    {
        // The click action is empty because PauseSoundSwitch adds Toggle to the button in its
        // Awake, which is also why it must sit on the button's own object. Whenever the switch is
        // enabled it rewrites the label from the store: "On" under the music key reads "MUSIC
        // OFF".
        var button = kit.Button(name, panel, at, new(260, 100), "button", UiKit.Green, "", () => { }, 40);
        var toggle = button.GameObject.AddComponent<PauseSoundSwitch>();
        toggle.Key = key;
        toggle.Caption = caption;
        toggle.Face = button.GetComponent<UiImage>();
        toggle.Label = kit.Text("Label", button.GameObject, new(0, 4), new(250, 80), caption, 40);
    }

    public static SkipLevel BuildSkip(UiKit kit, GameObject canvas)
    {
        var root = kit.Node("SkipOverlay", canvas, Vector2.Zero, UiLayout.CanvasSize);
        var skip = root.AddComponent<SkipLevel>();
        kit.Backdrop(root, new Rgba(20, 12, 30, 210));
        var card = kit.Panel("SkipPanel", root, Vector2.Zero, new(760, 420));
        UiKit.Entrance(card, Animationtype.scale, 0f);
        kit.Image("SkipArrow", card, new(0, 70), new(150, 150), "next", UiKit.Purple);
        kit.Text("SkipText", card, new(0, -90), new(680, 90), "Skipping to the next level", 52, UiKit.Ink);
        return skip;
    }
}
