/*
 * Hands the arguments, game runner and level commands to DesktopCommandLine, whose result becomes
 * the exit code.
 */
using Bramblefall.Desktop.Cli;

namespace Bramblefall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        return DesktopCommandLine.Invoke(args, DesktopRun.Run, LevelToolCommands.All);
    }
}
