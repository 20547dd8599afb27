using System.Runtime.InteropServices;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// Settings for Mesa's software rasterizer (llvmpipe), the GL of machines without a graphics card. By default it starts a
/// drawing thread for every core, and they then compete with the game's own thread and the X server for the same cores:
/// on a 15-core machine eight threads gave steadier frames than fifteen (settled p99 4.0-5.4 ms against 4.7-7.2 ms in
/// alternating runs). A GPU driver ignores the setting, and a player's own LP_NUM_THREADS is left as it is.
/// </summary>
public static class SoftwareGl
{
    /// <summary>
    /// Call before the window (and its GL context) is made, and before any other thread is started: the C library's
    /// setenv may move the environment while another thread reads it, which crashes the process. So it is done once a
    /// process, and the runtime's own copy is set too, so a later window (tests open many) finds it set and leaves it.
    /// </summary>
    public static void Tune() => Tuned.Value.ToString();

    private static readonly Lazy<bool> Tuned = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS"))) return false;
        var threads = Math.Clamp(Environment.ProcessorCount - 4, 2, 8).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Mesa reads the native environment; the runtime's own copy is not it.
        try { _ = SetNative("LP_NUM_THREADS", threads, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        Environment.SetEnvironmentVariable("LP_NUM_THREADS", threads);
        return true;
    });

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNative(string name, string value, int overwrite);
}
