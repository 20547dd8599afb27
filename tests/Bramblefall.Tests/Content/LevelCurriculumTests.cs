/*
 * Tests how the checker works out which mechanics a level uses, which of them are new at that
 * point in the series, and whether too much is new at once. The first tests generate short runs of
 * levels from a template, with NUMBER, EXTRA and MOVES filled in, and read the checker's FAIL
 * lines or its table. The later ones read the game's own levels through ReadGameLevels, which
 * parses and builds them before LevelCurriculum.Read lists their mechanics. The last test also
 * keeps CurriculumBacklog.Pending in step with the levels that still fail.
 */
using Bramblefall.Game.Content;
using Bramblefall.Tests.Support;

namespace Bramblefall.Tests.Content;

/// <summary>How check-levels works out what each level teaches and judges the order it is taught in.</summary>
public sealed class LevelCurriculumTests : IDisposable
{
    private readonly LevelFolder _levels = new();

    public void Dispose() => _levels.Dispose();

    // A lava block by the hero's way and a gate pin; EXTRA adds objects, MOVES swipes before the gate's.
    private const string Level = """
        {
          "level": NUMBER,
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start" },
            { "type": "Pointhandler", "Allpoints": ["@walk0", "@walk1"] }
          ],
          "objects": [
            { "prefab": "start", "id": "start", "position": [-2, 1] },
            { "prefab": "floor", "name": "Ground", "position": [0, -0.5], "scale": [9, 1] },
            { "prefab": "checkpoint", "id": "walk0", "parts": { "p0": { "position": [-2, 1] } } },
            { "prefab": "checkpoint", "id": "walk1", "parts": { "p0": { "position": [-2, 1] } },
              "children": [{ "prefab": "point", "position": [3, 1] }] },
            { "prefab": "lava-block", "position": [-3, -1.5], "components": [{ "type": "WaterCreator", "rows": 2, "columns": 2 }] },
            { "prefab": "pin", "name": "GatePin", "position": [0, 4], "rotation": 90,
              "components": [{ "type": "MoveThePin", "CurrentMoveType": "up", "Moveindexvalue": 1 }] },
            EXTRA
            { "prefab": "finish", "position": [3, 1.25] }
          ],
          "replays": [
            { "name": "solution", "expect": "win", "actions": [MOVES { "at": 5, "action": "swipe", "target": "GatePin", "direction": "up" }] },
            { "name": "wrong", "expect": "lose", "actions": [{ "at": 1, "action": "swipe", "target": "GatePin", "direction": "down" }] }
          ]
        }
        """;

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double ones insert a value. The
    /// trailing comma is required, as more objects follow EXTRA. Pins share x -6, so give each its
    /// own y.
    /// </summary>
    private static string Pin(string name, float y) =>
        $$"""{ "prefab": "pin", "name": "{{name}}", "position": [-6, {{y}}], "components": [{ "type": "MoveThePin", "CurrentMoveType": "right" }] },""";
    /// <summary>
    /// Swiping at second 1 comes before the gate's swipe at second 5, and the direction matches the
    /// move type that Pin sets. The comma joins it to the gate's action, which the template places
    /// after MOVES.
    /// </summary>
    private static string Swipe(string name) => $$"""{ "at": 1, "action": "swipe", "target": "{{name}}", "direction": "right" },""";
    private const string Crate = """{ "prefab": "obstacle", "name": "Crate", "position": [-3, 8] },""";
    private const string Bomb = """{ "prefab": "bomb", "name": "Bomb", "position": [0, 8] },""";
    private const string Stone = """{ "prefab": "stone", "name": "Boulder", "position": [2, 8] },""";

