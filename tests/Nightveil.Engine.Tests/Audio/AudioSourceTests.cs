/*
 * Checks how an AudioSource keeps its play position and state as the world steps, and what a sound
 * backend can read from it. The sources play silent clips in a headless host, so results are read
 * from properties rather than heard. Unless a test sets its own frame time or rate, a step is
 * 0.125 s and a clip has 8000 frames a second, so one step at pitch 1 moves a source by 1000
 * frames. Later tests cover one-shots, which keep their own positions and announce their starts
 * through a queue, and how AudioClip stores samples.
 */
using Nightveil.Engine.Tests.Support;
using Nightveil.Engine.Audio;

namespace Nightveil.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Two steps make 2000 frames at pitch 1, so pitch 0.37 gives 740. Pitch 0 holds the position
    /// at 0, yet the source still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(1f, 2000)]
    [InlineData(0.5f, 1000)]
    [InlineData(2f, 4000)]
    [InlineData(0.37f, 740)]
    [InlineData(0f, 0)]
    public void Play_position_advances_by_frame_time_times_pitch(float pitch, int expectedFrames)
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.pitch = pitch;
        source.Play();

        host.StepFrames(2);

        Assert.Equal(expectedFrames, source.timeSamples);
        Assert.Equal(expectedFrames / 8000f, source.time, 5);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Fractional_advance_is_not_lost_between_frames()
    {
        // 1/60 s at 44100 Hz is 735 frames; at pitch 0.3 it is 220.5 a frame, and the halves must add up.
        var host = AudioWorlds.Host(frameTime: 1f / 60f);
        var source = host.Source(AudioWorlds.Silence(2f, frequency: 44100));
        source.pitch = 0.3f;
        source.Play();

        host.StepFrames(60);

        // The exact sum is 60 * 220.5 = 13230. Dropping the half on each frame would give 13200
        // and rounding it up 13260, both well outside this range.
        Assert.InRange(source.PlayPosition, 13229.0, 13231.0);
    }

    /// <summary>
    /// A time scale of 0 freezes scaled time, but the source still covers its 3 * 1000 frames.
    /// </summary>
    [Fact]
    public void Position_follows_unscaled_time()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.Play();
        host.World.Time.timeScale = 0f;

        host.StepFrames(3);

        Assert.Equal(3000, source.timeSamples);
    }

    [Theory]
    [InlineData(1f, 3, 600)]    // 3000 frames through a 2400-frame loop
    [InlineData(5f, 1, 200)]    // one step wraps twice: 5000 - 2 * 2400
    public void Looping_source_wraps_and_keeps_playing(float pitch, int steps, int expectedFrames)
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(0.3f), loop: true);
        source.pitch = pitch;
        source.Play();

        host.StepFrames(steps);

        Assert.True(source.isPlaying);
        Assert.Equal(expectedFrames, source.timeSamples);
    }

    /// <summary>
    /// The clip has 2400 frames, so two steps end inside it at 2000 and the third would reach 3000.
    /// The source then stops and returns to 0 instead of resting on the last frame, and a further
    /// step must not start it again.
    /// </summary>
    [Fact]
    public void Non_looping_source_stops_at_the_end_and_rewinds()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(0.3f));
        source.Play();

        host.StepFrames(2);
        Assert.True(source.isPlaying);
        Assert.Equal(2000, source.timeSamples);

        host.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.timeSamples);

        host.Step();
        Assert.Equal(0, source.timeSamples);
    }

    /// <summary>
    /// A paused source reports isPlaying false and isPaused true, which tells it from a stopped
    /// one.
    /// </summary>
    [Fact]
    public void Pause_holds_the_position_and_both_UnPause_and_Play_resume_it()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.Play();
        host.Step();

        source.Pause();
        host.StepFrames(2);
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        Assert.Equal(1000, source.timeSamples);

        source.UnPause();
        host.Step();
        Assert.Equal(2000, source.timeSamples);

        source.Pause();
        int version = source.StartVersion;
        source.Play();
        host.Step();
        Assert.Equal(3000, source.timeSamples);
        // Play on a paused source continues from where it was, so StartVersion stays the same. It
        // changes on a real restart, which is how a backend can tell the two apart.
        Assert.Equal(version, source.StartVersion);
    }

    /// <summary>
    /// The position alone would not tell a backend that playback began anew, so StartVersion must
    /// also go up by one, even though the source was playing before and after.
    /// </summary>
    [Fact]
    public void Play_while_playing_restarts_and_tells_the_backend()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.Play();
        host.StepFrames(2);
        int version = source.StartVersion;

        source.Play();

        Assert.Equal(0, source.timeSamples);
        Assert.Equal(version + 1, source.StartVersion);
    }

    /// <summary>
    /// Works on a source that is not playing. The upper limit is the last frame, 7999, not the
    /// frame count of 8000, so the position stays a valid index into the clip; a negative position
    /// becomes 0.
    /// </summary>
    [Fact]
    public void Seeking_clamps_into_the_clip()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));

        source.time = 0.5f;
        Assert.Equal(4000, source.timeSamples);
        source.time = 3f;
        Assert.Equal(7999, source.timeSamples);
        source.timeSamples = -5;
        Assert.Equal(0, source.timeSamples);
    }

    [Fact]
    public void Changing_the_clip_stops_the_source()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.Play();
        host.Step();

        source.clip = AudioWorlds.Silence(2f);

        Assert.False(source.isPlaying);
        Assert.Equal(0, source.timeSamples);
    }

    /// <summary>
    /// Unlike Pause on a source, the world's pause leaves isPlaying true and only holds the
    /// position. Playback goes on from 1000 to 2000 once it is lifted.
    /// </summary>
    [Fact]
    public void World_pause_holds_every_source_without_stopping_it()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.Play();
        host.Step();

        host.World.Audio.pause = true;
        host.StepFrames(2);
        Assert.True(source.isPlaying);
        Assert.Equal(1000, source.timeSamples);

        host.World.Audio.pause = false;
        host.Step();
        Assert.Equal(2000, source.timeSamples);
    }

    /// <summary>
    /// The source's volume is clamped before the product is taken, and mute gives 0 whatever the
    /// two volumes are.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, false, 0.4f)]
    [InlineData(0.8f, 0.5f, true, 0f)]
    [InlineData(1.5f, 1f, false, 1f)]     // volume clamps to 1
    [InlineData(-1f, 1f, false, 0f)]      // and to 0
    public void Effective_volume_is_source_volume_times_world_volume_unless_muted(float volume, float worldVolume, bool mute, float expected)
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.volume = volume;
        source.mute = mute;
        host.World.Audio.volume = worldVolume;

        Assert.Equal(expected, source.EffectiveVolume, 5);
    }

    [Fact]
    public void Live_sources_are_the_active_and_enabled_ones_and_disabling_stops_playback()
    {
        var host = AudioWorlds.Host();
        var a = host.Source(AudioWorlds.Silence(1f));
        var b = host.Source(AudioWorlds.Silence(1f));
        var c = host.Source(AudioWorlds.Silence(1f));
        a.Play();
        host.Step();

        // Disabling stops and rewinds at once, with no step in between, and the source leaves the
        // live list at the same moment.
        a.enabled = false;
        Assert.False(a.isPlaying);
        Assert.Equal(0, a.timeSamples);
        Assert.Equal(2, host.World.Audio.Sources.Count);
        Assert.Contains(b, host.World.Audio.Sources);
        Assert.Contains(c, host.World.Audio.Sources);

        // Deactivating the object takes its source off the list just as disabling the component
        // does.
        c.gameObject.SetActive(false);
        Assert.Equal(new[] { b }, host.World.Audio.Sources);

        host.World.Destroy(b.gameObject);
        // Destruction is checked after a step, unlike the two cases above, which show in the list
        // at once.
        host.Step();
        Assert.Empty(host.World.Audio.Sources);
    }

    /// <summary>
    /// Both kinds of play are ignored, and no start is queued, so a backend is not told of a sound
    /// the source does not hold.
    /// </summary>
    [Fact]
    public void A_disabled_source_does_not_play()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.enabled = false;

        source.Play();
        source.PlayOneShot(AudioWorlds.Silence(0.5f));
        host.Step();

        Assert.False(source.isPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.False(host.World.Audio.TryDequeueOneShotStart(out _));
    }

    [Fact]
    public void Play_on_awake_plays_at_every_enable()
    {
        var host = AudioWorlds.Host();
        var go = host.World.Scenes.GetActiveScene().CreateGameObject("Speaker");
        // The object is inactive while the source is set up, so the clip is in place before the
        // first enable, which is when playback starts.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = AudioWorlds.Silence(1f);
        Assert.False(source.isPlaying);

        go.SetActive(true);
        Assert.True(source.isPlaying);

        // Moves the position off 0 first, so that reading 0 after the second enable shows a fresh
        // start and not a resume.
        host.Step();
        source.enabled = false;
        source.enabled = true;
        Assert.True(source.isPlaying);
        Assert.Equal(0, source.timeSamples);
    }

    /// <summary>
    /// One-shots run beside the main clip, so isPlaying stays false while two are active. Their
    /// starts come out of the queue in the order they were made, and taking them does not shorten
    /// their playback.
    /// </summary>
    [Fact]
    public void One_shots_overlap_end_on_their_own_and_leave_the_main_clip_alone()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        var shortShot = AudioWorlds.Silence(0.2f);
        var longShot = AudioWorlds.Silence(0.4f);

        source.PlayOneShot(shortShot, 0.5f);
        source.PlayOneShot(longShot);

        Assert.False(source.isPlaying);
        Assert.Equal(2, source.OneShotCount);
        Assert.True(host.World.Audio.TryDequeueOneShotStart(out var first));
        Assert.True(host.World.Audio.TryDequeueOneShotStart(out var second));
        Assert.False(host.World.Audio.TryDequeueOneShotStart(out _));
        Assert.Same(shortShot, first.Clip);
        Assert.Equal(0.5f, first.VolumeScale);
        Assert.Same(source, second.Source);
        Assert.NotEqual(first.Id, second.Id);

        host.Step();   // 1000 of 1600 and 3200 frames
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal(1000, source.GetOneShot(0).Position, 6);

        host.Step();
        Assert.Equal(1, source.OneShotCount);
        // The short shot ended at 1600 frames, so the long one now sits at index 0. Indices shift
        // as shots end, and only the Id identifies a shot across steps.
        Assert.Equal(second.Id, source.GetOneShot(0).Id);

        // Two more steps bring the long shot to 4000 frames, past its 3200.
        host.StepFrames(2);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Stop_ends_the_one_shots_too()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        source.Play();
        source.PlayOneShot(AudioWorlds.Silence(1f));

        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    /// <summary>
    /// A start waits in the queue through one whole frame and is dropped in the next, so the queue
    /// does not grow when no backend reads it. Only the notice goes: the five-second shot itself is
    /// still playing.
    /// </summary>
    [Fact]
    public void One_shot_starts_nobody_takes_are_dropped_after_a_frame()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f));
        host.Step();

        // Made after frame 1 rendered: the backend must still see it at frame 2's render.
        source.PlayOneShot(AudioWorlds.Silence(5f));
        host.Step();
        Assert.Equal(1, host.World.Audio.PendingOneShotStarts);
        host.Step();
        Assert.Equal(0, host.World.Audio.PendingOneShotStarts);
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void Warm_audio_step_allocates_nothing()
    {
        var host = AudioWorlds.Host();
        var source = host.Source(AudioWorlds.Silence(1f), loop: true);
        source.Play();
        source.PlayOneShot(AudioWorlds.Silence(10f));
        source.PlayOneShot(AudioWorlds.Silence(10f));
        // Each step is 0.01 s, so a window of 100 covers one second, a whole pass of the looping
        // clip, and wrapping is measured too. The ten-second one-shots are long enough to stay
        // active meanwhile. The warm-up keeps first-call costs out of the count.
        long allocated = SteadyAllocation.BytesPerWindow(() => host.World.Audio.Step(0.01f), warmup: 100, window: 100);

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// ThrowsAny also accepts types derived from ArgumentException, so the exact type is left open.
    /// </summary>
    [Theory]
    [InlineData(0, 8000)]
    [InlineData(2, 0)]
    public void Clip_rejects_a_bad_shape(int channels, int frequency)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[8], channels, frequency));
    }

    [Fact]
    public void Clip_counts_frames_per_channel_and_copies_its_samples()
    {
        var samples = new float[] { 1, 0.5f, -0.25f, 0, -1, 0.125f };
        var clip = AudioClip.Create("stereo", samples, 2, 4);
        // Changing the array after creation must not reach the clip, which is why Sample(0) is
        // still 1 below.
        samples[0] = 0.01f;

        // Six interleaved values in two channels are three frames, and three frames at 4 Hz last
        // 0.75 s.
        Assert.Equal(3, clip.samples);
        Assert.Equal(0.75f, clip.length);
        Assert.Equal(1f, clip.Sample(0));
        // Five values cannot be split evenly over two channels; both ways of making a clip must
        // refuse them.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("torn", new float[5], 2, 4));
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm("torn", new short[5], 2, 4));
    }

    /// <summary>
    /// The scale is symmetric, so -1 is held as -32767 and not as -32768. Values beyond full scale
    /// are clamped, 0.5 * 32767 = 16383.5 is rounded to 16384, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    public void Clip_samples_are_held_in_16_bits_rounded_and_clamped(float given, short held)
    {
        var clip = AudioClip.Create("one", new[] { given }, 1, 8000);
        Assert.Equal(held, clip.Pcm[0]);
        Assert.Equal(held / AudioClip.FullScale, clip.Sample(0));
    }

    [Fact]
    public void Clip_reads_a_stretch_of_samples_as_floats_within_half_a_level()
    {
        // The factor 0.9 keeps the sine below full scale, so rounding is the only error and half a
        // level bounds it.
        var samples = Enumerable.Range(0, 64).Select(i => MathF.Sin(i * 0.3f) * 0.9f).ToArray();
        var clip = AudioClip.Create("sine", samples, 2, 8000);
        var stretch = new float[10];
        // The offset counts single samples, not frames: in this two-channel clip, 20 is the left
        // sample of frame 10.
        clip.Read(20, stretch);
        for (int i = 0; i < stretch.Length; i++) Assert.InRange(stretch[i] - samples[20 + i], -0.5f / AudioClip.FullScale, 0.5f / AudioClip.FullScale);
        // Both ways of reading decode the same stored values, so they must agree exactly, with no
        // tolerance.
        Assert.Equal(clip.ToFloats()[20..30], stretch);
    }
}
