/*
 * Exercises RaylibAudioOutput, and the StreamVoice streams beneath it, on whatever audio device
 * opens. World gives a test a headless world with one speaker and a quarter-second tone. The tests
 * of the output change the source, then call host.Step and output.Update in that order before they
 * look at the result. The voice test pumps a stream by hand instead. Without a device the first
 * test checks the silent fallback, the second and third return early, and the dispose test runs
 * the same steps either way.
 */
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Raylib.Audio;
using Nightveil.Engine.Scenes;

namespace Nightveil.Desktop.Tests.Audio;

/// <summary>
/// The audio output against raylib's real audio device: a null ALSA output on machines without a sound
/// card (CI sets one up), the silent fallback where no device opens at all.
/// </summary>
public class RaylibAudioOutputTests
{
    private static (HeadlessHost Host, AudioSource Source, AudioClip Clip) World()
    {
        var host = new HeadlessHost(new SceneRegistry().Add(0, "Audio", _ => { })).Load(0);
        // 44100 / 4 gives 11025 samples, which is 0.25 s of mono sound at 44100 samples a second.
        var data = new float[44100 / 4];
        for (int i = 0; i < data.Length; i++) data[i] = 0.3f * MathF.Sin(2f * MathF.PI * 440f * i / 44100f);
        var clip = AudioClip.Create("tone", data, 1, 44100);
        var source = host.World.Scenes.GetActiveScene().CreateGameObject("Speaker").AddComponent<AudioSource>();
        // Turned off so that the source sounds only where a test calls Play or PlayOneShot.
        source.playOnAwake = false;
        source.clip = clip;
        return (host, source, clip);
    }

    [Fact]
    public void Sources_are_mirrored_to_device_streams_with_their_volume_pitch_and_state()
    {
        var (host, source, clip) = World();
        using var output = new RaylibAudioOutput(host.World);
        // Under CI the machine is given a null ALSA device precisely so that this runs for real.
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.True(output.DeviceReady, "no audio device under CI");
        if (!output.DeviceReady)
        {
            // The fallback logs its message once, and a playing source then takes no voice.
            Assert.Single(((MemoryLog)host.World.Log).Lines, l => l.Text.Contains("No audio device"));
            source.Play();
            host.Step();
            output.Update();
            Assert.Equal(0, output.ActiveVoices);
            return;
        }

        source.loop = true;
        source.volume = 0.5f;
        source.pitch = 1.25f;
        source.Play();
        host.Step();
        output.Update();
        Assert.Equal((true, 0.5f, 1.25f), output.Inspect(source));

        // The world's volume and mute reach the stream too.
        host.World.Audio.volume = 0.5f;
        host.Step();
        output.Update();
        // The source's 0.5 times the world's 0.5 gives 0.25, which a float holds exactly, so no
        // tolerance is needed.
        Assert.Equal(0.25f, output.Inspect(source).Volume);
        source.mute = true;
        host.Step();
        output.Update();
        Assert.Equal(0f, output.Inspect(source).Volume);
        source.mute = false;

        // A loop shorter than a stream buffer keeps playing frame after frame.
        for (int i = 0; i < 20; i++)
        {
            // The device consumes samples in real time, while stepping the host only moves game
            // time. Twenty waits of 10 ms last at least 200 ms, about one pass of the tone at
            // pitch 1.25 (0.25 / 1.25 = 0.2 s).
            Thread.Sleep(10);
            host.Step();
            output.Update();
        }
        Assert.True(output.Inspect(source).Playing);

        // Held at pitch 0, paused, then stopped.
        source.pitch = 0f;
        host.Step();
        output.Update();
        Assert.False(output.Inspect(source).Playing);
        // Pitch returns to 1 before the pause, so that the next check fails to play because of
        // Pause and not because of the pitch.
        source.pitch = 1f;
        source.Pause();
        host.Step();
        output.Update();
        Assert.False(output.Inspect(source).Playing);
        source.UnPause();
        host.Step();
        output.Update();
        Assert.True(output.Inspect(source).Playing);
        source.Stop();
        host.Step();
        output.Update();
        Assert.Equal(0, output.ActiveVoices);
    }

    [Fact]
    public void One_shots_get_streams_of_their_own_and_give_them_back_when_their_source_goes()
    {
        var (host, source, clip) = World();
        using var output = new RaylibAudioOutput(host.World);
        if (!output.DeviceReady) return;

        source.PlayOneShot(clip);
        source.PlayOneShot(clip, 0.5f);
        host.Step();
        output.Update();
        // Both shots use the same clip and source, yet each holds a voice, so they can overlap.
        Assert.Equal(2, output.ActiveVoices);

        source.enabled = false;
        host.Step();
        output.Update();
        Assert.Equal(0, output.ActiveVoices);
    }

    [Fact]
    public void A_stream_reports_its_clip_fed_and_played_out_and_a_start_undone_before_the_feed_never_plays()
    {
        var (host, _, clip) = World();
        // The output opens the device; this voice is pumped here instead of by its feeding thread.
        using var output = new RaylibAudioOutput(host.World);
        if (!output.DeviceReady) return;
        // Declared after the output and so disposed before it, while the output that opened the
        // device still exists.
        using var voice = new StreamVoice(1024);

        voice.Start(clip, 0, loop: false);
        Assert.True(voice.Active);
        bool fedBeforeOut = false;
        // The deadline keeps a voice that never finishes from hanging the run; the tone itself
        // lasts only a quarter of a second.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (voice.Active && DateTime.UtcNow < until)
        {
            voice.Pump();
            // Stays true once a single pass has seen the clip fully fed while the voice was still
            // active.
            fedBeforeOut |= voice.FedToEnd && voice.Active;
            Thread.Sleep(2);
        }
        Assert.False(voice.Active);
        Assert.True(fedBeforeOut, "the clip was never reported handed over before it played out");

        voice.Start(clip, 0, loop: true);
        voice.Stop();
        voice.Pump();
        Assert.False(voice.Active);
        Assert.False(voice.Settled(TimeSpan.Zero).Playing);
        voice.Start(clip, clip.samples / 2, loop: true);
        voice.SetVolume(0.5f);
        voice.Pump();
        Assert.Equal((true, 0.5f), (voice.Settled(TimeSpan.Zero).Playing, voice.Settled(TimeSpan.Zero).Volume));
        Assert.Null(voice.TakeFailure());
    }

    [Fact]
    public void Disposing_twice_and_updating_after_dispose_do_nothing()
    {
        var (host, source, _) = World();
        // Held without using, because the test itself calls Dispose twice and then Update.
        var output = new RaylibAudioOutput(host.World);
        source.Play();
        host.Step();
        output.Update();
        output.Dispose();
        output.Dispose();
        output.Update();
        Assert.Equal(0, output.ActiveVoices);
    }
}
