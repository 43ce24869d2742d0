namespace Nightveil.Platform;

/// <summary>What came of reading a file with <see cref="RegularFile.TryReadAll"/>.</summary>
public enum FileReadOutcome
{
    /// <summary>The bytes are read.</summary>
    Read,
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A folder, a FIFO, a device or a socket: nothing was read, nothing was opened.</summary>
    NotRegular,
    /// <summary>More bytes than the limit; only the limit and one more were read.</summary>
    TooLarge,
    /// <summary>The file is there but could not be read (a permission, an I/O error).</summary>
    Failed,
}
