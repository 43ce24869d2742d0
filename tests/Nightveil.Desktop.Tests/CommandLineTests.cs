/*
 * Checks how arguments and environment variables become LaunchOptions, and what Program.Run
 * returns and prints. Tests of accepted options mostly go through Parse, which runs
 * LaunchCommand.Parse and then ToOptions. Tests of exit codes, messages and written files call
 * Program.Run with string writers and a lookup function, so they need neither the real console nor
 * changes to the process's environment. Runs that write files get a TempFolder to keep them apart
 * from a player's data.
 */
using Nightveil.Game.Core;

namespace Nightveil.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The environment most tests see: a display and a home folder, and null for the rest. With
    /// XDG_DATA_HOME unset, the default data folder becomes /home/player/.local/share/nightveil.
    /// </summary>
    private static readonly Func<string, string?> WithDisplay = name => name switch
    {
        "DISPLAY" => ":0",
        "HOME" => "/home/player",
        _ => null,
    };

    /// <summary>
    /// Turns arguments into options the way a valid launch would. Parser errors fail the test here
    /// with their messages, before ToOptions is asked to read a bad result.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        var command = new LaunchCommand();
        var result = command.Parse(args);
        Assert.True(result.Errors.Count == 0, string.Join("; ", result.Errors.Select(e => e.Message)));
        return command.ToOptions(result, WithDisplay);
    }

    [Fact]
    public void No_options_open_the_window_with_defaults()
    {
        var o = Parse();
        Assert.False(o.Headless);
        Assert.Null(o.Seconds);
        Assert.Equal(1f, o.TimeScale);
        Assert.Null(o.ScreenshotDirectory);
        Assert.False(o.ShowFps);
        // Compares the game's options as a whole, so a field that stops having its default value
        // without an option shows up here too.
        Assert.Equal(new GameOptions { DataDirectory = "/home/player/.local/share/nightveil" }, o.Game);
        Assert.Equal("/home/player/.local/share/nightveil", o.DataDirectory);
    }

    [Theory]
    [InlineData("fail-load", true, false)]
    [InlineData("fail-play", false, true)]
    [InlineData(null, false, false)]
    public void The_ads_switch_comes_from_the_environment(string? value, bool failLoad, bool failPlay)
    {
        var command = new LaunchCommand();
        // Answers only the ads variable with the case's value and passes other names on to
        // WithDisplay. A null value stands for an unset variable, which makes neither loading nor
        // playing fail.
        var o = command.ToOptions(command.Parse([]), name => name == LaunchCommand.AdsSwitchVariable ? value : WithDisplay(name));
        Assert.Equal((failLoad, failPlay), (o.Ads.FailToLoad, o.Ads.FailToPlay));
    }

    /// <summary>
    /// The mode may follow a space, an equals sign or a colon, in either letter case. In the third
    /// case the word after --autoplay is another option, so it must not be taken for the mode,
    /// which stays at Win.
    /// </summary>
    public static TheoryData<string[], AutoplayMode?> AutoplayCases => new()
    {
        { [], null },
        { ["--autoplay"], AutoplayMode.Win },
        { ["--autoplay", "--levels", "2"], AutoplayMode.Win },
        { ["--autoplay=fail"], AutoplayMode.Fail },
        { ["--autoplay", "mixed"], AutoplayMode.Mixed },
        { ["--autoplay:WIN"], AutoplayMode.Win },
    };

    [Theory]
    [MemberData(nameof(AutoplayCases))]
    public void Autoplay_takes_an_optional_mode_that_defaults_to_win(string[] args, AutoplayMode? expected) =>
        Assert.Equal(expected, Parse(args).Game.Autoplay);

    [Fact]
    public void Every_option_reaches_its_field()
    {
        // The values differ from the defaults, so an option that is parsed but not carried over is
        // caught. The seed of -17 also shows that a value with a leading minus is not mistaken for
        // an option.
        var o = Parse("--headless", "--seconds", "2.5", "--time-scale", "4", "--seed", "-17", "--autoplay=mixed", "--levels", "3",
            "--data-dir", "/tmp/nv-data", "--trace-events", "/tmp/nv-trace.jsonl", "--show-fps");
        Assert.True(o.Headless);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(4f, o.TimeScale);
        Assert.True(o.ShowFps);
        Assert.Equal("/tmp/nv-data", o.DataDirectory);
        Assert.Equal(new GameOptions { Seed = -17, Autoplay = AutoplayMode.Mixed, Levels = 3, TraceEventsPath = "/tmp/nv-trace.jsonl", DataDirectory = "/tmp/nv-data" },
            o.Game);
    }

    /// <summary>
    /// The separator may be a small or a capital X, and 240 is the smallest side that is still
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--window", "720x1280" }, 720, 1280)]
    [InlineData(new[] { "--window=1920X1080" }, 1920, 1080)]
    [InlineData(new[] { "--window", "240x240" }, 240, 240)]
    public void The_window_size_is_width_by_height(string[] args, int width, int height)
    {
        var o = Parse(args);
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// Null stands for automatic, given by leaving the option out or by the word auto in either
    /// letter case. 0.65 and 1 are the two ends of the accepted range, and both are allowed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--render-scale", "auto" }, null)]
    [InlineData(new[] { "--render-scale=AUTO" }, null)]
    [InlineData(new[] { "--render-scale", "0.75" }, 0.75f)]
    [InlineData(new[] { "--render-scale", "1" }, 1f)]
    [InlineData(new[] { "--render-scale", "0.65" }, 0.65f)]
    public void The_render_scale_is_automatic_unless_a_share_is_given(string[] args, float? scale)
    {
        Assert.Equal(scale, Parse(args).RenderScale);
    }

    [Fact]
    public void A_bench_run_times_frames_and_writes_them_where_asked()
    {
        var o = Parse("--bench-frames", "300", "--bench-out", "bench.json");
        Assert.Equal(300, o.BenchFrames);
        // A relative path is resolved against the current folder while the options are built, so
        // the option holds a full path.
        Assert.Equal(Path.GetFullPath("bench.json"), o.BenchOutput);
        Assert.Null(Parse().BenchFrames);
    }

    [Fact]
    public void Screenshot_options_resolve_to_full_paths()
    {
        var o = Parse("--screenshot-dir", "shots", "--screenshot-every", "0.25");
        Assert.Equal(Path.GetFullPath("shots"), o.ScreenshotDirectory);
        Assert.Equal(0.25f, o.ScreenshotEvery);
    }

    [Theory]
    [InlineData("--seconds=1e1", 10f)]
    [InlineData("--seconds=.5", 0.5f)]
    public void Numbers_are_read_the_same_in_every_culture(string arg, float expected)
    {
        // Kept so that the finally block can put it back; tests that run later on this thread
        // would otherwise inherit the German culture, even after a failure.
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // A comma-decimal culture must not turn "0.5" into 5 or an error.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(expected, Parse(arg).Seconds);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Each case is a command line and a part of the message it must cause. They cover single
    /// values out of form or range, and options that need or exclude one another, such as --levels
    /// without --autoplay. A repeated --headless is accepted, so that case must fail on the
    /// screenshot rule instead, while a repeated --data-dir is an error of its own.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--seconds abc", "--seconds needs a number")]
    [InlineData("--seconds -1", "--seconds must be more than 0")]
    [InlineData("--seconds 0", "--seconds must be more than 0")]
    [InlineData("--seconds NaN", "--seconds needs a number")]
    [InlineData("--seconds 1,5", "--seconds needs a number")]
    [InlineData("--time-scale 0", "--time-scale must be more than 0")]
    [InlineData("--time-scale 1000", "at most 100")]
    [InlineData("--autoplay --levels 0", "--levels must be at least 1")]
    [InlineData("--autoplay --levels 1.5", "--levels needs a number")]
    [InlineData("--levels 3", "--levels counts the bot's levels")]
    [InlineData("--seed 99999999999", "--seed needs a number")]
    [InlineData("--autoplay=sideways", "--autoplay takes win, fail or mixed")]
    [InlineData("--screenshot-every 2", "--screenshot-every needs --screenshot-dir")]
    [InlineData("--screenshot-every 0 --screenshot-dir x", "--screenshot-every must be more than 0")]
    [InlineData("--headless --screenshot-dir x", "--screenshot-dir needs the window")]
    [InlineData("--data-dir ''", "--data-dir needs a folder")]
    [InlineData("--data-dir", "Required argument missing for option: '--data-dir'")]
    [InlineData("--data-dir x --data-dir x", "expects a single argument but 2 were provided")]
    [InlineData("--headless --headless --screenshot-dir x", "--screenshot-dir needs the window")]
    [InlineData("--autoplay=", "--autoplay takes win, fail or mixed, not an empty value")]
    [InlineData("--autoplay:", "--autoplay takes win, fail or mixed, not an empty value")]
    [InlineData("--autoplay ''", "--autoplay takes win, fail or mixed")]
    [InlineData("extra", "extra")]
    [InlineData("--window 1280", "--window needs a size like 1280x720")]
    [InlineData("--window 1280x-720", "--window needs a size like 1280x720")]
    [InlineData("--window 100x720", "--window sides must be 240 to 8192 pixels")]
    [InlineData("--window 720x9000", "--window sides must be 240 to 8192 pixels")]
    [InlineData("--render-scale 0.5", "--render-scale must be 0.65 to 1")]
    [InlineData("--render-scale 1.5", "--render-scale must be 0.65 to 1")]
    [InlineData("--render-scale half", "--render-scale needs auto or a number")]
    [InlineData("--bench-frames 0", "--bench-frames must be at least 1")]
    [InlineData("--bench-frames 10 --headless", "--bench-frames times drawn frames")]
    [InlineData("--bench-out f.json", "--bench-out needs --bench-frames")]
    [InlineData("--write-icon ''", "--write-icon needs a file")]
    public void Bad_options_exit_with_code_2_and_say_what_is_wrong(string line, string expected)
    {
        // Splits at single spaces and turns the mark '' into an empty argument, so "--data-dir ''"
        // becomes two arguments, the second of them empty. A case therefore cannot hold a value
        // with a space in it.
        var args = line.Split(' ').Select(a => a == "''" ? "" : a).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Run(args, stdout, stderr, WithDisplay);

        // Parser errors and the program's own checks must end alike: the usage code, the reason on
        // the error stream, and a pointer to --help.
        Assert.Equal(Program.UsageError, code);
        Assert.Contains(expected, stderr.ToString());
        Assert.Contains("--help", stderr.ToString());
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var stdout = new StringWriter();
        int code = Program.Run(["--help"], stdout, new StringWriter(), WithDisplay);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--autoplay", "--seconds", "--screenshot-every", "--trace-events", "--show-fps" })
            Assert.Contains(option, stdout.ToString());
    }

    [Fact]
    public void Version_prints_the_builds_version_alone_and_exits_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The lookup answers null for each name, so the version must print without a display or a
        // home folder.
        int code = Program.Run(["--version"], stdout, stderr, _ => null);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        // Only the line ending is trimmed; extra words around the version would still fail the
        // comparison.
        var printed = stdout.ToString().TrimEnd('\n', '\r');
        Assert.Equal(BuildVersion.Text, printed);
        // A release's number, a tag's description or the dev form; never the stock "1.0.0" nor a bare commit.
        Assert.Matches(@"^[0-9]+\.[0-9]+\.[0-9]+([-+][0-9A-Za-z.+-]+)?$", printed);
        // Needed beside the pattern, which "1.0.0" would match.
        Assert.NotEqual("1.0.0", printed);
    }

    [Fact]
    public void Write_icon_saves_the_games_icon_as_a_256_pixel_png_and_runs_nothing()
    {
        using var temp = new TempFolder();
        // The icons folder does not exist yet, so the command has to create it before it can save
        // the file.
        var path = Path.Combine(temp.Path, "icons", "nightveil.png");
        var stderr = new StringWriter();

        int code = Program.Run(["--write-icon", path], new StringWriter(), stderr, _ => null);

        Assert.True(code == 0, stderr.ToString());
        var png = PngImage.Load(path);
        Assert.Equal((256, 256), (png.Width, png.Height));
        // A figure on a clear ground: corners see-through, the middle solid and pale (the sheet).
        foreach (var (x, y) in new[] { (0, 0), (255, 0), (0, 255), (255, 255) }) Assert.Equal(0, png.Rgba[(y * 256 + x) * 4 + 3]);
        // Pixels are four bytes each, row by row, with alpha last. For (128, 128) the first byte
        // is (128 * 256 + 128) * 4 = 131584, and alpha is three bytes further on.
        int middle = (128 * 256 + 128) * 4;
        Assert.Equal(255, png.Rgba[middle + 3]);
        Assert.True(png.Rgba[middle] > 120 && png.Rgba[middle + 1] > 120 && png.Rgba[middle + 2] > 120, $"middle {png.PixelAt(128, 128):X6}");
        // The folder holds nothing but icons, so no log or save was left beside it.
        Assert.Equal(["icons"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Version_does_not_combine_with_a_run()
    {
        var stderr = new StringWriter();
        Assert.Equal(Program.UsageError, Program.Run(["--version", "--headless"], new StringWriter(), stderr, _ => null));
        Assert.Contains("--version", stderr.ToString());
    }

    /// <summary>
    /// An empty variable counts as no display, just like one that is not set.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    public void The_window_without_a_display_exits_2_with_the_way_to_run_it(string? display, string? wayland)
    {
        var stderr = new StringWriter();
        Func<string, string?> environment = name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            "HOME" => Path.GetTempPath(),
            _ => null,
        };

        int code = Program.Run(["--seconds", "1"], new StringWriter(), stderr, environment);

        Assert.Equal(Program.UsageError, code);
        // The message must offer both ways on: a virtual display, and a run without a window.
        Assert.Contains("xvfb-run -a dotnet run --project src/Nightveil.Desktop", stderr.ToString());
        Assert.Contains("--headless", stderr.ToString());
    }

    [Fact]
    public void Headless_runs_without_a_display_and_logs_into_the_data_folder()
    {
        using var temp = new TempFolder();
        var stderr = new StringWriter();

        // With no variables set, the data folder can only come from --data-dir, and --headless is
        // what lets the run pass without a display.
        int code = Program.Run(["--headless", "--seconds", "0.5", "--time-scale", "2", "--data-dir", temp.Path], new StringWriter(),
            stderr, _ => null);

        Assert.True(code == 0, stderr.ToString());
        var log = File.ReadAllText(Path.Combine(temp.Path, "nightveil.log"));
        // The first line names the build.
        Assert.EndsWith($"INFO Nightveil {BuildVersion.Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})",
            log.Split('\n')[0]);
        // The first analytics event must carry the same version as the log's first line.
        var analytics = File.ReadAllLines(Path.Combine(temp.Path, "analytics.jsonl"));
        Assert.Contains($"\"event\":\"initialize\",\"version\":\"{BuildVersion.Text}\"", analytics[0]);
        // 0.5 s at 1/60 s a frame, at twice the speed: 30 frames, one second of game time.
        Assert.Contains("Ran 30 frames, 1 s of game time.", log);
    }

    [Fact]
    public void A_headless_run_with_a_trace_writes_the_trace_file_and_lets_go_of_the_bus()
    {
        using var temp = new TempFolder();
        // The events folder is missing at first, so tracing has to create it.
        var trace = Path.Combine(temp.Path, "events", "trace.jsonl");
        var stderr = new StringWriter();

        int code = Program.Run(["--headless", "--seconds", "0.2", "--trace-events", trace, "--data-dir", temp.Path], new StringWriter(),
            stderr, _ => null);

        Assert.True(code == 0, stderr.ToString());
        Assert.True(File.Exists(trace));
        // Parse throws on a line that is not one complete JSON value, which fails the test.
        Assert.All(File.ReadAllLines(trace), line => System.Text.Json.JsonDocument.Parse(line));
    }

    [Fact]
    public void The_seed_makes_the_games_random_numbers_repeat()
    {
        using var temp = new TempFolder();
        // Replaced on each call of Draws, so after a call it holds the messages of that run alone.
        var log = new Nightveil.Engine.MemoryLog();
        // Builds the services afresh for the given seed and takes the first eight numbers, each
        // from 0 to 999, from the Random they share with the game. A null seed leaves the choice
        // to the program.
        int[] Draws(int? seed)
        {
            var options = new LaunchOptions { DataDirectory = temp.Path, Game = new GameOptions { Seed = seed, DataDirectory = temp.Path } };
            log = new Nightveil.Engine.MemoryLog();
            var random = DesktopServices.Create(options, log).Require<Random>();
            return Enumerable.Range(0, 8).Select(_ => random.Next(1000)).ToArray();
        }
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));

        // A run without --seed draws one and says it, and that seed plays the run again.
        var unseeded = Draws(null);
        // The \1 asks for the same number again inside the brackets, so the advice to the player
        // must repeat the seed that was announced.
        var said = System.Text.RegularExpressions.Regex.Match(string.Join("\n", log.Infos), @"Seed (\d+) \(--seed \1 plays this run again\)");
        Assert.True(said.Success, string.Join("\n", log.Infos));
        // The seed was read out of the log before this call, which replaces the log with a new
        // one.
        Assert.Equal(unseeded, Draws(int.Parse(said.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
    }
}
