/*
 * Stores named byte blobs as files directly in one folder, treating disk errors as a missing entry
 * on reading and as a dropped write on writing. Names pass through IsPlain before any path is
 * built from them. Both Write overloads meet in the stream one, which fills a temporary file and
 * renames it into place, so Read and Open find only finished content under an entry's name.
 */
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

    /// <summary>
    /// The caller owns the result and must dispose it to release the file handle.
    /// </summary>
    public ICacheFile? Open(string name)
    {
        if (!IsPlain(name)) return null;
        try
        {
            // Others may replace or delete it meanwhile; this handle keeps reading what it opened.
            var handle = File.OpenHandle(Path.Combine(Folder, name), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            return new OpenFile(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Write(string name, byte[] bytes, string? replaces = null) => Write(name, stream => stream.Write(bytes), replaces);

    // Written beside its place and moved in, so a reader never sees half a file.
    public void Write(string name, Action<Stream> write, string? replaces = null)
    {
        if (!IsPlain(name)) return;
        var path = Path.Combine(Folder, name);
        // A fresh GUID keeps two writers of one name out of each other's temporary file.
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            // The stream must be flushed and closed before the move below, hence the narrow using.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 64 * 1024))
                write(stream);
            File.Move(temp, path, overwrite: true);
            if (replaces == null || !IsPlain(replaces)) return;
            // Old entries go only once the new one is in place. The argument is a search pattern:
            // writing "map-2.bin" with "map-*.bin" deletes "map-1.bin" and spares "map-2.bin".
            foreach (var old in Directory.EnumerateFiles(Folder, replaces))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // I/O errors thrown by the callback end here too, without reaching the caller.
            TryDelete(temp);
        }
        catch
        {
            // The writer's own fault: no half file is left, and the caller hears of it.
            TryDelete(temp);
            throw;
        }
    }

    private sealed class OpenFile : ICacheFile
    {
        private readonly Microsoft.Win32.SafeHandles.SafeFileHandle _handle;

        public OpenFile(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
        {
            _handle = handle;
            Length = RandomAccess.GetLength(handle);
        }

        public long Length { get; }

        /// <summary>
        /// Loops because one read may return fewer bytes than asked. With 10 bytes in the file,
        /// offset 8 and room for 4, it returns 2. A short count can mean the end or a failed read.
        /// </summary>
        public int Read(long offset, Span<byte> destination)
        {
            int done = 0;
            try
            {
                while (done < destination.Length)
                {
                    int n = RandomAccess.Read(_handle, destination[done..], offset + done);
                    if (n <= 0) break;
                    done += n;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
            }
            return done;
        }

        public void Dispose() => _handle.Dispose();
    }

    /// <summary>
    /// Wildcards pass, which lets the replaces pattern through.
    /// </summary>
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
