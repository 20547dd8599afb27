using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Replays;

/// <summary>
/// Plays whole sessions: a fresh game from the first scene (the whole start-up) with a fresh store in a temporary data
/// folder, driven step by step through the real pointer path: buttons are pressed where they are drawn, levels are played
/// with their replays, and the run goes on across scene loads. A session passes when every step is done within its time
/// and the store ends with the values the file names.
/// </summary>
public sealed class SessionRunner
{
    /// <summary>Seconds of each frame (see <see cref="ReplayRunner.FrameTime"/>).</summary>
    public float FrameTime { get; init; } = ReplayRunner.DefaultFrameTime;
    /// <summary>Seconds a step may wait for its button, object or level unless the file says otherwise.</summary>
    public const float DefaultStepTimeout = 20f;

    private readonly TextWriter? _output;
    private readonly LevelLibrary _levels;

    public int Seed { get; init; } = 12345;
    /// <summary>Wraps every frame (the window draws and paces frames through it when a session is watched).</summary>
    public Action<GameHost, Action>? FrameHook { get; init; }
    /// <summary>Installs a front end's services (the window's sound, browser, toasts) before the first scene loads.</summary>
    public Action<GameHost>? ConfigureServices { get; init; }
    /// <summary>
    /// A configuration folder to play against (a served copy of the samples): the session starts online, with the
    /// real network, the remote documents and the adverts they bring. Null plays offline.
    /// </summary>
    public string? ConfigUrl { get; init; }
    /// <summary>The host of the session played last (the window takes its picture of the last frame from it).</summary>
    public GameHost? LastHost { get; private set; }

    public static string DefaultSessionsFolder => Path.Combine(AppContext.BaseDirectory, "Sessions");
    /// <summary>The sub-folder of sessions that play online only (they expect the adverts of a served configuration).</summary>
    public const string OnlineFolder = "Online";

    public SessionRunner(LevelLibrary levels, TextWriter? output = null)
    {
        _levels = levels;
        _output = output;
    }

