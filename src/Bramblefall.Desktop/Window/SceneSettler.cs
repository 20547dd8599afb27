using Bramblefall.Engine;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Collects the garbage in the frame a new scene was built, and has the window keep the picture it already shows for
/// that frame. A level is a few megabytes of new objects and the first collection after it has to move every one of
/// them: left to itself it came seconds into play, in the middle of the player's first pull; done in the next drawn
/// frame it was a 70-78 ms hitch at every start, retry and Next. In the building frame, under the loading page's
/// picture held still, neither the build nor the collection is a frame the player watches.
/// </summary>
public sealed class SceneSettler
{
    private Scene? _scene;
    private bool _first = true;

    /// <summary>
    /// Call once a frame, after the game's frame ran. True when this frame built a new scene after the first: it has
    /// been collected, and the window should show the last picture again instead of drawing this frame.
    /// </summary>
    public bool AfterFrame(GameHost host)
    {
        if (ReferenceEquals(host.ActiveScene, _scene)) return false;
        _scene = host.ActiveScene;
        GC.Collect();
        // The window's first scene has no earlier picture to hold: its collection is part of the start-up.
        if (_first) { _first = false; return false; }
        return true;
    }
}
