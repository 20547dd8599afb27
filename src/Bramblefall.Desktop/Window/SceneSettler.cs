using Bramblefall.Engine;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Collects the garbage once a scene has loaded and built its level. A level is a few megabytes of new objects, and
/// the first collection after it has to move every one of them: left to itself that came seconds into play, in the
/// middle of the player's first pull (a 7 ms frame). Done two frames in, it is part of the load.
/// </summary>
public sealed class SceneSettler
{
    private Scene? _scene;
    private int _frames;

    /// <summary>Call once a frame, after the game's frame ran.</summary>
    public void AfterFrame(GameHost host)
    {
        if (!ReferenceEquals(host.ActiveScene, _scene)) { _scene = host.ActiveScene; _frames = 0; }
        if (++_frames == 2) GC.Collect();
    }
}
