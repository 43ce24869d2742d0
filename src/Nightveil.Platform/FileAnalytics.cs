using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// The desktop's analytics: every event is a line of <see cref="DefaultFileName"/> in the data folder.
/// Lines: "initialize" with the game's "version" when one is given; "progression" with "status" (Start, Complete, Fail), "progression01" and, when
/// given, "progression02", "progression03" and "score"; "design" with "name" and, when given, "value";
/// "ad_impression" with the ad unit and what the ad SDK reported. Events before <see cref="Initialize"/>
/// are dropped, with one error in the log.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly JsonLinesFile _file;
    private readonly ILog _log;
    private bool _reportedEarlyEvent;

    public FileAnalytics(string dataFolder, TimeProvider clock, ILog log, string fileName = DefaultFileName,
        long maxBytes = JsonLinesFile.DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _file = new JsonLinesFile(Path.Combine(dataFolder, fileName), clock, log, maxBytes);
        _log = log;
    }

    public string FilePath => _file.FilePath;
    public bool IsInitialized { get; private set; }

    /// <summary>The game's version, carried by the "initialize" line; null leaves it out.</summary>
    public string? Version { get; init; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        var w = _file.Begin("initialize");
        if (!string.IsNullOrEmpty(Version)) w.WriteString("version", Version);
        _file.End();
    }

    public void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
        string? progression03 = null, int? score = null)
    {
        if (!Ready()) return;
        var w = _file.Begin("progression");
        w.WriteString("status", status.ToString());
        w.WriteString("progression01", progression01);
        if (progression02 != null) w.WriteString("progression02", progression02);
        if (progression03 != null) w.WriteString("progression03", progression03);
        if (score is int s) w.WriteNumber("score", s);
        _file.End();
    }

    public void DesignEvent(string eventName, float? value = null)
    {
        if (!Ready()) return;
        var w = _file.Begin("design");
        w.WriteString("name", eventName);
        if (value is float v) JsonLinesFile.WriteNumber(w, "value", v);
        _file.End();
    }

    public void AdImpression(string adUnit, AdImpression impression)
    {
        if (!Ready()) return;
        var w = _file.Begin("ad_impression");
        w.WriteString("adUnit", adUnit);
        w.WriteString("adNetwork", impression.AdNetwork);
        w.WriteString("adFormat", impression.AdFormat);
        w.WriteString("placement", impression.Placement);
        w.WriteString("country", impression.Country);
        JsonLinesFile.WriteNumber(w, "revenue", impression.Revenue);
        w.WriteString("currency", impression.Currency);
        w.WriteString("precision", impression.Precision);
        _file.End();
    }

    private bool Ready()
    {
        if (IsInitialized) return true;
        if (!_reportedEarlyEvent) _log.Error("Analytics event before the analytics were initialised; dropped.");
        _reportedEarlyEvent = true;
        return false;
    }
}
