/*
 * Serves canned HTTP answers to tests over a real loopback socket. The constructor starts Kestrel
 * and learns its address; a test then sets an answer for a path through Route. Every request goes
 * through Answer, which records the path, waits at the gate in _held, looks up the route and runs
 * it. Tests change routes and the gate while server threads read them, hence the concurrent
 * collections and the volatile field.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Bramblefall.Tests;

/// <summary>
/// A real HTTP server (Kestrel) on 127.0.0.1 at a free port. Each path answers as the test sets it: a body, a status, a
/// delay, a slow drip, or never. Every request is counted by path.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, Func<HttpContext, Task>> _routes = new();
    private readonly ConcurrentQueue<string> _requests = new();

    public string BaseUrl { get; }

    public LoopbackServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(Answer);
        _app.StartAsync().GetAwaiter().GetResult();
        // The chosen port is known only once the server has started, so the address is read after
        // StartAsync.
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/') + "/";
    }

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>
    /// Returns a copy, so a list already taken does not grow as more requests arrive.
    /// </summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();
    public int Count(string path) => _requests.Count(p => p == "/" + path.TrimStart('/'));

    public void Serve(string path, string text, string type = "application/xml", double delaySeconds = 0) =>
        Serve(path, Encoding.UTF8.GetBytes(text), type, delaySeconds);

    public void Serve(string path, byte[] bytes, string type = "application/octet-stream", double delaySeconds = 0) =>
        Route(path, async ctx =>
        {
            // The delay comes before anything is sent, so the client waits for the headers as well
            // as the body.
            if (delaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(delaySeconds), ctx.RequestAborted);
            ctx.Response.ContentType = type;
            ctx.Response.ContentLength = bytes.Length;
            await ctx.Response.Body.WriteAsync(bytes, ctx.RequestAborted);
        });

    /// <summary>Answers with a body of <paramref name="length"/> bytes sent without a declared length.</summary>
    public void ServeUndeclared(string path, long length) =>
        Route(path, async ctx =>
        {
            var chunk = new byte[64 * 1024];
            // The last piece is cut to fit: a length of 100000 goes out as 65536 and then 34464
            // bytes.
            for (long sent = 0; sent < length && !ctx.RequestAborted.IsCancellationRequested; sent += chunk.Length)
                await ctx.Response.Body.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)), ctx.RequestAborted);
        });

    public void Status(string path, int code) => Route(path, ctx => { ctx.Response.StatusCode = code; return Task.CompletedTask; });

    /// <summary>Takes the request and never answers (until the client gives up).</summary>
    public void Hang(string path) => Route(path, ctx => Task.Delay(Timeout.Infinite, ctx.RequestAborted));

    /// <summary>Sends the headers at once, then one byte of <paramref name="text"/> every <paramref name="secondsPerByte"/>.</summary>
    public void Drip(string path, string text, double secondsPerByte) =>
        Route(path, async ctx =>
        {
            ctx.Response.ContentType = "application/xml";
            // Without this flush the headers would wait for the first byte of the body.
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
            foreach (var b in Encoding.UTF8.GetBytes(text))
            {
                await ctx.Response.Body.WriteAsync(new[] { b }, ctx.RequestAborted);
                await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
                // The wait follows the last byte too, so 10 bytes at 0.5 seconds keep the response
                // open for about 5 seconds.
                await Task.Delay(TimeSpan.FromSeconds(secondsPerByte), ctx.RequestAborted);
            }
        });

    public void Redirect(string path, string location) =>
        Route(path, ctx => { ctx.Response.StatusCode = 302; ctx.Response.Headers.Location = location; return Task.CompletedTask; });

    /// <summary>
    /// Paths are stored with one leading slash, so "a.xml" and "/a.xml" are the same route. Setting
    /// a path again replaces its answer.
    /// </summary>
    private void Route(string path, Func<HttpContext, Task> answer) => _routes["/" + path.TrimStart('/')] = answer;

    /// <summary>
    /// The gate each request waits at. It starts completed, so requests pass straight through until
    /// HoldAnswers swaps in an open one.
    /// </summary>
    private volatile TaskCompletionSource _held = Released();

    private static TaskCompletionSource Released()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        gate.SetResult();
        return gate;
    }

    /// <summary>No request is answered until the returned object is disposed (for a step that must come before any answer).</summary>
    public IDisposable HoldAnswers()
    {
        // Asynchronous continuations keep the held requests from running their answers inside the
        // Dispose call that lets them go.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _held = gate;
        // The completed gate goes in first, so new requests pass at once; then the old gate is
        // completed for those already waiting at it.
        return new Release(() => { _held = Released(); gate.TrySetResult(); });
    }

    private sealed class Release(Action release) : IDisposable
    {
        public void Dispose() => release();
    }

    private async Task Answer(HttpContext ctx)
    {
        var path = ctx.Request.Path.Value ?? "/";
        // Recorded before the gate and the lookup, so held requests and unknown paths are counted
        // as well.
        _requests.Enqueue(path);
        try
        {
            // A client that gives up ends this wait with a cancellation, which is swallowed below.
            await _held.Task.WaitAsync(ctx.RequestAborted);
            // Looked up after the gate, so a route set while answers are held still applies to the
            // waiting requests.
            if (!_routes.TryGetValue(path, out var answer)) { ctx.Response.StatusCode = 404; return; }
            await answer(ctx);
        }
        catch (OperationCanceledException) { }
    }

    public void Dispose()
    {
        // Allows two seconds for a graceful stop, so an answer that is still hanging cannot hold
        // up the test run.
        using (var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2))) _app.StopAsync(stop.Token).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }
}
