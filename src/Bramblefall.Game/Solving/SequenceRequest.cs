using Bramblefall.Game.Content;

namespace Bramblefall.Game.Solving;

/// <summary>How a sequence of moves ended: won, lost, or neither within the time limit.</summary>
public enum SequenceEnd { Win, Lose, Timeout }

/// <summary>
/// One sequence to play from a fresh load of <see cref="Level"/>: the first move at <see cref="First"/> seconds, the
/// next ones after the gaps of <see cref="Rhythm"/> and then <see cref="Gap"/> apart, then up to
/// <see cref="Timeout"/> seconds after the last for the outcome.
/// </summary>
public sealed record SequenceRequest(int Level, IReadOnlyList<SolveMove> Moves, float First, float Gap, float Timeout)
{
    public IReadOnlyList<float> Rhythm { get; init; } = Array.Empty<float>();

    public float MoveTime(int index) => Timing.MoveTime(First, Rhythm, Gap, index);
    /// <summary>Game time the play gives up at: the timeout after the last move, or after the first move's time when there is none.</summary>
    public float Limit => MoveTime(Math.Max(0, Moves.Count - 1)) + Timeout;
}

/// <summary>What one sequence did: its end, when it came (the limit for a timeout), and how many moves were made before it.</summary>
public sealed record SequenceResult(SequenceEnd End, double At, int Performed, int Skipped = 0);

/// <summary>
/// A level as the solver first finds it: its moves in file order, the authored solution as move indices, its pace and
/// time-out, when the opening camera came to rest, and what doing nothing gives. <see cref="Error"/> is set instead
/// when the level cannot be played.
/// </summary>
public sealed record LevelOpening(int Level)
{
    public IReadOnlyList<SolveMove> Moves { get; init; } = Array.Empty<SolveMove>();
    public IReadOnlyList<int> Solution { get; init; } = Array.Empty<int>();
    /// <summary>Mean seconds between the solution's moves (2 s with fewer than two).</summary>
    public float Pace { get; init; } = 2f;
    /// <summary>Seconds between each of the solution's moves and the next.</summary>
    public IReadOnlyList<float> Rhythm { get; init; } = Array.Empty<float>();
    public float Timeout { get; init; } = 15f;
    /// <summary>Seconds from the load until the opening camera stood still (the solution's first time when it never did).</summary>
    public float Rest { get; init; }
    /// <summary>Doing nothing, played until <see cref="Rest"/> plus the time-out.</summary>
    public SequenceResult Idle { get; init; } = new(SequenceEnd.Timeout, 0, 0);
    public string? Error { get; init; }

    public static LevelOpening Failed(int level, string error) => new(level) { Error = error };
}

/// <summary>When the moves of a sequence are made.</summary>
public static class Timing
{
    /// <summary>The time of move <paramref name="index"/>: <paramref name="first"/>, then the gaps of <paramref name="rhythm"/>, then <paramref name="gap"/> apart.</summary>
    public static float MoveTime(float first, IReadOnlyList<float> rhythm, float gap, int index)
    {
        float t = first;
        for (int i = 0; i < index; i++) t += i < rhythm.Count ? rhythm[i] : gap;
        return t;
    }

    /// <summary>Seconds between each action of <paramref name="solution"/> and the next, to a tenth.</summary>
    public static float[] RhythmOf(ReplayScript? solution)
    {
        if (solution == null || solution.Actions.Count < 2) return Array.Empty<float>();
        return solution.Actions.Zip(solution.Actions.Skip(1), (a, b) => MathF.Round((b.At - a.At) * 10f) / 10f).ToArray();
    }
}
