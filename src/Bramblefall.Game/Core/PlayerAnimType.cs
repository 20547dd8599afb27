namespace Bramblefall.Game.Core;

/// <summary>Hero animations a trigger zone may ask for; the value's name is the animator trigger.</summary>
public enum PlayerAnimType
{
    Idle = 0,
    Scare = 1,
    Happy = 2,
    Finish = 3,
}
