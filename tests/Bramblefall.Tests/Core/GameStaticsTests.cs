using System.Reflection;
using System.Runtime.CompilerServices;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

/// <summary>
/// Every mutable static of the game comes back from <see cref="GameStatics.Reset"/>: a value is planted in each and the
/// reset must replace it. A static added without a reset fails here by name.
/// </summary>
public sealed class GameStaticsTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    public static TheoryData<string> GameFields() => new(MutableStatics(typeof(GameStatics).Assembly).Select(Name));

    [Theory]
    [MemberData(nameof(GameFields))]
    public void A_planted_value_does_not_survive_the_reset(string field)
    {
        var f = MutableStatics(typeof(GameStatics).Assembly).Single(x => Name(x) == field);
        GameStatics.Reset();
        var initial = f.GetValue(null);
        var planted = Plant(f.FieldType, initial);
        if (planted == null && initial == null) Assert.Skip($"{field}: no value of {f.FieldType.Name} to plant; add one to Plant");
        f.SetValue(null, planted);

        GameStatics.Reset();

        var after = f.GetValue(null);
        var why = $"{field} kept a value across GameStatics.Reset; give {f.DeclaringType!.Name} a [ResetWithGame] method "
                  + "that restores it, or make it const or static readonly if it never changes";
        if (f.FieldType.IsValueType || f.FieldType == typeof(string)) Assert.True(Equals(initial, after), why);
        else
        {
            Assert.False(ReferenceEquals(planted, after), why);
            Assert.Equal(initial?.GetType(), after?.GetType());
        }
    }

    [Fact]
    public void The_engine_keeps_no_mutable_statics()
    {
        // Hosts own the engine's state (clock, scenes, services), which is what lets two hosts live side by side.
        Assert.Empty(MutableStatics(typeof(GameHost).Assembly).Select(Name));
    }

    [Fact]
    public void A_new_host_starts_from_the_statics_of_a_fresh_process()
    {
        Levelshandler.Levelnumber = 9;
        Playercontroller.Isdead = true;
        StoreManager.Characterselected = 4;
        GameStore.Current.SetInt(StoreManager.KEY_COINS, 77);

        var empty = Directory.CreateTempSubdirectory("bramblefall-statics-");
        try { GameSetup.CreateHost(new GameOptions { Headless = true, LevelsFolder = empty.FullName }); }
        finally { empty.Delete(recursive: true); }

        // The menu's character page wakes with the scene and chooses the highest owned character of the fresh store:
        // character 1, not the 4 planted above.
        Assert.Equal((1, false, 1), (Levelshandler.Levelnumber, Playercontroller.Isdead, StoreManager.Characterselected));
        // A fresh store, given the starting balance as the menu wakes; not the 77 of the store before.
        Assert.Equal(Bramblefall.Game.Outcome.LevelRewards.FreshCoins, GameStore.Current.GetInt(StoreManager.KEY_COINS));
    }

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{PropertyName(f)}";

    private static string PropertyName(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField") ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    /// <summary>Static fields that can change at run time, including the hidden fields of static auto-properties and events.</summary>
    private static IEnumerable<FieldInfo> MutableStatics(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && (!f.Name.StartsWith('<') || f.Name.EndsWith(">k__BackingField")))
            .OrderBy(Name, StringComparer.Ordinal);

    private static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>A value of the field's type that differs from <paramref name="initial"/>.</summary>
    private static object? Plant(Type type, object? initial)
    {
        if (type == typeof(bool)) return !(bool)initial!;
        if (type == typeof(string)) return (string?)initial + "planted";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(initial) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(initial) + 1, type);
        if (type.IsValueType) throw new NotSupportedException($"no planted value for {type}; add one here");
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // A listener that does nothing, for static events.
            var parameters = type.GetMethod("Invoke")!.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType));
            return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Empty(), parameters).Compile();
        }
        var concrete = initial?.GetType() ?? type;
        if (concrete.IsAbstract || concrete.IsInterface) return null;
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }
}
