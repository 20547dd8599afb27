using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>The editor's host: one scene with the level frozen in it, a camera framing it, and the editor's controller.</summary>
public static class EditorStage
{
    public const string SceneName = "Editor";

    /// <param name="configure">Installs the front end's services before the scene loads (null with headless).</param>
    public static GameHost CreateHost(LevelEditor editor, Action<GameHost>? configure = null, bool headless = false)
    {
        GameStatics.Reset();
        var host = new GameHost();
        if (headless) HeadlessServices.InstallAll(host);
        configure?.Invoke(host);
        host.BuildList.Add(new SceneDefinition(SceneName, scene =>
        {
            var camera = new GameObject(LevelSceneBuilder.CameraName) { Tag = "MainCamera" };
            camera.Transform.LocalPosition = new Vector3(0, 0, -LevelSceneBuilder.CameraDepth);
            var cam = camera.AddComponent<Camera>();
            cam.CullingMask = ~(1 << LevelSceneBuilder.WaterLayer);
            cam.ClearBackground = false;
            camera.AddComponent<LiquidRenderer>();
            var water = new GameObject("Water Camera");
            water.Transform.SetParent(camera.Transform, false);
            var waterCam = water.AddComponent<Camera>();
            waterCam.CullingMask = 1 << LevelSceneBuilder.WaterLayer;
            waterCam.Depth = -1;
            water.AddComponent<LevelBackdrop>().Target = waterCam;
            water.AddComponent<LiquidRenderer>().Material = "water";
            scene.Add(camera);
            scene.Create("Editor").AddComponent<EditorController>().Editor = editor;
        }));
        host.LoadScene(0);
        editor.Attach(host.ActiveScene!);
        Frame(host, editor);
        return host;
    }

    /// <summary>Points the camera at the whole level: every drawn shape inside the view, with a margin.</summary>
    public static void Frame(GameHost host, LevelEditor editor)
    {
        var cam = Camera.Main(host);
        if (cam == null || editor.Items.Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in editor.Items)
            foreach (var box in editor.ShapesOf(item))
                foreach (var c in box.Corners()) { min = Vector2.Min(min, c); max = Vector2.Max(max, c); }
        // Floors and walls run far out of the frame; past a sensible size the level's middle is what matters.
        var centre = (min + max) / 2;
        float half = Math.Clamp(MathF.Max((max.Y - min.Y) / 2, (max.X - min.X) / 2 / cam.Aspect) + 0.5f, 5, 14);
        cam.OrthographicSize = half;
        var p = cam.Transform.LocalPosition;
        cam.Transform.LocalPosition = new Vector3(centre.X, centre.Y, p.Z);
    }
}
