/*
 * Builds a single static scene that shows the art side by side. CreateHost hands Build to
 * ShowcaseHost.Create, which registers it as the host's one scene and loads it after configure has
 * run. Build places a camera, then from top to bottom a grid of looks, three pools of droplets and
 * two rows of heroes, all at fixed coordinates. Label captions the looks and pools with text
 * objects of its own.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Demo;

/// <summary>Every look kind with its name, and the fifteen characters in the five moods: for looking the art over.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>
    /// The order here is the cell order, left to right and then down. A kind may appear again with
    /// another variant, as pin and pipe do.
    /// </summary>
    private static readonly (string Kind, Vector2 Size, string Variant)[] Kinds =
    {
        ("box", new(1.2f, 1), ""), ("circle", new(1, 1), ""), ("wall", new(1.6f, 1.2f), ""), ("ground", new(1.6f, 1.2f), ""), ("platform", new(1.6f, 0.4f), ""),
        ("glass", new(1.2f, 1.2f), ""), ("pin", new(1.8f, 0.3f), ""), ("lock", new(1, 1.1f), ""), ("finish", new(1.4f, 1.6f), ""), ("stone", new(1.1f, 0.9f), ""),
        ("bomb", new(1, 1), ""), ("arrow", new(1.6f, 0.35f), ""), ("arrowplate", new(1.6f, 0.6f), ""), ("blade", new(1.2f, 1.2f), ""), ("shark", new(1.8f, 1), ""),
        ("fish", new(1.3f, 0.9f), ""), ("crocodile", new(1.9f, 0.8f), ""), ("crab", new(1.6f, 0.9f), ""), ("plant", new(1.1f, 1.6f), ""), ("wood", new(1.6f, 0.4f), ""), ("gun", new(1.5f, 0.6f), ""),
        ("pipe", new(1.6f, 0.5f), ""), ("chest", new(1.3f, 1), ""), ("coin", new(0.8f, 0.8f), ""), ("key", new(1.4f, 0.45f), ""), ("spike", new(1.6f, 0.5f), ""),
        ("zone", new(1.4f, 1), ""), ("text", new(1.6f, 0.5f), "Label"), ("tripwire", new(1.8f, 0.5f), ""), ("pin", new(1.8f, 0.3f), "twoway"),
        ("pipe", new(1.6f, 0.5f), "lava"), ("chain", new(1.8f, 0.2f), ""), ("unknown", new(1, 0.8f), ""),
    };

    private static readonly string[] Moods = { "Idle", "Scare", "Happy", "Finish", "Die" };

    public static GameHost CreateHost(Action<GameHost>? configure = null, bool headless = false) =>
        ShowcaseHost.Create(Name, Build, configure, headless);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        // The size is half the view's height, so 20 units are visible: enough for the first looks
        // at y 8.9 and the last heroes at y -8.8.
        camera.AddComponent<Camera>().OrthographicSize = 10;

        const int columns = 4;
        for (int i = 0; i < Kinds.Length; i++)
        {
            var (kind, size, variant) = Kinds[i];
            // The remainder picks the column and the quotient the row: entry 5 is column 1, row 1,
            // at (-1.4, 7.28). The columns run from -4.2 to 4.2, centred on x 0.
            var at = new Vector2(-4.2f + (i % columns) * 2.8f, 8.9f - (i / columns) * 1.62f);
            var go = scene.Create(kind);
            go.Transform.LocalPosition = new Vector3(at, 0);
            var look = go.AddComponent<Look>();
            look.Kind = kind; look.Size = size; look.SortingOrder = 1;
            look.Variant = variant;
            if (kind == "zone")
            {
                // Zones are invisible, so the cell shows a laser beam (a line renderer) instead.
                look.Color = new Rgba(255, 80, 200);
                var beam = go.AddComponent<LineRenderer>();
                beam.Width = 0.12f;
                // Both ends are built from the cell's own position, so moving the grid moves the
                // beam with it.
                beam.SetPositions(new Vector3(at.X - 1.1f, at.Y, 0), new Vector3(at.X + 1.1f, at.Y + 0.2f, 0));
            }
            // A variant goes before its kind, as in "twoway pin". The text entry is captioned by
            // kind alone, because its variant is the string it displays.
            Label(scene, kind is "text" || variant == "" ? kind : variant + " " + kind, at + new Vector2(0, -0.88f));
        }
        // The three liquids, each a small pool of droplets.
        string[] liquids = { "lava", "acid", "water" };
        for (int l = 0; l < liquids.Length; l++)
        {
            var centre = new Vector2(-3.6f + l * 3.6f, -4.3f);
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 8; col++)
                {
                    var d = scene.Create("Droplet");
                    // Just the top row is lifted, by up to 0.12 either way, which gives the pool a
                    // wavy surface; adding l shifts the wave from pool to pool.
                    float lift = row == 3 ? MathF.Sin(col * 1.3f + l) * 0.12f : 0;
                    // Columns spread from -1.05 to 1.05 around the centre, and odd rows shift by
                    // 0.1 so the droplets do not stack in straight columns.
                    d.Transform.LocalPosition = new Vector3(centre + new Vector2((col - 3.5f) * 0.3f + (row % 2) * 0.1f, (row - 1.5f) * 0.27f + lift), 0);
                    var look = d.AddComponent<Look>();
                    look.Kind = "droplet"; look.Variant = liquids[l]; look.Size = new(0.3f, 0.3f);
                }
            Label(scene, liquids[l], centre + new Vector2(0, -0.95f));
        }
        for (int i = 0; i < 15; i++)
        {
            // Eight heroes to a row: index 7 ends the first at x 4.46, and index 8 starts the
            // second at (-4.5, -8.8).
            var at = new Vector2(-4.5f + (i % 8) * 1.28f, -6.7f - (i / 8) * 2.1f);
            var hero = scene.Create("Hero " + (i + 1));
            hero.Transform.LocalPosition = new Vector3(at, 0);
            var look = hero.AddComponent<Look>();
            look.Kind = "hero"; look.Variant = (i + 1).ToString(); look.Size = new(1.05f, 1.5f); look.SortingOrder = 2;
            var animator = hero.AddComponent<Animator>();
            // The moods repeat every five heroes, so hero 6 is Idle again and each mood is shown
            // by three characters.
            animator.DefaultState = Moods[i % Moods.Length];
        }
    }

    private static void Label(Scene scene, string text, Vector2 at)
    {
        var go = scene.Create("Label " + text);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var look = go.AddComponent<Look>();
        // The caption travels in Variant, and order 5 ranks it above the looks (1) and the heroes
        // (2).
        look.Kind = "text"; look.Variant = text; look.Size = new(2.5f, 0.34f); look.SortingOrder = 5;
    }
}
