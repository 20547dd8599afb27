using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Bramblefall.Desktop.Audio;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Input;
using Bramblefall.Desktop.Looks;
using Bramblefall.Desktop.Platform;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Desktop.Video;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// The game in a resizable portrait window: each frame reads the input into the game, runs the game's frame, then draws
/// the world through the cameras, the interface, and the overlays (debug, toast). F11 toggles fullscreen, F1 the debug
/// overlay; Escape reaches the game as its Back key; closing the window ends the run.
/// </summary>
public sealed class DesktopWindow
{
    public static readonly Color BarColour = new(16, 11, 9, 255);
    private readonly DesktopOptions _options;

    public DesktopWindow(DesktopOptions options) { _options = options; }

    public FrameStats Stats { get; } = new();
    /// <summary>Frames after this one count as settled: a level's opening camera move lasts about six and a half seconds.</summary>
    public const int SettledFrom = 420;
    private long _settledAllocationStart = -1;

    // One machine-readable line for the bench: the level's opening frames and its settled frames apart, the managed
    // allocation of a settled frame on the window's thread, and the time to the first frame.
    private void PrintBudgetLine(long frames, SceneRenderer renderer, CanvasPainter canvas, LevelStartWatch starts)
    {
        // Read before the summaries below sort their frames, which is no frame's garbage.
        double alloc = _settledAllocationStart < 0 || frames <= SettledFrom ? -1
            : (GC.GetAllocatedBytesForCurrentThread() - _settledAllocationStart) / (double)(frames - SettledFrom);
        var intro = Stats.IntervalSummary(31, SettledFrom);
        var settled = Stats.IntervalSummary(SettledFrom, (int)frames);
        Console.Out.WriteLine(FormattableString.Invariant(
            $"budget intro_mean_ms={intro.Mean:0.000} intro_p99_ms={intro.P99:0.000} settled_mean_ms={settled.Mean:0.000} settled_p99_ms={settled.P99:0.000} settled_alloc_bytes={alloc:0} start_worst_ms={starts.WorstOfAll.Milliseconds:0.000} start_worst_frame={starts.WorstOfAll.Frame} start_build_ms={(starts.Builds.Count > 0 ? starts.Builds.Max() : -1):0.000} first_frame_ms={FirstFrameMilliseconds:0} menu_input_ms={MenuInputMilliseconds:0} layer_redraws={renderer.LayerRedraws} terrain_drawn_straight={renderer.TerrainDrawnStraight} liquid_fields_kept={renderer.LiquidFieldsKept} canvas_redraws={canvas.CacheRedraws} canvas_laid={canvas.CacheLaid}"));
    }

