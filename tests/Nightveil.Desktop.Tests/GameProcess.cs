using System.Diagnostics;

namespace Nightveil.Desktop.Tests;

/// <summary>Runs the built game on a given X display with software GL, and gives back its exit code and output.</summary>
internal static class GameProcess
{
    /// <summary>The built game with these options on the display (none: no display at all), its output read by the caller.</summary>
    public static ProcessStartInfo StartInfo(string? display, IEnumerable<string> args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Nightveil.dll");
        Assert.True(File.Exists(dll), $"the game is not built next to the tests: {dll}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Rewarded videos behave normally whatever the developer's shell has set.
        start.Environment.Remove("NIGHTVEIL_ADS");
        return start;
    }

    public static (int ExitCode, string Output) Run(string display, TimeSpan limit, params string[] args)
    {
        var run = RunApart(display, limit, args);
        return (run.ExitCode, run.Stdout + run.Stderr);
    }

    /// <summary>The same with standard output and error apart; without a display the process has none.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunApart(string? display, TimeSpan limit, params string[] args)
    {
        using var process = Process.Start(StartInfo(display, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not exit within {limit.TotalMinutes:0.#} minutes\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
