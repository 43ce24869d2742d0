using Nightveil.Engine.Audio;

namespace Nightveil.Engine.Tests.Audio;

/// <summary>The offline mix of a film's sound: what the sources will play over the next step, as they would play it.</summary>
public class AudioMixdownTests
{
    // A clip whose frame i holds i / 1000 on the left and minus that on the right: positions can be read off the mix.
    private static AudioClip Ramp(int frames, int frequency = 1000)
    {
        var data = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            data[2 * i] = i / 1000f;
            data[2 * i + 1] = -i / 1000f;
        }
        return AudioClip.Create("ramp", data, 2, frequency);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    public void A_source_is_mixed_from_its_position_at_its_pitch_and_volume(float pitch, float volume)
    {
        var host = AudioWorlds.Host();
        var source = host.Source(Ramp(800));
        source.pitch = pitch;
        source.volume = volume;
        source.Play();
        source.timeSamples = 100;
        var mix = new AudioMixdown(1000).Mix(host.World, 0.1f).ToArray();

        Assert.Equal(200, mix.Length);
        for (int f = 0; f < 100; f++)
        {
            float expected = (100 + f * pitch) / 1000f * volume;
            // Clips hold 16-bit samples: within half a step of 1/32767 at full volume.
            Assert.Equal(expected, mix[2 * f], 2e-5f);
            Assert.Equal(-expected, mix[2 * f + 1], 2e-5f);
        }
    }

    [Fact]
    public void Steps_add_up_to_whole_sample_counts_and_a_looping_source_wraps_while_an_ended_one_falls_silent()
    {
        var host = AudioWorlds.Host();
        var looping = host.Source(Ramp(50), loop: true);
        looping.Play();
        var mixdown = new AudioMixdown(1000);
        // Three steps of a third of a tenth of a second: 33 + 33 + 34 frames.
        int total = 0;
        for (int i = 0; i < 3; i++) total += mixdown.Mix(host.World, 0.1f / 3f).Length / 2;
        Assert.Equal(100, total);

        var mix = new AudioMixdown(1000).Mix(host.World, 0.1f).ToArray();
        Assert.Equal(49 / 1000f, mix[2 * 49], 4);
        Assert.Equal(0f, mix[2 * 50], 4);
        Assert.Equal(10 / 1000f, mix[2 * 60], 4);

        looping.loop = false;
        var once = new AudioMixdown(1000).Mix(host.World, 0.1f).ToArray();
        Assert.Equal(0f, once[2 * 60]);
    }

    [Fact]
    public void One_shots_are_mixed_over_the_clip_and_loud_sums_are_kept_within_full_scale()
    {
        var host = AudioWorlds.Host();
        var constant = AudioClip.Create("loud", Enumerable.Repeat(0.9f, 100).ToArray(), 1, 1000);
        var source = host.Source(constant);
        source.Play();
        source.PlayOneShot(constant);
        source.PlayOneShot(constant, 0.5f);
        var mix = new AudioMixdown(1000).Mix(host.World, 0.05f).ToArray();
        Assert.All(mix, s => Assert.InRange(s, 0.95f, 1f));

        source.mute = true;
        Assert.All(new AudioMixdown(1000).Mix(host.World, 0.05f).ToArray(), s => Assert.Equal(0f, s));
    }
}
