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
        var errors = command.Errors(result, args);
        if (errors.Count > 0)
        {
            // One line a fault, the way out on the last one.
            for (int i = 0; i < errors.Count; i++)
                stderr.WriteLine($"nightveil: {errors[i]}" + (i == errors.Count - 1 ? " Run with --help to see the options." : ""));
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
        // Films are drawn off screen even without a window, and that needs a display too.
        if (options.Headless && options.Game.SaveFilms && NeedsDisplayVariable() && !HasDisplay(environment))
        {
            stderr.WriteLine(NoDisplayForFilmsHint);
            return UsageError;
        }
        if (OutputProblem(options) is { } problem)
        {
            stderr.WriteLine($"nightveil: {problem}");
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

    /// <summary>
    /// The places the run writes to, checked before it starts. A data folder the game cannot write ends
    /// the start here: a game that cannot save would lose the player's progress without a word.
    /// </summary>
    private static string? OutputProblem(LaunchOptions options)
    {
        if (WritablePath.FolderProblem(options.DataDirectory) is { } data)
            return $"cannot write to the data folder {options.DataDirectory} ({data}); choose another with --data-dir.";
        if (options.ScreenshotDirectory is { } shots && WritablePath.FolderProblem(shots) is { } shotsProblem)
            return $"--screenshot-dir cannot write to {shots} ({shotsProblem}).";
        if (options.Game.TraceEventsPath is { } trace && WritablePath.FileProblem(trace) is { } traceProblem)
            return $"--trace-events cannot write {trace} ({traceProblem}).";
        if (options.BenchOutput is { } bench && WritablePath.FileProblem(bench) is { } benchProblem)
            return $"--bench-out cannot write {bench} ({benchProblem}).";
        return null;
    }

    internal const string NoDisplayHint =
        "nightveil: no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
        "Run it on a virtual screen:  xvfb-run -a dotnet run --project src/Nightveil.Desktop\n" +
        "or with no window at all:    dotnet run --project src/Nightveil.Desktop -- --headless --seconds 10";

    internal const string NoDisplayForFilmsHint =
        "nightveil: --save-films draws the films off screen, which needs a display (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
        "Run it on a virtual screen:  xvfb-run -a dotnet run --project src/Nightveil.Desktop -- --headless --autoplay --save-films";

    private static bool NeedsDisplayVariable() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    private static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
