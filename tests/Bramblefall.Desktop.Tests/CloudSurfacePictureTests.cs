using System.Numerics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// Gas and smoke are drawn at a third of the size into a surface of their own and laid back over the frame: the cloud must look
/// as it does drawn puff by puff into the frame, in colour, in strength and in its place among the other drawings.
/// </summary>
public class CloudSurfacePictureTests
{
    private static GameHost Scene(bool clouds)
    {
        var host = new GameHost();
        var scene = host.CreateScene("Cloud surface test");
        scene.Create("Camera").AddComponent<Camera>().OrthographicSize = 10;
        var wall = scene.Create("Wall over the gas");
        wall.Transform.LocalPosition = new Vector3(2.5f, 0, 0);
        var look = wall.AddComponent<Look>();
        look.Kind = "wall"; look.Size = new Vector2(1.5f, 6); look.SortingOrder = 60;
        if (!clouds) return host;
        var gas = scene.Create("Gas");
        var cloud = gas.AddComponent<ParticleSystem2D>();
        cloud.Look = "gas"; cloud.EmissionRate = 30; cloud.StartLifetime = 3; cloud.StartSpeed = 1.3f; cloud.MaxParticles = 60;
        cloud.StartSize = 0.5f; cloud.EndSize = 1.1f; cloud.GravityModifier = 0; cloud.SortingOrder = 40;
        cloud.StartColor = new Rgba(180, 92, 240, 200); cloud.EndColor = new Rgba(106, 42, 154, 0);
        var smoke = scene.Create("Smoke");
        smoke.Transform.LocalPosition = new Vector3(-3, -4, 0);
        var puffs = smoke.AddComponent<ParticleSystem2D>();
        puffs.Look = "smoke"; puffs.EmissionRate = 12; puffs.StartLifetime = 2; puffs.StartSpeed = 0.8f; puffs.StartSize = 0.6f; puffs.EndSize = 1.4f;
        puffs.StartColor = new Rgba(90, 90, 90, 200); puffs.EndColor = new Rgba(60, 60, 60, 0);
        return host;
    }

    private static (byte[] Pixels, int Width) Picture(bool surfaces, bool clouds = true)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-clouds").FullName;
        try
        {
            var options = new DesktopOptions { WindowWidth = 540, WindowHeight = 960, Frames = 90, Fps = 0, DataDir = data, CloudSurfaces = surfaces };
            byte[]? pixels = null;
            int w = 0;
            var host = Scene(clouds);
            int exit = new DesktopWindow(options).Run(install => { install(host); return host; }, image =>
            {
                w = image.Width;
                pixels = WindowPixels.Of(image);
            });
            Assert.Equal(0, exit);
            Assert.NotNull(pixels);
            return (pixels!, w);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Gas_and_smoke_through_their_surface_look_as_they_do_drawn_puff_by_puff()
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        var straight = Picture(surfaces: false);
        var surfaced = Picture(surfaces: true);
        // The clouds paint a good part of the frame, so comparing against them means something.
        int painted = WindowPixels.Differing(straight.Pixels, Picture(surfaces: true, clouds: false).Pixels, tolerance: 6);
        Assert.True(painted > 20000, $"only {painted} pixels show a cloud");
        // Laid back up from a third of the size, a soft puff's rim may shift by a shade; nothing may shift by more.
        int differing = WindowPixels.Differing(straight.Pixels, surfaced.Pixels, tolerance: 10);
        Assert.True(differing < painted / 50, $"{differing} of {painted} cloud pixels differ between the surface and the puffs drawn straight");

        // The wall sorted over the gas stays over it: stone-coloured, not purple.
        var view = new WorldView(Vector2.Zero, 10, new Letterbox(540, 960));
        var p = view.ToWindow(new Vector2(2.5f, 0.5f));
        int at = ((int)p.Y * surfaced.Width + (int)p.X) * 3;
        int r = surfaced.Pixels[at], g = surfaced.Pixels[at + 1], b = surfaced.Pixels[at + 2];
        Assert.True(!(b > g + 40 && r > g + 20), $"the wall over the gas shows the gas's purple ({r}, {g}, {b})");
    }
}
