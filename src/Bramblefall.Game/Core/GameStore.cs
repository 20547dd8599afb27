using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The settings store the game reads and writes. The host installs the real one at start-up; until then (and in tests that
/// set nothing up) an in-memory store stands in, so nothing the game does needs a file.
/// </summary>
public static class GameStore
{
    private static ISettingsStore _current = new MemorySettingsStore();

    public static ISettingsStore Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A new game starts on an empty in-memory store until its host installs the real one.</summary>
    [ResetWithGame]
    private static void ResetStatics()
    {
        var previous = _current;
        _current = new MemorySettingsStore();
        if (previous is IDisposable done) done.Dispose();
    }

    /// <summary>Starts over with an empty in-memory store (tests).</summary>
    public static MemorySettingsStore UseFreshMemoryStore()
    {
        var store = new MemorySettingsStore();
        _current = store;
        return store;
    }
}
