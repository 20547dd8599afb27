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

    /// <summary>
    /// The handler goes on the canvas itself, which is always active, so the Back key is heard while the pop-up is
    /// hidden; the pop-up is built under it.
    /// </summary>
    public static ExitPopHandler Build(Transform canvas)
    {
        var exit = canvas.GameObject.AddComponent<ExitPopHandler>();
        var root = UiParts.Element(canvas, RootName, Vector2.Zero, UiLayout.CanvasSize);
        UiParts.Shade(root.Transform);
        var popUp = UiParts.Board(root.Transform, "PopUp", Vector2.Zero, new Vector2(820, 640));
        UiParts.Text(popUp.Transform, "Title", "Leave the game?", new Vector2(0, 180), new Vector2(740, 120), 76, UiParts.Ink, bold: true);
        UiParts.Text(popUp.Transform, "Text", "Your progress is saved.", new Vector2(0, 50), new Vector2(740, 90), 50, UiParts.Ink);
        exit.YesBtn = UiParts.Button(popUp.Transform, YesButtonName, new Vector2(-190, -160), new Vector2(300, 140), UiParts.Red, exit.YesClick,
            label: "Yes", fontSize: 64).GameObject;
        exit.NoBtn = UiParts.Button(popUp.Transform, NoButtonName, new Vector2(190, -160), new Vector2(300, 140), UiParts.Green, exit.NoClick,
            label: "No", fontSize: 64).GameObject;
        exit.ExitInNoNet = root;
        exit.PopUp = popUp;
        return exit;
    }
}
