using System.Diagnostics;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The built game running in its window while a test drives it with synthetic X input (xdotool), as a
/// player's mouse and keyboard would: events go to the X server, which hands them to the window.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;
    private readonly string _display;

    private RunningGame(Process process, string display)
    {
        _process = process;
        _display = display;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public static RunningGame Start(string display, params string[] args) =>
        new(Process.Start(GameProcess.StartInfo(display, args))!, display);

    /// <summary>Runs xdotool on the game's display; it must be installed (the CI set-up installs it).</summary>
    public void Xdo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        Process p;
        try
        {
            p = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed (apt-get install xdotool); the input tests send X events with it.");
            return;
        }
        using (p)
        {
            p.WaitForExit(10_000);
        }
    }

    /// <summary>Types keys one after the other, each a press and a release sent at once.</summary>
    public void Keys(params string[] keys)
    {
        foreach (var k in keys)
        {
            Xdo("key", k);
            Thread.Sleep(400);
        }
    }

    /// <summary>Waits until a line of the file satisfies the test, polling it while the game writes.</summary>
    public static bool WaitFor(string file, Func<string, bool> line, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (File.Exists(file))
            {
                try
                {
                    using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    using var reader = new StreamReader(stream);
                    for (var l = reader.ReadLine(); l != null; l = reader.ReadLine())
                        if (line(l)) return true;
                }
                catch (IOException)
                {
                }
            }
            Thread.Sleep(200);
        }
        return false;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Ctrl+C from the terminal: the game ends its loop, takes its last screenshot and exits.</summary>
    public void Interrupt() => SendSignal(_process.Id, 2);

    public (int ExitCode, string Output) WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"the game did not exit within {limit.TotalMinutes:0.#} minutes\n{_stdout.Result}\n{_stderr.Result}");
        }
        return (_process.ExitCode, _stdout.Result + _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
