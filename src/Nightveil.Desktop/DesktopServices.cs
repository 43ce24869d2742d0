using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Services;

namespace Nightveil.Desktop;

/// <summary>The machine facilities of the desktop build, all kept in the run's data folder.</summary>
internal static class DesktopServices
{
    public static Services Create(LaunchOptions options, ILog log)
    {
        string data = options.DataDirectory;
        var application = new ApplicationInfo(data);
        // The game's one source of random numbers: the same seed replays the same run.
        var random = options.Game.Seed is int seed ? new Random(seed) : new Random();
        return new Services()
            .Set(options.Game)
            .Set(random)
            .Set(application)
            .Set<IPreferenceStore>(new FilePreferenceStore(data, log, TimeProvider.System))
            .Set<IHaptics>(new CountingHaptics())
            .Set<ILocalNotifications>(new DesktopLocalNotifications(data, TimeProvider.System, log))
            .Set<IUrlOpener>(new DesktopUrlOpener(log));
    }

    /// <summary>The end of a run: the game hears that it quits, then the preferences reach the disk.</summary>
    public static void Shutdown(Services services)
    {
        services.Get<ApplicationInfo>()?.RaiseQuit();
        services.Get<IPreferenceStore>()?.Save();
    }
}
