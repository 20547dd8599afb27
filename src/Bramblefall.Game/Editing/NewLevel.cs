using System.Globalization;

namespace Bramblefall.Game.Editing;

/// <summary>
/// The level a new file starts as: a small empty room in the project's format, with what every level needs (the start,
/// the hero's first walk, the finish) and one gate pin that holds the hero back, so it builds and plays at once and an
/// author adds the puzzle to it. It saves once it has a winning and a losing replay, which the editor records by
/// playing it; a draft (Ctrl+Shift+S) keeps it before that.
/// </summary>
public static class NewLevel
{
    public static string Text(int number) => """
        // Level {N}: made in the editor.
        {
          "level": {N},
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start" },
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
              "parts": { "p0": { "position": [3.9, 0.7] } } },

            { "prefab": "wall", "position": [-5.25, 4], "scale": [1.5, 8] },
            { "prefab": "wall", "position": [5.25, 4], "scale": [1.5, 8] },
            { "prefab": "floor", "name": "Ground", "position": [0, -3], "scale": [9, 6] },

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
