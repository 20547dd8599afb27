/*
 * Plays the network for the game from a table of prepared answers. Get stamps a request with the
 * time it falls due, and Poll settles it on the first call at or after that time. The table is
 * read at that moment and not in Get, so a test may still add or change an answer while the
 * request is pending.
 */
using System.Text;

namespace Bramblefall.Engine;

/// <summary>
/// Answers requests from a table the test fills (<see cref="Respond(string, string)"/> and its siblings) after
/// <see cref="Latency"/> seconds of unscaled time; an address without an answer fails, as the headless host has no network.
/// </summary>
public sealed class HeadlessHttpClient : IHttpClient
{
    private readonly Clock _clock;
    /// <summary>
    /// Error set means the request fails; otherwise Bytes is set. A later answer for the same
    /// address replaces the earlier one.
    /// </summary>
    private readonly Dictionary<string, (byte[]? Bytes, string? Error, long Code)> _answers = new();
    private readonly List<WebRequest> _requests = new();

    public HeadlessHttpClient(Clock clock) { _clock = clock; }

    public double Latency { get; set; } = 0.05;
    public IReadOnlyList<WebRequest> Requests => _requests;

    public void Respond(string url, string text) => _answers[url] = (Encoding.UTF8.GetBytes(text), null, 200);
    public void Respond(string url, byte[] bytes) => _answers[url] = (bytes, null, 200);
    public void RespondError(string url, string error, long code = 0) => _answers[url] = (null, error, code);
    /// <summary>
    /// Completes with an empty body whatever the code, even 404; use RespondError to make the
    /// request fail.
    /// </summary>
    public void RespondStatus(string url, long code) => _answers[url] = (Array.Empty<byte>(), null, code);

    public WebRequest Get(string url, WebRequestKind kind)
    {
        // Latency is fixed here: a request made at 2.0 with 0.05 falls due at 2.05, and later
        // changes affect only later requests.
        var request = new Request(this, url ?? "", kind, _clock.UnscaledTime + Latency);
        _requests.Add(request);
        // A refused address fails at once, without latency, yet is still listed in Requests.
        if (WebAddresses.WhyRefused(url) is { } why) request.Fail("Refused request: " + why);
        return request;
    }

    private sealed class Request : WebRequest
    {
        private readonly HeadlessHttpClient _owner;
        private readonly double _due;
        private bool _settled;

        public Request(HeadlessHttpClient owner, string url, WebRequestKind kind, double due) : base(url, kind) { _owner = owner; _due = due; }

        protected override void Poll()
        {
            if (_settled || _owner._clock.UnscaledTime < _due - 1e-9) return;
            // Set before the outcome is reported, so later polls cannot settle the request twice.
            _settled = true;
            if (!_owner._answers.TryGetValue(Url, out var a)) Fail($"Cannot resolve destination host for {Url} (the headless host has no network)");
            else if (a.Error != null) Fail(a.Error, a.Code);
            else Complete(a.Bytes!, a.Code);
        }
    }
}

public sealed class HeadlessNetworkStatus : INetworkStatus
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.NotReachable;
}
