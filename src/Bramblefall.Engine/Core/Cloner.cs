using System.Collections;
using System.Reflection;

namespace Bramblefall.Engine;

/// <summary>
/// Deep copy of an object tree. Each component's describing fields (<see cref="ComponentFields.Cloned"/>: the ones a
/// level file may set, plus those marked <see cref="ClonedAttribute"/>) are copied; everything else, such as a running
/// routine or a cache, starts fresh as in a new component. References to objects, transforms or components inside the
/// copied tree point at their copies, references outside it are kept, and lists and arrays are copied so clones never
/// share them.
/// </summary>
internal static class Cloner
{
    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, null, map);
        foreach (var (from, to) in map.ToArray())
            if (from is Component fc and not Transform && to is Component tc) CopyFields(fc, tc, map);
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (parent != null) dst.Transform.SetParent(parent, false);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.GameObject = dst;
            if (c is Behaviour sb && !sb.Enabled) ((Behaviour)nc).Enabled = false;
            dst.AddComponent(nc);
            map[c] = nc;
        }
        foreach (var child in src.Transform.Children) CopyTree(child.GameObject, dst.Transform, map);
        return dst;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in ComponentFields.Cloned(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        if (v == null) return null;
        if (map.TryGetValue(v, out var mapped)) return mapped;
        switch (v)
        {
            case string: return v;
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default: return v;
        }
    }
}
