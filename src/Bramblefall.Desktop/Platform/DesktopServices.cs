using Bramblefall.Engine;

namespace Bramblefall.Desktop.Platform;

/// <summary>
/// The outside world of a windowed run: the desktop's own sound, links, host application and device, the player's data
/// folder on disk, the network through <see cref="NetHttpClient"/>, and the recording stand-ins for what a desktop does
/// not have (video decoding, analytics).
/// </summary>
public sealed class DesktopServices
{
    public required DesktopDevice Device { get; init; }
    public required DesktopBrowser Browser { get; init; }
    public required DesktopHostApplication HostApplication { get; init; }

    public static DesktopServices Install(GameHost host, string dataFolder, IAudioOutput audio, string? configFolder = null)
    {
        HeadlessServices.InstallAll(host);
        var device = new DesktopDevice();
        var browser = new DesktopBrowser(host.Log);
        var set = new DesktopServices { Device = device, Browser = browser, HostApplication = new DesktopHostApplication(device, browser, host.Log) };
        var s = host.Services;
        s.Set(audio);
        s.Set<IUrlOpener>(browser);
        s.Set<IDevice>(device);
        s.Set<IHostApplication>(set.HostApplication);
        s.Set<IDataFolder>(new DiskDataFolder(dataFolder));
        s.Set<IHttpClient>(new NetHttpClient());
        s.Set<INetworkStatus>(new DesktopNetworkStatus(DesktopNetworkStatus.IsLocal(configFolder)));
        s.Set(set);
        return set;
    }
}
