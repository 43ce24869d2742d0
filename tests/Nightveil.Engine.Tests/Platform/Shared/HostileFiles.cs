using System.Diagnostics;

namespace Nightveil.Engine.Tests.Platform.Shared;

/// <summary>
/// The things found where a data file should be, made for real: a FIFO, links to devices, a file whose
/// reading fails with an I/O error, a folder. These run where the game ships (Linux); a machine without
/// them fails the test rather than skipping it.
/// </summary>
internal static class HostileFiles
{
    /// <summary>Reading it fails with an I/O error at once: the first page of a process's memory is never mapped.</summary>
    public const string IoErrorTarget = "/proc/self/mem";
    /// <summary>Every write to it fails as on a full disk.</summary>
    public const string FullDisk = "/dev/full";
    /// <summary>Endless zeros.</summary>
    public const string EndlessZeros = "/dev/zero";
    /// <summary>A folder nobody can make files in, whoever runs the test (root included).</summary>
    public const string UnwritableFolder = "/proc/self/fdinfo";

    public static void Fifo(string path)
    {
        var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0 && File.Exists(path), $"mkfifo {path} failed");
    }

    public static void Link(string path, string target) => File.CreateSymbolicLink(path, target);

    /// <summary>Makes one of the named kinds at the path: "fifo", "zero", "io-error", "folder", "full".</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": Fifo(path); break;
            case "zero": Link(path, EndlessZeros); break;
            case "io-error": Link(path, IoErrorTarget); break;
            case "full": Link(path, FullDisk); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException($"no such kind: {kind}", nameof(kind));
        }
    }

    /// <summary>What is at the path now, to compare before and after: the link target, "fifo", "folder" or the bytes.</summary>
    public static string Describe(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "folder";
        if (!info.Exists) return "nothing";
        if (info.Length == 0 && IsFifo(path)) return "fifo";
        return Convert.ToHexString(File.ReadAllBytes(path));
    }

    private static bool IsFifo(string path)
    {
        var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { UseShellExecute = false, RedirectStandardOutput = true })!;
        var kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind == "fifo";
    }
}
