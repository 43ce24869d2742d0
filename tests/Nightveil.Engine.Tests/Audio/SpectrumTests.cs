/*
 * Checks AudioSource.GetSpectrumData against synthesized sines whose frequency and amplitude are
 * known in advance. PlayingTone supplies a source that is already playing, the test reads the
 * bins, and Peak finds the loudest one. A read reflects pitch, volume, mute and pause as they
 * stand at the call, so the tests change them and read without stepping the host again. Other
 * tests cover silence before the clip's start, rejected arguments and allocation.
 */
using Nightveil.Engine.Tests.Support;
using Nightveil.Engine.Audio;

namespace Nightveil.Engine.Tests.Audio;

public class SpectrumTests
{
    private const int Rate = 44100;
    /// <summary>
    /// The 256 bins split the range from zero to half the sample rate, so a tone's bin is its
    /// frequency over this width, rounded: 3000 Hz gives 34.8, bin 35.
    /// </summary>
    private const double HertzPerBin = Rate / 2.0 / 256;   // 86.13

    /// <summary>
    /// Half a second of play puts the playhead near frame 22050, so the frames read behind it are
    /// full of tone. A whole number of hertz also fits the one-second clip in complete cycles, so
    /// the loop has no jump.
    /// </summary>
    private static AudioSource PlayingTone(out Engine.Hosting.HeadlessHost host, float amplitude = 0.5f, params double[] hertz)
    {
        host = AudioWorlds.Host(frameTime: 1f / 60f);
        var source = host.Source(AudioWorlds.Tones(1f, Rate, amplitude, hertz), loop: true);
        source.Play();
        host.Advance(0.5f);
        return source;
    }

    /// <summary>
    /// The strict comparison keeps the lowest index on a tie, so an array of zeros gives 0.
    /// </summary>
    private static int Peak(float[] bins)
    {
        int best = 0;
        for (int i = 1; i < bins.Length; i++) if (bins[i] > bins[best]) best = i;
        return best;
    }

    [Theory]
    [InlineData(440.0, 5)]
    [InlineData(1000.0, 12)]
    [InlineData(5000.0, 58)]
    public void Pure_tone_peaks_in_the_bin_that_holds_its_frequency(double hertz, int expectedBin)
    {
        // Checks the inline data against the bin width first, so a wrong expectation fails here
        // and not as a spectrum error.
        Assert.Equal(expectedBin, (int)Math.Round(hertz / HertzPerBin));
        var source = PlayingTone(out _, 0.5f, hertz);
        var bins = new float[256];

        source.GetSpectrumData(bins, 0, FFTWindow.Blackman);

        Assert.Equal(expectedBin, Peak(bins));
        // A sine of amplitude A reads about A at its peak (less a little when it falls between two bins).
        Assert.InRange(bins[expectedBin], 0.35f, 0.55f);
    }

    [Fact]
    public void Each_channel_is_read_on_its_own()
    {
        var source = PlayingTone(out _, 0.5f, 440.0, 3000.0);
        var bins = new float[256];

        source.GetSpectrumData(bins, 1, FFTWindow.Blackman);
        Assert.Equal(35, Peak(bins));

        source.GetSpectrumData(bins, 0, FFTWindow.Blackman);
        Assert.Equal(5, Peak(bins));
    }

    [Fact]
    public void Raised_pitch_raises_the_frequencies_heard()
    {
        var source = PlayingTone(out _, 0.5f, 440.0);
        source.pitch = 2f;
        var bins = new float[256];

        source.GetSpectrumData(bins, 0, FFTWindow.Blackman);

        // 880 / 86.13 is 10.2, so the peak moves from bin 5 to bin 10.
        Assert.Equal((int)Math.Round(880 / HertzPerBin), Peak(bins));
    }

