/*
 * Takes the game's level 2, spoils one thing in its text, and expects the level checker to return
 * 1 with a FAIL line describing the problem. The constructor copies only the prefabs into a
 * temporary folder, and the theory then writes the spoiled text there as the only level, so the
 * reported failures come from it. Edits are plain text replacements on the shipped file, so a
 * change to the wording or spacing of level 2 can stop an edit from applying; the theory checks
 * for that first.
 */
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Content;

/// <summary>
/// Levels that load but that play would not play as written (a shape it drops, numbers it takes blindly, a hero who
/// starts in a wall or nowhere near the level): check-levels fails each with the object's file, line and path.
/// </summary>
public sealed class LevelPlayCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bf-playcheck-").FullName;
    /// <summary>
    /// Must stay above Cases: static initializers run in textual order, and building Cases reads
    /// level 2 through this path. Placed below, it would still be null at that point and the type
    /// would fail to initialize.
    /// </summary>
    private static readonly string GameLevels = LevelLoader.DefaultLevelsFolder;
    private static string Level2 => File.ReadAllText(Path.Combine(GameLevels, "level02.json"));

    public LevelPlayCheckTests()
    {
        var prefabs = Directory.CreateDirectory(Path.Combine(_folder, "prefabs")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(GameLevels, "prefabs"))) File.Copy(f, Path.Combine(prefabs, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Level 2 with one more object, written last before the finish.</summary>
    private static string WithObject(string json) => Level2.Replace("{ \"prefab\": \"finish\",", json + ",\n    { \"prefab\": \"finish\",");

    /// <summary>
    /// The object has no body, only the given collider, and sits at (0, 6), so a row differs from
    /// level 2 by this one shape.
    /// </summary>
    private static string Thing(string collider) => WithObject($"{{ \"name\": \"Thing\", \"position\": [0, 6], \"colliders\": [{collider}] }}");

    /// <summary>
    /// The shape rows sit at or beyond a limit: points (0, 0), (1, 1), (2, 2) lie on one line and
    /// enclose no area, and a scale of [1.2, 0] leaves a wall no height. The number rows fall
    /// outside a stated range, such as a density of -2 against 0 to 1000. The hero rows move only
    /// the start marker.
    /// </summary>
    public static readonly TheoryData<string, string, string> Cases = new()
    {
        // name, level 2's text, expected fragment of the one FAIL line
        { "a box of negative size", Thing("{ \"shape\": \"box\", \"size\": [-1, 2] }"), "has Size <-1, 2>; expected both sides above 0.001 units. The shape is left out. (play drops it)" },
        { "a circle of no radius", Thing("{ \"shape\": \"circle\", \"radius\": 0 }"), "has Radius 0 (scaled 0); expected a radius above 0.001 units" },
        { "a polygon on a line", Thing("{ \"shape\": \"polygon\", \"points\": [[0, 0], [1, 1], [2, 2]] }"), "is not a convex outline with an area" },
        { "a polygon of two points", Thing("{ \"shape\": \"polygon\", \"points\": [[0, 0], [1, 1]] }"), "has 2 points; expected 3 to" },
        { "an edge in one place", Thing("{ \"shape\": \"edge\", \"points\": [[1, 1], [1, 1]] }"), "has all its points in one place" },
        { "a wall scaled flat", Level2.Replace("\"position\": [3.0, -6.5], \"scale\": [1.2, 1]", "\"position\": [3.0, -6.5], \"scale\": [1.2, 0]"), "is scaled to nothing" },
        { "a density of 1e30", Thing("{ \"shape\": \"box\", \"size\": [1, 1], \"density\": 1e30 }"), "BoxCollider2D.Density of 'Thing' is 1E+30; expected 0 to 1000" },
        { "a negative density", Thing("{ \"shape\": \"box\", \"size\": [1, 1], \"density\": -2 }"), "BoxCollider2D.Density of 'Thing' is -2; expected 0 to 1000" },
        { "a bounce of -1e30", Thing("{ \"shape\": \"circle\", \"radius\": 1, \"restitution\": -1e30 }"), "CircleCollider2D.Restitution of 'Thing' is -1E+30; expected 0 to 1" },
        { "a gravity of 1e30", WithObject("{ \"name\": \"Heavy\", \"body\": { \"type\": \"dynamic\", \"gravityScale\": 1e30 }, \"colliders\": [{ \"shape\": \"box\" }] }"),
            "Rigidbody2D.GravityScale of 'Heavy' is 1E+30; expected -100 to 100" },
        { "a hero inside the ground", Level2.Replace("{ \"prefab\": \"start\", \"id\": \"start\", \"position\": [-3.5, 0.7] }", "{ \"prefab\": \"start\", \"id\": \"start\", \"position\": [-3.5, -3] }"),
            "the hero starts at (-3.5, -3), inside 'LeftGround'; expected the start marker 'Start' clear of walls and ground" },
        { "a hero far outside the world", Level2.Replace("{ \"prefab\": \"start\", \"id\": \"start\", \"position\": [-3.5, 0.7] }", "{ \"prefab\": \"start\", \"id\": \"start\", \"position\": [-3.5, 5000] }"),
            "the hero starts at (-3.5, 5000), far outside the level" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_play_would_drop_or_choke_on_fails_the_check_with_its_place(string name, string level2, string expected)
    {
        // The name only labels the row in the test results.
        _ = name;
        // Replace returns the text unchanged when it finds nothing, so without this an edit that
        // no longer matches level 2 would be mistaken for a checker that missed the problem.
        Assert.NotEqual(Level2, level2);
        File.WriteAllText(Path.Combine(_folder, "level02.json"), level2);
        var output = new StringWriter();

        Assert.Equal(1, LevelChecker.Check(_folder, output));

        // A wall scaled flat leaves out each of its shapes: one line each.
        var fails = output.ToString().Split('\n').Where(l => l.StartsWith("FAIL ", StringComparison.Ordinal)).ToArray();
        // One line with the expected fragment is enough, but every FAIL line must give the file, a
        // line number from 1 upwards and a JSON path.
        Assert.True(fails.Any(f => f.Contains(expected, StringComparison.Ordinal)), string.Join("\n", fails));
        Assert.All(fails, f => Assert.Matches(@"^FAIL .*level02\.json, line [1-9]\d*, \$", f));
    }
}