    /// <summary>
    /// Lava and the gate pin are in the template, so level 1 teaches lava and has one move. The
    /// last two rows differ by one pin and its swipe: StonePin and GatePin make 2 moves and pass,
    /// while CratePin makes it 3 and fails, with lava and crate as the two other hazards in both.
    /// </summary>
    public static TheoryData<string[], string?> Cases => new()
    {
        // each level's objects and moves (objects|moves), in number order; the fault expected (null: none)
        { new[] { "|", Crate + "|" }, null },
        { new[] { "|", Crate + Bomb + "|" }, "level 2 brings 2 new mechanics (crate, bomb); expected one new mechanic a level" },
        // taught in level 2, the crate is no longer new in level 3
        { new[] { "|", Crate + "|", Crate + Bomb + "|" }, null },
        // a new stone with two taught hazards: fine while it only stands by, a fault once the player must order them
        { new[] { "|", Crate + "|", Crate + Stone + Pin("StonePin", 7) + "|" + Swipe("StonePin") }, null },
        { new[] { "|", Crate + "|", Crate + Stone + Pin("StonePin", 7) + Pin("CratePin", 10) + "|" + Swipe("StonePin") + Swipe("CratePin") },
            "level 3 brings the new mechanic 'stones' together with 2 other hazards and creatures to order in 3 moves (lava, crate)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Check_levels_fails_a_level_that_brings_more_than_one_new_thing_or_a_new_thing_in_a_crowd(string[] levels, string? fault)
    {
        // The position in the array gives both the level number and the file name, so the first
        // entry becomes level 1 in level01.json. An entry of "|" splits into two empty strings and
        // leaves the template with its lava and gate alone.
        for (int i = 0; i < levels.Length; i++)
        {
            var parts = levels[i].Split('|');
            _levels.Write($"level{i + 1:00}.json", Level.Replace("NUMBER", $"{i + 1}").Replace("EXTRA", parts[0]).Replace("MOVES", parts[1]));
        }
        var output = new StringWriter();

        int code = LevelChecker.Check(_levels.Path, output, curriculum: true);

        var fails = output.ToString().Split('\n').Where(l => l.StartsWith("FAIL ", StringComparison.Ordinal)).ToList();
        if (fault == null)
        {
            // The checker's whole output is passed as the failure message, because a bare exit
            // code would not tell which level or rule was at fault.
            Assert.True(code == 0, output.ToString());
            return;
        }
        Assert.True(code == 1, output.ToString());
        // One fault is expected for the whole run, so the levels before the faulty one must pass
        // as well.
        var line = Assert.Single(fails);
        Assert.Contains(fault, line, StringComparison.Ordinal);
        Assert.Matches(@"^FAIL .*level0\d\.json, line \d+, \$\.objects\[\d+\]", line);
    }

    [Fact]
    public void The_curriculum_table_lists_each_level_with_what_is_new_its_moves_and_what_it_uses()
    {
        _levels.Write("level01.json", Level.Replace("NUMBER", "1").Replace("EXTRA", "").Replace("MOVES", ""));
        _levels.Write("level02.json", Level.Replace("NUMBER", "2").Replace("EXTRA", Crate + Pin("CratePin", 10)).Replace("MOVES", Swipe("CratePin")));
        var output = new StringWriter();

        LevelChecker.Check(_levels.Path, output, curriculum: true, curriculumTable: true);

        // Everything up to and including the header that starts with "level " is skipped, and the
        // rows are recognised by their leading blank. Runs of spaces are collapsed so that the
        // column widths can change without breaking the test.
        var rows = output.ToString().Split('\n').SkipWhile(l => !l.StartsWith("level ", StringComparison.Ordinal)).Skip(1)
            .Where(l => l.Length > 0 && char.IsWhiteSpace(l[0])).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))).ToList();
        // The columns are level, new mechanics, number of moves, and mechanics used. Level 2 shows
        // 2 moves, CratePin's and GatePin's, and lists lava as used but not as new because level 1
        // taught it.
        Assert.Equal(new[] { "1 lava 1 lava", "2 crate 2 lava, crate" }, rows);
    }

    /// <summary>
    /// These rows describe the game's real levels, so redesigning one of them can mean changing its
    /// row. The false rows guard against a mechanic being found where something similar is present.
    /// </summary>
    public static TheoryData<int, string, bool> GameLevels => new()
    {
        // a game level, a mechanic, whether the level uses it
        { 4, "acid", true },
        { 4, "lava", false },
        { 5, "brambles", true },
        { 14, "tap pin", true },
        { 26, "riding pin", true },
        { 33, "riding pin", true },
        { 33, "tap pin", false },
        { 30, "crocodile", true }, // its crab
        { 19, "aimed drag", true },
        { 24, "tripwire", true },
        { 12, "tripwire", false }, // its zone only wakes the fish
        { 9, "padlock", true },
    };

    [Theory]
    [MemberData(nameof(GameLevels))]
    public void The_mechanics_are_read_from_the_built_level(int level, string mechanic, bool used)
    {
        // Single throws if the level number is missing or occurs twice, so a removed level shows
        // up as an error and does not slip through a row that expects false.
        var entry = ReadGameLevels().Single(e => e.Level == level);

        Assert.Equal(used, entry.Used.Any(m => m.Name == mechanic));
    }

    /// <summary>
    /// Two checks hold the backlog to exactly the failing levels. A failing level that is not
    /// listed makes the exit code 1, and a listed level that no longer fails ends up in leftOver. A
    /// listed level that still fails is printed as "wait" and does not fail the run.
    /// </summary>
    [Fact]
    public void The_game_levels_pass_the_curriculum_and_the_backlog_lists_only_levels_that_still_fail_it()
    {
        var output = new StringWriter();
        Assert.True(LevelChecker.Check(LevelLoader.DefaultLevelsFolder, output, curriculum: true, curriculumTable: true) == 0, output.ToString());
        var waiting = output.ToString().Split('\n').Where(l => l.StartsWith("wait ", StringComparison.Ordinal)).ToList();
        Assert.All(CurriculumBacklog.Pending, n => Assert.Contains(waiting, l => l.Contains($"level{n:00}.json", StringComparison.Ordinal)));

        // Whether a mechanic is new depends on the levels before it, so the entries are put in
        // order before they are judged. Faults carry a file path, which is turned back into a
        // level number to compare with the backlog; the set absorbs several faults in one level.
        var failing = LevelCurriculum.Judge(LevelCurriculum.Order(ReadGameLevels()))
            .Select(f => LevelFiles.NumberOf(Path.GetFileName(f.File))).ToHashSet();
        var leftOver = CurriculumBacklog.Pending.Where(n => !failing.Contains(n)).ToList();
        Assert.True(leftOver.Count == 0, $"levels {string.Join(", ", leftOver)} pass the curriculum now: take them out of CurriculumBacklog.Pending");
    }

    /// <summary>
    /// Mechanics are read from the built scene as well as the document, so that those brought in by
    /// a prefab count too. ToList makes the parsing and building happen here, so a broken level
    /// throws in this method and not later in a caller's query.
    /// </summary>
    private static List<LevelCurriculum.Entry> ReadGameLevels()
    {
        var problems = new List<LevelFileError>();
        var loader = new LevelLoader(PrefabLibrary.ForLevels(LevelLoader.DefaultLevelsFolder, problems));
        return LevelFiles.Candidates(LevelLoader.DefaultLevelsFolder).Select(file =>
        {
            var doc = loader.Parse(file);
            // The out value sources comes from the same build as root, and Read needs both
            // together with the parsed document, so the three must belong to one level.
            var (root, _) = LevelChecker.BuildAndCheck(loader, doc, framing: false, out var sources);
            return LevelCurriculum.Read(doc, root, sources);
        }).ToList();
    }
}
