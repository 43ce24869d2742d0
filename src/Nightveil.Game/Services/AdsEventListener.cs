using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.Services;

/// <summary>
/// Hands the ad SDK's callbacks to the ad manager, and logs the failures. Subscribed only while
/// enabled, so a disabled listener lets no callback through.
/// </summary>
public sealed class AdsEventListener : Behaviour
{
    /// <summary>Design-time: the manager to forward to; when unset, the one on this object.</summary>
    public ADSManager? adsManager;

    private IAdsSdk? _sdk;
    private bool _subscribed;

    /// <summary>The error line of a failed ad; the SDK's own text follows only when it has one.</summary>
    public static string FailureText(string action, string adUnit, string? error) =>
        "Error: " + "Failed to " + action + " ad unit " + adUnit + (string.IsNullOrEmpty(error) ? "" : ": " + error);

    protected override void Awake()
    {
        adsManager ??= GetComponent<ADSManager>();
        if (adsManager == null)
        {
            Log.Error("AdsEventListener on " + name + ": the ADSManager reference is missing; no ad callback reaches the game.");
            Destroy(this);
            return;
        }
        _sdk = World.Services.Get<IAdsSdk>();
    }

    protected override void OnEnable()
    {
        if (_sdk == null || _subscribed) return;
        _subscribed = true;
        _sdk.Initialized += OnSdkInitialized;
        _sdk.RewardedVideoLoaded += OnRewardedVideoLoaded;
        _sdk.RewardedVideoLoadFailed += OnRewardedVideoLoadFailed;
        _sdk.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        _sdk.RewardedVideoClosed += OnRewardedVideoClosed;
        _sdk.RewardedVideoRewarded += OnRewardedVideoRewarded;
        _sdk.ImpressionTracked += OnImpressionTracked;
    }

    protected override void OnDisable()
    {
        if (_sdk == null || !_subscribed) return;
        _subscribed = false;
        _sdk.Initialized -= OnSdkInitialized;
        _sdk.RewardedVideoLoaded -= OnRewardedVideoLoaded;
        _sdk.RewardedVideoLoadFailed -= OnRewardedVideoLoadFailed;
        _sdk.RewardedVideoShowFailed -= OnRewardedVideoShowFailed;
        _sdk.RewardedVideoClosed -= OnRewardedVideoClosed;
        _sdk.RewardedVideoRewarded -= OnRewardedVideoRewarded;
        _sdk.ImpressionTracked -= OnImpressionTracked;
    }

    private void OnSdkInitialized()
    {
        adsManager!.StartRequest();
        Log.Info("ADS INIT!!!");
    }

    private void OnRewardedVideoLoaded(string adUnit) => adsManager!.AdLoaded(adUnit);

    private void OnRewardedVideoLoadFailed(string adUnit, string error) =>
        Log.Error(FailureText("load rewarded video", adUnit, error));

    private void OnRewardedVideoShowFailed(string adUnit, string error)
    {
        Log.Error(FailureText("play rewarded video", adUnit, error));
        adsManager!.VideoShowFailed();
    }

    private void OnRewardedVideoClosed(string adUnit) => adsManager!.AdDismissed(adUnit);

    // The label and amount of the reward are the network's; the game's rewards are the callbacks.
    private void OnRewardedVideoRewarded(string adUnit, string rewardLabel, int rewardAmount)
    {
        adsManager!.RewardShowed();
        adsManager.RequestReward();
    }

    private void OnImpressionTracked(string adUnit, AdImpression impressionData) =>
        adsManager!.ImpressionTracked(adUnit, impressionData);
}
