/*
 * Starts the whole game without a display and checks its buttons in two ways. One test searches
 * the menu and the level scene for buttons that lack the press component; the other presses menu
 * buttons with a simulated pointer and counts the clicks the headless audio recorded. Game-wide
 * static state is reset before and after each test, since hosts share it.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Content.Pages;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Menus;

/// <summary>Every button the game builds has the press feel: its punch and its first-press click.</summary>
public sealed class ButtonFeelTests : IDisposable
{
    public ButtonFeelTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Lists offenders as parent/name, so a failure message says where to look. Inactive buttons
    /// count too, which covers pages that are closed.
    /// </summary>
    private static IEnumerable<string> ButtonsWithoutFeel(GameHost host) =>
        host.FindAll<UiButton>(includeInactive: true)
            .Where(b => b.GetComponent<Buttoninteractionscript>() == null)
            .Select(b => $"{b.GameObject.Transform.Parent?.Name}/{b.GameObject.Name}");

    [Fact]
    public void Every_button_of_the_menu_the_pop_ups_and_the_level_scene_clicks()
    {
        var menu = GameSetup.CreateHost(new GameOptions { Headless = true });
        menu.RunSeconds(3);
        var level = GameSetup.CreateHost(new GameOptions { Headless = true, StartLevel = 1 });
        level.RunSeconds(0.5f);

        Assert.NotEmpty(menu.FindAll<UiButton>(includeInactive: true));
        Assert.NotEmpty(level.FindAll<UiButton>(includeInactive: true));
        var silent = ButtonsWithoutFeel(menu).Concat(ButtonsWithoutFeel(level)).ToList();
        Assert.True(silent.Count == 0, "buttons without the press feel: " + string.Join(", ", silent));
    }

    [Theory]
    [InlineData(MenuSceneBuilder.PlayButtonName)]
    [InlineData("SettingsButton")]
    [InlineData("RateButton")]
    public void A_menu_button_clicks_when_pressed(string name)
    {
        var host = GameSetup.CreateHost(new GameOptions { Headless = true });
        var audio = host.Services.Get<HeadlessServices>().Audio;
        host.RunSeconds(4.5f);
        // The welcome page is accepted first, and the count is taken afterwards so that only the
        // next press is measured.
        Press(host, WelcomePageBuilder.AcceptButtonName);
        int before = audio.PlayedClips.Count(c => c == "ButtonClick");

        Press(host, name);
        Assert.Equal(before + 1, audio.PlayedClips.Count(c => c == "ButtonClick"));
    }

    /// <summary>
    /// Holds the pointer down for one frame and releases it for two, because a press needs both
    /// changes to be seen in separate frames.
    /// </summary>
    private static void Press(GameHost host, string name)
    {
        var element = host.FindAll<UiButton>().Select(b => b.GameObject).First(o => o.Name == name);
        var at = element.GetComponent<UiRect>()!.CanvasCenter;
        host.Input.SetPointer(at, true);
        host.RunFrame(1f / 60);
        host.Input.SetPointer(at, false);
        host.Run(2);
    }
}
