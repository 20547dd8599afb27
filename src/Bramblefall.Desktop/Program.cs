using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Shipping;

namespace Bramblefall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // While the process has one thread: Xlib is told it will be used from several, and the environment may be set,
        // which is not safe beside other threads.
        Window.XlibThreads.Init();
        Window.SoftwareGl.Tune();
        return DesktopCommandLine.Invoke(args, DesktopRun.Run, [.. LevelToolCommands.All, IconCommand.Create]);
    }
}
