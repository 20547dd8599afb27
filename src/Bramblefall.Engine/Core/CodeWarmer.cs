using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bramblefall.Engine;

/// <summary>
/// Compiles the given assemblies' methods, and the physics library's, on spare cores while a front end opens its window,
/// so the first scene and the first frame run compiled code instead of stopping to compile each method as it is first
/// called (the first physics step and the first pointer query each took 8-15 ms of a level's first frames).
/// </summary>
public static class CodeWarmer
{
    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies.Append(typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly).Distinct())
            foreach (var type in SafeTypes(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
                    if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null) methods.Add(m.MethodHandle);
                foreach (var c in type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
                    if (c.GetMethodBody() != null) methods.Add(c.MethodHandle);
            }
        Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, handle =>
        {
            // A method the runtime will not compile ahead (an interop stub, say) is simply compiled when first called.
            try { RuntimeHelpers.PrepareMethod(handle); } catch (Exception) { }
        });
    });

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
