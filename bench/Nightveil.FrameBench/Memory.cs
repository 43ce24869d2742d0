using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nightveil.Desktop;
using Nightveil.Game.Automation;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Core;
using Nightveil.Platform;

namespace Nightveil.FrameBench;

/// <summary>
/// Resident memory. In this process, the game headless on a fresh save with the bot playing, as the
/// game's own headless run does: its menu, its play (a few seconds into the level after the tutorial) and
/// after N levels, each resident size as it is and after a full collection, beside the peak so far. Then
/// the real executable, as child processes, headless and in a window, over the levels asked for: their
/// peak resident size, read from the system while they run. Last, a bare window that compiles the game's
/// shaders and draws a few frames without any game: the share of a window run no game change removes.
/// </summary>
internal static class Memory
{
    public static int Run(string game, int levels, int windowLevels, int width, int height)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("| where | resident (MB) | after a full collection (MB) | peak so far (MB) | managed heap (MB) |");
        sb.AppendLine("|---|---|---|---|---|");
        void Row(string where)
        {
            double rss = Status("VmRSS");
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            sb.AppendLine(string.Create(inv, $"| {where} | {rss:0.0} | {Status("VmRSS"):0.0} | {Status("VmHWM"):0.0} | {GC.GetTotalMemory(false) / 1048576.0:0.0} |"));
        }

        var data = Directory.CreateTempSubdirectory("nightveil-memory-").FullName;
        try
        {
            GameSounds.Cache = new FolderFileCache(Path.Combine(data, "sounds"));
            var host = SceneSnapshot.Boot(data, width, height);
            var world = host.World;
            var bot = AutoplayBot.Attach(world, AutoplayMode.Win, levels);
            var watch = new FramePhaseWatch(world);
            host.Load(0);
            host.RunUntil(() => watch.Current() == FramePhase.Menu && world.Scenes.GetActiveScene().buildIndex != 0, 30f);
            host.StepFrames(30);
            Row("menu (house, first start)");
            host.RunUntil(() => watch.Current() == FramePhase.Play && GameSession.Of(world).LevelController.Instance is { isTutorsLevel: false }, 600f);
            host.StepFrames(180);
            Row("play (level after the tutorial, 3 s in)");
            host.RunUntil(() => bot.Finished, levels * (float)AutoplayBot.LevelTimeout);
            Row(string.Create(inv, $"after {bot.Results.Count} levels{(bot.Failed ? " (the bot failed)" : "")}"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        sb.AppendLine();
        sb.AppendLine("| executable run | levels | data folder | peak resident (MB) |");
        sb.AppendLine("|---|---|---|---|");
        foreach (bool window in new[] { false, true })
            foreach (bool fresh in new[] { true, false })
            {
                var dir = Directory.CreateTempSubdirectory("nightveil-memory-run-").FullName;
                try
                {
                    // The warm folder's sounds come from a first run of its own.
                    if (!fresh) Child(game, dir, ["--headless", "--autoplay=win", "--levels", "1"]);
                    int n = window ? windowLevels : levels;
                    var args = new List<string> { "--autoplay=win", "--levels", $"{n}" };
                    // The window's levels play at five times the speed: memory is about what is built, not how long it shows.
                    if (window) args.AddRange(["--time-scale", "5", "--window", $"{width}x{height}"]);
                    else args.Add("--headless");
                    double peak = Child(game, dir, args);
                    sb.AppendLine(string.Create(inv, $"| {(window ? "window" : "headless")} | {n} | {(fresh ? "new" : "warm")} | {peak:0.0} |"));
                }
                finally
                {
                    Directory.Delete(dir, recursive: true);
                }
            }
        // The floor no change to the game can go below: a bare window with the game's shaders, and no game.
        var bare = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        bare.ArgumentList.Add(typeof(Memory).Assembly.Location);
        bare.ArgumentList.Add("bare-window");
        bare.ArgumentList.Add("--window");
        bare.ArgumentList.Add($"{width}x{height}");
        using (var p = Process.Start(bare)!)
        {
            var lines = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            sb.AppendLine();
            sb.AppendLine("Bare window (no game), for comparison:");
            sb.AppendLine(lines);
        }
        Console.WriteLine(sb.ToString());
        return 0;
    }

    // The child's peak resident size in MB, read from the system until it exits.
    private static double Child(string game, string data, List<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        double peak = 0;
        while (!p.WaitForExit(20))
            peak = Math.Max(peak, Status("VmHWM", p.Id));
        if (p.ExitCode != 0) Console.Error.WriteLine($"{string.Join(' ', args)} exited with {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        return peak;
    }

    // A size from /proc/PID/status, in MB; 0 when it cannot be read (the process has gone).
    internal static double Status(string field, int? pid = null)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{(pid is { } id ? id.ToString(CultureInfo.InvariantCulture) : "self")}/status"))
            {
                if (!line.StartsWith(field + ":", StringComparison.Ordinal)) continue;
                var kb = line[(field.Length + 1)..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
