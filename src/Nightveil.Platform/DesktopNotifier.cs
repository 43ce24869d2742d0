using System.Diagnostics;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// Shows a notification through the desktop's own notifier where the machine has one (notify-send on
/// Linux desktops); answers false when it has none, so the caller falls back to the log.
/// </summary>
public sealed class DesktopNotifier
{
    public const string Command = "notify-send";

    private readonly string? _executable;

    /// <param name="searchPath">Folders to look in, as the PATH variable lists them; the process's PATH by default.</param>
    public DesktopNotifier(string? searchPath = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var candidate = Path.Combine(folder, Command);
            if (File.Exists(candidate)) { _executable = candidate; break; }
        }
    }

    public bool Available => _executable != null;

    public bool Show(LocalNotification notification)
    {
        if (_executable == null) return false;
        var start = new ProcessStartInfo(_executable) { UseShellExecute = false, CreateNoWindow = true };
        // Arguments go as a list, never through a shell, so texts cannot inject commands.
        start.ArgumentList.Add("--app-name=Nightveil");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(notification.Title);
        start.ArgumentList.Add(notification.Text);
        using var process = Process.Start(start);
        return process != null;
    }
}
