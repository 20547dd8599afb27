using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Sends what is batched and waits until the GL has drawn it. Software GL queues its drawing and rasterises it when it
/// is asked to finish or swap, so work meant for one moment is only done then when that moment waits for it.
/// </summary>
internal static class GlFinish
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void Finish();

    private static readonly Lazy<Finish?> Function = new(() =>
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var finish))
                return Marshal.GetDelegateForFunctionPointer<Finish>(finish);
        return null;
    });

    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        Function.Value?.Invoke();
    }
}
