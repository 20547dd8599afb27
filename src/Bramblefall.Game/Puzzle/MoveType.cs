namespace Bramblefall.Game.Puzzle;

/// <summary>The swipe direction a pin answers to.</summary>
public enum MoveType
{
    up = 0,
    down = 1,
    left = 2,
    right = 3,
}

/// <summary>What the hero shows when a pin's move completes; the value's name is the animation asked for.</summary>
public enum PlayerAnimType
{
    Idle = 0,
    Scare = 1,
    Happy = 2,
}
