using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>A host for tests, replays and benchmarks: every outside service is a recording stand-in, frames last 1/60 s.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static GameHost Create(int seed = 12345)
    {
        var host = new GameHost(seed);
        HeadlessServices.InstallAll(host);
        return host;
    }
}

/// <summary>
/// Drives the pointer the way the desktop does: the raw state is set on <see cref="GameHost.Input"/> and a frame runs.
/// Every step below is one frame of <see cref="HeadlessHost.FrameTime"/>, so a press is always held at least one frame.
/// Positions are screen pixels of the 1080x1920 portrait screen (y up); the World variants go through the main camera.
/// </summary>
public static class HeadlessPointer
{
    public static void Press(this GameHost host, Vector2 screen)
    {
        host.Input.SetPointer(screen, true);
        host.RunFrame(HeadlessHost.FrameTime);
    }

    /// <summary>Moves the pointer, keeping it held or not as it is.</summary>
    public static void MoveTo(this GameHost host, Vector2 screen)
    {
        host.Input.SetPointer(screen, host.Input.PointerHeld);
        host.RunFrame(HeadlessHost.FrameTime);
    }

    public static void Release(this GameHost host)
    {
        host.Input.SetPointer(host.Input.PointerPosition, false);
        host.RunFrame(HeadlessHost.FrameTime);
    }

    public static void Tap(this GameHost host, Vector2 screen)
    {
        host.Press(screen);
        host.Release();
    }

    /// <summary>Press at <paramref name="from"/>, move evenly to <paramref name="to"/> over <paramref name="seconds"/>, release there.</summary>
    public static void Swipe(this GameHost host, Vector2 from, Vector2 to, float seconds)
    {
        host.Press(from);
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / HeadlessHost.FrameTime - 1e-4f));
        for (int i = 1; i <= frames; i++) host.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        host.Release();
    }

    public static Vector2 WorldToScreen(this GameHost host, Vector2 world)
    {
        var cam = Camera.Main(host) ?? throw new InvalidOperationException("No active camera to turn a world point into a screen point");
        return cam.WorldToScreen(new Vector3(world, 0));
    }

    public static void PressWorld(this GameHost host, Vector2 world) => host.Press(host.WorldToScreen(world));
    public static void MoveToWorld(this GameHost host, Vector2 world) => host.MoveTo(host.WorldToScreen(world));
    public static void TapWorld(this GameHost host, Vector2 world) => host.Tap(host.WorldToScreen(world));

    public static void SwipeWorld(this GameHost host, Vector2 fromWorld, Vector2 toWorld, float seconds) =>
        host.Swipe(host.WorldToScreen(fromWorld), host.WorldToScreen(toWorld), seconds);
}
