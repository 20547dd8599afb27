/*
 * Builds the share panel under a given canvas and wires it to a SharePopHandler. The handler goes
 * on the root before the buttons are made, because the buttons bind its methods. It is then handed
 * the text, the close button and the board it works with, and the caller gets the handler back.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Popups;

namespace Bramblefall.Game.Content.Pages;

/// <summary>The invitation to share the game: a message, a share button, and a close button that shows up after a wait.</summary>
public static class SharePopupBuilder
{
    public static SharePopHandler Build(Transform canvas)
    {
        var root = UiParts.Element(canvas, "SharePop", Vector2.Zero, UiLayout.CanvasSize);
        var share = root.AddComponent<SharePopHandler>();
        UiParts.Shade(root.Transform);
        var popUp = UiParts.Board(root.Transform, "PopUp", Vector2.Zero, new Vector2(840, 760));
        UiParts.Text(popUp.Transform, "Title", "Enjoying Bramblefall?", new Vector2(0, 250), new Vector2(760, 110), 68, UiParts.Ink, bold: true);
        share.Desc = UiParts.Text(popUp.Transform, "Desc", "Share it with your friends and see who saves the hero first!",
            new Vector2(0, 60), new Vector2(740, 220), 50, UiParts.Ink);
        UiParts.Button(popUp.Transform, "ShareButton", new Vector2(0, -200), new Vector2(440, 140), UiParts.Blue, share.ShareClick, label: "Share", fontSize: 64);
        // The handler receives the button's whole object rather than its UiButton, so picture and
        // press area can be switched on or off together.
        share.CloseBtn = UiParts.Button(popUp.Transform, "ShareClose", new Vector2(360, 330), new Vector2(110, 110), UiParts.Red, share.Close, look: "close").GameObject;
        share.PopUp = popUp;
        return share;
    }
}
