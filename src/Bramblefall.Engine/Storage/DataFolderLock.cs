using System.Globalization;

namespace Bramblefall.Engine;

/// <summary>
/// One game per data folder. Each game keeps the values it read when its store opened and writes them back as it plays,
/// so two games on one folder would each write over the other's progress (two launches counting one session each
/// ended one session short). The lock is the operating system's, held on an open file: it goes when the process does,
/// however it ends, so a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bramblefall.lock";
    private readonly FileStream _held;

    private DataFolderLock(FileStream held) { _held = held; }

    /// <summary>
    /// Takes the folder for this process, or returns null with <paramref name="refusal"/> saying in one line why not
    /// (another game holds it, or the lock file cannot be made).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string refusal)
    {
        refusal = "";
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a share lock on Windows; a second
            // holder fails at once rather than waiting.
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            held.SetLength(0);
            held.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            held.Flush();
            return new DataFolderLock(held);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            var holder = Holder(path) is { } pid ? $" (process {pid})" : "";
            refusal = $"Bramblefall is already running on the data folder {Path.GetDirectoryName(path)}{holder}; close that game first, or give this one another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"Cannot lock the data folder {Path.GetDirectoryName(path)} for this game ({path}: {e.Message})";
            return null;
        }
    }

    // EWOULDBLOCK from flock on Linux; a sharing or lock violation on Windows.
    private static bool HeldByAnother(IOException e) => e.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>The process id the holder wrote, when it can be read.</summary>
    private static int? Holder(string path)
    {
        try
        {
            var text = System.Text.Encoding.ASCII.GetString(BoundedFile.Read(path, 64)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => _held.Dispose();
}
