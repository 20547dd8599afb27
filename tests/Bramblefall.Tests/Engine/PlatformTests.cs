/*
 * Checks the edges where the engine meets the outside world: data folder files, web requests,
 * pictures, links, video and device services. The host tests build a headless host, take
 * HeadlessServices from its container, set up the fake's answers, act through the interface or
 * component a game would use, and then read what came back or what the fake recorded. Requests and
 * videos move on only as the host runs, so those assertions follow a Run call. The tests on disk
 * work in a temporary directory that is deleted even when they fail.
 */
using System.Collections;
using System.Text;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(PlatformTests))]
public class PlatformTests
{
    /// <summary>
    /// Covers blank names, dot names, both kinds of slash, a drive prefix, an embedded NUL and a
    /// double dot inside a name. The list is the same on each platform, so a backslash or "C:" must
    /// be refused on Unix as well.
    /// </summary>
    public static TheoryData<string> RefusedNames => new()
    {
        "", "  ", "..", ".", "../settings.db", "..\\settings.db", "videos/ad.MP4", "/etc/passwd", "C:ad.MP4", "ad\0.MP4", "a..b",
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_data_folder_name_that_could_leave_the_folder_is_refused_before_any_file_is_touched(string name)
    {
        var dir = Directory.CreateTempSubdirectory("bramblefall-data-");
        try
        {
            // Both folders must refuse the same names; otherwise a test on the memory folder could
            // accept a name that fails on disk.
            var folders = new IDataFolder[] { new DiskDataFolder(dir.FullName), new MemoryDataFolder() };
            foreach (var folder in folders)
            {
                Assert.Throws<DataFolderNameException>(() => folder.WriteAllBytes(name, new byte[] { 1 }));
                Assert.Throws<DataFolderNameException>(() => folder.Exists(name));
                Assert.Throws<DataFolderNameException>(() => folder.Delete(name));
            }
            Assert.Empty(Directory.EnumerateFileSystemEntries(dir.FullName));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_refusal_names_the_file_and_says_what_is_expected()
    {
        var e = Assert.Throws<DataFolderNameException>(() => new MemoryDataFolder().Exists("../x.MP4"));
        Assert.Contains("\"../x.MP4\"", e.Message);
        Assert.Contains("plain file name", e.Message);
    }

    [Fact]
    public void Files_of_the_disk_folder_are_written_whole_read_back_and_deleted()
    {
        var dir = Directory.CreateTempSubdirectory("bramblefall-data-");
        try
        {
            var folder = new DiskDataFolder(dir.FullName);
            folder.WriteAllBytes("Adv_1.MP4", new byte[] { 1, 2, 3 });
            // The second content is shorter than the first, so reading back exactly { 4, 5 } shows
            // that no tail of the old file remains.
            folder.WriteAllBytes("Adv_1.MP4", new byte[] { 4, 5 });
            Assert.True(folder.Exists("Adv_1.MP4"));
            Assert.Equal(new byte[] { 4, 5 }, folder.ReadAllBytes("Adv_1.MP4"));
            Assert.Equal(Path.Combine(dir.FullName, "Adv_1.MP4"), folder.PathOf("Adv_1.MP4"));
            // A single file means that writing leaves no helper file beside the target.
            Assert.Single(Directory.EnumerateFiles(dir.FullName));
            folder.Delete("Adv_1.MP4");
            // Deleting a file that is already gone must not throw.
            folder.Delete("Adv_1.MP4");
            Assert.False(folder.Exists("Adv_1.MP4"));
        }
        finally { dir.Delete(true); }
    }

    private sealed class Fetcher : Behaviour
    {
        public readonly List<string> Log = new();
        public IEnumerator Fetch(string url, WebRequestKind kind)
        {
            var request = Game.Services.Get<IHttpClient>().Get(url, kind);
            // Get hands back the request at once, and yielding it holds the routine until the
            // request is done. One that has already failed holds nothing up, so its line is logged
            // inside StartCoroutine.
            yield return request;
            Log.Add(request.Error == null ? $"ok@{Time.UnscaledTime:0.00} {(kind == WebRequestKind.Picture ? $"{request.Picture!.Width}x{request.Picture.Height}" : request.Text)}" : "error " + request.Error);
        }
    }

    private static (GameHost Host, HeadlessServices Fake, Fetcher F) FetchSetup()
    {
        var host = HeadlessHost.Create();
        var f = host.CreateScene().Create("Loader").AddComponent<Fetcher>();
        var fake = host.Services.Get<HeadlessServices>();
        // The delay before a scripted answer arrives, in seconds; it is the 0.10 seen in the
        // expected log lines.
        fake.Http.Latency = 0.1;
        return (host, fake, f);
    }

    [Fact]
    public void A_routine_waits_for_a_request_and_reads_its_text_picture_or_error()
    {
        var (host, fake, f) = FetchSetup();
        fake.Http.Respond("https://example.com/allcomman.xml", "<Root/>");
        fake.Http.Respond("https://example.com/ad.bmp", Bmp2x1());
        // The answer itself arrives without trouble, but its bytes do not decode. That has to end
        // up in request.Error, not as an exception inside the routine.
        fake.Http.Respond("https://example.com/broken.png", Encoding.UTF8.GetBytes("not a picture"));
        fake.Http.RespondStatus("https://example.com/gone.xml", 404);
        f.StartCoroutine(f.Fetch("https://example.com/allcomman.xml", WebRequestKind.Text));
        f.StartCoroutine(f.Fetch("https://example.com/ad.bmp", WebRequestKind.Picture));
        f.StartCoroutine(f.Fetch("https://example.com/broken.png", WebRequestKind.Picture));
        f.StartCoroutine(f.Fetch("https://example.com/gone.xml", WebRequestKind.Text));
        // No answer is scripted for this address, so the fake reports a host that cannot be
        // resolved.
        f.StartCoroutine(f.Fetch("https://nowhere.example/x", WebRequestKind.Text));
        f.StartCoroutine(f.Fetch("file:///etc/passwd", WebRequestKind.Bytes));
        Assert.Single(f.Log);                     // the refused address fails at once
        host.Clock.TimeScale = 0;                 // the network does not pause with the game
        host.Run(6);
        Assert.Equal(6, f.Log.Count);
        Assert.Contains("error Refused request: \"file:///etc/passwd\" is not an http or https address", f.Log);
        // The stamp is unscaled time, so it reaches 0.10 although the time scale is zero.
        Assert.Contains("ok@0.10 <Root/>", f.Log);
        Assert.Contains("ok@0.10 2x1", f.Log);
        Assert.Contains(f.Log, l => l.StartsWith("error https://example.com/broken.png: not a picture"));
        Assert.Contains("error HTTP/1.1 404 from https://example.com/gone.xml", f.Log);
        Assert.Contains(f.Log, l => l.StartsWith("error Cannot resolve destination host"));
    }

    [Fact]
    public void A_decoded_picture_has_its_pixels_top_row_first()
    {
        var p = Picture.Decode(Bmp2x1());
        Assert.Equal((2, 1), (p.Width, p.Height));
        // Four bytes a pixel in the order R, G, B, A: red is 255, 0, 0, 255 and blue is 0, 0, 255,
        // 255. The file holds BGR without alpha, so the decoder must swap the channels and fill in
        // an alpha of 255.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, p.Rgba);
        Assert.Throws<InvalidDataException>(() => Picture.Decode(new byte[] { 1, 2, 3 }));
    }

    /// <summary>A 2x1 24-bit BMP: a red pixel, then a blue one.</summary>
    private static byte[] Bmp2x1()
    {
        var b = new List<byte>();
        // BMP numbers are little-endian: the low byte goes first, and U32 puts the low half first,
        // so 62 is written as 62, 0, 0, 0.
        void U16(int v) { b.Add((byte)v); b.Add((byte)(v >> 8)); }
        void U32(int v) { U16(v & 0xffff); U16(v >> 16); }
        // The size is 14 (file header) + 40 (info header) + 8 (pixels) = 62, and the pixels start
        // at 54. Two pixels take 6 bytes, padded to 8 because a BMP row fills a multiple of four.
        b.Add((byte)'B'); b.Add((byte)'M'); U32(14 + 40 + 8); U32(0); U32(14 + 40);
        U32(40); U32(2); U32(1); U16(1); U16(24); U32(0); U32(8); U32(2835); U32(2835); U32(0); U32(0);
        b.AddRange(new byte[] { 0, 0, 255, 255, 0, 0, 0, 0 }); // BGR red, BGR blue, padding
        return b.ToArray();
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps", true)]
    [InlineData("market://details?id=com.velmora.game", true)]
    [InlineData("file:///home/player/.bashrc", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void Only_web_and_store_links_are_opened(string url, bool opened)
    {
        var host = HeadlessHost.Create();
        // A refused link gives false and does not throw, even for an empty address. Each call must
        // land in exactly one of the two lists checked below.
        Assert.Equal(opened, host.Services.Get<IUrlOpener>().OpenUrl(url));
        var links = host.Services.Get<HeadlessServices>().Links;
        Assert.Equal(opened ? 1 : 0, links.Opened.Count);
        Assert.Equal(opened ? 0 : 1, links.Refused.Count);
    }

    [Fact]
    public void Store_pages_are_made_only_from_application_identifiers()
    {
        Assert.Equal("market://details?id=com.velmora.pinpuzzle", ExternalLinks.StorePage("com.velmora.pinpuzzle"));
        // An ampersand would add a second parameter to the store address, so the identifier is
        // turned down with null and not escaped.
        Assert.Null(ExternalLinks.StorePage("x&evil=1"));
    }

    [Fact]
    public void A_video_of_the_data_folder_prepares_plays_and_ends_and_a_missing_one_says_why()
    {
        var host = HeadlessHost.Create();
        var fake = host.Services.Get<HeadlessServices>();
        fake.Video.Length = 0.5;
        fake.Files.WriteAllBytes("Mini_1.MP4", new byte[] { 0 });
        var scene = host.CreateScene();
        var player = scene.Create("MiniAd").AddComponent<VideoPlayer>();
        int prepared = 0, finished = 0;
        player.Prepared += _ => prepared++;
        player.Finished += _ => finished++;
        player.Source = fake.Files.PathOf("Mini_1.MP4");
        // Play on an unprepared player starts the preparing by itself; IsPrepared is still false
        // because no frame has run yet.
        player.Play();
        Assert.False(player.IsPrepared);
        host.RunSeconds(0.2f);
        Assert.True(player.IsPlaying);
        Assert.Equal((1, 640, 360), (prepared, player.Width, player.Height));
        // Together with the 0.2 s above this makes 0.7 s, past the clip's length of 0.5 s, so the
        // player must have stopped and raised Finished once.
        host.RunSeconds(0.5f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, finished);

        var missing = scene.Create("Other").AddComponent<VideoPlayer>();
        missing.Source = fake.Files.PathOf("Gone.MP4");
        // Prepare does not throw for a missing file. The failure shows up in Error, with the
        // file's name, once frames have run.
        missing.Prepare();
        host.Run(10);
        Assert.False(missing.IsPrepared);
        Assert.Contains("Gone.MP4", missing.Error);
    }

    [Fact]
    public void Every_outside_service_is_installed_headless()
    {
        var host = HeadlessHost.Create();
        // Each call goes through the interface and is read back from the fake, so a service bound
        // to some other instance would leave its list empty.
        host.Services.Get<IDevice>().Vibrate(1000);
        host.Services.Get<IAnalytics>().DesignEvent("Share");
        host.Services.Get<IHostApplication>().ShowToast("No internet");
        host.Services.Get<IMoviePlayer>().PlayFullScreen("SplashVideo.mp4");
        var fake = host.Services.Get<HeadlessServices>();
        Assert.Equal(new[] { 1000 }, fake.Device.Vibrations);
        Assert.Equal(new[] { "Share" }, fake.Analytics.Events);
        Assert.Equal(new[] { "No internet" }, fake.HostApp.Toasts);
        Assert.Equal(new[] { "SplashVideo.mp4" }, fake.Movie.Played);
        // With nothing set up, a headless host counts as offline.
        Assert.Equal(NetworkReachability.NotReachable, host.Services.Get<INetworkStatus>().Reachability);
        Assert.NotNull(host.Services.Get<IAudioOutput>());
    }
}
