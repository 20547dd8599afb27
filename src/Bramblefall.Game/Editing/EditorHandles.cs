using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Editing;

/// <summary>Which handle of the picked object a press took.</summary>
public enum HandleKind { None, Turn, Scale }

/// <summary>
/// Where the picked object's handles are on the game's screen (pixels, y up): the frame around it in its own turn, the
/// turn knob on a stalk above it and the scale corner at its upper right. The controller hit-tests presses against the
/// same places the window draws, so what the user sees is what the mouse takes.
/// </summary>
public sealed record EditorHandles(Vector2 Pivot, float Rotation, Vector2[] Frame, Vector2 Stalk, Vector2 Knob, Vector2 Corner)
{
    /// <summary>Screen pixels from the top of the frame to the turn knob.</summary>
    public const float KnobReach = 44;
    /// <summary>Screen pixels around a handle's centre that take a press.</summary>
    public const float GrabRadius = 15;
    /// <summary>Smallest frame drawn around an object, in screen pixels, so a thin pin still has handles apart.</summary>
    public const float MinFrame = 24;

    public static EditorHandles? Of(LevelEditor editor, Camera camera)
    {
        if (editor.SelectedItem is not { } item) return null;
        var t = item.Built.Transform;
        var pivot = ToScreen(camera, t.Position2);
        float rotation = t.Rotation;
        // The frame is the bounds of what is drawn, measured in the object's own turn so it turns with it.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var box in editor.ShapesOf(item))
            foreach (var c in box.Corners())
            {
                var local = Transform.Rotate(ToScreen(camera, c) - pivot, -rotation);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
        var grow = Vector2.Max(Vector2.Zero, new Vector2(MinFrame) - (max - min)) / 2;
        min -= grow;
        max += grow;
        Vector2 Out(Vector2 local) => pivot + Transform.Rotate(local, rotation);
        var frame = new[] { Out(min), Out(new Vector2(max.X, min.Y)), Out(max), Out(new Vector2(min.X, max.Y)) };
        var topMiddle = new Vector2((min.X + max.X) / 2, max.Y);
        return new EditorHandles(pivot, rotation, frame, Out(topMiddle), Out(topMiddle + new Vector2(0, KnobReach)), Out(max));
    }

    /// <summary>The handle a press at <paramref name="screen"/> takes; the knob wins where both are in reach.</summary>
    public HandleKind At(Vector2 screen) =>
        Vector2.Distance(screen, Knob) <= GrabRadius ? HandleKind.Turn
        : Vector2.Distance(screen, Corner) <= GrabRadius ? HandleKind.Scale
        : HandleKind.None;

    private static Vector2 ToScreen(Camera camera, Vector2 world) => camera.WorldToScreen(new Vector3(world, 0));
}
