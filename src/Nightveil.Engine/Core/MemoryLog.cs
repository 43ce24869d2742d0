namespace Nightveil.Engine;

/// <summary>A log that keeps its lines, optionally forwarding them; the default of a headless world.</summary>
public sealed class MemoryLog : ILog
{
    private readonly ILog? _next;
    private readonly List<(bool IsError, string Text)> _lines = new();

    public MemoryLog(ILog? next = null) => _next = next;

    public IReadOnlyList<(bool IsError, string Text)> Lines => _lines;
    public IEnumerable<string> Errors => _lines.Where(l => l.IsError).Select(l => l.Text);
    public IEnumerable<string> Infos => _lines.Where(l => !l.IsError).Select(l => l.Text);

    public void Info(string message) { _lines.Add((false, message)); _next?.Info(message); }
    public void Error(string message) { _lines.Add((true, message)); _next?.Error(message); }
    public void Clear() => _lines.Clear();
}
