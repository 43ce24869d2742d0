using System.Diagnostics;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Video;
using Nightveil.Game.Automation;
using Nightveil.Game.Camera.Film;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Platform;

namespace Nightveil.Desktop;

/// <summary>
/// Builds the world (services, log, scenes, the event trace) and runs it: in the window until it is closed
/// or the time is up, or headless at a fixed 1/60 s step. Ctrl+C ends either loop cleanly, as closing the
/// window does. With --bench-frames the window runs uncapped and times frames once the first location
/// is on screen, then exits.
/// </summary>
internal sealed class DesktopRunner
{
    public const float HeadlessFrameTime = 1f / 60f;
    /// <summary>Frames drawn in the first location before timing starts: uploads, first layouts, JIT.</summary>
    public const int BenchWarmupFrames = 120;
    /// <summary>Room for frames beyond those asked for while the bot plays on to the phases still missing.</summary>
    public const int BenchExtraFramesWithBot = 60_000;
    /// <summary>The data folder's folder of synthesised sounds kept between runs.</summary>
    public const string SoundCacheFolder = "sounds";

    private readonly LaunchOptions _options;
    private volatile bool _stopRequested;

    public DesktopRunner(LaunchOptions options) => _options = options;

    public int Run()
    {
        Directory.CreateDirectory(_options.DataDirectory);
        // Before the locations are first named: naming them starts their music.
        GameSounds.Cache = new FolderFileCache(Path.Combine(_options.DataDirectory, SoundCacheFolder));
        using var log = new ConsoleLog(Path.Combine(_options.DataDirectory, "nightveil.log"));
        // A run's log starts by naming the build, so a player's log says what they were playing.
        log.Info(BuildVersion.Banner);
        var services = DesktopServices.Create(_options, log);
        var scenes = GameSceneRegistry.Build(LocationConfigs.All, NotificationTexts.Settings, showFps: _options.ShowFps);
        var world = new World(scenes, TimeProvider.System, log, services)
        {
            RethrowCallbackExceptions = false,
        };
        world.Time.timeScale = _options.TimeScale;
        using var trace = _options.Game.TraceEventsPath is { } tracePath ? new EventTraceWriter(tracePath, world).Attach() : null;

        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            _stopRequested = true;
        };
        Console.CancelKeyPress += onCancel;
        // Begun once the services are read (reading them alongside made both slower), while the window opens.
        StartUpWork.Start();
        try
        {
            return _options.Headless ? RunHeadless(world, log) : RunWindow(world, log);
        }
        finally
        {
            DesktopServices.Shutdown(services);
            Console.CancelKeyPress -= onCancel;
        }
    }

    private int RunHeadless(World world, ILog log)
    {
        // With the bot the run lasts until it is done, and --seconds, if given, is an upper bound.
        bool autoplay = _options.Game.Autoplay != null;
        float? seconds = autoplay ? _options.Seconds : _options.Seconds ?? LaunchOptions.DefaultHeadlessSeconds;
        long frames = seconds is float s ? Math.Max(1, (long)Math.Ceiling(s / HeadlessFrameTime - 1e-4)) : long.MaxValue;
        string length = !autoplay ? $"{frames} frames of {HeadlessFrameTime:0.#####} s"
            : $"frames of {HeadlessFrameTime:0.#####} s until the bot is done" + (seconds != null ? $" (at most {frames})" : "");
        log.Info($"Nightveil headless: {length}, data in {_options.DataDirectory}");
        // Films are drawn off screen, which takes a graphics context even without a window.
        using var films = _options.Game.SaveFilms ? new HiddenGraphicsContext() : null;
        using var filmRenderer = films != null ? new OffscreenRenderer(log) : null;
        if (films != null)
        {
            try
            {
                films.Open();
            }
            catch (InvalidOperationException e)
            {
                log.Error(e.Message);
                return 2;
            }
            world.Services.Set<IOffscreenRenderer>(filmRenderer!);
        }
        using var trim = new SceneMemoryTrim(world, gpuCopiesKeptFrames: null);
        world.Scenes.LoadScene(0);
        var bot = AutoplayRun.Attach(world, _options);
        long ran = 0;
        for (; ran < frames && !_stopRequested && AutoplayRun.Playing(bot); ran++)
        {
            world.Step(HeadlessFrameTime);
            trim.AfterFrame();
        }
        log.Info($"Ran {ran} frames, {world.Time.time:0.##} s of game time.");
        if (films != null) FinishFilms(world, log);
        return AutoplayRun.ExitCode(bot, log);
    }

    // The films asked for are saved before the run ends: the world goes on stepping while they are made.
    private void FinishFilms(World world, ILog log)
    {
        var saver = FilmSaver.Of(world);
        if (saver == null) return;
        while (saver.Busy && !_stopRequested) world.Step(HeadlessFrameTime);
        if (saver.Busy) saver.Cancel();
        log.Info($"Films saved: {saver.Saved.Count}{(saver.Message != null ? $" ({saver.Message})" : "")}.");
    }

    private int RunWindow(World world, ILog log)
    {
        var settings = new RaylibWindowSettings
        {
            Width = _options.WindowWidth,
            Height = _options.WindowHeight,
            Uncapped = _options.BenchFrames != null,
            MaxFps = _options.MaxFps,
            // A size asked for on the command line wins over the remembered one; benchmarks keep theirs.
            RememberPlacement = !_options.WindowSizeGiven && _options.BenchFrames == null,
            PauseWhenUnfocused = _options.Game.Autoplay == null && _options.BenchFrames == null,
            RenderScale = _options.RenderScale,
        };
        using var window = new RaylibWindow(world, settings);
        try
        {
            window.Open();
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            return 1;
        }
        using var filmRenderer = new OffscreenRenderer(log);
        world.Services.Set<IOffscreenRenderer>(filmRenderer);
        // After the window has set its render hook: the shake wraps it.
        var shake = world.Services.Get<IHaptics>() as CameraShakeHaptics;
        shake?.Attach(world);
        log.Info($"Nightveil window {world.Screen.width}x{world.Screen.height}, data in {_options.DataDirectory}");
        using var trim = new SceneMemoryTrim(world, RaylibWindow.GpuCopiesKeptFrames);
        world.Scenes.LoadScene(0);
        // Before the bench: with --autoplay the timed frames are those of the bot's play.
        var bot = AutoplayRun.Attach(world, _options, window);
        if (_options.BenchFrames is int benchFrames) return RunBench(world, window, log, benchFrames, bot, trim);

        var shots = _options.ScreenshotDirectory is { } dir ? new ScreenshotSchedule(dir, _options.ScreenshotEvery) : null;
        var clock = Stopwatch.StartNew();
        var application = world.Services.Get<ApplicationInfo>();
        while (!_stopRequested && !window.CloseRequested && application?.quitRequested != true && AutoplayRun.Playing(bot))
        {
            if (_options.Seconds is float limit && clock.Elapsed.TotalSeconds >= limit) break;
            window.RunFrame();
            trim.AfterFrame();
            if (shots != null && shots.Due(world.Time.timeAsDouble)) window.RequestScreenshot(shots.NextPath());
        }
        if (shots != null)
        {
            // The last picture of the run: one more frame, drawn and saved before the window closes.
            window.RequestScreenshot(shots.NextPath());
            window.RunFrame();
        }
        if (_options.Game.SaveFilms) FinishFilms(world, log);
        log.Info($"Closed after {world.Time.frameCount} frames, {world.Time.time:0.##} s of game time.");
        return AutoplayRun.ExitCode(bot, log);
    }

    // Start-up is measured from the process's start to the return of the first frame's buffer swap, and
    // to that of the first frame that drew a location scene. With the bot, timing goes on past the frames
    // asked for until each of the menu, play and film has been timed to its end once (see BenchQuota);
    // the arrays are made for that many more frames up front, and a run that fills them stops there.
    private int RunBench(World world, RaylibWindow window, ILog log, int frames, AutoplayBot? bot, SceneMemoryTrim trim)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double SinceStart() => (DateTime.UtcNow - started).TotalMilliseconds;
        double firstFrame = double.NaN, firstScene = double.NaN;
        var timings = new FrameTimings(bot == null ? frames : frames + BenchExtraFramesWithBot);
        var quota = new BenchQuota(frames, everyPhase: bot != null);
        var phases = new FramePhaseWatch(world);
        int warm = 0;
        while (!_stopRequested && !window.CloseRequested && !quota.Met && !timings.Full && AutoplayRun.Playing(bot))
        {
            // A scene load is served at the end of a frame, so a location is drawn from the frame after.
            bool inLocation = world.Scenes.GetActiveScene().buildIndex != 0;
            bool timing = inLocation && warm >= BenchWarmupFrames;
            if (timing) timings.BeginFrame();
            window.RunFrame();
            if (timing) timings.EndFrame();
            // Every frame, timed or not, so that the watch sees each scene change.
            var phase = phases.Current();
            if (timing)
            {
                timings.Describe(phase, window.LastFrameSplit, window.DrawCalls);
                quota.Add(phase);
            }
            if (double.IsNaN(firstFrame)) firstFrame = SinceStart();
            if (inLocation && double.IsNaN(firstScene)) firstScene = SinceStart();
            // Untimed: a collection after a scene change falls between two frames.
            trim.AfterFrame();
            if (inLocation) warm++;
        }
        var report = timings.Report("game", world.Screen.width, world.Screen.height, firstFrame, firstScene,
            window.DrawCalls, window.UsedPostProcess) with { RenderScale = window.RenderScale };
        log.Info(report.Summary());
        if (_options.BenchOutput is { } path)
        {
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllText(path, report.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"The bench timings could not be written to {path}: {e.Message}");
                return 1;
            }
        }
        if (quota.Met) return 0;
        log.Error($"The bench ended after {quota.Count} timed frames, still waiting for {quota.Missing()}.");
        return 1;
    }
}
