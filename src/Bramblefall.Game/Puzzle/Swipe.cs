using System.Numerics;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// The swipe test shared by the pins: the pointer has passed the press point in the pin's direction, by any amount.
/// Positions are screen pixels, y up. Travel across the pin's axis never counts.
/// </summary>
public static class Swipe
{
    public static bool Matches(MoveType direction, Vector3 pressed, Vector3 current) => direction switch
    {
        MoveType.up => current.Y > pressed.Y,
        MoveType.down => current.Y < pressed.Y,
        MoveType.left => current.X < pressed.X,
        MoveType.right => current.X > pressed.X,
        _ => false,
    };

    public static MoveType Opposite(MoveType direction) => direction switch
    {
        MoveType.up => MoveType.down,
        MoveType.down => MoveType.up,
        MoveType.left => MoveType.right,
        _ => MoveType.left,
    };
}
