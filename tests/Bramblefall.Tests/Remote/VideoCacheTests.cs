/*
 * Checks how adverts' videos are downloaded, cached and replaced, judging by the files on disk,
 * the recorded file name, the server's request count and the log. A test serves, redirects or
 * breaks a video address and passes a common document to Run, which starts a fresh game on the
 * fixture's lasting store and data folder. Two calls to Run in one test therefore act as two
 * launches. Run waits only for the document, so a test must wait again for the video or its
 * failure before asserting.
 */
using System.Xml.Linq;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Remote;

namespace Bramblefall.Tests.Remote;

public sealed class VideoCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so server, settings and folder are
    /// shared only by the runs within one case.
    /// </summary>
    private readonly RemoteFixture _f = new();
    /// <summary>
    /// The cast wraps at 256, giving 0, 7, 14 ... 252, 3 and so on, so lost or shifted bytes show
    /// in a comparison. The 3000 bytes stay under the 64 KB cap of TestLimits.
    /// </summary>
    private static readonly byte[] Clip = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Fills slot 1 of the mini game adverts, the slot behind the MiniGameVideoFileName_1 setting.
    /// A null fileName leaves the document without a FileName1 attribute.
    /// </summary>
    private XDocument WithMini(string? fileName, string video = "mini1.mp4")
    {
        var doc = ConfigDocuments.Common(_f.Server.BaseUrl);
        var mini = doc.El("MiniGamesAds");
        mini.SetAttributeValue("video1", _f.Server.Url(video));
        mini.SetAttributeValue("FileName1", fileName);
        return doc;
    }

    /// <summary>
    /// The document is served before the run starts, because the loader may ask for it from the
    /// first frame. A "Reading stopped" log line also ends the wait, so returning does not prove
    /// that the document loaded.
    /// </summary>
    private void Run(XDocument doc)
    {
        _f.ServeCommon(doc);
        _f.NextRun();
        _f.Until(() => _f.Loader.IsXmlDataLoaded || _f.Logged("Reading stopped"), "the document");
    }

    [Fact]
    public void A_video_downloaded_in_one_run_is_reused_in_the_next()
    {
        _f.Server.Serve("mini1.mp4", Clip, "video/mp4");
        Run(WithMini("Mini1"));
        _f.Until(() => _f.Manager.MiniGameAdsDownloadedIndexList.Count == 1, "the download");
        // The name on disk is FileName1 plus ".MP4", whatever the address is called. Comparing the
        // whole listing also shows that no partial file is left over.
        Assert.Equal(new[] { "data/Mini1.MP4" }, _f.FilesOnDisk);
        Assert.Equal(Clip, File.ReadAllBytes(Path.Combine(_f.DataDir, "Mini1.MP4")));
        Assert.Equal("Mini1.MP4", _f.Store.GetString("MiniGameVideoFileName_1"));

        Run(WithMini("Mini1"));
        _f.Until(() => _f.Manager.MiniGameAdsDownloadedIndexList.Count == 1, "the cached video");
        // The server outlives both runs, so a total of one request means the second run took the
        // video from disk.
        Assert.Equal(1, _f.Server.Count("mini1.mp4"));
    }

    [Fact]
    public void The_game_video_is_fetched_while_its_panel_is_still_hidden()
    {
        _f.Server.Serve("game1.mp4", Clip, "video/mp4");
        var doc = ConfigDocuments.Common(_f.Server.BaseUrl);
        var games = doc.El("GamesAds");
        games.SetAttributeValue("video1", _f.Server.Url("game1.mp4"));
        games.SetAttributeValue("FileName1", "Game1");
        Run(doc);
        var holder = new GameObject("Adverts");
        var panel = CrossPromotionLayout.GameAdvert(holder.Transform);
        _f.Host.ActiveScene!.Add(holder);
        Assert.False(panel.GameObject.ActiveSelf);

        // Index 0 picks the advert whose attributes end in 1. The panel is never activated, so the
        // download has to go ahead without it.
        _f.Manager.GameAdIndex = 0;
        VideoController._instance!.LoadGameAd();
        _f.Until(() => File.Exists(Path.Combine(_f.DataDir, "Game1.MP4")), "the game video");
        Assert.Equal(Clip, File.ReadAllBytes(Path.Combine(_f.DataDir, "Game1.MP4")));
    }

    [Fact]
    public void A_video_address_that_redirects_for_ever_keeps_no_file()
    {
        // The address redirects to itself, so only a limit on redirects in the client can end the
        // download before its time-out.
        _f.Server.Redirect("mini1.mp4", _f.Server.Url("mini1.mp4"));
        Run(WithMini("Loop"));
        _f.Until(() => _f.Logged("Video download error"), "the download to give up");

        Assert.DoesNotContain(_f.FilesOnDisk, f => f.StartsWith("data/Loop", StringComparison.Ordinal));
        Assert.Empty(_f.Manager.MiniGameAdsDownloadedIndexList);
        Assert.True(_f.Logged("still redirected (HTTP 302) after"));
    }

    [Fact]
    public void A_renamed_video_deletes_the_old_file_and_fetches_the_new_one()
    {
        _f.Server.Serve("mini1.mp4", Clip, "video/mp4");
        Run(WithMini("AdA"));
        _f.Until(() => File.Exists(Path.Combine(_f.DataDir, "AdA.MP4")), "the first video");

        // Slot and address stay the same and only FileName1 changes, so the name alone must
        // trigger the new download and the deletion of AdA.MP4.
        Run(WithMini("AdB"));
        _f.Until(() => _f.Manager.MiniGameAdsDownloadedIndexList.Count == 1, "the second video");
        Assert.Equal(new[] { "data/AdB.MP4" }, _f.FilesOnDisk);
        Assert.Equal("AdB.MP4", _f.Store.GetString("MiniGameVideoFileName_1"));
        Assert.False(File.Exists(Path.Combine(_f.DataDir, "AdA.MP4")), "the old advert's file is deleted");
    }

    [Fact]
    public void A_file_already_there_without_a_record_is_fetched_afresh()
    {
        // The store is fresh and holds no name for this slot. If the file were reused, its two
        // bytes would differ from Clip.
        File.WriteAllBytes(Path.Combine(_f.DataDir, "Mini1.MP4"), new byte[] { 9, 9 });
        _f.Server.Serve("mini1.mp4", Clip, "video/mp4");
        Run(WithMini("Mini1"));
        _f.Until(() => _f.Manager.MiniGameAdsDownloadedIndexList.Count == 1, "the download");
        Assert.Equal(Clip, File.ReadAllBytes(Path.Combine(_f.DataDir, "Mini1.MP4")));
    }

    public static TheoryData<string> HostileNames => new() { "../escape", "../../etc/cron.d/x", "/tmp/abs", "sub/dir", "..\\win", "C:drive", ".hidden", "a..b", "" };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_hostile_file_name_is_refused_and_nothing_outside_the_data_folder_is_touched(string name)
    {
        // From the data folder, "../escape" plus ".MP4" resolves to exactly this file, so an
        // overwrite or a deletion would show here.
        File.WriteAllText(Path.Combine(_f.Root.FullName, "escape.MP4"), "keep");
        _f.Server.Serve("mini1.mp4", Clip, "video/mp4");
        Run(WithMini(name));
        // A refusal leaves no download to wait for, so time is allowed for a wrongly started one
        // to arrive.
        _f.Settle();
        Assert.Equal(new[] { "escape.MP4" }, _f.FilesOnDisk);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(_f.Root.FullName, "escape.MP4")));
        Assert.False(_f.Store.HasKey("MiniGameVideoFileName_1"));
        // The name is refused before any request is made, and the rest of the document still
        // loads.
        Assert.Equal(0, _f.Server.Count("mini1.mp4"));
        Assert.True(_f.Logged("Video file name refused for MiniGameVideoFileName_1"));
        Assert.True(_f.Loader.IsXmlDataLoaded);
    }

    [Fact]
    public void A_damaged_record_never_deletes_outside_the_folder()
    {
        File.WriteAllText(Path.Combine(_f.Root.FullName, "victim.MP4"), "keep");
        // The recorded name differs from Mini1.MP4, which leads to the same clean-up as a renamed
        // video. Here the old name points outside the data folder, so victim.MP4 must survive.
        _f.Store.SetString("MiniGameVideoFileName_1", "../victim.MP4");
        _f.Server.Serve("mini1.mp4", Clip, "video/mp4");
        Run(WithMini("Mini1"));
        _f.Until(() => _f.Manager.MiniGameAdsDownloadedIndexList.Count == 1, "the download");
        Assert.Equal(new[] { "data/Mini1.MP4", "victim.MP4" }, _f.FilesOnDisk);
    }

    public static TheoryData<string> FailedDownloads => new() { "oversized", "hang", "404" };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public void A_failed_download_leaves_no_file_so_the_next_run_tries_again(string how)
    {
        switch (how)
        {
            // 1 << 20 is 1,048,576 bytes, sixteen times the 65,536 that MaxBytes allows.
            case "oversized": _f.Server.ServeUndeclared("mini1.mp4", 1 << 20); break;
            case "hang": _f.Server.Hang("mini1.mp4"); break;
            case "404": _f.Server.Status("mini1.mp4", 404); break;
        }
        // Limits are read when a run creates its network client, so they must be set before Run.
        // The short time-outs end the hanging case after about 1.5 seconds, well within the 25
        // that Until waits.
        _f.Limits = RemoteFixture.ShortTimeouts;
        Run(WithMini("Mini1"));
        _f.Until(() => _f.Logged("****************** Video download error"), "the failure");
        _f.Settle();
        Assert.Empty(_f.FilesOnDisk);
        Assert.Empty(_f.Manager.MiniGameAdsDownloadedIndexList);

        _f.Server.Serve("mini1.mp4", Clip, "video/mp4");
        // The long time-outs return for the second try, so that a slow machine cannot fail a good
        // download.
        _f.Limits = RemoteFixture.TestLimits;
        Run(WithMini("Mini1"));
        _f.Until(() => _f.Manager.MiniGameAdsDownloadedIndexList.Count == 1, "the second try");
        Assert.Equal(new[] { "data/Mini1.MP4" }, _f.FilesOnDisk);
    }
}
