using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Window;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;
using Raylib_cs;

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
    [InlineData("solution", 120, 180, 88, 186, 86)]
    [InlineData("lava on the head", 115, 245, 226, 84, 70)]
    public void A_watched_session_ends_on_the_screen_it_leads_to(string replay, int x, int y, int r, int g, int b)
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
        Assert.Equal(0, ReplayWatch.Run(LevelLoader.DefaultLevelsFolder, null, file, shot, fps: 0));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, image.Width);
            var c = Raylib.GetImageColor(image, x, y);
            Assert.True(Math.Abs(c.R - r) < 30 && Math.Abs(c.G - g) < 30 && Math.Abs(c.B - b) < 30, $"pixel ({x}, {y}) is {c.R},{c.G},{c.B}; expected about {r},{g},{b}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
