using System.CommandLine;
using Nightveil.Engine.Raylib;
using Nightveil.Game.Content.UI;

namespace Nightveil.Desktop;

public static class Program
{
    public const int UsageError = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);

    /// <summary>The whole program with its outputs and environment passed in, so tests can run it in-process.</summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        var command = new LaunchCommand();
        var result = command.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) stderr.WriteLine($"nightveil: {error.Message}");
            stderr.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        // --help and --version have actions of their own.
        if (result.Action != null)
            return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });

        var options = command.ToOptions(result, environment);
        if (options.IconOutput is { } iconPath) return WriteIcon(iconPath, stdout, stderr);
        if (!options.Headless && NeedsDisplayVariable() && !HasDisplay(environment))
        {
            stderr.WriteLine(NoDisplayHint);
            return UsageError;
        }
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"nightveil: cannot use the data folder {options.DataDirectory}: {e.Message}");
            return UsageError;
        }
        return new DesktopRunner(options).Run();
    }

    // The icon of the desktop's menu entry, drawn in memory: no window, no data folder.
    private static int WriteIcon(string path, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            if (PngFile.Write(GameIcon.Render(), path))
            {
                stdout.WriteLine(path);
                return 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"nightveil: cannot write the icon {path}: {e.Message}");
            return 1;
        }
        stderr.WriteLine($"nightveil: cannot write the icon {path}.");
        return 1;
    }

    internal const string NoDisplayHint =
        "nightveil: no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
        "Run it on a virtual screen:  xvfb-run -a dotnet run --project src/Nightveil.Desktop\n" +
        "or with no window at all:    dotnet run --project src/Nightveil.Desktop -- --headless --seconds 10";

    private static bool NeedsDisplayVariable() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    private static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
