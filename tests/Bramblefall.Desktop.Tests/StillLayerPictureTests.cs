using System.Numerics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// The still layers are a shortcut: a frame drawn through them must be the frame drawn shape by shape, including walls
/// sorted after moving things, which the layer may only take when nothing drawn before them overlaps them.
/// </summary>
public class StillLayerPictureTests
{
    private static readonly Vector2 PinAt = new(2f, 5f), FarWallAt = new(-2.5f, -4f);

    private static GameHost Scene()
    {
        var host = new GameHost();
        var scene = host.CreateScene("Still layer test");
        scene.Create("Camera").AddComponent<Camera>().OrthographicSize = 10;
        Add(scene, "Ground", "ground", new Vector2(0, -8), new Vector2(12, 2), order: 0);
        Add(scene, "Hero", "hero", new Vector2(-3, -6), new Vector2(1.2f, 1.8f), order: 2);
        Add(scene, "Pin", "pin", PinAt, new Vector2(5f, 0.4f), order: 3);
        // Sorted after the pin and the hero but far from both: the layer may hold it.
        Add(scene, "Far wall", "wall", FarWallAt, new Vector2(3, 2), order: 5);
        // Sorted after the pin and lying across it: it must stay over the pin.
        Add(scene, "Wall over the pin", "wall", PinAt + new Vector2(1, 0), new Vector2(1.5f, 3), order: 5);
        return host;
    }

    private static void Add(Scene scene, string name, string kind, Vector2 at, Vector2 size, int order)
    {
        var go = scene.Create(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var look = go.AddComponent<Look>();
        look.Kind = kind; look.Size = size; look.SortingOrder = order;
        if (kind == "hero") look.Variant = "1";
    }

    private static (byte[] Pixels, int Width, int Height) Picture(bool stillLayers)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-still-layer").FullName;
        try
        {
            var options = new DesktopOptions { WindowWidth = 540, WindowHeight = 960, Frames = 8, Fps = 0, DataDir = data, StillLayers = stillLayers };
            byte[]? pixels = null;
            int w = 0, h = 0;
            var host = Scene();
            int exit = new DesktopWindow(options).Run(install => { install(host); return host; }, image =>
            {
                w = image.Width; h = image.Height;
                pixels = WindowPixels.Of(image);
            });
            Assert.Equal(0, exit);
            Assert.NotNull(pixels);
            return (pixels!, w, h);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_frame_through_the_still_layer_is_the_frame_drawn_shape_by_shape()
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        var straight = Picture(stillLayers: false);
        var layered = Picture(stillLayers: true);
        Assert.Equal(straight.Width, layered.Width);
        int differing = WindowPixels.Differing(straight.Pixels, layered.Pixels, tolerance: 6);
        Assert.True(differing < 50, $"{differing} pixels differ between the layered and the straight frame");

        // Where the wall lies across the pin, the wall is on top: stone, not the pin's gold.
        var view = new WorldView(Vector2.Zero, 10, new Letterbox(540, 960));
        var p = view.ToWindow(PinAt + new Vector2(1, 0));
        int at = ((int)p.Y * layered.Width + (int)p.X) * 3;
        var gold = Palette.Gold;
        int fromGold = Math.Abs(layered.Pixels[at] - gold.R) + Math.Abs(layered.Pixels[at + 1] - gold.G) + Math.Abs(layered.Pixels[at + 2] - gold.B);
        Assert.True(fromGold > 90, $"the wall sorted after the pin should cover it, got ({layered.Pixels[at]}, {layered.Pixels[at + 1]}, {layered.Pixels[at + 2]})");
    }
}