    [Fact]
    public void Volume_scales_the_magnitudes()
    {
        var source = PlayingTone(out _, 0.5f, 440.0);
        var full = new float[256];
        var half = new float[256];
        source.GetSpectrumData(full, 0, FFTWindow.Blackman);

        // The host is not stepped between the two reads, so both see the same samples and differ
        // only by the volume.
        source.volume = 0.5f;
        source.GetSpectrumData(half, 0, FFTWindow.Blackman);

        Assert.Equal(full[5] * 0.5f, half[5], 4);
    }

    [Fact]
    public void Blackman_window_keeps_far_bins_quieter_than_no_window()
    {
        // 1000 Hz falls between bins, the case where an unwindowed transform smears across the spectrum.
        var source = PlayingTone(out _, 0.5f, 1000.0);
        var rectangular = new float[256];
        var blackman = new float[256];

        source.GetSpectrumData(rectangular, 0, FFTWindow.Rectangular);
        source.GetSpectrumData(blackman, 0, FFTWindow.Blackman);

        // Bin 60 lies 48 bins above the peak at 12, so what it holds is leakage and not tone.
        Assert.True(blackman[60] < rectangular[60] / 20, $"Blackman {blackman[60]}, rectangular {rectangular[60]}");
        Assert.Equal(12, Peak(rectangular));
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("paused")]
    [InlineData("muted")]
    [InlineData("pitch0")]
    [InlineData("worldPaused")]
    public void Silent_source_reads_zeros(string how)
    {
        var source = PlayingTone(out var host, 0.5f, 440.0);
        switch (how)
        {
            case "stopped": source.Stop(); break;
            case "paused": source.Pause(); break;
            case "muted": source.mute = true; break;
            case "pitch0": source.pitch = 0f; break;
            case "worldPaused": host.World.Audio.pause = true; break;
        }
        var bins = new float[256];
        // The filler proves that the call writes zeros over old contents instead of returning
        // early.
        Array.Fill(bins, 7f);

        source.GetSpectrumData(bins, 0, FFTWindow.Blackman);

        Assert.All(bins, b => Assert.Equal(0f, b));
    }

    [Fact]
    public void Non_looping_clip_reads_silence_before_its_start()
    {
        var host = AudioWorlds.Host(frameTime: 1f / 60f);
        var source = host.Source(AudioWorlds.Tones(1f, Rate, 0.5f, 440.0));
        source.Play();
        source.timeSamples = 100;   // 412 of the 512 frames read lie before the start
        var bins = new float[256];

        // 100 of 512 frames hold a tone of amplitude 0.5, so the peak should be near 0.5 * 100 /
        // 512, about 0.1. The source must not loop, or the end of the clip would fill the gap.
        source.GetSpectrumData(bins, 0, FFTWindow.Rectangular);

        // Roughly a fifth of the window holds the tone, so its peak is well below the full reading.
        Assert.InRange(bins[Peak(bins)], 0.02f, 0.2f);
    }

    /// <summary>
    /// 100 is not a power of two; 32 and 16384 are, but fall outside the accepted range on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(32)]
    [InlineData(16384)]
    public void Buffer_length_must_be_a_power_of_two_in_range(int length)
    {
        var source = PlayingTone(out _, 0.5f, 440.0);
        Assert.Throws<ArgumentException>(() => source.GetSpectrumData(new float[length], 0, FFTWindow.Blackman));
    }

    /// <summary>
    /// The clip is mono, so 1 is the first index past its only channel.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Channel_must_exist(int channel)
    {
        var source = PlayingTone(out _, 0.5f, 440.0);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.GetSpectrumData(new float[256], channel, FFTWindow.Blackman));
    }

    [Theory]
    [InlineData(FFTWindow.Blackman, 256)]
    [InlineData(FFTWindow.Hanning, 1024)]
    public void Warm_read_allocates_nothing(FFTWindow window, int length)
    {
        var source = PlayingTone(out _, 0.5f, 440.0);
        // Allocated outside the measured delegate, so only the read itself is counted.
        var bins = new float[length];
        long allocated = SteadyAllocation.BytesPerWindow(() => source.GetSpectrumData(bins, 0, window), window: 20);

        Assert.Equal(0, allocated);
    }
}
