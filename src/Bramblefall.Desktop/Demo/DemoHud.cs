/*
 * Builds an interface tree under one UiCanvas object and animates two of its images. Build makes
 * each piece through Element, which gives it a parent, a local position and a UiRect, and then
 * puts an image, a label or a button on it. Positions count from the parent, so moving the top bar
 * takes its badge, coins and retry button along. DemoFiller sits beside the two images set to
 * Filled and drives their fill on every update.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Demo;

/// <summary>The demo's interface: a level badge, a coin counter, stars, a filling bar and a radial timer, a picture made of
/// raw pixels, and buttons (one not interactable) — every kind of element the canvas painter draws.</summary>
public static class DemoHud
{
    public static void Build(Scene scene)
    {
        var canvas = scene.Create("HUD");
        canvas.AddComponent<UiCanvas>();

        var bar = Element(scene, canvas, "Top Bar", new(0, 860), new(1040, 150));
        Image(bar, "panel", new Rgba(60, 44, 36, 230));

        var level = Element(scene, bar, "Level", new(-330, 0), new(320, 110));
        Image(level, "button", new Rgba(240, 150, 50));
        Text(scene, level, "LEVEL 1", 52);

        var coins = Element(scene, bar, "Coins", new(110, 0), new(90, 90));
        Image(coins, "coin", Rgba.White);
        // Built by hand because Text returns nothing and sets neither colour nor alignment, and
        // this label needs both.
        var count = Element(scene, bar, "Coin Count", new(270, 0), new(220, 100));
        var countText = count.AddComponent<UiText>();
        countText.Text = "40000"; countText.FontSize = 58; countText.Bold = true; countText.Alignment = UiTextAlign.Left;
        countText.Color = new Rgba(255, 228, 120);

        var retry = Element(scene, bar, "Retry", new(440, 0), new(110, 110));
        Image(retry, "retry", new Rgba(90, 170, 230));
        retry.AddComponent<UiButton>();

        // The middle star is raised by 20, so the three land at (-110, 700), (0, 720) and (110,
        // 700); the third takes the "empty" variant.
        for (int i = 0; i < 3; i++)
        {
            var star = Element(scene, canvas, "Star " + (i + 1), new(-110 + i * 110, 700 + (i == 1 ? 20 : 0)), new(100, 100));
            Image(star, "star", Rgba.White).Variant = i < 2 ? "" : "empty";
        }

        var track = Element(scene, canvas, "Progress Track", new(-180, -640), new(520, 56));
        Image(track, "button", new Rgba(40, 30, 26));
        // At 500 x 40 inside a 520 x 56 track, the fill leaves a rim of 10 at each end and 8 above
        // and below.
        var fill = Element(scene, track, "Progress Fill", Vector2.Zero, new(500, 40));
        var fillImage = Image(fill, "button", new Rgba(110, 200, 90));
        fillImage.Type = UiImageType.Filled; fillImage.FillMethod = UiFillMethod.Horizontal;
        fill.AddComponent<DemoFiller>();

        var timer = Element(scene, canvas, "Timer", new(300, -640), new(120, 120));
        Image(timer, "circle", new Rgba(40, 30, 26));
        var sweep = Element(scene, timer, "Sweep", Vector2.Zero, new(100, 100));
        var sweepImage = Image(sweep, "circle", new Rgba(250, 200, 70));
        sweepImage.Type = UiImageType.Filled; sweepImage.FillMethod = UiFillMethod.Radial360;
        sweep.AddComponent<DemoFiller>().Speed = 0.35f;

        var emblem = Element(scene, canvas, "Emblem", new(440, -640), new(110, 110));
        emblem.AddComponent<UiRawImage>().Picture = Emblem(32);

        var off = Element(scene, canvas, "Locked Button", new(-300, -800), new(300, 110));
        Image(off, "button", new Rgba(102, 187, 106));
        off.AddComponent<UiButton>().Interactable = false;
        Text(scene, off, "Locked", 50);

        var skip = Element(scene, canvas, "Skip Button", new(100, -800), new(380, 110));
        Image(skip, "button", new Rgba(102, 187, 106));
        skip.AddComponent<UiButton>();
        Text(scene, skip, "Hold me", 50);
    }

    private static GameObject Element(Scene scene, GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = scene.Create(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<UiRect>().Size = size;
        return go;
    }

    /// <summary>
    /// Returns the component so that callers can go on to set a variant or a fill type.
    /// </summary>
    private static UiImage Image(GameObject go, string look, Rgba colour)
    {
        var image = go.AddComponent<UiImage>();
        image.Look = look; image.Color = colour;
        return image;
    }

    /// <summary>
    /// The label copies the size of the element it sits on, so that element must already have a
    /// UiRect, as those from Element do.
    /// </summary>
    private static void Text(Scene scene, GameObject on, string text, int size)
    {
        var label = Element(scene, on, on.Name + " Label", Vector2.Zero, on.GetComponent<UiRect>()!.Size);
        var t = label.AddComponent<UiText>();
        t.Text = text; t.FontSize = size; t.Bold = true;
    }

    /// <summary>A small round badge in raw pixels: the path downloaded pictures take.</summary>
    private static Picture Emblem(int n)
    {
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distances are taken from pixel centres as a fraction of the side, so the badge
                // keeps its shape at any n. For n = 32 the first column gives dx = 0.5 / 32 - 0.5
                // = -0.484, just outside the 0.48 radius.
                float dx = (x + 0.5f) / n - 0.5f, dy = (y + 0.5f) / n - 0.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                int i = (y * n + x) * 4;
                bool inside = d < 0.48f;
                // Red runs from 250 at the first row down towards 80, and green from 120 up
                // towards 220, so neither cast to byte can overflow.
                rgba[i] = (byte)(inside ? 80 + 170 * (1 - y / (float)n) : 0);
                rgba[i + 1] = (byte)(inside ? 120 + 100 * (x / (float)n) : 0);
                rgba[i + 2] = (byte)(inside ? 230 : 0);
                rgba[i + 3] = (byte)(inside ? (d > 0.42f ? 255 : 235) : 0);
                // Paints an upright white bar, 6 x 16 pixels at n = 32, and leaves the alpha set
                // above as it is.
                if (inside && MathF.Abs(dx) < 0.08f && MathF.Abs(dy) < 0.25f) { rgba[i] = rgba[i + 1] = rgba[i + 2] = 255; }
            }
        return new Picture(n, n, rgba);
    }
}

/// <summary>Fills its image over and over, so the fill drawing can be watched.</summary>
public sealed class DemoFiller : Behaviour
{
    /// <summary>
    /// Fills per second: 0.25 takes 4 seconds from empty to full.
    /// </summary>
    public float Speed = 0.25f;

    protected override void Update()
    {
        // The remainder makes a sawtooth from 0 up to, but not reaching, 1: at 5 s and speed 0.25,
        // 1.25 becomes 0.25. Without a UiImage on the same object nothing happens.
        if (GetComponent<UiImage>() is { } image) image.FillAmount = (float)(Time.UnscaledTime * Speed % 1.0);
    }
}
