/*
 * Builds the welcome page as a tree of UiKit elements under the given canvas and returns the
 * handler on its root. The handler is the hub: the panel, the message and the "later" button are
 * stored in its fields, and every button calls one of its methods. Nothing is shown, hidden or
 * saved here.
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
        "Pull the pins, steer the lava and bring the hero home.\n\nPlease read our Terms of Service and Privacy " +
        "Policy, then tap Accept to agree to them.";

    public static WelcomePageHandler Build(Transform canvas)
    {
        var root = UiKit.Element(canvas, PageName, Vector2.Zero, UiLayout.CanvasSize);
        // Added before the buttons, because their click callbacks are methods bound to this
        // instance.
        var page = root.AddComponent<WelcomePageHandler>();
        UiKit.Backdrop(root.Transform, new Rgba(20, 12, 8, 210), "Shade");

        var popUp = UiKit.Panel(root.Transform, "PopUp", Vector2.Zero, new Vector2(940, 1400));
        page.PopUp = popUp;
        // Centred at 640 and 150 high, the ribbon reaches 715, so it stands 15 above the panel's
        // top edge at 700.
        var ribbon = UiKit.Image(popUp.Transform, "Ribbon", new Vector2(0, 640), new Vector2(720, 150), UiKit.Green, "button").GameObject;
        UiKit.Text(ribbon.Transform, "Title", Vector2.Zero, new Vector2(700, 140), "Welcome!", 84, bold: true);
        UiKit.Image(popUp.Transform, "Hero", new Vector2(0, 440), new Vector2(160, 210), Rgba.White, "hero", "1").Color = HeroTemplates.ColourOf(1);
        // The box spans y -100 to 320 and the link buttons start at -115, so a taller text box
        // would overlap them.
        page.Desc = UiKit.Text(popUp.Transform, "Desc", new Vector2(0, 110), new Vector2(840, 420), Message, 52, UiKit.Ink);

        UiKit.Button(popUp.Transform, "TermsOfService", new Vector2(-215, -170), new Vector2(390, 110), UiKit.Blue, "button", "Terms", page.Termsbuttonclicked, 52);
        UiKit.Button(popUp.Transform, "PrivacyPolicy", new Vector2(215, -170), new Vector2(390, 110), UiKit.Blue, "button", "Privacy", page.Privacypolicyclicked, 52);
        UiKit.Button(popUp.Transform, AcceptButtonName, new Vector2(0, -350), new Vector2(560, 150), UiKit.Green, "button", "Accept", page.Acceptbuttonclicked, 72).MainButton = true;
        // Despite its name, ClaimBtn holds the "Later" button's object.
        page.ClaimBtn = UiKit.Button(popUp.Transform, "WelcomeLater", new Vector2(-200, -540), new Vector2(360, 110), UiKit.Grey, "button", "Later", page.claimBtnClick, 52).GameObject;
        UiKit.Button(popUp.Transform, "WelcomeCloseGame", new Vector2(200, -540), new Vector2(360, 110), UiKit.Red, "button", "Close game", page.Closeappclicked, 52);
        return page;
    }
}
