/*
 * Feeds broken level and prefab files to both readers, LevelChecker and LevelLibrary, and checks
 * that they refuse them with the same message. Each test works in a temporary copy of the game's
 * level folder; the constructor copies the prefabs and level 1, and the test adds its own level 2
 * or 3. The texts in Cases are level 2 with one piece replaced. Loads that might not end go
 * through Bounded, which turns a hang into a failure.
 */
using System.Text;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Content;

/// <summary>
/// Level files written to break the game: each is one small mistake in a copy of a real level (or one extra prefab
/// file), and each must end in one message naming the file, the line and what was expected, in check-levels and in the
/// game alike, while the other levels still load.
/// </summary>
public sealed class HostileLevelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bf-hostile-").FullName;
    /// <summary>
    /// Must stand above Cases: static fields are set in the order they are written, and building
    /// Cases reads level 2 from this folder.
    /// </summary>
    private static readonly string GameLevels = LevelLoader.DefaultLevelsFolder;

    /// <summary>
    /// Level 1 stays intact as the level that must still load. Level 2 is left out on purpose,
    /// since each test writes the version it needs.
    /// </summary>
    public HostileLevelTests()
    {
        var prefabs = Directory.CreateDirectory(Path.Combine(_folder, "prefabs")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(GameLevels, "prefabs"))) File.Copy(f, Path.Combine(prefabs, Path.GetFileName(f)));
        File.Copy(Path.Combine(GameLevels, "level01.json"), Path.Combine(_folder, "level01.json"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Reads the file anew on each use; Replace returns a changed copy, so the game's own file is
    /// never altered.
    /// </summary>
    private static string Level2 => File.ReadAllText(Path.Combine(GameLevels, "level02.json"));

    /// <summary>Level 2 with its first lava block's component given extra fields.</summary>
    private static string Block(string fields) =>
        Level2.Replace("\"components\": [{ \"type\": \"WaterCreator\", \"rows\": 4, \"columns\": 6 }]",
            $"\"components\": [{{ \"type\": \"WaterCreator\", {fields} }}]");

    /// <summary>Level 2 with one more object.</summary>
    private static string WithObject(string json) => Level2.Replace("{ \"prefab\": \"finish\",", json + ",\n    { \"prefab\": \"finish\",");

    /// <summary>
    /// For example, Repeat("0", 3) gives "0,0,0", ready to stand inside a JSON array.
    /// </summary>
    private static string Repeat(string item, int times, string separator = ",") => string.Join(separator, Enumerable.Repeat(item, times));

    /// <summary>A chain of prefabs p0 > p1 > ... each holding the next as its child.</summary>
    private static (string, string)[] PrefabChain(int length) =>
        Enumerable.Range(0, length).Select(i => ($"p{i}",
            i == length - 1 ? "{ \"name\": \"Last\" }" : $"{{ \"name\": \"P{i}\", \"children\": [{{ \"prefab\": \"p{i + 1}\" }}] }}")).ToArray();

    /// <summary>
    /// Replace leaves the text as it is when it finds no match, so a change to level02.json can
    /// turn a row into a sound level, and the row then fails on the checker's exit code. Several
    /// rows stay inside one limit to reach another: 30 by 30 is under 100 a side but makes 900
    /// droplets, over 500; 900 names with one repeated are under 1000, so the repeat is what gets
    /// reported; 24 droplets with 400 particles each carry at least 9600, over 5000.
    /// </summary>
    public static readonly TheoryData<string, string, string, string> Cases = new()
    {
        // name, level 2's text ("-" keeps it), extra prefab files "name=json;name=json", expected fragment
        { "a prefab whose droplet is itself", "-",
            "loop={ \"name\": \"Loop\", \"components\": [{ \"type\": \"WaterCreator\", \"rows\": 1, \"columns\": 1, \"isPipe\": false, \"waterParticle\": { \"prefab\": \"loop\" } }] }",
            "prefab 'loop' contains itself (loop > loop)" },
        { "an object whose droplet is @ its own id", WithObject(
                "{ \"id\": \"self\", \"name\": \"Self\", \"components\": [{ \"type\": \"WaterCreator\", \"rows\": 2, \"columns\": 2, \"isPipe\": false, \"waterParticle\": \"@self\" }] }"), "",
            "this copies itself without end (WaterCreator.waterParticle of 'Self' copies 'Self')" },
        { "two bursts that copy each other", WithObject(
                "{ \"id\": \"a\", \"name\": \"A\", \"active\": false, \"components\": [{ \"type\": \"Createwater\", \"LiquidCount\": 2, \"Watersample\": \"@b\" }] }, " +
                "{ \"id\": \"b\", \"name\": \"B\", \"active\": false, \"components\": [{ \"type\": \"Createwater\", \"LiquidCount\": 2, \"Watersample\": \"@a\" }] }"), "",
            "copies itself without end" },
        { "a droplet block of 1000 x 100", Block("\"rows\": 1000, \"columns\": 100"), "", "a block of 1000 rows and 100 columns; expected at most 100 of each" },
        { "a droplet block of the largest int", Block("\"rows\": 2147483647, \"columns\": 2147483647"), "", "expected at most 100 of each" },
        { "more droplets than the physics steps in time", Block("\"rows\": 30, \"columns\": 30"), "", "the level would hold 900 droplets at once (WaterCreator on 'LavaBlock' makes 900); expected at most 500" },
        { "a burst of a billion droplets", WithObject("{ \"name\": \"Burst\", \"components\": [{ \"type\": \"Createwater\", \"LiquidCount\": 1000000000, \"Watersample\": { \"prefab\": \"droplet-water\" } }] }"), "",
            "Createwater on 'Burst' makes 1000000000); expected at most 500" },
        { "an emission of 1e9 and two billion particles", WithObject(
                "{ \"name\": \"Spray\", \"components\": [{ \"type\": \"ParticleSystem2D\", \"EmissionRate\": 1e9, \"MaxParticles\": 2000000000 }] }"), "",
            "ParticleSystem2D on 'Spray': MaxParticles 2000000000 is too many" },
        { "particles carried by every droplet", Block("\"rows\": 4, \"columns\": 6, \"waterParticle\": { \"prefab\": \"sparkly\" }"),
            "sparkly={ \"prefab\": \"droplet\", \"name\": \"Sparkly\", \"children\": [{ \"name\": \"Sparks\", \"components\": [{ \"type\": \"ParticleSystem2D\", \"MaxParticles\": 400 }] }] }",
            "particles at once (WaterCreator on 'LavaBlock' brings 9620); expected at most 5000" },
        { "a replay acting at 1e30 s", Level2.Replace("\"at\": 1.5,", "\"at\": 1e30,"), "", "at: expected seconds from 0 to 60, found 1e30" },
        { "a replay waiting 1e30 s", Level2.Replace("\"timeout\": 10,", "\"timeout\": 1e30,"), "", "timeout: expected seconds from 0 to 60, found 1e30" },
        { "a vector past the float range", Level2.Replace("\"position\": [3.9, 1.25]", "\"position\": [1e39, 1.25]"), "", "item 0, 1e39, is too large for a number here" },
        { "a scale of 1e308", Level2.Replace("\"scale\": [1.5, 8]", "\"scale\": [1.5, 1e308]"), "", "item 1, 1e308, is too large" },
        { "a single scale of 1e39", Level2.Replace("\"scale\": [1.5, 8]", "\"scale\": 1e39"), "", "scale: 1e39 is too large for a number here" },
        { "an object with 80,000 keys", "{ " + string.Join(", ", Enumerable.Range(0, 80_000).Select(i => $"\"k{i}\": 0")) + " }", "",
            "this object has more than 1000 names" },
        { "a name written twice among many", "{ " + string.Join(", ", Enumerable.Range(0, 900).Select(i => $"\"k{i}\": 0")) + ", \"k3\": 1 }", "",
            "'k3' is written twice in this object (first on line 1)" },
        { "a file of over a megabyte", Level2.Replace("\"level\": 2,", "\"level\": 2, \"name\": \"" + new string('x', 1_100_000) + "\","), "",
            "the file is 1079 KB; expected at most 1024 KB" },
        { "nesting 100 deep", "{ \"level\": 2, \"objects\": " + new string('[', 100) + new string(']', 100) + " }", "", "nest more than 64 deep" },
        { "more values than a level needs", "{ \"level\": 2, \"objects\": [], \"name\": [" + Repeat("0", 100_001) + "] }", "", "more than 100000 values" },
        { "a long unknown key", Level2.Replace("\"level\": 2,", "\"level\": 2, \"" + new string('q', 500_000) + "\": 1,"), "",
            "unknown key 'qqqqqqqqqqqqqqqqqqqqqqqqqqqqqqqqqqqqq...' on the level; expected one of: level, name" },
        { "more objects than a level holds", WithObject(Repeat("{ \"name\": \"Crowd\" }", 2_001)), "", "more than 2000 objects" },
        { "prefabs nested 20 deep", WithObject("{ \"prefab\": \"p0\" }"), string.Join(";", PrefabChain(20).Select(p => $"{p.Item1}={p.Item2}")),
            "prefabs nest more than 16 deep (p0 > p1 > p2 > ... > p13 > p14 > p15 > p16)" },
        { "a prefab named like a hero", "-", "hero3={ \"name\": \"Impostor\" }", "the name 'hero3' belongs to the game's character template" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_hostile_file_ends_in_one_message_in_the_checker_and_the_game(string name, string level2, string prefabs, string expected)
    {
        // The name only labels the row in the test results.
        _ = name;
        File.WriteAllText(Path.Combine(_folder, "level02.json"), level2 == "-" ? Level2 : level2);
        // An empty text gives no files. The pieces are parted at semicolons, so a prefab's JSON
        // may not contain one.
        foreach (var prefab in prefabs.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first equals sign divides name from text: "loop={ ... }" becomes
            // prefabs/loop.json, and later ones stay in the JSON.
            var at = prefab.IndexOf('=');
            File.WriteAllText(Path.Combine(_folder, "prefabs", prefab[..at] + ".json"), prefab[(at + 1)..]);
        }

        var check = Bounded(() =>
        {
            var output = new StringWriter();
            // A tuple is evaluated from left to right, so the check has written its output before
            // the text is taken.
            return (LevelChecker.Check(_folder, output), output.ToString());
        });
        Assert.Equal(1, check.Item1);
        // Single throws unless there is exactly one such line, so a follow-up error from the same
        // mistake also fails the test.
        var fail = check.Item2.Split('\n').Single(l => l.StartsWith("FAIL ", StringComparison.Ordinal));
        Assert.True(fail.Contains(expected, StringComparison.Ordinal), fail);
        // The line must be 1 or more and the JSON path must start at the root, $.
        Assert.Matches(@"^FAIL .*\.json, line [1-9]\d*, \$", fail);
        // Matters for the row whose key has 500,000 characters: the message has to shorten what it
        // quotes.
        Assert.True(fail.Length < 1200, $"a message of {fail.Length} characters");

        // The game: a prefab nobody uses is not the game's problem; a broken level shows its message, the other plays.
        var host = new GameHost();
        var scene = host.CreateScene("Game");
        var library = new LevelLibrary(_folder);
        // Level 1 is built from the same library and folder as the broken file, which shows that
        // the mistake does not spread.
        var one = Bounded(() => library.BuildRoot(1, scene));
        Assert.NotNull(one.GetComponent<Game.Core.LevelData>());
        Assert.False(one.SelfAndDescendants().Any(o => o.Name == "Error"), string.Join("\n", host.Log.Recent.Select(l => l.Text)));
        var two = Bounded(() => library.BuildRoot(2, scene));
        // Rows marked "-" break only a prefab that level 2 does not use, so no error object is
        // asked of them.
        if (level2 != "-")
        {
            Assert.Contains(two.SelfAndDescendants(), o => o.Name == "Error");
            // The same fragment as in the checker's line, so the two readers cannot drift apart in
            // what they say.
            Assert.True(host.Log.Contains(expected), string.Join("\n", host.Log.Recent.Select(l => l.Text)));
        }
    }

    [Fact]
    public void Bad_utf8_inside_a_string_is_reported_at_its_line_and_path()
    {
        var text = Encoding.UTF8.GetBytes(Level2.Replace("\"name\": \"DrainPin\"", "\"name\": \"Drain@Pin\""));
        // "Drain" is five bytes long, so five past the match is the @, which only marks the byte
        // to overwrite.
        int at = text.AsSpan().IndexOf("Drain@Pin"u8) + 5;
        text[at] = 0xC3; // a lead byte with no continuation
        File.WriteAllBytes(Path.Combine(_folder, "level02.json"), text);
        int line = Level2[..Level2.IndexOf("\"DrainPin\"", StringComparison.Ordinal)].Count(c => c == '\n') + 1;

        var e = Assert.Throws<LevelFileError>(() => new LevelLoader().Parse(Path.Combine(_folder, "level02.json")));

        Assert.Equal(line, e.Line);
        Assert.EndsWith(".name", e.JsonPath);
        Assert.Contains("not valid UTF-8", e.Problem);
    }

    [Theory]
    [InlineData("pipe", "level")]
    [InlineData("zero", "level")]
    [InlineData("pipe", "prefab")]
    [InlineData("zero", "prefab")]
    public void A_level_or_prefab_that_is_not_a_regular_file_is_refused_unread(string kind, string what)
    {
        SpecialFiles.RequireUnix();
        // A sound level 2, to show below that the odd file does not stop its neighbour from
        // loading.
        File.Copy(Path.Combine(GameLevels, "level02.json"), Path.Combine(_folder, "level02.json"));
        // The level gets a number of its own, while the prefab is one that no level asks for; the
        // checker must report it all the same.
        var file = what == "level" ? Path.Combine(_folder, "level03.json") : Path.Combine(_folder, "prefabs", "odd.json");
        SpecialFiles.Make(kind, file);

        var check = Bounded(() =>
        {
            var output = new StringWriter();
            return (LevelChecker.Check(_folder, output), output.ToString());
        });

        Assert.Equal(1, check.Item1);
        var fail = check.Item2.Split('\n').Single(l => l.StartsWith("FAIL ", StringComparison.Ordinal));
        Assert.Equal($"FAIL {file}, line 1, $: cannot read the {what} file: {SpecialFiles.Said(kind)}; expected a file", fail);
        if (what == "level")
        {
            // The game shows the level's error and plays the others.
            var host = new GameHost();
            var scene = host.CreateScene("Game");
            var library = new LevelLibrary(_folder);
            Assert.Contains(Bounded(() => library.BuildRoot(3, scene)).SelfAndDescendants(), o => o.Name == "Error");
            Assert.DoesNotContain(Bounded(() => library.BuildRoot(2, scene)).SelfAndDescendants(), o => o.Name == "Error");
            Assert.True(host.Log.Contains(SpecialFiles.Said(kind)), string.Join("\n", host.Log.Recent.Select(l => l.Text)));
        }
    }

    [Fact]
    public void A_prefabs_folder_past_its_file_count_reads_no_more_files()
    {
        File.Copy(Path.Combine(GameLevels, "level02.json"), Path.Combine(_folder, "level02.json"));
        // The constructor has already copied the game's prefabs into this folder, so this many
        // more takes the total past the limit.
        for (int i = 0; i < LevelLimits.MaxPrefabFiles; i++)
            File.WriteAllText(Path.Combine(_folder, "prefabs", $"zz{i:0000}.json"), "{ \"name\": \"Filler\" }");
        var output = new StringWriter();

        Assert.Equal(1, LevelChecker.Check(_folder, output));

        Assert.Contains($"expected at most {LevelLimits.MaxPrefabFiles}, so this one is not read", output.ToString());
    }

    /// <summary>Runs <paramref name="work"/>, failing the test instead of hanging it when a bound does not hold.</summary>
    internal static T Bounded<T>(Func<T> work)
    {
        // The work runs on a pool thread so that this one can give up waiting. An exception in the
        // work comes out of Wait wrapped in an AggregateException and fails the test as well.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the load did not end");
        return task.Result;
    }
}
