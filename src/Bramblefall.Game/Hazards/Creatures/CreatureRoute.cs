using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

/// <summary>Routes of the swimming creatures: a checkpoint's active children, in child order, and its speed.</summary>
internal static class CreatureRoute
{
    /// <summary>Loads route <paramref name="index"/> into <paramref name="path"/>; false (path untouched) when there is no such route.</summary>
    public static bool TryLoad(IReadOnlyList<Checkpoint?>? routes, int index, List<Vector3> path, out float speed)
    {
        speed = 0;
        if (routes == null || index < 0 || index >= routes.Count) return false;
        path.Clear();
        var route = routes[index];
        if (route == null || !Component.Alive(route)) return true;
        speed = route.Assignspeedtoplayer;
        var routeObject = route.GameObject;
        foreach (var point in routeObject.Transform.Children)
            if (routeObject.ActiveInHierarchy && point.GameObject.ActiveSelf) path.Add(point.Position);
        return true;
    }

}
