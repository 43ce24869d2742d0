using Nightveil.Engine;
using Nightveil.Engine.Raylib;
using Nightveil.Game.Automation;

namespace Nightveil.Desktop;

/// <summary>
/// The bot of a run with --autoplay: put among the kept objects once the start scene is built, and
/// asked by the loops whether it is done. In the window, with --screenshot-dir, its moments are saved
/// as named pictures (menu.png, play.png, scare.png, film.png, win.png) beside the periodic ones.
/// </summary>
internal static class AutoplayRun
{
    /// <summary>Exit code of a run whose bot found the game stuck (the log says where).</summary>
    public const int StuckExitCode = 1;

    public static AutoplayBot? Attach(World world, LaunchOptions options, RaylibWindow? window = null)
    {
        if (options.Game.Autoplay is not { } mode) return null;
        if (window != null && options.ScreenshotDirectory is { } dir)
            world.Services.Set<IAutoplayScreenshots>(new WindowScreenshots(window, dir));
        return AutoplayBot.Attach(world, mode, options.Game.Levels);
    }

    /// <summary>The loop goes on: no bot, or a bot still playing.</summary>
    public static bool Playing(AutoplayBot? bot) => bot is not { Finished: true };

    /// <summary>The run's exit code; a bot stopped early (time up, window closed, Ctrl+C) is no failure, but is said.</summary>
    public static int ExitCode(AutoplayBot? bot, ILog log)
    {
        if (bot == null) return 0;
        if (!bot.Finished) log.Info($"Autoplay: the run ended before the bot was done, after {bot.Results.Count} levels.");
        return bot.Failed ? StuckExitCode : 0;
    }

    private sealed class WindowScreenshots(RaylibWindow window, string directory) : IAutoplayScreenshots
    {
        public void Request(string fileName) => window.RequestScreenshot(Path.Combine(directory, fileName));
        public bool Pending => window.ScreenshotPending;
    }
}
