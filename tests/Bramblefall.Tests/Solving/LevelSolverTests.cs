/*
 * Solves two-pin levels whose every outcome can be worked out by hand and compares the report with
 * those numbers. Solve writes the level text into the test's temporary folder and runs LevelSolver
 * over it in this process. The tests then check the counts, the sharing of plays between
 * sequences, the mapping of an authored replay and the report of a level that cannot load.
 */
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Solving;

namespace Bramblefall.Tests.Solving;

/// <summary>The solver's counts on tiny levels, played in this process with moves five seconds apart.</summary>
public sealed class LevelSolverTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-solve-").FullName;

    /// <summary>
    /// Resets before each case as well as after, since the statics may still hold what an earlier
    /// test class left.
    /// </summary>
    public LevelSolverTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Two moves make 5 sequences: none, each pin alone, and both orders of the pair. With one good
    /// pin, GoodPin and GoodPin-Decoy win, so 2 wins, 1 of them a full order. With the finish at -3
    /// the opening walk already reaches it, so all 5 win and the shortest has 0 moves. With lava on
    /// the path only Clear-Go wins, so 1 win of 2 moves.
    /// </summary>
    public static TheoryData<string, string, string, int, int, int, int, int> Levels => new()
    {
        // name, level text, idle, sequences, wins, full orders, full wins, shortest win
        {
            "one real pin and one decoy",
            SolveFixture.Level(3, SolveFixture.TapPin("GoodPin", 2, 1) + "," + SolveFixture.TapPin("Decoy", -2, 2)),
            "timeout", 5, 2, 2, 1, 1
        },
        {
            "the finish on the start wins idle",
            SolveFixture.Level(-3, SolveFixture.TapPin("GoodPin", 2, 1) + "," + SolveFixture.TapPin("Decoy", -2, 2)),
            "win", 5, 5, 2, 2, 0
        },
        {
            "the lava must be cleared before the walk",
            SolveFixture.Level(3, SolveFixture.TapPin("Clear", -2, 0, "\"@pathLava\"") + "," + SolveFixture.TapPin("Go", 2, 1), SolveFixture.LavaOnPath),
            "timeout", 5, 1, 2, 1, 2
        },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_sequence_of_a_tiny_level_is_counted_exactly(string name, string level, string idle, int sequences, int wins, int fullOrders, int fullWins, int shortest)
    {
        var report = Solve(level);

        // Checked first, so a level that fails to load shows its error instead of a puzzling
        // difference in counts.
        Assert.True(report.Error == null, $"{name}: {report.Error}");
        Assert.Equal(2, report.Moves);
        Assert.Equal(
            (idle, sequences, wins, fullOrders, fullWins, shortest),
            (SolveReport.Word(report.Idle), (int)report.Sequences, (int)report.Wins, (int)report.FullOrders, (int)report.FullWins, report.ShortestWin));
    }

    [Fact]
    public void A_play_that_ends_before_the_next_move_stands_for_the_longer_sequences()
    {
        var report = Solve(SolveFixture.Level(3, SolveFixture.TapPin("GoodPin", 2, 1) + "," + SolveFixture.TapPin("Decoy", -2, 2)));

        // Doing nothing, then each pin alone: both end before the other pin is due, so neither pair is played.
        Assert.Equal(3, report.Runs);
        Assert.Equal(new[] { "GoodPin tap" }, Assert.Single(report.ShortestWins));
        // Counts sequences and not plays: Decoy alone and Decoy-GoodPin both lose, though a single
        // play settled the two.
        Assert.Equal(2, report.LoseFirst["Decoy tap"]);
        Assert.Equal(SequenceEnd.Timeout, report.Idle);
    }

    [Fact]
    public void The_authored_solution_is_mapped_onto_the_moves_and_its_outcome_reported()
    {
        var replays = """
            [ { "name": "solution", "expect": "win", "timeout": 8,
                "actions": [{ "at": 1.5, "action": "tap", "target": "Clear" }, { "at": 4, "action": "tap", "target": "Go" }] } ]
            """;
        // A null gap leaves the spacing of the moves to the solver instead of the five seconds
        // used elsewhere.
        var report = Solve(SolveFixture.Level(3, SolveFixture.TapPin("Clear", -2, 0, "\"@pathLava\"") + "," + SolveFixture.TapPin("Go", 2, 1), SolveFixture.LavaOnPath, replays), gap: null);

        Assert.Null(report.Error);
        Assert.Equal(2, report.SolutionMoves);
        Assert.True(report.SolutionWon);
        // The rhythm is the wait between the authored taps: 4 - 1.5 = 2.5 seconds.
        Assert.Equal(new[] { 2.5f }, report.Rhythm);
        Assert.Equal(8f, report.Timeout);
        // One of the two full orders loses: half is not most.
        Assert.Equal(new[] { "idle waits", "most orders do not lose" }, report.Problems());
    }

    [Fact]
    public void A_level_that_does_not_load_is_reported_with_its_file_and_place()
    {
        // PlayerPosi points to an id that no object has, so the load fails on that reference.
        var report = Solve("{ \"components\": [ { \"type\": \"LevelData\", \"PlayerPosi\": \"@nowhere\" } ], \"objects\": [] }");

        Assert.NotNull(report.Error);
        Assert.Contains("level01.json", report.Error);
        Assert.Contains("nowhere", report.Error);
        // A failed level is written with its number and error only, with no counts beside them.
        Assert.Matches("""^\{"level":1,"error":".+"\}$""", report.ToJson());
    }

    /// <summary>
    /// Writes the file before the library is made, so the library finds it whenever it reads the
    /// folder.
    /// </summary>
    private SolveReport Solve(string level, float? gap = 5f)
    {
        SolveFixture.Write(_folder, 1, level);
        var runner = new InProcessRunner(new SequencePlayer(new LevelLibrary(_folder)));
        return LevelSolver.Solve(1, runner, gap).GetAwaiter().GetResult();
    }
}
