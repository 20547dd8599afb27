/*
 * Drives the whole game, built on a headless host, through its menus, level panel, character cards
 * and exit pop-up by simulated clicks and key presses. Named finds an element by its object name,
 * and Press clicks its centre and runs the frames the click needs. Simulated seconds are run
 * between steps so that covering screens and transitions are over before the next press. The
 * store, level number and published handlers are static, so they are reset before the host is
 * created and again after each test.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Content.Pages;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;
using Bramblefall.Game.Popups;

namespace Bramblefall.Tests.Menus;

/// <summary>The pages as the game builds them, pressed through the same pointer path as the mouse.</summary>
public sealed class MenuScenePagesTests : IDisposable
{
    private readonly GameHost _host;

    public MenuScenePagesTests()
    {
        // The reset must come before the host is built; otherwise values left in the statics by an
        // earlier test would be there while the game sets itself up.
        GameStatics.Reset();
        _host = GameSetup.CreateHost(new GameOptions { Headless = true });
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Inactive elements are searched too, so a hidden page can be found and asserted as hidden.
    /// With several elements of one name the first match wins, and a name with no match throws with
    /// that name in the message.
    /// </summary>
    private GameObject Named(string name) =>
        _host.FindAll<UiRect>(includeInactive: true).Select(r => r.GameObject).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"no element named {name}");

    /// <summary>A press and release at the centre of the named element, as a mouse click.</summary>
    private void Press(string name)
    {
        // The centre is read at the moment of the press, so an element still sliding in would be
        // clicked where it stands now; callers therefore let transitions finish first.
        var at = Named(name).GetComponent<UiRect>()!.CanvasCenter;
        _host.Input.SetPointer(at, true);
        // One frame has to run with the pointer down. Without it the release would overwrite the
        // press before a frame could see it, and no click would happen.
        _host.RunFrame(1f / 60);
        _host.Input.SetPointer(at, false);
        _host.Run(2);
    }

    [Fact]
    public void A_first_start_greets_with_the_welcome_page_and_accepting_is_remembered()
    {
        // The loading screen covers the start for up to four seconds; the welcome page waits under it.
        _host.RunSeconds(4.5f);
        Assert.True(Named(WelcomePageBuilder.PageName).ActiveSelf);
        Press(WelcomePageBuilder.AcceptButtonName);
        Assert.False(Named(WelcomePageBuilder.PageName).ActiveSelf);
        Assert.True(WelcomePageHandler.Accepted);

        // The menu's own page buttons open the character and settings pages of the menu scene.
        Press("CharactersButton");
        _host.RunSeconds(0.8f);
        Assert.True(Named(CharacterPageBuilder.PageName).ActiveSelf);
        Press(CharacterPageBuilder.CloseButtonName);
        Press("SettingsButton");
        Assert.True(Named(SettingsPageBuilder.PageName).ActiveSelf);

        // The next start of the menu in this run, and any later run, does not ask again.
        _host.LoadScene(GameSetup.MenuScene);
        _host.Run(3);
        Assert.False(Named(WelcomePageBuilder.PageName).ActiveSelf);
    }

    [Fact]
    public void A_level_button_on_the_panel_starts_that_level_and_a_level_without_a_file_shows_its_error()
    {
        // The acceptance is stored before any time runs, so the welcome page stays away and the
        // play button can be pressed.
        GameStore.Current.SetString(WelcomePageHandler.AcceptedKey, "true");
        _host.RunSeconds(4.5f);
        Press(MenuSceneBuilder.PlayButtonName);
        _host.RunSeconds(0.8f);
        // Every start unlocks the current level + 70: all seventy, and the panel opens where it was left.
        Assert.Equal(0, LevelSelectionHandler.Instance!.ShownPage);
        Press(LevelSelectionPanelBuilder.BackButtonName);
        Assert.False(Named(LevelSelectionPanelBuilder.PanelName).ActiveSelf);
        Assert.True(Named(MenuSceneBuilder.MainMenuName).ActiveSelf);
        Press(MenuSceneBuilder.PlayButtonName);
        _host.RunSeconds(0.8f);
        // The dots count from one and ShownPage from zero, so dot 5 must give page 4.
        Press("PageDot5");
        Assert.Equal(4, LevelSelectionHandler.Instance!.ShownPage);
        // Level3 is pressed on the first page, so the panel goes back there from the fifth.
        Press("PageDot1");
        Press("Level3");
        _host.RunSeconds(0.5f);
        Assert.Equal(GameSetup.GameScene, _host.ActiveScene!.Name);
        Assert.Equal(3, Levelshandler.Levelnumber);
        Assert.True(Levelshandler.Obj!.CurrentLevel!.ActiveSelf);

        _host.LoadScene(GameSetup.MenuScene);
        _host.RunSeconds(2.5f);
        // The panel is switched on directly here, without the play button, and must still open on
        // the first page.
        Named(LevelSelectionPanelBuilder.PanelName).SetActive(true);
        _host.RunSeconds(0.8f);
        Assert.Equal(0, LevelSelectionHandler.Instance!.ShownPage);
        Press("NextPage");
        Press("PageDot5");
        Press("Level70");
        _host.RunSeconds(0.5f);
        Assert.Equal(70, Levelshandler.Levelnumber);
        var root = Levelshandler.Obj!.CurrentLevel!;
        Assert.True(root.ActiveSelf);
        // This check depends on the levels folder. Without level70.json the level's root must hold
        // a text look naming that file; with it the check is skipped, and only the active root and
        // the player below count.
        if (!File.Exists(Path.Combine(Game.Content.LevelLoader.DefaultLevelsFolder, "level70.json")))
            Assert.Contains(root.GetComponentsInChildren<Look>(), l => l.Kind == "text" && l.Variant.Contains("level70.json"));
        _host.RunSeconds(1);
        Assert.NotNull(Playercontroller.Obj);
    }

    [Fact]
    public void The_character_page_of_the_level_buys_and_chooses_through_its_cards()
    {
        _host.RunSeconds(4.5f);
        // The first card takes the whole sum, 1000 to 0, which leaves nothing for the next card.
        StoreManager.SET_COINS(1000);
        _host.LoadScene(GameSetup.GameScene);
        _host.RunSeconds(0.5f);
        Assert.Equal(1, StoreManager.Characterselected);
        Press(MenuPages.HudCharacterButtonName);
        Assert.True(Upgradepagehandler.Instance!.GameObject.ActiveSelf);
        Assert.False(Playercontroller.Obj!.Movetonextpoint);
        _host.RunSeconds(0.8f);
        Press("Card2");
        Assert.True(StoreManager.GetcharacterStatus(2));
        Assert.Equal(0, StoreManager.GET_COINS());
        // With 0 coins left the press must not unlock character 3.
        Press("Card3");
        Assert.False(StoreManager.GetcharacterStatus(3));
        // Card 2 is owned by now, so this press spends nothing and has to leave it as the selected
        // character.
        Press("Card2");
        Assert.Equal(2, StoreManager.Characterselected);
        // The choice must reach the player already standing in the level, without a reload; the
        // look's variant is the character number as text.
        Assert.Equal("2", Playercontroller.Obj!.GetComponentInChildren<Look>()!.Variant);
        Press(CharacterPageBuilder.CloseButtonName);
        Assert.False(Upgradepagehandler.Instance!.GameObject.ActiveSelf);
        Assert.Equal("2", Named(MenuPages.HudCharacterButtonName).Transform.Find("Face")!.GetComponent<UiImage>()!.Variant);
    }

    [Fact]
    public void Escape_on_the_menu_asks_first_and_no_keeps_the_game_running()
    {
        GameStore.Current.SetString(WelcomePageHandler.AcceptedKey, "true");
        var app = new HeadlessHostApplication();
        // The application object is put into the services before the frames run, so a quit request
        // ends up as a flag on the object this test holds.
        _host.Services.Set<IHostApplication>(app);
        _host.RunSeconds(4.5f);
        _host.Input.SetKey("Escape", true);
        // The key is held for exactly one frame and then released, which makes it a single press.
        _host.Run(1);
        _host.Input.SetKey("Escape", false);
        _host.RunSeconds(1.2f);
        Assert.True(Named(ExitPopupBuilder.RootName).ActiveSelf);
        Press(ExitPopupBuilder.NoButtonName);
        Assert.False(Named(ExitPopupBuilder.RootName).ActiveSelf);
        Assert.False(app.QuitRequested);

        // The pop-up serves the level scene too.
        _host.LoadScene(GameSetup.GameScene);
        _host.Run(2);
        // Exactly one handler after the scene change means the load neither dropped the pop-up nor
        // built a second one.
        Assert.Single(_host.FindAll<ExitPopHandler>(includeInactive: true));
        _host.Input.SetKey("Escape", true);
        _host.Run(1);
        _host.Input.SetKey("Escape", false);
        _host.RunSeconds(1.2f);
        Press(ExitPopupBuilder.YesButtonName);
        Assert.True(app.QuitRequested);
    }
}
