/*
 * Simulates video playback by arithmetic on unscaled clock time, with no timer or update call
 * behind it. Open hands out a stream, Prepare checks the file and fixes the moment it becomes
 * ready, and Play, which prepares by itself, starts the count. Position and readiness are worked
 * out when read. Streams read length and frame size from the service live, so a change reaches
 * streams already open.
 */
namespace Bramblefall.Engine;

/// <summary>
/// Videos without a decoder: a file of the data folder (or on disk) prepares after <see cref="PrepareSeconds"/> of unscaled
/// time and then "plays" for <see cref="Length"/> seconds with no frames; a missing file reports an error.
/// </summary>
public sealed class HeadlessVideoService : IVideoService
{
    private readonly Clock _clock;
    private readonly MemoryDataFolder? _folder;
    private readonly List<string> _opened = new();

    public HeadlessVideoService(Clock clock, MemoryDataFolder? folder = null) { _clock = clock; _folder = folder; }

    public double PrepareSeconds { get; set; } = 0.1;
    public double Length { get; set; } = 10;
    public int Width { get; set; } = 640;
    public int Height { get; set; } = 360;
    public IReadOnlyList<string> Opened => _opened;

    public IVideoStream Open(string path)
    {
        // Recorded before any check, so a missing file is listed too; its error appears only at
        // Prepare.
        _opened.Add(path);
        return new Stream(this, path);
    }

    private bool Exists(string path) => (_folder?.ExistsPath(path) ?? false) || File.Exists(path);

    private sealed class Stream : IVideoStream
    {
        private readonly HeadlessVideoService _s;
        private double? _preparedAt;
        /// <summary>
        /// While playing, _time is the position held at _playingSince; otherwise it is the whole
        /// position.
        /// </summary>
        private double _time, _playingSince;
        private bool _playing;

        public Stream(HeadlessVideoService service, string path) { _s = service; Path = path; }

        public string Path { get; }
        public string? Error { get; private set; }
        public bool Loop { get; set; }
        public int Width => IsPrepared ? _s.Width : 0;
        public int Height => IsPrepared ? _s.Height : 0;
        public Picture? CurrentFrame => null;
        public double Duration => IsPrepared ? _s.Length : 0;
        private double Now => _s._clock.UnscaledTime;

        public bool IsPrepared => _preparedAt is { } at && Now >= at - 1e-9;

        public void Prepare()
        {
            // A repeated call must not push the ready time back, and an error is final for this
            // stream: a file added later needs a new Open.
            if (_preparedAt != null || Error != null) return;
            if (!_s.Exists(Path)) { Error = $"Video file \"{Path}\" does not exist"; return; }
            _preparedAt = Now + _s.PrepareSeconds;
        }

        public double Time
        {
            get
            {
                if (!_playing || !IsPrepared) return _time;
                // Play may come before the stream is ready, so counting starts at the later
                // moment: played at 5.0 and ready at 5.1, it stands at 1.0 when the clock shows
                // 6.1.
                var t = _time + (Now - Math.Max(_playingSince, _preparedAt!.Value));
                return Loop && _s.Length > 0 ? t % _s.Length : Math.Min(t, _s.Length);
            }
            set { _time = Math.Max(0, value); _playingSince = Now; }
        }

        public bool IsPlaying => _playing && IsPrepared && (Loop || Time < _s.Length - 1e-9);

        public void Play()
        {
            Prepare();
            if (Error != null || _playing) return;
            _playing = true;
            _playingSince = Now;
        }

        public void Pause()
        {
            if (!_playing) return;
            // Must come before _playing is cleared: after that the getter returns only the stored
            // _time, and the stretch just played would be lost.
            _time = Time;
            _playing = false;
        }

        public void Stop() { _playing = false; _time = 0; }
        public void Dispose() => Stop();
    }
}

/// <summary>Full-screen films are skipped headless: the request is recorded and the film ends at once.</summary>
public sealed class HeadlessMoviePlayer : IMoviePlayer
{
    private readonly List<string> _played = new();
    public IReadOnlyList<string> Played => _played;
    public bool IsPlaying => false;

    public void PlayFullScreen(string name, Action? finished = null)
    {
        _played.Add(name);
        // Runs before PlayFullScreen returns, so a caller must have set up whatever the callback
        // relies on beforehand.
        finished?.Invoke();
    }
}
