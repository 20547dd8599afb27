/*
 * Builds two pages that stand over a running level: the pause page and the skip overlay. Build
 * ties the pause page to the in-game handler in both directions, as its buttons call the handler
 * and the handler receives the page as PausePanel. Switch makes one sound toggle for that page.
 * BuildSkip is independent of them and leaves showing and hiding to SkipLevel.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>The pause page (the level's time stands still under it) and the short skip overlay.</summary>
internal static class PauseLayout
{
    public static PausePage Build(GameObject canvas, IngameUIhandler hud)
    {
        var root = UiKit.Element(canvas.Transform, "PausePage", Vector2.Zero, UiLayout.CanvasSize, active: false);
        var page = root.AddComponent<PausePage>();
        UiKit.Backdrop(root.Transform);
        // No entrance here: the page stops the game's clock, which every entrance runs on.
        var panel = UiKit.Panel(root.Transform, "PausePanel", new(0, 40), new(760, 1080));
        var ribbon = UiKit.Image(panel.Transform, "Ribbon", new(0, 510), new(620, 150), UiKit.Orange, "ribbon", raycast: false);
        UiKit.Text(ribbon.Transform, "PauseTitle", new(0, 12), new(560, 100), "PAUSED", 76, bold: true);
        var resume = UiKit.Button(panel.Transform, "ResumeButton", new(0, 280), new(480, 150), UiKit.Green, "button", "RESUME", page.ContinueTheGame, 70);
        // Pairs the page with its Resume button on the pause layer. ExitPopHandler asks BackCloses
        // for the topmost page and presses it, so Escape resumes the game instead of opening the
        // exit pop-up.
        Menus.BackCloses.On(root, resume, Menus.BackCloses.PauseLayer);
        // The page is closed before the reset, because it holds the game's clock while it is open.
        UiKit.Button(panel.Transform, "PauseRestartButton", new(0, 110), new(480, 130), UiKit.Blue, "button", "RESTART", () => { page.Close(); hud.ResetGame(); }, 60);
        UiKit.Button(panel.Transform, "PauseHomeButton", new(0, -50), new(480, 130), UiKit.Red, "button", "HOME", hud.BackToHomeBtn, 60);
        // The whole settings page over the level (vibration and the rest), the switches below being the quick way.
        UiKit.Button(panel.Transform, "PauseSettingsButton", new(0, -210), new(480, 130), UiKit.Grey, "button", "SETTINGS", hud.Showsettingspage, 60);
        // The switches use the settings page's own keys, so both places refer to the same setting.
        Switch(panel, "MusicSwitch", new(-170, -390), Settingspagehandler.Musicstatus, "MUSIC");
        Switch(panel, "SoundSwitch", new(170, -390), Settingspagehandler.Soundstatus, "SOUND");
        // The keys, under the panel on the dark backdrop, for a player who came here with P.
        var keys = UiKit.Image(root.Transform, "PauseKeys", new(0, -680), new(1000, 190), new Rgba(20, 14, 10, 235), "", raycast: false);
        UiKit.Text(keys.Transform, "Keys", new(0, 40), new(960, 70), "P resume   ·   R restart   ·   Esc back", 52, Rgba.White);
        UiKit.Text(keys.Transform, "FocusKeys", new(0, -40), new(960, 70), "Tab or arrows move   ·   Enter presses", 52, Rgba.White);
        // OutcomeScreensBuilder reads the PausePage back from this field for the shortcuts, so it
        // must be set before they are added.
        hud.PausePanel = root;
        return page;
    }

    /// <summary>
    /// Makes a button whose own click does nothing; the PauseSoundSwitch on the same object carries
    /// the setting's key. It also receives the caption, the button's image and a separate label,
    /// and the button's built-in label stays empty so the two texts don't overlap.
    /// </summary>
    private static void Switch(GameObject panel, string name, Vector2 at, string key, string caption)
    {
        var button = UiKit.Button(panel.Transform, name, at, new(330, 100), UiKit.Green, "button", "", () => { }, 40);
        var toggle = button.GameObject.AddComponent<PauseSoundSwitch>();
        toggle.Key = key;
        toggle.Caption = caption;
        toggle.Face = button.GetComponent<UiImage>();
        toggle.Label = UiKit.Text(button.Transform, "Label", new(0, 4), new(320, 80), caption, 40, bold: true);
    }

    /// <summary>
    /// The root is left active, unlike the pause page: SkipLevel registers itself as Instance in
    /// Awake and hides the overlay there.
    /// </summary>
    public static SkipLevel BuildSkip(GameObject canvas)
    {
        var root = UiKit.Element(canvas.Transform, "SkipOverlay", Vector2.Zero, UiLayout.CanvasSize);
        var skip = root.AddComponent<SkipLevel>();
        UiKit.Backdrop(root.Transform, new Rgba(20, 12, 30, 210));
        var card = UiKit.Panel(root.Transform, "SkipPanel", Vector2.Zero, new(760, 420));
        UiKit.Entrance(card, Animationtype.scale, 0f);
        UiKit.Image(card.Transform, "SkipArrow", new(0, 70), new(150, 150), UiKit.Purple, "next", raycast: false);
        UiKit.Text(card.Transform, "SkipText", new(0, -90), new(680, 90), "Skipping to the next level", 52, UiKit.Ink, bold: true);
        return skip;
    }
}
