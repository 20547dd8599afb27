namespace Bramblefall.Engine;

/// <summary>
/// Files in the application's persistent data folder, by plain file name ("Adv_2.MP4"). Names come from downloaded
/// configuration, so a name that could reach outside the folder (absolute, "..", a folder separator, a drive, control
/// characters) is refused with <see cref="DataFolderNameException"/> before anything touches the disk.
/// </summary>
public interface IDataFolder
{
    /// <summary>The folder itself, for logs and for players that open files by path.</summary>
    string Root { get; }
    bool Exists(string name);
    byte[] ReadAllBytes(string name);
    /// <summary>Writes the whole file in one go (a partial file is never left under the name).</summary>
    void WriteAllBytes(string name, byte[] bytes);
    /// <summary>Deletes the file; a missing file is not an error.</summary>
    void Delete(string name);
    /// <summary>The full path of a file of the folder.</summary>
    string PathOf(string name);
}

public sealed class DataFolderNameException : ArgumentException
{
    public string RefusedName { get; }
    public DataFolderNameException(string name, string why)
        : base($"Refused data-folder file name \"{name}\": {why}; expected a plain file name such as \"video_1.MP4\"") { RefusedName = name; }
}

public static class DataFolderNames
{
    /// <summary>Throws <see cref="DataFolderNameException"/> unless <paramref name="name"/> is a plain file name.</summary>
    public static string Check(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new DataFolderNameException(name ?? "", "the name is empty");
        if (name.Contains('/') || name.Contains('\\')) throw new DataFolderNameException(name, "folder separators are not allowed");
        if (name is "." or "..") throw new DataFolderNameException(name, "it names a folder, not a file");
        if (name.Contains("..")) throw new DataFolderNameException(name, "'..' is not allowed");
        if (name.Length >= 2 && name[1] == ':') throw new DataFolderNameException(name, "drive names are not allowed");
        if (Path.IsPathRooted(name)) throw new DataFolderNameException(name, "absolute paths are not allowed");
        if (name.Any(c => char.IsControl(c) || c == ':' || c == '*' || c == '?' || c == '"' || c == '<' || c == '>' || c == '|'))
            throw new DataFolderNameException(name, "it contains a character that file names cannot hold");
        if (name.Length > 200) throw new DataFolderNameException(name[..40] + "...", "it is longer than 200 characters");
        return name;
    }
}

/// <summary>A data folder on disk (the desktop's, and tests that want real files).</summary>
public sealed class DiskDataFolder : IDataFolder
{
    public string Root { get; }

    public DiskDataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string PathOf(string name) => Path.Combine(Root, DataFolderNames.Check(name));
    public bool Exists(string name) => File.Exists(PathOf(name));
    public byte[] ReadAllBytes(string name) => BoundedFile.Read(PathOf(name), MaxFileBytes);

    /// <summary>The largest file read back: above the largest download the game keeps (<see cref="HttpLimits.MaxBytes"/>).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public void WriteAllBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var path = PathOf(name);
        var temp = path + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }
}
