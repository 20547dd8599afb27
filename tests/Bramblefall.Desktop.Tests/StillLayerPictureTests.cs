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

    private static GameHost TwoCameras() => TwoCameras(wallOverTheStone: false);

    private static GameHost TwoCameras(bool wallOverTheStone)
    {
        // The water camera underneath sees a moving stone, so its picture cannot be taken into the main camera's; the
        // main camera draws no background, so its layer is see-through and laid only where its terrain paints.
        var host = new GameHost();
        var scene = host.CreateScene("Two cameras");
        var water = scene.Create("Water camera").AddComponent<Camera>();
        water.OrthographicSize = 10; water.Depth = 0; water.CullingMask = 1 << 4;
        var stone = Add(scene, "Stone", "stone", new Vector2(3, 2), new Vector2(1.2f, 1.2f), order: 1);
        stone.GameObject.Layer = 4;
        stone.GameObject.AddComponent<Rolling>();
        var main = scene.Create("Main camera").AddComponent<Camera>();
        main.OrthographicSize = 10; main.Depth = 1; main.CullingMask = 1; main.ClearBackground = false;
        Add(scene, "Ground", "ground", new Vector2(0, -8), new Vector2(12, 2), order: 0);
        Add(scene, "Far wall", "wall", FarWallAt, new Vector2(3, 2), order: 5);
        Add(scene, "High wall", "wall", new Vector2(-3, 6), new Vector2(2, 3), order: 5);
        // The stone rolls under it: where the water camera is drawn again, the main camera's wall must go back over it.
        if (wallOverTheStone) Add(scene, "Wall over the stone", "wall", new Vector2(2, 2), new Vector2(1, 3), order: 5);
        return host;
    }

    private static GameHost Scene(bool rollingStone = false)
    {
        var host = new GameHost();
        var scene = host.CreateScene("Still layer test");
        if (rollingStone) Add(scene, "Stone", "stone", new Vector2(3, -6.4f), new Vector2(1.2f, 1.2f), order: 1).GameObject.AddComponent<Rolling>();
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

    private static Look Add(Scene scene, string name, string kind, Vector2 at, Vector2 size, int order)
    {
        var go = scene.Create(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var look = go.AddComponent<Look>();
        look.Kind = kind; look.Size = size; look.SortingOrder = order;
        if (kind == "hero") look.Variant = "1";
        return look;
    }

    /// <summary>Rolls its stone left along the ground every frame.</summary>
    private sealed class Rolling : Behaviour
    {
        protected override void Update()
        {
            Transform.Position += new Vector3(-0.15f, 0, 0);
            Transform.Rotation += 7;
        }
    }

    private static (byte[] Pixels, int Width, int Height) Picture(bool stillLayers) => Picture(stillLayers, () => Scene()).Picture;

    private static ((byte[] Pixels, int Width, int Height) Picture, long TerrainDrawnStraight, long BelowRedrawnInPart) Picture(bool stillLayers, bool rollingStone) =>
        Picture(stillLayers, () => Scene(rollingStone));

    private static ((byte[] Pixels, int Width, int Height) Picture, long TerrainDrawnStraight, long BelowRedrawnInPart) Picture(bool stillLayers, Func<GameHost> scene)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-still-layer").FullName;
        try
        {
            var options = new DesktopOptions { WindowWidth = 540, WindowHeight = 960, Frames = 12, Fps = 0, DataDir = data, StillLayers = stillLayers };
            byte[]? pixels = null;
            int w = 0, h = 0;
            var host = scene();
            var window = new DesktopWindow(options);
            int exit = window.Run(install => { install(host); return host; }, image =>
            {
                w = image.Width; h = image.Height;
                pixels = WindowPixels.Of(image);
            });
            Assert.Equal(0, exit);
            Assert.NotNull(pixels);
            return ((pixels!, w, h), window.TerrainDrawnStraight, window.BelowRedrawnInPart);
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

    [Fact]
    public void A_rolling_stone_is_drawn_as_it_moves_while_the_walls_stay_in_the_layer()
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        var straight = Picture(stillLayers: false, rollingStone: true);
        var layered = Picture(stillLayers: true, rollingStone: true);
        int differing = WindowPixels.Differing(straight.Picture.Pixels, layered.Picture.Pixels, tolerance: 6);
        Assert.True(differing < 50, $"{differing} pixels differ between the layered and the straight frame");
        // Twelve frames: the terrain is taken into the layer once it has held still for a few, and the stone rolling in
        // front of it does not put it back to being drawn brick by brick.
        Assert.True(layered.TerrainDrawnStraight <= 5, $"the terrain was drawn shape by shape in {layered.TerrainDrawnStraight} of 12 frames");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_layer_over_another_camera_takes_its_picture_and_draws_again_only_where_it_moves(bool wallOverTheStone)
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        var straight = Picture(stillLayers: false, () => TwoCameras(wallOverTheStone));
        var layered = Picture(stillLayers: true, () => TwoCameras(wallOverTheStone));
        int differing = WindowPixels.Differing(straight.Picture.Pixels, layered.Picture.Pixels, tolerance: 6);
        Assert.True(differing < 50, $"{differing} pixels differ between the layered and the straight frame");
        Assert.True(layered.TerrainDrawnStraight <= 5, $"the terrain was drawn shape by shape in {layered.TerrainDrawnStraight} of 12 frames");
        // One layer for both cameras, the water camera drawn again around its stone only.
        Assert.True(layered.BelowRedrawnInPart >= 6, $"the water camera was drawn again in part in {layered.BelowRedrawnInPart} of 12 frames");
    }
}
