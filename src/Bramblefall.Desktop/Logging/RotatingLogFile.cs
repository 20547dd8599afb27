using System.Text;

namespace Bramblefall.Desktop.Logging;

/// <summary>
/// bramblefall.log in the data folder, appended line by line and flushed at once (a crash must not eat the last lines).
/// Past <see cref="MaxBytes"/> it becomes bramblefall.1.log and a new file starts, so the two together stay a few MB.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const string FileName = "bramblefall.log";
    public const string OlderFileName = "bramblefall.1.log";
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private readonly string _folder;
    private FileStream? _stream;
    private StreamWriter? _writer;

    public long MaxBytes { get; }
    public string Path => System.IO.Path.Combine(_folder, FileName);

    private RotatingLogFile(string folder, long maxBytes)
    {
        _folder = folder;
        MaxBytes = maxBytes;
    }

    /// <summary>Opens (or starts) the log in <paramref name="folder"/>; null with the reason when it cannot be written.</summary>
    public static RotatingLogFile? TryOpen(string folder, out string? problem, long maxBytes = DefaultMaxBytes)
    {
        var file = new RotatingLogFile(folder, maxBytes);
        try
        {
            file.OpenForAppend();
            problem = null;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{file.Path}: cannot write the log ({e.Message}); log lines go to the console only";
            return null;
        }
    }

    public void WriteLine(string line)
    {
        if (_writer == null || _stream == null) return;
        try
        {
            if (_stream.Length + Encoding.UTF8.GetByteCount(line) + 1 > MaxBytes && _stream.Length > 0) Rotate();
            _writer.WriteLine(line);
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the console still has warnings and errors.
            Close();
        }
    }

    private void OpenForAppend()
    {
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(_stream, new UTF8Encoding(false));
        if (_stream.Length >= MaxBytes) Rotate();
    }

    private void Rotate()
    {
        Close();
        File.Move(Path, System.IO.Path.Combine(_folder, OlderFileName), overwrite: true);
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(_stream, new UTF8Encoding(false));
    }

    private void Close()
    {
        _writer?.Dispose();
        _writer = null;
        _stream = null;
    }

    public void Dispose() => Close();
}
