using Bramblefall.Engine;

namespace Bramblefall.Desktop.Video;

/// <summary>Videos of the game (adverts in the data folder) decoded by ffmpeg and played on the game's unscaled clock.</summary>
public sealed class DesktopVideoService : IVideoService
{
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly IDataFolder? _folder;

    public DesktopVideoService(Clock clock, Log log, IDataFolder? folder)
    {
        _clock = clock;
        _log = log;
        _folder = folder;
    }

    /// <summary>A plain file name is a file of the data folder; anything else is a path on disk.</summary>
    public IVideoStream Open(string path)
    {
        var full = path;
        if (_folder != null && !path.Contains('/') && !path.Contains('\\'))
        {
            try { full = _folder.PathOf(path); }
            catch (DataFolderNameException e) { _log.Warning(e.Message); }
        }
        return new FfmpegVideoStream(full, () => _clock.UnscaledTime, _log);
    }
}
