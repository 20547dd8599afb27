using System.Text;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>
/// The sessions that play online, against the sample configuration served from 127.0.0.1: the documents, the advert
/// pictures and the mini videos arrive for real, and the result screens show them.
/// </summary>
public sealed class OnlineSessionTests : IDisposable
{
    /// <summary>Where the sample documents name their pictures and videos; the server puts its own address there.</summary>
    private const string SampleBase = "http://127.0.0.1:8765/";

    private static readonly LevelLibrary Levels = new(LevelLoader.DefaultLevelsFolder);
    private readonly LoopbackServer _server = new();

    public OnlineSessionTests()
    {
        foreach (var file in Directory.GetFiles(SampleFolder()))
        {
            var name = Path.GetFileName(file);
            var bytes = File.ReadAllBytes(file);
            if (name.EndsWith(".xml", StringComparison.Ordinal))
                _server.Serve(name, Encoding.UTF8.GetString(bytes).Replace(SampleBase, _server.BaseUrl, StringComparison.Ordinal));
            else _server.Serve(name, bytes);
        }
    }

    public void Dispose()
    {
        _server.Dispose();
        GameStatics.Reset();
    }

    private static string SampleFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var samples = Path.Combine(dir.FullName, "samples", "remote-config");
            if (File.Exists(Path.Combine(samples, "allcomman.xml"))) return samples;
        }
        throw new DirectoryNotFoundException("samples/remote-config not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Sessions() =>
        new(SessionRunner.FilesIn(Path.Combine(SessionRunner.DefaultSessionsFolder, SessionRunner.OnlineFolder)).Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(Sessions))]
    public void An_online_session_plays_through_with_the_served_adverts(string file)
    {
        var runner = new SessionRunner(Levels) { ConfigUrl = _server.BaseUrl };
        var result = runner.RunFile(Path.Combine(SessionRunner.DefaultSessionsFolder, SessionRunner.OnlineFolder, file));
        Assert.True(result.Passed, result.Line);
        Assert.Contains(_server.Requests, r => r.EndsWith(".mp4", StringComparison.OrdinalIgnoreCase));
    }
}
