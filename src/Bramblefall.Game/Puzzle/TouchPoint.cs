using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>Where a finger presses an object of the level so that the press reaches it, in world units.</summary>
public static class TouchPoint
{
    /// <summary>The object's position when a press there picks it, else the centre of one of its colliders that does.</summary>
    public static Vector3 Of(GameHost host, GameObject target)
    {
        var position = target.Transform.Position;
        if (Picks(host, target, position)) return position;
        foreach (var collider in target.GetComponentsInChildren<Collider2D>())
        {
            var centre = collider.Transform.TransformPoint(new Vector3(collider.Offset, 0));
            if (Picks(host, target, centre)) return centre;
        }
        return position;
    }

    private static bool Picks(GameHost host, GameObject target, Vector3 world)
    {
        var picked = host.Physics.PickTouchable(new Vector2(world.X, world.Y));
        if (picked == null) return false;
        return UiPress.IsUnder(picked, target) || UiPress.IsUnder(target, picked); // a part of the target, or the body it belongs to
    }
}
