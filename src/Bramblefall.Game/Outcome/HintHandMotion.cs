using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// The hint's hand, an element of the in-game overlay: it rests on the object of the move shown and plays that move over
/// and over, a swipe along its direction, a tap as a press, a drag towards the place or the angle it needs.
/// </summary>
public class HintHandMotion : Behaviour
{
    public const string HandName = "HintHand";
    /// <summary>One play of the move, in seconds (on the clock that runs while the game stands still).</summary>
    public const float Cycle = 1.3f;
    /// <summary>How far a swipe or a drag by angle travels, in canvas pixels.</summary>
    public const float Stroke = 170f;
    /// <summary>The fingertip sits this far above the element's centre.</summary>
    public static readonly Vector2 Fingertip = new(0, 46);

    [NotCloned] private GameObject? _target;
    [NotCloned] private ReplayAction? _move;

    public void Show(GameObject target, ReplayAction move)
    {
        _target = target;
        _move = move;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_target == null || _move == null || !GameObject.Alive(_target) || Camera.Main(Game) is not { } camera) return;
        var from = camera.WorldToScreen(_target.Transform.Position);
        float phase = (float)(Time.UnscaledTime % Cycle / Cycle);
        // Out over the first two thirds, a rest at the end, then back to the start.
        float travel = Math.Clamp(phase / 0.66f, 0, 1);
        var at = from;
        float press = 1;
        switch (_move.Action)
        {
            case ReplayActionKind.Swipe:
                at = from + Direction(_move.Direction) * Stroke * travel;
                break;
            case ReplayActionKind.Drag:
                var to = _move.To is { } point ? camera.WorldToScreen(new Vector3(point, 0))
                    : from + new Vector2(MathF.Cos((_move.Angle ?? 0) * GameMath.Deg2Rad), MathF.Sin((_move.Angle ?? 0) * GameMath.Deg2Rad)) * Stroke;
                at = Vector2.Lerp(from, to, travel);
                break;
            default:
                press = 1 - 0.18f * MathF.Sin(phase * MathF.Tau).ClampMin0();
                break;
        }
        var local = at - UiLayout.CanvasCenter - Fingertip;
        Transform.LocalPosition = new Vector3(local, 0);
        Transform.LocalScale = new Vector3(press, press, 1);
    }

    private static Vector2 Direction(SwipeDirection? d) => d switch
    {
        SwipeDirection.Up => new Vector2(0, 1),
        SwipeDirection.Down => new Vector2(0, -1),
        SwipeDirection.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };
}

internal static class HintMath
{
    public static float ClampMin0(this float v) => v < 0 ? 0 : v;
}
