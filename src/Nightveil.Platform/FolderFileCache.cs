using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>A file cache in one folder, made when the first file is written; names are plain file names.</summary>
public sealed class FolderFileCache : IFileCache
{
    public FolderFileCache(string folder) => Folder = folder;

    public string Folder { get; }

    public byte[]? Read(string name)
    {
        if (!IsPlain(name)) return null;
        try
        {
            var path = Path.Combine(Folder, name);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Written beside its place and moved in, so a reader never sees half a file.
    public void Write(string name, byte[] bytes, string? replaces = null)
    {
        if (!IsPlain(name)) return;
        var path = Path.Combine(Folder, name);
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            if (replaces == null || !IsPlain(replaces)) return;
            foreach (var old in Directory.EnumerateFiles(Folder, replaces))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    private static bool IsPlain(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0']) < 0;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
