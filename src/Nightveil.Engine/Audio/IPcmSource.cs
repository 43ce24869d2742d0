namespace Nightveil.Engine.Audio;

/// <summary>
/// Where a streamed clip's 16-bit samples are kept instead of in memory (a file of the data folder's
/// sound cache), read a block at a time. Reads may come from any thread at once (the audio feed, the
/// film's mixdown, the spectrum) and must not depend on one another.
/// </summary>
public interface IPcmSource
{
    /// <summary>
    /// Copies interleaved samples from sample <paramref name="start"/> on into <paramref name="destination"/>
    /// and returns how many it copied: fewer than asked only when the source cannot give more (it was cut
    /// short or became unreadable), in which case the rest plays as silence. Never throws.
    /// </summary>
    int Read(long start, Span<short> destination);
}
