using System.Numerics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// The backdrop is drawn in one pass, its blocks laid over the gradient by a shader: it must be the picture the gradient
/// pass and the blended block pass made, drawn straight into the window and into a still layer with its margin.
/// </summary>
public class BackdropPictureTests
{
    private static GameHost Scene()
    {
        var host = new GameHost();
        var scene = host.CreateScene("Backdrop test");
        var camera = scene.Create("Camera").AddComponent<Camera>();
        // Off the world's origin, so blocks placed in the wrong part of the tile or upside down show.
        camera.OrthographicSize = 10;
        camera.Background = new Rgba(190, 214, 184);
        camera.Transform.LocalPosition = new Vector3(1.7f, -2.3f, 0);
        var ground = scene.Create("Ground").AddComponent<Look>();
        ground.Kind = "ground"; ground.Size = new Vector2(12, 2);
        ground.Transform.LocalPosition = new Vector3(0, -9, 0);
        return host;
    }

    private static byte[] Picture(bool onePass, bool stillLayers)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-backdrop").FullName;
        try
        {
            var options = new DesktopOptions { WindowWidth = 540, WindowHeight = 960, Frames = 12, Fps = 0, DataDir = data, StillLayers = stillLayers, OneBackdropPass = onePass };
            byte[]? pixels = null;
            var host = Scene();
            int exit = new DesktopWindow(options).Run(install => { install(host); return host; }, image => pixels = WindowPixels.Of(image));
            Assert.Equal(0, exit);
            Assert.NotNull(pixels);
            return pixels!;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_one_pass_backdrop_is_the_two_pass_picture(bool stillLayers)
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        var twoPasses = Picture(onePass: false, stillLayers);
        var onePass = Picture(onePass: true, stillLayers);
        int differing = WindowPixels.Differing(twoPasses, onePass, tolerance: 3);
        Assert.True(differing < 100, $"{differing} pixels differ between the one-pass and the two-pass backdrop");

        // The blocks show: along a row across the window the backdrop is not one shade.
        int row = 300 * 540 * 3, lightest = 0, darkest = 255;
        for (int x = 0; x < 540; x++) { lightest = Math.Max(lightest, onePass[row + x * 3 + 1]); darkest = Math.Min(darkest, onePass[row + x * 3 + 1]); }
        Assert.True(lightest - darkest >= 6, $"the backdrop's row 300 has only shades {darkest}-{lightest}: no blocks");
    }
}
