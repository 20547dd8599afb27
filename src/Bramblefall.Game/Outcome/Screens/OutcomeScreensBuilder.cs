using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>Adds the in-game overlay, the result screens, the chest box, the boss card and the hint handler to the level scene.</summary>
public static class OutcomeScreensBuilder
{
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
        scene.Create("HelpHandler").AddComponent<HelpHandler>();
    }
}
