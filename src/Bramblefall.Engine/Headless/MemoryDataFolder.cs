/*
 * Keeps files as byte arrays in a dictionary, passing each name through DataFolderNames.Check
 * before it is used as a key. Arrays are copied on the way in and out, so callers cannot change
 * stored content through an array they hold.
 */
namespace Bramblefall.Engine;

/// <summary>A data folder in memory, with the same name rules as the disk folder.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "A.txt" and "a.txt" are two files.
    /// </summary>
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public string Root { get; } = "/headless-data";
    public IReadOnlyCollection<string> Names => _files.Keys;
    public int Writes { get; private set; }
    public int Deletes { get; private set; }

    public string PathOf(string name) => Root + "/" + DataFolderNames.Check(name);
    public bool Exists(string name) => _files.ContainsKey(DataFolderNames.Check(name));

    public byte[] ReadAllBytes(string name) =>
        _files.TryGetValue(DataFolderNames.Check(name), out var b) ? b.ToArray() : throw new FileNotFoundException($"No file \"{name}\" in the data folder {Root}");

    public void WriteAllBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _files[DataFolderNames.Check(name)] = bytes.ToArray();
        // Counts overwrites as well as new files, whereas Deletes rises only when a file was
        // really there.
        Writes++;
    }

    public void Delete(string name)
    {
        if (_files.Remove(DataFolderNames.Check(name))) Deletes++;
    }

    /// <summary>True when <paramref name="path"/> is the full path of a file of this folder.</summary>
    public bool ExistsPath(string path)
    {
        var prefix = Root + "/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return false;
        // "/headless-data/a.txt" leaves "a.txt"; a remainder that breaks the name rules means
        // false here, not an exception.
        var name = path[prefix.Length..];
        try { return Exists(name); }
        catch (DataFolderNameException) { return false; }
    }
}
