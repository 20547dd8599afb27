using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Menus;
using Bramblefall.Game.Popups;

namespace Bramblefall.Game.Content;

/// <summary>
/// The main menu: a warm backdrop, the title over the hero, the springing play button with the level count under it,
/// and a row of round buttons. Buttons whose pages are still to come are present but inert.
/// </summary>
public static class MainMenuLayout
{
    public static readonly Rgba Backdrop = new(58, 38, 30);

    public sealed record Parts(GameObject Panel, GameObject PlayButton, UiText LevelLabel);

    /// <summary>The pages still to come, as (name, picture, caption); they stay inert until a page is wired to them.</summary>
    public static readonly (string Name, string Look, string Caption)[] PagesToCome =
    {
        ("SettingsButton", "settings", "Settings"),
        ("CharactersButton", "hero", "Heroes"),
        ("MoreGamesButton", "play", "More"),
    };

    public static Parts Build(Transform menu)
    {
        var panel = new GameObject(MenuSceneBuilder.MainMenuName);
        panel.Transform.SetParent(menu, false);
        panel.AddComponent<UiRect>().Size = UiLayout.CanvasSize;
        panel.AddComponent<MenuPage>();
        var t = panel.Transform;

        UiKit.Backdrop(t, Backdrop);
        // Soft hills of earth and stone behind the title, drawn as overlapping discs.
        UiKit.Image(t, "HillBack", new Vector2(-380, -980), new Vector2(1300, 1300), new Rgba(84, 56, 40), "disc").RaycastTarget = false;
        UiKit.Image(t, "HillFront", new Vector2(460, -1060), new Vector2(1400, 1400), new Rgba(102, 70, 48), "disc").RaycastTarget = false;
        UiKit.Image(t, "Glow", new Vector2(0, 260), new Vector2(900, 900), new Rgba(255, 190, 90, 70), "glow").RaycastTarget = false;

        UiKit.Text(t, "Title", new Vector2(0, 700), new Vector2(1000, 200), "Bramblefall", 150, UiKit.Gold, true);
        UiKit.Text(t, "Tagline", new Vector2(0, 570), new Vector2(1000, 80), "Pull the pins. Save the hero.", 52, new Rgba(255, 240, 220));
        // The hero stands on a golden pin, the game in one picture.
        UiKit.Image(t, "Pin", new Vector2(30, 62), new Vector2(560, 46), Rgba.White, "pin").RaycastTarget = false;
        UiKit.Image(t, "Hero", new Vector2(0, 260), new Vector2(340, 340), Rgba.White, "hero").RaycastTarget = false;
        UiKit.Image(t, "Coin", new Vector2(310, 360), new Vector2(110, 110), Rgba.White, "coin").RaycastTarget = false;

        var play = UiKit.Button(t, MenuSceneBuilder.PlayButtonName, new Vector2(0, -230), new Vector2(600, 210), UiKit.Green, "button", "PLAY", fontSize: 96);
        play.AddListener(() => AdManager.Instance?.PlayBtn());
        play.MainButton = true;

        var level = UiKit.Text(t, MenuSceneBuilder.LevelLabelName, new Vector2(0, -420), new Vector2(800, 90), "Level 1", 64, UiKit.Gold, true);

        for (int i = 0; i < PagesToCome.Length + 1; i++)
        {
            var x = -360 + i * 240;
            if (i == PagesToCome.Length)
            {
                // Rating needs no page of its own: it opens the rate pop-up.
                var rate = UiKit.Button(t, "RateButton", new Vector2(x, -700), new Vector2(170, 170), UiKit.Clay, "circle");
                UiKit.Image(rate.Transform, "Star", Vector2.Zero, new Vector2(100, 100), Rgba.White, "star").RaycastTarget = false;
                UiKit.Text(rate.Transform, "Caption", new Vector2(0, -125), new Vector2(230, 60), "Rate", 44);
                rate.GameObject.AddComponent<RateBtnHandler>();
                rate.AddListener(() => RatePopHandler.Instance?.Open());
                continue;
            }
            var (name, look, caption) = PagesToCome[i];
            var button = UiKit.Button(t, name, new Vector2(x, -700), new Vector2(170, 170), UiKit.Clay, look == "hero" ? "circle" : look);
            if (look == "hero") UiKit.Image(button.Transform, "Face", new Vector2(0, -8), new Vector2(120, 120), Rgba.White, "hero").RaycastTarget = false;
            UiKit.Text(button.Transform, "Caption", new Vector2(0, -125), new Vector2(230, 60), caption, 44);
            button.Interactable = false;
        }

        var link = new Rgba(255, 236, 210);
        UiKit.Link(t, "Privacy", new Vector2(-250, -900), new Vector2(420, 60), "Privacy policy", 36, link, () => AdManager.Instance?.ShowPrivacypolicy());
        UiKit.Link(t, "Terms", new Vector2(250, -900), new Vector2(420, 60), "Terms of service", 36, link, () => AdManager.Instance?.ShowTermsOfService());

        panel.SetActive(false);
        return new Parts(panel, play.GameObject, level);
    }
}
