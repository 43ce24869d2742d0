namespace Nightveil.Engine.Audio;

/// <summary>
/// One <see cref="AudioSource.PlayOneShot"/> in flight. <see cref="Id"/> is unique within a world, so the
/// backend can tell its voices apart when one source overlaps several.
/// </summary>
public readonly struct OneShotVoice
{
    internal OneShotVoice(long id, AudioSource source, AudioClip clip, float volumeScale, double position, int startFrame)
    {
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Position = position;
        StartFrame = startFrame;
    }

    public long Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    /// <summary>Multiplies the source's volume for this voice.</summary>
    public float VolumeScale { get; }
    /// <summary>Play position in frames.</summary>
    public double Position { get; }
    public float time => (float)(Position / Clip.frequency);

    internal int StartFrame { get; }

    internal OneShotVoice At(double position) => new(Id, Source, Clip, VolumeScale, position, StartFrame);
}
