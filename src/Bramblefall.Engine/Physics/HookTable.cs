using System.Reflection;

namespace Bramblefall.Engine;

/// <summary>Which contact and pointer hooks a behaviour type overrides, so the physics skips calls nobody listens to.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, ParticleCollision = 16,
    MouseDown = 32, MouseDrag = 64, MouseUp = 128,
    Pointer = MouseDown | MouseDrag | MouseUp,
}

internal static class HookTable
{
    private static readonly Dictionary<Type, Hooks> Cache = new();

    public static Hooks Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var h)) return h;
            h = Hooks.None;
            if (Overrides(type, nameof(Behaviour.OnTriggerEnter2D))) h |= Hooks.TriggerEnter;
            if (Overrides(type, nameof(Behaviour.OnTriggerStay2D))) h |= Hooks.TriggerStay;
            if (Overrides(type, nameof(Behaviour.OnTriggerExit2D))) h |= Hooks.TriggerExit;
            if (Overrides(type, nameof(Behaviour.OnCollisionEnter2D))) h |= Hooks.CollisionEnter;
            if (Overrides(type, nameof(Behaviour.OnParticleCollision))) h |= Hooks.ParticleCollision;
            if (Overrides(type, nameof(Behaviour.OnMouseDown))) h |= Hooks.MouseDown;
            if (Overrides(type, nameof(Behaviour.OnMouseDrag))) h |= Hooks.MouseDrag;
            if (Overrides(type, nameof(Behaviour.OnMouseUp))) h |= Hooks.MouseUp;
            Cache[type] = h;
            return h;
        }
    }

    /// <summary>True when some behaviour of the object (active and enabled) overrides one of <paramref name="hooks"/>.</summary>
    public static bool AnyListens(GameObject? go, Hooks hooks)
    {
        if (go == null || go.IsDestroyed) return false;
        // Indexed: a foreach over the read-only list boxes its enumerator, and this runs for every contact every step.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (Of(b.GetType()) & hooks) != 0 && b.IsActiveAndEnabled) return true;
        return false;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
