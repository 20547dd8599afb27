using Bramblefall.Desktop.Video;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Platform;

/// <summary>
/// The outside world of a windowed run: the desktop's own sound, links, host application and device, the player's data
/// folder on disk, the network through <see cref="NetHttpClient"/>, videos and the splash film through ffmpeg, and the
/// recording stand-in for what a desktop does not have (analytics).
/// </summary>
public sealed class DesktopServices
{
    public required DesktopDevice Device { get; init; }
    public required DesktopBrowser Browser { get; init; }
    public required DesktopHostApplication HostApplication { get; init; }
    public required DesktopMoviePlayer Movie { get; init; }

    /// <param name="fixedStep">A run of a set number of frames: films wait for each frame so their pictures repeat.</param>
    /// <param name="movie">A film player made before the host (the window's, which reads the splash while it opens).</param>
    public static DesktopServices Install(GameHost host, string dataFolder, IAudioOutput audio, string? configFolder = null, bool fixedStep = false,
        DesktopMoviePlayer? movie = null)
    {
        HeadlessServices.InstallAll(host);
        var device = new DesktopDevice();
        var browser = new DesktopBrowser(host.Log);
        browser.CouldNotOpen = link =>
        {
            if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.SetClipboardText(link);
            device.ShowToast(DesktopBrowser.NoBrowserToast + link);
        };
        var set = new DesktopServices
        {
            Device = device,
            Browser = browser,
            HostApplication = new DesktopHostApplication(device, browser, host.Log),
            Movie = movie ?? new DesktopMoviePlayer(host.Log, DesktopMoviePlayer.MediaFolder, fixedStep),
        };
        var files = new DiskDataFolder(dataFolder);
        var s = host.Services;
        s.Set(audio);
        s.Set<IUrlOpener>(browser);
        s.Set<IDevice>(device);
        s.Set<IHostApplication>(set.HostApplication);
        s.Set<IDataFolder>(files);
        s.Set<IVideoService>(new DesktopVideoService(host.Clock, host.Log, files));
        s.Set<IMoviePlayer>(set.Movie);
        s.Set<IHttpClient>(new NetHttpClient());
        s.Set<INetworkStatus>(new DesktopNetworkStatus(DesktopNetworkStatus.IsLocal(configFolder)));
        s.Set<ICalendar>(new LocalCalendar());
        s.Set(set);
        return set;
    }
}
