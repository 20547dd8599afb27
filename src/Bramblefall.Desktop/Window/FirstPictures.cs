using Bramblefall.Desktop.Looks;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Draws a new scene's first pictures where no one sees them (the back buffer, never swapped in), so its first drawn
/// frame finds its still layers, liquid fields, interface cache and picture textures made, and software GL has compiled
/// the shaders and states they use. Left to a level's first drawn frames that work cost 40-100 ms there; here it is done
/// in the scene's first frame, once its Starts have placed the cameras, while the window shows the last picture held
/// still (or, for a level a run opens straight away, nothing yet).
/// </summary>
internal static class FirstPictures
{
    public static void Rehearse(GameHost host, SceneRenderer renderer, CanvasPainter canvas, PinFeel feel)
    {
        // No time passes: the pins' glow stays as it is, and what is under the pointer is looked up once.
        feel.Update(host, 0);
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Still terrain goes into a layer once it has kept its place for a few frames and its layer's contents held for
        // one more; the interface's cache once it held for two. Only the last picture needs drawing.
        for (int i = 0; i < SceneRenderer.StillAfterFrames + 1; i++) renderer.PrepareUndrawn(host, box);
        canvas.Draw(host, box, renderer.Contents);
        renderer.Prepare(host, box);
        Raylib.BeginDrawing();
        if (!renderer.PaintsWholeWindow(box)) Raylib.ClearBackground(DesktopWindow.BarColour);
        renderer.DrawWorld(host, box);
        canvas.Draw(host, box, renderer.Contents);
        // Drawn now, not when the next frame swaps.
        GlFinish.Wait();
    }
}
