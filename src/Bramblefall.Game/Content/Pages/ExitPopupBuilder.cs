using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Popups;

namespace Bramblefall.Game.Content.Pages;

/// <summary>The game's own "leave the game?" pop-up with yes and no, which Escape toggles on every screen.</summary>
public static class ExitPopupBuilder
{
    public const string RootName = "ExitInNoNet";
    public const string YesButtonName = "ExitYes";
    public const string NoButtonName = "ExitNo";
    public const string ExitPageButtonName = "ExitPage";

    /// <summary>
    /// The handler goes on the canvas itself, which is always active, so the Back key is heard while the pop-up is
    /// hidden; the pop-up is built under it.
    /// </summary>
    public static ExitPopHandler Build(Transform canvas)
    {
        var exit = canvas.GameObject.AddComponent<ExitPopHandler>();
        var root = UiKit.Element(canvas, RootName, Vector2.Zero, UiLayout.CanvasSize);
        UiKit.Backdrop(root.Transform, name: "Shade");
        var popUp = UiKit.Panel(root.Transform, "PopUp", Vector2.Zero, new Vector2(820, 640));
        UiKit.Text(popUp.Transform, "Title", new Vector2(0, 180), new Vector2(740, 120), "Leave the game?", 76, UiKit.Ink, true);
        UiKit.Text(popUp.Transform, "Text", new Vector2(0, 50), new Vector2(740, 90), "Your progress is saved.", 50, UiKit.Ink);
        exit.YesBtn = UiKit.Button(popUp.Transform, YesButtonName, new Vector2(-190, -160), new Vector2(300, 140), UiKit.Red, "button", "Yes", exit.YesClick, 64).GameObject;
        exit.NoBtn = UiKit.Button(popUp.Transform, NoButtonName, new Vector2(190, -160), new Vector2(300, 140), UiKit.Green, "button", "No", exit.NoClick, 64).GameObject;
        // Under the panel, and only when the configuration names an exit page.
        exit.ExitPageBtn = UiKit.Button(popUp.Transform, ExitPageButtonName, new Vector2(0, -420), new Vector2(560, 130), UiKit.Blue, "button", "More from us", exit.ExitPageClick, 56, active: false).GameObject;
        exit.ExitInNoNet = root;
        exit.PopUp = popUp;
        return exit;
    }
}
