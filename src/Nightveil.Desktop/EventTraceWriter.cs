using System.Text.Json;
using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Desktop;

/// <summary>
/// Writes every raise of the game's bus as one JSON line: the frame, the game time in seconds, the event's
/// kind and a summary of its payload, e.g.
/// <c>{"frame":212,"time":3.5167,"kind":"LevelStart","payload":null}</c>.
/// Each line reaches the file before the listeners run, so a run that crashes in a listener still shows
/// what it was handling. Objects are summarised as their type and name (<c>"ActionItem(Fridge)"</c>),
/// numbers, flags and texts as themselves, enums by name.
/// </summary>
internal sealed class EventTraceWriter : IDisposable
{
    private const int MaxSummary = 160;

    private readonly World _world;
    private readonly FileStream _file;
    private readonly Utf8JsonWriter _json;
    private readonly Action<EGameActionType, object?> _handler;
    private readonly Dictionary<EGameActionType, string> _kindNames = new();

    public EventTraceWriter(string path, World world)
    {
        _world = world;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _json = new Utf8JsonWriter(_file);
        _handler = Write;
    }

    public int Lines { get; private set; }

    /// <summary>Starts hearing the bus of the world's run.</summary>
    public EventTraceWriter Attach()
    {
        GameSession.Of(_world).Events.Trace += _handler;
        return this;
    }

    /// <summary>Set when a line could not be written (a full disk): the trace stops, the game goes on.</summary>
    public bool Failed { get; private set; }

    public void Write(EGameActionType kind, object? payload)
    {
        if (Failed) return;
        try
        {
            WriteLine(kind, payload);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed = true;
            Console.Error.WriteLine($"nightveil: the event trace stopped after {Lines} lines: {e.Message}");
        }
    }

    private void WriteLine(EGameActionType kind, object? payload)
    {
        _json.Reset();
        _json.WriteStartObject();
        _json.WriteNumber("frame", _world.Time.frameCount);
        _json.WriteNumber("time", Math.Round(_world.Time.timeAsDouble, 4));
        _json.WriteString("kind", KindName(kind));
        _json.WritePropertyName("payload");
        WritePayload(payload);
        _json.WriteEndObject();
        _json.Flush();
        _json.Reset();
        _file.WriteByte((byte)'\n');
        _file.Flush();
        Lines++;
    }

    private string KindName(EGameActionType kind)
    {
        if (!_kindNames.TryGetValue(kind, out var name)) _kindNames[kind] = name = kind.ToString();
        return name;
    }

    private void WritePayload(object? payload)
    {
        switch (payload)
        {
            case null:
                _json.WriteNullValue();
                break;
            case bool b:
                _json.WriteBooleanValue(b);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                _json.WriteNumberValue(Convert.ToInt64(payload, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float f when float.IsFinite(f):
                _json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                _json.WriteNumberValue(d);
                break;
            case string s:
                _json.WriteStringValue(Clip(s));
                break;
            case Enum e:
                _json.WriteStringValue(e.ToString());
                break;
            case GameObject go:
                _json.WriteStringValue($"GameObject({go.name})");
                break;
            case Component c:
                _json.WriteStringValue($"{c.GetType().Name}({c.gameObject.name})");
                break;
            default:
                var text = payload.ToString();
                _json.WriteStringValue(Clip(string.IsNullOrEmpty(text) || text == payload.GetType().FullName ? payload.GetType().Name : text));
                break;
        }
    }

    private static string Clip(string s) => s.Length <= MaxSummary ? s : s[..MaxSummary] + "…";

    public void Dispose()
    {
        GameSession.Of(_world).Events.Trace -= _handler;
        try
        {
            _json.Dispose();
            _file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Lines that did not reach the disk were reported when they failed.
        }
    }
}
