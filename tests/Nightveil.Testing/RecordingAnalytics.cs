using System.Globalization;
using Nightveil.Engine.Platform;

namespace Nightveil.Testing;

/// <summary>
/// Test double: keeps every analytics call, in order, as one line of text: "initialize";
/// "Start | a | b | c" (status, the progression strings given, then "score=N" when given);
/// "design | name" or "design | name | value"; "impression | ad unit | network".
/// </summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<string> _events = new();

    public IReadOnlyList<string> Events => _events;
    public int InitializeCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        _events.Add("initialize");
    }

    public void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
        string? progression03 = null, int? score = null)
    {
        var text = status + " | " + progression01;
        if (progression02 != null) text += " | " + progression02;
        if (progression03 != null) text += " | " + progression03;
        if (score is int s) text += " | score=" + s.ToString(CultureInfo.InvariantCulture);
        _events.Add(text);
    }

    public void DesignEvent(string eventName, float? value = null) =>
        _events.Add(value is float v ? $"design | {eventName} | {v.ToString(CultureInfo.InvariantCulture)}" : "design | " + eventName);

    public void AdImpression(string adUnit, AdImpression impression) =>
        _events.Add($"impression | {adUnit} | {impression.AdNetwork}");

    public void Clear() => _events.Clear();
}
