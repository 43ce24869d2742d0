using System.Globalization;
using System.Text.Json;
using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// A preference store kept in one JSON file in a folder (the data folder on the desktop). The file is
/// read once, when the store is made; <see cref="Save"/> replaces it atomically: the whole content goes
/// to a temporary file beside it, is flushed to the disk, and is then renamed over the old file, so a
/// process killed during a save leaves either the old file or the new one, never a mix. A temporary file
/// found on load is what such a kill left behind and is deleted unread. Only a regular file of at most
/// <see cref="MaxFileBytes"/> is read. A file that cannot be understood, is too large or is no regular
/// file (a FIFO, a link to a device) is kept aside as <c>name.corrupt-&lt;UTC time&gt;</c> with an error
/// in the log, and the store starts empty. A file that is there but cannot be read (a permission, an I/O
/// error), or cannot be moved aside, is never saved over: the run goes on without saving, and
/// <see cref="SaveProblem"/> says why. Main thread only.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStoreBase
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>Far above any real store (a few kilobytes), low enough to read at once at every start.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private readonly long _maxFileBytes;
    // Set when the file on disk was never read: saving would replace what the player has.
    private string? _refusal;
    private bool _refusalLogged;
    private string? _lastSaveError;

    public FilePreferenceStore(string folder, ILog? log = null, TimeProvider? clock = null, string fileName = DefaultFileName,
        long maxFileBytes = MaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        _log = log ?? new MemoryLog();
        _clock = clock ?? TimeProvider.System;
        _maxFileBytes = maxFileBytes;
        Load();
    }

    /// <inheritdoc />
    public override string? SaveProblem => _refusal ?? _lastSaveError;

    public string Folder { get; }
    public string FilePath { get; }
    internal string TempPath => FilePath + ".tmp";

    /// <summary>Test seam: wraps the temporary file's stream, e.g. to fail in the middle of a save.</summary>
    internal Func<Stream, Stream>? WrapTempStream { get; set; }

    public override string? KeepAside(string fileNamePattern, string text) =>
        AsideFile.Keep(Folder, fileNamePattern, text, _clock, _log);

    /// <summary>
    /// Writes the store if anything changed since the last save (or there is no file yet). On failure the
    /// old file stays as it was, the temporary file is removed, and the changes stay pending for the next save.
    /// </summary>
    public override bool Save()
    {
        if (_refusal != null)
        {
            if (!_refusalLogged) _log.Error($"Preferences are not saved in this run: {_refusal}.");
            _refusalLogged = true;
            return false;
        }
        if (!Table.Changed && File.Exists(FilePath)) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var stream = WrapTempStream?.Invoke(file) ?? file;
                using (var writer = new Utf8JsonWriter(stream))
                {
                    Table.Write(writer);
                }
                stream.Flush();
                // The data must be on the disk before the rename makes it the file; otherwise a power cut
                // could leave the new name pointing at blocks never written.
                file.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            Table.Changed = false;
            _lastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            _lastSaveError = "the last save failed; the next one tries again";
            TryDelete(TempPath);
            return false;
        }
    }

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            _log.Info($"Removing an unfinished preference save: {TempPath}");
            TryDelete(TempPath);
        }
        string reason;
        switch (RegularFile.TryReadAll(FilePath, _maxFileBytes, out var bytes, out var problem))
        {
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.Failed:
                _refusal = $"{Path.GetFileName(FilePath)} could not be read, and is left as it is";
                _log.Error($"Preferences could not be read from {FilePath} ({problem}); starting empty, and nothing is saved over the file in this run.");
                return;
            case FileReadOutcome.Read:
                if (Table.TryRead(bytes, out var error)) return;
                reason = $"is corrupt ({error})";
                break;
            default:
                reason = $"cannot be read ({problem})";
                break;
        }

        var aside = KeepAside();
        if (aside == null)
        {
            _refusal = $"{Path.GetFileName(FilePath)} could not be read or moved aside, and is left as it is";
            _log.Error($"The preferences file {FilePath} {reason} and could not be moved aside; starting empty, and nothing is saved over the file in this run.");
            return;
        }
        _log.Error($"The preferences file {FilePath} {reason}; kept as {aside}, starting empty.");
    }

    private string? KeepAside()
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not delete {path}: {e.Message}");
        }
    }
}
