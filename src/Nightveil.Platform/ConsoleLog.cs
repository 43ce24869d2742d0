using System.Text;
using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// Writes info lines to standard output and errors to standard error, optionally also to a file. Writing
/// never fails the caller: a file that cannot be opened or written (a read-only folder, a folder in its
/// place, a full disk) loses its lines, which are counted in <see cref="DroppedLines"/>; the first such
/// failure is told once on standard error, and the count when the log is disposed. The file is rotated at
/// <see cref="DefaultMaxFileBytes"/> (see <see cref="FileRotation"/>), so the newest lines are kept.
/// </summary>
public sealed class ConsoleLog : ILog, IDisposable
{
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private readonly string? _path;
    private readonly bool _quietInfo;
    private readonly long _maxFileBytes;
    // Null: the process's console at the time of each line.
    private readonly TextWriter? _stdout;
    private readonly TextWriter? _stderr;
    // Lines may come from worker threads (video preparation, audio); one at a time reaches the file.
    private readonly object _gate = new();
    private FileStream? _file;
    private long _length;
    private bool _failed;

    public ConsoleLog(string? filePath = null, bool quietInfo = false, long maxFileBytes = DefaultMaxFileBytes,
        TextWriter? stdout = null, TextWriter? stderr = null)
    {
        _quietInfo = quietInfo;
        _maxFileBytes = maxFileBytes;
        _stdout = stdout;
        _stderr = stderr;
        if (filePath == null) return;
        _path = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>Lines that could not reach the file.</summary>
    public int DroppedLines { get; private set; }

    public void Info(string message)
    {
        if (!_quietInfo) WriteLine(_stdout ?? Console.Out, message);
        ToFile("INFO", message);
    }

    public void Error(string message)
    {
        WriteLine(_stderr ?? Console.Error, "ERROR " + message);
        ToFile("ERROR", message);
    }

    public void Dispose()
    {
        lock (_gate) Close();
        if (DroppedLines > 0) WriteLine(_stderr ?? Console.Error, $"nightveil: {DroppedLines} log lines could not be written to {_path}.");
    }

    private void ToFile(string level, string message)
    {
        if (_path is not { } path) return;
        lock (_gate) ToFileLocked(path, level, message);
    }

    private void ToFileLocked(string path, string level, string message)
    {
        if (_file == null)
        {
            DroppedLines++;
            return;
        }
        var bytes = Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O} {level} {message}\n");
        try
        {
            if (FileRotation.RotateIfFull(path, _length, bytes.Length, _maxFileBytes))
            {
                Close();
                Open();
            }
            _file!.Write(bytes);
            _file.Flush();
            _length += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DroppedLines++;
            Close();
            Fail(e);
        }
    }

    private void Open()
    {
        _file = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = _file.Length;
    }

    private void Close()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What was buffered is lost with the file; the count already has it.
        }
        _file = null;
    }

    // Once per log: the file is given up for the rest of the run, so a full disk is not retried every line.
    private void Fail(Exception e)
    {
        if (_failed) return;
        _failed = true;
        WriteLine(_stderr ?? Console.Error, $"nightveil: the log file {_path} cannot be written ({e.Message}); log lines go to the console only.");
    }

    private static void WriteLine(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed terminal or pipe: the line has nowhere to go.
        }
    }
}
