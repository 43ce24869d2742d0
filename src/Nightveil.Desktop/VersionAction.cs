using System.CommandLine;
using System.CommandLine.Invocation;

namespace Nightveil.Desktop;

/// <summary>What --version does: prints the build's version alone on a line and exits 0.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(BuildVersion.Text);
        return 0;
    }
}
