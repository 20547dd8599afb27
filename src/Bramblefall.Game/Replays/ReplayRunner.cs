using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Replays;

/// <summary>What one replay did: passed or not, when the outcome came and, for a failure, why.</summary>
public sealed record ReplayResult(int Level, string Name, ReplayOutcome Expected, bool Passed, double? At, string Detail)
{
    /// <summary>The session file a session's result comes from (null for a level's replay).</summary>
    public string? Session { get; init; }

    public string Line
    {
        get
        {
            var expect = Expected == ReplayOutcome.Win ? "win" : "lose";
            var head = Session != null
                ? $"session {Path.GetFileName(Session)} \"{Name}\": "
                : string.Create(CultureInfo.InvariantCulture, $"level {Level} \"{Name}\" {expect}: ");
            return Passed
                ? head + string.Create(CultureInfo.InvariantCulture, $"passed at {At:0.0} s")
                : head + "FAILED: " + Detail;
        }
    }
}

/// <summary>
/// How one play went: the outcome (null when neither came within the time limit) and when it came, or the limit; the
/// actions done and those skipped; the problem that stopped the play, if one did; whether the hero won and died in the
/// same frame (then <see cref="Outcome"/> is a loss).
/// </summary>
public sealed record PlayRecord(ReplayOutcome? Outcome, double At, int Performed, int Skipped, string? Problem, bool Both, Vector3 HeroAt);

/// <summary>
/// Plays a level's replays, each in a fresh headless game started at that level, through the real input path: at each
/// action's time the pointer is pressed, moved and released on <see cref="GameHost.Input"/> exactly as the window does.
/// A sequence passes when its expected outcome (win: the hero reached the finish; lose: the hero died) comes within the
/// time limit and the other outcome does not come first.
/// </summary>
public sealed class ReplayRunner
{
    /// <summary>The frame time a replay runs at unless told (the window's usual 60 Hz).</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>
    /// Seconds of each frame the replays and sessions run (<c>--hz</c>): a level must play the same at 30, 60 and 144
    /// frames a second, with the physics on its own fixed step throughout.
    /// </summary>
    public float FrameTime { get; init; } = DefaultFrameTime;

    /// <summary>Only the level replays of this name (<c>replay --only</c>), e.g. a level's solution alone for a picture of its end.</summary>
    public string? OnlyReplay { get; init; }
    public const float SwipeSeconds = 0.15f;
    public const float SwipePixels = 200f;
    public const float DragSeconds = 0.5f;
    /// <summary>Radius, in world units, of the circle a drag to an angle ends on when it starts at the target's centre.</summary>
    public const float AngleDragRadius = 2f;
    /// <summary>Seconds after the last action within which the outcome must come, unless the replay says otherwise.</summary>
    public const float DefaultTimeout = 15f;

    private readonly TextWriter? _output;
    private readonly LevelLibrary _levels;

    public string LevelsFolder { get; }
    public int Seed { get; init; } = 12345;
    /// <summary>Wraps every frame of a playthrough (the level benchmark times frames through it); null runs them plainly.</summary>
    public Action<GameHost, Action>? FrameHook { get; init; }
    /// <summary>Installs a front end's services before the first scene loads (the window's, when a replay is watched).</summary>
    public Action<GameHost>? ConfigureServices { get; init; }
    /// <summary>The sessions play online against this configuration folder (the level replays never go online).</summary>
    public string? ConfigUrl { get; init; }
    /// <summary>The session files <see cref="RunAll"/> plays after the levels; by default those beside the game's own level files.</summary>
    public string? SessionsFolder { get; init; }
    /// <summary>The host of the replay played last (the window takes its last picture from it).</summary>
    public GameHost? LastHost { get; private set; }

    public ReplayRunner(string? levelsFolder = null, TextWriter? output = null)
    {
        LevelsFolder = levelsFolder ?? LevelLoader.DefaultLevelsFolder;
        _levels = new LevelLibrary(LevelsFolder);
        if (Path.GetFullPath(LevelsFolder) == Path.GetFullPath(LevelLoader.DefaultLevelsFolder)) SessionsFolder = SessionRunner.DefaultSessionsFolder;
        _output = output;
    }

