using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>
/// The settings page: a board with a switch each for music, sound effects and vibration (green "ON" with the knob to the
/// right while the channel plays, grey "OFF" with the knob to the left once silenced; pressing a switch flips it), music
/// and effects volume, reduced motion, pausing when the window loses the focus, the privacy policy, a rate button, a like
/// button that shares the game, and a close button.
/// </summary>
public static class SettingsPageBuilder
{
    public const string PageName = "SettingsPage";

    /// <param name="musicClip">The music a switch change restarts (the scene's own); empty for the level music.</param>
    public static Settingspagehandler Build(Transform canvas, string musicClip = "")
    {
        var root = UiKit.Element(canvas, PageName, Vector2.Zero, UiLayout.CanvasSize);
        var page = root.AddComponent<Settingspagehandler>();
        page.MusicClip = musicClip;
        UiKit.Backdrop(root.Transform, name: "Shade");

        var board = UiKit.Panel(root.Transform, "Board", new Vector2(0, 0), new Vector2(900, 1800));
        UiKit.Entrance(board, Animationtype.scale);
        var ribbon = UiKit.Image(board.Transform, "Ribbon", new Vector2(0, 860), new Vector2(600, 140), UiKit.Red, "button").GameObject;
        UiKit.Text(ribbon.Transform, "Title", Vector2.Zero, new Vector2(580, 130), "Settings", 76, bold: true);
        var close = UiKit.Button(board.Transform, "SettingsClose", new Vector2(400, 860), new Vector2(120, 120), UiKit.Red, "close", onClick: page.Backbuttonfunc);
        BackCloses.On(root, close, BackCloses.SettingsLayer);

        (page.Musiconbutton, page.Musicoffbutton) = Row(board.Transform, "Music", 670, page.MusicOnbuttonfunc, page.MusicOffbuttonfunc);
        (page.Soundonbutton, page.Soundoffbutton) = Row(board.Transform, "Sound", 530, page.SoundOnbuttonfunc, page.SoundOffbuttonfunc);
        (page.Vibrateonbutton, page.Vibrateoffbutton) = Row(board.Transform, "Vibration", 390, page.VibrateOnbuttonfunc, page.VibrateOffbuttonfunc);

        var comfort = root.AddComponent<ComfortSettings>();
        comfort.MusicVolumeText = Volume(board.Transform, "MusicVolume", "Music volume", 250, comfort.MusicQuieter, comfort.MusicLouder);
        comfort.EffectsVolumeText = Volume(board.Transform, "EffectsVolume", "Effects volume", 110, comfort.EffectsQuieter, comfort.EffectsLouder);
        (comfort.ReducedMotionOn, comfort.ReducedMotionOff) = Row(board.Transform, "ReducedMotion", -30, comfort.ReducedMotionSwitch, comfort.ReducedMotionSwitch, "Reduced motion");
        (comfort.PauseWhenAwayOn, comfort.PauseWhenAwayOff) = Row(board.Transform, "PauseWhenAway", -170, comfort.PauseWhenAwaySwitch, comfort.PauseWhenAwaySwitch, "Auto-pause");

        UiKit.Button(board.Transform, "PrivacyPolicy", new Vector2(0, -360), new Vector2(600, 130), UiKit.Blue, "button", "Privacy policy", page.Privacybuttonfunc, 54);
        var rate = UiKit.Button(board.Transform, "RateUs", new Vector2(-80, -540), new Vector2(440, 130), UiKit.Gold, "button", onClick: page.Ratebuttonfunc);
        // Rating opens the rate pop-up, as the menu's rate button does; the page's button greys itself once used.
        rate.AddListener(() => Popups.RatePopHandler.Instance?.Open());
        page.RateBtn = rate;
        page.RateText = UiKit.Text(rate.Transform, "Label", Vector2.Zero, new Vector2(420, 120), "Rate us", 54, UiKit.Ink, true);
        var like = UiKit.Button(board.Transform, "LikeUs", new Vector2(230, -540), new Vector2(130, 130), Rgba.White, "heart");
        like.AddListener(like.GameObject.AddComponent<Popups.FBLikeNewHandler>().LikeBtnClick);
        return page;
    }

    /// <summary>One labelled switch: the "on" look silences the channel when pressed, the "off" look brings it back.</summary>
    private static (GameObject On, GameObject Off) Row(Transform board, string name, float y, Action silence, Action restore, string? caption = null)
    {
        UiKit.Text(board, name + "Label", new Vector2(-180, y), new Vector2(440, 110), caption ?? name, caption == null ? 64 : 54, UiKit.Ink, true, UiTextAlign.Left);
        var on = Switch(board, name + "On", y, true, silence);
        var off = Switch(board, name + "Off", y, false, restore);
        return (on, off);
    }

    /// <summary>A volume row: a caption, a quieter button, the level in per cent, a louder button.</summary>
    private static UiText Volume(Transform board, string name, string caption, float y, Action quieter, Action louder)
    {
        UiKit.Text(board, name + "Label", new Vector2(-180, y), new Vector2(440, 110), caption, 54, UiKit.Ink, true, UiTextAlign.Left);
        UiKit.Button(board, name + "Down", new Vector2(100, y), new Vector2(90, 90), UiKit.Blue, "button", "-", quieter, 64);
        var level = UiKit.Text(board, name + "Level", new Vector2(240, y), new Vector2(160, 100), "100%", 52, UiKit.Ink, true);
        UiKit.Button(board, name + "Up", new Vector2(380, y), new Vector2(90, 90), UiKit.Blue, "button", "+", louder, 64);
        return level;
    }

    private static GameObject Switch(Transform board, string name, float y, bool on, Action press)
    {
        var button = UiKit.Button(board, name, new Vector2(230, y), new Vector2(240, 110), on ? UiKit.Green : UiKit.Grey, "button", onClick: press);
        UiKit.Text(button.Transform, "State", new Vector2(on ? -40 : 40, 0), new Vector2(140, 100), on ? "ON" : "OFF", 52, bold: true);
        UiKit.Image(button.Transform, "Knob", new Vector2(on ? 70 : -70, 0), new Vector2(86, 86), Rgba.White, "circle");
        return button.GameObject;
    }
}
