using System.Diagnostics;

namespace Nightveil.Desktop.Tests;

/// <summary>Runs the built game on a given X display with software GL, and gives back its exit code and output.</summary>
internal static class GameProcess
{
    /// <summary>The built game with these options on the display, its output read by the caller.</summary>
    public static ProcessStartInfo StartInfo(string display, IEnumerable<string> args)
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
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Rewarded videos behave normally whatever the developer's shell has set.
        start.Environment.Remove("NIGHTVEIL_ADS");
        return start;
    }

    public static (int ExitCode, string Output) Run(string display, TimeSpan limit, params string[] args)
    {
        var start = StartInfo(display, args);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not exit within {limit.TotalMinutes:0.#} minutes\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
