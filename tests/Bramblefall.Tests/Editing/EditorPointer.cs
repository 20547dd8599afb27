using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Editing;

/// <summary>A hand on the editor's host: presses, drags and keys through the host's input, frame by frame, as the window feeds them.</summary>
internal static class EditorPointer
{
    public static Vector2 Screen(GameHost host, Vector2 world) => Camera.Main(host)!.WorldToScreen(new Vector3(world, 0));

    /// <summary>Presses at one screen point, moves through <paramref name="path"/> and lets go at its last point.</summary>
    public static void DragScreen(GameHost host, Vector2 from, params Vector2[] path)
    {
        host.Input.SetPointer(from, true);
        host.RunFrame(1 / 60f);
        foreach (var p in path)
        {
            host.Input.SetPointer(p, true);
            host.RunFrame(1 / 60f);
        }
        host.Input.SetPointer(path.Length > 0 ? path[^1] : from, false);
        host.RunFrame(1 / 60f);
    }

    /// <summary>A press and release on one world point: picks what is there.</summary>
    public static void Click(GameHost host, Vector2 world) => DragScreen(host, Screen(host, world));

    public static void Keys(GameHost host, params string[] keys)
    {
        foreach (var k in keys) host.Input.SetKey(k, true);
        host.RunFrame(1 / 60f);
        foreach (var k in keys) host.Input.SetKey(k, false);
        host.RunFrame(1 / 60f);
    }

    /// <summary>Points on the arc from <paramref name="start"/> about <paramref name="pivot"/> through <paramref name="degrees"/>, in steps.</summary>
    public static Vector2[] Arc(Vector2 pivot, Vector2 start, float degrees, int steps = 8) =>
        Enumerable.Range(1, steps).Select(i => pivot + Transform.Rotate(start - pivot, degrees * i / steps)).ToArray();
}
