using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Content;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Ads;

/// <summary>
/// The whole game started headless from the first scene, over a folder with one small level; the store is a real
/// SQLite file in a temporary data folder unless a test asks for memory only.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    public const string OneLevel = """
        {
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start" },
            { "type": "Pointhandler", "Allpoints": ["@walk0"] }
          ],
          "objects": [
            { "id": "start", "position": [-4, 0] },
            { "id": "walk0", "components": [{ "type": "Checkpoint", "Assignspeedtoplayer": 2 }],
              "children": [{ "position": [-3, 0] }, { "position": [3, 0] }] },
            { "name": "Finish", "tag": "Finish", "position": [3, 0],
              "colliders": [{ "shape": "box", "size": [1, 2], "trigger": true }] }
          ]
        }
        """;

    private readonly string _levels = Directory.CreateTempSubdirectory("bramblefall-startup-levels-").FullName;
    public readonly string DataDir = Directory.CreateTempSubdirectory("bramblefall-startup-data-").FullName;
    public GameHost Host { get; private set; } = null!;

    public StartupFixture()
    {
        File.WriteAllText(Path.Combine(_levels, "level01.json"), OneLevel);
        File.WriteAllText(Path.Combine(_levels, "level02.json"), OneLevel);
    }

    /// <summary>Starts (again) on the same data folder, as a player launching the game once more.</summary>
    public GameHost Start(Action<GameHost>? configure = null)
    {
        Host = GameSetup.CreateHost(new GameOptions
        {
            LevelsFolder = _levels,
            DataFolder = DataDir,
            Headless = true,
            ConfigureServices = configure,
        });
        return Host;
    }

    public HeadlessServices Services => Host.Services.Get<HeadlessServices>();
    public AdManager Manager => AdManager.Instance!;
    public GameObject Loading => Manager.Loading!;
    public GameObject MainMenu => Manager.MainMenu!;

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs frames until the game time reaches <paramref name="time"/> seconds.</summary>
    public void Until(double time)
    {
        while (Host.Clock.Time < time - 1e-6) Host.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        GameStatics.Reset(); // closes the store's file
        Directory.Delete(_levels, recursive: true);
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
