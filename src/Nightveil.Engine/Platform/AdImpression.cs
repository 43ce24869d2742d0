namespace Nightveil.Engine.Platform;

/// <summary>What an ad SDK reports about one shown ad; revenue in <see cref="Currency"/>, 0 when unknown.</summary>
public sealed record AdImpression
{
    public string AdUnit { get; init; } = "";
    public string AdNetwork { get; init; } = "";
    public string AdFormat { get; init; } = "";
    public string Placement { get; init; } = "";
    public string Country { get; init; } = "";
    public double Revenue { get; init; }
    public string Currency { get; init; } = "USD";
    /// <summary>How the revenue was known: "exact", "estimated" or an SDK's own word.</summary>
    public string Precision { get; init; } = "";
}
