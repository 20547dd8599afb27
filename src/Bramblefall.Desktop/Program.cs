using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Shipping;

namespace Bramblefall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // While the process has one thread: it may set the environment, which is not safe beside other threads.
        Window.SoftwareGl.Tune();
        return DesktopCommandLine.Invoke(args, DesktopRun.Run, [.. LevelToolCommands.All, IconCommand.Create]);
    }
}