    public IReadOnlyList<int> Levels => _levels.Existing;

    /// <summary>Every replay of every level file, one line each, then the closing count.</summary>
    public IReadOnlyList<ReplayResult> RunAll()
    {
        var results = new List<ReplayResult>();
        foreach (var level in _levels.Existing) results.AddRange(RunReplaysOf(level));
        if (SessionsFolder != null)
        {
            results.AddRange(Sessions().RunFolder(SessionsFolder));
            // The sessions that need the adverts of a served configuration play only when there is one.
            if (ConfigUrl != null) results.AddRange(Sessions().RunFolder(Path.Combine(SessionsFolder, SessionRunner.OnlineFolder)));
        }
        _output?.WriteLine(Summary(results));
        return results;
    }

    /// <summary>One session file, its line, then the closing count.</summary>
    public IReadOnlyList<ReplayResult> RunSession(string file)
    {
        var result = Sessions().RunFile(file);
        _output?.WriteLine(result.Line);
        var results = new[] { result };
        _output?.WriteLine(Summary(results));
        return results;
    }

    /// <summary>A session runner over the same level files, seed, frame hook and services.</summary>
    public SessionRunner Sessions() => new(_levels, _output) { Seed = Seed, FrameHook = FrameHook, ConfigureServices = ConfigureServices, ConfigUrl = ConfigUrl, FrameTime = FrameTime };

    /// <summary>Every replay of one level, one line each, then the closing count.</summary>
    public IReadOnlyList<ReplayResult> RunLevel(int level) => Run(new[] { level });

    public IReadOnlyList<ReplayResult> Run(IEnumerable<int> levels)
    {
        var results = new List<ReplayResult>();
        foreach (var level in levels) results.AddRange(RunReplaysOf(level));
        _output?.WriteLine(Summary(results));
        return results;
    }

    public static string Summary(IReadOnlyCollection<ReplayResult> results) =>
        $"{results.Count(r => r.Passed)} passed, {results.Count(r => !r.Passed)} failed";

    /// <summary>The replays a level file declares (empty, with the reason, when the file does not load).</summary>
    public IReadOnlyList<ReplayScript> ReplaysOf(int level, out string? error) =>
        _levels.Document(level, out error)?.Replays ?? Array.Empty<ReplayScript>();

