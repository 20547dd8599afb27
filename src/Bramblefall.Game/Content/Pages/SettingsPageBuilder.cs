using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>
/// The settings page: a board with a switch each for music, sound effects and vibration (green "ON" with the knob to the
/// right while the channel plays, grey "OFF" with the knob to the left once silenced; pressing a switch flips it), the
/// privacy policy, a rate button, a like button that shares the game, and a close button.
/// </summary>
public static class SettingsPageBuilder
{
    public const string PageName = "SettingsPage";

    /// <param name="musicClip">The music a switch change restarts (the scene's own); empty for the level music.</param>
    public static Settingspagehandler Build(Transform canvas, string musicClip = "")
    {
        var root = UiParts.Element(canvas, PageName, Vector2.Zero, UiLayout.CanvasSize);
        var page = root.AddComponent<Settingspagehandler>();
        page.MusicClip = musicClip;
        UiParts.Shade(root.Transform);

        var board = UiParts.Board(root.Transform, "Board", new Vector2(0, 0), new Vector2(900, 1240));
        UiParts.GrowsIn(board);
        var ribbon = UiParts.Image(board.Transform, "Ribbon", new Vector2(0, 600), new Vector2(600, 140), UiParts.Red, "button").GameObject;
        UiParts.Text(ribbon.Transform, "Title", "Settings", Vector2.Zero, new Vector2(580, 130), 76, bold: true);
        UiParts.Button(board.Transform, "SettingsClose", new Vector2(400, 600), new Vector2(120, 120), UiParts.Red, page.Backbuttonfunc, look: "close");

        (page.Musiconbutton, page.Musicoffbutton) = Row(board.Transform, "Music", 380, page.MusicOnbuttonfunc, page.MusicOffbuttonfunc);
        (page.Soundonbutton, page.Soundoffbutton) = Row(board.Transform, "Sound", 200, page.SoundOnbuttonfunc, page.SoundOffbuttonfunc);
        (page.Vibrateonbutton, page.Vibrateoffbutton) = Row(board.Transform, "Vibration", 20, page.VibrateOnbuttonfunc, page.VibrateOffbuttonfunc);

        UiParts.Button(board.Transform, "PrivacyPolicy", new Vector2(0, -220), new Vector2(600, 130), UiParts.Blue, page.Privacybuttonfunc,
            label: "Privacy policy", fontSize: 54);
        var rate = UiParts.Button(board.Transform, "RateUs", new Vector2(-80, -400), new Vector2(440, 130), UiParts.Gold, page.Ratebuttonfunc);
        // Rating opens the rate pop-up, as the menu's rate button does; the page's button greys itself once used.
        rate.AddListener(() => Popups.RatePopHandler.Instance?.Open());
        page.RateBtn = rate;
        page.RateText = UiParts.Text(rate.Transform, "Label", "Rate us", Vector2.Zero, new Vector2(420, 120), 54, UiParts.Ink, bold: true);
        var like = UiParts.Button(board.Transform, "LikeUs", new Vector2(230, -400), new Vector2(130, 130), Rgba.White, null, look: "heart");
        like.AddListener(like.GameObject.AddComponent<Popups.FBLikeNewHandler>().LikeBtnClick);
        return page;
    }

    /// <summary>One labelled switch: the "on" look silences the channel when pressed, the "off" look brings it back.</summary>
    private static (GameObject On, GameObject Off) Row(Transform board, string name, float y, Action silence, Action restore)
    {
        UiParts.Text(board, name + "Label", name, new Vector2(-180, y), new Vector2(400, 110), 64, UiParts.Ink, bold: true, UiTextAlign.Left);
        var on = Switch(board, name + "On", y, true, silence);
        var off = Switch(board, name + "Off", y, false, restore);
        return (on, off);
    }

    private static GameObject Switch(Transform board, string name, float y, bool on, Action press)
    {
        var button = UiParts.Button(board, name, new Vector2(230, y), new Vector2(240, 110), on ? UiParts.Green : UiParts.Grey, press);
        UiParts.Text(button.Transform, "State", on ? "ON" : "OFF", new Vector2(on ? -40 : 40, 0), new Vector2(140, 100), 52, bold: true);
        UiParts.Image(button.Transform, "Knob", new Vector2(on ? 70 : -70, 0), new Vector2(86, 86), Rgba.White, "circle");
        return button.GameObject;
    }
}
