using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Nightveil.Desktop;

namespace Nightveil.FrameBench;

/// <summary>
/// Whole-process frame benchmarks of the game's first location against its floor. Run under a display
/// (xvfb-run for a server), Release builds of both:
///   dotnet bench/Nightveil.FrameBench/bin/Release/net10.0/Nightveil.FrameBench.dll compare [--rounds 4] [--frames 600]
///       [--game src/Nightveil.Desktop/bin/Release/net10.0/Nightveil.dll] [--out bench/results.json]
/// runs the game (--bench-frames) and the floor as child processes, alternating, and prints the table;
///   ... floor [--frames N] [--batched] [--out FILE] [--window WxH]
/// runs the floor alone;
///   ... gallery [--out DIR] [--window WxH]
/// saves pictures of a room that shows every effect of the renderer.
/// </summary>
public static class Program
{
    public const int WarmupFrames = 120;

    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        var options = Options.Parse(args.Skip(1));
        switch (args[0])
        {
            case "floor":
                var report = Floor.Run(options.Width, options.Height, options.Frames, options.Batched, smoothEdges: !options.NoSmoothing);
                Console.WriteLine(report.Summary());
                if (options.Out != null) File.WriteAllText(options.Out, report.ToJson());
                return 0;
            case "compare":
                return Compare(options);
            case "gallery":
                return Gallery.Run(options.Out ?? Path.GetFullPath("gallery"), options.Width, options.Height);
            default:
                return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Nightveil.FrameBench compare|floor|gallery [--rounds N] [--frames N] [--game DLL] [--out FILE] [--batched] [--window WxH]");
        return 2;
    }

    // Rounds alternate which side goes first (ABBA), so a machine that slows down or speeds up during
    // the session weighs on both sides alike.
    private static int Compare(Options o)
    {
        var game = Path.GetFullPath(o.Game);
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"The game is not built at {game}; run dotnet build -c Release first.");
            return 2;
        }
        var self = typeof(Program).Assembly.Location;
        var temp = Directory.CreateTempSubdirectory("nightveil-bench-");
        var runs = new List<BenchReport>();
        string window = $"{o.Width}x{o.Height}";
        for (int round = 0; round < o.Rounds; round++)
        {
            var order = round % 2 == 0 ? new[] { "game", "floor", "floor-batched" } : new[] { "floor-batched", "floor", "game" };
            foreach (var side in order)
            {
                var output = Path.Combine(temp.FullName, $"{side}-{round}.json");
                string[] command = side switch
                {
                    "game" => [game, "--bench-frames", $"{o.Frames}", "--bench-out", output, "--window", window,
                        "--data-dir", Path.Combine(temp.FullName, $"data-{round}")],
                    "floor" => [self, "floor", "--frames", $"{o.Frames}", "--out", output, "--window", window],
                    _ => [self, "floor", "--batched", "--frames", $"{o.Frames}", "--out", output, "--window", window],
                };
                if (!RunChild(command)) return 1;
                var report = JsonSerializer.Deserialize<BenchReport>(File.ReadAllText(output), JsonOptions)!;
                Console.WriteLine($"round {round + 1}: {report.Summary()}");
                runs.Add(report);
            }
        }
        var table = Table(runs, o);
        Console.WriteLine();
        Console.WriteLine(table);
        if (o.Out != null) File.WriteAllText(o.Out, JsonSerializer.Serialize(runs.Select(r => r with { FrameMs = [] }), JsonOptions));
        temp.Delete(recursive: true);
        return 0;
    }

    private static bool RunChild(string[] command)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine($"{string.Join(' ', command)} exited with {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        return false;
    }

    private static string Table(List<BenchReport> runs, Options o)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine($"| runner | rounds | median frame (ms) | 95th pct (ms) | fps (median) | draw calls | B/frame | first frame (ms) | first scene frame (ms) |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var group in runs.GroupBy(r => r.Runner))
        {
            var list = group.ToList();
            double med = Median(list.Select(r => r.MedianMs)), p95 = Median(list.Select(r => r.P95Ms));
            sb.AppendLine(string.Create(inv, $"| {group.Key} | {list.Count} | {med:0.00} ({string.Join(", ", list.Select(r => r.MedianMs.ToString("0.0", inv)))}) | {p95:0.00} | {1000 / med:0.0} | {list[0].DrawCalls} | {Median(list.Select(r => r.AllocatedBytesPerFrame)):0.#} | {Median(list.Select(r => r.StartupFirstFrameMs)):0} | {Median(list.Select(r => r.StartupSceneFrameMs)):0} |"));
        }
        // The ratio of each round's game run to the floor run next to it, then the median of those.
        var ratios = new List<double>();
        for (int round = 0; round < o.Rounds; round++)
        {
            var g = runs.Where((r, i) => i / 3 == round && r.Runner == "game").Single();
            var f = runs.Where((r, i) => i / 3 == round && r.Runner == "floor").Single();
            ratios.Add(g.MedianMs / f.MedianMs);
        }
        sb.AppendLine();
        sb.AppendLine(string.Create(inv, $"game / floor frame time, per round: {string.Join(", ", ratios.Select(x => x.ToString("0.00", inv)))}; median {Median(ratios):0.00}"));
        return sb.ToString();
    }

    private static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(v => v).ToArray();
        return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : 0.5 * (s[s.Length / 2 - 1] + s[s.Length / 2]);
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    private sealed record Options
    {
        public int Rounds { get; init; } = 4;
        public int Frames { get; init; } = 600;
        public string Game { get; init; } = "src/Nightveil.Desktop/bin/Release/net10.0/Nightveil.dll";
        public string? Out { get; init; }
        public bool Batched { get; init; }
        public bool NoSmoothing { get; init; }
        public int Width { get; init; } = 1280;
        public int Height { get; init; } = 720;

        public static Options Parse(IEnumerable<string> args)
        {
            var o = new Options();
            using var e = args.GetEnumerator();
            string Next() => e.MoveNext() ? e.Current : throw new ArgumentException("an option is missing its value");
            while (e.MoveNext())
            {
                switch (e.Current)
                {
                    case "--rounds": o = o with { Rounds = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--frames": o = o with { Frames = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--game": o = o with { Game = Next() }; break;
                    case "--out": o = o with { Out = Path.GetFullPath(Next()) }; break;
                    case "--batched": o = o with { Batched = true }; break;
                    case "--no-smoothing": o = o with { NoSmoothing = true }; break;
                    case "--window":
                        var parts = Next().Split('x');
                        o = o with { Width = int.Parse(parts[0], CultureInfo.InvariantCulture), Height = int.Parse(parts[1], CultureInfo.InvariantCulture) };
                        break;
                    default: throw new ArgumentException($"unknown option {e.Current}");
                }
            }
            return o;
        }
    }
}
