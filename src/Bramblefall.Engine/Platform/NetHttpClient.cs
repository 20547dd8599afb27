using System.Net;
using StbImageSharp;

namespace Bramblefall.Engine;

/// <summary>
/// How long a request may take and how much it may bring back, by kind. Remote documents, pictures and videos come from a
/// host we do not control: one that never answers or answers without end must never hold a socket or fill the memory.
/// </summary>
public sealed record HttpLimits
{
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan TextTimeout { get; init; } = TimeSpan.FromSeconds(10);
    public TimeSpan PictureTimeout { get; init; } = TimeSpan.FromSeconds(15);
    public TimeSpan BytesTimeout { get; init; } = TimeSpan.FromSeconds(60);
    public long MaxTextBytes { get; init; } = 256 * 1024;
    public long MaxPictureBytes { get; init; } = 4 * 1024 * 1024;
    public long MaxBytes { get; init; } = 32 * 1024 * 1024;
    /// <summary>Largest side of a picture in pixels: a small file can claim a huge picture that would take gigabytes to decode.</summary>
    public int MaxPictureSide { get; init; } = 4096;
    public int MaxRedirects { get; init; } = 3;

    public TimeSpan TimeoutFor(WebRequestKind kind) => kind switch
    {
        WebRequestKind.Text => TextTimeout,
        WebRequestKind.Picture => PictureTimeout,
        _ => BytesTimeout,
    };

    public long MaxBytesFor(WebRequestKind kind) => kind switch
    {
        WebRequestKind.Text => MaxTextBytes,
        WebRequestKind.Picture => MaxPictureBytes,
        _ => MaxBytes,
    };
}

/// <summary>
/// GET requests over the network with <see cref="HttpClient"/>. Each runs in the background under its kind's time-out and
/// size cap; the answer is moved into its <see cref="WebRequest"/> on the main thread the next time the game reads it, so
/// routines wait for it between frames exactly as for the headless client.
/// </summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _closing = new();

    public HttpLimits Limits { get; }

    public NetHttpClient(HttpLimits? limits = null)
    {
        Limits = limits ?? new HttpLimits();
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = Limits.ConnectTimeout,
            AllowAutoRedirect = Limits.MaxRedirects > 0,
            MaxAutomaticRedirections = Math.Max(1, Limits.MaxRedirects),
            AutomaticDecompression = DecompressionMethods.None,
            MaxResponseHeadersLength = 64,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseCookies = false,
        };
        // Every request carries its own deadline; the client-wide one would only be a second, looser bound.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("Bramblefall/1.0");
    }

    public WebRequest Get(string url, WebRequestKind kind)
    {
        var request = new NetRequest(url ?? "", kind);
        if (WebAddresses.WhyRefused(url) is { } why) request.Fail("Refused request: " + why);
        else request.Begin(Fetch(url!.Trim(), kind));
        return request;
    }

    private async Task<Answer> Fetch(string url, WebRequestKind kind)
    {
        var timeout = Limits.TimeoutFor(kind);
        var cap = Limits.MaxBytesFor(kind);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        deadline.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            if (code is >= 300 and < 400)
                return Answer.Failed($"{url} still redirected (HTTP {code}) after {Limits.MaxRedirects} redirects; nothing was kept", code);
            if (code is < 200 or >= 300) return Answer.Done(Array.Empty<byte>(), code);
            if (response.Content.Headers.ContentLength is long declared && declared > cap)
                return Answer.Failed($"{url} is {declared} bytes, more than the {cap} allowed for {Describe(kind)}; nothing was kept", code);

            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            using var kept = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await body.ReadAsync(buffer, deadline.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (kept.Length + n > cap)
                    return Answer.Failed($"{url} sent more than the {cap} bytes allowed for {Describe(kind)}; nothing was kept", code);
                kept.Write(buffer, 0, n);
            }
            var bytes = kept.ToArray();
            if (kind == WebRequestKind.Picture && WhyPictureTooLarge(bytes, url) is { } big) return Answer.Failed(big, code);
            return Answer.Done(bytes, code);
        }
        catch (OperationCanceledException) when (!_closing.IsCancellationRequested)
        {
            return Answer.Failed($"{url} did not answer in full within {timeout.TotalSeconds:0.#} s; the request was dropped");
        }
        catch (OperationCanceledException)
        {
            return Answer.Failed($"{url}: the request was cancelled because the game is closing");
        }
        catch (HttpRequestException e)
        {
            return Answer.Failed($"{url}: {e.Message}", e.StatusCode is { } s ? (long)s : 0);
        }
        catch (IOException e)
        {
            return Answer.Failed($"{url}: the connection broke ({e.Message})");
        }
    }

    private string? WhyPictureTooLarge(byte[] bytes, string url)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var info = ImageInfo.FromStream(stream);
            if (info is { } i && (i.Width > Limits.MaxPictureSide || i.Height > Limits.MaxPictureSide))
                return $"{url} is a {i.Width}x{i.Height} picture; pictures may be at most {Limits.MaxPictureSide} pixels on a side";
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or NotSupportedException)
        {
            // Not a picture StbImage recognises: decoding reports it with the address.
        }
        return null;
    }

    private static string Describe(WebRequestKind kind) => kind switch
    {
        WebRequestKind.Text => "a document",
        WebRequestKind.Picture => "a picture",
        _ => "a download",
    };

    public void Dispose()
    {
        _closing.Cancel();
        _client.Dispose();
    }

    private readonly record struct Answer(byte[]? Bytes, string? Error, long Code)
    {
        public static Answer Done(byte[] bytes, long code) => new(bytes, null, code);
        public static Answer Failed(string error, long code = 0) => new(null, error, code);
    }

    private sealed class NetRequest : WebRequest
    {
        private Task<Answer>? _task;

        public NetRequest(string url, WebRequestKind kind) : base(url, kind) { }

        public void Begin(Task<Answer> task) => _task = task;

        protected override void Poll()
        {
            var task = _task;
            if (task == null || !task.IsCompleted) return;
            _task = null;
            var a = task.IsCompletedSuccessfully ? task.Result : new Answer(null, $"{Url}: {task.Exception?.GetBaseException().Message}", 0);
            if (a.Error != null) Fail(a.Error, a.Code);
            else Complete(a.Bytes!, a.Code);
        }
    }
}
