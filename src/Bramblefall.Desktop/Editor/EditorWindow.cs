/*
 * Runs the level editor's window from opening the level file to closing, on one loop that serves
 * two hosts: the frozen level being edited and, after F5 or F6, a play session with a renderer of
 * its own. Each pass feeds the input to the host in charge, lets the panel claim the pointer and
 * keys, handles the function keys, advances that host, then draws world, canvas and panel. A null
 * play session means editing, and panel typing, solving and the zoom and drag of the view work
 * only then. Typing state lives in the editor, so a field keeps the keyboard from one frame to the
 * next.
 */
using Bramblefall.Desktop.Audio;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Input;
using Bramblefall.Desktop.Looks;
using Bramblefall.Desktop.Platform;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Bramblefall.Game.Editing;
using Raylib_cs;

namespace Bramblefall.Desktop.Editor;

/// <summary>
/// The level editor in the window: the level frozen on the left, letterboxed as in play, and the panel on the right.
/// The mouse and keys reach the editor through the host's input, as they reach the game in play.
/// </summary>
public static class EditorWindow
{
    public static int Run(DesktopOptions options, string file)
    {
        // The level is opened before the display is checked or a window made, so a bad file ends
        // with a message and the bad-arguments code even where there is no display.
        LevelEditor editor;
        try { editor = LevelEditor.OpenOrCreate(file); }
        catch (Game.Content.LevelFileError e)
        {
            Console.Error.WriteLine(e.Message);
            return DesktopRun.BadArguments;
        }
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        // Before any thread of the window's starts: it may set the environment.
        SoftwareGl.Tune();
        var sounds = SoundLibrary.Shared;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The panel's width is added to the one asked for, so the level itself gets the requested
        // size.
        if (!WindowOpener.Open(options.WindowWidth + EditorPanel.Width, options.WindowHeight, $"Bramblefall editor: {Path.GetFileName(file)}", Console.Error.WriteLine))
        {
            Console.Error.WriteLine("Could not open a window (is there a display? try xvfb-run -a)");
            return 1;
        }
        Shipping.WindowIcon.Apply();
        // Without this raylib would take Escape as a request to close; the loop reads the key
        // itself, to leave a field, stop play or quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Rlgl.DisableBackfaceCulling();
        var log = new Log();
        DesktopRun.ConnectLog(log);
        var fonts = Fonts.Load(log);
        var audio = new RaylibAudioOutput(log, sounds);
        _ = sounds.WarmOnce();
        // Both the editing host and the play sessions get their services on this temporary folder,
        // which is deleted on the way out.
        var data = Directory.CreateTempSubdirectory("bramblefall-editor-").FullName;
        var renderer = new SceneRenderer(fonts) { PoseOf = AnimatorPoses.Of };
        var canvas = new CanvasPainter(fonts);
        var panel = new EditorPanel(fonts);
        using var solve = new EditorSolve();
        var input = new WindowInput();
        int exit = 0;
        try
        {
            var host = EditorStage.CreateHost(editor, h => DesktopServices.Install(h, data, audio));
            long frame = 0;
            PlaySession? play = null;
            SceneRenderer? playRenderer = null;
            // Ends a play session and returns to editing; does nothing when none runs. The
            // recorder is handed to the editor before the session that holds it is disposed, and
            // clearing both variables is what makes the loop pick the editing host again.
            void Stop()
            {
                if (play == null) return;
                if (play.Recorder != null) editor.KeepRecording(play.Recorder);
                else editor.Status = "Stopped: back to the level as edited";
                play.Dispose();
                playRenderer?.Dispose();
                play = null;
                playRenderer = null;
                editor.Refresh();
            }
            // The close button asks as Escape does: raylib clears the request once read, so the window can stay open.
            while (!(Raylib.WindowShouldClose() && editor.MayQuit()))
            {
                frame++;
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                // The level gets what the panel leaves, but never less than 100 pixels, so a very
                // narrow window still gives a box of positive width.
                var box = new Letterbox(Math.Max(100, width - EditorPanel.Width), height);
                var target = play?.Host ?? host;
                input.Feed(target.Input, box);
                // When the panel takes the input, the pointer is released for the level, so a
                // click on a field does not also pick an object. This must come before the Escape
                // check below, since Type removes an Escape that only left a field.
                if (play == null && Type(editor, panel, input, width)) target.Input.SetPointer(target.Input.PointerPosition, false);
                bool toggle = input.PressedThisFrame.Contains("F5"), record = input.PressedThisFrame.Contains("F6");
                // During play F5, F6 and Escape all stop, and this comes first so that the same
                // press neither quits the editor nor starts another session.
                if (play != null && (toggle || record || input.PressedThisFrame.Contains("Escape"))) { Stop(); continue; }
                if (input.PressedThisFrame.Contains("Escape") && editor.MayQuit()) break;
                if (play == null && input.PressedThisFrame.Contains(EditorSolve.Key)) solve.Start(editor);
                if (toggle || record)
                {
                    play = PlaySession.Start(editor, record, h => DesktopServices.Install(h, Path.Combine(data, "play"), audio));
                    playRenderer = new SceneRenderer(fonts) { PoseOf = AnimatorPoses.Of };
                    editor.Status = record ? "Recording: play the level; F5 stops and keeps the replay" : "Playing from the start; F5 stops";
                    continue;
                }
                // The panel is not part of the level: a press there picks nothing.
                if (Raylib.GetMousePosition().X > width - EditorPanel.Width && !target.Input.PointerHeld)
                    target.Input.SetPointer(target.Input.PointerPosition, false);
                if (play != null) play.Frame();
                else
                {
                    // The camera is moved before the host runs its frame, so that frame already
                    // sees the new view.
                    View(host, box);
                    host.RunFrame(1f / 60f);
                }
                // Music is fed, and stopped sounds faded out, once a frame.
                audio.Update();

                var shown = play?.Host ?? host;
                var painter = playRenderer ?? renderer;
                painter.Prepare(shown, box);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(DesktopWindow.BarColour);
                painter.DrawWorld(shown, box);
                canvas.Draw(shown, box, painter.Contents);
                if (play == null) panel.DrawOutlines(host, editor, box);
                panel.Draw(editor, width - EditorPanel.Width, height, Mode(play), play == null ? solve.ReservedHeight(editor) : 0);
                if (play == null) solve.Draw(fonts, editor, width - EditorPanel.Width, height);
                // At or past the count rather than equal to it: a pass that starts or stops play
                // skips the drawing and this test, yet still counts as a frame.
                bool last = options.Frames is int n && frame >= n;
                // The capture reads the screen after everything is drawn but before EndDrawing
                // swaps the buffers.
                if (last && options.Screenshot != null) exit = Capture(options.Screenshot) ? 0 : 1;
                Raylib.EndDrawing();
                if (last) break;
            }
            play?.Dispose();
            playRenderer?.Dispose();
        }
        finally
        {
            // Renderers and fonts hold graphics resources, so they are released while the window
            // and its context still exist.
            audio.Dispose();
            canvas.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return exit;
    }

    /// <summary>
    /// A click on a field of the panel starts typing into it; typed characters, Backspace, Enter (sets it) and Escape
    /// (leaves it as it was) go to the field. True while the panel takes the input.
    /// </summary>
    private static bool Type(LevelEditor editor, EditorPanel panel, WindowInput input, int width)
    {
        var mouse = Raylib.GetMousePosition();
        // A click on the level leaves the field and drops what was typed, as nothing here sets the
        // value.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && mouse.X <= width - EditorPanel.Width) editor.Typing = null;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && mouse.X > width - EditorPanel.Width)
        {
            editor.Typing = panel.FieldAt(mouse);
            // A field is typed as one line, so line breaks in its value become spaces; no field or
            // a null value gives empty text.
            editor.TypedText = editor.Typing?.Value?.ReplaceLineEndings(" ") ?? "";
            if (editor.Typing == null) panel.ClickAt(mouse)?.Invoke();
            if (panel.PaletteAt(mouse) is int chosen)
            {
                editor.PaletteIndex = chosen;
                editor.Status = $"Palette: {editor.PaletteChoice}; A adds it at the pointer";
            }
        }
        // With no field active, the panel claims the input only while the mouse is over it.
        if (editor.Typing == null) return mouse.X > width - EditorPanel.Width;
        // Enter and Backspace reach the editor's controller through the host's keys, as a session's do.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (editor.TypedText.Length < 200) editor.TypedText += char.ConvertFromUtf32(c);
        if (input.PressedThisFrame.Contains("Escape"))
        {
            editor.Typing = null;
            input.PressedThisFrame.Remove("Escape");
        }
        return true;
    }

    /// <summary>The wheel zooms the frozen level about the pointer, the right button drags it.</summary>
    private static void View(GameHost host, Letterbox box)
    {
        if (Camera.Main(host) is not { } cam) return;
        var mouse = Raylib.GetMousePosition();
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && box.Contains(mouse))
        {
            // The world point under the mouse is taken before and after the zoom, and the camera
            // moves by the difference, which keeps that point under the mouse. One notch in takes
            // a size of 10 to 9; a point 4 units right of the centre would then be 3.6 away, so
            // the camera moves 0.4 right.
            var before = cam.ScreenToWorld(box.WindowToScreen(mouse));
            cam.OrthographicSize = Math.Clamp(cam.OrthographicSize * MathF.Pow(0.9f, wheel), 2, 40);
            var after = cam.ScreenToWorld(box.WindowToScreen(mouse));
            cam.Transform.LocalPosition += before - after;
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var delta = Raylib.GetMouseDelta() / box.Scale;
            // The orthographic size is half the visible height, so twice it over the screen's
            // height gives units per pixel: size 5 on a height of 1000 gives 0.01. X is negated so
            // the level follows the mouse; Y is not, because screen Y grows downwards and world Y
            // upwards.
            float unitsPerPixel = cam.OrthographicSize * 2 / GameHost.ScreenSize.Y;
            cam.Transform.LocalPosition += new System.Numerics.Vector3(-delta.X * unitsPerPixel, delta.Y * unitsPerPixel, 0);
        }
    }

    /// <summary>
    /// The panel's heading: editing without a session, playing without a recorder, otherwise the
    /// moves recorded so far, with the outcome once it is a win or a loss.
    /// </summary>
    private static string Mode(PlaySession? play)
    {
        if (play == null) return EditorPanel.EditingMode;
        if (play.Recorder is not { } r) return "PLAYING";
        var outcome = r.Outcome switch { Game.Content.ReplayOutcome.Win => ", won", Game.Content.ReplayOutcome.Lose => ", lost", _ => "" };
        return $"RECORDING: {r.ActionCount} moves{outcome}";
    }

    private static bool Capture(string file)
    {
        // raylib queues its drawing in batches; without this flush, shapes still waiting would be
        // missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var path = Path.GetFullPath(file);
            if (Raylib.ExportImage(image, path)) { Console.Out.WriteLine($"Screenshot written to {path}"); return true; }
            Console.Error.WriteLine($"Could not write the screenshot to '{path}'");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
