namespace Nightveil.Engine.Platform;

/// <summary>
/// A file of an <see cref="IFileCache"/> held open for reading, at any offset and from any thread at
/// once. Nothing throws: a read that fails (the file was cut short, the disk went away) reads fewer
/// bytes. Closed when disposed, or when the object is collected.
/// </summary>
public interface ICacheFile : IDisposable
{
    /// <summary>The file's length in bytes when it was opened.</summary>
    long Length { get; }

    /// <summary>Reads from <paramref name="offset"/> into <paramref name="destination"/>; the bytes read, 0 past the end or on failure.</summary>
    int Read(long offset, Span<byte> destination);
}
