using System.Numerics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// A new scene's first pictures are drawn unseen while the window holds its last picture: the first frame a player sees
/// lays the still layer and the interface picture made then, for the camera where the scene's first frame put it, and looks
/// as drawn shape by shape.
/// </summary>
public class FirstPicturesTests
{
    /// <summary>Moves its camera in its Start, as a level's camera takes its opening place in the level's first frame.</summary>
    private sealed class OpeningPlace : Behaviour
    {
        protected override void Start() => Transform.Position = new Vector3(2.5f, 1.5f, 0);
    }

    private static GameHost Scene()
    {
        var host = new GameHost();
        var scene = host.CreateScene("First pictures");
        var camera = scene.Create("Camera");
        camera.AddComponent<Camera>().OrthographicSize = 8;
        camera.AddComponent<OpeningPlace>();
        foreach (var (name, kind, at, size) in new[]
                 {
                     ("Ground", "ground", new Vector2(0, -6), new Vector2(14, 2)), ("Wall", "wall", new Vector2(-3, 2), new Vector2(2, 5)),
                     ("Ledge", "platform", new Vector2(4, 0), new Vector2(4, 0.6f)), ("Pin", "pin", new Vector2(1, 3), new Vector2(4, 0.4f)),
                 })
        {
            var go = scene.Create(name);
            go.Transform.LocalPosition = new Vector3(at, 0);
            var look = go.AddComponent<Look>();
            look.Kind = kind; look.Size = size;
        }
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>().Size = UiLayout.CanvasSize;
        var label = new GameObject("Label");
        label.AddComponent<UiRect>().Size = new Vector2(500, 90);
        label.AddComponent<UiText>().Text = "Level 1";
        scene.Add(label, canvas.Transform);
        return host;
    }

    private static (byte[] Pixels, long Straight, long Layers, long Interface) Run(int frames, bool stillLayers)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-first-pictures").FullName;
        try
        {
            var options = new DesktopOptions { WindowWidth = 540, WindowHeight = 960, Frames = frames, Fps = 0, DataDir = data, StillLayers = stillLayers };
            byte[]? pixels = null;
            var host = Scene();
            var window = new DesktopWindow(options);
            Assert.Equal(0, window.Run(install => { install(host); return host; }, image => pixels = WindowPixels.Of(image)));
            Assert.NotNull(pixels);
            return (pixels!, window.TerrainDrawnStraight, window.LayerRedraws, window.CanvasCacheRedraws);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void The_first_drawn_frame_lays_the_layer_drawn_unseen_and_shows_what_the_shapes_show()
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        // Frames 1 and 2 are held (the scene's build, its first frame); frame 3 is the first a player sees.
        var first = Run(frames: 3, stillLayers: true);
        var later = Run(frames: 12, stillLayers: true);
        Assert.True(first.Layers >= 1 && first.Interface >= 1, "no still layer or interface picture was drawn before the first frame a player sees");
        Assert.True((first.Straight, first.Layers, first.Interface) == (later.Straight, later.Layers, later.Interface),
            $"the frames a player saw drew terrain shape by shape, a layer or the interface anew: {first.Straight} straight, {first.Layers} layers " +
            $"and {first.Interface} interface pictures by the first drawn frame, {later.Straight}, {later.Layers} and {later.Interface} by frame 12");

        var straight = Run(frames: 3, stillLayers: false);
        int differing = WindowPixels.Differing(straight.Pixels, first.Pixels, tolerance: 6);
        Assert.True(differing < 50, $"{differing} pixels differ between the first drawn frame and the same frame drawn shape by shape");
    }
}
