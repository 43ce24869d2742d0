namespace Nightveil.Engine.Platform;

/// <summary>
/// A rewarded-video ad SDK. Every call returns at once; outcomes arrive as events, on the main thread,
/// later than the call that caused them (never from inside it). A show runs Opened, Started, then either
/// Rewarded and Completed, or neither when the viewer leaves early, and always Closed; a show with
/// nothing ready raises ShowFailed only. Ad units are the network's ids, passed through untouched.
/// </summary>
public interface IAdsSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows.</summary>
    void Initialize(string appKey);

    /// <summary>Prepares the networks behind a kind of ad unit; the ads manager asks once per kind.</summary>
    void LoadNetworkAdapters(IReadOnlyList<string> adUnits);

    void LoadRewardedVideo(string adUnit);
    bool IsRewardedVideoReady(string adUnit);
    void ShowRewardedVideo(string adUnit);

    event Action? Initialized;
    event Action<string>? RewardedVideoLoaded;
    /// <summary>Ad unit, error text (may be empty).</summary>
    event Action<string, string>? RewardedVideoLoadFailed;
    event Action<string>? RewardedVideoOpened;
    event Action<string>? RewardedVideoStarted;
    /// <summary>Ad unit, reward label, reward amount.</summary>
    event Action<string, string, int>? RewardedVideoRewarded;
    event Action<string>? RewardedVideoCompleted;
    event Action<string>? RewardedVideoClosed;
    /// <summary>Ad unit, error text (may be empty).</summary>
    event Action<string, string>? RewardedVideoShowFailed;
    /// <summary>Ad unit and what was paid for it, once per ad shown.</summary>
    event Action<string, AdImpression>? ImpressionTracked;
}
