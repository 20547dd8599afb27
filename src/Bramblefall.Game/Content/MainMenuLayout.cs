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
    public static readonly Rgba Gold = new(255, 206, 84);
    public static readonly Rgba PlayGreen = new(98, 190, 92);
    public static readonly Rgba RoundButton = new(214, 120, 62);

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

        UiBuild.Backdrop("Backdrop", t, Backdrop);
        // Soft hills of earth and stone behind the title, drawn as overlapping discs.
        UiBuild.Image("HillBack", t, new Vector2(-380, -980), new Vector2(1300, 1300), new Rgba(84, 56, 40), "disc").RaycastTarget = false;
        UiBuild.Image("HillFront", t, new Vector2(460, -1060), new Vector2(1400, 1400), new Rgba(102, 70, 48), "disc").RaycastTarget = false;
        UiBuild.Image("Glow", t, new Vector2(0, 260), new Vector2(900, 900), new Rgba(255, 190, 90, 70), "glow").RaycastTarget = false;

        UiBuild.Text("Title", t, new Vector2(0, 700), new Vector2(1000, 200), "Bramblefall", 150, Gold, bold: true);
        UiBuild.Text("Tagline", t, new Vector2(0, 570), new Vector2(1000, 80), "Pull the pins. Save the hero.", 52, new Rgba(255, 240, 220));
        // The hero stands on a golden pin, the game in one picture.
        UiBuild.Image("Pin", t, new Vector2(30, 62), new Vector2(560, 46), Rgba.White, "pin").RaycastTarget = false;
        UiBuild.Image("Hero", t, new Vector2(0, 260), new Vector2(340, 340), Rgba.White, "hero").RaycastTarget = false;
        UiBuild.Image("Coin", t, new Vector2(310, 360), new Vector2(110, 110), Rgba.White, "coin").RaycastTarget = false;

        var play = UiBuild.Button(MenuSceneBuilder.PlayButtonName, t, new Vector2(0, -230), new Vector2(600, 210), PlayGreen, "button", "PLAY", 96);
        play.AddListener(() => AdManager.Instance?.PlayBtn());

        var level = UiBuild.Text(MenuSceneBuilder.LevelLabelName, t, new Vector2(0, -420), new Vector2(800, 90), "Level 1", 64, Gold, bold: true);

        for (int i = 0; i < PagesToCome.Length + 1; i++)
        {
            var x = -360 + i * 240;
            if (i == PagesToCome.Length)
            {
                // Rating needs no page of its own: it opens the rate pop-up.
                var rate = UiBuild.Button("RateButton", t, new Vector2(x, -700), new Vector2(170, 170), RoundButton, "circle");
                UiBuild.Image("Star", rate.Transform, Vector2.Zero, new Vector2(100, 100), Rgba.White, "star").RaycastTarget = false;
                UiBuild.Text("Caption", rate.Transform, new Vector2(0, -125), new Vector2(230, 60), "Rate", 44);
                rate.GameObject.AddComponent<RateBtnHandler>();
                rate.AddListener(() => RatePopHandler.Instance?.Open());
                continue;
            }
            var (name, look, caption) = PagesToCome[i];
            var button = UiBuild.Button(name, t, new Vector2(x, -700), new Vector2(170, 170), RoundButton, look == "hero" ? "circle" : look);
            if (look == "hero") UiBuild.Image("Face", button.Transform, new Vector2(0, -8), new Vector2(120, 120), Rgba.White, "hero").RaycastTarget = false;
            UiBuild.Text("Caption", button.Transform, new Vector2(0, -125), new Vector2(230, 60), caption, 44);
            button.Interactable = false;
        }

        UiBuild.Text("Privacy", t, new Vector2(-250, -900), new Vector2(420, 60), "Privacy policy", 36, new Rgba(255, 230, 200, 200))
            .GameObject.AddComponent<UiButton>().AddListener(() => AdManager.Instance?.ShowPrivacypolicy());
        UiBuild.Text("Terms", t, new Vector2(250, -900), new Vector2(420, 60), "Terms of service", 36, new Rgba(255, 230, 200, 200))
            .GameObject.AddComponent<UiButton>().AddListener(() => AdManager.Instance?.ShowTermsOfService());
        foreach (var link in new[] { "Privacy", "Terms" }) t.Find(link)!.GetComponent<UiText>()!.RaycastTarget = true;

        panel.SetActive(false);
        return new Parts(panel, play.GameObject, level);
    }
}
