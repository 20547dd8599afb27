using Bramblefall.Engine;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>Adds the in-game overlay, the result screens, the chest box, the boss card and the hint handler to the level scene.</summary>
public static class OutcomeScreensBuilder
{
    public const int ResultsOrder = 20, CardOrder = 30;

    public static void Build(Scene scene)
    {
        var kit = new UiKit(scene);
        var hud = InGameHudLayout.Build(kit);
        var results = kit.Canvas("ResultCanvas", ResultsOrder).GameObject;
        PauseLayout.Build(kit, results, hud);
        LevelCompleteLayout.Build(kit, results);
        LevelFailLayout.Build(kit, results);
        ChestBoxLayout.Build(kit, results);
        PauseLayout.BuildSkip(kit, results);
        var cards = kit.Canvas("BossCardCanvas", CardOrder).GameObject;
        BossFightLayout.Build(kit, cards);
        scene.Create("HelpHandler").AddComponent<HelpHandler>();
    }
}
