namespace Nightveil.Engine.Platform;

/// <summary>
/// Files of plain names kept between runs in a folder of the machine's, for things that are costly to
/// make and cheap to read back. Nothing throws: a file that cannot be read reads as none, and one that
/// cannot be written only costs what it would have saved.
/// </summary>
public interface IFileCache
{
    /// <summary>The bytes of the file of that name; null when there is none or it cannot be read.</summary>
    byte[]? Read(string name);

    /// <summary>The file of that name held open for reads at any offset (see <see cref="ICacheFile"/>); null when there is none or it cannot be opened.</summary>
    ICacheFile? Open(string name);

    /// <summary>
    /// Writes the file whole (a reader never sees half of it), then removes the other files that match
    /// <paramref name="replaces"/> (a pattern with <c>*</c>), such as older versions of the same thing.
    /// </summary>
    void Write(string name, byte[] bytes, string? replaces = null);

    /// <summary>
    /// As <see cref="Write(string, byte[], string?)"/>, with the content written to a stream by
    /// <paramref name="write"/>, so a large file needs no array of its own first. An exception
    /// <paramref name="write"/> throws leaves no file behind; one that is not about the disk is passed on.
    /// </summary>
    void Write(string name, Action<Stream> write, string? replaces = null);
}
