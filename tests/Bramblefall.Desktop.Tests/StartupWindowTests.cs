using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Platform;
using Bramblefall.Desktop.Video;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Tests;

/// <summary>The game's start in a real window, frame by frame as a player sees it: the film, the loading page, the menu.</summary>
public class StartupWindowTests
{
    private static void SkipWithoutDisplay()
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
    }

    /// <summary>Starts the game on a fresh data folder and reads the colours at the points asked for on frame <paramref name="frame"/>.</summary>
    private static Color[] Colours(int frame, params (int X, int Y)[] points) => Colours(frame, welcomed: false, points);

    /// <param name="welcomed">The player accepted the welcome page in an earlier run, so the menu shows bare.</param>
    private static Color[] Colours(int frame, bool welcomed, params (int X, int Y)[] points)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-start-window").FullName;
        if (welcomed)
        {
            var store = SqliteSettingsStore.OpenIn(data, new Log());
            store.SetString("IsGotWelcomeGift", "true");
            (store as IDisposable)?.Dispose();
        }
        var options = new DesktopOptions { WindowWidth = 540, WindowHeight = 960, Frames = frame, Fps = 0, DataDir = data };
        var colours = new Color[points.Length];
        try
        {
            var exit = new DesktopWindow(options).Run(configure => DesktopRun.CreateHost(options, configure), image =>
            {
                for (int i = 0; i < points.Length; i++) colours[i] = Raylib.GetImageColor(image, points[i].X, points[i].Y);
            });
            Assert.Equal(0, exit);
        }
        finally { Directory.Delete(data, recursive: true); }
        return colours;
    }

    private static bool Near(Color c, int r, int g, int b, int tolerance = 30) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    [Fact]
    public void The_film_shows_first_then_the_loading_page_with_its_bar_then_the_menu()
    {
        SkipWithoutDisplay();
        if (Ffmpeg.WhyUnavailable is { } why) Assert.Skip(why);
        // Low on the screen: the film's earth floor, the loading page's dark backdrop; the bar's left end; the play button.
        (int, int) floor = (270, 820), barStart = (150, 680), play = (160, 595);

        var film = Colours(60, floor);
        Assert.True(Near(film[0], 0x5a, 0x3b, 0x2a), $"frame 60 should show the film's floor, not {film[0]}");

        var loading = Colours(230, floor, barStart);
        Assert.True(Near(loading[0], 40, 27, 22, 12), $"frame 230 should show the loading page, not {loading[0]}");
        Assert.True(Near(loading[1], 255, 206, 84, 40), $"the bar has begun to fill, not {loading[1]}");

        var menu = Colours(420, welcomed: true, play);
        Assert.True(Near(menu[0], 98, 190, 92, 40), $"frame 420 should show the green play button, not {menu[0]}");
    }

    [Fact]
    public void Sharing_puts_the_text_on_the_clipboard_and_says_so()
    {
        SkipWithoutDisplay();
        var data = Directory.CreateTempSubdirectory("bramblefall-share-window").FullName;
        var options = new DesktopOptions { WindowWidth = 270, WindowHeight = 480, Frames = 3, Fps = 0, DataDir = data, Demo = true };
        string? clipboard = null, toast = null;
        try
        {
            GameHost? game = null;
            new DesktopWindow(options).Run(configure => game = DesktopRun.CreateHost(options, configure), _ =>
            {
                const string shared = "Pull the pins with me https://bramblefall.example/play";
                game!.Services.Get<IHostApplication>().ShareText(shared);
                clipboard = Raylib.GetClipboardText_();
                // A fresh X server now and then hands the selection over a moment late; a second share settles it.
                if (clipboard != shared) { game.Services.Get<IHostApplication>().ShareText(shared); clipboard = Raylib.GetClipboardText_(); }
                toast = game.Services.Get<DesktopServices>().Device.VisibleToast()?.Text;
            });
        }
        finally { Directory.Delete(data, recursive: true); }
        Assert.Equal("Pull the pins with me https://bramblefall.example/play", clipboard);
        Assert.Equal("Copied to the clipboard", toast);
    }
}
