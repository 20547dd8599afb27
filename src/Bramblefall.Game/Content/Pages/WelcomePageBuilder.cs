/*
 * Builds the welcome page under a given canvas and connects it to a WelcomePageHandler. The
 * handler is added first, since the five buttons bind its methods while they are made; the board,
 * the text and one button are then stored in its fields. Build only lays out and wires: what a
 * press does is decided in the handler.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>
/// The welcome page of the first start: a greeting, the terms of service and the privacy policy as links, a large
/// accept button, a "later" button that closes without accepting, and a quiet button that closes the game.
/// </summary>
public static class WelcomePageBuilder
{
    public const string PageName = "WelcomePage";
    public const string AcceptButtonName = "WelcomeAccept";

    public const string Message =
        "Pull the pins, steer the lava and bring the hero home.\n\nBefore you play, please read our Terms of Service and " +
        "Privacy Policy. Tap Accept to agree to them.";

    public static WelcomePageHandler Build(Transform canvas)
    {
        var root = UiParts.Element(canvas, PageName, Vector2.Zero, UiLayout.CanvasSize);
        var page = root.AddComponent<WelcomePageHandler>();
        // Alpha 210 instead of the 170 of UiParts.Dim, so the scene behind this page is darker
        // than behind the other pages that use the default shade.
        UiParts.Shade(root.Transform, new Rgba(20, 12, 8, 210));

        var popUp = UiParts.Board(root.Transform, "PopUp", Vector2.Zero, new Vector2(940, 1400));
        page.PopUp = popUp;
        var ribbon = UiParts.Image(popUp.Transform, "Ribbon", new Vector2(0, 640), new Vector2(720, 150), UiParts.Green, "button").GameObject;
        UiParts.Text(ribbon.Transform, "Title", "Welcome!", Vector2.Zero, new Vector2(700, 140), 84, bold: true);
        // The variant "1" and ColourOf(1) name the same hero, so change both together. The white
        // passed to Image is overwritten by the assignment at the end.
        UiParts.Image(popUp.Transform, "Hero", new Vector2(0, 400), new Vector2(200, 260), Rgba.White, "hero", "1").Color = HeroTemplates.ColourOf(1);
        page.Desc = UiParts.Text(popUp.Transform, "Desc", Message, new Vector2(0, 80), new Vector2(820, 360), 50, UiParts.Ink);

        UiParts.Button(popUp.Transform, "TermsOfService", new Vector2(-215, -170), new Vector2(390, 110), UiParts.Blue, page.Termsbuttonclicked,
            label: "Terms of Service", fontSize: 42);
        UiParts.Button(popUp.Transform, "PrivacyPolicy", new Vector2(215, -170), new Vector2(390, 110), UiParts.Blue, page.Privacypolicyclicked,
            label: "Privacy Policy", fontSize: 42);
        UiParts.Button(popUp.Transform, AcceptButtonName, new Vector2(0, -350), new Vector2(560, 150), UiParts.Green, page.Acceptbuttonclicked,
            label: "Accept", fontSize: 72);
        // Despite its name, ClaimBtn holds the "Later" button, not the accept button. Code that
        // hides or shows ClaimBtn therefore leaves "Accept" untouched.
        page.ClaimBtn = UiParts.Button(popUp.Transform, "WelcomeLater", new Vector2(-200, -540), new Vector2(320, 100), UiParts.Grey, page.claimBtnClick,
            label: "Later", fontSize: 46).GameObject;
        UiParts.Button(popUp.Transform, "WelcomeCloseGame", new Vector2(200, -540), new Vector2(320, 100), UiParts.Red, page.Closeappclicked,
            label: "Close game", fontSize: 46);
        return page;
    }
}
