using Nightveil.Engine;

namespace Nightveil.Game.Services;

/// <summary>
/// The desktop's rewarded videos: a full-screen overlay drawn by the game's own UI plays a short haunted
/// sequence with a countdown; watching to the end pays out, the close button ends it without a reward.
/// Loads and plays can be set to fail (<see cref="DesktopAdsSettings"/>).
/// </summary>
public sealed class DesktopRewardedVideoAds : LocalAdsSdk
{
    public DesktopRewardedVideoAds(DesktopAdsSettings? settings = null) => Settings = settings ?? new DesktopAdsSettings();

    public DesktopAdsSettings Settings { get; }

    protected override float InitSeconds => Settings.InitSeconds;
    protected override float LoadSeconds => Settings.LoadSeconds;

    protected override string? LoadError(string adUnit) => Settings.FailToLoad ? "No fill: the local provider is set to fail loads" : null;

    protected override string? PlayError(string adUnit) => Settings.FailToPlay ? "The local provider is set to fail plays" : null;

    protected override void BeginPlayback(World world, string adUnit) =>
        RewardedVideoOverlay.Open(world, Settings.VideoSeconds, Settings.HoldSeconds, FinishPlayback);
}
