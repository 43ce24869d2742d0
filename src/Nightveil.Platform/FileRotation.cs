namespace Nightveil.Platform;

/// <summary>
/// Keeps a file that only grows (a log, an event journal) within a size: once it reaches the limit it
/// becomes <c>name.1</c>, replacing the older one, and a new file starts. The newest lines are thus
/// always kept, at most about twice the limit in all.
/// </summary>
public static class FileRotation
{
    public const string OlderSuffix = ".1";

    /// <summary>Rotates the file when adding <paramref name="adding"/> bytes would take it past the limit; true when it did.</summary>
    public static bool RotateIfFull(string path, long currentLength, long adding, long limit)
    {
        if (currentLength == 0 || currentLength + adding <= limit) return false;
        File.Move(path, path + OlderSuffix, overwrite: true);
        return true;
    }

    /// <summary>The length of the file on disk, 0 when there is none.</summary>
    public static long LengthOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? info.Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
