/*
 * Runs the level checker on one small level whose text has three slots: extra objects, the first
 * stop's zoom and its vertical offset. The theory fills the slots so that one framing rule at a
 * time is broken, or none, and looks for the expected fault among the FAIL lines. The two facts
 * cover when framing is judged at all: it must be asked for, and the game's own levels are held to
 * a backlog of levels still allowed to fail. The expected coordinates depend on the positions in
 * the template, so moving an object there changes the faults.
 */
using Bramblefall.Game.Content;
using Bramblefall.Tests.Support;

namespace Bramblefall.Tests.Content;

/// <summary>How check-levels judges a level's framing at its checkpoints' cameras, on a level of the game's own prefabs.</summary>
public sealed class LevelFramingTests : IDisposable
{
    private readonly LevelFolder _levels = new();

    public void Dispose() => _levels.Dispose();

    // The first stop rests the hero at (-2, 1) with its camera 2 right and 2 up: at zoom 8 it sees (-4.5, -5)-(4.5, 11),
    // the top bar taking y above 9.83. The second stop rests at the finish (3, 1) and sees (-1.5, -5)-(7.5, 11). The lava
    // (y -3.25 to -1.25) and the pin (y 3 to 5) make the play span about 56% of the first view.
    private const string Level = """
        {
          "level": 5,
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start" },
            { "type": "Pointhandler", "Allpoints": ["@walk0", "@walk1"] }
          ],
          "objects": [
            { "prefab": "start", "id": "start", "position": [-2, 1] },
            { "prefab": "floor", "name": "Ground", "position": [0, -0.5], "scale": [9, 1] },
            { "prefab": "checkpoint", "id": "walk0", "parts": { "p0": { "position": [-2, 1] } },
              "components": [{ "type": "Checkpoint", "Cameraorthographicvalue": ZOOM, "Yvalue": YVALUE, "CameraXoffsetvalue": 2 }] },
            { "prefab": "checkpoint", "id": "walk1", "parts": { "p0": { "position": [-2, 1] } },
              "components": [{ "type": "Checkpoint", "Cameraorthographicvalue": 8, "Yvalue": 2 }],
              "children": [{ "prefab": "point", "position": [3, 1] }] },
            { "prefab": "lava-block", "position": [-3, -1.5], "components": [{ "type": "WaterCreator", "rows": 4, "columns": 6 }] },
            { "prefab": "pin", "name": "GatePin", "position": [0, 4], "rotation": 90,
              "look": { "size": [2, 0.36] }, "colliders": [{ "shape": "box", "size": [2, 0.36] }, { "shape": "box", "size": [2.4, 1.2] }],
              "components": [{ "type": "MoveThePin", "CurrentMoveType": "up", "Moveindexvalue": 1 }, { "type": "PinSlideAnimation", "Distance": 9 }] },
            EXTRA
            { "prefab": "finish", "position": [3, 1.25] }
          ],
          "replays": [
            { "name": "solution", "expect": "win", "actions": [{ "at": 1, "action": "swipe", "target": "GatePin", "direction": "up" }] },
            { "name": "wrong", "expect": "lose", "actions": [{ "at": 1, "action": "swipe", "target": "GatePin", "direction": "down" }] }
          ]
        }
        """;

    /// <summary>
    /// The position is passed as JSON array text, and the trailing comma lets the result stand in
    /// the EXTRA slot before the finish. The pin is not rotated, so its look reaches 1 unit
    /// sideways and 0.18 up and down: at [4.5, 6] it covers (3.5, 5.82)-(5.5, 6.18), past the first
    /// view's right edge at 4.5.
    /// </summary>
    private static string Pin(string name, string at) => $$"""
        { "prefab": "pin", "name": "{{name}}", "position": {{at}},
          "look": { "size": [2, 0.36] }, "colliders": [{ "shape": "box", "size": [2, 0.36] }, { "shape": "box", "size": [2.4, 1.2] }],
          "components": [{ "type": "MoveThePin", "CurrentMoveType": "right" }, { "type": "PinSlideAnimation", "Distance": 20 }] },
        """;
    /// <summary>
    /// The stone reaches 0.45 from its centre, as the expected fault for [20, 2] shows. At [6.5, 2]
    /// it therefore covers x 6.05 to 6.95, beyond the first view's 4.5 but inside the second's 7.5.
    /// </summary>
    private static string Stone(string at) => $$"""{ "prefab": "stone", "name": "Boulder", "position": {{at}} },""";
    // Its beam starts at (5.4, 1) and runs left, across the finish.
    private const string Laser = """{ "prefab": "laser", "name": "Zapper", "position": [6, 1], "rotation": 90 },""";
    /// <summary>
    /// Stands at x 4.5, between the beam's start at 5.4 and the finish's right side at 3.75, so a
    /// beam running left meets it before the finish.
    /// </summary>
    private const string Shield = """{ "prefab": "wall", "name": "Shield", "position": [4.5, 1], "scale": [0.5, 3] },""";

