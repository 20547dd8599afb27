/*
 * Runs the same assertions on both settings stores, so code tested on the in-memory one can expect
 * the same answers from SQLite. Each test names a kind, and Make builds a fresh store for it.
 */
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Storage;

/// <summary>The file store and the in-memory store answer alike.</summary>
[Collection(nameof(SettingsStoreContractTests))]
public sealed class SettingsStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds the SQLite stores only; the memory store has nothing to close.
    /// </summary>
    private readonly List<IDisposable> _open = new();

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    private ISettingsStore Make(string kind)
    {
        if (kind == "memory") return new MemorySettingsStore();
        var store = SqliteSettingsStore.OpenIn(_folder.Path);
        _open.Add((IDisposable)store);
        return store;
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Absent_keys_give_the_fallback_and_a_key_answers_only_for_its_own_kind(string kind)
    {
        var store = Make(kind);
        Assert.False(store.HasKey("STORECOINS"));
        Assert.Equal(7, store.GetInt("STORECOINS", 7));
        Assert.Equal("none", store.GetString("Musicstatus", "none"));

        store.SetInt("STORECOINS", 40000);
        Assert.True(store.HasKey("STORECOINS"));
        Assert.Equal(40000, store.GetInt("STORECOINS", 1));
        // The key exists but holds an int, so a string read gives the fallback and not "40000".
        Assert.Equal("fb", store.GetString("STORECOINS", "fb"));

        store.SetString("STORECOINS", "On");   // a later write of the other kind replaces the value
        Assert.Equal(3, store.GetInt("STORECOINS", 3));
        Assert.Equal("On", store.GetString("STORECOINS", ""));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Extreme_ints_and_awkward_strings_come_back_unchanged(string kind)
    {
        var store = Make(kind);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", "");
        // Quotes, semicolon and dashes would break SQL pasted together from text, and a NUL would
        // cut short a string that ends at the first zero byte.
        store.SetString("text", "héllo ✓ 'quoted' \"and\" ; -- \0 end");
        Assert.Equal(int.MinValue, store.GetInt("min", 0));
        Assert.Equal(int.MaxValue, store.GetInt("max", 0));
        Assert.Equal("", store.GetString("empty", "fallback"));
        Assert.Equal("héllo ✓ 'quoted' \"and\" ; -- \0 end", store.GetString("text", ""));
    }

    public void Dispose()
    {
        // Stores close before the folder is removed, since an open database file can block its
        // deletion on Windows.
        foreach (var d in _open) d.Dispose();
        _folder.Dispose();
    }
}