    /// <summary>The session files of a folder, by name.</summary>
    public static IReadOnlyList<string> FilesIn(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    /// <summary>Every session of a folder, one line each (no closing count: the caller adds it to the levels').</summary>
    public IReadOnlyList<ReplayResult> RunFolder(string folder)
    {
        var results = new List<ReplayResult>();
        foreach (var file in FilesIn(folder))
        {
            var result = RunFile(file);
            _output?.WriteLine(result.Line);
            results.Add(result);
        }
        return results;
    }

    public ReplayResult RunFile(string file)
    {
        if (Editing.EditorSessionFile.TryRead(file) is { } editing) return Editing.EditorSession.Run(editing, _levels.Folder);
        SessionScript script;
        try { script = SessionParser.Load(file); }
        catch (LevelFileError e) { return new ReplayResult(0, "(session file)", ReplayOutcome.Win, false, null, e.Message) { Session = file }; }
        return Run(script);
    }

    /// <summary>
    /// The front end's services, but never the network: a session plays the same on any machine, without the remote
    /// configuration or the pop-ups that only an online start opens.
    /// </summary>
    /// <summary>Days past <see cref="FixedCalendar.DefaultDay"/> that the next start sees (restarts move it on).</summary>
    private int _day;

    /// <summary>A session's calendar is its own: the first start on a set day, each restart as many days later as it says.</summary>
    private void SetCalendar(GameHost host) => host.Services.Set<ICalendar>(new FixedCalendar(FixedCalendar.DefaultDay.AddDays(_day)));

    private void KeepOffline(GameHost host)
    {
        ConfigureServices?.Invoke(host);
        SetCalendar(host);
        if (host.Services.TryGet<HeadlessServices>() is not { } headless) return;
        host.Services.Set<INetworkStatus>(headless.Network);
        host.Services.Set<IHttpClient>(headless.Http);
    }

    /// <summary>The front end's services with the network reachable and every request answered before the next frame.</summary>
    private void GoOnline(GameHost host, AwaitedHttpClient http)
    {
        ConfigureServices?.Invoke(host);
        SetCalendar(host);
        if (host.Services.TryGet<HeadlessServices>() is { } headless)
        {
            headless.Network.Reachability = NetworkReachability.ViaLocalAreaNetwork;
            host.Services.Set<INetworkStatus>(headless.Network);
        }
        host.Services.Set<IHttpClient>(http);
    }

    public ReplayResult Run(SessionScript script)
    {
        var folder = Directory.CreateTempSubdirectory("bramblefall-session-").FullName;
        GameStatics.Reset();
        _day = 0;
        using var http = ConfigUrl != null ? new AwaitedHttpClient() : null;
        try
        {
            GameHost Launch()
            {
                var launched = GameSetup.CreateHost(new GameOptions
                {
                    Headless = true,
                    DataFolder = folder,
                    Levels = _levels,
                    Seed = Seed,
                    ConfigUrl = ConfigUrl,
                    ConfigureServices = http != null ? h => GoOnline(h, http) : KeepOffline,
                });
                LastHost = launched;
                return launched;
            }
            var host = Launch();
            foreach (var (key, value) in script.Store)
            {
                if (value is int n) GameStore.Current.SetInt(key, n);
                else GameStore.Current.SetString(key, (string)value);
            }
            return new Session(this, host, script, Launch, http).Play();
        }
        catch (ArgumentException e)
        {
            return new ReplayResult(0, script.Name, ReplayOutcome.Win, false, null, e.Message) { Session = script.File };
        }
        finally
        {
            // The store is a real file in the temporary folder: close it before the folder goes.
            if (GameStore.Current is IDisposable store) store.Dispose();
            GameStore.UseFreshMemoryStore();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private sealed class Session
    {
        private readonly SessionRunner _runner;
        private GameHost _host;
        private readonly SessionScript _script;
        private readonly Func<GameHost> _launch;
        private readonly AwaitedHttpClient? _http;
        private double _lastGameLoad = -1;
        private double _playedLoad = -1;
        private readonly Queue<string> _recentLog = new();
        private const int RecentLogLines = 6;

        public Session(SessionRunner runner, GameHost host, SessionScript script, Func<GameHost> launch, AwaitedHttpClient? http)
        {
            _http = http;
            _runner = runner;
            _host = host;
            _script = script;
            _launch = launch;
            Watch(host);
        }

        private void Watch(GameHost host)
        {
            if (host.ActiveScene?.Name == GameSetup.GameScene) _lastGameLoad = host.Clock.Time;
            host.SceneLoaded += scene => { if (scene.Name == GameSetup.GameScene) _lastGameLoad = host.Clock.Time; };
            // A failed step shows what the game said last, which is usually why.
            var previous = host.Log.Sink;
            host.Log.Sink = (level, text) =>
            {
                _recentLog.Enqueue(text);
                if (_recentLog.Count > RecentLogLines) _recentLog.Dequeue();
                previous?.Invoke(level, text);
            };
        }

        // Waits count real seconds of the run, so a session that pauses the game (time scale 0) still moves on.
        private double Now => _host.Clock.UnscaledTime;

        private ReplayResult Fail(SessionStep? step, string why)
        {
            var where = step == null ? "" : $"step {step.Describe()} (line {step.Line}): ";
            var said = _recentLog.Count == 0 ? "" : " [the game said last: " + string.Join(" | ", _recentLog) + "]";
            return new ReplayResult(Levelshandler.Levelnumber, _script.Name, ReplayOutcome.Win, false, Now, where + why + said) { Session = _script.File };
        }

        public ReplayResult Play()
        {
            foreach (var step in _script.Steps)
            {
                var problem = Perform(step);
                if (problem != null) return Fail(step, problem);
            }
            // Let the last press land (a scene load happens at the end of its frame).
            Frame();
            var wrong = new List<string>();
            foreach (var check in _script.Expect)
            {
                if (check.Key == SessionParser.LevelKey)
                {
                    if (Levelshandler.Levelnumber != check.Int) wrong.Add($"level is {Levelshandler.Levelnumber}, expected {check.Int}");
                    continue;
                }
                var store = GameStore.Current;
                if (!store.HasKey(check.Key)) { wrong.Add($"\"{check.Key}\" is not in the store (line {check.Line})"); continue; }
                if (check.PastLevels is int past && store.GetInt(check.Key, 0) is var got && got != Content.LevelCount.Of(_host) + past)
                    wrong.Add($"\"{check.Key}\" is {got}, expected {Content.LevelCount.Of(_host) + past} (levels{past:+0;-0;+0})");
                if (check.Int is int n && store.GetInt(check.Key, 0) is var have && have != n)
                    wrong.Add($"\"{check.Key}\" is {have}, expected {n}");
                if (check.Text is string t && store.GetString(check.Key, "") is var text && text != t)
                    wrong.Add($"\"{check.Key}\" is \"{text}\", expected \"{t}\"");
            }
            if (wrong.Count > 0) return Fail(null, "the store ends wrong: " + string.Join("; ", wrong));
            return new ReplayResult(Levelshandler.Levelnumber, _script.Name, ReplayOutcome.Win, true, Now, "") { Session = _script.File };
        }

        private float Limit(SessionStep step) => step.Timeout ?? _script.Timeout ?? DefaultStepTimeout;

        private void Frame()
        {
            if (_runner.FrameHook != null) _runner.FrameHook(_host, () => _host.RunFrame(_runner.FrameTime));
            else _host.RunFrame(_runner.FrameTime);
            _http?.AwaitAnswers();
        }

        /// <summary>Runs frames until <paramref name="done"/> holds; false when the time ran out first.</summary>
        private bool WaitFor(Func<bool> done, float seconds)
        {
            var until = Now + seconds;
            while (!done())
            {
                if (Now >= until) return false;
                if (_http != null) CloseAdvertShowing(_step);
                Frame();
            }
            return true;
        }

        /// <summary>Online, how long the start of a level is watched for what comes over it before the replay plays.</summary>
        private const double OnlineSettleSeconds = 2.5;

        /// <summary>A full-screen advert is showing, or the menu advert is on its way (it shows a moment after it is asked for).</summary>
        private static GameObject? FindUnder(Transform t, string name)
        {
            foreach (var child in t.Children)
            {
                if (child.Name == name) return child.GameObject;
                if (FindUnder(child, name) is { } deeper) return deeper;
            }
            return null;
        }

        private bool AdvertDue() =>
            Adverts.Any(a => _host.Find(a.Page) != null) || (Ads.AdManager.Instance is { IsMenuadloaded: true } m && m.Host == _host);

        /// <summary>
        /// What an online start brings over the game, each with its own close button: the full-screen adverts, and the
        /// rate pop-up on the levels the configuration names.
        /// </summary>
        private static readonly (string Page, string Close)[] Adverts =
        {
            ("MenuAdPage", "CloseBtn"), ("MoreGamesPanel", "CloseBtn"), ("GameAdPanel", "CloseBtn"), (RatePopUpLayout.Name, RatePopUpLayout.CloseName),
        };
        private UiFrame? _advertCloseBefore;

        /// <summary>
        /// Online, a player closes each full-screen advert as it comes, once its close button stands still and can be
        /// pressed; the session's own steps go on under it. Offline no advert ever shows.
        /// </summary>
        private void CloseAdvertShowing(SessionStep? step)
        {
            foreach (var (name, closeName) in Adverts)
            {
                if (_host.Find(name) is not { } advert) continue;
                // What the session itself works with is left up (the rate pop-up it opened, the advert it closes).
                if (step != null && step.Name.Length > 0 && (name == step.Name || FindUnder(advert.Transform, step.Name) != null)) return;
                var close = FindUnder(advert.Transform, closeName);
                if (close?.GetComponent<UiRect>() is not { } rect || InterfacePress.PressPoint(_host, close, out _) is not { } at) return;
                var now = rect.Frame;
                bool still = _advertCloseBefore is { } b && InterfacePress.SameFrame(b, now);
                _advertCloseBefore = now;
                if (!still) return;
                _advertCloseBefore = null;
                _host.Input.SetPointer(at, true);
                Frame();
                _host.Input.SetPointer(at, false);
                return;
            }
            _advertCloseBefore = null;
        }

        /// <summary>Online, keys go to the game, not to a full-screen advert that came over it: that is closed first.</summary>
        private void CloseAdvertsFirst(SessionStep step)
        {
            // The rate pop-up is left: a key may be the answer to it (Escape closes it).
            if (_http != null) WaitFor(() => !Adverts.Any(a => a.Page != RatePopUpLayout.Name && _host.Find(a.Page) != null), Limit(step));
        }

        private SessionStep? _step;

        private string? Perform(SessionStep step)
        {
            _step = step;
            switch (step.Kind)
            {
                case SessionStepKind.Wait:
                    WaitFor(() => false, step.Seconds);
                    return null;
                case SessionStepKind.Await:
                    return WaitFor(() => _host.Find(step.Name) is { ActiveInHierarchy: true }, Limit(step))
                        ? null : string.Create(CultureInfo.InvariantCulture, $"'{step.Name}' did not show within {Limit(step):0.#} s");
                case SessionStepKind.AwaitLevel:
                    return WaitFor(() => LevelPlaying() && Levelshandler.Levelnumber == step.Level, Limit(step))
                        ? null : string.Create(CultureInfo.InvariantCulture, $"level {step.Level} was not being played within {Limit(step):0.#} s (level {Levelshandler.Levelnumber}, scene '{_host.ActiveScene?.Name}')");
                case SessionStepKind.Press:
                    return Press(step);
                case SessionStepKind.Key:
                    CloseAdvertsFirst(step);
                    PressAndRelease(down => _host.Input.SetKey(step.Name, down));
                    return null;
                case SessionStepKind.Pad:
                    CloseAdvertsFirst(step);
                    PressAndRelease(down => _host.Input.SetPadButton(step.Name, down));
                    return null;
                case SessionStepKind.Hidden:
                    return _host.Find(step.Name) is { ActiveInHierarchy: true } ? $"'{step.Name}' is showing" : null;
                case SessionStepKind.Restart:
                    _runner._day += step.Days;
                    Restart();
                    return null;
                default:
                    return PlayLevel(step);
            }
        }

        private void PressAndRelease(Action<bool> hold)
        {
            hold(true);
            Frame();
            hold(false);
            Frame();
            // A key that presses something plays a finger's tap or swipe: the step ends when it has.
            WaitFor(() => !_host.Input.GesturePending || _host.Input.GestureHolding, 2f);
        }

        private string? Press(SessionStep step)
        {
            string? why = null;
            System.Numerics.Vector2 at = default;
            UiFrame? before = null;
            // A finger waits for a button that is still sliding or growing in: it presses one that stands still.
            bool Ready()
            {
                if (!InterfacePress.Pressable(_host, step.Name, out at, out why)) { before = null; return false; }
                var now = InterfacePress.FindButton(_host, step.Name)!.GetComponent<UiRect>()!.Frame;
                bool still = before is { } b && InterfacePress.SameFrame(b, now);
                before = now;
                if (!still) why = $"'{step.Name}' is still moving";
                return still;
            }
            if (!WaitFor(Ready, Limit(step)))
                return string.Create(CultureInfo.InvariantCulture, $"could not press within {Limit(step):0.#} s: {why}");
            _host.Input.SetPointer(at, true);
            Frame();
            _host.Input.SetPointer(at, false);
            Frame();
            return null;
        }

        /// <summary>The player quits and launches the game again: a new process's statics, the same store file.</summary>
        private void Restart()
        {
            if (GameStore.Current is IDisposable store) store.Dispose();
            GameStatics.Reset();
            _lastGameLoad = _playedLoad = -1;
            _host = _launch();
            Watch(_host);
        }

        /// <summary>A level scene loaded since the last level played, with its hero placed.</summary>
        private bool LevelPlaying() =>
            _lastGameLoad > _playedLoad && _host.ActiveScene?.Name == GameSetup.GameScene
            && Playercontroller.Obj is { } hero && Component.Alive(hero) && hero.Host == _host;

        private string? PlayLevel(SessionStep step)
        {
            if (!WaitFor(LevelPlaying, Limit(step)))
                return string.Create(CultureInfo.InvariantCulture, $"no new level started within {Limit(step):0.#} s (scene '{_host.ActiveScene?.Name}')");
            int level = Levelshandler.Levelnumber;
            ReplayScript? script = step.Inline;
            if (script == null)
            {
                var replays = _runner._levels.Document(level, out var error)?.Replays;
                if (replays == null) return $"level {level} does not load: {error}";
                script = replays.FirstOrDefault(r => r.Name == step.Name);
                if (script == null)
                    return $"level {level} has no replay named \"{step.Name}\" (it has {string.Join(", ", replays.Select(r => $"\"{r.Name}\""))})";
            }
            _playedLoad = _lastGameLoad;
            var start = _lastGameLoad;
            // Online, a full-screen advert or the rate pop-up may come over the level a moment after it starts: the
            // player waits for the level's first moments, closes what came, then plays from there.
            if (_http != null)
            {
                WaitFor(() => _host.Clock.Time - _lastGameLoad >= OnlineSettleSeconds && !AdvertDue(), Limit(step));
                if (AdvertDue()) return "a full-screen advert over the level could not be closed";
                start = _host.Clock.Time;
            }
            var result = new ReplayRunner.Playthrough(_host, level, script, _runner.FrameHook, start, _runner.FrameTime).Play();
            return result.Passed ? null : $"level {level}: {result.Detail}";
        }
    }
}
