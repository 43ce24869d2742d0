namespace Nightveil.Engine.Audio;

/// <summary>
/// A clip's samples by frame, for code that walks a clip a few frames at a time (the mixdown, the
/// spectrum): a clip in memory is read in place, a streamed one through a block kept from the last read,
/// refilled when a frame falls outside it. One per reader; not thread-safe.
/// </summary>
internal sealed class ClipFrames
{
    public const int BlockFrames = 4096;

    private short[] _block = [];
    private AudioClip? _clip;
    private long _first = -1;

    /// <summary>The sample of <paramref name="channel"/> at <paramref name="frame"/> (which must lie in the clip).</summary>
    public short At(AudioClip clip, long frame, int channel)
    {
        int channels = clip.channels;
        if (clip.HeldPcm is { } pcm) return pcm[frame * channels + channel];
        if (!ReferenceEquals(clip, _clip) || frame < _first || frame >= _first + BlockFrames)
        {
            int size = BlockFrames * channels;
            if (_block.Length < size) _block = new short[size];
            clip.ReadPcm(frame * channels, _block.AsSpan(0, size));
            _clip = clip;
            _first = frame;
        }
        return _block[(frame - _first) * channels + channel];
    }

    /// <summary>Lets go of the clip last read.</summary>
    public void Forget()
    {
        _clip = null;
        _first = -1;
    }
}
