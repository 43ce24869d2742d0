using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nightveil.Desktop;
using Nightveil.Engine.Raylib;
using Nightveil.FrameBench.Reference;

namespace Nightveil.FrameBench;

/// <summary>
/// Whole-process frame benchmarks of the game's locations (the first unless told) against their floors, phase by phase. Run
/// under a display (xvfb-run for a server), Release builds of both:
///   dotnet bench/Nightveil.FrameBench/bin/Release/net10.0/Nightveil.FrameBench.dll compare [--rounds 4] [--frames 600]
///       [--phase menu|play|film ...] [--batched] [--game src/Nightveil.Desktop/bin/Release/net10.0/Nightveil.dll]
///       [--out bench/results.json] [--window WxH] [--render-scale auto|S] [--pictures DIR] [--locations 1,2]
/// runs the game (--bench-frames, with the bot unless only the menu is asked for) and the floors of each
/// phase as child processes, alternating, and prints a table per phase; with --locations, for each of
/// these locations (a later one opened in the save and resumed in), and their game frames against the first's;
///   ... floor [--phase menu|play|film] [--frames N] [--batched] [--out FILE] [--window WxH] [--screenshot FILE.png]
///       [--reference] [--render-scale auto|S] [--locations N] [--no-smoothing] [--no-merge]
/// runs the current renderer's floor of one phase alone, or with --reference the fixed reference floor (and
/// saves its picture, to hold beside the other's);
///   ... diff A.png B.png
/// prints how far two pictures of the same frame lie apart;
///   ... memory [--levels 50] [--window-levels 10]
/// measures resident memory in the menu, in play and after the levels, and the executable's peaks;
///   ... bare-window [--window WxH]
/// the resident size of a bare window that compiles the game's shaders and draws a few frames, and no game;
///   ... gallery [--out DIR] [--window WxH]
/// saves pictures of a room that shows every effect of the renderer;
///   ... victim [--out DIR] [--window WxH]
/// poses the victim rig: its face in each expression, its looks, and each fright at its strongest;
///   ... scares [--out DIR] [--window WxH] [--items Name,Name] [--film] [--locations N]
/// replays a location's scares (the house's unless told) one by one from the play pose, with the victim's
/// reactions (or through each one's film shot).
/// </summary>
public static class Program
{
    public const int WarmupFrames = 120;

