namespace Bramblefall.Engine;

/// <summary>Opens video files (downloaded adverts in the data folder) for a <see cref="VideoPlayer"/>.</summary>
public interface IVideoService
{
    IVideoStream Open(string path);
}

/// <summary>One opened video. Preparing may take frames; <see cref="Error"/> tells why it never will.</summary>
public interface IVideoStream : IDisposable
{
    string Path { get; }
    bool IsPrepared { get; }
    string? Error { get; }
    bool IsPlaying { get; }
    bool Loop { get; set; }
    /// <summary>Seconds into the video.</summary>
    double Time { get; set; }
    /// <summary>The video's length in seconds once prepared (0 before).</summary>
    double Duration { get; }
    int Width { get; }
    int Height { get; }
    /// <summary>The frame to show now (null before the first frame or when the front end has no decoder).</summary>
    Picture? CurrentFrame { get; }
    void Prepare();
    void Play();
    void Pause();
    void Stop();
}

/// <summary>Plays a film over everything (the splash film); the callback runs when it ends or is skipped.</summary>
public interface IMoviePlayer
{
    bool IsPlaying { get; }
    void PlayFullScreen(string name, Action? finished = null);
}
