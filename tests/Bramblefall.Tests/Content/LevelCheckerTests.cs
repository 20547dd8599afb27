/*
 * Runs LevelChecker.Check over small level folders on disk and tests its exit code and printed
 * lines. A test writes variants of the LevelFixture level into its own temporary folder, calls the
 * Check helper, and reads the outcome from the returned code and, in most failure cases, from the
 * last printed line. Levels that load use the fixture's plain prefabs and the test assembly's
 * behaviours, except in the prefab test, which lets the checker read a prefabs folder beside the
 * levels. Expected messages are matched as text, so rewording one in the checker means changing it
 * here too.
 */
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Content;

public sealed class LevelCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row starts with
    /// an empty folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Write(string file, string json) => File.WriteAllText(Path.Combine(_folder, file), json);

    /// <summary>
    /// The number inside the level has to agree with the file name it is written under, so a test
    /// saving level02.json passes 2. The edit keeps the fixture's line count, which the line number
    /// checks below depend on.
    /// </summary>
    private static string Level(int n) => LevelFixture.With("\"level\": 3", $"\"level\": {n}");

    /// <summary>
    /// Blank lines are dropped and the ends trimmed, which also strips a carriage return, so
    /// lines[^1] is the last line with text on any platform.
    /// </summary>
    private (int Code, string[] Lines) Check()
    {
        var output = new StringWriter();
        var code = LevelChecker.Check(_folder, output, LevelFixture.Prefabs());
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// The count of 10 is the six top-level objects, the nested p1 and handle, and the p0 part that
    /// the checkpoint prefab gives to cp0 and to cp1. Adding an object to the fixture changes these
    /// lines.
    /// </summary>
    [Fact]
    public void Good_levels_get_one_line_each_and_a_zero_exit()
    {
        Write("level01.json", Level(1));
        Write("level02.json", Level(2));

        var (code, lines) = Check();

        Assert.Equal(0, code);
        Assert.Contains("ok   level01.json: level 1, 10 objects, 2 replays", lines);
        Assert.Contains("ok   level02.json: level 2, 10 objects, 2 replays", lines);
        Assert.Contains("ok   prefab checkpoint", lines);
        Assert.Equal("2 level files ok", lines[^1]);
    }

    [Fact]
    public void The_first_bad_level_stops_the_check_with_its_message()
    {
        Write("level01.json", Level(1));
        Write("level02.json", Level(2).Replace("\"Assignspeedtoplayer\": 2", "\"Asignspeedtoplayer\": 2"));
        // This file would fail too if it were read, so its absence from the output shows that the
        // check ended at level02.json.
        Write("level03.json", "not even json");

        var (code, lines) = Check();

        Assert.Equal(1, code);
        Assert.StartsWith("FAIL " + Path.Combine(_folder, "level02.json") + ", line ", lines[^1]);
        Assert.Contains("unknown field 'Asignspeedtoplayer' on Checkpoint", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("level03.json"));
    }

    /// <summary>
    /// Level 2 is used because level 1 is excused from having a losing replay. In the last row
    /// 'Point' is ambiguous: the p0 of cp0, the p0 of cp1 and p1 all carry that name, which makes
    /// the 3 in the message.
    /// </summary>
    [Theory]
    [InlineData("\"expect\": \"lose\"", "\"expect\": \"win\"", "no replay expecting \"lose\"")]
    [InlineData("\"target\": \"Finish\"", "\"target\": \"Finsh\"", "no object named 'Finsh' on replay 'solution' (did you mean 'Finish'?)")]
    [InlineData("\"target\": \"Finish\"", "\"target\": \"Point\"", "3 objects are named 'Point'")]
    public void Replays_must_hold_a_win_and_a_loss_on_real_targets(string find, string replace, string expected)
    {
        Write("level02.json", Level(2).Replace(find, replace));

        var (code, lines) = Check();

        Assert.Equal(1, code);
        Assert.Contains(expected, lines[^1]);
    }

    [Theory]
    [InlineData("\"tag\": \"pin\"", "\"tag\": \"Pinn\"", "\"tag\": \"pin\"", "unknown tag 'Pinn' (did you mean 'pin'?)")]
    [InlineData("\"kind\": \"pin\"", "\"kind\": \"pni\"", "\"kind\": \"pin\"", "unknown look kind 'pni' (did you mean 'pin'?)")]
    [InlineData("{ \"id\": \"handle\", \"position\": [2, 0] }", "{ \"id\": \"handle\", \"position\": [2, 0], \"components\": [ { \"type\": \"Animator\", \"DefaultState\": \"Die!\" } ] }",
        "{ \"id\": \"handle\"", "unknown animation state 'Die!' (did you mean 'Die'?)")]
    [InlineData("{ \"id\": \"handle\", \"position\": [2, 0] }", "{ \"id\": \"handle\", \"position\": [2, 0], \"components\": [ { \"type\": \"CheckSound\", \"clip\": \"Splsh\" } ] }",
        "{ \"id\": \"handle\"", "unknown sound 'Splsh' (did you mean 'Splash'?)")]
    [InlineData("{ \"id\": \"handle\", \"position\": [2, 0] }", "{ \"id\": \"handle\", \"position\": [2, 0], \"components\": [ { \"type\": \"AudioSource\", \"Clip\": \"Bom\" } ] }",
        "{ \"id\": \"handle\"", "unknown sound 'Bom' (did you mean 'Bomb'?)")]
    [InlineData("{ \"id\": \"handle\", \"position\": [2, 0] }", "{ \"id\": \"handle\", \"position\": [2, 0], \"components\": [ { \"type\": \"UiImage\", \"Look\": \"panle\" } ] }",
        "{ \"id\": \"handle\"", "unknown interface picture 'panle' (did you mean 'panel'?)")]
    public void A_name_outside_the_game_s_tables_fails_with_its_file_and_line(string find, string replace, string lineOf, string expected)
    {
        Write("level02.json", Level(2).Replace(find, replace));

        var (code, lines) = Check();

        Assert.Equal(1, code);
        Assert.StartsWith($"FAIL {Path.Combine(_folder, "level02.json")}, line {LevelFixture.LineOf(lineOf)}, ", lines[^1]);
        Assert.Contains(expected, lines[^1]);
    }

    /// <summary>
    /// No level places the splasher prefab, yet its bad sound must still be reported. The game's
    /// prefabs are copied in first because the library is now read from this folder and the level
    /// needs them.
    /// </summary>
    [Fact]
    public void A_prefab_with_an_unknown_sound_fails_with_its_file_and_line()
    {
        var prefabs = Directory.CreateDirectory(Path.Combine(_folder, "prefabs")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Levels", "prefabs"), "*.json"))
            File.Copy(file, Path.Combine(prefabs, Path.GetFileName(file)));
        // The escaped line breaks put the CheckSound entry on the third line, the number expected
        // below.
        File.WriteAllText(Path.Combine(prefabs, "splasher.json"), "{\n  \"components\": [\n    { \"type\": \"CheckSound\", \"clip\": \"Splsh\" } ]\n}");
        Write("level01.json", Level(1));

        var output = new StringWriter();
        var code = LevelChecker.Check(_folder, output);

        Assert.Equal(1, code);
        Assert.Contains($"{Path.Combine(prefabs, "splasher.json")}, line 3", output.ToString());
        Assert.Contains("unknown sound 'Splsh' (did you mean 'Splash'?)", output.ToString());
    }

    /// <summary>
    /// The same edit fails as level 2 in the replay theory above; here the level number alone turns
    /// it into a pass.
    /// </summary>
    [Fact]
    public void The_tutorial_alone_may_have_no_losing_sequence()
    {
        Write("level01.json", Level(1).Replace("\"expect\": \"lose\"", "\"expect\": \"win\""));

        var (code, _) = Check();

        Assert.Equal(0, code);
    }

    /// <summary>
    /// The content is a valid level and level01.json is there as well, so the name is the one thing
    /// left to reject: a missing digit, a surplus zero, a suffix, or four digits.
    /// </summary>
    [Theory]
    [InlineData("level1.json")]
    [InlineData("level001.json")]
    [InlineData("level02-old.json")]
    [InlineData("level1000.json")]
    public void A_file_the_game_would_never_load_fails(string name)
    {
        Write("level01.json", Level(1));
        Write(name, Level(1));

        var (code, lines) = Check();

        Assert.Equal(1, code);
        Assert.Contains($"the game never loads a file named '{name}'", lines[^1]);
    }

    /// <summary>
    /// A mistyped path would otherwise pass as a clean run with nothing checked.
    /// </summary>
    [Fact]
    public void A_folder_without_levels_is_not_a_success()
    {
        var (code, lines) = Check();
        Assert.Equal(1, code);
        Assert.Contains("no level files", lines[^1]);
    }
}
