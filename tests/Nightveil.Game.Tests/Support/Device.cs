using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Services;

namespace Nightveil.Game.Tests.Support;

/// <summary>
/// What outlives a run of the game on one machine: the wall clock, the preference store, the
/// notification service and the haptics. Each <see cref="Start"/> is a new process on it.
/// </summary>
public sealed class Device
{
    public static readonly DateTimeOffset FirstStart = new(2026, 3, 14, 20, 15, 0, TimeSpan.Zero);

    public Device(DateTimeOffset? start = null)
    {
        Clock = new ManualClock(start ?? FirstStart);
        Notifications = new MemoryLocalNotifications(Clock);
    }

    public ManualClock Clock { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    /// <summary>The store the game uses; <see cref="Prefs"/> unless set.</summary>
    public IPreferenceStore? Store { get; set; }
    public MemoryLocalNotifications Notifications { get; }
    public CountingHaptics Haptics { get; } = new();
    /// <summary>The notification service of the machine; the in-memory one unless set.</summary>
    public ILocalNotifications? NotificationService { get; set; }
    /// <summary>A machine that has no notification service at all.</summary>
    public bool HasNotificationService { get; set; } = true;
    /// <summary>The ad SDK of the current run, new with every start (a new process starts its SDK afresh).</summary>
    public ScriptedAdsSdk Ads { get; private set; } = new();
    /// <summary>The ad SDK of the machine; <see cref="Ads"/> unless set.</summary>
    public IAdsSdk? AdsService { get; set; }
    /// <summary>A machine without an ad SDK.</summary>
    public bool HasAdsSdk { get; set; } = true;
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "nightveil-game-tests");
    /// <summary>More machine facilities (analytics, HTTP ...), added to the services of every start.</summary>
    public Action<Engine.Services, ApplicationInfo>? AddServices { get; set; }

    public DateTime LocalNow => Clock.GetLocalNow().DateTime;

    /// <summary>
    /// Starts the game as a new process: empty statics, the start scene, and its first frame. The game's
    /// own scenes unless <paramref name="scenes"/> makes the registry (from the locations and messages).
    /// </summary>
    public GameRun Start(LevelConfig[]? locations = null, NotificationSettings? notifications = null,
        bool openAllLocation = false, bool showFps = false, float frameTime = HeadlessHost.DefaultFrameTime,
        Func<LevelConfig[], NotificationSettings, SceneRegistry>? scenes = null)
    {
        var app = new ApplicationInfo(DataPath);
        Prefs.AsideFolder = DataPath;
        var services = new Engine.Services()
            .Set(Store ?? Prefs)
            .Set<IHaptics>(Haptics)
            .Set(app)
            .Set(TestSeed.NewRandom());
        if (HasNotificationService) services.Set(NotificationService ?? Notifications);
        Ads = new ScriptedAdsSdk();
        if (HasAdsSdk) services.Set(AdsService ?? Ads);
        AddServices?.Invoke(services, app);
        var registry = scenes?.Invoke(locations ?? LocationConfigs.All, notifications ?? NotificationTexts.Settings)
            ?? GameSceneRegistry.Build(locations ?? LocationConfigs.All, notifications ?? NotificationTexts.Settings,
                openAllLocation, showFps);
        var host = new HeadlessHost(registry, Clock, frameTime, services: services);
        host.Load(0);
        var run = new GameRun(host, app);
        // The loader's first frame; the location it chose is loaded at the end of it.
        host.Step();
        return run;
    }
}
