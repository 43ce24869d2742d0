using System.Diagnostics;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content;
using Nightveil.Game.Core;

namespace Nightveil.Desktop;

/// <summary>
/// Builds the world (services, log, scenes) and runs it: in the window until it is closed or the time is
/// up, or headless at a fixed 1/60 s step. Ctrl+C ends either loop cleanly, as closing the window does.
/// </summary>
internal sealed class DesktopRunner
{
    public const float HeadlessFrameTime = 1f / 60f;

    private readonly LaunchOptions _options;
    private volatile bool _stopRequested;

    public DesktopRunner(LaunchOptions options) => _options = options;

    public int Run()
    {
        Directory.CreateDirectory(_options.DataDirectory);
        using var log = new ConsoleLog(Path.Combine(_options.DataDirectory, "nightveil.log"));
        var services = DesktopServices.Create(_options, log);
        var world = new World(GameSceneRegistry.Build(), TimeProvider.System, log, services)
        {
            RethrowCallbackExceptions = false,
        };
        world.Time.timeScale = _options.TimeScale;

        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            _stopRequested = true;
        };
        Console.CancelKeyPress += onCancel;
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
        world.Scenes.LoadScene(0);
        var bot = AutoplayRun.Attach(world, _options);
        long ran = 0;
        for (; ran < frames && !_stopRequested && AutoplayRun.Playing(bot); ran++) world.Step(HeadlessFrameTime);
        log.Info($"Ran {ran} frames, {world.Time.time:0.##} s of game time.");
        return AutoplayRun.ExitCode(bot);
    }

    private int RunWindow(World world, ILog log)
    {
        using var window = new RaylibWindow(world, new RaylibWindowSettings { ShowFps = _options.ShowFps });
        try
        {
            window.Open();
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            return 1;
        }
        // After the window has set its render hook: the shake wraps it.
        var shake = world.Services.Get<IHaptics>() as CameraShakeHaptics;
        shake?.Attach(world);
        log.Info($"Nightveil window {world.Screen.width}x{world.Screen.height}, data in {_options.DataDirectory}");
        world.Scenes.LoadScene(0);

        var shots = _options.ScreenshotDirectory is { } dir ? new ScreenshotSchedule(dir, _options.ScreenshotEvery) : null;
        var bot = AutoplayRun.Attach(world, _options, window);
        var clock = Stopwatch.StartNew();
        while (!_stopRequested && !window.CloseRequested && AutoplayRun.Playing(bot))
        {
            if (_options.Seconds is float limit && clock.Elapsed.TotalSeconds >= limit) break;
            window.RunFrame();
            if (shots != null && shots.Due(world.Time.timeAsDouble)) window.RequestScreenshot(shots.NextPath());
        }
        if (shots != null)
        {
            // The last picture of the run: one more frame, drawn and saved before the window closes.
            window.RequestScreenshot(shots.NextPath());
            window.RunFrame();
        }
        log.Info($"Closed after {world.Time.frameCount} frames, {world.Time.time:0.##} s of game time.");
        return AutoplayRun.ExitCode(bot);
    }
}
