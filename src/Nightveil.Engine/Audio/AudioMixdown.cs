namespace Nightveil.Engine.Audio;

/// <summary>
/// Mixes what a world's sources play into stereo samples without an audio device: called just before a
/// step, it renders the span the step is about to advance, from each playing source's position at its
/// pitch and effective volume, and each one-shot's likewise. A sound started during a step is heard from
/// the next call, at most one step late. Mono clips go to both sides; the sum is clipped softly to -1..1.
/// </summary>
public sealed class AudioMixdown
{
    private float[] _mix = Array.Empty<float>();
    private readonly ClipFrames _frames = new();

    public AudioMixdown(int sampleRate)
    {
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    // Fractional frames carried from one call to the next, so 1/30 s steps at 48 kHz add up exactly.
    private double _owed;

    /// <summary>The stereo frames of the next <paramref name="seconds"/> (interleaved left, right); valid until the next call.</summary>
    public ReadOnlySpan<float> Mix(World world, float seconds)
    {
        _owed += seconds * (double)SampleRate;
        int frames = (int)Math.Floor(_owed);
        _owed -= frames;
        if (_mix.Length < frames * 2) _mix = new float[frames * 2];
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        var audio = world.Audio;
        if (audio.pause || frames == 0) return mix;
        var sources = audio.Sources;
        for (int s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            float volume = source.EffectiveVolume;
            if (volume <= 0f || source.pitch <= 0f) continue;
            if (source.isPlaying && source.clip is { } clip)
                Add(mix, clip, source.PlayPosition, source.pitch, source.loop, volume);
            for (int v = 0; v < source.OneShotCount; v++)
            {
                var voice = source.GetOneShot(v);
                Add(mix, voice.Clip, voice.Position, source.pitch, loop: false, volume * voice.VolumeScale);
            }
        }
        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i];
            if (x > 1f || x < -1f) mix[i] = MathF.Tanh(x);
        }
        _frames.Forget();
        return mix;
    }

    private void Add(Span<float> mix, AudioClip clip, double position, float pitch, bool loop, float volume)
    {
        int length = clip.samples;
        if (length == 0) return;
        const float scale = 1f / AudioClip.FullScale;
        int channels = clip.channels;
        double step = pitch * (double)clip.frequency / SampleRate;
        int frames = mix.Length / 2;
        double p = position;
        for (int f = 0; f < frames; f++, p += step)
        {
            if (p >= length)
            {
                if (!loop) return;
                p %= length;
            }
            int i0 = (int)p;
            int i1 = i0 + 1 >= length ? (loop ? 0 : i0) : i0 + 1;
            float t = (float)(p - i0);
            float left = Lerp(_frames.At(clip, i0, 0), _frames.At(clip, i1, 0), t) * scale;
            float right = channels > 1 ? Lerp(_frames.At(clip, i0, 1), _frames.At(clip, i1, 1), t) * scale : left;
            mix[2 * f] += left * volume;
            mix[2 * f + 1] += right * volume;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
