namespace Nightveil.Game.Services;

/// <summary>
/// The ad network's unit ids of this build, one per kind of ad (32 lower-case hexadecimal digits each).
/// The game shows only rewarded videos; the banner and interstitial units are listed so their network
/// adapters get loaded, as the network asks.
/// </summary>
public static class AdUnitIds
{
    public const string Banner = "5d3f7a21c9e84b06a1f2e3d4c5b6a790";
    public const string Interstitial = "8b1e4c97a2d35f60b7c8d9e0f1a2b3c4";
    public const string Rewarded = "c24f9e0b7a6d4e13a5b8c7d6e9f0a1b2";
}
