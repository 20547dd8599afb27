using System.Numerics;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// A press on a swipe pin that travelled like a swipe but never the pin's way. The pin answers it with a wiggle and a
/// dull knock, so the player learns the way is wrong rather than thinking the press was missed; nothing in the level moves.
/// </summary>
public static class WrongSwipe
{
    /// <summary>Screen pixels (of the 1080 wide screen) a press must travel to be a swipe and not a tap.</summary>
    public const float MinTravel = 40f;

    public static bool Is(MoveType direction, Vector3 pressed, Vector3 released) =>
        Vector2.Distance(new Vector2(pressed.X, pressed.Y), new Vector2(released.X, released.Y)) >= MinTravel
        && !Swipe.Matches(direction, pressed, released);
}
