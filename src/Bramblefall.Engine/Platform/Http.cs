using System.Text;

namespace Bramblefall.Engine;

public enum WebRequestKind { Text, Picture, Bytes }

/// <summary>
/// One GET request. A routine yields it to wait for the answer; afterwards <see cref="Error"/> is null on success and
/// <see cref="Text"/>, <see cref="Bytes"/> and (for pictures) <see cref="Picture"/> hold the answer. Implementations
/// finish it on the main thread through <see cref="Poll"/>, <see cref="Complete"/> and <see cref="Fail"/>.
/// </summary>
public class WebRequest : IWait
{
    private bool _done;
    private string? _error;
    private byte[] _bytes = Array.Empty<byte>();
    private Picture? _picture;

    public string Url { get; }
    public WebRequestKind Kind { get; }
    public long ResponseCode { get; private set; }

    public WebRequest(string url, WebRequestKind kind) { Url = url; Kind = kind; }

    public bool IsDone { get { Poll(); return _done; } }
    public string? Error { get { Poll(); return _error; } }
    public bool Succeeded => IsDone && _error == null;
    public byte[] Bytes { get { Poll(); return _bytes; } }
    public string Text => Encoding.UTF8.GetString(Bytes);
    public Picture? Picture { get { Poll(); return _picture; } }

    /// <summary>Lets an implementation move a finished answer in (called from every read on the main thread).</summary>
    protected virtual void Poll() { }

    public void Complete(byte[] bytes, long responseCode = 200)
    {
        if (_done) return;
        _done = true;
        ResponseCode = responseCode;
        _bytes = bytes ?? Array.Empty<byte>();
        // Only a 2xx answer is the thing asked for: a redirect left over at the redirect limit has an empty body.
        if (responseCode is < 200 or >= 300) { _error = $"HTTP/1.1 {responseCode} from {Url}"; return; }
        if (Kind != WebRequestKind.Picture) return;
        try { _picture = Picture.Decode(_bytes, Url); }
        catch (InvalidDataException e) { _error = e.Message; }
    }

    public void Fail(string error, long responseCode = 0)
    {
        if (_done) return;
        _done = true;
        ResponseCode = responseCode;
        _error = string.IsNullOrEmpty(error) ? "request failed" : error;
    }

    bool IWait.KeepWaiting(Clock clock) => !IsDone;

    public override string ToString() => $"GET {Url} ({Kind})";
}

/// <summary>Plain GET requests. Only absolute http and https addresses are fetched; any other fails at once.</summary>
public interface IHttpClient
{
    WebRequest Get(string url, WebRequestKind kind);

    WebRequest GetText(string url) => Get(url, WebRequestKind.Text);
    WebRequest GetPicture(string url) => Get(url, WebRequestKind.Picture);
    WebRequest GetBytes(string url) => Get(url, WebRequestKind.Bytes);
}

public static class WebAddresses
{
    /// <summary>Null when <paramref name="url"/> may be fetched; otherwise why not.</summary>
    public static string? WhyRefused(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return "the address is empty";
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return $"\"{url}\" is not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return $"\"{url}\" is not an http or https address";
        return null;
    }
}

public enum NetworkReachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork }

public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}
