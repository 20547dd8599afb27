using Bramblefall.Engine;

namespace Bramblefall.Tests;

/// <summary>Runs a host frame by frame while real network work finishes, bounded in frames and in wall time.</summary>
public static class RealTime
{
    public static bool RunUntil(GameHost host, Func<bool> done, double maxSeconds = 10, int maxFrames = 5000)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(maxSeconds);
        for (int frame = 0; frame < maxFrames && DateTime.UtcNow < deadline; frame++)
        {
            if (done()) return true;
            host.RunFrame(HeadlessHost.FrameTime);
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>Waits for a request to end, with a margin over the client's own time-out.</summary>
    public static WebRequest Await(GameHost host, WebRequest request, double maxSeconds = 10)
    {
        RunUntil(host, () => request.IsDone, maxSeconds);
        Assert.True(request.IsDone, $"{request} did not end within {maxSeconds} s");
        return request;
    }
}
