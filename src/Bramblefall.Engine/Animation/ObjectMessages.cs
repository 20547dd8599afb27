/*
 * Reflection turns a method name and argument text into calls on an object's behaviours. Send
 * walks the components, asks Find for the method that fits each behaviour's runtime type, and has
 * Convert parse the text to that method's parameter type. Find keeps its answers in one static
 * dictionary, guarded by a lock.
 */
using System.Globalization;
using System.Reflection;

namespace Bramblefall.Engine;

/// <summary>
/// Calls a method by name on every behaviour of an object (animation events, button wiring from level files).
/// A method may take no parameter, or one string, int, float or bool parsed from the argument text.
/// </summary>
public static class ObjectMessages
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Returns how many behaviours received the call.</summary>
    public static int Send(GameObject target, string method, string? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(method) || target.IsDestroyed) return 0;
        int received = 0;
        // Loops over a copy, since a called method may add or remove components; one destroyed on
        // the way is skipped below.
        foreach (var c in target.Components.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var m = Find(b.GetType(), method);
            if (m == null) continue;
            var ps = m.GetParameters();
            // With DoNotWrapExceptions, the method's own exception reaches the caller, not a
            // TargetInvocationException. It ends the loop, so later behaviours get no call.
            m.Invoke(b, BindingFlags.DoNotWrapExceptions, null, ps.Length == 0 ? null : new[] { Convert(argument ?? "", ps[0].ParameterType, target, method) }, null);
            received++;
        }
        return received;
    }

    private static object? Convert(string text, Type type, GameObject target, string method)
    {
        try
        {
            if (type == typeof(string)) return text;
            // Empty text gives 0, while "1.5" for an int fails to parse and ends in the throw
            // below.
            if (type == typeof(int)) return text.Length == 0 ? 0 : int.Parse(text, CultureInfo.InvariantCulture);
            if (type == typeof(float)) return text.Length == 0 ? 0f : float.Parse(text, CultureInfo.InvariantCulture);
            if (type == typeof(bool)) return text.Length != 0 && bool.Parse(text);
        }
        catch (FormatException)
        {
        }
        throw new FormatException($"'{target.Name}': argument \"{text}\" for {method}({type.Name}) is not a {type.Name}");
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Cache)
        {
            // A stored null is an answer too: the type has no usable method, so it is not searched
            // again.
            if (Cache.TryGetValue((type, name), out var found)) return found;
            MethodInfo? best = null;
            // Goes from the runtime type to its bases, one level at a time, which also finds
            // private base methods. A derived Hit(int) wins over a base Hit().
            for (var t = type; t != null && best == null; t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    // Within one level, a parameterless overload beats a one-parameter one,
                    // whichever is listed first.
                    if (ps.Length == 0) { best = m; break; }
                    if (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int)
                        || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(bool)))
                        best ??= m;
                }
            Cache[(type, name)] = best;
            return best;
        }
    }
}
