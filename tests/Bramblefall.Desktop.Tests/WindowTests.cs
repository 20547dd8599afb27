/*
 * Renders a small scene in a real window and judges it by the colours of a few pixels. SmallScene
 * builds the host with two cameras, the test hands it to DesktopWindow.Run, and a callback reads
 * the probe pixels from the captured image. The probes are worked out beforehand by sending world
 * positions through the same Letterbox and WorldView sizes as the window and the camera, so those
 * numbers must change together. The colours are asserted only after the run has ended.
 */
using System.Numerics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Tests;

/// <summary>Opens a real window (Xvfb is enough) and reads the pixels of a rendered frame.</summary>
public class WindowTests
{
    /// <summary>
    /// Both the scene and the probes use these positions, so moving an object moves its probe with
    /// it.
    /// </summary>
    private static readonly Vector2 HeroAt = new(2.5f, 3f), PinAt = new(-2f, 0.5f), PoolAt = new(0, -6f), WaterAt = new(-2.5f, 6f);
    private const int WaterLayer = 4;

    private static void SkipWithoutDisplay()
    {
        // Assert.Skip throws, so nothing after this call runs in a test without a display.
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
    }

    private static GameHost SmallScene()
    {
        var host = new GameHost();
        var scene = host.CreateScene("Window test");
        var cam = scene.Create("Camera");
        var main = cam.AddComponent<Camera>();
        main.OrthographicSize = 10;
        // 1 << 4 is bit 16, and its complement takes in all layers but the water's. Without it
        // this camera would also draw the water droplets, as lava.
        main.CullingMask = ~(1 << WaterLayer);
        cam.AddComponent<LiquidRenderer>().Material = "lava";
        // A second camera, drawn after the first, sees only the water layer and draws its droplets as water.
        var waterCam = scene.Create("Water Camera");
        var second = waterCam.AddComponent<Camera>();
        second.OrthographicSize = 10; second.Depth = 1; second.ClearBackground = false; second.CullingMask = 1 << WaterLayer;
        waterCam.AddComponent<LiquidRenderer>().Material = "water";

        var hero = scene.Create("Hero");
        hero.Transform.LocalPosition = new Vector3(HeroAt, 0);
        var look = hero.AddComponent<Look>();
        look.Kind = "hero"; look.Variant = "1"; look.Size = new(1.2f, 1.8f);

        var pin = scene.Create("Pin");
        pin.Transform.LocalPosition = new Vector3(PinAt, 0);
        var pinLook = pin.AddComponent<Look>();
        pinLook.Kind = "pin"; pinLook.Size = new(5f, 0.4f);

        // Both grids are centred on their position. For the pool (col - 4.5) * 0.34 runs from
        // -1.53 to 1.53 and the rows reach 0.85 up and down, with neighbours exactly one droplet
        // apart so that they form one body. The water does the same at 0.2, reaching 0.9 sideways
        // and 0.5 up and down.
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 10; col++)
            {
                var d = scene.Create("Droplet");
                d.Transform.LocalPosition = new Vector3(PoolAt + new Vector2((col - 4.5f) * 0.34f, (row - 2.5f) * 0.34f), 0);
                var dl = d.AddComponent<Look>();
                dl.Kind = "droplet"; dl.Size = new(0.34f, 0.34f);
                var w = scene.Create("Water");
                w.Layer = WaterLayer;
                w.Transform.LocalPosition = new Vector3(WaterAt + new Vector2((col - 4.5f) * 0.2f, (row - 2.5f) * 0.2f), 0);
                var wl = w.AddComponent<Look>();
                wl.Kind = "droplet"; wl.Size = new(0.2f, 0.2f);
            }
        return host;
    }

    [Fact]
    public void A_small_scene_shows_the_hero_the_pin_lava_and_a_second_cameras_water_in_their_colours_where_they_stand()
    {
        SkipWithoutDisplay();
        var host = SmallScene();
        // A window of another shape than the screen: the picture is letterboxed with bars left and right.
        var data = Directory.CreateTempSubdirectory("bramblefall-window-test").FullName;
        // The width and height are repeated in the Letterbox below; if they differ, the probes
        // point at the wrong pixels.
        var options = new DesktopOptions { WindowWidth = 640, WindowHeight = 800, Frames = 3, Fps = 0, DataDir = data };
        var pixels = new Dictionary<string, Color>();
        var box = new Letterbox(640, 800);
        var view = new WorldView(Vector2.Zero, 10, box);
        Vector2 At(Vector2 world) => view.ToWindow(world);
        var probes = new Dictionary<string, Vector2>
        {
            // The hero's shirt sits a little below the middle of the look.
            ["shirt"] = At(HeroAt + new Vector2(0, -0.13f * 1.8f)),
            ["pin"] = At(PinAt + new Vector2(-1f, 0)),
            ["lava"] = At(PoolAt),
            ["water"] = At(WaterAt),
            ["background"] = At(new Vector2(3, 7)),
            ["bar"] = new Vector2(20, 400),
        };

        // The first callback must call install on the host before handing it back; the second
        // receives the captured image and fills the pixels.
        int exit = new DesktopWindow(options).Run(install => { install(host); return host; }, image =>
        {
            Assert.Equal(640, image.Width);
            foreach (var (name, p) in probes) pixels[name] = Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
            // Lava's dark crust plates drift over it: the pool is judged by its glowing part, the reddest pixel around the probe.
            var pool = probes["lava"];
            // Looks at 7 by 5 points, and the probe's own pixel is replaced only by a redder one.
            for (int dx = -30; dx <= 30; dx += 10)
                for (int dy = -12; dy <= 12; dy += 6)
                {
                    var c = Raylib.GetImageColor(image, (int)pool.X + dx, (int)pool.Y + dy);
                    if (c.R > pixels["lava"].R) pixels["lava"] = c;
                }
        });

        Directory.Delete(data, recursive: true);
        Assert.Equal(0, exit);
        // An image that was never handed over leaves the dictionary empty; this fails with a clear
        // message before the lookups below would throw.
        Assert.True(pixels.Count == probes.Count, "the frame was captured");
        AssertNear("shirt", pixels["shirt"], new Color(240, 70, 60, 255), 45);
        AssertNear("pin", pixels["pin"], Palette.Gold, 45);
        var lava = pixels["lava"];
        Assert.True(lava.R > 190 && lava.G is > 20 and < 150 && lava.B < 70, $"lava should be orange-red, got {lava}");
        var water = pixels["water"];
        // Both bounds matter: a blue of 200 passes only with a red below 140, which keeps a pale
        // grey or white from counting as water.
        Assert.True(water.B > 180 && water.B > water.R + 60, $"the water camera should draw its layer as water, got {water}");
        var bg = pixels["background"];
        Assert.True(bg.R < 120 && bg.G < 110, $"the backdrop should be dark warm stone, got {bg}");
        AssertNear("bar", pixels["bar"], DesktopWindow.BarColour, 3);
    }

    /// <summary>
    /// The distance is that of the worst channel, not a sum: (200, 100, 60) against (240, 70, 60)
    /// is 40 apart and passes a tolerance of 45.
    /// </summary>
    private static void AssertNear(string what, Color got, Color want, int tolerance)
    {
        int d = Math.Max(Math.Abs(got.R - want.R), Math.Max(Math.Abs(got.G - want.G), Math.Abs(got.B - want.B)));
        Assert.True(d <= tolerance, $"{what}: expected about {want}, got {got}");
    }
}
