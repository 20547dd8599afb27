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
        var root = UiKit.Element(canvas, PageName, Vector2.Zero, UiLayout.CanvasSize);
        var page = root.AddComponent<WelcomePageHandler>();
        UiKit.Backdrop(root.Transform, new Rgba(20, 12, 8, 210), "Shade");

        var popUp = UiKit.Panel(root.Transform, "PopUp", Vector2.Zero, new Vector2(940, 1400));
        page.PopUp = popUp;
        var ribbon = UiKit.Image(popUp.Transform, "Ribbon", new Vector2(0, 640), new Vector2(720, 150), UiKit.Green, "button").GameObject;
        UiKit.Text(ribbon.Transform, "Title", Vector2.Zero, new Vector2(700, 140), "Welcome!", 84, bold: true);
        UiKit.Image(popUp.Transform, "Hero", new Vector2(0, 400), new Vector2(200, 260), Rgba.White, "hero", "1").Color = HeroTemplates.ColourOf(1);
        page.Desc = UiKit.Text(popUp.Transform, "Desc", new Vector2(0, 80), new Vector2(820, 360), Message, 50, UiKit.Ink);

        UiKit.Button(popUp.Transform, "TermsOfService", new Vector2(-215, -170), new Vector2(390, 110), UiKit.Blue, "button", "Terms of Service", page.Termsbuttonclicked, 42);
        UiKit.Button(popUp.Transform, "PrivacyPolicy", new Vector2(215, -170), new Vector2(390, 110), UiKit.Blue, "button", "Privacy Policy", page.Privacypolicyclicked, 42);
        UiKit.Button(popUp.Transform, AcceptButtonName, new Vector2(0, -350), new Vector2(560, 150), UiKit.Green, "button", "Accept", page.Acceptbuttonclicked, 72).MainButton = true;
        page.ClaimBtn = UiKit.Button(popUp.Transform, "WelcomeLater", new Vector2(-200, -540), new Vector2(320, 100), UiKit.Grey, "button", "Later", page.claimBtnClick, 46).GameObject;
        UiKit.Button(popUp.Transform, "WelcomeCloseGame", new Vector2(200, -540), new Vector2(320, 100), UiKit.Red, "button", "Close game", page.Closeappclicked, 46);
        return page;
    }
}
