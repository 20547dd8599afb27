namespace Bramblefall.Game.Solving;

/// <summary>Where sequences are played: in this process one at a time, or spread over worker processes.</summary>
public interface ISequenceRunner
{
    Task<LevelOpening> Open(int level);
    Task<SequenceResult> Play(SequenceRequest request);
}

/// <summary>Plays in this process, one sequence at a time (the game's statics hold one level a process).</summary>
public sealed class InProcessRunner : ISequenceRunner
{
    private readonly SequencePlayer _player;
    private readonly object _gate = new();

    public InProcessRunner(SequencePlayer player) => _player = player;

    public Task<LevelOpening> Open(int level)
    {
        lock (_gate) return Task.FromResult(_player.Open(level));
    }

    public Task<SequenceResult> Play(SequenceRequest request)
    {
        lock (_gate) return Task.FromResult(_player.Play(request));
    }
}

/// <summary>Counts shared by every level being solved, read by a progress bar while they run.</summary>
public sealed class SolveProgress
{
    private long _planned, _done, _wins, _runs;
    /// <summary>Sequences in the trees of the levels opened so far.</summary>
    public long Planned => Interlocked.Read(ref _planned);
    /// <summary>Sequences whose outcome is known (played, or known from a shorter one that ended first).</summary>
    public long Done => Interlocked.Read(ref _done);
    public long Wins => Interlocked.Read(ref _wins);
    /// <summary>Plays from a fresh load.</summary>
    public long Runs => Interlocked.Read(ref _runs);

    internal void Plan(long n) => Interlocked.Add(ref _planned, n);
    internal void Finish(long n, bool won)
    {
        Interlocked.Add(ref _done, n);
        if (won) Interlocked.Add(ref _wins, n);
    }
    internal void Ran() => Interlocked.Increment(ref _runs);
}
