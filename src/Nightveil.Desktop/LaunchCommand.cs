using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Raylib;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Platform;

namespace Nightveil.Desktop;

/// <summary>
/// The executable's options, parsed with System.CommandLine. Numbers are read in the invariant culture,
/// and every bad value is reported as a parse error with the option's name, so the caller can print the
/// errors and exit with code 2.
/// </summary>
internal sealed class LaunchCommand
{
    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run the same game loop without a window, as fast as possible, at 1/60 s a frame.",
    };

    private readonly Option<string?> _autoplay = new("--autoplay")
    {
        Description = "Let the bot play: win (the default when no value is given), fail or mixed.",
        Arity = ArgumentArity.ZeroOrOne,
        HelpName = "win|fail|mixed",
    };

    private readonly Option<int?> _levels = IntOption("--levels", "Levels to play before the run ends.", "N",
        v => v >= 1 ? null : "must be at least 1");

    private readonly Option<float?> _seconds = FloatOption("--seconds",
        $"Stop after S seconds (wall clock in the window, simulated headless; headless without --autoplay: {LaunchOptions.DefaultHeadlessSeconds}).",
        "S", v => v > 0f ? null : "must be more than 0");

    private readonly Option<float?> _timeScale = FloatOption("--time-scale", "Speed of game time: 2 runs twice as fast.", "X",
        v => v > 0f && v <= 100f ? null : "must be more than 0 and at most 100");

    private readonly Option<int?> _seed = IntOption("--seed", "Seed of the game's random numbers.", "N", _ => null);

    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder for preferences, saves and logs (default: the user's data folder).",
        HelpName = "DIR",
    };

    private readonly Option<string?> _screenshotDir = new("--screenshot-dir")
    {
        Description = "Save screenshots here as PNG: one at the end of the run, and more with --screenshot-every.",
        HelpName = "DIR",
    };

    private readonly Option<float?> _screenshotEvery = FloatOption("--screenshot-every",
        "Seconds of game time between screenshots.", "S", v => v > 0f ? null : "must be more than 0");

    private readonly Option<string?> _traceEvents = new("--trace-events")
    {
        Description = "Write every game event as a JSON line to this file.",
        HelpName = "FILE",
    };

    private readonly Option<bool> _showFps = new("--show-fps") { Description = "Show the frame rate in the corner." };

    private readonly Option<string?> _promoServer = new("--promo-server")
    {
        Description = "Address (http or https) of the cross-promotion document for this run; \"\" turns promotion off (default: the stored setting).",
        HelpName = "URL",
    };

    private readonly Option<string?> _attributionKey = new("--attribution-key")
    {
        Description = "Attribution key for this run, 32 upper-case letters and digits; \"\" turns attribution off (default: the stored setting).",
        HelpName = "KEY",
    };

    private readonly Option<(int Width, int Height)?> _window = new("--window")
    {
        Description = "Size of the window's drawing area, e.g. 1280x720 or 720x1280 for a portrait screen.",
        HelpName = "WxH",
        CustomParser = WindowSize,
    };

    // A text, checked by RenderScaleOf: "auto" has no number to stand for it.
    private readonly Option<string?> _renderScale = new("--render-scale")
    {
        Description = "Draw the 3D scene at this share of the window's resolution, 0.65 to 1, or auto (the default) to hold 60 fps.",
        HelpName = "auto|X",
    };

    private readonly Option<int?> _benchFrames = IntOption("--bench-frames",
        "Time N frames once the first location is drawn, as fast as the machine goes, then exit.", "N",
        v => v >= 1 ? null : "must be at least 1");

    private readonly Option<int?> _maxFps = IntOption("--max-fps", "Draw at most N frames a second (below the game's own 60).", "N",
        v => v >= 1 ? null : "must be at least 1");

    private readonly Option<string?> _benchOut = new("--bench-out")
    {
        Description = "Write the --bench-frames timings to this JSON file.",
        HelpName = "FILE",
    };

    private readonly Option<bool> _saveFilms = new("--save-films")
    {
        Description = "Save the film of every level played as an MP4 in the data folder's films folder (needs a display, also with --headless: xvfb-run).",
    };

    private readonly Option<string?> _writeIcon = new("--write-icon")
    {
        Description = "Write the game's icon, a 256x256 PNG, to this file and exit.",
        HelpName = "FILE",
    };

    public const int MinWindowSide = 240;
    public const int MaxWindowSide = 8192;

    public LaunchCommand()
    {
        _autoplay.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && r.Tokens[0].Value.ToLowerInvariant() is not ("win" or "fail" or "mixed"))
                r.AddError($"--autoplay takes win, fail or mixed, not '{r.Tokens[0].Value}'.");
        });
        Root = new RootCommand("Nightveil: a horror-prank game. Unseen, you scare the victim with the room's own things.")
        {
            _headless, _autoplay, _levels, _seconds, _timeScale, _seed, _dataDir, _screenshotDir, _screenshotEvery,
            _traceEvents, _showFps, _promoServer, _attributionKey, _window, _renderScale, _benchFrames, _benchOut, _writeIcon,
            _maxFps, _saveFilms,
        };
        Root.Validators.Add(CheckCombinations);
        // The stock --version asks the process's entry assembly, which is not the game when tests run it in-process.
        foreach (var version in Root.Options.OfType<VersionOption>())
            version.Action = new VersionAction();
        _renderScale.Validators.Add(r =>
        {
            RenderScaleOf(r.Tokens.Count == 1 ? r.Tokens[0].Value : null, out var error);
            if (error != null) r.AddError(error);
        });
        _promoServer.Validators.Add(r =>
        {
            var value = r.Tokens.Count == 1 ? r.Tokens[0].Value.Trim() : "";
            if (value.Length > 0 && !DesktopUrlOpener.TryNormalize(value, out _))
                r.AddError($"--promo-server needs an http or https address, not '{r.Tokens[0].Value}'.");
        });
        _attributionKey.Validators.Add(r =>
        {
            var value = r.Tokens.Count == 1 ? r.Tokens[0].Value.Trim() : "";
            if (value.Length > 0 && (value.Length != 32 || !value.All(c => char.IsAsciiDigit(c) || char.IsAsciiLetterUpper(c))))
                r.AddError("--attribution-key needs 32 upper-case letters and digits.");
        });
    }

    /// <summary>Environment variable that sets the local rewarded videos to fail: "fail-load" or "fail-play".</summary>
    public const string AdsSwitchVariable = "NIGHTVEIL_ADS";

    public RootCommand Root { get; }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The parse's errors, and those the parser lets through: an option given with an empty value after "=".</summary>
    public IReadOnlyList<string> Errors(ParseResult result, IReadOnlyList<string> args)
    {
        var errors = result.Errors.Select(e => e.Message).ToList();
        foreach (var arg in args)
        {
            if (arg == "--") break;
            if (arg is "--autoplay=" or "--autoplay:") errors.Add("--autoplay takes win, fail or mixed, not an empty value.");
        }
        return errors;
    }

    /// <summary>The options of a parse that had no errors.</summary>
    public LaunchOptions ToOptions(ParseResult result, Func<string, string?> environment)
    {
        var dataDir = result.GetValue(_dataDir);
        dataDir = string.IsNullOrWhiteSpace(dataDir) ? DataFolder.Default(environment) : Path.GetFullPath(dataDir);
        var screenshotDir = result.GetValue(_screenshotDir);
        var trace = result.GetValue(_traceEvents);
        var window = result.GetValue(_window) ?? (1280, 720);
        var benchOut = result.GetValue(_benchOut);
        var icon = result.GetValue(_writeIcon);
        return new LaunchOptions
        {
            Headless = result.GetValue(_headless),
            Seconds = result.GetValue(_seconds),
            TimeScale = result.GetValue(_timeScale) ?? 1f,
            DataDirectory = dataDir,
            ScreenshotDirectory = string.IsNullOrWhiteSpace(screenshotDir) ? null : Path.GetFullPath(screenshotDir),
            ScreenshotEvery = result.GetValue(_screenshotEvery),
            ShowFps = result.GetValue(_showFps),
            Services = new ServiceOptions
            {
                PromoServer = result.GetValue(_promoServer)?.Trim(),
                AttributionKey = result.GetValue(_attributionKey)?.Trim(),
            },
            Ads = DesktopAdsSettings.FromSwitch(environment(AdsSwitchVariable)),
            WindowWidth = window.Width,
            WindowHeight = window.Height,
            WindowSizeGiven = result.GetValue(_window) != null,
            RenderScale = RenderScaleOf(result.GetValue(_renderScale), out _),
            BenchFrames = result.GetValue(_benchFrames),
            MaxFps = result.GetValue(_maxFps),
            BenchOutput = string.IsNullOrWhiteSpace(benchOut) ? null : Path.GetFullPath(benchOut),
            IconOutput = string.IsNullOrWhiteSpace(icon) ? null : Path.GetFullPath(icon),
            Game = new GameOptions
            {
                Seed = result.GetValue(_seed),
                Autoplay = AutoplayOf(result),
                Levels = result.GetValue(_levels),
                TraceEventsPath = string.IsNullOrWhiteSpace(trace) ? null : Path.GetFullPath(trace),
                DataDirectory = dataDir,
                SaveFilms = result.GetValue(_saveFilms),
            },
        };
    }

    // "--autoplay" alone means win; "--autoplay=fail" or "--autoplay fail" picks the mode.
    private AutoplayMode? AutoplayOf(ParseResult result)
    {
        if (result.GetResult(_autoplay) is not { Implicit: false }) return null;
        return result.GetValue(_autoplay)?.ToLowerInvariant() switch
        {
            null or "" or "win" => AutoplayMode.Win,
            "fail" => AutoplayMode.Fail,
            _ => AutoplayMode.Mixed,
        };
    }

    // Reads the options' tokens, never their values: an option the parser already found fault with (given
    // twice, or without its value) has no value, and asking for it would throw.
    private void CheckCombinations(CommandResult command)
    {
        bool hasDir = command.GetResult(_screenshotDir) is { Implicit: false };
        bool headless = command.GetResult(_headless) is { Implicit: false } h
                        && (h.Tokens.Count == 0 || !string.Equals(h.Tokens[0].Value, "false", StringComparison.OrdinalIgnoreCase));
        if (command.GetResult(_screenshotEvery) is { Implicit: false } && !hasDir)
            command.AddError("--screenshot-every needs --screenshot-dir to say where the pictures go.");
        if (hasDir && headless)
            command.AddError("--screenshot-dir needs the window: screenshots are drawn frames, and --headless draws none.");
        if (command.GetResult(_dataDir) is { Implicit: false } dataDir && dataDir.Tokens.Count == 1 && string.IsNullOrWhiteSpace(dataDir.Tokens[0].Value))
            command.AddError("--data-dir needs a folder.");
        if (command.GetResult(_levels) is { Implicit: false } && command.GetResult(_autoplay) is not { Implicit: false })
            command.AddError("--levels counts the bot's levels, so it needs --autoplay.");
        bool bench = command.GetResult(_benchFrames) is { Implicit: false };
        if (bench && headless)
            command.AddError("--bench-frames times drawn frames, and --headless draws none.");
        if (command.GetResult(_benchOut) is { Implicit: false } && !bench)
            command.AddError("--bench-out needs --bench-frames to say how many frames to time.");
        if (command.GetResult(_writeIcon) is { Implicit: false } && string.IsNullOrWhiteSpace(command.GetValue(_writeIcon)))
            command.AddError("--write-icon needs a file.");
    }

    // "1280x720": width by height in pixels, each side within the limits.
    // Null is the automatic scale; the error, when the text is neither auto nor a share in range.
    private static float? RenderScaleOf(string? token, out string? error)
    {
        error = null;
        token = token?.Trim() ?? "";
        if (token.Length == 0 || token.Equals("auto", StringComparison.OrdinalIgnoreCase)) return null;
        if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            error = $"--render-scale needs auto or a number, not '{token}'.";
        else if (v < RaylibWindowSettings.MinRenderScale || v > 1f)
            error = $"--render-scale must be {RaylibWindowSettings.MinRenderScale.ToString(CultureInfo.InvariantCulture)} to 1 (got {token}).";
        return error == null ? v : null;
    }

    private static (int, int)? WindowSize(ArgumentResult r)
    {
        string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var parts = token.ToLowerInvariant().Split('x');
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            r.AddError($"--window needs a size like 1280x720, not '{token}'.");
            return null;
        }
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
        {
            r.AddError($"--window sides must be {MinWindowSide} to {MaxWindowSide} pixels (got {token}).");
            return null;
        }
        return (w, h);
    }

    private static Option<float?> FloatOption(string name, string description, string helpName, Func<float, string?> check) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => Number(r, name, check, (string s, out float v) =>
                float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v)),
        };

    private static Option<int?> IntOption(string name, string description, string helpName, Func<int, string?> check) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => Number(r, name, check, (string s, out int v) =>
                int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v)),
        };

    private delegate bool TryParse<T>(string s, out T value);

    private static T? Number<T>(ArgumentResult r, string name, Func<T, string?> check, TryParse<T> parse) where T : struct
    {
        string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!parse(token, out var value))
        {
            r.AddError($"{name} needs a number, not '{token}'.");
            return null;
        }
        if (check(value) is { } problem)
        {
            r.AddError($"{name} {problem} (got {token}).");
            return null;
        }
        return value;
    }
}
