using System.Globalization;

namespace Bramblefall.Game.Editing;

/// <summary>
/// The level a new file starts as: lava in a dip on the hero's way, a pin that drains it, a pin that holds the hero, and the finish beyond, in the
/// project's format. It builds and plays at once; it saves once it has a winning and a losing replay, which the
/// editor records by playing it.
/// </summary>
public static class NewLevel
{
    /// <summary>
    /// The raw string is not interpolated, so the JSON's braces stand as they are and {N} is plain
    /// text until Replace swaps it in both places: 7 gives "Level 7:" in the heading and "level": 7
    /// below. The number's range is not checked. Each pin slides further than its own length (3.2
    /// against 2.7, 3.5 against 3), which clears the place it stood in, so a longer pin needs a
    /// longer Distance. The empty line before the closing quotes makes the text end with a line
    /// break.
    /// </summary>
    public static string Text(int number) => """
        // Level {N}: made in the editor. Lava fills the dip on the hero's way: drain it with one pin, then open the gate.
        {
          "level": {N},
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start", "ChangeAcidColor": "red" },
            { "type": "Pointhandler", "Allpoints": ["@walk0", "@walk1"] }
          ],
          "objects": [
            { "name": "Pins", "components": [{ "type": "PinContrloller" }] },
            { "prefab": "start", "id": "start", "position": [-3.5, 0.7] },
            { "prefab": "checkpoint", "id": "walk0",
              "components": [{ "type": "Checkpoint", "Assignspeedtoplayer": 2, "Cameraorthographicvalue": 9, "Yvalue": -2.2, "CameraXoffsetvalue": 3.5 }],
              "parts": { "p0": { "position": [-3.5, 0.7] } } },
            { "prefab": "checkpoint", "id": "walk1",
              "components": [{ "type": "Checkpoint", "Assignspeedtoplayer": 3, "Cameraorthographicvalue": 9, "Yvalue": -2.2 }],
              "parts": { "p0": { "position": [-1.3, 0.7] } },
              "children": [
                { "prefab": "point", "position": [-0.6, -1.3] },
                { "prefab": "point", "position": [1.6, -1.3] },
                { "prefab": "point", "position": [2.2, 0.7] },
                { "prefab": "point", "position": [3.9, 0.7] }
              ] },

            { "prefab": "wall", "position": [-5.25, 4], "scale": [1.5, 8] },
            { "prefab": "wall", "position": [5.25, 4], "scale": [1.5, 8] },
            { "prefab": "floor", "name": "LeftGround", "position": [-3.5, -3], "scale": [5, 6] },
            { "prefab": "wall", "name": "DipFloor", "position": [0.7, -3], "rotation": -12, "scale": [3.6, 2] },
            { "prefab": "wall", "position": [0.7, -5], "scale": [3.4, 2] },
            { "prefab": "floor", "name": "RightGround", "position": [4.8, -3], "scale": [2.4, 6] },
            { "prefab": "wall", "position": [3.0, -6.5], "scale": [1.2, 1] },
            { "prefab": "sink", "position": [3.0, -5.7], "scale": [1.2, 1] },

            { "prefab": "lava-block", "position": [-0.75, -0.25],
              "components": [{ "type": "WaterCreator", "rows": 4, "columns": 6 }] },

            { "prefab": "pin", "name": "DrainPin", "position": [2.2, -0.85], "rotation": 90,
              "look": { "size": [2.7, 0.36] }, "colliders": [{ "shape": "box", "size": [2.7, 0.36] }, { "shape": "box", "size": [3.3, 1.4] }],
              "components": [{ "type": "MoveThePin", "CurrentMoveType": "up", "MoveTime": 0.3 },
                             { "type": "PinSlideAnimation", "Distance": 3.2 }] },
            { "prefab": "pin", "name": "GatePin", "position": [-1.9, 1.5], "rotation": 90,
              "look": { "size": [3, 0.36] }, "colliders": [{ "shape": "box", "size": [3, 0.36] }, { "shape": "box", "size": [3.6, 1.4] }],
              "components": [{ "type": "MoveThePin", "CurrentMoveType": "up", "Moveindexvalue": 1, "MoveTime": 0.5 },
                             { "type": "PinSlideAnimation", "Distance": 3.5 }] },

            { "prefab": "finish", "position": [3.9, 1.25] }
          ],
          "replays": []
        }

        """.Replace("{N}", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
