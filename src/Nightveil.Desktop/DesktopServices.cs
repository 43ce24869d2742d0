using System.Security.Cryptography;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Video;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Platform;

namespace Nightveil.Desktop;

/// <summary>The machine facilities of the desktop build, all kept in the run's data folder.</summary>
internal static class DesktopServices
{
    public static Services Create(LaunchOptions options, ILog log)
    {
        string data = options.DataDirectory;
        var opener = new DesktopUrlOpener(log);
        var application = new ApplicationInfo(data, version: BuildVersion.Text, urlOpener: opener);
        // The game's one source of random numbers: the same seed replays the same run. Without --seed one
        // is drawn and said, so that any run can be played again.
        int seed = options.Game.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        log.Info($"Seed {seed} (--seed {seed} plays this run again).");
        var random = new Random(seed);
        return new Services()
            .Set(options.Game)
            .Set(options.Services)
            .Set(random)
            .Set(application)
            .Set<IPreferenceStore>(new FilePreferenceStore(data, log, TimeProvider.System))
            // A desktop cannot vibrate: pulses shake the camera in the window (attached when it opens).
            .Set<IHaptics>(new CameraShakeHaptics())
            .Set<ILocalNotifications>(new DesktopLocalNotifications(data, TimeProvider.System, log))
            .Set<IUrlOpener>(opener)
            .Set<IFolderOpener>(opener)
            .Set<IVideoEncoderFactory>(new FfmpegVideoEncoderFactory(log))
            .Set<IAdsSdk>(new DesktopRewardedVideoAds(options.Ads))
            .Set<IAnalytics>(new FileAnalytics(data, TimeProvider.System, log) { Version = BuildVersion.Text })
            .Set<IAttribution>(new FileAttribution(data, TimeProvider.System, log))
            .Set<IHttpClient>(new DesktopHttpClient(data))
            .Set<IVideoPlayerFactory>(new FfmpegVideoPlayerFactory(data, log));
    }

    /// <summary>Longest wait at the end of a run for promotion videos still coming in.</summary>
    public static readonly TimeSpan DownloadGrace = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The end of a run: the game hears that it quits, then the preferences reach the disk, and downloads
    /// under way get a few seconds to land before the client is closed.
    /// </summary>
    public static void Shutdown(Services services)
    {
        services.Get<ApplicationInfo>()?.RaiseQuit();
        services.Get<IPreferenceStore>()?.Save();
        var http = services.Get<IHttpClient>();
        (http as DesktopHttpClient)?.WaitForDownloads(DownloadGrace);
        (http as IDisposable)?.Dispose();
    }
}
