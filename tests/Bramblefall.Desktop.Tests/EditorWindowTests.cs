/*
 * Starts the built game as a child process with the editor's options and judges it from outside,
 * by exit code, printed text and the screenshot it saves. Game runs the process and collects its
 * two output streams; each test works in a temporary folder that Dispose removes. The screenshot
 * test needs a display and skips without one, while the refusal test expects exit 2 for bad paths.
 */
using System.Diagnostics;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

/// <summary>The editor as a person starts it: its window with the level and the panel, and the mistakes it refuses.</summary>
public sealed class EditorWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-editor-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static async Task<(int Exit, string Output, string Errors)> Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bramblefall.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        var ct = TestContext.Current.CancellationToken;
        // Started before output is awaited, so a full error pipe cannot stall the child.
        var errors = run.StandardError.ReadToEndAsync(ct);
        var output = await run.StandardOutput.ReadToEndAsync(ct);
        await run.WaitForExitAsync(ct).WaitAsync(TimeSpan.FromSeconds(120), ct);
        return (run.ExitCode, output, await errors);
    }

    [Fact]
    public async Task The_editor_shows_the_level_beside_its_panel()
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The editor needs a window: run the tests under xvfb-run -a.");
        var level = Path.Combine(_folder, "level02.json");
        // The editor gets a copy, which is compared with the shipped level at the end.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "level02.json"), level);
        var shot = Path.Combine(_folder, "editor.png");
        var (exit, output, errors) = await Game("--edit", level, "--screenshot", shot, "--frames", "3");
        Assert.True(exit == 0, $"exit {exit}: {output} {errors}");

        var image = Picture.Decode(File.ReadAllBytes(shot), shot);
        // The level takes 540 pixels of width and the panel 420, 960 together.
        Assert.Equal(540 + 420, image.Width);
        (int, int, int) At(int x, int y)
        {
            // Pixels lie row by row, four bytes each: (955, 700) in a 960-wide image starts at
            // (700 * 960 + 955) * 4 = 2691820.
            int i = (y * image.Width + x) * 4;
            return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        }
        // The panel's ground (its right margin, clear of every row) beside the level, and the level's lava (orange-red) where level 2 holds it.
        Assert.Equal((28, 22, 19), At(955, 700));
        // The reddest pixel round the probe: lava's dark crust plates drift over its glow.
        var (r, g, b) = Enumerable.Range(-3, 7).SelectMany(dx => Enumerable.Range(-2, 5).Select(dy => At(290 + dx * 10, 545 + dy * 6))).MaxBy(c => c.Item1);
        // The reddest of 35 probes is judged, spread over x 260 to 320 and y 533 to 557.
        Assert.True(r > 200 && g < 160 && b < 80, $"the lava pixel is {r},{g},{b}");
        Assert.Equal(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Levels", "level02.json")), File.ReadAllBytes(level));
    }

    [Theory]
    [InlineData("--edit", "{0}/mine.json", "expected level01.json")]
    [InlineData("--levels", "{0}/no-such-folder", "no such folder")]
    public async Task A_mistaken_edit_or_levels_folder_is_named_and_refused(string option, string value, string expected)
    {
        // Fills {0} with this test's folder, which an attribute cannot know.
        var (exit, output, errors) = await Game(option, string.Format(System.Globalization.CultureInfo.InvariantCulture, value, _folder), "--frames", "1");
        Assert.Equal(2, exit);
        Assert.Contains(expected, output + errors);
    }
}
