using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.Services;

/// <summary>
/// What the game's own rewarded-video providers share (the desktop's overlay and the tests' script): the
/// SDK's callbacks in the SDK's order, each delivered on a frame after the call that caused it, never
/// inside it; one video ready per unit after a load; the game's time stopped while a video plays, as a
/// phone stops the game under a full-screen ad.
/// </summary>
/// <remarks>
/// Callbacks are delivered by a small object kept in the world of the game that called (the world the
/// game's components bind). A new world, a new run of the game, drops what the old one still had queued.
/// </remarks>
public abstract class LocalAdsSdk : IAdsSdk
{
    public const string RewardLabel = "Reward";

    private readonly List<Scheduled> _queue = new();
    private readonly List<Scheduled> _due = new();
    private readonly HashSet<string> _ready = new();
    private readonly HashSet<string> _loading = new();
    private readonly List<string[]> _adapterRequests = new();
    private Pump? _pump;
    private World? _world;
    private bool _initializing;
    private float _timeScaleBeforeVideo = 1f;

    public bool IsInitialized { get; private set; }

    /// <summary>The unit whose video is on screen, from the show until its Closed; null otherwise.</summary>
    public string? PlayingUnit { get; private set; }

    /// <summary>Every list of units whose network adapters were asked for, in order.</summary>
    public IReadOnlyList<string[]> AdapterRequests => _adapterRequests;

    public int LoadRequests { get; private set; }
    public int ShowRequests { get; private set; }

    public event Action? Initialized;
    public event Action<string>? RewardedVideoLoaded;
    public event Action<string, string>? RewardedVideoLoadFailed;
    public event Action<string>? RewardedVideoOpened;
    public event Action<string>? RewardedVideoStarted;
    public event Action<string, string, int>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoCompleted;
    public event Action<string>? RewardedVideoClosed;
    public event Action<string, string>? RewardedVideoShowFailed;
    public event Action<string, AdImpression>? ImpressionTracked;

    protected abstract float InitSeconds { get; }
    protected abstract float LoadSeconds { get; }

    /// <summary>Why loading a video for the unit fails now; null when it loads.</summary>
    protected abstract string? LoadError(string adUnit);

    /// <summary>Why a ready video of the unit fails to play now; null when it plays.</summary>
    protected abstract string? PlayError(string adUnit);

    /// <summary>The video is on screen; end it with <see cref="FinishPlayback"/>.</summary>
    protected abstract void BeginPlayback(World world, string adUnit);

    public void Initialize(string appKey)
    {
        if (IsInitialized || _initializing) return;
        _initializing = true;
        After(InitSeconds, () =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void LoadNetworkAdapters(IReadOnlyList<string> adUnits) => _adapterRequests.Add(adUnits.ToArray());

    public void LoadRewardedVideo(string adUnit)
    {
        LoadRequests++;
        // One video per unit: a ready one stays ready, a load under way is not started twice.
        if (_ready.Contains(adUnit) || !_loading.Add(adUnit)) return;
        After(LoadSeconds, () =>
        {
            _loading.Remove(adUnit);
            var error = LoadError(adUnit);
            if (error != null)
            {
                RewardedVideoLoadFailed?.Invoke(adUnit, error);
                return;
            }
            _ready.Add(adUnit);
            RewardedVideoLoaded?.Invoke(adUnit);
        });
    }

    public bool IsRewardedVideoReady(string adUnit) => _ready.Contains(adUnit);

    public void ShowRewardedVideo(string adUnit)
    {
        ShowRequests++;
        if (PlayingUnit != null)
        {
            After(0f, () => RewardedVideoShowFailed?.Invoke(adUnit, "Another rewarded video is playing"));
            return;
        }
        if (!_ready.Contains(adUnit))
        {
            After(0f, () => RewardedVideoShowFailed?.Invoke(adUnit, "No rewarded video is ready"));
            return;
        }
        // A video that fails to play stays ready; the next show tries it again.
        var error = PlayError(adUnit);
        if (error != null)
        {
            After(0f, () => RewardedVideoShowFailed?.Invoke(adUnit, error));
            return;
        }
        _ready.Remove(adUnit);
        PlayingUnit = adUnit;
        After(0f, () =>
        {
            var world = _pump!.World;
            _timeScaleBeforeVideo = world.Time.timeScale;
            world.Time.timeScale = 0f;
            RewardedVideoOpened?.Invoke(adUnit);
            ImpressionTracked?.Invoke(adUnit, ImpressionOf(adUnit));
            RewardedVideoStarted?.Invoke(adUnit);
            BeginPlayback(world, adUnit);
        });
    }

    /// <summary>
    /// The video on screen ends: watched to its end it pays out (Rewarded, Completed), and it always
    /// closes (Closed). The game's time runs again before the game hears any of it.
    /// </summary>
    protected void FinishPlayback(bool watchedToEnd)
    {
        if (PlayingUnit is not { } unit) return;
        PlayingUnit = null;
        if (_pump != null && !_pump.IsDestroyed) _pump.World.Time.timeScale = _timeScaleBeforeVideo;
        if (watchedToEnd)
        {
            RewardedVideoRewarded?.Invoke(unit, RewardLabel, 1);
            RewardedVideoCompleted?.Invoke(unit);
        }
        RewardedVideoClosed?.Invoke(unit);
    }

    protected virtual AdImpression ImpressionOf(string adUnit) => new()
    {
        AdUnit = adUnit,
        AdNetwork = "house",
        AdFormat = "rewarded_video",
        Placement = "DefaultRewardedVideo",
        Precision = "estimated",
    };

    /// <summary>Runs the step on a later frame, once the given seconds of real (unscaled) time have passed.</summary>
    protected void After(float seconds, Action step)
    {
        var pump = EnsurePump();
        var time = pump.World.Time;
        _queue.Add(new Scheduled(time.unscaledTimeAsDouble + seconds, time.frameCount, step));
    }

    /// <summary>
    /// The world whose frames deliver this SDK's answers: the run's ad manager attaches it when it wakes.
    /// An SDK that outlives a run (the desktop's, a test machine's) is attached again by the next one.
    /// </summary>
    public void Attach(World world) => _world = world;

    private Pump EnsurePump()
    {
        var world = _world ?? throw new InvalidOperationException("The ad SDK has no world to answer on: no ad manager has attached it.");
        if (_pump != null && !_pump.IsDestroyed && _pump.World == world) return _pump;
        if (_pump == null || _pump.World != world)
        {
            // A new run: nothing it queued belongs to this one, and no video is on its screen.
            _queue.Clear();
            _loading.Clear();
            PlayingUnit = null;
        }
        var go = world.Scenes.GetActiveScene().CreateGameObject("AdsSdk");
        world.Scenes.DontDestroyOnLoad(go);
        _pump = go.AddComponent<Pump>();
        _pump.Owner = this;
        return _pump;
    }

    private void Deliver(FrameTime time)
    {
        double now = time.unscaledTimeAsDouble;
        int frame = time.frameCount;
        for (int i = 0; i < _queue.Count; i++)
        {
            var s = _queue[i];
            if (s.Frame >= frame || s.Due > now + 1e-9) continue;
            _due.Add(s);
            _queue.RemoveAt(i--);
        }
        // Steps may queue new ones; those wait for their own frame.
        for (int i = 0; i < _due.Count; i++) _due[i].Step();
        _due.Clear();
    }

    private readonly record struct Scheduled(double Due, int Frame, Action Step);

    private sealed class Pump : Behaviour
    {
        public LocalAdsSdk? Owner;

        protected override void Update() => Owner?.Deliver(Time);
    }
}
