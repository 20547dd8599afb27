/*
 * Plays one video at a time by opening a host stream lazily and polling it. Prepare and Play go
 * through Open, which reuses the stream while Source is unchanged and otherwise replaces it.
 * Update compares the stream's state with the flags kept from earlier frames to raise Prepared and
 * Finished. Disabling stops the stream but keeps it open; destroying disposes it.
 */
namespace Bramblefall.Engine;

/// <summary>
/// Plays a video file through the host's <see cref="IVideoService"/>; an interface raw image can show its
/// <see cref="Frame"/>. Without a video service it never prepares and says why in <see cref="Error"/>.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public string Source = "";
    public bool Loop;
    public bool PlayOnAwake;

    [NotCloned] private IVideoStream? _stream;
    [NotCloned] private string _openedSource = "";
    [NotCloned] private bool _reportedPrepared, _wasPlaying;

    public event Action<VideoPlayer>? Prepared;
    /// <summary>Raised when a video that does not loop reaches its end.</summary>
    public event Action<VideoPlayer>? Finished;

    public bool IsPrepared => _stream?.IsPrepared ?? false;
    public bool IsPlaying => _stream?.IsPlaying ?? false;
    /// <summary>
    /// The stream's own error comes first. A missing service is reported only once Open has run
    /// with a non-empty Source.
    /// </summary>
    public string? Error => _stream?.Error ?? (Host?.Services.TryGet<IVideoService>() == null && _openedSource.Length > 0 ? "no video service is installed" : null);
    public int Width => _stream?.Width ?? 0;
    public int Height => _stream?.Height ?? 0;
    public Picture? Frame => _stream?.CurrentFrame;
    /// <summary>The video's length in seconds once prepared (0 before).</summary>
    public double Duration => _stream?.Duration ?? 0;

    public double PlayTime
    {
        get => _stream?.Time ?? 0;
        set { if (_stream != null) _stream.Time = value; }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Source.Length > 0) Play();
    }

    public void Prepare()
    {
        Open()?.Prepare();
    }

    public void Play()
    {
        var s = Open();
        if (s == null) return;
        s.Loop = Loop;
        if (!s.IsPrepared) s.Prepare();
        s.Play();
    }

    public void Pause() => _stream?.Pause();

    public void Stop()
    {
        _stream?.Stop();
        // Cleared so that the next Update does not take a deliberate stop for the video's end.
        _wasPlaying = false;
    }

    protected internal override void Update()
    {
        var s = _stream;
        if (s == null) return;
        s.Loop = Loop;
        // Set before the event, so a handler that opens another Source keeps the reset made by
        // Close.
        if (s.IsPrepared && !_reportedPrepared) { _reportedPrepared = true; Prepared?.Invoke(this); }
        var playing = s.IsPlaying;
        if (_wasPlaying && !playing && !Loop && s.Error == null) Finished?.Invoke(this);
        _wasPlaying = playing;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Close();

    private IVideoStream? Open()
    {
        // A new Source takes effect here, not when assigned: with "a.mp4" open, setting "b.mp4"
        // changes nothing until the next Prepare or Play.
        if (_stream != null && _openedSource == Source) return _stream;
        Close();
        _openedSource = Source;
        if (Source.Length == 0) return null;
        var service = Host?.Services.TryGet<IVideoService>();
        if (service == null) return null;
        _stream = service.Open(Source);
        return _stream;
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
        _reportedPrepared = false;
        _wasPlaying = false;
    }
}
