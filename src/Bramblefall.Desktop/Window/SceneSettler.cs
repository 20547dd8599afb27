using Bramblefall.Engine;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Keeps a new scene's setting up out of the frames a player watches: the window shows the picture it already shows
/// (the loading page, or the film's last) for two more frames while the scene settles. In the frame that built it the
/// garbage is collected: a level is a few megabytes of new objects and the first collection after it has to move every
/// one of them (left to itself it came seconds into play, in the middle of the player's first pull; in the next drawn
/// frame it was a 70-78 ms hitch). In the scene's first frame its Starts place the cameras, and the window then draws
/// its first pictures unseen (<see cref="FirstPictures"/>): still layers, liquid fields, the interface's cache and the
/// textures and shaders they use for the first time cost 40-80 ms in a level's first drawn frame.
/// </summary>
public sealed class SceneSettler
{
    public enum Step
    {
        /// <summary>Draw the frame as usual.</summary>
        Draw,
        /// <summary>This frame built a new scene, and it has been collected: show the last picture again.</summary>
        Built,
        /// <summary>The new scene's first frame ran: draw its first pictures unseen, and show the last picture again.</summary>
        Started,
    }

    private Scene? _scene;
    private bool _built;

    /// <summary>Call once a frame, after the game's frame ran.</summary>
    public Step AfterFrame(GameHost host)
    {
        if (!ReferenceEquals(host.ActiveScene, _scene))
        {
            _scene = host.ActiveScene;
            GC.Collect();
            _built = true;
            return Step.Built;
        }
        if (!_built) return Step.Draw;
        _built = false;
        return Step.Started;
    }

    /// <summary>The scene built before the window's first frame, collected now: that frame is the scene's first.</summary>
    public void Adopt(GameHost host)
    {
        _scene = host.ActiveScene;
        GC.Collect();
        _built = true;
    }
}
