using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// raylib keeps its GL entry points in exported variables (<c>glad_glGenTextures</c> and the rest) that it fills once
/// the window's GL context exists. When the window could not be made, raylib still runs its GL set-up through them:
/// null in a process's first window, or left pointing into the GL library the last window unloaded. Armed before a
/// window opens, every one of them points at a function that does nothing and returns 0, so that path only fails; a
/// window that opens loads the real ones over them, and disarming puts back null where no real one came.
/// </summary>
public static unsafe class GlEntryGuard
{
    private static readonly Lazy<nint[]> Slots = new(FindSlots);

    /// <summary>How many entry points the guard covers (none off Linux, or when raylib's are not found).</summary>
    public static int Count => Slots.Value.Length;

    /// <summary>The function the slots hold while armed.</summary>
    public static nint Harmless => (nint)(delegate* unmanaged[Cdecl]<nint>)&DoNothing;

    public static void Arm()
    {
        foreach (var slot in Slots.Value) *(nint*)slot = Harmless;
    }

    public static void Disarm()
    {
        foreach (var slot in Slots.Value)
            if (*(nint*)slot == Harmless) *(nint*)slot = 0;
    }

    /// <summary>The value a slot holds now (for the tests).</summary>
    public static nint ValueOf(string entryPoint)
    {
        var library = RaylibLibrary();
        return library != null && NativeLibrary.TryGetExport(NativeLibrary.Load(library), "glad_" + entryPoint, out var slot) ? *(nint*)slot : 0;
    }

    // Returning 0 suits every GL call raylib makes on the failed path: no object, no error, nothing written.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static nint DoNothing() => 0;

    private static nint[] FindSlots()
    {
        if (!OperatingSystem.IsLinux()) return Array.Empty<nint>();
        var path = RaylibLibrary();
        if (path == null) return Array.Empty<nint>();
        var handle = NativeLibrary.Load(path);
        var slots = new List<nint>();
        foreach (var name in ElfExports.DataSymbols(path, "glad_gl"))
            if (NativeLibrary.TryGetExport(handle, name, out var slot)) slots.Add(slot);
        return slots.ToArray();
    }

    /// <summary>The file of the raylib the process has loaded (asking raylib something first loads it).</summary>
    private static string? RaylibLibrary()
    {
        _ = Raylib_cs.Raylib.IsWindowReady();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var name = Path.GetFileName(line[slash..]);
            if (name.StartsWith("libraylib", StringComparison.Ordinal) && name.Contains(".so", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
