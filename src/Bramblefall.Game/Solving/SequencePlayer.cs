using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Replays;

namespace Bramblefall.Game.Solving;

/// <summary>
/// Plays sequences of moves headless in this process, each from a fresh load of its level through the same input path
/// as the replays. The game's statics hold one level at a time, so one player plays one sequence at a time; the level
/// files are parsed once and built anew for every play.
/// </summary>
public sealed class SequencePlayer
{
    /// <summary>The camera counts as still when it moves (and zooms) by less than a pixel of the portrait canvas in a frame...</summary>
    public const float CanvasPixels = 1920f;
    /// <summary>...for this many frames in a row.</summary>
    public const int StillFrames = 12;
    /// <summary>Seconds the opening may take before the camera is taken as never coming to rest.</summary>
    public const float LongestOpening = 8f;

    private readonly LevelLibrary _levels;

    public SequencePlayer(LevelLibrary levels) => _levels = levels;

    public int Seed { get; init; } = 12345;

    /// <summary>Loads the level once: finds its moves, when its opening camera comes to rest and what doing nothing gives.</summary>
    public LevelOpening Open(int level)
    {
        var doc = _levels.Document(level, out var error);
        if (doc == null) return LevelOpening.Failed(level, error ?? $"there is no level {level}");
        var solution = MoveFinder.SolutionOf(doc.Replays);
        float timeout = solution?.Timeout ?? ReplayRunner.DefaultTimeout;
        float fallbackFirst = solution?.Actions.Count > 0 ? solution.Actions[0].At : 1.5f;

        GameHost host;
        try { host = GameSetup.CreateHost(Options(level)); }
        catch (Exception e) when (e is LevelNotFoundException or ArgumentException) { return LevelOpening.Failed(level, e.Message); }

        List<SolveMove>? moves = null;
        List<int> order = new();
        var camera = new RestWatch();
        void Watch(GameHost h, Action frame)
        {
            frame();
            if (moves == null && Levelshandler.Obj?.CurrentLevel is { } root)
            {
                moves = MoveFinder.Find(root, doc.Replays, null);
                order = MoveFinder.SolutionOrder(moves, solution);
            }
            camera.Frame(h);
        }
        var idle = new ReplayScript("doing nothing", ReplayOutcome.Win, Array.Empty<ReplayAction>(), LongestOpening + timeout);
        var record = new ReplayRunner.Playthrough(host, level, idle, Watch).Record(skipImpossible: true);
        if (moves == null) return LevelOpening.Failed(level, $"level {level} never came into play (no level root was enabled)");
        // A file that parsed but failed to build is dropped from the library with its reason.
        if (_levels.Document(level, out var buildError) == null) return LevelOpening.Failed(level, buildError ?? $"level {level} cannot be built");

        float rest = camera.RestAt is { } r ? MathF.Ceiling(r * 10f - 1e-3f) / 10f : fallbackFirst;
        float limit = rest + timeout;
        var end = record.Outcome is { } o && record.At <= limit + 1e-6 ? End(o) : SequenceEnd.Timeout;
        return new LevelOpening(level)
        {
            Moves = moves,
            Solution = order,
            Pace = PaceOf(solution),
            Rhythm = Timing.RhythmOf(solution),
            Timeout = timeout,
            Rest = rest,
            Idle = new SequenceResult(end, end == SequenceEnd.Timeout ? limit : record.At, 0),
        };
    }

    /// <summary>Plays one sequence from a fresh load; a move that cannot be made at its time is skipped.</summary>
    public SequenceResult Play(SequenceRequest request)
    {
        var host = GameSetup.CreateHost(Options(request.Level));
        var actions = request.Moves.Select((m, i) => m.At(request.MoveTime(i))).ToArray();
        var script = new ReplayScript("sequence", ReplayOutcome.Win, actions, request.Timeout);
        var record = new ReplayRunner.Playthrough(host, request.Level, script, null).Record(skipImpossible: true);
        return record.Outcome is { } o
            ? new SequenceResult(End(o), record.At, record.Performed, record.Skipped)
            : new SequenceResult(SequenceEnd.Timeout, record.At, record.Performed, record.Skipped);
    }

    private GameOptions Options(int level) => new() { Headless = true, Levels = _levels, StartLevel = level, Seed = Seed };

    private static SequenceEnd End(ReplayOutcome o) => o == ReplayOutcome.Win ? SequenceEnd.Win : SequenceEnd.Lose;

    /// <summary>The solution's mean seconds between moves, to a tenth; 2 s when it has fewer than two.</summary>
    public static float PaceOf(ReplayScript? solution)
    {
        if (solution == null || solution.Actions.Count < 2) return 2f;
        var span = solution.Actions[^1].At - solution.Actions[0].At;
        return Math.Max(0.1f, MathF.Round(span / (solution.Actions.Count - 1) * 10f) / 10f);
    }

    /// <summary>Watches the main camera from the hero's arrival until it stands still.</summary>
    private sealed class RestWatch
    {
        private System.Numerics.Vector3 _position;
        private float _size;
        private int _still = -1;
        public float? RestAt { get; private set; }

        public void Frame(GameHost host)
        {
            if (RestAt != null || host.Clock.Time > LongestOpening) return;
            var camera = Camera.Main(host);
            if (camera == null || Playercontroller.Obj == null || Playercontroller.Isdead) return;
            var position = camera.Transform.Position;
            var size = camera.OrthographicSize;
            float pixel = 2 * size / CanvasPixels;
            var moved = position - _position;
            bool still = _still >= 0 && new System.Numerics.Vector2(moved.X, moved.Y).Length() < pixel && MathF.Abs(size - _size) < pixel;
            _still = still ? _still + 1 : 0;
            _position = position;
            _size = size;
            if (_still >= StillFrames) RestAt = (float)host.Clock.Time;
        }
    }
}
