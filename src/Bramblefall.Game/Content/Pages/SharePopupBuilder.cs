/*
 * Builds the share invitation under the given canvas and returns its SharePopHandler, which
 * receives the panel, the message text and the close button as references and handles both button
 * presses. The handler sits on the root, which also holds the shade, so it is a parent of the
 * panel it is given.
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
        var root = UiKit.Element(canvas, "SharePop", Vector2.Zero, UiLayout.CanvasSize);
        var share = root.AddComponent<SharePopHandler>();
        UiKit.Backdrop(root.Transform, name: "Shade");
        var popUp = UiKit.Panel(root.Transform, "PopUp", Vector2.Zero, new Vector2(840, 760));
        UiKit.Text(popUp.Transform, "Title", new Vector2(0, 250), new Vector2(760, 110), "Enjoying Bramblefall?", 68, UiKit.Ink, true);
        share.Desc = UiKit.Text(popUp.Transform, "Desc", new Vector2(0, 60), new Vector2(740, 220), "Share it with your friends and see who saves the hero first!", 50, UiKit.Ink);
        UiKit.Button(popUp.Transform, "ShareButton", new Vector2(0, -200), new Vector2(440, 140), UiKit.Blue, "button", "Share", share.ShareClick, 64);
        var close = UiKit.Button(popUp.Transform, "ShareClose", new Vector2(360, 330), new Vector2(110, 110), UiKit.Red, "close", onClick: share.Close);
        // The button is created active; the handler gets its object, not just the click, so it can
        // control when the button is visible.
        share.CloseBtn = close.GameObject;
        Menus.BackCloses.On(root, close, Menus.BackCloses.ShareLayer);
        share.PopUp = popUp;
        return share;
    }
}
