using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content;

/// <summary>
/// The level scene ("Game"): a slot for every level, the level session that builds and enables the current one, the
/// hero factory with the fifteen characters, and the camera with the liquid surface.
/// </summary>
public static class LevelSceneBuilder
{
    public const string CameraName = "Main Camera";
    public const float CameraDepth = 20;
    /// <summary>Water droplets live on this layer; the water camera draws it over the level, at the main camera's zoom.</summary>
    public const int WaterLayer = 4;

    public static void Build(Scene scene, LevelLibrary levels)
    {
        foreach (var _ in BuildSteps(scene, levels)) { }
    }

    /// <summary>
    /// The scene built in parts, each yielding how much is done, so the loading page's bar follows the real work: the level
    /// to be played is the heaviest part and is built here as a step of its own.
    /// </summary>
    public static IEnumerable<float> BuildSteps(Scene scene, LevelLibrary levels)
    {
        PersistentObjects.EnsureCanvas(scene);

        // A level chosen beyond the last file (a level page of levels not made yet) still gets its slot: its root is the
        // one that says which file is missing, rather than an empty screen.
        int requested = RequestedLevel(scene.Host);
        int count = Math.Max(levels.Count, Math.Min(requested, LevelFiles.MaxNumber));
        var session = scene.Create("Levelshandler").AddComponent<Levelshandler>();
        session.Alllevels = new GameObject?[count];
        session.BuildLevel = n => levels.BuildRoot(n, scene);
        yield return 0.1f;

        if (requested >= 1 && requested <= count) session.Alllevels[requested - 1] = levels.BuildRoot(requested, scene);
        yield return 0.6f;

        AddCamera(scene);
        SoundManager.CreateIn(scene);
        yield return 0.7f;

        var pages = scene.Create("UIcontrol");
        var holder = pages.AddComponent<UIcontrol>();
        var switcher = pages.AddComponent<UIManager>();
        switcher.loadingpage = LoadingPage.Instance;

        // The character page wakes with the scene and chooses the character before the hero is created.
        Pages.MenuPages.AddToLevelScene(scene);
        var factory = scene.Create("CharacterHandler");
        factory.AddComponent<CharacterHandler>().AllPlayers = HeroTemplates.CreateAll();
        yield return 0.85f;

        Outcome.Screens.OutcomeScreensBuilder.Build(scene);
        // The play scene's pages in the switcher and the page holder: the result screens, and the loading page that
        // leaves when the switcher starts. The menu scene has none: its start-up keeps the loading page up on its own
        // schedule, and its buttons open their pages directly.
        switcher.levelcompletepage = holder.LCset = scene.FindAll<Outcome.Levelcompletehandler>(includeInactive: true).FirstOrDefault();
        switcher.levelfailpage = holder.LFset = scene.FindAll<Outcome.Levelfailhandler>(includeInactive: true).FirstOrDefault();
        Pages.MenuPages.WireHud(scene);
        yield return 1f;
    }

    /// <summary>The level the session will enable: the level page's choice when one is waiting, else the current level.</summary>
    private static int RequestedLevel(GameHost host) =>
        DontDestroyCanvas.Current(host) is { LevelUlter: true } canvas ? canvas.LevelNumSelected : Levelshandler.Levelnumber;

    private static void AddCamera(Scene scene)
    {
        var go = new GameObject(CameraName) { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0, 0, -CameraDepth);
        var camera = go.AddComponent<Camera>();
        camera.CullingMask = ~(1 << WaterLayer);
        // The water camera paints the background and the water first; this one draws the level over it, so pins and
        // walls in a pool stay in sight.
        camera.ClearBackground = false;
        var liquid = go.AddComponent<LiquidRenderer>();
        var follow = go.AddComponent<Camfollow>();
        follow.Thiscamera = camera;
        follow.Watercamera = AddWaterCamera(go.Transform);
        follow.Meshforlavaparticle = liquid;
        follow.Zoffsetvalue = CameraDepth;
        // Grows from nothing to the usual framing while the hero is placed, until the first walk sets its own.
        follow.Cameraorthographicsizevalue = 10;

        var celebration = new GameObject("CelebrationEffect");
        celebration.Transform.SetParent(go.Transform, false);
        celebration.Transform.LocalPosition = new Vector3(0, 3, CameraDepth);
        var confetti = celebration.AddComponent<ParticleSystem2D>();
        confetti.Look = "spark";
        confetti.Loop = false;
        confetti.Burst = 60;
        confetti.EmissionRate = 0;
        confetti.StartSpeed = 6;
        confetti.StartLifetime = 1.5f;
        confetti.GravityModifier = 0.5f;
        confetti.StartColor = new Rgba(255, 215, 64);
        confetti.ShapeSize = new Vector2(4, 0.5f);
        confetti.SortingOrder = 90;
        follow.CelebrationEffect = celebration;

        scene.Add(go);
    }

    private static Camera AddWaterCamera(Transform mainCamera)
    {
        var go = new GameObject("Water Camera");
        go.Transform.SetParent(mainCamera, false);
        var camera = go.AddComponent<Camera>();
        camera.CullingMask = 1 << WaterLayer;
        camera.Depth = -1;
        camera.ClearBackground = true;
        go.AddComponent<LevelBackdrop>().Target = camera;
        // Water keeps its own look whatever the level's liquid is.
        go.AddComponent<LiquidRenderer>().Material = "water";
        return camera;
    }
}
