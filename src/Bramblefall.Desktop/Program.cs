using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Shipping;

namespace Bramblefall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        return DesktopCommandLine.Invoke(args, DesktopRun.Run, [.. LevelToolCommands.All, IconCommand.Create]);
    }
}
