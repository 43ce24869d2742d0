using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.Services;

/// <summary>
/// The one place that talks to the ad SDK: per-unit load state, rewarded-video requests, and the reward
/// callback of the last video asked for, run when the SDK says the video paid out. The SDK's callbacks
/// reach it through <see cref="AdsEventListener"/>. Nothing here raises a game event; the rewards do.
/// A video asked for that cannot play, or that is closed before its reward, is told to the player
/// through <see cref="VideoNotice"/> (the location's notice card shows it).
/// </summary>
/// <remarks>
/// Every request and show before the SDK reports that it is initialised is dropped, callback included.
/// Lives on an object kept for the whole run (the start scene places it), since the SDK reports its
/// initialisation once.
/// </remarks>
public sealed class ADSManager : GameBehaviour
{
    public delegate void RewardFunc();

    /// <summary>Design-time (build settings): one unit per kind.</summary>
    public string[] _bannerAdUnits = { AdUnitIds.Banner };
    public string[] _interstitialAdUnits = { AdUnitIds.Interstitial };
    public string[] _rewardedAdUnits = { AdUnitIds.Rewarded };
    /// <summary>Design-time: the application key the SDK is started with (a setting of the build).</summary>
    public string appKey = "";

    private readonly Dictionary<string, bool> _adUnitToLoadedMapping = new();
    private IAdsSdk? _sdk;
    // A video was asked for and has neither paid out nor failed yet.
    private bool _awaitingReward;

    /// <summary>A rewarded video asked for did not pay out: none could be played, or it was closed early.</summary>
    public event Action<RewardedVideoNotice>? VideoNotice;

    public bool AdsInit { get; private set; }

    /// <summary>The callback of the last rewarded video asked for; kept after it ran.</summary>
    public RewardFunc? GetReward { get; private set; }

    /// <summary>Whether the SDK has reported a ready video for the unit that has not been closed since.</summary>
    public bool IsLoaded(string adUnit) => _adUnitToLoadedMapping.TryGetValue(adUnit, out var loaded) && loaded;

    protected override void Awake()
    {
        _sdk = World.Services.Get<IAdsSdk>();
        // The house SDK answers on the frames of the run that uses it.
        (_sdk as LocalAdsSdk)?.Attach(World);
    }

    protected override void Start()
    {
        // The shared ad manager (ADSManager.Instance, the run's): none until one has had its first frame.
        if (ADSManager.Instance == null) Session.ADSManager.Instance = this;
        MarkNotLoaded(_bannerAdUnits);
        MarkNotLoaded(_interstitialAdUnits);
        MarkNotLoaded(_rewardedAdUnits);

        if (ADSManager.Instance != this) return;
        if (_sdk == null)
        {
            Log.Info("ADSManager: no ad SDK on this machine; rewarded videos are unavailable.");
            return;
        }
        // The SDK answers later, on a frame of its own, through the listener that subscribed on enable.
        if (_sdk.IsInitialized) StartRequest();
        else _sdk.Initialize(appKey);
    }

    protected override void OnDestroy()
    {
        if (ADSManager.Instance == this) Session.ADSManager.Instance = null;
    }

    /// <summary>The SDK is initialised: rewarded videos may be asked for now.</summary>
    public void StartRequest()
    {
        AdsInit = true;
        if (_sdk == null) return;
        _sdk.LoadNetworkAdapters(_bannerAdUnits);
        _sdk.LoadNetworkAdapters(_interstitialAdUnits);
        _sdk.LoadNetworkAdapters(_rewardedAdUnits);
        RequestReward();
    }

    /// <summary>Shows a rewarded video; <paramref name="func"/> runs only if the SDK reports the reward.</summary>
    public void ShowRewardVideo(RewardFunc func)
    {
        if (!AdsInit || _sdk == null || _rewardedAdUnits.Length == 0)
        {
            VideoNotice?.Invoke(RewardedVideoNotice.Unavailable);
            return;
        }
        GetReward = func;
        _awaitingReward = true;
        RequestReward();
        // With nothing ready the SDK reports a play failure (VideoShowFailed); no callback runs.
        _sdk.ShowRewardedVideo(_rewardedAdUnits[0]);
    }

    /// <summary>The SDK could not play the video asked for.</summary>
    public void VideoShowFailed()
    {
        if (!_awaitingReward) return;
        _awaitingReward = false;
        VideoNotice?.Invoke(RewardedVideoNotice.Unavailable);
    }

    public void RequestReward()
    {
        if (!AdsInit || _sdk == null || _rewardedAdUnits.Length == 0) return;
        _sdk.LoadRewardedVideo(_rewardedAdUnits[0]);
    }

    public void AdLoaded(string adUnit) => _adUnitToLoadedMapping[adUnit] = true;

    public void AdDismissed(string adUnit)
    {
        _adUnitToLoadedMapping[adUnit] = false;
        // The SDK pays out before it closes: still waiting here means the video was closed early.
        if (_awaitingReward)
        {
            _awaitingReward = false;
            VideoNotice?.Invoke(RewardedVideoNotice.NotWatched);
        }
        RequestReward();
    }

    public void RewardShowed()
    {
        _awaitingReward = false;
        GetReward?.Invoke();
    }

    public void ImpressionTracked(string adUnit, AdImpression impressionData) =>
        Log.Info("Impression tracked for " + adUnit + " with impression data: " + JsonRecord.ToJson(impressionData));

    private void MarkNotLoaded(string[] adUnits)
    {
        for (int i = 0; i < adUnits.Length; i++) _adUnitToLoadedMapping[adUnits[i]] = false;
    }
}
