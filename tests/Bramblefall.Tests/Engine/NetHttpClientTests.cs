/*
 * Sends real requests from the network client to a local server and checks complete answers,
 * failures and size and time limits. Requests finish only while the host is being run, so Fetch
 * starts one and waits for it through the host. Two clients share the same size limits but differ
 * in their text time-out, and each test gets its own server, clients and host, which Dispose
 * releases.
 */
using System.Text;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

/// <summary>The network client against a real server on the loopback address: answers, errors and every bound.</summary>
public sealed class NetHttpClientTests : IDisposable
{
    // Documents time out quickly (the silent and dripping hosts are documents); the rest have time to spare on a busy machine.
    private static readonly HttpLimits Tight = new()
    {
        TextTimeout = TimeSpan.FromSeconds(1.5),
        PictureTimeout = TimeSpan.FromSeconds(20),
        BytesTimeout = TimeSpan.FromSeconds(20),
        MaxTextBytes = 1024,
        MaxPictureBytes = 64 * 1024,
        MaxBytes = 8 * 1024,
        MaxPictureSide = 512,
    };

    private readonly LoopbackServer _server = new();
    private readonly NetHttpClient _client = new(Tight);
    /// <summary>
    /// Used where a text document is expected to arrive, so that a slow machine does not run into
    /// the 1.5 s limit.
    /// </summary>
    private readonly NetHttpClient _patient = new(Tight with { TextTimeout = TimeSpan.FromSeconds(20) });
    private readonly GameHost _host = new();

    /// <summary>
    /// The clients go first, so that none is still in use when the server closes.
    /// </summary>
    public void Dispose()
    {
        _client.Dispose();
        _patient.Dispose();
        _server.Dispose();
    }

    private WebRequest Fetch(string path, WebRequestKind kind, NetHttpClient? client = null) =>
        RealTime.Await(_host, (client ?? _client).Get(_server.Url(path), kind), 30);

    [Fact]
    public void Text_pictures_and_bytes_arrive_whole_on_the_main_thread()
    {
        _server.Serve("doc.xml", "<GameData/>");
        _server.Serve("pic.png", TestPictures.Png(3, 2, 200, 40, 40), "image/png");
        _server.Serve("clip.bin", new byte[] { 1, 2, 3, 4 });
        var request = _patient.Get(_server.Url("doc.xml"), WebRequestKind.Text);
        Assert.False(request.IsDone);   // nothing finishes inside the call that started it
        RealTime.Await(_host, request, 30);
        Assert.Null(request.Error);
        Assert.Equal("<GameData/>", request.Text);
        var picture = Fetch("pic.png", WebRequestKind.Picture).Picture!;
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // The first pixel: the picture was made from three colour values, and the client returns
        // four bytes per pixel with full opacity.
        Assert.Equal(new byte[] { 200, 40, 40, 255 }, picture.Rgba[..4]);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, Fetch("clip.bin", WebRequestKind.Bytes).Bytes);
    }

    /// <summary>
    /// Each row gives a path, the kind of request and a piece of the expected error. The status
    /// rows ask for bytes although they name documents, because the bytes time-out is 20 s and
    /// cannot hide the status behind a time-out error.
    /// </summary>
    public static TheoryData<string, WebRequestKind, string> Refusals => new()
    {
        { "missing.xml", WebRequestKind.Bytes, "404" },
        { "broken.xml", WebRequestKind.Bytes, "500" },
        { "silent.xml", WebRequestKind.Text, "did not answer in full within 1.5 s" },
        { "drip.xml", WebRequestKind.Text, "did not answer in full within 1.5 s" },
        { "big-declared.xml", WebRequestKind.Text, "more than the 1024 allowed" },
        { "big-undeclared.bin", WebRequestKind.Bytes, "more than the 8192 bytes allowed" },
        { "bomb.png", WebRequestKind.Picture, "pictures may be at most 512 pixels on a side" },
        { "not-a-picture.png", WebRequestKind.Picture, "not a picture" },
        { "to-file", WebRequestKind.Bytes, "to-file" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bad_answer_ends_the_request_with_an_error_and_no_body(string path, WebRequestKind kind, string expected)
    {
        _server.Status("missing.xml", 404);
        _server.Status("broken.xml", 500);
        _server.Hang("silent.xml");
        // The time-out covers the whole answer, so a server that keeps sending small pieces does
        // not extend it.
        _server.Drip("drip.xml", "<GameData><PopUpLvls/></GameData>", 0.2);
        _server.Serve("big-declared.xml", new string('x', 5000));
        // No length is announced for these 1,048,576 bytes, so the client can only notice the 8192
        // limit while it reads. The document above announces its 5000 and can be refused on that.
        _server.ServeUndeclared("big-undeclared.bin", 1 << 20);
        _server.Serve("bomb.png", TestPictures.Claiming(5000), "image/png");
        _server.Serve("not-a-picture.png", Encoding.UTF8.GetBytes("<html>moved</html>"), "image/png");
        _server.Redirect("to-file", "file:///etc/passwd");

        var started = DateTime.UtcNow;
        var request = Fetch(path, kind);
        Assert.Contains(expected, request.Error);
        Assert.Null(request.Picture);
        // Lies above the longest client time-out of 20 s, with some room for a busy machine.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(25), "the time-out bounds the request");
    }

    [Fact]
    public void Only_http_and_https_addresses_are_fetched()
    {
        foreach (var url in new[] { "file:///etc/passwd", "ftp://127.0.0.1/x", "not an address", "" })
        {
            var request = _client.Get(url, WebRequestKind.Text);
            // A refused address is finished inside the call itself, unlike an accepted request, so
            // there is nothing to wait for.
            Assert.True(request.IsDone);
            Assert.StartsWith("Refused request", request.Error);
        }
    }
}
