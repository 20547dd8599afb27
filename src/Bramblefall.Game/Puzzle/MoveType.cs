namespace Bramblefall.Game.Puzzle;

/// <summary>The swipe direction a pin answers to.</summary>
public enum MoveType
{
    up = 0,
    down = 1,
    left = 2,
    right = 3,
}
