using System.Collections.Concurrent;
using Bramblefall.Engine;
using FFMpegCore;
using FFMpegCore.Pipes;

namespace Bramblefall.Desktop.Video;

/// <summary>
/// A video decoded by the ffmpeg program into raw RGBA frames on a worker thread. The main thread picks the frame due at
/// the play time and copies it into one reused <see cref="Picture"/>, so the screen's texture is updated, never re-made.
/// Playing follows the clock it is given; a looping video starts a fresh decode at its end. Frames wider than
/// <see cref="MaxSide"/> are scaled down by ffmpeg, so a large advert never costs more than a small one.
/// </summary>
public sealed class FfmpegVideoStream : IVideoStream
{
    public const int MaxSide = 1080;
    private const int QueuedFrames = 8;

    private readonly Func<double> _now;
    private readonly Log _log;
    private readonly bool _waitForFrames;
    private readonly object _gate = new();
    private Task? _probe;
    private CancellationTokenSource? _decodeCancel;
    private BlockingCollection<byte[]>? _frames;
    private volatile bool _decodeEnded;
    // Each decode run has its number: the end of an older run (stopped, or replaced at a loop) must not end the newer.
    private int _decodeRun;
    private bool _decodeOnPlay;
    private double _fps = 25, _duration;
    private Picture? _picture;
    private long _shownIndex = -1;
    private bool _playing;
    private double _time, _playingSince;
    private volatile string? _error;
    private volatile bool _prepared;

    /// <param name="now">The clock in seconds the video plays by.</param>
    /// <param name="waitForFrames">Wait (briefly) for a frame that is due but not decoded yet, so fixed-step runs repeat.</param>
    public FfmpegVideoStream(string path, Func<double> now, Log log, bool waitForFrames = false)
    {
        Path = path;
        _now = now;
        _log = log;
        _waitForFrames = waitForFrames;
    }

