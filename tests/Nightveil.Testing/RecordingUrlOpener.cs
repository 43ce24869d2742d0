using Nightveil.Engine.Platform;
using Nightveil.Platform;

namespace Nightveil.Testing;

/// <summary>Test double: keeps every link it was asked to open, refusing the same ones the desktop refuses.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();
    private readonly List<string> _refused = new();

    public IReadOnlyList<string> Opened => _opened;
    public IReadOnlyList<string> Refused => _refused;

    public bool Open(string url)
    {
        if (DesktopUrlOpener.TryNormalize(url, out var link))
        {
            _opened.Add(link);
            return true;
        }
        _refused.Add(url ?? "");
        return false;
    }
}
