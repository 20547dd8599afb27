using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Content;

/// <summary>A small level using the game's prefabs and the test behaviours; tests break it one mistake at a time.</summary>
internal static class LevelFixture
{
    public const string File = "level03.json";

    public const string Json = """
        {
          "level": 3,
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start", "ChangeAcidColor": "water" },
            { "type": "Pointhandler", "Allpoints": ["@cp0", "@cp1"] }
          ],
          "objects": [
            { "prefab": "start", "id": "start", "position": [-6, 2] },
            { "prefab": "floor", "id": "floor", "position": [0, -1], "scale": [14, 1] },
            { "prefab": "checkpoint", "id": "cp0", "parts": { "p0": { "position": [-4, 2] } },
              "components": [ { "type": "Checkpoint", "Assignspeedtoplayer": 2 } ] },
            { "prefab": "checkpoint", "id": "cp1",
              "children": [ { "prefab": "point", "id": "p1", "position": [5, 2] } ] },
            { "id": "pin1", "name": "Pin1", "tag": "pin", "position": [0, 1], "rotation": 90,
              "look": { "kind": "pin", "color": "#ffcc00", "size": [4, 0.3], "flipX": true },
              "body": { "type": "kinematic", "gravityScale": 0 },
              "colliders": [
                { "shape": "box", "size": [4, 0.3] },
                { "shape": "circle", "radius": 0.6, "offset": [2, 0], "touchOnly": true }
              ],
              "components": [
                { "type": "PullAndBackPin", "CurrentMoveType": "up", "Moveindexvalue": 1, "MoveTime": 0.5,
                  "Tint": "#11223380", "EnableObject": ["@floor", "@p1", "@cp0/p0"], "MoveObject": "@handle",
                  "Route": "@cp1", "Steps": [ { "Delay": 0.25, "Where": [1, 2], "Sound": "PinSlide" } ],
                  "Droplet": { "prefab": "point", "name": "Drop" } }
              ],
              "children": [ { "id": "handle", "position": [2, 0] } ] },
            { "prefab": "finish", "id": "finish", "position": [6, 1], "look": { "color": "#00ff00" } }
          ],
          "replays": [
            { "name": "solution", "expect": "win", "actions": [
                { "at": 1.5, "action": "swipe", "target": "Pin1", "direction": "up" },
                { "at": 0.5, "action": "tap", "target": "Finish" },
                { "at": 3, "action": "drag", "target": "Pin1", "to": [2, 3], "duration": 0.4 } ] },
            { "name": "too early", "expect": "lose", "timeout": 6, "actions": [
                { "at": 0, "action": "drag", "target": "Pin1", "angle": 45 } ] }
          ]
        }
        """;

    // The stand-ins of this folder shadow the game's behaviours, so only the plain prefabs the fixture uses are loaded;
    // the game's pin, liquid and creature prefabs are built against the real behaviours by their own tests.
    private static readonly string[] PlainPrefabs = { "checkpoint", "finish", "floor", "point", "start", "wall" };

    public static PrefabLibrary Prefabs()
    {
        var lib = new PrefabLibrary(new ComponentTypes(typeof(LevelFixture).Assembly));
        var folder = Path.Combine(AppContext.BaseDirectory, "Levels", "prefabs");
        foreach (var name in PlainPrefabs)
        {
            var file = Path.Combine(folder, name + ".json");
            lib.AddJson(name, System.IO.File.ReadAllText(file), file);
        }
        return lib;
    }

    public static LevelLoader Loader(PrefabLibrary? prefabs = null) => new(prefabs ?? Prefabs());

    /// <summary>The fixture with one piece of text replaced; fails loudly if the piece is not in it.</summary>
    public static string With(string find, string replace)
    {
        Assert.Contains(find, Json);
        var at = Json.IndexOf(find, StringComparison.Ordinal);
        return Json[..at] + replace + Json[(at + find.Length)..];
    }

    /// <summary>1-based line of the first occurrence of <paramref name="text"/> in the fixture.</summary>
    public static int LineOf(string text)
    {
        var at = Json.IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{text}' is not in the fixture");
        return Json[..at].Count(c => c == '\n') + 1;
    }

    public static (GameHost Host, Scene Scene) NewScene()
    {
        var host = new GameHost();
        return (host, host.CreateScene("Level test"));
    }
}