    private IEnumerable<ReplayResult> RunReplaysOf(int level)
    {
        var scripts = ReplaysOf(level, out var error);
        if (error != null)
        {
            var failed = new ReplayResult(level, "(level file)", ReplayOutcome.Win, false, null, error);
            _output?.WriteLine(failed.Line);
            yield return failed;
            yield break;
        }
        if (OnlyReplay != null)
        {
            var named = scripts.Where(s => s.Name == OnlyReplay).ToList();
            if (named.Count == 0)
            {
                var missing = new ReplayResult(level, OnlyReplay, ReplayOutcome.Win, false, null,
                    $"level {level} has no replay named \"{OnlyReplay}\" (it has: {string.Join(", ", scripts.Select(s => $"\"{s.Name}\""))})");
                _output?.WriteLine(missing.Line);
                yield return missing;
                yield break;
            }
            scripts = named;
        }
        foreach (var script in scripts)
        {
            var result = Run(level, script);
            _output?.WriteLine(result.Line);
            yield return result;
        }
    }

    /// <summary>Plays one replay in a fresh headless game at <paramref name="level"/>.</summary>
    public ReplayResult Run(int level, ReplayScript script)
    {
        GameHost host;
        try
        {
            host = GameSetup.CreateHost(new GameOptions { Headless = true, Levels = _levels, StartLevel = level, Seed = Seed, ConfigureServices = ConfigureServices });
            LastHost = host;
        }
        catch (Exception e) when (e is LevelNotFoundException or ArgumentException)
        {
            return Fail(level, script, null, e.Message);
        }
        return new Playthrough(host, level, script, FrameHook, host.Clock.Time, FrameTime).Play();
    }

    private static ReplayResult Fail(int level, ReplayScript script, double? at, string why) =>
        new(level, script.Name, script.Expect, false, at, why);

    /// <summary>One replay being played, frame by frame (a session plays its levels through it too).</summary>
    internal sealed class Playthrough
    {
        private readonly GameHost _host;
        private readonly int _level;
        private readonly ReplayScript _script;
        private readonly double _start;
        private ReplayOutcome? _outcome;
        private bool _both;
        private double _outcomeAt;
        private Vector3 _heroAt;

        private readonly Action<GameHost, Action>? _frameHook;
        private readonly float _frameTime;

        public Playthrough(GameHost host, int level, ReplayScript script, Action<GameHost, Action>? frameHook)
            : this(host, level, script, frameHook, host.Clock.Time) { }

        /// <param name="start">Game time the level started at: the actions' times count from it.</param>
        public Playthrough(GameHost host, int level, ReplayScript script, Action<GameHost, Action>? frameHook, double start, float frameTime = DefaultFrameTime)
        {
            _frameHook = frameHook;
            _frameTime = frameTime;
            _host = host;
            _level = level;
            _script = script;
            _start = start;
        }

        private double Now => _host.Clock.Time - _start;

        public ReplayResult Play()
        {
            var record = Record(skipImpossible: false);
            if (record.Problem != null) return Fail(_level, _script, record.At, record.Problem);
            if (record.Outcome == null)
                return Fail(_level, _script, null,
                    string.Create(CultureInfo.InvariantCulture, $"neither won nor lost within {record.At:0.0} s"));
            // Won and lost in the same frame: neither outcome is clean, so the replay cannot pass.
            var outcome = record.Both ? Opposite(_script.Expect) : record.Outcome.Value;
            if (outcome != _script.Expect)
                return Fail(_level, _script, record.At,
                    string.Create(CultureInfo.InvariantCulture, $"{(outcome == ReplayOutcome.Win ? "won" : "lost")} at {record.At:0.0} s, the hero at ({record.HeroAt.X:0.0}, {record.HeroAt.Y:0.0})"));
            return new ReplayResult(_level, _script.Name, _script.Expect, true, record.At, "");
        }

        private static ReplayOutcome Opposite(ReplayOutcome o) => o == ReplayOutcome.Win ? ReplayOutcome.Lose : ReplayOutcome.Win;

        /// <summary>
        /// Plays the actions in time order until the outcome or the time limit. An action that cannot be done ends the
        /// play with its problem, unless <paramref name="skipImpossible"/>: then nothing is done at its time, as a touch
        /// of a hidden or unreachable pin would do nothing for a player, and the play goes on.
        /// </summary>
        public PlayRecord Record(bool skipImpossible)
        {
            int performed = 0, skipped = 0;
            foreach (var action in _script.Actions.OrderBy(a => a.At))
            {
                WaitUntil(action.At);
                if (_outcome != null) break;
                var problem = Perform(action);
                if (problem != null)
                {
                    if (!skipImpossible) return new PlayRecord(null, Now, performed, skipped, problem, false, default);
                    skipped++;
                }
                else performed++;
                if (_outcome != null) break;
            }
            var lastAt = _script.Actions.Count == 0 ? 0 : _script.Actions.Max(a => a.At);
            var limit = Math.Max(Now, lastAt) + (_script.Timeout ?? DefaultTimeout);
            while (_outcome == null && Now < limit) Frame();
            return _outcome == null
                ? new PlayRecord(null, limit, performed, skipped, null, false, default)
                : new PlayRecord(_outcome, _outcomeAt, performed, skipped, null, _both, _heroAt);
        }

        private void WaitUntil(float at)
        {
            while (_outcome == null && Now < at - 1e-6) Frame();
        }

        private void Frame(Vector2? pointer = null, bool down = false)
        {
            if (pointer is { } p) _host.Input.SetPointer(p, down);
            if (_frameHook != null) _frameHook(_host, () => _host.RunFrame(_frameTime));
            else _host.RunFrame(_frameTime);
            if (_outcome != null) return;
            var hero = Playercontroller.Obj;
            // Every run starts from GameStatics.Reset, so a living hero is this run's.
            bool ours = hero != null && Component.Alive(hero);
            bool won = ours && hero!.Stopnow, lost = ours && Playercontroller.Isdead;
            if (won || lost)
            {
                _outcome = lost ? ReplayOutcome.Lose : ReplayOutcome.Win;
                _both = won && lost;
                _outcomeAt = Now;
            }
            // Where the outcome came tells an author which hazard struck.
            if (_outcome != null && ours) _heroAt = hero!.Transform.Position;
        }

        /// <summary>Runs one action; returns why it could not be done, or null.</summary>
        private string? Perform(ReplayAction action)
        {
            var camera = Camera.Main(_host);
            if (camera == null) return "the level scene has no camera to aim the pointer with";
            var target = _host.Find(action.Target);
            if (target == null)
            {
                var inactive = _host.ActiveScene?.Roots.SelectMany(r => r.SelfAndDescendants()).Any(o => o.Name == action.Target) ?? false;
                return inactive
                    ? $"{Where(action)}: '{action.Target}' is not active when the action is due"
                    : $"{Where(action)}: the level has no object named '{action.Target}'";
            }

            var pressAt = camera.WorldToScreen(Puzzle.TouchPoint.Of(_host, target));
            if (!OnScreen(pressAt))
                return $"{Where(action)}: '{action.Target}' is off the screen (pixel {pressAt.X:0}, {pressAt.Y:0}); a player could not touch it";

            switch (action.Action)
            {
                case ReplayActionKind.Tap:
                    Frame(pressAt, true);
                    Frame(pressAt, false);
                    break;
                case ReplayActionKind.Swipe:
                    var dir = action.Direction switch
                    {
                        SwipeDirection.Up => new Vector2(0, 1),
                        SwipeDirection.Down => new Vector2(0, -1),
                        SwipeDirection.Left => new Vector2(-1, 0),
                        _ => new Vector2(1, 0),
                    };
                    var end = pressAt + dir * SwipePixels;
                    Glide(pressAt, action.Duration ?? SwipeSeconds, t => Vector2.Lerp(pressAt, end, t));
                    break;
                case ReplayActionKind.Drag when action.To is { } to:
                    var world = new Vector3(to, 0);
                    Glide(pressAt, action.Duration ?? DragSeconds, t => Vector2.Lerp(pressAt, Camera.Main(_host)?.WorldToScreen(world) ?? pressAt, t));
                    break;
                case ReplayActionKind.Drag when action.Angle is { } angle:
                    var centre = target.Transform.Position;
                    var pressWorld = camera.ScreenToWorld(pressAt);
                    var offset = new Vector2(pressWorld.X - centre.X, pressWorld.Y - centre.Y);
                    float radius = Math.Max(offset.Length(), AngleDragRadius);
                    float from = offset.Length() > 1e-3f ? MathF.Atan2(offset.Y, offset.X) : angle * GameMath.Deg2Rad;
                    float toRad = angle * GameMath.Deg2Rad;
                    float sweep = MathF.IEEERemainder(toRad - from, 2 * MathF.PI); // the short way round
                    Glide(pressAt, action.Duration ?? DragSeconds, t =>
                    {
                        var a = from + sweep * t;
                        var r = offset.Length() + (radius - offset.Length()) * Math.Min(1, t * 4);
                        var p = new Vector3(centre.X + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r, 0);
                        return Camera.Main(_host)?.WorldToScreen(p) ?? pressAt;
                    });
                    break;
                default:
                    return $"{Where(action)}: a drag needs \"to\" or \"angle\"";
            }
            return null;
        }

        /// <summary>Press at <paramref name="pressAt"/>, move along <paramref name="path"/> (t from 0 to 1) over the time, release at its end.</summary>
        private void Glide(Vector2 pressAt, float seconds, Func<float, Vector2> path)
        {
            Frame(pressAt, true);
            int frames = Math.Max(1, (int)MathF.Ceiling(seconds / _frameTime - 1e-4f));
            var last = pressAt;
            for (int i = 1; i <= frames; i++)
            {
                last = path(i / (float)frames);
                Frame(last, true);
            }
            Frame(last, false);
        }

        private string Where(ReplayAction action) =>
            string.Create(CultureInfo.InvariantCulture, $"{action.Action.ToString().ToLowerInvariant()} at {action.At:0.##} s (line {action.Line})");

        private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= GameHost.ScreenSize.X && p.Y <= GameHost.ScreenSize.Y;
    }
}
