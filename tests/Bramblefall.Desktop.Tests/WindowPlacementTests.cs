/*
 * Checks how the desktop window picks its first size, keeps its place between runs and judges
 * whether a kept place can still be used. The size and reach checks are plain arithmetic on
 * WindowPlacement; the file check saves and loads through a temporary folder and reads the log
 * lines that a load writes. xUnit builds a new instance for each test case, so each has a folder
 * of its own, which Dispose deletes.
 */
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bf-window-").FullName;
    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// 85 % of 1080 is 918, and 918 * 9 / 16 is 516.375, kept as 516. That would not fit a screen
    /// 480 wide, so there the width is 456, 95 % of 480, and the height follows from it: 456 * 16 /
    /// 9 is about 811.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]   // 85 % of the height, 9:16
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(1080, 1920, 918, 1632)]  // a screen turned upright
    [InlineData(480, 1080, 456, 811)]    // too narrow for 9:16 at that height: narrowed, still 9:16
    public void The_first_window_is_85_per_cent_of_the_screen_height_in_9_to_16(int sw, int sh, int w, int h) =>
        Assert.Equal((w, h), WindowPlacement.DefaultSize(sw, sh));

    [Fact]
    public async Task A_kept_place_comes_back_and_a_damaged_file_is_passed_over_with_its_name()
    {
        var log = new Log();
        var lines = new List<string>();
        log.Sink = (_, text) => lines.Add(text);
        // A missing file is an ordinary first start: null, and nothing in the log.
        Assert.Null(WindowPlacement.Load(_folder, log));
        Assert.Empty(lines);

        var kept = new WindowPlacement(100, 40, 600, 1066, true);
        kept.Save(_folder, log);
        Assert.Equal(kept, WindowPlacement.Load(_folder, log));
        Assert.False(File.Exists(Path.Combine(_folder, WindowPlacement.FileName + ".tmp")));

        foreach (var (text, says) in new[]
                 {
                     ("{\"X\": 0, \"Y\": 0, \"Width\": 5, \"Height\": 960}", "5x960"),
                     ("{\"X\": 99999999, \"Y\": 0, \"Width\": 540, \"Height\": 960}", "99999999"),
                     ("{ not json", "cannot read"),
                     ("[1, 2]", "cannot read"),
                     (new string(' ', 5000), "too big"),
                 })
        {
            File.WriteAllText(Path.Combine(_folder, WindowPlacement.FileName), text);
            // Emptied for each text, so the one line counted below comes from this load alone.
            lines.Clear();
            Assert.Null(WindowPlacement.Load(_folder, log));
            Assert.True(lines.Count == 1 && lines[0].Contains(WindowPlacement.FileName) && lines[0].Contains(says), $"{text}: {string.Join(" | ", lines)}");
        }

        // A named pipe under the name would hold the window's start for good.
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.Combine(_folder, WindowPlacement.FileName);
        File.Delete(file);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) mkfifo.WaitForExit();
        lines.Clear();
        var ct = TestContext.Current.CancellationToken;
        // Opening a pipe that has no writer can block, so the load runs on another thread and the
        // wait fails after 30 seconds.
        Assert.Null(await Task.Run(() => WindowPlacement.Load(_folder, log), ct).WaitAsync(TimeSpan.FromSeconds(30), ct));
        Assert.True(lines.Count == 1 && lines[0].Contains("it is a named pipe, not a regular file"), string.Join(" | ", lines));
    }

    /// <summary>
    /// At x = -500 a window 600 wide still has 100 pixels on the screen.
    /// </summary>
    [Theory]
    [InlineData(100, 40, true)]
    [InlineData(-500, 40, true)]      // half off the left edge, the title bar still in reach
    [InlineData(3000, 40, false)]     // on a screen that is no longer there
    [InlineData(100, -2000, false)]
    public void A_place_is_used_only_where_its_title_bar_can_be_reached(int x, int y, bool reachable) =>
        Assert.Equal(reachable, new WindowPlacement(x, y, 600, 1000, false).ReachableOn(0, 0, 1920, 1080));
}
