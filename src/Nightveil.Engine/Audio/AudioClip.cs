namespace Nightveil.Engine.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM, channels interleaved: frame f of channel c is sample
/// <c>f * channels + c</c>. Half the size of floats, and as fine as the speakers play: music held for a
/// location's whole stay is most of the game's memory. Made from floats (-1..1, rounded to the nearest
/// of 65,535 levels, clamped) or from 16-bit samples as they are; clips never change after creation, so
/// the backend may upload one once and keep it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale: a sample of this value is 1.0.</summary>
    public const float FullScale = 32767f;

    private readonly short[] _pcm;

    private AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        this.name = name;
        _pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
        samples = pcm.Length / channels;
    }

    /// <summary>Rounds the interleaved samples to 16 bits; the caller may reuse its buffer.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples.Length, channels, frequency);
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(samples[i]);
        return new AudioClip(name ?? "", pcm, channels, frequency);
    }

    /// <summary>Takes 16-bit interleaved samples as they are, without a copy: the caller hands the array over.</summary>
    public static AudioClip FromPcm(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples.Length, channels, frequency);
        return new AudioClip(name ?? "", samples, channels, frequency);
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

    /// <summary>The interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    /// <summary>Interleaved sample <paramref name="index"/> as a float in -1..1.</summary>
    public float Sample(int index) => _pcm[index] * (1f / FullScale);

    /// <summary>Interleaved samples from <paramref name="start"/> as floats, as many as the destination holds.</summary>
    public void Read(int start, Span<float> destination)
    {
        var src = _pcm.AsSpan(start, destination.Length);
        for (int i = 0; i < src.Length; i++) destination[i] = src[i] * (1f / FullScale);
    }

    /// <summary>All interleaved samples as floats, in a new array (for checks and analysis, not for playback).</summary>
    public float[] ToFloats()
    {
        var data = new float[_pcm.Length];
        Read(0, data);
        return data;
    }

    internal short[] RawPcm => _pcm;

    public override string ToString() => $"{name} ({samples} frames, {channels} ch, {frequency} Hz)";
}
