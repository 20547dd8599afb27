using System.Reflection;

namespace Bramblefall.Game;

/// <summary>
/// The one reset of the game's process-wide state. The game's names require some state to be static
/// (<c>Playercontroller.Isdead</c> and <c>Obj</c>, <c>Levelshandler.Levelnumber</c>, the singletons' <c>Obj</c> and
/// <c>instance</c>, <c>StoreManager.Characterselected</c>, the settings store); a new host starts from a clean slate
/// by calling <see cref="Reset"/> before it builds its first scene, and so does every test fixture.
/// <see cref="GameSetup.CreateHost"/>, the level checker and the showcases already do; a host built by hand must too.
/// <para>Adding a static: declare it where the game's name puts it, then give that class one reset method of its own,
/// next to the declaration, so the initial value and the reset value sit together:</para>
/// <code>
/// public static AdManager? instance;
///
/// [ResetWithGame]
/// private static void ResetStatics() => instance = null;
/// </code>
/// <see cref="Reset"/> finds every such method in the game assembly, so nothing else needs editing. The test
/// <c>GameStaticsTests</c> plants a value in every mutable static field of the game and fails, naming the field, if
/// a reset leaves it there. Values that never change belong in <c>const</c> or <c>static readonly</c> fields.
/// </summary>
public static class GameStatics
{
    private static readonly Action[] Resets = FindResets(typeof(GameStatics).Assembly);

    /// <summary>Puts every static of the game back to its value at process start.</summary>
    public static void Reset()
    {
        foreach (var reset in Resets) reset();
    }

    /// <summary>The classes that own a reset, in a fixed order (by type name) so a reset behaves alike in every run.</summary>
    public static IReadOnlyList<Type> Owners { get; } = Resets.Select(r => r.Method.DeclaringType!).ToArray();

    private static Action[] FindResets(Assembly assembly)
    {
        var found = new List<(string Type, Action Reset)>();
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.GetCustomAttribute<ResetWithGameAttribute>() == null) continue;
                if (method.GetParameters().Length != 0 || method.ReturnType != typeof(void) || type.ContainsGenericParameters)
                    throw new InvalidOperationException(
                        $"{type.FullName}.{method.Name}: a [ResetWithGame] method must be static, take no arguments and return void");
                found.Add((type.FullName!, method.CreateDelegate<Action>()));
            }
        return found.OrderBy(f => f.Type, StringComparer.Ordinal).Select(f => f.Reset).ToArray();
    }
}

/// <summary>Marks a class's static, argument-less method that puts its statics back; <see cref="GameStatics.Reset"/> calls it.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ResetWithGameAttribute : Attribute
{
}
