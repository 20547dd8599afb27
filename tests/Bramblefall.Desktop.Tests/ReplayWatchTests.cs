using System.Diagnostics;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Replays;

namespace Bramblefall.Desktop.Tests;

/// <summary>A watched session's last picture is the screen it ends on: the complete ribbon after a win, the fail ribbon after a death.</summary>
public sealed class ReplayWatchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-watch-test-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    // Inside the ribbon of each screen, left of its caption, in a 540x960 window.
    [Theory]
    [InlineData("solution", 120, 180, 34, 124, 58)]
    [InlineData("lava on the head", 115, 245, 196, 52, 42)]
    public async Task A_watched_session_ends_on_the_screen_it_leads_to(string replay, int x, int y, int r, int g, int b)
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " Watching needs a window: run the tests under xvfb-run -a.");
        var shot = Path.Combine(_folder, "end.png");
        var file = Path.Combine(_folder, "session.json");
        File.WriteAllText(file, $$"""
            { "session": "level 1, {{replay}}",
              "steps": [ { "press": "WelcomeAccept" }, { "press": "PlayButton" }, { "press": "Level1" }, { "play": "{{replay}}" },
                         { "wait": 3.5 } ],
              "expect": { "level": 1 } }
            """);
        // In a process of its own, as a person runs it: the window library's connection to the display ends with it.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Bramblefall.dll"), "replay", "--session", file, "--watch", "--fps", "0", "--screenshot", shot })
            start.ArgumentList.Add(a);
        using (var run = Process.Start(start)!)
        {
            var ct = TestContext.Current.CancellationToken;
            var errors = run.StandardError.ReadToEndAsync(ct);
            var output = await run.StandardOutput.ReadToEndAsync(ct);
            await run.WaitForExitAsync(ct).WaitAsync(TimeSpan.FromSeconds(180), ct);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {output.Split('\n').LastOrDefault(l => l.Contains("session"))} {await errors}");
        }
        // Read with the game's own decoder: nothing of the window library is touched in this process.
        var image = Picture.Decode(File.ReadAllBytes(shot), shot);
        Assert.Equal(540, image.Width);
        int at = (y * image.Width + x) * 4;
        var (pr, pg, pb) = (image.Rgba[at], image.Rgba[at + 1], image.Rgba[at + 2]);
        Assert.True(Math.Abs(pr - r) < 30 && Math.Abs(pg - g) < 30 && Math.Abs(pb - b) < 30, $"pixel ({x}, {y}) is {pr},{pg},{pb}; expected about {r},{g},{b}");
    }
}
