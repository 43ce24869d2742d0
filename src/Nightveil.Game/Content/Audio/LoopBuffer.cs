namespace Nightveil.Game.Content.Audio;

/// <summary>
/// A mono bar of music that repeats: a note that rings past the end comes back in at the start, so the
/// clip loops without a seam. Frame indices outside [0, Length) wrap.
/// </summary>
internal sealed class LoopBuffer
{
    public LoopBuffer(int length, int sampleRate = Synth.SampleRate)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A loop needs frames.");
        Length = length;
        SampleRate = sampleRate;
        Data = new float[length];
    }

    /// <summary>A loop of whole beats at a tempo: the beat grid falls on exact frames.</summary>
    public static LoopBuffer ForBeats(float bpm, int beats) => new(Synth.BeatFrames(bpm) * beats);

    public float[] Data { get; }
    public int Length { get; }
    public int SampleRate { get; }
    public float Seconds => (float)Length / SampleRate;

    public int Wrap(int frame)
    {
        int m = frame % Length;
        return m < 0 ? m + Length : m;
    }

    public void Add(int frame, float value) => Data[Wrap(frame)] += value;

    /// <summary>Mixes another loop of the same length in, scaled.</summary>
    public void Mix(LoopBuffer other, float gain)
    {
        if (other.Length != Length) throw new ArgumentException("Loops of different lengths do not mix.", nameof(other));
        var src = other.Data;
        var dst = Data;
        for (int i = 0; i < dst.Length; i++) dst[i] += src[i] * gain;
    }
}
