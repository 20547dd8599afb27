/*
 * Serves the shipped sample folder from the loopback server and runs the loader against it until
 * the pictures and mini videos have arrived. The documents name a fixed base address, which is
 * swapped for the server's own before serving. Final counts then show that the documents were
 * applied and their files fetched.
 */
namespace Bramblefall.Tests.Remote;

/// <summary>The configuration folder shipped with the game applies in full and everything it names is there.</summary>
public sealed class SampleFolderTests : IDisposable
{
    private const string SampleBase = "http://127.0.0.1:8765/";
    private readonly RemoteFixture _f = new();
    public void Dispose() => _f.Dispose();

    private static string SampleFolder()
    {
        // Walks up from the test binaries to the folder holding Bramblefall.slnx, so the working
        // directory does not matter. Past the drive root Parent is null and the loop ends in the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bramblefall.slnx"))) return Path.Combine(dir.FullName, "samples", "remote-config");
        throw new DirectoryNotFoundException("the repository root (Bramblefall.slnx) above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_sample_documents_apply_in_full_and_bring_their_pictures_and_videos()
    {
        foreach (var file in Directory.GetFiles(SampleFolder()))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".xml")) _f.Server.Serve(name, File.ReadAllText(file).Replace(SampleBase, _f.Server.BaseUrl));
            else _f.Server.Serve(name, File.ReadAllBytes(file));
        }
        _f.Start();
        var m = _f.Manager;
        // A null picture is one still on its way. The Count checks are needed because All is true
        // for an empty list.
        _f.Until(() => _f.Loader.IsXmlDataLoaded && m.MiniGameAdsDownloadedIndexList.Count == 2
            && m.MenuAdTextures.Count > 0 && m.MenuAdTextures.All(t => t != null)
            && m.MgImgList.Count > 0 && m.MgImgList.All(t => t != null), "the sample folder");
        Assert.Equal(3, m.MenuAdTextures.Count);       // the own entry and two of three: the third links to this game
        Assert.Equal(3, m.MgImgList.Count);
        Assert.Equal(1, m.IsMoreGamesOn);
        Assert.NotNull(m.ExitLink);
        Assert.Equal(2, Directory.GetFiles(_f.DataDir, "*.MP4").Length);
    }
}