    /// <summary>
    /// In the zoom 14 row the play still spans y -3.25 to 5, which is 8.25 units, but the view is
    /// 28 units high less the top bar, 25.96, giving 32%. In the last row an offset of 9 centres
    /// the view at y 10, so at zoom 8 its bottom edge is y 2, above the hero at y 1.
    /// </summary>
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        // extra objects, the first stop's zoom and vertical offset, the fault expected (null: none)
        { "", "8", "2", null },
        { Pin("EdgePin", "[4.5, 6]"), "8", "2", "pin 'EdgePin' (3.5, 5.82)-(5.5, 6.18) is cut by the view's right edge" },
        { Pin("HighPin", "[0, 10.3]"), "8", "2", "pin 'HighPin' (-1, 10.12)-(1, 10.48) lies under the top bar" },
        { Pin("LowPin", "[3, -4.5]"), "8", "2", "pin 'LowPin' (2, -4.68)-(4, -4.32) lies under the skip button" },
        { Stone("[6.5, 2]"), "8", "2", null },                       // out of the first view, whole in the second
        { Stone("[20, 2]"), "8", "2", "hazard 'Boulder' (19.55, 1.55)-(20.45, 2.45) is never in view" },
        { Laser, "8", "2", "the beam of laser 'Zapper' crosses the finish 'Finish' at (3.75, 1)" },
        { Shield + Laser, "8", "2", null },                          // the wall takes the beam first
        { "", "14", "2", "the play (-3.25, -3.25)-(3.75, 5) spans 8.25 of the view's 25.96 units of height (32%)" },
        { "", "8", "9", "the hero resting at (-2, 1) is out of view past the bottom edge" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Check_levels_names_each_framing_fault_with_its_place(string extra, string zoom, string yValue, string? fault)
    {
        // Only the first checkpoint has the ZOOM and YVALUE slots; the second keeps zoom 8 and
        // offset 2, so the hero's place at the finish stays framed in the rows that change them.
        _levels.Write("level05.json",
            Level.Replace("EXTRA", extra).Replace("ZOOM", zoom).Replace("YVALUE", yValue));
        var output = new StringWriter();

        int code = LevelChecker.Check(_levels.Path, output, framing: LevelChecker.FramingCheck.All);

        var fails = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("FAIL ", StringComparison.Ordinal)).ToList();
        // A row without a fault must pass the whole check, not merely lack one message; the
        // checker's output becomes the failure text.
        if (fault == null)
        {
            Assert.True(code == 0, output.ToString());
            return;
        }
        Assert.True(code == 1, output.ToString());
        // The first assertion prints the FAIL lines when the fault is missing. The second then
        // demands exactly one match, so a fault reported once per checkpoint would fail.
        Assert.True(fails.Any(l => l.Contains(fault, StringComparison.Ordinal)), string.Join('\n', fails));
        var line = Assert.Single(fails, l => l.Contains(fault, StringComparison.Ordinal));
        // The path may be the root "$" alone or go on to an entry of the objects list, since a
        // fault can concern the view and not one object.
        Assert.Matches(@"^FAIL .*level05\.json, line \d+, \$(\.objects\[\d+\])?", line);
    }

    [Fact]
    public void Framing_faults_stay_out_of_check_levels_unless_asked_for()
    {
        _levels.Write("level05.json", Level.Replace("EXTRA", Stone("[20, 2]")).Replace("ZOOM", "8").Replace("YVALUE", "2"));

        // The same level is checked twice: the boulder that is never in view passes by default and
        // fails only once framing is requested.
        Assert.Equal(0, LevelChecker.Check(_levels.Path, new StringWriter()));
        Assert.Equal(1, LevelChecker.Check(_levels.Path, new StringWriter(), framing: LevelChecker.FramingCheck.All));
    }

    [Fact]
    public void The_game_levels_pass_check_levels_and_the_backlog_lists_only_levels_that_still_fail_framing()
    {
        var output = new StringWriter();
        Assert.True(LevelChecker.Check(LevelLoader.DefaultLevelsFolder, output, framing: LevelChecker.FramingCheck.Backlog) == 0, output.ToString());

        var judged = new StringWriter();
        // The return code is not looked at, because levels on the backlog are expected to fail
        // when framing is judged in full.
        LevelChecker.Check(LevelLoader.DefaultLevelsFolder, judged, framing: LevelChecker.FramingCheck.All);
        // Takes the number between " level " and the next comma of an "ok" line. Changing that
        // wording in the checker's output breaks this parse or leaves nothing to compare.
        var passing = judged.ToString().Split('\n').Where(l => l.StartsWith("ok   level", StringComparison.Ordinal))
            .Select(l => int.Parse(l.Split(" level ")[1].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture));
        // A level that passes while still listed as pending fails the test, which keeps the
        // backlog shrinking as levels are corrected.
        var leftOver = passing.Where(FramingBacklog.Pending.Contains).ToList();
        Assert.True(leftOver.Count == 0, $"levels {string.Join(", ", leftOver)} pass the framing check now: take them out of FramingBacklog.Pending");
    }
}
