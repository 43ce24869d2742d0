using Nightveil.Engine;

namespace Nightveil.Platform;

/// <summary>Writes info lines to standard output and errors to standard error, optionally also to a file.</summary>
public sealed class ConsoleLog : ILog, IDisposable
{
    private readonly TextWriter? _file;
    private readonly bool _quietInfo;

    public ConsoleLog(string? filePath = null, bool quietInfo = false)
    {
        _quietInfo = quietInfo;
        if (filePath != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(filePath, append: true) { AutoFlush = true };
        }
    }

    public void Info(string message)
    {
        if (!_quietInfo) Console.Out.WriteLine(message);
        _file?.WriteLine($"{DateTime.UtcNow:O} INFO {message}");
    }

    public void Error(string message)
    {
        Console.Error.WriteLine("ERROR " + message);
        _file?.WriteLine($"{DateTime.UtcNow:O} ERROR {message}");
    }

    public void Dispose() => _file?.Dispose();
}
