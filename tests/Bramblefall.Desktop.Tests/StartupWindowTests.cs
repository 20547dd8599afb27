using System.Diagnostics;
using Bramblefall.Desktop.Video;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// The game's start in a real window, as a player runs it: the program itself with --screenshot at chosen frames, each in
/// its own process, and the colours read back from the picture it wrote: the film, the loading page, the menu.
/// </summary>
public class StartupWindowTests
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "Bramblefall.dll");

    /// <summary>Runs the game on a fresh data folder and returns frame <paramref name="frame"/> as a picture.</summary>
    /// <param name="welcomed">The player accepted the welcome page in an earlier run, so the menu shows bare.</param>
    private static async Task<Picture> Frame(int frame, bool welcomed = false)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-start-window").FullName;
        try
        {
            if (welcomed)
            {
                var store = SqliteSettingsStore.OpenIn(data, new Log());
                store.SetString("IsGotWelcomeGift", "true");
                (store as IDisposable)?.Dispose();
            }
            var shot = Path.Combine(data, "frame.png");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Game, "--data-dir", data, "--window", "540x960", "--fps", "0", "--frames", frame.ToString(), "--screenshot", shot })
                start.ArgumentList.Add(a);
            using var run = Process.Start(start)!;
            var ct = TestContext.Current.CancellationToken;
            var errors = run.StandardError.ReadToEndAsync(ct);
            await run.StandardOutput.ReadToEndAsync(ct);
            await run.WaitForExitAsync(ct).WaitAsync(TimeSpan.FromSeconds(120), ct);
            Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}: {await errors}");
            return Picture.Decode(await File.ReadAllBytesAsync(shot, ct), shot);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    private static void Near(Picture p, int x, int y, (int R, int G, int B) want, int tolerance, string what)
    {
        int i = (y * p.Width + x) * 4;
        var (r, g, b) = (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]);
        Assert.True(Math.Abs(r - want.R) <= tolerance && Math.Abs(g - want.G) <= tolerance && Math.Abs(b - want.B) <= tolerance,
            $"{what}: expected about {want} at ({x}, {y}), found ({r}, {g}, {b})");
    }

    [Fact]
    public async Task The_film_shows_first_then_the_loading_page_with_its_bar_then_the_menu()
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        if (Ffmpeg.WhyUnavailable is { } why) Assert.Skip(why);

        var film = await Frame(60);
        Near(film, 270, 820, (0x5a, 0x3b, 0x2a), 30, "frame 60 shows the film's earth floor");

        var loading = await Frame(230);
        Near(loading, 270, 820, (40, 27, 22), 12, "frame 230 shows the loading page's backdrop");
        Near(loading, 150, 680, (255, 206, 84), 40, "the loading bar has begun to fill");

        var menu = await Frame(420, welcomed: true);
        Near(menu, 160, 595, (34, 124, 58), 40, "frame 420 shows the green play button");
    }
}
