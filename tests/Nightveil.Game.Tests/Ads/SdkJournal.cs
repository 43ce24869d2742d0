using Nightveil.Engine.Platform;

namespace Nightveil.Game.Tests.Ads;

/// <summary>Writes every callback of an ad SDK into a list, as "Kind" or "Kind:detail".</summary>
public sealed class SdkJournal
{
    public readonly List<string> Lines = new();

    public SdkJournal(IAdsSdk sdk)
    {
        sdk.Initialized += () => Lines.Add("Initialized");
        sdk.RewardedVideoLoaded += _ => Lines.Add("Loaded");
        sdk.RewardedVideoLoadFailed += (_, e) => Lines.Add("LoadFailed:" + e);
        sdk.RewardedVideoOpened += _ => Lines.Add("Opened");
        sdk.RewardedVideoStarted += _ => Lines.Add("Started");
        sdk.RewardedVideoRewarded += (_, label, amount) => Lines.Add($"Rewarded:{label}x{amount}");
        sdk.RewardedVideoCompleted += _ => Lines.Add("Completed");
        sdk.RewardedVideoClosed += _ => Lines.Add("Closed");
        sdk.RewardedVideoShowFailed += (_, e) => Lines.Add("ShowFailed:" + e);
        sdk.ImpressionTracked += (_, _) => Lines.Add("Impression");
    }

    /// <summary>The lines after the loads and the start, which come and go with every request.</summary>
    public List<string> Shows() => Lines.Where(l => l != "Loaded" && l != "Initialized").ToList();
}