    public string Path { get; }
    public string? Error => _error;
    public bool IsPrepared => _prepared;
    public bool Loop { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public double Duration => _duration;

    public void Prepare()
    {
        if (_probe != null || _error != null) return;
        if (Ffmpeg.WhyUnavailable is { } why) { _error = why; return; }
        if (!File.Exists(Path)) { _error = $"Video file \"{Path}\" does not exist"; return; }
        _probe = Task.Run(Probe);
    }

    private void Probe()
    {
        try
        {
            var info = FFProbe.Analyse(Path);
            var video = info.PrimaryVideoStream ?? throw new InvalidDataException("it holds no video stream");
            int w = video.Width ?? 0, h = video.Height ?? 0;
            if (w <= 0 || h <= 0) throw new InvalidDataException($"its picture size {w}x{h} is not one");
            double scale = Math.Min(1, (double)MaxSide / Math.Max(w, h));
            // Even sides keep every pixel format happy.
            Width = Math.Max(2, (int)(w * scale) / 2 * 2);
            Height = Math.Max(2, (int)(h * scale) / 2 * 2);
            _fps = video.AvgFrameRateOrDefault();
            _duration = info.Duration.TotalSeconds;
            lock (_gate)
            {
                // Stopped before it was ready: decode only once it plays again.
                if (_decodeOnPlay && _playing) _decodeOnPlay = false;
                if (!_decodeOnPlay) StartDecode();
            }
            _prepared = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _error = $"Video \"{System.IO.Path.GetFileName(Path)}\" cannot be played: {e.Message}";
            _log.Warning(_error);
        }
    }

    private void StartDecode()
    {
        StopDecode();
        var cancel = new CancellationTokenSource();
        var frames = new BlockingCollection<byte[]>(QueuedFrames);
        int run;
        lock (_gate) { _decodeCancel = cancel; _frames = frames; run = ++_decodeRun; }
        _decodeEnded = false;
        int frameBytes = Width * Height * 4;
        var sink = new StreamPipeSink(async (stream, token) =>
        {
            while (!token.IsCancellationRequested)
            {
                var frame = new byte[frameBytes];
                int read = 0;
                while (read < frameBytes)
                {
                    int n = await stream.ReadAsync(frame.AsMemory(read, frameBytes - read), token).ConfigureAwait(false);
                    if (n == 0) return;
                    read += n;
                }
                try { frames.Add(frame, token); }
                catch (OperationCanceledException) { return; }
            }
        })
        { Format = "rawvideo" };
        var decoding = FFMpegArguments.FromFileInput(Path)
            .OutputToPipe(sink, o => o.WithCustomArgument($"-an -vf scale={Width}:{Height} -pix_fmt rgba -c:v rawvideo"))
            .CancellableThrough(cancel.Token)
            .ProcessAsynchronously(throwOnError: false);
        decoding.ContinueWith(t =>
        {
            lock (_gate) if (run == _decodeRun) _decodeEnded = true;
            if (t.Exception is { } e && !cancel.IsCancellationRequested) _log.Warning($"Video \"{System.IO.Path.GetFileName(Path)}\": decoding stopped ({e.GetBaseException().Message})");
        }, TaskScheduler.Default);
    }

    private void StopDecode()
    {
        CancellationTokenSource? cancel;
        lock (_gate) { cancel = _decodeCancel; _decodeCancel = null; _frames = null; }
        if (cancel == null) return;
        try { cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    public double Time
    {
        get => _playing && _prepared ? _time + (_now() - _playingSince) : _time;
        set
        {
            _time = Math.Max(0, value);
            _playingSince = _now();
        }
    }

    public bool IsPlaying
    {
        get
        {
            Advance();
            return _playing;
        }
    }

    public Picture? CurrentFrame
    {
        get
        {
            Advance();
            return _picture;
        }
    }

    public void Play()
    {
        Prepare();
        if (_error != null || _playing) return;
        _playing = true;
        _playingSince = _now();
        _clockWaitsForPrepare = !_prepared;
        lock (_gate)
            if (_prepared && _decodeOnPlay) { _decodeOnPlay = false; StartDecode(); }
    }

    public void Pause()
    {
        if (!_playing) return;
        _time = Time;
        _playing = false;
    }

    public void Stop()
    {
        _playing = false;
        _time = 0;
        _shownIndex = -1;
        // No decoder runs while stopped: the next Play starts one from the beginning.
        lock (_gate)
        {
            StopDecode();
            _decodeOnPlay = true;
        }
    }

    /// <summary>Shows the frame due now; at the end either starts over (looping) or stops.</summary>
    private void Advance()
    {
        if (!_playing || !_prepared) return;
        // The clock starts with the first frame that can be shown, not with the request (probing takes a moment).
        if (_clockWaitsForPrepare) { _playingSince = _now(); _clockWaitsForPrepare = false; }
        BlockingCollection<byte[]>? frames;
        lock (_gate) frames = _frames;
        if (frames == null) return;
        long due = (long)Math.Floor(Time * _fps);
        byte[]? latest = null;
        while (_shownIndex < due)
        {
            byte[]? next;
            if (!frames.TryTake(out next, _waitForFrames && !_decodeEnded ? 1000 : 0))
            {
                if (_decodeEnded && frames.Count == 0) { Ended(); return; }
                break;
            }
            latest = next;
            _shownIndex++;
        }
        if (latest == null) return;
        if (_picture == null || _picture.Width != Width || _picture.Height != Height) _picture = new Picture(Width, Height, latest);
        else
        {
            Buffer.BlockCopy(latest, 0, _picture.Rgba, 0, latest.Length);
            _picture.MarkChanged();
        }
    }

    private bool _clockWaitsForPrepare;

    private void Ended()
    {
        if (Loop)
        {
            _time = 0;
            _playingSince = _now();
            _shownIndex = -1;
            StartDecode();
            return;
        }
        _playing = false;
        _time = _duration;
    }

    public void Dispose()
    {
        _playing = false;
        StopDecode();
    }
}

internal static class VideoStreamInfo
{
    /// <summary>The stream's frame rate, or 25 when ffprobe reports none that makes sense.</summary>
    public static double AvgFrameRateOrDefault(this VideoStream video)
    {
        var fps = video.AverageFrameRate;
        if (double.IsNaN(fps) || fps < 1 || fps > 240) fps = video.RealFrameRate;
        return double.IsNaN(fps) || fps < 1 || fps > 240 ? 25 : fps;
    }
}
