/*
 * Builds a scene with two equal buttons, makes one of them the main button and runs the real
 * window for 20 frames to read back what it drew. The image callback samples one pixel above each
 * button and stores it by name, and the asserts run once the window has closed. The theory runs
 * once per button, so the ring has to follow the MainButton flag and not a position or the order
 * of creation.
 */
using System.Numerics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Tests;

/// <summary>The window draws the keyboard's ring round the focused button (the screen's main button at first), and only there.</summary>
public class FocusRingPictureTests
{
    private static readonly Vector2 ButtonSize = new(400, 150);
    private static readonly (string Name, Vector2 At)[] Buttons = { ("Play", new(540, 960)), ("Quit", new(540, 500)) };

    [Theory]
    [InlineData("Play")]
    [InlineData("Quit")]
    public void The_ring_is_drawn_round_the_main_button_and_nowhere_else(string main)
    {
        if (DisplayCheck.Problem() is { } reason) Assert.Skip(reason + " The window tests need one: run them under xvfb-run -a.");
        var host = new GameHost();
        var scene = host.CreateScene("Ring test");
        scene.Create("Camera").AddComponent<Camera>();
        var canvas = scene.Create("Canvas").AddComponent<UiCanvas>();
        foreach (var (name, at) in Buttons)
        {
            var go = scene.Create(name, canvas.Transform);
            // Buttons holds screen positions, while a child of the canvas is placed relative to
            // its centre, hence the subtraction.
            go.Transform.LocalPosition = new Vector3(at - UiLayout.CanvasCenter, 0);
            go.AddComponent<UiRect>().Size = ButtonSize;
            go.AddComponent<UiImage>().Color = new Rgba(30, 104, 190);
            go.AddComponent<UiButton>().MainButton = name == main;
        }
        var data = Directory.CreateTempSubdirectory("bramblefall-ring-test").FullName;
        var options = new DesktopOptions { WindowWidth = 540, WindowHeight = 960, Frames = 20, Fps = 0, DataDir = data };
        var box = new Letterbox(540, 960);
        var seen = new Dictionary<string, Color>();
        int exit = new DesktopWindow(options).Run(install => { install(host); return host; }, image =>
        {
            foreach (var (name, at) in Buttons)
            {
                // Just above the button's top edge, on the ring's bright band.
                var p = box.ScreenToWindow(at + new Vector2(0, ButtonSize.Y / 2 + FocusRing.Gap + (FocusRing.DarkWidth - FocusRing.BrightWidth) / 2 + FocusRing.BrightWidth / 2));
                // The two width terms above add up to DarkWidth / 2, so the sample lies Gap +
                // DarkWidth / 2 above the edge, midway through the dark band's width.
                seen[name] = Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
            }
        });
        // Deleted ahead of the asserts, so a failing one leaves no folder behind.
        Directory.Delete(data, recursive: true);
        Assert.Equal(0, exit);
        foreach (var (name, c) in seen)
        {
            // Yellow means strong red and green with little blue. The button's own fill (30, 104,
            // 190) fails all three limits, so it cannot pass for the ring.
            bool ring = c.R > 200 && c.G > 180 && c.B < 120;
            Assert.True(ring == (name == main), $"{name}: {(ring ? "ringed" : "not ringed")} ({c.R},{c.G},{c.B}); the ring belongs on {main}");
        }
    }
}
