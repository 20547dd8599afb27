/*
 * Carries solver work to worker processes as single JSON lines and brings the results back. The
 * solver builds a request with PlayRequest or OpenRequest, sends it through Write, and turns the
 * reply into a result with ResultOf or OpeningOf. A worker sits in Serve, which reads a line, lets
 * AnswerTo drive the SequencePlayer and writes one reply. Failures travel as text in Answer.Error:
 * ResultOf throws it again, while OpeningOf keeps it in a failed opening.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Solving;

/// <summary>
/// The line protocol between the solver and its worker processes: one JSON request a line on the worker's standard
/// input, one JSON answer a line on its standard output, matched by id.
/// </summary>
public static class SolveWire
{
    /// <summary>
    /// Both directions must use these same options, or names would stop matching. Null properties
    /// are left out and read back as null; zeros are still written. Output is not indented, which
    /// keeps a message on one line.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
    };

    /// <summary>
    /// A SolveMove in plain JSON types. The serializer skips public fields by default and Vector2
    /// holds X and Y in fields, so the point travels as a two-number array. Within is not carried:
    /// a move read back has the default SameAngle.
    /// </summary>
    public sealed class Move
    {
        public string Kind { get; set; } = "";
        public string Target { get; set; } = "";
        public string? Direction { get; set; }
        public float? Angle { get; set; }
        public float[]? To { get; set; }

        public static Move Of(SolveMove m) => new()
        {
            Kind = m.Kind.ToString().ToLowerInvariant(),
            Target = m.Target,
            Direction = m.Direction?.ToString().ToLowerInvariant(),
            Angle = m.Angle,
            To = m.To is { } to ? new[] { to.X, to.Y } : null,
        };

        /// <summary>
        /// Undoes Of, ignoring case because Of lower-cases the enum names. An unknown kind or
        /// direction throws; a To that does not hold exactly two numbers becomes null.
        /// </summary>
        public SolveMove ToMove() => new(
            Enum.Parse<ReplayActionKind>(Kind, ignoreCase: true),
            Target,
            Direction == null ? null : Enum.Parse<SwipeDirection>(Direction, ignoreCase: true),
            Angle,
            To is { Length: 2 } to ? new Vector2(to[0], to[1]) : null);
    }

    public sealed class Request
    {
        public long Id { get; set; }
        /// <summary>"open" or "play".</summary>
        public string Op { get; set; } = "";
        public int Level { get; set; }
        public List<Move>? Moves { get; set; }
        public float First { get; set; }
        public float Gap { get; set; }
        public float Timeout { get; set; }
        public List<float>? Rhythm { get; set; }
    }

    public sealed class Answer
    {
        /// <summary>
        /// Copied from the request. It stays 0 when the line could not be read as a request, since
        /// no id is known then.
        /// </summary>
        public long Id { get; set; }
        public string? Error { get; set; }
        /// <summary>
        /// For "play" this and At describe the played sequence; for "open" they describe the idle
        /// run.
        /// </summary>
        public string? End { get; set; }
        public double At { get; set; }
        public int Performed { get; set; }
        public int Skipped { get; set; }
        public List<Move>? Moves { get; set; }
        public List<int>? Solution { get; set; }
        public float Pace { get; set; }
        public float Timeout { get; set; }
        public float Rest { get; set; }
        public List<float>? Rhythm { get; set; }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Json);
    public static T? Read<T>(string line) => JsonSerializer.Deserialize<T>(line, Json);

    public static Request PlayRequest(long id, SequenceRequest r) => new()
    {
        Id = id, Op = "play", Level = r.Level, Moves = r.Moves.Select(Move.Of).ToList(), First = r.First, Gap = r.Gap, Timeout = r.Timeout,
        Rhythm = r.Rhythm.ToList(),
    };

    public static Request OpenRequest(long id, int level) => new() { Id = id, Op = "open", Level = level };

    /// <summary>
    /// The error is checked first because an error answer has no End, and ParseEnd would hide the
    /// real message behind its own.
    /// </summary>
    public static SequenceResult ResultOf(Answer a) =>
        a.Error != null ? throw new InvalidOperationException(a.Error) : new(ParseEnd(a.End), a.At, a.Performed, a.Skipped);

    /// <summary>
    /// The level comes from the caller, as an answer does not repeat it. Absent lists become empty
    /// ones, and the idle result counts 0 moves performed.
    /// </summary>
    public static LevelOpening OpeningOf(int level, Answer a) => a.Error != null
        ? LevelOpening.Failed(level, a.Error)
        : new LevelOpening(level)
        {
            Moves = (a.Moves ?? new()).Select(m => m.ToMove()).ToArray(),
            Solution = a.Solution ?? new(),
            Pace = a.Pace,
            Rhythm = a.Rhythm ?? new(),
            Timeout = a.Timeout,
            Rest = a.Rest,
            Idle = new SequenceResult(ParseEnd(a.End), a.At, 0),
        };

    /// <summary>
    /// Reads the words SolveReport.Word writes, but strictly: null or an unknown word throws
    /// instead of passing for a timeout.
    /// </summary>
    private static SequenceEnd ParseEnd(string? end) => end switch
    {
        "win" => SequenceEnd.Win,
        "lose" => SequenceEnd.Lose,
        "timeout" => SequenceEnd.Timeout,
        _ => throw new InvalidOperationException($"a worker answered an end of '{end}'; expected win, lose or timeout"),
    };

    /// <summary>Answers one request with the player (never throws: a failure is the answer's error).</summary>
    public static Answer AnswerTo(SequencePlayer player, Request r)
    {
        // Parsing the moves is inside the try too, so a bad move name costs one answer and not the
        // worker. OutOfMemoryException passes the filter and ends Serve.
        try
        {
            switch (r.Op)
            {
                case "open":
                    var o = player.Open(r.Level);
                    return o.Error != null
                        ? new Answer { Id = r.Id, Error = o.Error }
                        : new Answer
                        {
                            Id = r.Id, Moves = o.Moves.Select(Move.Of).ToList(), Solution = o.Solution.ToList(), Pace = o.Pace, Timeout = o.Timeout, Rhythm = o.Rhythm.ToList(),
                            Rest = o.Rest, End = SolveReport.Word(o.Idle.End), At = o.Idle.At,
                        };
                case "play":
                    var moves = (r.Moves ?? new()).Select(m => m.ToMove()).ToArray();
                    var p = player.Play(new SequenceRequest(r.Level, moves, r.First, r.Gap, r.Timeout) { Rhythm = r.Rhythm ?? new() });
                    return new Answer { Id = r.Id, End = SolveReport.Word(p.End), At = p.At, Performed = p.Performed, Skipped = p.Skipped };
                default:
                    return new Answer { Id = r.Id, Error = $"unknown request '{r.Op}'; expected open or play" };
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new Answer { Id = r.Id, Error = $"level {r.Level}: {e.GetType().Name}: {e.Message}" };
        }
    }

    /// <summary>A worker's loop: answers every request line until its input ends.</summary>
    public static void Serve(SequencePlayer player, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            Answer answer;
            // The JSON text null deserializes to null, which gives the "empty request" answer.
            try { answer = Read<Request>(line) is { } r ? AnswerTo(player, r) : new Answer { Error = "an empty request" }; }
            catch (JsonException e) { answer = new Answer { Error = $"a request that is not JSON: {e.Message}" }; }
            output.WriteLine(Write(answer));
            // Without the flush an answer could sit in the writer's buffer while the solver waits
            // for it.
            output.Flush();
        }
    }
}
