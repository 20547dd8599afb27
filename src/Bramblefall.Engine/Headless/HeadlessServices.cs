namespace Bramblefall.Engine;

/// <summary>
/// The recording stand-ins for every service of the outside world, installed together. Tests reach them through
/// <c>host.Services.Get&lt;HeadlessServices&gt;()</c>.
/// </summary>
public sealed class HeadlessServices
{
    public required HeadlessAudioOutput Audio { get; init; }
    public required HeadlessHttpClient Http { get; init; }
    public required HeadlessNetworkStatus Network { get; init; }
    public required MemoryDataFolder Files { get; init; }
    public required HeadlessVideoService Video { get; init; }
    public required HeadlessMoviePlayer Movie { get; init; }
    public required HeadlessUrlOpener Links { get; init; }
    public required HeadlessHostApplication HostApp { get; init; }
    public required HeadlessDevice Device { get; init; }
    public required HeadlessAnalytics Analytics { get; init; }
    public required FixedCalendar Calendar { get; init; }

    public static HeadlessServices InstallAll(GameHost host)
    {
        // Made ahead of the set because the video service needs the same instance: a file put in
        // this folder is then found when a video is prepared.
        var files = new MemoryDataFolder();
        var set = new HeadlessServices
        {
            Audio = new HeadlessAudioOutput(host.Clock),
            Http = new HeadlessHttpClient(host.Clock),
            Network = new HeadlessNetworkStatus(),
            Files = files,
            Video = new HeadlessVideoService(host.Clock, files),
            Movie = new HeadlessMoviePlayer(),
            Links = new HeadlessUrlOpener(host.Log),
            HostApp = new HeadlessHostApplication(),
            Device = new HeadlessDevice(),
            Analytics = new HeadlessAnalytics(),
            Calendar = new FixedCalendar(),
        };
        var s = host.Services;
        // The type argument is the lookup key, so it must be the interface; left to inference, the
        // key would be HeadlessAudioOutput and a Get for IAudioOutput would miss it.
        s.Set<IAudioOutput>(set.Audio);
        s.Set<IHttpClient>(set.Http);
        s.Set<INetworkStatus>(set.Network);
        s.Set<IDataFolder>(set.Files);
        s.Set<IVideoService>(set.Video);
        s.Set<IMoviePlayer>(set.Movie);
        s.Set<IUrlOpener>(set.Links);
        s.Set<IHostApplication>(set.HostApp);
        s.Set<IDevice>(set.Device);
        s.Set<IAnalytics>(set.Analytics);
        s.Set<ICalendar>(set.Calendar);
        s.Set(set);
        return set;
    }
}
