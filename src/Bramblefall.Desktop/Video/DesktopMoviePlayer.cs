using Bramblefall.Engine;

namespace Bramblefall.Desktop.Video;

/// <summary>
/// The full-screen film (the splash): it holds the game while it plays, as a phone's movie player does, and the window
/// draws its frames over black. Without ffmpeg, or a film that cannot be read, it logs one line and ends at once.
/// </summary>
public sealed class DesktopMoviePlayer : IMoviePlayer, IDisposable
{
    /// <summary>No film holds the game longer than this, whatever its file says.</summary>
    public const double LongestFilm = 10;

    private readonly Log _log;
    private readonly string _folder;
    private FfmpegVideoStream? _stream;
    private FfmpegVideoStream? _preloaded;
    private Action? _finished;
    private double _clock, _startedAt;
    private readonly bool _fixedStep;

    /// <param name="folder">Where the game's films are (the program's Media folder).</param>
    /// <param name="fixedStep">Runs of a set number of frames: the film waits for each frame, so screenshots repeat.</param>
    public DesktopMoviePlayer(Log log, string folder, bool fixedStep)
    {
        _log = log;
        _folder = folder;
        _fixedStep = fixedStep;
    }

    public static string MediaFolder => Path.Combine(AppContext.BaseDirectory, "Media");

    public bool IsPlaying => _stream != null;

    /// <summary>
    /// Starts reading a film before anything asks for it (the splash, while the window opens), so its first frames are
    /// decoded by the time it plays instead of the window showing black while ffmpeg starts.
    /// </summary>
    public void Preload(string name)
    {
        if (_preloaded != null || Ffmpeg.WhyUnavailable != null) return;
        _preloaded = new FfmpegVideoStream(Path.Combine(_folder, name), () => _clock, _log, waitForFrames: _fixedStep);
        _preloaded.Prepare();
    }

    public void PlayFullScreen(string name, Action? finished = null)
    {
        End();
        _finished = finished;
        if (Ffmpeg.WhyUnavailable is { } why)
        {
            _log.Info($"Film {name} skipped: {why}");
            Finish();
            return;
        }
        var path = Path.Combine(_folder, name);
        var stream = _preloaded?.Path == path ? _preloaded : new FfmpegVideoStream(path, () => _clock, _log, waitForFrames: _fixedStep);
        if (stream != _preloaded) _preloaded?.Dispose();
        _preloaded = null;
        stream.Play();
        if (stream.Error != null)
        {
            _log.Info($"Film {name} skipped: {stream.Error}");
            stream.Dispose();
            Finish();
            return;
        }
        _stream = stream;
        _startedAt = _clock;
    }

    /// <summary>Advances the film by the window's frame time; the film ends when its last frame has shown.</summary>
    public void Tick(double seconds)
    {
        var s = _stream;
        // A run of a set number of frames waits for the film to be ready, so frame N always shows the same picture.
        if (s != null && _fixedStep)
            for (int waited = 0; waited < 300 && !s.IsPrepared && s.Error == null; waited++) Thread.Sleep(10);
        _clock += seconds;
        if (s == null) return;
        bool over = s.Error != null || (s.IsPrepared && !s.IsPlaying) || _clock - _startedAt > LongestFilm;
        if (s.Error != null) _log.Info($"Film ended early: {s.Error}");
        if (over) { End(); Finish(); }
    }

    /// <summary>The film's frame to show now (null while it prepares).</summary>
    public Picture? Frame => _stream?.CurrentFrame;

    /// <summary>Stops a film that still plays (the window closes), without running its end.</summary>
    public void Dispose()
    {
        _finished = null;
        _preloaded?.Dispose();
        _preloaded = null;
        End();
    }

    private void End()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private void Finish()
    {
        var done = _finished;
        _finished = null;
        done?.Invoke();
    }
}
