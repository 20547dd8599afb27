namespace Bramblefall.Tests.Solving;

/// <summary>
/// Tiny levels for the solver: a hero on a flat floor between a lava pit (below its left) and the finish (to its
/// right), tap pins that send it either way or clear the lava off its path. Written to a temporary folder.
/// </summary>
internal static class SolveFixture
{
    public static string TapPin(string name, float x, int checkpoint, string disables = "") => $$"""
        { "id": "{{name}}", "name": "{{name}}", "position": [{{x}}, 4],
          "colliders": [{ "shape": "box", "size": [1, 1], "trigger": true }],
          "components": [{ "type": "DragThePin", "Moveindexvalue": {{checkpoint}}, "MoveTime": 0.2,
                           "Pin": "@{{name}}", "InitalPosi": "@{{name}}In", "FinalPosi": "@{{name}}Out",
                           "DisableObjs": [{{disables}}] }] },
        { "id": "{{name}}In", "position": [{{x}}, 4] },
        { "id": "{{name}}Out", "position": [{{x}}, 6] }
        """;

    /// <summary>Checkpoint 1 walks to the finish (through <paramref name="onPath"/> when given), checkpoint 2 into the pit.</summary>
    public static string Level(float finishX, string pins, string onPath = "", string replays = "[]") => $$"""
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
            { "name": "Finish", "tag": "Finish", "position": [{{finishX}}, 0], "colliders": [{ "shape": "box", "size": [1, 2], "trigger": true }] },
            { "name": "LavaPit", "tag": "Lava", "position": [-3, -4], "colliders": [{ "shape": "box", "size": [2, 1], "trigger": true }] },
            {{(onPath.Length > 0 ? onPath + "," : "")}}
            {{pins}}
          ],
          "replays": {{replays}}
        }
        """;

    /// <summary>Lava on the walk to the finish, until the pin that lists it clears it.</summary>
    public const string LavaOnPath = """
        { "id": "pathLava", "name": "PathLava", "tag": "Lava", "position": [0, 0], "colliders": [{ "shape": "box", "size": [1, 2], "trigger": true }] }
        """;

    public static string Write(string folder, int level, string text)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"level{level:00}.json");
        File.WriteAllText(path, text);
        return path;
    }
}
