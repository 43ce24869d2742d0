using Nightveil.Engine.Platform;

namespace Nightveil.Testing;

/// <summary>Test double: keeps every attribution call, in order: "opt_in parameter", "connect key", "event name".</summary>
public sealed class RecordingAttribution : IAttribution
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;
    public int ConnectCount { get; private set; }
    public bool IsConnected => ConnectCount > 0;

    public void OptIn(string parameter) => _calls.Add("opt_in " + parameter);

    public void Connect(string key)
    {
        ConnectCount++;
        _calls.Add("connect " + key);
    }

    public void TrackEvent(string name) => _calls.Add("event " + name);
}
