using Bramblefall.Engine;

namespace Bramblefall.Game.Remote;

/// <summary>
/// The records of the advert videos kept in the data folder: which file name each numbered video has, and the files that
/// go when the configuration renames a video. Names come from the remote document, so each is checked before use.
/// </summary>
public static class CachedVideoFiles
{
    public const string Extension = ".MP4";

    /// <summary>Null when <paramref name="name"/> may name a file of the data folder; otherwise why not.</summary>
    public static string? WhyRefused(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.StartsWith('.')) return $"\"{name}\" starts with a dot";
        try { DataFolderNames.Check(name); }
        catch (DataFolderNameException e) { return e.Message; }
        return null;
    }

    /// <summary>
    /// Records <paramref name="documentName"/> + ".MP4" under <paramref name="key"/>: a file of the old name goes when the
    /// name changed, and a file of the new name goes when there was no record yet (it is fetched afresh). False when the
    /// name is refused; then nothing is stored and no file is touched.
    /// </summary>
    public static bool UpdateRecord(ISettingsStore store, IDataFolder? files, Log log, string key, string documentName)
    {
        var newName = documentName + Extension;
        if (WhyRefused(newName) is { } why)
        {
            log.Warning($"Video file name refused for {key}: {why}; expected a plain file name without folders");
            return false;
        }
        var oldName = store.GetString(key, "");
        store.SetString(key, newName);
        if (files == null) return true;
        if (oldName.Length > 0 && oldName != newName)
        {
            if (WhyRefused(oldName) is { } oldWhy) log.Warning($"Stored video file name under {key} left alone: {oldWhy}");
            else if (files.Exists(oldName))
            {
                log.Info("*********************************** delete file");
                files.Delete(oldName);
            }
        }
        else if (oldName.Length == 0 && files.Exists(newName)) files.Delete(newName);
        return true;
    }

    /// <summary>The recorded file name of video <paramref name="index"/> (0-based) under <paramref name="keyPrefix"/>, or null.</summary>
    public static string? NameOf(ISettingsStore store, string keyPrefix, int index, Log log)
    {
        var name = store.GetString(keyPrefix + (index + 1), "");
        if (name.Length == 0) return null;
        if (WhyRefused(name) is { } why)
        {
            log.Warning($"Stored video file name under {keyPrefix}{index + 1} refused: {why}");
            return null;
        }
        return name;
    }
}