    private static readonly FramePhase[] AllPhases = [FramePhase.Menu, FramePhase.Play, FramePhase.Film];

    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        var options = Options.Parse(args.Skip(args[0] == "diff" ? 3 : 1));
        switch (args[0])
        {
            case "floor":
                var phase = options.Phases.Count == 1 ? options.Phases[0] : FramePhase.Menu;
                var report = options.Reference
                    ? ReferenceFloor.Run(options.Width, options.Height, options.Frames, options.Batched, smoothEdges: !options.NoSmoothing,
                        phase, options.Screenshot, options.Location)
                    : Floor.Run(options.Width, options.Height, options.Frames, options.Batched, smoothEdges: !options.NoSmoothing,
                        phase, options.Screenshot, options.RenderScale, options.Location, merge: !options.NoMerge,
                        vertexLighting: !options.PerPixel, split: options.Split, backFaces: options.KeepBackFaces,
                        keepStill: !options.NoKeep);
                Console.WriteLine(report.Summary());
                if (options.Out != null) File.WriteAllText(options.Out, report.ToJson());
                return 0;
            case "compare":
                return Compare(options);
            case "diff":
                var d = Pictures.Compare(args[1], args[2], differenceOut: options.Out);
                Console.WriteLine(FormattableString.Invariant($"PSNR {d.PsnrDb:0.00} dB, {d.VisibleShare * 100:0.00} % of pixels off by more than 24 of 255"));
                return 0;
            case "memory":
                return Memory.Run(Path.GetFullPath(options.Game), options.Levels, options.WindowLevels, options.Width, options.Height);
            case "bare-window":
                return BareWindow.Run(options.Width, options.Height);
            case "gallery":
                return Gallery.Run(options.Out ?? Path.GetFullPath("gallery"), options.Width, options.Height);
            case "scares":
                return ScareGallery.Run(options.Out ?? Path.GetFullPath("scares"), options.Width, options.Height, options.Items, options.Film,
                    options.Location);
            case "victim":
                return VictimGallery.Run(options.Out ?? Path.GetFullPath("victim"), options.Width, options.Height);
            default:
                return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Nightveil.FrameBench compare|floor|gallery|victim|scares [--rounds N] [--frames N] [--phase menu|play|film] [--game DLL] " +
            "[--out FILE] [--batched] [--window WxH] [--reference] [--render-scale auto|S] [--pictures DIR] [--locations 1,2]");
        return 2;
    }

    private sealed record Run(int Round, string Side, FramePhase? FloorPhase, BenchReport Report, int Location = 1);

    // Rounds alternate which side goes first (ABBA), so a machine that slows down or speeds up during
    // the session weighs on both sides alike. One game run per round gives the figures of every phase;
    // each phase's floor is a run of its own.
    private static int Compare(Options o)
    {
        var game = Path.GetFullPath(o.Game);
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"The game is not built at {game}; run dotnet build -c Release first.");
            return 2;
        }
        var phases = o.Phases.Count > 0 ? o.Phases : AllPhases.ToList();
        bool autoplay = phases.Any(p => p != FramePhase.Menu);
        var self = typeof(Program).Assembly.Location;
        var temp = Directory.CreateTempSubdirectory("nightveil-bench-");
        var runs = new List<Run>();
        string window = $"{o.Width}x{o.Height}";
        var locations = o.Locations.Count > 0 ? o.Locations : [1];
        var sides = new List<(string Side, FramePhase? Phase, int Location)>();
        foreach (int location in locations)
        {
            sides.Add(("game", null, location));
            foreach (var phase in phases)
            {
                sides.Add(("floor", phase, location));
                sides.Add(("reference", phase, location));
                if (o.Batched) sides.Add(("floor-batched", phase, location));
            }
        }
        var pictures = o.Pictures ?? Path.Combine(temp.FullName, "pictures");
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < o.Rounds; round++)
        {
            var order = round % 2 == 0 ? sides : Enumerable.Reverse(sides).ToList();
            foreach (var (side, phase, location) in order)
            {
                string name = phase is { } p ? $"{side}-{FrameTimings.NameOf(p)}" : side;
                var output = Path.Combine(temp.FullName, $"{name}-{location}-{round}.json");
                var command = new List<string>();
                if (side == "game")
                {
                    var data = Path.Combine(temp.FullName, $"data-{round}-{location}");
                    if (location != 1 && !SeedLocation(game, data, location)) return 1;
                    command.AddRange([game, "--bench-frames", $"{o.Frames}", "--bench-out", output, "--window", window,
                        "--data-dir", data, "--render-scale", o.RenderScaleText]);
                    if (autoplay) command.Add("--autoplay=win");
                }
                else
                {
                    command.AddRange([self, "floor", "--phase", FrameTimings.NameOf(phase!.Value), "--frames", $"{o.Frames}",
                        "--out", output, "--window", window, "--locations", $"{location}"]);
                    if (side == "floor-batched") command.Add("--batched");
                    if (side == "reference") command.Add("--reference");
                    else command.AddRange(["--render-scale", o.RenderScaleText]);
                    // The first round's pictures of each phase, the current renderer's beside the reference's.
                    if (round == 0 && side != "floor-batched")
                        command.AddRange(["--screenshot", Path.Combine(PictureFolder(pictures, location, locations), $"{name}.png")]);
                }
                if (!RunChild(command)) return 1;
                var report = BenchReport.FromJson(File.ReadAllText(output));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round + 1} ({clock.Elapsed.TotalSeconds:0} s), location {location}: {report.Summary()}"));
                runs.Add(new Run(round, side, phase, report, location));
            }
        }
        var tables = new StringBuilder();
        foreach (int location in locations)
        {
            if (locations.Count > 1) tables.AppendLine($"# location {location}").AppendLine();
            tables.AppendLine(Table(runs.Where(r => r.Location == location).ToList(), phases, o.Rounds)
                + PictureTable(PictureFolder(pictures, location, locations), phases));
        }
        if (locations.Count > 1) tables.Append(AcrossLocations(runs, phases, locations, o.Rounds));
        var table = tables.ToString();
        Console.WriteLine();
        Console.WriteLine(table);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs.Count} runs in {clock.Elapsed.TotalMinutes:0.0} minutes"));
        if (o.Out != null)
            File.WriteAllText(o.Out, JsonSerializer.Serialize(runs.Select(r => r.Report with
            {
                FrameMs = [], FramePhases = [], FrameSplitMs = [], FrameDrawCalls = [],
            }), JsonOptions));
        temp.Delete(recursive: true);
        return 0;
    }

    // One location's pictures lie in the folder itself; several locations' each in a folder of their own.
    private static string PictureFolder(string pictures, int location, List<int> locations) =>
        locations.Count > 1 ? Path.Combine(pictures, $"location-{location}") : pictures;

    // A data folder where the game resumes in this location: a first run plays one level of the first
    // location, then the saved game opens this one and makes it the one to come back to.
    private static bool SeedLocation(string game, string data, int location)
    {
        if (!RunChild([game, "--headless", "--autoplay=win", "--levels", "1", "--data-dir", data])) return false;
        var file = Path.Combine(data, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        const string SavedKey = "com.kestrel.nightveil saved data";
        var saved = JsonNode.Parse(prefs[SavedKey]!["value"]!.GetValue<string>())!;
        bool found = false;
        foreach (var record in saved["Location"]!.AsArray())
            if (record!["LocationID"]!.GetValue<int>() == location)
            {
                record["Opened"] = true;
                found = true;
            }
        if (!found)
        {
            Console.Error.WriteLine($"No location {location} in the saved game.");
            return false;
        }
        prefs[SavedKey]!["value"] = saved.ToJsonString();
        prefs["LostOpenedLocation"] = new JsonObject { ["type"] = "int", ["value"] = location };
        File.WriteAllText(file, prefs.ToJsonString());
        return true;
    }

    // Each phase's game median of every location against the first location's, round by round.
    private static string AcrossLocations(List<Run> runs, List<FramePhase> phases, List<int> locations, int rounds)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("## across locations\n\n");
        foreach (var phase in phases)
        {
            string name = FrameTimings.NameOf(phase);
            foreach (int location in locations.Skip(1))
            {
                var ratios = new List<double>();
                for (int round = 0; round < rounds; round++)
                {
                    var first = runs.FirstOrDefault(r => r.Round == round && r.Side == "game" && r.Location == locations[0])?.Report.Phases.GetValueOrDefault(name);
                    var other = runs.FirstOrDefault(r => r.Round == round && r.Side == "game" && r.Location == location)?.Report.Phases.GetValueOrDefault(name);
                    if (first != null && other != null) ratios.Add(other.MedianMs / first.MedianMs);
                }
                sb.AppendLine(ratios.Count == 0 ? $"location {location} / location {locations[0]} ({name}): no pair of runs"
                    : string.Create(inv, $"game frame time of location {location} / location {locations[0]} ({name}), per round: {string.Join(", ", ratios.Select(x => x.ToString("0.00", inv)))}; median {Median(ratios):0.00}"));
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Below this PSNR (dB) between the current renderer's picture of a frozen frame and the reference's,
    /// a saving has changed what the player sees. 8-bit rounding of the same arithmetic in another order
    /// stays above 45 dB; a picture drawn at three quarters of its resolution and scaled up lands near 30
    /// on this game's dark rooms, where the UI's text and the items' outlines still read as before.
    /// </summary>
    public const double PictureThresholdDb = 30.0;

    private static string PictureTable(string folder, List<FramePhase> phases)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine();
        sb.AppendLine($"## pictures (first round, in {folder})");
        sb.AppendLine();
        sb.AppendLine("| phase | PSNR current vs reference (dB) | pixels off by more than 24 of 255 | within the threshold |");
        sb.AppendLine("|---|---|---|---|");
        foreach (var phase in phases)
        {
            string name = FrameTimings.NameOf(phase);
            string current = Path.Combine(folder, $"floor-{name}.png"), reference = Path.Combine(folder, $"reference-{name}.png");
            if (!File.Exists(current) || !File.Exists(reference))
            {
                sb.AppendLine($"| {name} | no pictures | | |");
                continue;
            }
            var d = Pictures.Compare(current, reference);
            sb.AppendLine(string.Create(inv,
                $"| {name} | {(double.IsPositiveInfinity(d.PsnrDb) ? "identical" : d.PsnrDb.ToString("0.0", inv))} | {d.VisibleShare * 100:0.00} % | {(d.PsnrDb >= PictureThresholdDb ? "yes" : "NO")} (>= {PictureThresholdDb:0} dB) |"));
        }
        return sb.ToString();
    }

    private static bool RunChild(List<string> command)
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

    // Per phase: the game's figures for that phase's frames in each round's run beside the floor of the
    // phase, and the ratio of each round's game median to the floor median of the same round.
    private static string Table(List<Run> runs, List<FramePhase> phases, int rounds)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        var games = runs.Where(r => r.Side == "game").ToList();
        sb.AppendLine(string.Create(inv,
            $"game start-up: first frame {Median(games.Select(r => r.Report.StartupFirstFrameMs)):0} ms, first location frame {Median(games.Select(r => r.Report.StartupSceneFrameMs)):0} ms after the process started (median of {games.Count} runs)"));
        foreach (var phase in phases)
        {
            string name = FrameTimings.NameOf(phase);
            sb.AppendLine();
            sb.AppendLine($"## {name}");
            sb.AppendLine();
            sb.AppendLine("| runner | median frame (ms), per round | median | 95th pct (ms) | fps (median) | frames | draw calls | B/frame | allocating frames | step / scene / ui / swap (ms) |");
            sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
            var rows = new List<(string Runner, List<PhaseFigures> Figures)>
            {
                ("game", games.Select(r => r.Report.Phases.GetValueOrDefault(name)).OfType<PhaseFigures>().ToList()),
            };
            foreach (var side in runs.Where(r => r.FloorPhase == phase).Select(r => r.Side).Distinct())
                rows.Add((side, runs.Where(r => r.Side == side && r.FloorPhase == phase).Select(r => r.Report.Phases.GetValueOrDefault(name))
                    .OfType<PhaseFigures>().ToList()));
            foreach (var (runner, list) in rows)
            {
                if (list.Count == 0)
                {
                    sb.AppendLine($"| {runner} | no frames | | | | | | | | |");
                    continue;
                }
                double med = Median(list.Select(f => f.MedianMs));
                long frames = list.Sum(f => (long)f.Frames);
                double bytes = list.Sum(f => f.AllocatedBytesPerFrame * f.Frames) / Math.Max(1, frames);
                var split = new FrameSplit(list.Average(f => f.MeanSplit.StepMs), list.Average(f => f.MeanSplit.SceneMs),
                    list.Average(f => f.MeanSplit.UiMs), list.Average(f => f.MeanSplit.SwapMs));
                sb.AppendLine(string.Create(inv,
                    $"| {runner} | {string.Join(", ", list.Select(f => f.MedianMs.ToString("0.0", inv)))} | {med:0.00} | {Median(list.Select(f => f.P95Ms)):0.00} | {1000 / med:0.0} | {Median(list.Select(f => (double)f.Frames)):0} | {Median(list.Select(f => f.DrawCalls)):0} | {bytes:0.#} | {list.Sum(f => f.FramesThatAllocated)} | {split.StepMs:0.00} / {split.SceneMs:0.00} / {split.UiMs:0.00} / {split.SwapMs:0.00} |"));
            }
            sb.AppendLine();
            PhaseFigures? Of(int round, string side) => side == "game"
                ? games.FirstOrDefault(r => r.Round == round)?.Report.Phases.GetValueOrDefault(name)
                : runs.FirstOrDefault(r => r.Round == round && r.Side == side && r.FloorPhase == phase)?.Report.Phases.GetValueOrDefault(name);
            foreach (var (over, under) in new[] { ("game", "reference"), ("floor", "reference"), ("game", "floor") })
            {
                var ratios = new List<double>();
                for (int round = 0; round < rounds; round++)
                    if (Of(round, over) is { } a && Of(round, under) is { } b) ratios.Add(a.MedianMs / b.MedianMs);
                sb.AppendLine(ratios.Count == 0 ? $"{over} / {under} ({name}): no pair of runs"
                    : string.Create(inv, $"{over} / {under} frame time ({name}), per round: {string.Join(", ", ratios.Select(x => x.ToString("0.00", inv)))}; median {Median(ratios):0.00}"));
            }
            // Processor time a frame: the floors are one phase each, so theirs is the phase's.
            var cpu = new List<double>();
            for (int round = 0; round < rounds; round++)
            {
                double Cpu(string side) => runs.FirstOrDefault(r => r.Round == round && r.Side == side && r.FloorPhase == phase)?.Report.CpuMsPerFrame ?? double.NaN;
                double ratio = Cpu("floor") / Cpu("reference");
                if (!double.IsNaN(ratio)) cpu.Add(ratio);
            }
            if (cpu.Count > 0)
                sb.AppendLine(string.Create(inv, $"floor / reference processor time a frame ({name}), per round: {string.Join(", ", cpu.Select(x => x.ToString("0.00", inv)))}; median {Median(cpu):0.00}"));
        }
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
        public int Levels { get; init; } = 50;
        public int WindowLevels { get; init; } = 10;
        public int Frames { get; init; } = 600;
        public string Game { get; init; } = "src/Nightveil.Desktop/bin/Release/net10.0/Nightveil.dll";
        public string? Out { get; init; }
        public bool Batched { get; init; }
        public List<FramePhase> Phases { get; init; } = new();
        /// <summary>The locations (build indices) to time; the first location alone unless given.</summary>
        public List<int> Locations { get; init; } = new();
        /// <summary>The one location of a floor or a scares run: the first unless one is given.</summary>
        public int Location => Locations.Count == 1 ? Locations[0] : 1;
        public List<string> Items { get; init; } = new();
        public bool Film { get; init; }
        public string? Screenshot { get; init; }
        public bool NoSmoothing { get; init; }
        /// <summary>The current floor without its merged draws (one draw per surface), for A/B runs.</summary>
        public bool NoMerge { get; init; }
        public bool PerPixel { get; init; }
        public bool KeepBackFaces { get; init; }
        public bool NoKeep { get; init; }
        public bool Split { get; init; }
        public bool Reference { get; init; }
        /// <summary>Null is the automatic scale; given to the game and the current renderer's floor, never to the reference.</summary>
        public float? RenderScale { get; init; }
        public string RenderScaleText { get; init; } = "auto";
        public string? Pictures { get; init; }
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
                    case "--levels": o = o with { Levels = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--window-levels": o = o with { WindowLevels = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--frames": o = o with { Frames = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                    case "--game": o = o with { Game = Next() }; break;
                    case "--out": o = o with { Out = Path.GetFullPath(Next()) }; break;
                    case "--batched": o = o with { Batched = true }; break;
                    case "--screenshot": o = o with { Screenshot = Path.GetFullPath(Next()) }; break;
                    case "--phase":
                        foreach (var name in Next().Split(','))
                            o.Phases.Add(name.Trim().ToLowerInvariant() switch
                            {
                                "menu" => FramePhase.Menu,
                                "play" => FramePhase.Play,
                                "film" => FramePhase.Film,
                                var other => throw new ArgumentException($"--phase takes menu, play or film, not '{other}'"),
                            });
                        break;
                    case "--locations":
                        o.Locations.AddRange(Next().Split(',').Select(n => int.Parse(n.Trim(), CultureInfo.InvariantCulture)));
                        break;
                    case "--items": o.Items.AddRange(Next().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)); break;
                    case "--film": o = o with { Film = true }; break;
                    case "--no-smoothing": o = o with { NoSmoothing = true }; break;
                    case "--no-merge": o = o with { NoMerge = true }; break;
                    case "--per-pixel": o = o with { PerPixel = true }; break;
                    case "--keep-back-faces": o = o with { KeepBackFaces = true }; break;
                    case "--no-keep": o = o with { NoKeep = true }; break;
                    case "--split": o = o with { Split = true }; break;
                    case "--reference": o = o with { Reference = true }; break;
                    case "--render-scale":
                        var scaleText = Next();
                        o = o with
                        {
                            RenderScaleText = scaleText,
                            RenderScale = scaleText == "auto" ? null : float.Parse(scaleText, CultureInfo.InvariantCulture),
                        };
                        break;
                    case "--pictures": o = o with { Pictures = Path.GetFullPath(Next()) }; break;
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
