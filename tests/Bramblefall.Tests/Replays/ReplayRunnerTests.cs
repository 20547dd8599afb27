/*
 * Exercises ReplayRunner end to end on level files written to a temporary folder, checking both
 * the returned results and the printed report. Level wraps a JSON array of replays in a fixed
 * level, and RunLevel1 writes that as level01.json, plays it and returns the results with the
 * output lines. The report has one line per replay in file order, then the count. Tests that need
 * OnlyReplay or a broken file write the file and create the runner themselves.
 */
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>The runner on a small level of two tap pins: one sends the hero to the finish, the other into lava.</summary>
public sealed class ReplayRunnerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-replays-").FullName;

    /// <summary>
    /// Produces a pin and its two markers; the pin moves from y 4 up to y 6. The checkpoint is a
    /// zero-based index into Allpoints, so 1 sends the hero to toFinish and 2 to toLava. Only
    /// doubled braces are filled in, which leaves the JSON's own braces alone. Keep x whole, since
    /// a fraction would be written with the current culture's decimal separator.
    /// </summary>
    private static string TapPin(string name, float x, int checkpoint) => $$"""
        { "id": "{{name}}", "name": "{{name}}", "position": [{{x}}, 4],
          "colliders": [{ "shape": "box", "size": [1, 1], "trigger": true }],
          "components": [{ "type": "DragThePin", "Moveindexvalue": {{checkpoint}}, "MoveTime": 0.2,
                           "Pin": "@{{name}}", "InitalPosi": "@{{name}}In", "FinalPosi": "@{{name}}Out" }] },
        { "id": "{{name}}In", "position": [{{x}}, 4] },
        { "id": "{{name}}Out", "position": [{{x}}, 6] }
        """;

    /// <summary>
    /// The hero starts at (-4, 0) and first walks to (-3, 0). From there the finish lies 6 units to
    /// the right and the lava 4 units below. The order of Allpoints must match the indexes given to
    /// TapPin. The replays text is inserted as it stands, so it must be a complete JSON array.
    /// </summary>
    private static string Level(string replays) => $$"""
        {
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start" },
            { "type": "Pointhandler", "Allpoints": ["@walk0", "@toFinish", "@toLava"] }
          ],
          "objects": [
            { "id": "start", "position": [-4, 0] },
            { "id": "walk0", "components": [{ "type": "Checkpoint" }], "children": [{ "position": [-3, 0] }] },
            { "id": "toFinish", "components": [{ "type": "Checkpoint", "Assignspeedtoplayer": 4 }], "children": [{ "position": [3, 0] }] },
            { "id": "toLava", "components": [{ "type": "Checkpoint", "Assignspeedtoplayer": 4 }], "children": [{ "position": [-3, -4] }] },
            { "name": "Finish", "tag": "Finish", "position": [3, 0], "colliders": [{ "shape": "box", "size": [1, 2], "trigger": true }] },
            { "name": "LavaPool", "tag": "Lava", "position": [-3, -4], "colliders": [{ "shape": "box", "size": [2, 1], "trigger": true }] },
            {{TapPin("GoodPin", 2, 1)}},
            {{TapPin("BadPin", -2, 2)}}
          ],
          "replays": {{replays}}
        }
        """;

    /// <summary>
    /// Game state is static and may be left over from other tests, so it is cleared before each
    /// case.
    /// </summary>
    public ReplayRunnerTests() => GameStatics.Reset();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Overwrites level01.json on each call and uses a new runner, so a test may call it
    /// repeatedly. Trimming the lines removes the carriage returns that Windows line ends would
    /// leave.
    /// </summary>
    private (IReadOnlyList<ReplayResult> Results, string[] Lines) RunLevel1(string replays)
    {
        File.WriteAllText(Path.Combine(_folder, "level01.json"), Level(replays));
        var output = new StringWriter();
        var results = new ReplayRunner(_folder, output).RunLevel(1);
        return (results, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_solution_and_a_wrong_sequence_both_pass_with_one_line_each_and_the_count()
    {
        var (results, lines) = RunLevel1("""
            [ { "name": "solution", "expect": "win", "actions": [{ "at": 1.5, "action": "tap", "target": "GoodPin" }] },
              { "name": "wrong pin", "expect": "lose", "actions": [{ "at": 1.5, "action": "tap", "target": "BadPin" }] } ]
            """);
        Assert.All(results, r => Assert.True(r.Passed, r.Line));
        Assert.Equal(3, lines.Length);
        Assert.Matches("""^level 1 "solution" win: passed at \d+\.\d s$""", lines[0]);
        Assert.Matches("""^level 1 "wrong pin" lose: passed at \d+\.\d s$""", lines[1]);
        Assert.Equal("2 passed, 0 failed", lines[2]);
        // The tap at 1.5 s, the 0.2 s wait and a walk of 6 / 4 = 1.5 s make 3.2 s before the glide
        // is added, which leaves room on both sides.
        Assert.InRange(results[0].At!.Value, 2.5, 5); // the pin glides out, waits 0.2 s, then a 6-unit walk at 4
    }

    /// <summary>
    /// The first case picks the second replay in the file, so position does not matter. An unknown
    /// name still gives one failed result rather than an empty list, which could pass for success.
    /// </summary>
    [Theory]
    [InlineData("wrong pin", "level 1 \"wrong pin\" lose: passed")]
    [InlineData("nope", "level 1 \"nope\" win: FAILED: level 1 has no replay named \"nope\" (it has: \"solution\", \"wrong pin\")")]
    public void Only_plays_the_named_replay_and_fails_naming_the_ones_there_are(string only, string firstLine)
    {
        File.WriteAllText(Path.Combine(_folder, "level01.json"), Level("""
            [ { "name": "solution", "expect": "win", "actions": [{ "at": 1.5, "action": "tap", "target": "GoodPin" }] },
              { "name": "wrong pin", "expect": "lose", "actions": [{ "at": 1.5, "action": "tap", "target": "BadPin" }] } ]
            """));
        var output = new StringWriter();
        var results = new ReplayRunner(_folder, output) { OnlyReplay = only }.RunLevel(1);
        Assert.Single(results);
        Assert.StartsWith(firstLine, output.ToString());
    }

    /// <summary>
    /// Tapping BadPin loses where a win is claimed, so the report gives the time and place of the
    /// loss. Doing nothing does not count as losing: the second replay runs out its 2 s and fails
    /// although it expects "lose".
    /// </summary>
    [Fact]
    public void The_wrong_outcome_and_no_outcome_fail_and_say_what_happened()
    {
        var (results, lines) = RunLevel1("""
            [ { "name": "claims a win", "expect": "win", "actions": [{ "at": 1.5, "action": "tap", "target": "BadPin" }] },
              { "name": "does nothing", "expect": "lose", "timeout": 2, "actions": [] } ]
            """);
        Assert.All(results, r => Assert.False(r.Passed));
        Assert.Matches("""^level 1 "claims a win" win: FAILED: lost at \d+\.\d s, the hero at \(-?\d+\.\d, -?\d+\.\d\)$""", lines[0]);
        Assert.Equal("""level 1 "does nothing" lose: FAILED: neither won nor lost within 2.0 s""", lines[1]);
        Assert.Equal("0 passed, 2 failed", lines[2]);
    }

    [Fact]
    public void A_target_the_level_does_not_have_fails_with_its_name_and_line()
    {
        var (results, _) = RunLevel1("""
            [ { "name": "typo", "expect": "win", "actions": [{ "at": 1, "action": "tap", "target": "GodPin" }] } ]
            """);
        var r = Assert.Single(results);
        Assert.False(r.Passed);
        Assert.Contains("'GodPin'", r.Detail);
        var text = File.ReadAllLines(Path.Combine(_folder, "level01.json"));
        // The expected line is looked up in the written file, so the level template can change
        // freely. FindIndex counts from 0 and the message from 1. "GoodPin" does not contain
        // "GodPin", so only the replay's line matches.
        var line = Array.FindIndex(text, l => l.Contains("GodPin")) + 1;
        Assert.Contains($"(line {line})", r.Detail);
    }

    [Fact]
    public void A_level_file_that_does_not_load_is_one_failure_with_the_loader_message()
    {
        // The JSON breaks off inside the array. The loader's error must come back as a failed
        // result, with the count still printed, instead of an exception.
        File.WriteAllText(Path.Combine(_folder, "level02.json"), "{ \"objects\": [ ");
        var output = new StringWriter();
        var results = new ReplayRunner(_folder, output).RunLevel(2);
        var r = Assert.Single(results);
        Assert.False(r.Passed);
        Assert.Contains("level02.json", r.Line);
        Assert.EndsWith("0 passed, 1 failed", output.ToString().Trim());
    }

    [Fact]
    public void Replays_repeat_exactly()
    {
        const string replays = """[ { "name": "solution", "expect": "win", "actions": [{ "at": 1.5, "action": "tap", "target": "GoodPin" }] } ]""";
        var first = RunLevel1(replays).Results[0];
        var second = RunLevel1(replays).Results[0];
        // The times are compared without tolerance, so timing that depends on the clock or on
        // state left by the first run would show here.
        Assert.Equal(first.At, second.At);
    }
}
