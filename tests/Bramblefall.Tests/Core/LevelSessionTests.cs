/*
 * Checks which level the game scene enables, how the persistent canvas survives scene loads, and
 * what level data and start markers supply. Run resets the static state, builds a host with a menu
 * and a game scene and loads the menu, which creates the canvas. Choose and Retry mimic the menu
 * actions by setting canvas fields, and PlayedLevel loads the game scene and reads back the active
 * level. The result depends on the static Levelshandler.Levelnumber and on the canvas's LevelUlter
 * and LevelNumSelected, all of which outlive a scene load.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

public class LevelSessionTests
{
    private const int Levels = 6;

    /// <summary>The level choice: remembers the level and raises the override when it is below the highest unlocked.</summary>
    private static void Choose(DontDestroyCanvas canvas, int level, int unlocked)
    {
        // The number is stored even when no override is raised, so it stays on the canvas for a
        // later Retry to pick up.
        canvas.LevelNumSelected = level;
        if (level < unlocked) canvas.LevelUlter = true;
    }

    /// <summary>The level-fail retry: raises the override when the current level is below the highest unlocked.</summary>
    private static void Retry(DontDestroyCanvas canvas, int unlocked)
    {
        // Only the flag is raised here; LevelNumSelected keeps whatever was chosen last, and that
        // is the level the next load will use.
        if (Levelshandler.Levelnumber < unlocked) canvas.LevelUlter = true;
    }

    private static (GameHost Host, DontDestroyCanvas Canvas) Run()
    {
        GameStatics.Reset();
        var host = new GameHost();
        host.BuildList.Add(new SceneDefinition("Menu", PersistentObjects.AddCanvas));
        host.BuildList.Add(new SceneDefinition("Game", scene =>
        {
            var roots = new GameObject?[Levels];
            for (int i = 0; i < Levels; i++)
            {
                var root = new GameObject($"Level {i + 1}");
                root.SetActive(i % 2 == 0); // whatever the scene had active, only the current level stays on
                roots[i] = scene.Add(root);
            }
            // Level n sits at index n - 1 of this array, as PlayedLevel and the tests that index
            // Alllevels rely on.
            scene.Create("Levelshandler").AddComponent<Levelshandler>().Alllevels = roots;
        }));
        host.LoadScene("Menu");
        return (host, DontDestroyCanvas.Instance!);
    }

    /// <summary>
    /// Returns the level number counted from 1, and fails the test if no level or more than one is
    /// active after the load.
    /// </summary>
    private static int PlayedLevel(GameHost host)
    {
        host.LoadScene("Game");
        var active = Levelshandler.Obj!.Alllevels.Select((r, i) => (r, i)).Where(x => x.r!.ActiveSelf).Select(x => x.i + 1).ToArray();
        return Assert.Single(active);
    }

    public static TheoryData<string, int, int, int> Choices => new()
    {
        // story, highest unlocked, level number before, level chosen => level played
        { "a level below the highest unlocked plays that level", 5, 1, 3 },
        { "choosing the highest unlocked keeps the process-wide number", 5, 1, 5 },
        { "choosing the highest unlocked after playing 4 replays 4", 5, 4, 5 },
        { "choosing level 1 while on 4 plays level 1", 5, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_level_choice_plays_the_chosen_level_only_below_the_highest_unlocked(string story, int unlocked, int before, int chosen)
    {
        var (host, canvas) = Run();
        Levelshandler.Levelnumber = before;
        Choose(canvas, chosen, unlocked);
        // Only a choice below the highest unlocked level replaces the current number. With 5
        // unlocked and 4 current, choosing 1 plays 1, but choosing 5 raises no override and plays
        // 4 again.
        int expected = chosen < unlocked ? chosen : before;
        Assert.True(expected == PlayedLevel(host), story);
        // Loading the game scene uses up the override, so a later load follows Levelnumber again.
        Assert.False(canvas.LevelUlter);
        Assert.Equal(expected, Levelshandler.Levelnumber);
    }

    [Fact]
    public void Next_then_retry_below_the_unlocked_level_replays_the_level_last_chosen()
    {
        var (host, canvas) = Run();
        Choose(canvas, 3, unlocked: 5);
        Assert.Equal(3, PlayedLevel(host));

        // No override is pending now, so the raised number 4 is used. The retry then raises the
        // override because 4 is below 5, and the load takes LevelNumSelected, which is still 3.
        Levelshandler.Levelnumber++; // "Next" after winning level 3
        Assert.Equal(4, PlayedLevel(host));

        Retry(canvas, unlocked: 5); // level 4 lost
        Assert.Equal(3, PlayedLevel(host));
    }

    [Fact]
    public void Retry_on_the_highest_unlocked_level_replays_it()
    {
        var (host, canvas) = Run();
        Levelshandler.Levelnumber = 5;
        Assert.Equal(5, PlayedLevel(host));
        // 5 is not below 5, so no override is raised and the load keeps Levelnumber as it is.
        Retry(canvas, unlocked: 5);
        Assert.Equal(5, PlayedLevel(host));
    }

    [Fact]
    public void Loading_the_first_scene_again_keeps_one_persistent_canvas()
    {
        var (host, canvas) = Run();
        canvas.LevelNumSelected = 4;
        host.LoadScene("Game");
        // The menu's setup adds a canvas each time it loads. The second one must give way to the
        // first, which keeps its chosen level.
        host.LoadScene("Menu");
        var all = host.FindAll<DontDestroyCanvas>(includeInactive: true).ToArray();
        Assert.Same(canvas, Assert.Single(all));
        Assert.Same(canvas, DontDestroyCanvas.Instance);
        Assert.Equal(4, canvas.LevelNumSelected);
        Assert.True(canvas.GameObject.Persistent);
    }

    [Fact]
    public void A_canvas_left_over_from_another_run_does_not_stop_the_new_one()
    {
        var (_, old) = Run();
        var (_, fresh) = Run2();
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, DontDestroyCanvas.Instance);

        // Unlike Run, this does not call GameStatics.Reset, so the static Instance still points at
        // the first host's canvas when the new menu loads and has to be replaced.
        static (GameHost, DontDestroyCanvas) Run2()
        {
            var host = new GameHost();
            host.BuildList.Add(new SceneDefinition("Menu", PersistentObjects.AddCanvas));
            host.LoadScene("Menu");
            return (host, DontDestroyCanvas.Instance!);
        }
    }

    [Fact]
    public void A_level_number_past_the_last_level_enables_nothing_and_says_why()
    {
        var (host, _) = Run();
        // Level 7 would need index 6 in an array of six. The load must switch every root off and
        // log the reason instead of throwing.
        Levelshandler.Levelnumber = Levels + 1;
        host.LoadScene("Game");
        Assert.All(Levelshandler.Obj!.Alllevels, r => Assert.False(r!.ActiveSelf));
        Assert.True(host.Log.Contains($"Level {Levels + 1} does not exist"));
        host.Run(3); // and the scene keeps running
    }

    [Fact]
    public void Hide_level_switches_the_current_level_off()
    {
        var (host, _) = Run();
        Levelshandler.Levelnumber = 2;
        PlayedLevel(host);
        Levelshandler.Obj!.HideLevel();
        Assert.False(Levelshandler.Obj.Alllevels[1]!.ActiveSelf);
    }

    [Theory]
    [InlineData(AccidColor.geen, "acid")]
    [InlineData(AccidColor.red, "lava")]
    [InlineData(AccidColor.water, "water")]
    public void The_level_data_gives_the_liquid_surface_the_level_look(AccidColor look, string material)
    {
        var f = new CoreFixture(2, new[] { System.Numerics.Vector3.Zero });
        f.Level.GetComponent<LevelData>()!.ChangeAcidColor = look;
        // A placeholder value makes sure the expected material is written by the frame that
        // follows and was not there already.
        f.Cam.Meshforlavaparticle!.Material = "unset";
        f.Frame();
        Assert.Equal(material, f.Cam.Meshforlavaparticle.Material);
    }

    [Fact]
    public void A_level_without_a_liquid_setting_shows_lava()
    {
        Assert.Equal(AccidColor.red, new LevelData().ChangeAcidColor);
    }

    [Fact]
    public void The_start_position_is_the_current_level_marker()
    {
        var f = new CoreFixture(3, new[] { System.Numerics.Vector3.Zero });
        f.Start.Transform.LocalPosition = new System.Numerics.Vector3(2, 7, 0);
        f.Level.Transform.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        // The marker's offset of 2 and the level root's offset of 100 add up to x = 102, so the
        // result is a world position and not the local one.
        Assert.Equal(new System.Numerics.Vector3(102, 7, 0), Levelshandler.Obj!.GetPlayerPosi());
    }
}
