using System.Xml.Linq;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;
using Bramblefall.Game.Remote;

namespace Bramblefall.Tests.Remote;

/// <summary>
/// The configuration loader on a headless host that talks to a real server on 127.0.0.1 through the real network
/// client, with a real data folder in a temporary directory. <see cref="NextRun"/> starts the game again with the same
/// settings store and data folder, as a second launch would.
/// </summary>
public sealed class RemoteFixture : IDisposable
{
    /// <summary>Small caps; time-outs long enough that a loaded machine never trips them by accident.</summary>
    public static readonly HttpLimits TestLimits = new()
    {
        TextTimeout = TimeSpan.FromSeconds(20),
        PictureTimeout = TimeSpan.FromSeconds(20),
        BytesTimeout = TimeSpan.FromSeconds(20),
        MaxTextBytes = 16 * 1024,
        MaxBytes = 64 * 1024,
    };

    /// <summary>For the tests of a host that never answers or drips: their time-outs end them quickly.</summary>
    public static readonly HttpLimits ShortTimeouts = TestLimits with
    {
        TextTimeout = TimeSpan.FromSeconds(1.5),
        PictureTimeout = TimeSpan.FromSeconds(1.5),
        BytesTimeout = TimeSpan.FromSeconds(1.5),
    };

    /// <summary>The limits of the runs started from now on.</summary>
    public HttpLimits Limits { get; set; } = TestLimits;

    public readonly LoopbackServer Server = new();
    public readonly DirectoryInfo Root = Directory.CreateTempSubdirectory("bramblefall-remote-");
    public readonly MemorySettingsStore Store;
    public GameHost Host { get; private set; } = null!;
    public XMLLoadHandler Loader { get; private set; } = null!;
    public AdManager Manager { get; private set; } = null!;
    private NetHttpClient? _http;

    public RemoteFixture()
    {
        GameStatics.Reset();
        Store = GameStore.UseFreshMemoryStore();
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir => Path.Combine(Root.FullName, "data");

    /// <summary>Every file under the temporary root, relative to it (the data folder and anything beside it).</summary>
    public string[] FilesOnDisk => Directory.EnumerateFiles(Root.FullName, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(Root.FullName, f).Replace('\\', '/')).Order().ToArray();

    public void ServeCommon(XDocument doc) => Server.Serve("allcomman.xml", doc.ToString());
    public void ServeCategory(XDocument doc) => Server.Serve("Casual.xml", doc.ToString());

    /// <summary>
    /// Starts a run: the ad manager and the loader on one object, the configuration folder pointing at the server.
    /// The interstitial rotation is then moved one step on, so <see cref="RotationsRestarted"/> tells whether the common
    /// document restarted it.
    /// </summary>
    public void Start(bool network = true, AdManager.GameResolution resolution = AdManager.GameResolution.Portrait, Action<AdManager>? setup = null)
    {
        _http?.Dispose();
        GameStatics.Reset();
        GameStore.Current = Store;
        Host = HeadlessHost.Create();
        _http = new NetHttpClient(Limits);
        Host.Services.Set<IHttpClient>(_http);
        Host.Services.Get<HeadlessServices>().Network.Reachability = network ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Host.Services.Set<IDataFolder>(new DiskDataFolder(DataDir));
        Host.Services.Set(new GameOptions { Headless = true, ConfigUrl = Server.BaseUrl });
        var scene = Host.CreateScene("Menu");
        var go = new GameObject("AdManagerObject");
        Manager = go.AddComponent<AdManager>();
        Manager.Game_Category = AdManager.GameCategory.Casual;
        Manager.Game_Resolution = resolution;
        setup?.Invoke(Manager);
        Loader = go.AddComponent<XMLLoadHandler>();
        scene.Add(go);
        // Held, so the document cannot arrive (and restart the rotation) before the step it must undo.
        using (Server.HoldAnswers())
        {
            Host.Run(1);
            Manager.setNextInterstitialAdIndex();
        }
    }

    public bool RotationsRestarted => Manager.RotationPosition == 0;

    public void NextRun(bool network = true) => Start(network);

    public bool Logged(string fragment) => Host.Log.Contains(fragment);

    /// <summary>Runs frames until <paramref name="done"/> holds (bounded in frames and wall time); fails the test otherwise.</summary>
    public void Until(Func<bool> done, string what, double seconds = 25)
    {
        Assert.True(RealTime.RunUntil(Host, done, seconds), $"gave up waiting for {what}; log:\n" + string.Join("\n", Host.Log.Recent.Select(l => l.Text)));
    }

    /// <summary>Runs on for a while so that anything still on its way arrives (for checks that something did not happen).</summary>
    public void Settle(double seconds = 0.5) => RealTime.RunUntil(Host, () => false, seconds);

    public void Dispose()
    {
        _http?.Dispose();
        Server.Dispose();
        GameStatics.Reset();
        try { Root.Delete(true); } catch (IOException) { }
    }
}
