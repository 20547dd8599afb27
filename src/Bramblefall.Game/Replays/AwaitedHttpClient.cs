using Bramblefall.Engine;

namespace Bramblefall.Game.Replays;

/// <summary>
/// The real network for an online session, with the session's frames held while an answer is on its way: a headless run
/// moves sixty frames in far less than a real second, so without the hold a download would arrive at a different game
/// moment on every run (or after the session's waits ran out). Each answer lands on the frame after its request.
/// </summary>
public sealed class AwaitedHttpClient : IHttpClient, IDisposable
{
    /// <summary>Longest real wait for one answer: the client's own time-outs end a request well before it.</summary>
    private const int MaxHoldMilliseconds = 90_000;
    private const int PollMilliseconds = 2;

    private readonly NetHttpClient _client = new();
    private readonly List<WebRequest> _pending = new();

    public WebRequest Get(string url, WebRequestKind kind)
    {
        var request = _client.Get(url, kind);
        _pending.Add(request);
        return request;
    }

    /// <summary>Blocks until every request asked so far has its answer (or failed).</summary>
    public void AwaitAnswers()
    {
        for (int waited = 0; _pending.Count > 0 && waited < MaxHoldMilliseconds; waited += PollMilliseconds)
        {
            _pending.RemoveAll(r => r.IsDone);
            if (_pending.Count > 0) Thread.Sleep(PollMilliseconds);
        }
        _pending.Clear();
    }

    public void Dispose() => _client.Dispose();
}
