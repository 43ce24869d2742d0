using System.Security.Cryptography;
using System.Text;
using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// The desktop's attribution: every call is a line of <see cref="DefaultFileName"/> in the data folder:
/// "opt_in" with "parameter", "connect" with "key" and the opted-in "parameters", "custom" with "name".
/// The key itself is never written: the journal keeps <see cref="KeyFingerprint"/>, enough to tell two
/// keys apart. A connect without a key is refused. Until a connect, attribution is off and events are
/// dropped: nothing is written for a player who never turned it on.
/// </summary>
public sealed class FileAttribution : IAttribution
{
    public const string DefaultFileName = "attribution.jsonl";

    private readonly JsonLinesFile _file;
    private readonly ILog _log;
    private readonly List<string> _optIns = new();

    public FileAttribution(string dataFolder, TimeProvider clock, ILog log, string fileName = DefaultFileName,
        long maxBytes = JsonLinesFile.DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _file = new JsonLinesFile(Path.Combine(dataFolder, fileName), clock, log, maxBytes);
        _log = log;
    }

    public string FilePath => _file.FilePath;
    public bool IsConnected { get; private set; }
    public IReadOnlyList<string> OptIns => _optIns;

    public void OptIn(string parameter)
    {
        if (string.IsNullOrEmpty(parameter)) return;
        if (!_optIns.Contains(parameter)) _optIns.Add(parameter);
        var w = _file.Begin("opt_in");
        w.WriteString("parameter", parameter);
        _file.End();
    }

    public void Connect(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            _log.Error("Attribution: connect without a key refused.");
            return;
        }
        IsConnected = true;
        var w = _file.Begin("connect");
        w.WriteString("key", KeyFingerprint(key));
        w.WriteStartArray("parameters");
        for (int i = 0; i < _optIns.Count; i++) w.WriteStringValue(_optIns[i]);
        w.WriteEndArray();
        _file.End();
    }

    public void TrackEvent(string name)
    {
        if (!IsConnected) return;
        var w = _file.Begin("custom");
        w.WriteString("name", name);
        _file.End();
    }

    /// <summary>"sha256:" and the first 8 hex digits of the key's SHA-256: names a key without revealing it.</summary>
    public static string KeyFingerprint(string key)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(key), hash);
        return "sha256:" + Convert.ToHexStringLower(hash[..4]);
    }
}
