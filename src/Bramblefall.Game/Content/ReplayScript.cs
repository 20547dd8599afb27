using System.Numerics;

namespace Bramblefall.Game.Content;

public enum ReplayOutcome { Win, Lose }

public enum ReplayActionKind { Swipe, Tap, Drag }

public enum SwipeDirection { Up, Down, Left, Right }

/// <summary>
/// One timed player action on a named object. <see cref="At"/> is seconds after the level starts; a swipe has a
/// <see cref="Direction"/>, a drag either a world point <see cref="To"/> or an <see cref="Angle"/> in degrees.
/// <see cref="Duration"/> (seconds the pointer is held) is null when the file leaves it to the runner.
/// </summary>
public sealed record ReplayAction(
    float At,
    ReplayActionKind Action,
    string Target,
    SwipeDirection? Direction = null,
    Vector2? To = null,
    float? Angle = null,
    float? Duration = null,
    int Line = 0)
{
    /// <summary>Where the action was written, for messages.</summary>
    public string JsonPath { get; init; } = "";
}

/// <summary>
/// A named sequence of actions and the outcome it must reach. Actions are in the order of their times.
/// <see cref="Timeout"/> (seconds after the last action) is null when the file leaves it to the runner.
/// </summary>
public sealed record ReplayScript(string Name, ReplayOutcome Expect, IReadOnlyList<ReplayAction> Actions, float? Timeout = null, int Line = 0)
{
    public string JsonPath { get; init; } = "";
}
