namespace Nightveil.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM, channels interleaved: frame f of channel c is sample <c>f * channels + c</c>.
/// Held in memory (made from floats, -1..1, rounded to the nearest of 65,535 levels and clamped, or from
/// 16-bit samples as they are), or streamed: read a block at a time from an <see cref="IPcmSource"/>
/// as it plays, so that a location's music, most of the sound a run holds, costs no memory while it
/// plays. Clips never change after creation, so the backend may read one at any time from any thread.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale: a sample of this value is 1.0.</summary>
    public const float FullScale = 32767f;

    private readonly short[]? _pcm;
    private readonly IPcmSource? _source;

    private AudioClip(string name, short[]? pcm, IPcmSource? source, int frames, int channels, int frequency)
    {
        this.name = name;
        _pcm = pcm;
        _source = source;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
    }

    /// <summary>Rounds the interleaved samples to 16 bits; the caller may reuse its buffer.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples.Length, channels, frequency);
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(samples[i]);
        return new AudioClip(name ?? "", pcm, null, pcm.Length / channels, channels, frequency);
    }

    /// <summary>Takes 16-bit interleaved samples as they are, without a copy: the caller hands the array over.</summary>
    public static AudioClip FromPcm(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples.Length, channels, frequency);
        return new AudioClip(name ?? "", samples, null, samples.Length / channels, channels, frequency);
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples stay in <paramref name="source"/> and are read as they play.</summary>
    public static AudioClip Streamed(string name, IPcmSource source, int frames, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Check(0, channels, frequency);
        return new AudioClip(name ?? "", null, source, frames, channels, frequency);
    }

    private static void Check(int length, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a positive sample rate.");
        if (length % channels != 0)
            throw new ArgumentException($"{length} samples do not split into whole frames of {channels} channels.", "samples");
    }

    public static short ToPcm(float x) =>
        float.IsNaN(x) ? (short)0 : (short)MathF.Round(Math.Clamp(x, -1f, 1f) * FullScale);

    public string name { get; }
    public int channels { get; }
    /// <summary>Sample rate in frames per second.</summary>
    public int frequency { get; }
    /// <summary>Length in frames (samples per channel).</summary>
    public int samples { get; }
    public float length => (float)samples / frequency;

    /// <summary>Whether the samples are read from a source as they play rather than held in memory.</summary>
    public bool IsStreamed => _source != null;

    /// <summary>The interleaved 16-bit samples of a clip held in memory; a streamed clip has none (see <see cref="ReadPcm"/>).</summary>
    public ReadOnlySpan<short> Pcm => _pcm ?? throw new InvalidOperationException($"{name} is streamed: read its samples with ReadPcm.");

    /// <summary>
    /// Interleaved samples from <paramref name="start"/> on, as many as the destination holds; what lies
    /// past the clip's end, or what its source cannot give, reads as silence.
    /// </summary>
    public void ReadPcm(long start, Span<short> destination)
    {
        long total = (long)samples * channels;
        int n = (int)Math.Clamp(total - start, 0, destination.Length);
        if (start < 0) n = 0;
        int got = n == 0 ? 0 : _pcm != null ? Copy(_pcm, start, destination[..n]) : _source!.Read(start, destination[..n]);
        destination[Math.Clamp(got, 0, destination.Length)..].Clear();
    }

    private static int Copy(short[] pcm, long start, Span<short> destination)
    {
        pcm.AsSpan((int)start, destination.Length).CopyTo(destination);
        return destination.Length;
    }

    /// <summary>Interleaved sample <paramref name="index"/> as a float in -1..1.</summary>
    public float Sample(int index)
    {
        if (_pcm != null) return _pcm[index] * (1f / FullScale);
        Span<short> one = stackalloc short[1];
        ReadPcm(index, one);
        return one[0] * (1f / FullScale);
    }

    /// <summary>Interleaved samples from <paramref name="start"/> as floats, as many as the destination holds.</summary>
    public void Read(int start, Span<float> destination)
    {
        const float scale = 1f / FullScale;
        if (_pcm != null)
        {
            var src = _pcm.AsSpan(start, destination.Length);
            for (int i = 0; i < src.Length; i++) destination[i] = src[i] * scale;
            return;
        }
        Span<short> block = stackalloc short[2048];
        for (int done = 0; done < destination.Length; done += block.Length)
        {
            var part = block[..Math.Min(block.Length, destination.Length - done)];
            ReadPcm(start + (long)done, part);
            for (int i = 0; i < part.Length; i++) destination[done + i] = part[i] * scale;
        }
    }

    /// <summary>All interleaved samples as floats, in a new array (for checks and analysis, not for playback).</summary>
    public float[] ToFloats()
    {
        var data = new float[samples * channels];
        Read(0, data);
        return data;
    }

    /// <summary>All interleaved samples, in a new array (for checks and for writing the clip out).</summary>
    public short[] ToPcm()
    {
        var data = new short[samples * channels];
        ReadPcm(0, data);
        return data;
    }

    /// <summary>The samples held in memory, or null for a streamed clip.</summary>
    internal short[]? HeldPcm => _pcm;

    public override string ToString() => $"{name} ({samples} frames, {channels} ch, {frequency} Hz)";
}
