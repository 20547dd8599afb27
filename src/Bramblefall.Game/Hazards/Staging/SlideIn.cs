using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>The side an entrance slide comes in from.</summary>
public enum eMOVE_MODE { Up = 0, Down = 1, Left = 2, Right = 3 }

/// <summary>
/// The entrance slide shared by <see cref="MoveEffectHandler"/> and <see cref="MoveEffectHandlerGun"/>: back to the resting
/// place, then a move-from tween on one axis with a small pull-back at both ends.
/// </summary>
internal static class SlideIn
{
    public static Vector3 Run(GameObject go, eMOVE_MODE mode, float moveTime, float moveDelay, float distance, Vector3 restingLocal, bool localSpace)
    {
        // A resting place of exactly zero counts as not yet recorded, so it is taken afresh (to the same value).
        if (restingLocal == Vector3.Zero) restingLocal = go.Transform.LocalPosition;
        Tween.StopAll(go);
        go.Transform.SetLocal(restingLocal, go.Transform.LocalRotation);

        // The start is measured from the world position even when it is applied as a local coordinate (interface elements).
        var at = go.Transform.Position;
        var (axis, from) = mode switch
        {
            eMOVE_MODE.Up => (Axis.Y, at.Y + distance),
            eMOVE_MODE.Down => (Axis.Y, at.Y - distance),
            eMOVE_MODE.Left => (Axis.X, at.X - distance),
            _ => (Axis.X, at.X + distance),
        };
        Tween.MoveFromAxis(go, axis, from, moveTime).SetDelay(moveDelay).SetEase(Ease.EaseInOutBack).SetLocal(localSpace);
        return restingLocal;
    }
}
