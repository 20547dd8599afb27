/*
 * Turns a level number into a SolveReport by walking a tree of move orders and playing them
 * through a runner. Solve makes a solver for one use; Run opens the level, fixes the timing and
 * the tree, and hands the root to Explore with the idle result already known. Explore recurses
 * into each child once its play is back, and Count books the outcome. Sibling plays may overlap,
 * so tallies made during the walk are changed under _gate. SolutionEnd reads results stored in the
 * nodes, so it must follow Explore.
 */
namespace Bramblefall.Game.Solving;

/// <summary>
/// Solves one level: opens it, then plays the sequences of its <see cref="OrderTree"/> from the shortest up, each from a
/// fresh load. A play that ends (won or lost) before its next move is due stands for every longer sequence that starts
/// with it, so those are counted without being played.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>How many of the shortest winning sequences a report lists.</summary>
    public const int ShortestListed = 5;
    public const int DefaultSeed = 1;

    private readonly ISequenceRunner _runner;
    private readonly SolveProgress? _progress;
    private readonly object _gate = new();
    private readonly SolveReport _report;
    private LevelOpening _opening = null!;
    private float _gap;
    private IReadOnlyList<float> _rhythm = Array.Empty<float>();
    private readonly HashSet<string> _shortestSeen = new();
    private int? _shortest;

    private LevelSolver(int level, ISequenceRunner runner, SolveProgress? progress)
    {
        _runner = runner;
        _progress = progress;
        _report = new SolveReport { Level = level };
    }

    /// <param name="gap">Seconds between moves; null takes the rhythm of the level's solution (its gaps in turn, then its mean pace).</param>
    public static async Task<SolveReport> Solve(int level, ISequenceRunner runner, float? gap = null, SolveProgress? progress = null, int seed = DefaultSeed)
    {
        var solver = new LevelSolver(level, runner, progress);
        try
        {
            await solver.Run(gap, seed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Counts gathered before the failure stay in the report. WhenAll waits for all
            // siblings before it rethrows, so no play is still writing to the report when it is
            // returned.
            solver._report.Error = e.Message;
        }
        return solver._report;
    }

    private async Task Run(float? gap, int seed)
    {
        _opening = await _runner.Open(_report.Level);
        if (_opening.Error != null) { _report.Error = _opening.Error; return; }
        _gap = gap ?? _opening.Pace;
        // A fixed gap needs an empty rhythm, since Timing.MoveTime uses up the rhythm's entries
        // before it turns to the gap.
        _rhythm = gap == null ? _opening.Rhythm : Array.Empty<float>();
        var moves = _opening.Moves;
        // Six moves give 720 orders and a full tree; seven would give 5040, so 720 of them are
        // sampled.
        var tree = OrderTree.For(moves.Count, _opening.Solution, seed);
        _report.Moves = moves.Count;
        _report.MoveNames = moves.Select(m => m.Name).ToList();
        _report.SolutionMoves = _opening.Solution.Count;
        _report.Gap = _gap;
        _report.Rhythm = _rhythm.ToList();
        _report.First = _opening.Rest;
        _report.Timeout = _opening.Timeout;
        _report.Sampled = !tree.Exhaustive;
        _progress?.Plan(tree.Root.Size);
        _report.Idle = _opening.Idle.End;
        _report.Runs = 1;
        await Explore(tree.Root, _opening.Idle);
        _report.SolutionWon = SolutionEnd(tree) == SequenceEnd.Win;
        _report.ShortestWins = _report.ShortestWins.OrderBy(s => string.Join(" ", s), StringComparer.Ordinal).ToList();
    }

    private async Task Explore(OrderTree.Node node, SequenceResult result)
    {
        node.Result = result;
        float nextMoveAt = Timing.MoveTime(_opening.Rest, _rhythm, _gap, node.Depth);
        // A node at depth d has its next move at index d: with rest 1.5, rhythm 0.5 and gap 2, a
        // depth-2 node's is due at 4.0 s. A win at 3.2 s settles the subtree, one at 4.5 s does
        // not. A timeout never does, as a further move could still change the outcome.
        bool endedFirst = result.End != SequenceEnd.Timeout && result.At < nextMoveAt - 1e-4;
        if (node.Children.Count == 0 || endedFirst)
        {
            node.EndsSubtree = node.Children.Count > 0;
            Count(node, result, whole: true);
            return;
        }
        Count(node, result, whole: false);
        await Task.WhenAll(node.Children.Select(async child =>
        {
            var played = await _runner.Play(RequestFor(child));
            lock (_gate)
            {
                _report.Runs++;
                if (played.Skipped > 0) _report.SkippedRuns++;
            }
            _progress?.Ran();
            await Explore(child, played);
        }));
    }

    /// <summary>
    /// Rest, rhythm and gap must match those behind nextMoveAt in Explore, or subtrees would be cut
    /// off at the wrong moment.
    /// </summary>
    private SequenceRequest RequestFor(OrderTree.Node node) =>
        new(_report.Level, node.Moves().Select(i => _opening.Moves[i]).ToArray(), _opening.Rest, _gap, _opening.Timeout) { Rhythm = _rhythm };

    /// <summary>Counts a node's sequence, or with <paramref name="whole"/> every sequence of its subtree, which all ended as it did.</summary>
    private void Count(OrderTree.Node node, SequenceResult result, bool whole)
    {
        // With three moves, a loss at depth 1 that settles its subtree counts 5 sequences (1 + 2 +
        // 2) and 2 full orders.
        long sequences = whole ? node.Size : 1;
        long full = whole ? node.FullOrders : node.Depth == _report.Moves ? 1 : 0;
        bool won = result.End == SequenceEnd.Win;
        lock (_gate)
        {
            _report.Sequences += sequences;
            _report.FullOrders += full;
            if (won)
            {
                _report.Wins += sequences;
                _report.FullWins += full;
                NoteWin(node, result.Performed);
            }
            else if (result.End == SequenceEnd.Lose)
            {
                _report.FullLosses += full;
                // The root has no first move, so an idle loss that covers the tree is shared among
                // its children by their sizes.
                if (node.Depth > 0) LoseFirst(node.Moves()[0], sequences);
                else if (whole) foreach (var c in node.Children) LoseFirst(c.Move, c.Size);
            }
        }
        _progress?.Finish(sequences, won);
    }

    private void LoseFirst(int move, long count)
    {
        var name = _opening.Moves[move].Name;
        _report.LoseFirst[name] = _report.LoseFirst.GetValueOrDefault(name) + count;
    }

    /// <summary>
    /// The caller holds _gate. With a best of 3, a win in 4 is dropped, another in 3 may join the
    /// list, and one in 2 empties it and starts again.
    /// </summary>
    private void NoteWin(OrderTree.Node node, int performed)
    {
        if (_shortest is int best && performed > best) return;
        if (_shortest is not int known || performed < known)
        {
            _shortest = performed;
            _report.ShortestWin = performed;
            _report.ShortestWins.Clear();
            _shortestSeen.Clear();
        }
        var names = node.Moves().Take(performed).Select(i => _opening.Moves[i].Name).ToList();
        if (_report.ShortestWins.Count < ShortestListed && _shortestSeen.Add(string.Join("|", names))) _report.ShortestWins.Add(names);
    }

    /// <summary>How the authored order ended as the solver played it.</summary>
    private SequenceEnd? SolutionEnd(OrderTree tree)
    {
        // Follows the solution down to its last move or to a node that settles its subtree, whose
        // result then holds for the solution too. An empty solution gives the idle result.
        var node = tree.Root;
        foreach (var m in _opening.Solution)
        {
            if (node.EndsSubtree) break;
            var next = node.Children.FirstOrDefault(c => c.Move == m);
            if (next == null) break;
            node = next;
        }
        return node.Result?.End;
    }
}
