using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// The moves the keyboard and gamepad make on a level's objects, played as a finger's gestures through the pointer, so
/// every rule a finger meets (a locked pin, a pin out of reach, a pipe's snap) holds for them too.
/// </summary>
public static class KeyboardMoves
{
    /// <summary>A swipe's length and its frames: well past any dead zone, over about a tenth of a second.</summary>
    public const float SwipePixels = 200f;
    public const int SwipeFrames = 8;
    /// <summary>How far one arrow press turns an aimed object, in degrees.</summary>
    public const float TurnStep = 10f;
    /// <summary>Radius of the circle, in world units, the held pointer walks round an aimed object.</summary>
    public const float TurnRadius = 2f;

    public static Vector2? ScreenPoint(GameHost host, Vector3 world) => Camera.Main(host)?.WorldToScreen(world);

    public static Vector2 Direction(MoveType way) => way switch
    {
        MoveType.up => new Vector2(0, 1),
        MoveType.down => new Vector2(0, -1),
        MoveType.left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    /// <summary>A press on the object, a slide of <see cref="SwipePixels"/> the given way, a release.</summary>
    public static void Swipe(GameHost host, GameObject target, MoveType way)
    {
        if (ScreenPoint(host, TouchPoint.Of(host, target)) is not { } from) return;
        var to = from + Direction(way) * SwipePixels;
        var frames = new List<(Vector2, bool)> { (from, true) };
        for (int i = 1; i <= SwipeFrames; i++) frames.Add((Vector2.Lerp(from, to, i / (float)SwipeFrames), true));
        frames.Add((to, false));
        host.Input.PlayGesture(frames);
    }

    public static void Tap(GameHost host, GameObject target)
    {
        if (ScreenPoint(host, TouchPoint.Of(host, target)) is not { } at) return;
        host.Input.PlayGesture(new[] { (at, true), (at, false) });
    }
}
