namespace Nightveil.Engine.Platform;

/// <summary>
/// An analytics SDK: progression events (a status, one to three progression strings from the most general
/// to the most specific, an optional score), design events (a name, an optional value) and ad impressions.
/// Events sent before <see cref="Initialize"/> are an error of the caller; implementations may drop them.
/// </summary>
public interface IAnalytics
{
    void Initialize();

    void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
        string? progression03 = null, int? score = null);

    void DesignEvent(string eventName, float? value = null);

    void AdImpression(string adUnit, AdImpression impression);
}
