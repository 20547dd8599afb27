/*
 * Assembles the level scene's interface on two canvases and wires the keyboard shortcuts to it.
 * The overlay is built first because the pause page and the shortcuts need its handler, and the
 * shortcuts come last because they find their buttons by name.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>Adds the in-game overlay, the result screens, the chest box, the boss card and the hint handler to the level scene.</summary>
public static class OutcomeScreensBuilder
{
    /// <summary>
    /// The boss card's canvas has the higher order, so it lies over the result screens.
    /// </summary>
    public const int ResultsOrder = 20, CardOrder = 30;

    public static void Build(Scene scene)
    {
        var hud = InGameHudLayout.Build(scene);
        var results = UiKit.Canvas(scene, "ResultCanvas", ResultsOrder).GameObject;
        PauseLayout.Build(results, hud);
        LevelCompleteLayout.Build(results);
        LevelFailLayout.Build(results);
        ChestBoxLayout.Build(results);
        PauseLayout.BuildSkip(results);
        var cards = UiKit.Canvas(scene, "BossCardCanvas", CardOrder).GameObject;
        BossFightLayout.Build(cards);
        var help = scene.Create("HelpHandler").AddComponent<HelpHandler>();
        // The hint's hand is the level's hint 0.
        if (hud.GetComponent<HintGuide>()?.Hand is { } hand) help.HelpObj = new GameObject?[] { hand.GameObject };
        AddShortcuts(hud);
    }

    private static void AddShortcuts(IngameUIhandler hud)
    {
        // The tree is walked once into a list, since several names are looked up in it. A button
        // built after this point would not be found.
        var built = hud.GameObject.Scene!.Roots.SelectMany(r => r.SelfAndDescendants()).ToList();
        // The first object with the name that also carries a UiButton wins; if there is none the
        // result is null. Renaming a button in a layout therefore breaks its shortcut without a
        // compile error.
        GameObject? Named(string name) => built.FirstOrDefault(o => o.Name == name && o.GetComponent<UiButton>() != null);
        var keys = hud.GameObject.AddComponent<LevelShortcuts>();
        keys.PauseButton = Named("PauseButton");
        keys.ResumeButton = Named("ResumeButton");
        keys.RestartButtons = new[] { Named("RestartButton"), Named("PauseRestartButton"), Named("TryAgainButton"), Named("RetryButton") };
        keys.Pause = hud.PausePanel?.GetComponent<PausePage>();
    }
}
