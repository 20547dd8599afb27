using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;
using Bramblefall.Game.Popups;

namespace Bramblefall.Game.Content.Pages;

/// <summary>
/// Puts the menu pages into a scene: in the menu scene the character page, the settings page, the welcome page and the
/// daily reward; in the level scene the character page and the settings page. The exit and share pop-ups that serve
/// every screen are on the persistent pop-up canvas.
/// </summary>
public static class MenuPages
{
    public const string MenuCanvasName = "MenuPagesCanvas";
    public const string LevelCanvasName = "LevelPagesCanvas";
    public const int PagesOrder = 30;

    /// <summary>The menu scene's own pages, rebuilt at every load of the scene; the level panel lives on the persistent menu.</summary>
    public static void AddToMenuScene(Scene scene)
    {
        var canvas = new GameObject(MenuCanvasName);
        canvas.AddComponent<UiCanvas>().SortOrder = PagesOrder;
        CharacterPageBuilder.Build(scene);
        SettingsPageBuilder.Build(canvas.Transform, musicClip: SoundNames.MenuMusic);
        var daily = DailyRewardBuilder.Build(canvas.Transform);
        var welcome = WelcomePageBuilder.Build(canvas.Transform);
        canvas.AddComponent<WelcomeOnFirstStart>().Page = welcome;
        canvas.AddComponent<DailyRewardOnMenu>().Popup = daily;
        // The reminder data; this platform delivers no notifications to a closed game, so none is scheduled.
        canvas.AddComponent<Notifynow>().SetNotificationsOnStart = true;
        scene.Add(canvas);
    }

    public static Upgradepagehandler AddToLevelScene(Scene scene)
    {
        var page = CharacterPageBuilder.Build(scene);
        var canvas = new GameObject(LevelCanvasName);
        // Over the level's key bar, as the character page is: a page opened in a level covers the whole screen.
        canvas.AddComponent<UiCanvas>().SortOrder = CharacterPageBuilder.CanvasOrder;
        SettingsPageBuilder.Build(canvas.Transform);
        // A run that starts straight in a level has no persistent pop-ups; Escape still asks before leaving.
        if (!scene.Host.FindAll<ExitPopHandler>(includeInactive: true).Any(e => e.Host == scene.Host))
            ExitPopupBuilder.Build(canvas.Transform);
        if (!scene.Host.FindAll<Ads.RewardVideoPage>(includeInactive: true).Any(p => p.Host == scene.Host))
            RewardVideoPageBuilder.Build(canvas.Transform);
        scene.Add(canvas);
        return page;
    }

    public const string HudCharacterButtonName = "HudCharacterButton";

    /// <summary>
    /// Hands the level's overlay its character and settings pages, and gives it the character button in the free bottom
    /// corner (the skip button holds the other).
    /// </summary>
    public static void WireHud(Scene scene)
    {
        // The scene is still being built: nothing has woken, so the pages are found in it rather than by their statics.
        var hud = scene.FindAll<Outcome.IngameUIhandler>(includeInactive: true).FirstOrDefault();
        if (hud == null) return;
        hud.UpgradePage = scene.FindAll<Upgradepagehandler>(includeInactive: true).FirstOrDefault()?.GameObject;
        hud.SettingsPage = scene.FindAll<Settingspagehandler>(includeInactive: true).FirstOrDefault()?.GameObject;
        var button = UiKit.Button(null, HudCharacterButtonName, Outcome.Screens.InGameHudLayout.CharacterButtonAt, Outcome.Screens.InGameHudLayout.CharacterButtonSize, UiKit.Wood, "circle", onClick: hud.Showupgradepage);
        var face = UiKit.Image(button.Transform, "Face", new Vector2(0, -6), new Vector2(96, 120), Rgba.White, "hero", "1");
        face.Color = HeroTemplates.ColourOf(1);
        button.GameObject.AddComponent<ChosenCharacterFace>().Face = face;
        scene.Add(button.GameObject, hud.Transform);
    }
}
