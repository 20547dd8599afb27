using System.Runtime.InteropServices;

namespace Bramblefall.Tests;

/// <summary>Files that are not regular files, made for real: a named pipe nobody writes to, links to devices.</summary>
public static class SpecialFiles
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Skips the test where named pipes and /dev/zero do not exist.</summary>
    public static void RequireUnix()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/zero")) Assert.Skip("needs Linux named pipes and /dev/zero");
    }

    public static void MakePipe(string path)
    {
        if (MkFifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path}: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    /// <summary>Puts a special file under <paramref name="path"/>: "pipe", "zero" (a link to /dev/zero) or "folder".</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe": MakePipe(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>What the game says about each kind.</summary>
    public static string Said(string kind) => kind switch
    {
        "pipe" => "it is a named pipe, not a regular file",
        "zero" => "it is a character device, not a regular file",
        _ => "it is a folder, not a regular file",
    };
}
