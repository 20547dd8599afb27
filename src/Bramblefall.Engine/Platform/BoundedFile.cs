using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bramblefall.Engine;

/// <summary>A file that <see cref="BoundedFile.Read"/> would not read, with the reason in words (the caller names the file).</summary>
public class FileRefusedException : IOException
{
    public FileRefusedException(string reason) : base(reason) { }
}

/// <summary>A regular file past the size its reader allows; nothing of it was kept.</summary>
public sealed class FileTooLargeException : FileRefusedException
{
    /// <summary>The size the file reported, or the bytes read before the limit was passed when it grew while read.</summary>
    public long Bytes { get; }
    public long Limit { get; }

    public FileTooLargeException(long bytes, long limit)
        : base($"the file is {bytes} bytes; expected at most {limit} bytes")
    {
        Bytes = bytes;
        Limit = limit;
    }
}

/// <summary>
/// The one way the game reads a file it is given (levels, prefabs, sessions, the editor's files, served configuration):
/// only a regular file is read, and never more than its reader's limit. A named pipe under a level's name would block
/// the open for good and a device (/dev/zero) reports no length and never ends, so the file is opened without waiting
/// and its type asked of the open descriptor, not of the name, which could be swapped in between.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file, or <see cref="FileRefusedException"/> (not a regular file, too large) or the
    /// <see cref="IOException"/> / <see cref="UnauthorizedAccessException"/> of a file that cannot be opened.</summary>
    public static byte[] Read(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) throw new FileNotFoundException("the file name is empty");
        using var handle = OperatingSystem.IsLinux() ? OpenRegularLinux(path) : OpenRegularPortable(path);
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw new FileTooLargeException(length, maxBytes);

        // Read one byte past the limit: the file may grow while it is read.
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new FileTooLargeException(total, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(buffer.Length * 2L, 4096)));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new FileTooLargeException(total, maxBytes);
        Array.Resize(ref buffer, (int)total);
        return buffer;
    }

    private const int ORdOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxBufferBytes = 256, StatxModeOffset = 28;
    private const int Enoent = 2, Eacces = 13, Enotdir = 20, Eloop = 40, Enametoolong = 36;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int LibcOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    // statx's buffer has the same layout on every Linux architecture, unlike struct stat.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int LibcStatx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    private static SafeFileHandle OpenRegularLinux(string path)
    {
        // Without O_NONBLOCK, opening a pipe nobody writes to waits for a writer for ever.
        int fd = LibcOpen(path, ORdOnly | ONoCtty | ONonBlock | OCloExec);
        if (fd < 0) throw OpenFailure(Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var stat = new byte[StatxBufferBytes];
            if (LibcStatx(fd, "", AtEmptyPath, StatxType, stat) != 0)
                throw new IOException($"cannot tell what kind of file it is ({Marshal.GetLastPInvokeErrorMessage()})");
            int type = BitConverter.ToUInt16(stat, StatxModeOffset) & 0xF000;
            if (type != 0x8000) throw new FileRefusedException($"it is {KindOf(type)}, not a regular file; expected a file");
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static SafeFileHandle OpenRegularPortable(string path)
    {
        if (Directory.Exists(path)) throw new FileRefusedException("it is a folder, not a regular file; expected a file");
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    private static string KindOf(int type) => type switch
    {
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "a special file",
    };

    private static Exception OpenFailure(int errno) => errno switch
    {
        Enoent => new FileNotFoundException("no such file"),
        Enotdir => new FileNotFoundException("no such file (a part of its path is not a folder)"),
        Eacces => new UnauthorizedAccessException("permission denied"),
        Eloop => new IOException("too many symbolic links on its path"),
        Enametoolong => new PathTooLongException("the name is too long"),
        _ => new IOException(ErrnoText(errno)),
    };

    private static string ErrnoText(int errno)
    {
        Marshal.SetLastPInvokeError(errno);
        return Marshal.GetLastPInvokeErrorMessage();
    }
}
