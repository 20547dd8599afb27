using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bramblefall.Engine;

/// <summary>
/// Compiles the given assemblies' methods on spare cores while a front end opens its window, so the first scene and the first frame run
/// compiled code instead of stopping to compile each method as it is first called.
/// </summary>
public static class CodeWarmer
{
    /// <summary>The physics library the engine steps with: left to itself, a level's first physics step and first pointer
    /// query each stopped 8-15 ms to compile it.</summary>
    public static Assembly PhysicsLibrary => typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly;

    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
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
