using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game;

/// <summary>
/// Builds a game host with the build list (index 0 "Menu", index 1 "Game", then "InGame", "Demo", "PushController") and the level library, and loads the first
/// scene. The desktop window and every headless run (tests, replays, benchmarks) start the game through here.
/// </summary>
public static class GameSetup
{
    public const string MenuScene = SceneNames.Menu;
    public const string GameScene = SceneNames.Game;

    public static GameHost CreateHost(GameOptions options)
    {
        GameStatics.Reset();
        var host = new GameHost(options.Seed);
        host.Services.Set(options);
        if (options.Headless) HeadlessServices.InstallAll(host);
        GameStore.Current = OpenStore(options, host.Log, out var storeNotice);
        // The player's volumes hold from the first sound of the run.
        Menus.ComfortSettings.ApplyVolumes(host);

        var levels = options.Levels ?? new LevelLibrary(options.LevelsFolder ?? LevelLoader.DefaultLevelsFolder);
        host.Services.Set(levels);
        Func<Scene, IEnumerable<float>> levelScene = scene => LevelSceneBuilder.BuildSteps(scene, levels);
        host.BuildList.Add(new SceneDefinition(MenuScene, MenuSceneBuilder.Build));
        host.BuildList.Add(new SceneDefinition(GameScene, levelScene));
        host.BuildList.Add(new SceneDefinition(SceneNames.InGame, levelScene));
        host.BuildList.Add(new SceneDefinition(SceneNames.Demo, SideSceneBuilder.For("Demo", "A quiet corner of the game. Nothing to pull here yet.")));
        host.BuildList.Add(new SceneDefinition(SceneNames.PushController, SideSceneBuilder.For("News", "Nothing new for now. Come back soon!")));

        options.ConfigureServices?.Invoke(host);
        // Lost or unsaveable progress is said to the player, not only to the log.
        if (storeNotice != null) host.Services.TryGet<IHostApplication>()?.ShowToast(storeNotice);
        if (GameStore.Current is SqliteSettingsStore sqlite)
            sqlite.PlayerNotice = text => host.Services.TryGet<IHostApplication>()?.ShowToast(text);

        if (options.StartLevel is int level)
        {
            if (level < 1 || level > levels.Count)
                throw new LevelNotFoundException(level, levels.Folder, levels.Count);
            Levelshandler.Levelnumber = level;
            host.LoadScene(GameScene);
        }
        else host.LoadScene(MenuScene);
        return host;
    }

    /// <summary>The player's settings database; a headless run without a data folder keeps its settings in memory.</summary>
    private static ISettingsStore OpenStore(GameOptions options, Log log, out string? notice)
    {
        notice = null;
        return options.Headless && options.DataFolder == null
            ? new MemorySettingsStore()
            : SqliteSettingsStore.OpenIn(DataFolder.Resolve(options.DataFolder), log, out notice);
    }
}
