using Bramblefall.Desktop.Audio;
using Bramblefall.Desktop.Looks;
using Bramblefall.Desktop.Platform;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// A window that shows frames someone else runs: a replay or a session drives the game's frames and input, and each frame
/// is drawn and paced to 60 a second here. The player's mouse is not read; closing the window stops the run.
/// </summary>
public sealed class WatchWindow : IDisposable
{
    private readonly Fonts _fonts;
    private readonly RaylibAudioOutput _audio;
    private readonly SceneRenderer _renderer;
    private readonly CanvasPainter _canvas;
    private readonly string _dataFolder;
    private DesktopServices? _services;
    private readonly PinFeel _feel = new();
    // The run sets the game's pace here, so a death does not hold it; the punch and the burst still show.
    private readonly Moments _moments = new();
    private readonly SceneSettler _settler = new();
    /// <summary>Each level start's worst drawn frame and its building frame (retries and Next of a session included).</summary>
    public LevelStartWatch Starts { get; } = new();

    public sealed class ClosedException : Exception
    {
        public ClosedException() : base("the window was closed") { }
    }

    private WatchWindow(Fonts fonts, RaylibAudioOutput audio, string dataFolder)
    {
        _fonts = fonts;
        _audio = audio;
        _dataFolder = dataFolder;
        _renderer = new SceneRenderer(fonts) { PoseOf = AnimatorPoses.Of, Feel = _feel, Moments = _moments };
        _canvas = new CanvasPainter(fonts);
    }

    /// <summary>The frame times of the watched run.</summary>
    public FrameStats Stats { get; } = new();
    /// <summary>The frame times once each level has opened: a scene's load and its first frames (the camera's opening
    /// zoom, which the level's opening figures time) are left out.</summary>
    public FrameStats MovesStats { get; } = new();
    /// <summary>Frames of a scene left out of <see cref="MovesStats"/>, as the window's opening figures leave out its first.</summary>
    public const int OpeningFrames = 30;
    private Scene? _scene;
    private int _framesInScene;

    /// <summary>Opens the window, or says why it cannot and returns null.</summary>
    public static WatchWindow? Open(int width, int height, int fps = 60)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("replay --watch: there is no display (DISPLAY is not set). Run it on a desktop or under xvfb-run -a.");
            return null;
        }
        var sounds = SoundLibrary.Shared;
        // As the game's own window does: the replays then play compiled code rather than stopping to compile each
        // method the first time a bomb goes off or a creature bites.
        // Before the threads below start: it may set the environment.
        SoftwareGl.Tune();
        _ = CodeWarmer.Start(typeof(WatchWindow).Assembly, typeof(Game.GameSetup).Assembly, typeof(GameHost).Assembly, CodeWarmer.PhysicsLibrary);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (!WindowOpener.Open(width, height, "Bramblefall (replay)", Console.Error.WriteLine))
        {
            Console.Error.WriteLine("replay --watch: could not open a window");
            return null;
        }
        Shipping.WindowIcon.Apply();
        Raylib.SetTargetFPS(fps);
        Rlgl.DisableBackfaceCulling();
        var log = new Log();
        DesktopRun.ConnectLog(log);
        var folder = Directory.CreateTempSubdirectory("bramblefall-watch-").FullName;
        _ = sounds.WarmOnce();
        return new WatchWindow(Fonts.Load(log), new RaylibAudioOutput(log, sounds), folder);
    }

    /// <summary>Gives a host the window's sound, browser and toasts (before its first scene loads).</summary>
    public void Install(GameHost host)
    {
        // This window never shows the film, so the last game's splash would decode on, holding its frames, for as long
        // as the window lives; each play is a new game.
        _services?.Movie.Dispose();
        _services = DesktopServices.Install(host, _dataFolder, _audio);
    }

    /// <summary>Runs one game frame and shows it.</summary>
    public void Frame(GameHost host, Action runFrame)
    {
        if (Raylib.WindowShouldClose()) throw new ClosedException();
        Starts.FrameBegins();
        Stats.Add(0, host.LastPhysicsMilliseconds, Raylib.GetFrameTime() * 1000);
        if (!ReferenceEquals(host.ActiveScene, _scene)) { _scene = host.ActiveScene; _framesInScene = 0; }
        // The time read now is the last frame's, so the frame after a load still counts as the scene's opening.
        if (++_framesInScene > OpeningFrames) MovesStats.Add(0, host.LastPhysicsMilliseconds, Raylib.GetFrameTime() * 1000);
        _services?.Device.Tick(1f / 60f);
        runFrame();
        // A frame that built a new scene keeps the picture on screen; its collection is done and the next one draws.
        // A new scene's building frame and its first frame keep the picture on screen while it is collected and then
        // drawn unseen; the frame after draws.
        var settling = _settler.AfterFrame(host);
        Starts.AfterGameFrame(host, host.ActiveScene?.Name == Game.Menus.SceneNames.Game, settling != SceneSettler.Step.Draw);
        if (settling == SceneSettler.Step.Started) FirstPictures.Rehearse(host, _renderer, _canvas, _feel);
        if (settling != SceneSettler.Step.Draw) return;
        _audio.Update();
        _feel.Update(host, 1f / 60f);
        _moments.Update(host, _renderer.Contents.Looks, 1f / 60f);
        _renderer.Zoom = _moments.Zoom;
        Draw(host, screenshot: null);
    }

    /// <summary>Draws the host's current picture once more and, when asked, writes it to a PNG; false when it could not.</summary>
    public bool Draw(GameHost host, string? screenshot)
    {
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _renderer.Prepare(host, box);
        Raylib.BeginDrawing();
        if (!_renderer.PaintsWholeWindow(box)) Raylib.ClearBackground(DesktopWindow.BarColour);
        _renderer.DrawWorld(host, box);
        _canvas.Draw(host, box, _renderer.Contents);
        FocusRing.Draw(host, box);
        if (_services != null) DesktopWindow.DrawToast(_services.Device, _fonts, box);
        bool ok = true;
        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var path = Path.GetFullPath(screenshot);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Console.Out.WriteLine($"Screenshot written to {path}");
            else Console.Error.WriteLine($"Could not write the screenshot to '{path}'");
        }
        Raylib.EndDrawing();
        return ok;
    }

    public void Dispose()
    {
        _services?.Movie.Dispose();
        _audio.Dispose();
        _canvas.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
