/*
 * Starts the whole game through GameSetup and measures the frame on which the main menu becomes
 * active. An offline start sets the reference; starts with a silent server and with hostile
 * documents must match it exactly, so loading may never hold up the menu. The runs share one
 * temporary folder, which is finally checked for files written or changed outside the rules.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Ads;

namespace Bramblefall.Tests.Remote;

/// <summary>The whole game's start-up, with the configuration host answering well, badly or not at all.</summary>
public sealed class StartupTimelineTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("bramblefall-startup-");
    private readonly List<IDisposable> _clients = new();

    public void Dispose()
    {
        // Clients go before the server they talk to, and the folder goes last; a file still held
        // open there must not fail the test.
        foreach (var c in _clients) c.Dispose();
        _server.Dispose();
        GameStatics.Reset();
        try { _root.Delete(true); } catch (IOException) { }
    }

    /// <summary>The frame the main menu first shows, running frames of 1/60 s while the network does what it does.</summary>
    private (int Frame, GameHost Host) MenuFrame(bool network)
    {
        var data = Path.Combine(_root.FullName, "data");
        var host = GameSetup.CreateHost(new GameOptions
        {
            Headless = true,
            DataFolder = data,
            ConfigUrl = _server.BaseUrl,
            ConfigureServices = h =>
            {
                // Each start gets its own real network client with the fixture's test limits, kept
                // in the list so that Dispose can release it.
                var http = new NetHttpClient(RemoteFixture.TestLimits);
                _clients.Add(http);
                h.Services.Set<IHttpClient>(http);
                h.Services.Get<HeadlessServices>().Network.Reachability = network ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
                h.Services.Set<IDataFolder>(new DiskDataFolder(data));
            },
        });
        int frame = 0;
        // The condition counts its own evaluations, which gives the frame number. Reaching 600
        // frames or 20 seconds without a menu fails the test.
        Assert.True(RealTime.RunUntil(host, () => { frame++; return AdManager.Instance?.MainMenu?.ActiveInHierarchy == true; }, maxSeconds: 20, maxFrames: 600));
        return (frame, host);
    }

    /// <summary>
    /// Paths containing "settings" are left out, so that the comparison covers only other files.
    /// </summary>
    private string[] FilesUnderRoot() => Directory.EnumerateFiles(_root.FullName, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(_root.FullName, f)).Where(f => !f.Contains("settings")).Order().ToArray();

    [Fact]
    public void The_menu_opens_on_the_same_frame_whatever_the_configuration_host_does()
    {
        var (offline, _) = MenuFrame(network: false);
        // At 60 frames a second, 110 to 140 frames are about 1.8 to 2.3 seconds.
        Assert.InRange(offline, 110, 140);   // about two seconds in

        _server.Hang("allcomman.xml");
        _server.Hang("Casual.xml");
        Assert.Equal(offline, MenuFrame(network: true).Frame);

        // This file lies one level above the data folder, just where "../victim" with the MP4
        // extension would lead.
        File.WriteAllText(Path.Combine(_root.FullName, "victim.MP4"), "keep");
        var hostile = ConfigDocuments.Common(_server.BaseUrl);
        hostile.El("MiniGamesAds").SetAttributeValue("FileName1", "../victim");
        hostile.El("GamesAds").SetAttributeValue("FileName1", "/tmp/elsewhere");
        _server.Serve("allcomman.xml", hostile.ToString(), delaySeconds: 0.2);
        _server.Serve("Casual.xml", "<?xml version=\"1.0\"?><!DOCTYPE games [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><games>&x;</games>");
        var (frame, host) = MenuFrame(network: true);
        Assert.Equal(offline, frame);
        // The menu may open before the documents have been worked through, so frames go on until
        // the refusal is logged; only then do the file checks mean anything.
        RealTime.RunUntil(host, () => host.Log.Contains("Video file name refused for GameVideoFileName_1"), 5);
        Assert.True(host.Log.Contains("Video file name refused for MiniGameVideoFileName_1"));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(_root.FullName, "victim.MP4")));
        Assert.Equal(new[] { "victim.MP4" }, FilesUnderRoot());
        Assert.False(File.Exists("/tmp/elsewhere.MP4"));
    }
}
