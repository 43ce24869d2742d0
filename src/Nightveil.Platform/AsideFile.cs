using System.Globalization;
using System.Text;
using Nightveil.Engine;

namespace Nightveil.Platform;

/// <summary>
/// A text kept aside in a file of its own, in a folder, under a name made from a pattern ({0} the UTC time
/// stamp); a name already taken gets a number. Never overwrites a file.
/// </summary>
public static class AsideFile
{
    /// <summary>The file's path; null (and an error in the log) when it could not be written.</summary>
    public static string? Keep(string folder, string fileNamePattern, string text, TimeProvider clock, ILog log)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, fileNamePattern, stamp));
        for (int n = 1; File.Exists(path); n++)
            path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, fileNamePattern, $"{stamp}-{n}"));
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                file.Write(new UTF8Encoding(false).GetBytes(text));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"A text could not be kept aside in {path}: {e.Message}");
            return null;
        }
    }
}
