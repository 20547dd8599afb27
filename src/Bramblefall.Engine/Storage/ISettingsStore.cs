namespace Bramblefall.Engine;

/// <summary>
/// Everything the game remembers between launches: 32-bit integers and strings under string keys. A key holds one value of
/// one kind; reading it as the other kind gives the fallback, as does reading a key that was never written. Writes are kept
/// at once (a store backed by a file commits every write before returning), so nothing is lost to a crash or a kill.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);
}

/// <summary>One stored value: an integer or a string.</summary>
public readonly record struct SettingValue(int? Int, string? Text)
{
    public static SettingValue Of(int value) => new(value, null);
    public static SettingValue Of(string value) => new(null, value);
}
