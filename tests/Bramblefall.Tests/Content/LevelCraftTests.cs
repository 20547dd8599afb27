/*
 * Checks that LevelChecker.Check reports a pin that comes to rest badly, or a hero's walk that
 * runs through an obstacle, and stays quiet about near misses. One level template holds the
 * placeholders DISTANCE, EXTRA and WALKEND; each row of Cases fills them in, the test writes the
 * result as level02.json and runs the checker over the folder. A row with a null fault must pass,
 * and the others must give exactly one FAIL line followed by a summary.
 */
using Bramblefall.Game.Content;
using Bramblefall.Tests.Support;

namespace Bramblefall.Tests.Content;

/// <summary>The staging faults check-levels finds in a level built from the game's own prefabs.</summary>
public sealed class LevelCraftTests : IDisposable
{
    private readonly LevelFolder _levels = new();

    public void Dispose() => _levels.Dispose();

    // A pin two units long at (0, 4) that slides right by DISTANCE; EXTRA adds objects; the walk goes from (-4, 0.7) to WALKEND.
    private const string Level = """
        {
          "level": 2,
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start" },
            { "type": "Pointhandler", "Allpoints": ["@walk0", "@walk1"] }
          ],
          "objects": [
            { "prefab": "start", "id": "start", "position": [-4, 0.7] },
            { "prefab": "floor", "name": "Ground", "position": [0, -0.5], "scale": [14, 1] },
            { "prefab": "checkpoint", "id": "walk0", "parts": { "p0": { "position": [-4, 0.7] } } },
            { "prefab": "checkpoint", "id": "walk1", "parts": { "p0": { "position": [-4, 0.7] } },
              "children": [{ "prefab": "point", "position": WALKEND }] },
            { "prefab": "pin", "name": "TestPin", "position": [0, 4],
              "look": { "size": [2, 0.36] }, "colliders": [{ "shape": "box", "size": [2, 0.36] }, { "shape": "box", "size": [2.4, 1.2] }],
              "components": [{ "type": "MoveThePin", "CurrentMoveType": "right", "Moveindexvalue": 1 },
                             { "type": "PinSlideAnimation", "Distance": DISTANCE }] },
            EXTRA
            { "prefab": "finish", "position": [5, 1.25] }
          ],
          "replays": [
            { "name": "solution", "expect": "win", "actions": [{ "at": 1, "action": "swipe", "target": "TestPin", "direction": "right" }] },
            { "name": "wrong", "expect": "lose", "actions": [{ "at": 1, "action": "swipe", "target": "TestPin", "direction": "left" }] }
          ]
        }
        """;

    /// <summary>
    /// The block covers x 2 to 4. The pin is two units long and starts centred on 0, so a slide of
    /// 1.5 leaves it at 0.5 to 2.5, half in and half out, while a slide of 3 leaves it at 2 to 4,
    /// wholly inside. The trailing comma is needed because the finish object follows EXTRA in the
    /// template.
    /// </summary>
    private const string Block = """{ "prefab": "wall", "name": "Block", "position": [3, 4], "scale": [2, 1] },""";
    /// <summary>
    /// Turned by 90 degrees, this pin stands upright at x 3.82 to 4.18 and y 3 to 5. TestPin, slid
    /// by 3, reaches x 4 at height 4, so the two cross.
    /// </summary>
    private const string OtherPin = """
        { "prefab": "pin", "name": "OtherPin", "position": [4, 4], "rotation": 90,
          "look": { "size": [2, 0.36] }, "colliders": [{ "shape": "box", "size": [2, 0.36] }, { "shape": "box", "size": [2.4, 1.2] }],
          "components": [{ "type": "MoveThePin", "CurrentMoveType": "up" }, { "type": "PinSlideAnimation", "Distance": 12 }] },
        """;
    /// <summary>
    /// The rock covers x -0.5 to 0.5 and is centred on the height of the walk, so a walk to x 4
    /// passes through it and one ending at x -1 does not.
    /// </summary>
    private const string Rock = """{ "prefab": "wall", "name": "Rock", "position": [0, 0.7], "scale": [1, 1] },""";

    /// <summary>
    /// Rows about the walk use a distance of 10, which parks the pin at x 9 to 11, away from
    /// everything, so that a fault can come from the walk alone. Keep the two kinds apart when
    /// adding rows, since the test accepts a single FAIL line.
    /// </summary>
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        // distance, extra objects, the walk's end, the fault expected (null: none)
        { "1.5", Block, "[4, 0.7]", "after its move pin 'TestPin' rests cutting into 'Block' at" },
        { "3", Block, "[4, 0.7]", null },                       // all of it in the block: a slot
        { "10", Block, "[4, 0.7]", null },                      // clear of everything, off to the side
        { "3", OtherPin, "[4, 0.7]", "after its move pin 'TestPin' rests across pin 'OtherPin' at" },
        { "10", Rock, "[4, 0.7]", "the hero's walk on 'Checkpoint' from point 0 (-4, 0.7) to point 1 (4, 0.7) runs through 'Rock' at" },
        { "10", Rock, "[-1, 0.7]", null },                      // the walk stops short of the rock
        { "10", "", "[4, 0.5]", null },                         // along the ground's surface, not through it
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Check_levels_names_each_staging_fault_with_its_place(string distance, string extra, string walkEnd, string? fault)
    {
        // Replace is case-sensitive, so the JSON key "Distance" is left alone while DISTANCE is
        // filled in.
        _levels.Write("level02.json",
            Level.Replace("DISTANCE", distance).Replace("EXTRA", extra).Replace("WALKEND", walkEnd));
        var output = new StringWriter();

        int code = LevelChecker.Check(_levels.Path, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (fault == null)
        {
            Assert.Equal(0, code);
            Assert.Equal("1 level files ok", lines[^1]);
            return;
        }
        Assert.Equal(1, code);
        // Single also fails when the same fault is reported twice. The FAIL line is searched for,
        // not taken from the end, because a summary comes after a staging fault.
        var line = Assert.Single(lines, l => l.StartsWith("FAIL ", StringComparison.Ordinal));
        // The author of a level needs the file, the line and the JSON path of the object at fault,
        // so all three are required, whatever folder comes before the file name.
        Assert.Matches(@"^FAIL .*level02\.json, line \d+, \$\.objects\[\d+\]", line);
        Assert.Contains(fault, line);
        Assert.Equal("1 staging faults in 1 level files", lines[^1]);
    }
}
