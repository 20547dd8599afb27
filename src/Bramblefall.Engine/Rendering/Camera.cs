using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// An orthographic camera looking down the depth axis. <see cref="OrthographicSize"/> is half the visible height in world
/// units; the view always has the portrait aspect of <see cref="GameHost.ScreenSize"/> (the window letterboxes it).
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize = 10f;
    /// <summary>Cameras draw in depth order; a higher depth draws later (on top).</summary>
    public float Depth;
    /// <summary>Layers this camera draws (bit per layer); all by default.</summary>
    public int CullingMask = ~0;
    public Rgba Background = new(46, 36, 30);
    public bool ClearBackground = true;

    /// <summary>
    /// The enabled camera tagged "MainCamera", else the first enabled one. Every positional sound asks this every frame,
    /// so it reads the host's list of enabled cameras instead of searching the scenes.
    /// </summary>
    public static Camera? Main(GameHost host)
    {
        Camera? first = null;
        var cameras = host.EnabledCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    protected internal override void OnEnable()
    {
        var cameras = Game.EnabledCameras;
        if (!cameras.Contains(this)) cameras.Add(this);
    }

    protected internal override void OnDisable() => Host?.EnabledCameras.Remove(this);

    protected internal override void OnDestroy() => Host?.EnabledCameras.Remove(this);

    public float Aspect => GameHost.ScreenSize.X / GameHost.ScreenSize.Y;
    public Vector2 ViewSize => new(OrthographicSize * 2 * Aspect, OrthographicSize * 2);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = Transform.Position;
        float unitsPerPixel = OrthographicSize * 2 / GameHost.ScreenSize.Y;
        return new Vector3(p.X + (screen.X - GameHost.ScreenSize.X / 2) * unitsPerPixel,
                           p.Y + (screen.Y - GameHost.ScreenSize.Y / 2) * unitsPerPixel, 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        float pixelsPerUnit = GameHost.ScreenSize.Y / (OrthographicSize * 2);
        return new Vector2(GameHost.ScreenSize.X / 2 + (world.X - p.X) * pixelsPerUnit,
                           GameHost.ScreenSize.Y / 2 + (world.Y - p.Y) * pixelsPerUnit);
    }
}
