/*
 * Compares two clips made from the same samples, one held in memory and one streamed through
 * ArraySource. Pair builds both, and each test puts them through the same calls and expects
 * exactly equal results, with no tolerance. The tests go from raw reads, through a source that
 * runs dry, to a full mix and spectrum.
 */
using Nightveil.Engine.Audio;

namespace Nightveil.Engine.Tests.Audio;

/// <summary>A clip streamed from a source reads, mixes and analyses as the same clip held in memory does.</summary>
public class StreamedClipTests
{
    // Samples in an array behind the source interface, counting its reads; it can be cut short.
    private sealed class ArraySource(short[] samples) : IPcmSource
    {
        public int Reads;
        /// <summary>
        /// Counted in single samples, not stereo frames; lowering it makes the source end early
        /// while the clip still declares its full length.
        /// </summary>
        public int Available = samples.Length;

        public int Read(long start, Span<short> destination)
        {
            Reads++;
            // At or past the cut the difference is zero or negative and clamps to 0, so nothing is
            // copied and the rest of the destination is left untouched.
            int n = (int)Math.Clamp(Available - start, 0, destination.Length);
            samples.AsSpan((int)start, n).CopyTo(destination);
            return n;
        }
    }

    // Stereo, frame i: a slow sine on the left, a ramp on the right, long enough to span several blocks.
    private static short[] Samples(int frames)
    {
        var pcm = new short[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            pcm[2 * i] = (short)(12000 * Math.Sin(i * 0.01));
            pcm[2 * i + 1] = (short)(i % 30000 - 15000);
        }
        return pcm;
    }

    private static (AudioClip Held, AudioClip Streamed, ArraySource Source) Pair(int frames = 10_000, int frequency = 8000)
    {
        var pcm = Samples(frames);
        var source = new ArraySource(pcm);
        return (AudioClip.FromPcm("held", pcm, 2, frequency), AudioClip.Streamed("streamed", source, frames, 2, frequency), source);
    }

    [Fact]
    public void Reads_give_the_same_samples_with_silence_past_the_end()
    {
        var (held, streamed, _) = Pair();

        Assert.True(streamed.IsStreamed);
        Assert.False(held.IsStreamed);
        Assert.Equal((held.samples, held.channels, held.frequency), (streamed.samples, streamed.channels, streamed.frequency));
        Assert.Equal(held.ToPcm(), streamed.ToPcm());
        Assert.Equal(held.ToFloats(), streamed.ToFloats());
        Assert.Equal(held.Sample(12_345), streamed.Sample(12_345));
        var a = new float[5000];
        var b = new float[5000];
        held.Read(7001, a);
        streamed.Read(7001, b);
        Assert.Equal(a, b);

        var tail = new short[10];
        // The offset counts single samples: 10,000 stereo frames hold 20,000, so reading starts at
        // 19,996, finds four and must zero the other six.
        streamed.ReadPcm(held.samples * 2 - 4, tail);
        Assert.Equal(held.Pcm[^4..].ToArray(), tail[..4]);
        Assert.All(tail[4..], s => Assert.Equal(0, s));
        Assert.Throws<InvalidOperationException>(() => streamed.Pcm.Length);
    }

    [Fact]
    public void A_source_cut_short_reads_as_silence_from_the_cut()
    {
        var (held, streamed, source) = Pair();
        // Set before anything is read from the clip; 3000 samples are 1500 stereo frames.
        source.Available = 3000;

        var pcm = streamed.ToPcm();

        Assert.Equal(held.Pcm[..3000].ToArray(), pcm[..3000]);
        Assert.All(pcm[3000..], s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.7f, false)]
    [InlineData(0.6f, true)]
    public void The_mix_and_the_spectrum_of_a_streamed_clip_are_those_of_the_clip_in_memory(float pitch, bool loop)
    {
        var (held, streamed, source) = Pair();
        float[] Mix(AudioClip clip, out float[] spectrum)
        {
            // Each clip gets its own host, so both mixes start from the same state.
            var host = AudioWorlds.Host();
            var s = host.Source(clip, loop);
            s.pitch = pitch;
            s.Play();
            // Near the end, so a looping source wraps within the mix.
            s.timeSamples = 9_200;
            var mixdown = new AudioMixdown(8000);
            var mix = mixdown.Mix(host.World, 0.25f).ToArray();
            spectrum = new float[256];
            s.GetSpectrumData(spectrum, 1, FFTWindow.Blackman);
            return mix;
        }

        var heldMix = Mix(held, out var heldSpectrum);
        var streamedMix = Mix(streamed, out var streamedSpectrum);

        Assert.Equal(heldMix, streamedMix);
        Assert.Equal(heldSpectrum, streamedSpectrum);
        // Shows that the samples did come through the source, and the next check that the mixes
        // are not equal merely by being silent.
        Assert.True(source.Reads > 0);
        Assert.Contains(heldMix, x => x != 0f);
    }
}
