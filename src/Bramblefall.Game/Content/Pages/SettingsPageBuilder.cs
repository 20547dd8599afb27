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
        var root = UiKit.Element(canvas, PageName, Vector2.Zero, UiLayout.CanvasSize);
        var page = root.AddComponent<Settingspagehandler>();
        page.MusicClip = musicClip;
        UiKit.Backdrop(root.Transform, name: "Shade");

        var board = UiKit.Panel(root.Transform, "Board", new Vector2(0, 0), new Vector2(900, 1240));
        UiKit.Entrance(board, Animationtype.scale);
        var ribbon = UiKit.Image(board.Transform, "Ribbon", new Vector2(0, 600), new Vector2(600, 140), UiKit.Red, "button").GameObject;
        UiKit.Text(ribbon.Transform, "Title", Vector2.Zero, new Vector2(580, 130), "Settings", 76, bold: true);
        UiKit.Button(board.Transform, "SettingsClose", new Vector2(400, 600), new Vector2(120, 120), UiKit.Red, "close", onClick: page.Backbuttonfunc);

        (page.Musiconbutton, page.Musicoffbutton) = Row(board.Transform, "Music", 380, page.MusicOnbuttonfunc, page.MusicOffbuttonfunc);
        (page.Soundonbutton, page.Soundoffbutton) = Row(board.Transform, "Sound", 200, page.SoundOnbuttonfunc, page.SoundOffbuttonfunc);
        (page.Vibrateonbutton, page.Vibrateoffbutton) = Row(board.Transform, "Vibration", 20, page.VibrateOnbuttonfunc, page.VibrateOffbuttonfunc);

        UiKit.Button(board.Transform, "PrivacyPolicy", new Vector2(0, -220), new Vector2(600, 130), UiKit.Blue, "button", "Privacy policy", page.Privacybuttonfunc, 54);
        var rate = UiKit.Button(board.Transform, "RateUs", new Vector2(-80, -400), new Vector2(440, 130), UiKit.Gold, "button", onClick: page.Ratebuttonfunc);
        // Rating opens the rate pop-up, as the menu's rate button does; the page's button greys itself once used.
        rate.AddListener(() => Popups.RatePopHandler.Instance?.Open());
        page.RateBtn = rate;
        page.RateText = UiKit.Text(rate.Transform, "Label", Vector2.Zero, new Vector2(420, 120), "Rate us", 54, UiKit.Ink, true);
        var like = UiKit.Button(board.Transform, "LikeUs", new Vector2(230, -400), new Vector2(130, 130), Rgba.White, "heart");
        like.AddListener(like.GameObject.AddComponent<Popups.FBLikeNewHandler>().LikeBtnClick);
        return page;
    }

    /// <summary>One labelled switch: the "on" look silences the channel when pressed, the "off" look brings it back.</summary>
    private static (GameObject On, GameObject Off) Row(Transform board, string name, float y, Action silence, Action restore)
    {
        UiKit.Text(board, name + "Label", new Vector2(-180, y), new Vector2(400, 110), name, 64, UiKit.Ink, true, UiTextAlign.Left);
        var on = Switch(board, name + "On", y, true, silence);
        var off = Switch(board, name + "Off", y, false, restore);
        return (on, off);
    }

    private static GameObject Switch(Transform board, string name, float y, bool on, Action press)
    {
        var button = UiKit.Button(board, name, new Vector2(230, y), new Vector2(240, 110), on ? UiKit.Green : UiKit.Grey, "button", onClick: press);
        UiKit.Text(button.Transform, "State", new Vector2(on ? -40 : 40, 0), new Vector2(140, 100), on ? "ON" : "OFF", 52, bold: true);
        UiKit.Image(button.Transform, "Knob", new Vector2(on ? 70 : -70, 0), new Vector2(86, 86), Rgba.White, "circle");
        return button.GameObject;
    }
}
