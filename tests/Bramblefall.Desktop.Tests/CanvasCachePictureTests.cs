/*
 * Renders level 1 twice in a real window, with the interface cache off and then on, and compares
 * the last pictures pixel by pixel. The count of frames that laid the cache shows that the two
 * runs really took different paths.
 */
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Window;

namespace Bramblefall.Desktop.Tests;

/// <summary>The interface cache is a shortcut: a level's frame with it must be the frame with every element drawn.</summary>
public class CanvasCachePictureTests
{
    /// <summary>
    /// Each run gets its own empty data folder, so nothing saved by the first can change the
    /// second's picture.
    /// </summary>
    private static (byte[] Pixels, long Laid) Picture(bool cache)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-canvas-cache").FullName;
        try
        {
            var options = new DesktopOptions { Level = 1, WindowWidth = 540, WindowHeight = 960, Frames = 45, Fps = 0, DataDir = data, CanvasCache = cache };
            byte[]? pixels = null;
            var window = new DesktopWindow(options);
            int exit = window.Run(configure => DesktopRun.CreateHost(options, configure), image => pixels = WindowPixels.Of(image));
            Assert.Equal(0, exit);
            Assert.NotNull(pixels);
            return (pixels!, window.CanvasCacheLaid);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_level_frame_with_its_interface_from_the_cache_is_the_frame_with_every_element_drawn()
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        var drawn = Picture(cache: false);
        var cached = Picture(cache: true);
        // Without these two counts the comparison could pass with the cache never used; more than
        // 30 of the 45 frames must lay it.
        Assert.Equal(0, drawn.Laid);
        Assert.True(cached.Laid > 30, $"the level's bar and buttons stood still, so most frames should lay the cache (laid {cached.Laid})");
        int differing = WindowPixels.Differing(drawn.Pixels, cached.Pixels, tolerance: 4);
        Assert.True(differing < 20, $"{differing} pixels differ between the cached and the drawn interface");
    }
}
