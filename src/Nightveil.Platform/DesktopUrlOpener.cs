using System.ComponentModel;
using System.Diagnostics;
using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// Opens http and https links with the desktop's own opener (xdg-open on Linux, open on macOS, explorer on
/// Windows). The link goes as one argument, never through a shell, and only after it has been parsed as
/// an absolute http(s) address with a host, so no file, script or option can be smuggled in.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener, IFolderOpener
{
    private readonly Func<ProcessStartInfo, bool> _launch;
    private readonly ILog _log;

    public DesktopUrlOpener(ILog? log = null) : this(Launch, log) { }

    internal DesktopUrlOpener(Func<ProcessStartInfo, bool> launch, ILog? log)
    {
        _launch = launch;
        _log = log ?? new MemoryLog();
    }

    public bool Open(string url)
    {
        if (!TryNormalize(url, out var link))
        {
            _log.Error($"Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        try
        {
            return _launch(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not open {link}: {e.Message}");
            return false;
        }
    }

    /// <summary>The absolute, escaped form of an http or https link with a host; false for anything else.</summary>
    /// <summary>Opens a folder by its full path with the same opener as links, made first when only it is missing.</summary>
    public bool OpenFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path) || File.Exists(path)
            || !(Directory.Exists(path) || Directory.Exists(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(path)))))
        {
            _log.Error($"Refused to open \"{path}\": not a folder.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not make the folder {path}: {e.Message}");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(Path.GetFullPath(path));
        try
        {
            return _launch(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not open the folder {path}: {e.Message}");
            return false;
        }
    }

    public static bool TryNormalize(string? url, out string link)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (uri.HostNameType is UriHostNameType.Unknown || string.IsNullOrEmpty(uri.Host)) return false;
        link = uri.AbsoluteUri;
        return true;
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    private static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }
}
