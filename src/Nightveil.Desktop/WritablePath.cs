namespace Nightveil.Desktop;

/// <summary>
/// Checks, before the game starts, that the folders and files the command line names can be written, so
/// that a bad one is a one-line message and exit code 2 rather than a failure in the middle of a run.
/// Missing folders are made. Each check answers null when the place is usable, else why it is not.
/// </summary>
internal static class WritablePath
{
    /// <summary>A folder that exists (or is made now) and takes a new file.</summary>
    public static string? FolderProblem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "a file of that name is in the way";
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".nightveil-write-test-{Environment.ProcessId}");
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: false);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>A file that can be opened for writing; its folder is made, and a file that was not there is not left behind.</summary>
    public static string? FileProblem(string path)
    {
        try
        {
            if (Directory.Exists(path)) return "it is a folder";
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                if (File.Exists(folder)) return $"{folder} is a file, not a folder";
                Directory.CreateDirectory(folder);
            }
            bool existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