    // The first picture on screen (the film's or the game's): the time it took, and the clips not yet made are made now.
    private void FirstFrameDrawn(SoundLibrary sounds)
    {
        if (FirstFrameMilliseconds > 0) return;
        FirstFrameMilliseconds = Math.Max(1, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        if (_options.Level == null) _ = CodeWarmer.Start(CodeWarmer.PhysicsLibrary);
        _ = sounds.WarmOnce();
    }

    /// <summary>Frames of the last run that laid the interface from its cache.</summary>
    public long CanvasCacheLaid { get; private set; }
    /// <summary>Times the last run drew the interface cache's picture, unseen ones included.</summary>
    public long CanvasCacheRedraws { get; private set; }
    /// <summary>Frames of the last run whose terrain was drawn shape by shape rather than laid from a still layer.</summary>
    public long TerrainDrawnStraight { get; private set; }
    /// <summary>Times the last run drew a still layer's picture, unseen ones included.</summary>
    public long LayerRedraws { get; private set; }
    /// <summary>Frames of the last run whose water camera was laid from the main camera's layer but for its moving part.</summary>
    public long BelowRedrawnInPart { get; private set; }

    /// <summary>From the process's start to the first frame whose menu a player could press (Play, or the welcome page's
    /// Accept on a first start); 0 until then. Measured only on runs of a set number of frames (the bench's).</summary>
    public double MenuInputMilliseconds { get; private set; }

    private static bool MenuTakesInput(GameHost host) =>
        host.ActiveScene?.Name == Game.Menus.SceneNames.Menu &&
        (Game.Replays.InterfacePress.Pressable(host, "PlayButton", out _, out _) || Game.Replays.InterfacePress.Pressable(host, "WelcomeAccept", out _, out _));

    /// <summary>From the process's start to the end of the first drawn frame.</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <param name="createHost">Builds the game's host; it is handed the step that installs the window's services, to run
    /// before the first scene loads.</param>
    /// <param name="onCapture">Called with the captured screen instead of writing a file (tests read pixels from it).</param>
    public int Run(Func<Action<GameHost>, GameHost> createHost, Action<Image>? onCapture = null)
    {
        // Only a run of counted frames prints their summary; a player's session keeps none.
        Stats.KeepsEveryFrame = _options.Frames != null;
        // raylib crashes inside InitWindow when GLFW finds no display, so ask first.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        // Before the threads below start: it may set the environment.
        SoftwareGl.Tune();
        // Clips are made on first use, and the rest after the first frame, so nothing synthesises while the window opens.
        var sounds = SoundLibrary.Shared;
        // The window takes a good tenth of a second to open: the code and the glyphs are made ready meanwhile.
        // A level opened straight away steps physics in its first frames, so the physics library is compiled with the
        // rest; from the menu it waits for the first picture (the film's), which it would only slow.
        Assembly[] code = [typeof(DesktopWindow).Assembly, typeof(Game.GameSetup).Assembly, typeof(GameHost).Assembly];
        _ = CodeWarmer.Start(_options.Level != null ? [.. code, CodeWarmer.PhysicsLibrary] : code);
        var glyphs = Fonts.PrepareAsync();
        var frontLog = new Log();
        DesktopRun.ConnectLog(frontLog);
        // The splash film starts reading now, so its first frames are ready when the game asks for it.
        var splash = new DesktopMoviePlayer(frontLog, DesktopMoviePlayer.MediaFolder, _options.Frames != null);
        splash.Preload(Game.Ads.AdManager.SplashFilm);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (!WindowOpener.Open(_options.WindowWidth, _options.WindowHeight, "Bramblefall", frontLog.Warning))
        {
            Console.Error.WriteLine("Could not open a window (is there a display? try --headless or xvfb-run -a)");
            return 1;
        }
        Shipping.WindowIcon.Apply();
        var dataDir = _options.DataDir ?? Engine.DataFolder.Resolve();
        var placeLog = new Log();
        DesktopRun.ConnectLog(placeLog);
        // Only a player's own runs are remembered: a run of set frames (a screenshot, a measurement) opens as a first run does.
        bool remember = _options.FitToScreen && _options.Frames == null;
        if (!_options.FitToScreen)
        {
            // Size by the monitor's scale ourselves: raylib's high-DPI mode misplaces the mouse on X11.
            var dpi = Raylib.GetWindowScaleDPI();
            if (dpi.X > 1.01f || dpi.Y > 1.01f) Raylib.SetWindowSize((int)(_options.WindowWidth * dpi.X), (int)(_options.WindowHeight * dpi.Y));
        }
        else _windowed = Place(remember ? WindowPlacement.Load(dataDir, placeLog) : null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The pen draws with y flipped for some shapes; nothing here needs face culling.
        Rlgl.DisableBackfaceCulling();

        var fonts = Fonts.Load(frontLog, glyphs);
        var audio = new RaylibAudioOutput(frontLog, sounds);
        DesktopServices? services = null;
        GameHost host;
        try
        {
            host = createHost(h => services = DesktopServices.Install(h, _options.DataDir ?? Engine.DataFolder.Resolve(), audio, _options.ConfigUrl, _options.Frames != null, splash));
        }
        catch
        {
            splash.Dispose();
            audio.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        services ??= DesktopServices.Install(host, _options.DataDir ?? Engine.DataFolder.Resolve(), audio, _options.ConfigUrl, _options.Frames != null, splash);
        var movie = services.Movie;
        var film = new FilmPainter();
        var device = services.Device;
        var profiler = new FrameProfiler(_options.Profile);
        var feel = new PinFeel();
        var moments = new Moments();
        var settler = new SceneSettler();
        var starts = new LevelStartWatch();
        var renderer = new SceneRenderer(fonts) { PoseOf = AnimatorPoses.Of, Profiler = profiler, Feel = feel, Moments = moments, UseStillLayers = _options.StillLayers, UseCloudSurfaces = _options.CloudSurfaces, UseOneBackdropPass = _options.OneBackdropPass };
        var canvas = new CanvasPainter(fonts) { UseCache = _options.CanvasCache };
        var overlay = new DebugOverlay(fonts) { Visible = _options.Overlay };
        using var input = new WindowInput();
        var pacer = new FramePacer(_options.Fps);

        // A level the run opens straight away was built before the first frame, and is collected now; the menu's first
        // scene waits under the film and settles after it.
        if (host.ActiveScene?.Name == Game.Menus.SceneNames.Game) settler.Adopt(host);
        bool lastHeld = false;

        int exit = 0;
        bool fixedStep = _options.Frames != null;
        long frame = 0;
        var watch = new Stopwatch();
        try
        {
            while (!Raylib.WindowShouldClose() && !device.QuitRequested)
            {
                if (frame > 0) pacer.Wait(input.Collect);
                starts.FrameBegins();
                frame++;
                float interval = Raylib.GetFrameTime();
                watch.Restart();
                profiler.BeginFrame();
                var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Feed(host.Input, box);
                if (input.PressedThisFrame.Contains("F11")) Raylib.ToggleBorderlessWindowed();
                if (remember) _windowed = Windowed() ?? _windowed;
                if (input.PressedThisFrame.Contains("F1")) overlay.Visible = !overlay.Visible;
                renderer.Debug = overlay.Visible;
                host.DevelopmentAids = _options.DevelopmentAids || overlay.Visible;
                device.Tick(interval);
                profiler.Lap("input", drawing: false);

                // Runs of a set number of frames step the game by exactly 1/60 s, so their pictures repeat.
                // A held frame's time went to setting a scene up, not to play: the scene's next frame steps 1/60 s too.
                float dt = fixedStep || frame == 1 || lastHeld ? 1f / 60f : Math.Clamp(interval, 0f, 0.1f);
                // A full-screen film holds the game until it ends, as a phone's movie player does.
                movie.Tick(dt);
                if (movie.IsPlaying)
                {
                    audio.Update();
                    Raylib.BeginDrawing();
                    film.Draw(movie.Frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    bool lastFilmFrame = _options.Frames is int m && frame >= m;
                    if (lastFilmFrame && (_options.Screenshot != null || onCapture != null)) exit = Capture(onCapture) ? 0 : 1;
                    Raylib.EndDrawing();
                    FirstFrameDrawn(sounds);
                    profiler.EndFrame();
                    if (lastFilmFrame) break;
                    continue;
                }
                bool calm = Game.Menus.GameSettings.ReducedMotion;
                moments.Reduced = calm;
                renderer.ReducedMotion = calm;
                moments.Update(host, renderer.Contents.Looks, dt);
                host.RunFrame(dt * moments.TimeScale);
                profiler.Lap("game frame", drawing: false);
                var settling = settler.AfterFrame(host);
                lastHeld = settling != SceneSettler.Step.Draw;
                starts.AfterGameFrame(host, host.ActiveScene?.Name == Game.Menus.SceneNames.Game, lastHeld);
                audio.Update();
                if (lastHeld)
                {
                    // The last picture stays on screen while the new scene is collected, then drawn unseen.
                    if (settling == SceneSettler.Step.Started) FirstPictures.Rehearse(host, renderer, canvas, feel);
                    // What the swap would have read: else the next frame would see this frame's presses once more.
                    Raylib.PollInputEvents();
                    profiler.Lap("settling a new scene");
                    profiler.EndFrame();
                    continue;
                }
                profiler.Lap("game frame", drawing: false);

                feel.Update(host, dt);
                renderer.Shake = calm ? Vector2.Zero : device.ShakeOffset(box.Scale);
                renderer.Zoom = moments.Zoom;
                renderer.Prepare(host, box);
                Raylib.BeginDrawing();
                // The bars need the clear; a window the picture fills edge to edge does not.
                if (!renderer.PaintsWholeWindow(box)) Raylib.ClearBackground(BarColour);
                profiler.Lap("clear");
                renderer.DrawWorld(host, box);
                canvas.Draw(host, box, renderer.Contents);
                FocusRing.Draw(host, box);
                profiler.Lap("canvas");
                DrawToast(device, fonts, box);
                overlay.Draw(host, box, Stats);
                profiler.Lap("toast and overlay");
                bool last = _options.Frames is int n && frame >= n;
                if (last && (_options.Screenshot != null || onCapture != null))
                    exit = Capture(onCapture) ? 0 : 1;
                Stats.Add(watch.Elapsed.TotalMilliseconds, host.LastPhysicsMilliseconds, interval * 1000);
                Raylib.EndDrawing();
                if (frame == SettledFrom) _settledAllocationStart = GC.GetAllocatedBytesForCurrentThread();
                FirstFrameDrawn(sounds);
                if (fixedStep && MenuInputMilliseconds == 0 && MenuTakesInput(host))
                    MenuInputMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                profiler.Lap("swap", drawing: false);
                profiler.EndFrame();
                if (last) break;
            }
            if (_options.Frames != null && _options.Screenshot == null && onCapture == null)
            {
                var (mean, p99, count) = Stats.IntervalSummary(skip: 30);
                var (work, workP99, _) = Stats.Summary(skip: 30);
                Console.Out.WriteLine($"Start-up: first frame drawn {FirstFrameMilliseconds:0} ms after the process started");
                PrintBudgetLine(frame, renderer, canvas, starts);
                Console.Out.WriteLine($"Frames: {count} after warm-up in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window: " +
                                      $"frame {mean:0.00} ms mean / {p99:0.00} ms p99; game and drawing before the swap {work:0.00} / {workP99:0.00} ms");
            }
            if (profiler.Enabled) Console.Out.WriteLine(profiler.Report(skip: 30) + Environment.NewLine + profiler.FirstFramesReport(8));
            if (remember && _windowed is { } kept) (kept with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }).Save(dataDir, placeLog);
            CanvasCacheLaid = canvas.CacheLaid;
            CanvasCacheRedraws = canvas.CacheRedraws;
            TerrainDrawnStraight = renderer.TerrainDrawnStraight;
            LayerRedraws = renderer.LayerRedraws;
            BelowRedrawnInPart = renderer.BelowRedrawnInPart;
        }
        finally
        {
            audio.Dispose();
            film.Dispose();
            movie.Dispose();
            canvas.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    private WindowPlacement? _windowed;

    // The window's place while it is not fullscreen: what a fullscreen window comes back to, and what the next run opens at.
    private static WindowPlacement? Windowed()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return null;
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>
    /// The window where the player left it, when that still lies on a screen; else 85 % of its screen's height in 9:16,
    /// in the middle of that screen.
    /// </summary>
    private static WindowPlacement? Place(WindowPlacement? kept)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int sw = Raylib.GetMonitorWidth(monitor), sh = Raylib.GetMonitorHeight(monitor);
        if (sw <= 0 || sh <= 0) return null;
        if (kept != null && Enumerable.Range(0, Math.Max(1, Raylib.GetMonitorCount())).Any(m =>
            {
                var o = Raylib.GetMonitorPosition(m);
                return kept.ReachableOn((int)o.X, (int)o.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            }))
        {
            Raylib.SetWindowSize(kept.Width, kept.Height);
            Raylib.SetWindowPosition(kept.X, kept.Y);
            if (kept.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return kept with { Fullscreen = false };
        }
        var (w, h) = WindowPlacement.DefaultSize(sw, sh);
        var placed = new WindowPlacement((int)origin.X + (sw - w) / 2, (int)origin.Y + (sh - h) / 2, w, h, false);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        return placed;
    }

    /// <summary>Grabs the finished picture before it is shown (what is still batched is drawn first).</summary>
    private bool Capture(Action<Image>? onCapture)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (onCapture != null) { onCapture(image); return true; }
            var path = Path.GetFullPath(_options.Screenshot!);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path)) { Console.Out.WriteLine($"Screenshot written to {path}"); return true; }
            Console.Error.WriteLine($"Could not write the screenshot to '{path}'");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the screenshot to '{_options.Screenshot}': {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }

    internal static void DrawToast(DesktopDevice device, Fonts fonts, Letterbox box)
    {
        if (device.VisibleToast() is not (string text, float alpha)) return;
        float px = 40 * box.Scale, pad = px * 0.6f;
        var size = Raylib.MeasureTextEx(fonts.Regular, text, px, 1);
        var bottom = box.ScreenToWindow(new Vector2(540, 260));
        var rect = new Rectangle(bottom.X - size.X / 2 - pad, bottom.Y - size.Y / 2 - pad / 2, size.X + pad * 2, size.Y + pad);
        Raylib.DrawRectangleRounded(rect, 0.5f, 8, new Color(20, 16, 14, (int)(210 * alpha)));
        Raylib.DrawTextEx(fonts.Regular, text, new Vector2(rect.X + pad, rect.Y + pad / 2), px, 1, new Color(255, 250, 240, (int)(255 * alpha)));
    }
}
