using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// An event journal: one JSON object per line, appended to a file. Every line starts with "time" (the
/// local time with its offset, ISO 8601) and "event"; the caller writes the rest between
/// <see cref="Begin"/> and <see cref="End"/>. Each line reaches the file in one write of a file opened
/// for appending, so a crash leaves whole lines. A file that cannot be written costs an error line in
/// the log, not an exception; the event is lost. The file is rotated at <see cref="MaxBytes"/> (see
/// <see cref="FileRotation"/>): the newest events are kept. Main thread only: the line buffer is shared.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Names of places and items stay readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly TimeProvider _clock;
    private readonly ILog _log;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _writer;
    private bool _open;
    private bool _failing;

    /// <summary>About 1,400 levels of analytics; the file and its older half stay near 2 MiB together.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    public JsonLinesFile(string path, TimeProvider clock, ILog log, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _clock = clock;
        _log = log;
        MaxBytes = maxBytes;
        _writer = new Utf8JsonWriter(_line, WriterOptions);
    }

    public string FilePath { get; }
    public long MaxBytes { get; }

    /// <summary>Starts a line with its time stamp and event name; write the other members, then call <see cref="End"/>.</summary>
    public Utf8JsonWriter Begin(string eventName)
    {
        if (_open) throw new InvalidOperationException("The previous line was not ended.");
        _open = true;
        _line.ResetWrittenCount();
        _writer.Reset(_line);
        _writer.WriteStartObject();
        _writer.WriteString("time", _clock.GetLocalNow());
        _writer.WriteString("event", eventName);
        return _writer;
    }

    /// <summary>Closes the line and appends it; false when the file could not be written.</summary>
    public bool End()
    {
        if (!_open) throw new InvalidOperationException("No line was begun.");
        _open = false;
        _writer.WriteEndObject();
        _writer.Flush();
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            try
            {
                if (FileRotation.RotateIfFull(FilePath, stream.Length, _line.WrittenCount, MaxBytes))
                {
                    stream.Dispose();
                    stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                }
                stream.Write(_line.WrittenSpan);
            }
            finally
            {
                stream.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One error per run of failures, not one per event.
            if (!_failing) _log.Error($"Could not write the event journal {FilePath}: {e.Message}");
            _failing = true;
            return false;
        }
        _failing = false;
        return true;
    }

    /// <summary>A number member; a value that is not finite goes as its text, which JSON numbers cannot hold.</summary>
    public static void WriteNumber(Utf8JsonWriter writer, string name, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
