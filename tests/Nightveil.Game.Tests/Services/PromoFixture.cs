using System.Diagnostics;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Tests.Platform.Shared;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Services;

/// <summary>
/// A machine for the cross-promotion tests: a promotion server on the loopback, the desktop's HTTP client
/// and video players over a data folder of its own (inside a temporary root, so a file written outside
/// the data folder would still be found), and the game's own scenes, whose locations carry the
/// promotion controller and panel.
/// </summary>
internal sealed class PromoFixture : IDisposable
{
    public const string DocumentPath = "/ads.json";

    private readonly string _root = Directory.CreateTempSubdirectory("nightveil-promo-").FullName;
    private readonly BackgroundWork _work = new();

    public PromoFixture()
    {
        DataFolder = Path.Combine(_root, "data");
        Directory.CreateDirectory(DataFolder);
        Http = new DesktopHttpClient(DataFolder);
        Device = new Device { DataPath = DataFolder };
        Device.Prefs.SetString(ServiceOptions.PromoServerKey, Server.Url(DocumentPath));
        Device.AddServices = (services, app) =>
        {
            services.Set(_work.Track(Http))
                .Set<IAttribution>(Attribution)
                .Set<IUrlOpener>(Opener)
                .Set(_work.Track(new FfmpegVideoPlayerFactory(DataFolder, new Engine.MemoryLog(),
                    WithoutFfmpeg ? Path.Combine(_root, "no-ffmpeg") : TestVideos.Ffmpeg ?? Path.Combine(_root, "no-ffmpeg"))));
            if (Application is { } replaced) services.Set(replaced);
            if (CommandLine != null) services.Set(CommandLine);
        };
    }

    public LoopbackHttpServer Server { get; } = new();
    public DesktopHttpClient Http { get; }
    public Device Device { get; }
    public RecordingAttribution Attribution { get; } = new();
    public RecordingUrlOpener Opener { get; } = new();
    /// <summary>The data folder of the game.</summary>
    public string DataFolder { get; }
    /// <summary>The folder around the data folder.</summary>
    public string Root => _root;
    /// <summary>Another identity or platform for the game than the desktop's.</summary>
    public ApplicationInfo? Application { get; set; }
    public ServiceOptions? CommandLine { get; set; }
    /// <summary>A machine whose ffmpeg cannot be run.</summary>
    public bool WithoutFfmpeg { get; set; }
    /// <summary>Design-time settings of the controller, made before its first frame.</summary>
    public Action<ConfigController>? Configure { get; set; }

    public GameRun? Run { get; private set; }

    public ConfigController Controller =>
        Run?.World.FindObjectOfType<ConfigController>() ?? throw new InvalidOperationException("No promotion controller.");

    public ApplicationInfo App => Run!.World.Services.Require<ApplicationInfo>();

    /// <summary>Starts the game in the house; the controller's first frame runs in the first step after this.</summary>
    public GameRun Start()
    {
        Run = Device.Start(TestConfigs.Closed(1));
        Configure?.Invoke(Controller);
        return Run;
    }

    public string Document(params string[] entries) => "{\"ads\":[" + string.Join(",", entries) + "]}";

    /// <summary>One app of the document, its video at /id.mp4 of the server unless told.</summary>
    public string Entry(string id, string? video = null, string name = "", string s = "https://apps.example.com/app", string m = "https://play.example.com/app", string region = "") =>
        $"{{\"id\":{Json(id)},\"name\":{Json(name)},\"v\":{Json(video ?? Server.Url("/" + id + ".mp4"))},\"s\":{Json(s)},\"m\":{Json(m)},\"region\":{Json(region)}}}";

    /// <summary>A real video served at /id.mp4: ffmpeg's test pattern, made in the root outside the data folder.</summary>
    public void ServeVideo(string id, TimeSpan delay = default)
    {
        var made = Path.Combine(_root, "made", id + ".mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(made)!);
        TestVideos.Make(made);
        Server.Serve("/" + id + ".mp4", Engine.Tests.Platform.Shared.LoopbackHttpServer.Answer.Bytes(File.ReadAllBytes(made)) with { Delay = delay });
        File.Delete(made);
    }

    /// <summary>A real video already in the data folder, as an earlier run leaves it.</summary>
    public void CacheVideo(string id) => TestVideos.Make(VideoFile(id));

    public string VideoFile(string id) => Path.Combine(DataFolder, id + ConfigController.VideoExtension);

    /// <summary>
    /// Steps frames until the condition holds, giving the requests on other threads the wall-clock time they
    /// need. The limit only ends a run that would never get there: under a fully loaded machine the loopback
    /// requests and ffmpeg's decoding have been seen to take more than 15 s.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Waited {seconds} s for {what}. The run's last log lines:\n" +
                    string.Join("\n", Run!.Log.Lines.TakeLast(20).Select(l => l.Text)));
            Run!.Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// For what must not happen: plays on for the given game time, then until no request and no video
    /// preparation runs off the main thread any more and a few frames have taken in what they answered.
    /// Whatever was going to come has come by then.
    /// </summary>
    public void Idle(double seconds = 0.3)
    {
        Run!.Host.Advance((float)seconds);
        for (int settled = 0; settled < 3;)
        {
            if (_work.Idle)
            {
                settled++;
            }
            else
            {
                settled = 0;
                RunUntil(() => _work.Idle, "the requests and video preparations to end");
            }
            Run.Host.Step();
        }
    }

    public bool Logged(string text) => Run!.Log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Every file under the temporary root, relative to it.</summary>
    public string[] Files() =>
        Directory.GetFiles(_root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(_root, f)).Order().ToArray();

    public void Dispose()
    {
        Http.Dispose();
        Server.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
