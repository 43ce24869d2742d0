using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The X display a window test draws on: the developer's own when DISPLAY is set, else a private Xvfb
/// started on a free display number and stopped on dispose. Without Xvfb the test fails: window tests must
/// run wherever the suite runs, CI included.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private VirtualDisplay(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
    }

    public string Name { get; }

    // Test classes acquire their displays in parallel; one at a time, so two servers of this process
    // never race for the same number (the loser would take the winner's socket for its own).
    private static readonly object StartLock = new();

    public static VirtualDisplay Acquire()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } own) return new VirtualDisplay(own, null);
        lock (StartLock) return Start();
    }

    private static VirtualDisplay Start()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "Window tests need an X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth).");
        for (int n = 90 + Environment.ProcessId % 50, tries = 0; tries < 20; n++, tries++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Ready once its socket appears; if it exits first, another server took the number.
            var waited = Stopwatch.StartNew();
            while (!process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(15))
                Thread.Sleep(50);
            // The socket may be another test run's server that won the number; this one then exits for
            // want of the lock, so give it a moment to do so before taking the display.
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}") && !process.WaitForExit(300))
                return new VirtualDisplay($":{n}", process);
            Stop(process);
        }
        throw new InvalidOperationException("Xvfb did not start on any free display number.");
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    // SIGTERM first, so Xvfb removes its lock file and socket; a hard kill leaves them behind.
    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                SendSignal(process.Id, SigTerm);
                if (!process.WaitForExit(5000)) process.Kill();
            }
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    public void Dispose()
    {
        if (_xvfb != null) Stop(_xvfb);
    }
}
