/*
 * Runs the whole game headless from level files in a temporary folder, from host creation through
 * the menu to a finished level. The constructor writes a playable level 1 and a faulty level 3 and
 * leaves level 2 out, so the tests can reach a good, a bad and a missing file. Hosts start in the
 * menu or, when given a level, directly in the game scene. Tests then advance time and read the
 * outcome through statics such as Playercontroller.Obj, which refer to the latest host, so two
 * hosts cannot be inspected side by side.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

public sealed class GameSetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder, which
    /// Dispose deletes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-levels-").FullName;

    /// <summary>
    /// Values starting with "@" refer to objects by id. The hero stands at x = -4, then walks from
    /// -3 to 3 at speed 2. The finish box is 1 wide around x = 3, so its edge at 2.5 is met before
    /// the path ends.
    /// </summary>
    private const string WalkToFinish = """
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

    public GameSetupTests()
    {
        GameStatics.Reset();
        File.WriteAllText(Path.Combine(_folder, "level01.json"), WalkToFinish);
        // The key "positon" is one the loader rejects, and a test below expects the error to quote
        // it. Correcting the spelling would break that test.
        File.WriteAllText(Path.Combine(_folder, "level03.json"), "{ \"objects\": [ { \"id\": \"a\", \"positon\": [1, 2] } ] }");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A null level leaves the host in the menu; a number opens the game scene at once, provided it
    /// is within the range of the level files.
    /// </summary>
    private GameHost Host(int? level = null) =>
        GameSetup.CreateHost(new GameOptions { LevelsFolder = _folder, StartLevel = level, Headless = true });

    [Fact]
    public void The_host_starts_in_the_menu_with_the_persistent_canvas()
    {
        var host = Host();
        Assert.Equal(new[] { "Menu", "Game", "InGame", "Demo", "PushController" }, host.BuildList.Select(d => d.Name));
        Assert.Equal("Menu", host.ActiveScene!.Name);
        Assert.NotNull(DontDestroyCanvas.Current(host));
    }

    [Fact]
    public void The_water_camera_draws_only_the_water_layer_at_the_main_cameras_zoom()
    {
        var host = Host(level: 1);
        host.RunSeconds(1.5f);

        var main = Camera.Main(host)!;
        // Single also proves that the scene has exactly one camera besides the main one.
        var water = host.FindAll<Camera>().Single(c => c != main);
        // The two masks must complement each other on this layer: the water camera has only that
        // bit set and the main camera has it cleared, so water is not drawn twice.
        Assert.Equal(1 << LevelSceneBuilder.WaterLayer, water.CullingMask);
        Assert.Equal(0, main.CullingMask & (1 << LevelSceneBuilder.WaterLayer));
        Assert.True(main.OrthographicSize > 5, "the zoom should have grown towards the checkpoint's");
        Assert.Equal(main.OrthographicSize, water.OrthographicSize);
        Assert.Equal(main.Transform.Position, water.Transform.Position);
    }

    [Fact]
    public void The_menu_play_button_opens_the_level_panel_whose_buttons_open_the_level_scene()
    {
        var host = Host();
        host.RunSeconds(4.5f);
        host.Find(MenuSceneBuilder.PlayButtonName)!.GetComponent<UiButton>()!.Click();
        host.Run(2);
        host.Find("Level1")!.GetComponent<UiButton>()!.Click();
        host.Run(10);
        Assert.Equal("Game", host.ActiveScene!.Name);
        // The canvas persists across scene loads, so arriving in the game scene must not add a
        // second one.
        Assert.Single(host.FindAll<DontDestroyCanvas>());
    }

    [Fact]
    public void A_level_start_places_the_hero_and_walks_it_along_checkpoint_0()
    {
        var host = Host(level: 1);
        Assert.Equal("Game", host.ActiveScene!.Name);
        Assert.NotNull(DontDestroyCanvas.Current(host));
        // Late enough for the hero to exist (0.1 s) but before its walk begins at about 0.6 s, so
        // it is still on the start marker.
        host.RunSeconds(0.2f);
        var hero = Playercontroller.Obj!;
        Assert.Equal("Hero1", hero.GameObject.Name);
        Assert.Equal(-4, hero.Transform.Position.X, 3);
        host.RunSeconds(0.5f);
        Assert.True(hero.Movetonextpoint);
        // At 0.7 s the hero has jumped from -4 to the first path point at -3, so anything beyond
        // -3.1 shows that the walk has begun.
        Assert.True(hero.Transform.Position.X > -3.1f);
        Assert.Equal("lava", host.FindFirst<LiquidRenderer>()!.Material);
        Assert.True(Camfollow.Obj!.Follownow);

        host.RunSeconds(3.5f); // 6 units at 2 a second: the finish zone's contact wins
        Assert.True(hero.Stopnow);
        Assert.False(Playercontroller.Isdead);
        Assert.Equal("Finish", hero.Playeranim!.CurrentState);
    }

    [Fact]
    public void Only_the_played_level_is_built_and_a_bad_or_missing_file_shows_its_error()
    {
        var host = Host(level: 3);
        var levels = Levelshandler.Obj!.Alllevels;
        // The array reaches up to the played level, with level n at index n - 1; the entries below
        // it stay null because their files are not built.
        Assert.Equal(3, levels.Length);
        Assert.Null(levels[0]);
        Assert.Null(levels[1]);
        Assert.True(levels[2]!.ActiveSelf);
        // The error is shown in the scene as text looks whose Variant holds the words, so joining
        // them gives the whole message.
        var text = string.Join(" ", levels[2]!.GetComponentsInChildren<Look>().Where(l => l.Kind == "text").Select(l => l.Variant));
        Assert.Contains("level03.json", text);
        Assert.Contains("positon", text);
        host.RunSeconds(1); // the hero stands on the error level's marker; nothing throws
        Assert.NotNull(Playercontroller.Obj);

        // Level 2 has no file but lies between 1 and 3, so the start check lets it through and the
        // error level appears instead of an exception.
        host = Host(level: 2);
        var missing = string.Join(" ", Levelshandler.Obj!.Alllevels[1]!.GetComponentsInChildren<Look>(includeInactive: true).Where(l => l.Kind == "text").Select(l => l.Variant));
        Assert.Contains("level02.json", missing);
    }

    [Fact]
    public void A_level_chosen_beyond_the_last_file_plays_the_error_that_names_its_missing_file()
    {
        var host = Host();
        var canvas = DontDestroyCanvas.Current(host)!;
        // Goes through the canvas because a StartLevel of 40 would be refused. Both fields must be
        // set before the scene loads, as the level is chosen during loading.
        canvas.LevelNumSelected = 40;
        canvas.LevelUlter = true;
        host.LoadScene(GameSetup.GameScene);
        var levels = Levelshandler.Obj!.Alllevels;
        // The array grows to the chosen number even though the highest file is level 3.
        Assert.Equal(40, levels.Length);
        Assert.True(levels[39]!.ActiveSelf);
        var text = string.Join(" ", levels[39]!.GetComponentsInChildren<Look>().Where(l => l.Kind == "text").Select(l => l.Variant));
        Assert.Contains("level40.json", text);
        host.RunSeconds(1);
        Assert.NotNull(Playercontroller.Obj);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_start_level_outside_the_level_files_is_refused_with_the_range(int level)
    {
        var e = Assert.Throws<LevelNotFoundException>(() => Host(level));
        Assert.Equal((level, _folder), (e.Level, e.Folder));
        Assert.Equal($"level {level}: expected a level from 1 to 3 (level files in {_folder})", e.Message);
    }
}
