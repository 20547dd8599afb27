/*
 * Keeps settings of both kinds in one dictionary with case-sensitive keys, so a write replaces
 * whatever the key held, even a value of the other kind.
 */
namespace Bramblefall.Engine;

/// <summary>A store that lives only as long as the process: tests, and the fallback when no file can be written.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SettingValue> Values => _values;

    public int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Text is not converted: after SetString stores "5", Int is null and the fallback is
        // returned.
        return _values.TryGetValue(key, out var v) && v.Int is { } i ? i : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.Text is { } s ? s : fallback;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = SettingValue.Of(value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A null text would leave a key that HasKey reports but neither getter could read.
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = SettingValue.Of(value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }
}
