using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bramblefall.Game.Solving;

/// <summary>What the solver found in one level, as a JSON line or a row of the table.</summary>
public sealed class SolveReport
{
    public int Level { get; init; }
    public int Moves { get; set; }
    /// <summary>Sequences tried: played, or known from a shorter one that ended before their next move.</summary>
    public long Sequences { get; set; }
    public long Wins { get; set; }
    public SequenceEnd Idle { get; set; } = SequenceEnd.Timeout;
    public long FullOrders { get; set; }
    public long FullWins { get; set; }
    public long FullLosses { get; set; }
    /// <summary>Fewest moves made in a winning sequence (0 when none wins, or when doing nothing wins).</summary>
    public int ShortestWin { get; set; }
    public int SolutionMoves { get; set; }
    /// <summary>Plays from a fresh load, the opening one included.</summary>
    public long Runs { get; set; }
    /// <summary>Plays in which a move could not be made at its time (its object hidden or off the screen) and was skipped.</summary>
    public long SkippedRuns { get; set; }
    public float Gap { get; set; }
    /// <summary>The gaps between the first moves, before <see cref="Gap"/> takes over.</summary>
    public List<float> Rhythm { get; set; } = new();
    public float First { get; set; }
    public float Timeout { get; set; }
    public bool Sampled { get; set; }
    public bool SolutionWon { get; set; }
    public List<string> MoveNames { get; set; } = new();
    public List<List<string>> ShortestWins { get; set; } = new();
    /// <summary>Losing sequences by their first move.</summary>
    public Dictionary<string, long> LoseFirst { get; } = new();
    public string? Error { get; set; }

    /// <summary>Doing nothing loses, most full-length orders lose, and nothing shorter than the solution wins.</summary>
    public IReadOnlyList<string> Problems()
    {
        if (Error != null) return new[] { "cannot be solved" };
        var problems = new List<string>();
        if (Idle == SequenceEnd.Win) problems.Add("idle wins");
        else if (Idle == SequenceEnd.Timeout) problems.Add("idle waits");
        if (FullLosses * 2 <= FullOrders) problems.Add("most orders do not lose");
        if (ShortestWin > 0 && ShortestWin < SolutionMoves) problems.Add($"a {ShortestWin}-move win");
        if (!SolutionWon) problems.Add("solution fails at this pace");
        return problems;
    }

    public static string Word(SequenceEnd end) => end switch
    {
        SequenceEnd.Win => "win",
        SequenceEnd.Lose => "lose",
        _ => "timeout",
    };

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("level", Level);
            if (Error != null)
            {
                w.WriteString("error", Error);
                w.WriteEndObject();
                w.Flush();
                return Encoding.UTF8.GetString(buffer.ToArray());
            }
            w.WriteNumber("moves", Moves);
            w.WriteNumber("sequences", Sequences);
            w.WriteNumber("wins", Wins);
            w.WriteString("idle", Word(Idle));
            w.WriteNumber("full_orders", FullOrders);
            w.WriteNumber("full_wins", FullWins);
            w.WriteNumber("shortest_win", ShortestWin);
            w.WriteNumber("solution_moves", SolutionMoves);
            w.WriteNumber("full_losses", FullLosses);
            w.WriteNumber("runs", Runs);
            w.WriteNumber("skipped_runs", SkippedRuns);
            w.WriteBoolean("sampled", Sampled);
            w.WriteBoolean("solution_won", SolutionWon);
            w.WriteNumber("first_at", Math.Round(First, 2));
            w.WriteNumber("gap", Math.Round(Gap, 2));
            w.WriteStartArray("rhythm");
            foreach (var g in Rhythm) w.WriteNumberValue(Math.Round(g, 2));
            w.WriteEndArray();
            w.WriteNumber("timeout", Math.Round(Timeout, 2));
            w.WriteStartArray("move_names");
            foreach (var m in MoveNames) w.WriteStringValue(m);
            w.WriteEndArray();
            w.WriteStartArray("shortest_wins");
            foreach (var s in ShortestWins)
            {
                w.WriteStartArray();
                foreach (var m in s) w.WriteStringValue(m);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteStartObject("lose_first");
            foreach (var (m, n) in LoseFirst.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(m, n);
            w.WriteEndObject();
            w.WriteStartArray("problems");
            foreach (var p in Problems()) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public const string TableHeader = "level  moves  sequences   runs   wins  idle     full wins  shortest  solution  verdict";

    public string TableRow()
    {
        var c = CultureInfo.InvariantCulture;
        if (Error != null) return string.Create(c, $"{Level,5}  error: {Error}");
        var full = string.Create(c, $"{FullWins}/{FullOrders}{(Sampled ? "*" : "")}");
        var shortest = ShortestWin == 0 ? (Idle == SequenceEnd.Win ? "0" : "-") : ShortestWin.ToString(c);
        var solution = string.Create(c, $"{SolutionMoves} {(SolutionWon ? "won" : "lost")}");
        var problems = Problems();
        var verdict = problems.Count == 0 ? "ok" : string.Join(", ", problems);
        return string.Create(c, $"{Level,5}  {Moves,5}  {Sequences,9}  {Runs,5}  {Wins,5}  {Word(Idle),-7}  {full,9}  {shortest,8}  {solution,-8}  {verdict}");
    }

    /// <summary>The readable table: one row a level, then what the columns mean.</summary>
    public static string Table(IEnumerable<SolveReport> reports)
    {
        var text = new StringBuilder();
        text.AppendLine(TableHeader);
        foreach (var r in reports) text.AppendLine(r.TableRow());
        return text.ToString();
    }
}
