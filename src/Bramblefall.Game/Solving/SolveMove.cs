using System.Globalization;
using System.Numerics;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Solving;

/// <summary>
/// One thing a player can do in a level: swipe a pin one way, tap a tap pin, or drag an aimed object to an angle (or a
/// world point). It becomes a timed replay action, so a sequence of moves is played through the real pointer path.
/// </summary>
public sealed record SolveMove(ReplayActionKind Kind, string Target, SwipeDirection? Direction = null, float? Angle = null, Vector2? To = null)
{
    /// <summary>Degrees within which a drag to an angle is the same move.</summary>
    public const float SameAngle = 1f;

    /// <summary>Degrees within which another drag does the same (an aimed object locks onto its target from a cone around it).</summary>
    public float Within { get; init; } = SameAngle;

    public string Name => Kind switch
    {
        ReplayActionKind.Swipe => $"{Target} {Direction?.ToString().ToLowerInvariant()}",
        ReplayActionKind.Tap => $"{Target} tap",
        _ when Angle is { } a => string.Create(CultureInfo.InvariantCulture, $"{Target} drag {a:0}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{Target} drag to {To?.X:0.#},{To?.Y:0.#}"),
    };

    public ReplayAction At(float seconds) => new(seconds, Kind, Target, Direction, To, Angle);

    public static SolveMove Of(ReplayAction a) => new(a.Action, a.Target, a.Direction, a.Angle, a.To);

    public bool Matches(ReplayAction a)
    {
        if (a.Action != Kind || a.Target != Target) return false;
        return Kind switch
        {
            ReplayActionKind.Swipe => a.Direction == Direction,
            ReplayActionKind.Tap => true,
            _ when Angle is { } mine => a.Angle is { } theirs && MathF.Abs(MathF.IEEERemainder(mine - theirs, 360f)) <= Within,
            _ => a.To is { } p && To is { } q && Vector2.Distance(p, q) < 0.01f,
        };
    }
}
