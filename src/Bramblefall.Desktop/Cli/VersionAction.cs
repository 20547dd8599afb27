using System.CommandLine;
using System.CommandLine.Invocation;
using Bramblefall.Desktop.Logging;

namespace Bramblefall.Desktop.Cli;

/// <summary>--version says "Bramblefall X.Y.Z" and the commit on its own line, not the bare assembly version.</summary>
public sealed class VersionAction : SynchronousCommandLineAction
{
    public static void Install(RootCommand root)
    {
        foreach (var option in root.Options.OfType<VersionOption>()) option.Action = new VersionAction();
    }

    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(AppVersion.Text);
        return 0;
    }
}
