/*
 * Runs the sound manager in started location scenes and checks its two sources: backAS for the
 * music, additiveAS for the sting and the film sound. A test usually calls Start, fetches the
 * manager, raises game events and advances the host's clock, then reads pitch, volume, clip or
 * haptic counts. Stored settings must be written to the device before Start, because the manager
 * takes them up as it starts. Haptic counts add up on the shared device field, so tests reset them
 * before the stretch they measure.
 */
using Nightveil.Engine.Audio;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Audio;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Audio;

/// <summary>
/// The sound manager in the real location scenes, headless: its setting in the preference store, the
/// music chosen at every scene change, the found-item sting and the sinking music, the film sound with
/// its pitch steps and its fall, and the haptic pulses read off the film's spectrum.
/// </summary>
[Collection(MusicCollection.Name)]
public class SoundManagerTests : GameTest
{
    private const float Tolerance = 1e-4f;
    private readonly Device _device = new();

    /// <summary>
    /// Throws when the scene has no manager, so a broken scene fails here with a clear message and
    /// not later on a null reference.
    /// </summary>
    private static SoundManager Manager(GameRun run) =>
        run.FindObject<SoundManager>() ?? throw new InvalidOperationException("No sound manager in the scene.");

    /// <summary>The game started and the location's first frame run: the manager has started.</summary>
    private GameRun Start(LevelConfig[]? locations = null)
    {
        var run = _device.Start(locations);
        run.Host.Step();
        return run;
    }

    private static void Raise(GameRun run, EGameActionType kind, object? payload = null) =>
        run.Do(() => EventManager.OnEvent(kind, payload));

    /// <summary>
    /// Loading the current index again counts as a scene change for the manager, which is itself
    /// kept across it.
    /// </summary>
    private static void ReloadScene(GameRun run) => run.Do(() => run.World.Scenes.LoadScene(run.SceneIndex));

    // A choice that draws until it finds another piece would never end here: fail rather than hang.
    private static async Task WithinSeconds(int seconds, Action step)
    {
        // The step runs on a pool thread so that the delay can win the race. If it does,
        // Assert.Same fails and the test ends although the step is still running. If the step
        // wins, the last await rethrows any exception it threw, which WhenAny alone would leave
        // unnoticed.
        var work = Task.Run(step);
        Assert.Same(work, await Task.WhenAny(work, Task.Delay(TimeSpan.FromSeconds(seconds))));
        await work;
    }

    /// <summary>
    /// One second of silence, 44100 zero samples at 44100 Hz. The tests compare clip objects, so
    /// what counts is that every call gives a new one.
    /// </summary>
    private static AudioClip Tone(string name) => AudioClip.Create(name, new float[44100], 1, 44100);

    // ---- the setting ----------------------------------------------------------------------------

    [Fact]
    public void On_a_first_start_the_sound_is_on_stored_as_1_and_both_sources_play_at_full_volume()
    {
        var run = Start();
        var sound = Manager(run);

        Assert.Equal(SoundState.ON, sound.soundState);
        // The key must exist, which shows that the manager wrote the setting at start-up and that
        // the 1 below is not just a default.
        Assert.True(_device.Prefs.HasKey(PrefsNames.SOUND_STATE));
        Assert.Equal(1, _device.Prefs.GetInt(PrefsNames.SOUND_STATE));
        Assert.Equal(1f, sound.backAS!.volume);
        Assert.Equal(1f, sound.additiveAS!.volume);
        Assert.True(sound.backAS.isPlaying);
        Assert.Contains(sound.backAS.clip!, LocationConfigs.House.AudioClips);
    }

    [Theory]
    [InlineData(SoundState.ON, 1f)]
    [InlineData(SoundState.OFF, 0f)]
    public void The_stored_setting_sets_both_volumes(SoundState stored, float volume)
    {
        // Must come before Start, since the manager reads the stored setting only as it starts;
        // afterwards the setting changes through UpdateSoundState.
        _device.Prefs.SetInt(PrefsNames.SOUND_STATE, (int)stored);
        var run = Start();
        var sound = Manager(run);

        Assert.Equal(stored, sound.soundState);
        Assert.Equal(volume, sound.backAS!.volume);
        Assert.Equal(volume, sound.additiveAS!.volume);
    }

    [Fact]
    public void A_stored_number_that_is_neither_setting_counts_as_on()
    {
        // The known settings are stored as 0 and 1. A 7 must be read as ON and also be overwritten
        // with 1, so the store is valid again after one start.
        _device.Prefs.SetInt(PrefsNames.SOUND_STATE, 7);
        var sound = Manager(Start());

        Assert.Equal(SoundState.ON, sound.soundState);
        Assert.Equal(1, _device.Prefs.GetInt(PrefsNames.SOUND_STATE));
    }

    [Theory]
    [InlineData(SoundState.OFF, 0f, 0)]
    [InlineData(SoundState.ON, 1f, 1)]
    public void The_switch_sets_both_volumes_at_once_and_stores_the_setting(SoundState state, float volume, int stored)
    {
        var run = Start();
        var sound = Manager(run);
        // The sound is on after Start, so the ON case switches it off first. Without this the
        // raise below would change nothing, and the case would pass even if no handler existed.
        if (state == SoundState.ON) Raise(run, EGameActionType.UpdateSoundState, SoundState.OFF);

        Raise(run, EGameActionType.UpdateSoundState, state);

        Assert.Equal(state, sound.soundState);
        Assert.Equal(volume, sound.backAS!.volume);
        Assert.Equal(volume, sound.additiveAS!.volume);
        Assert.Equal(stored, _device.Prefs.GetInt(PrefsNames.SOUND_STATE));
        // What the backend is told to output follows at once.
        Assert.Equal(volume, sound.backAS.EffectiveVolume);
    }

    [Fact]
    public void A_switch_raised_with_something_else_than_a_setting_changes_nothing_and_says_so()
    {
        var run = Start();
        var sound = Manager(run);

        // The plain int 0 has the wrong type, although OFF is stored as 0, and (SoundState)5 has
        // the right type but no such member. Both must be refused, each with one logged error that
        // names the event, which makes the count of 2 below.
        Raise(run, EGameActionType.UpdateSoundState, 0);
        Raise(run, EGameActionType.UpdateSoundState, (SoundState)5);

        Assert.Equal(SoundState.ON, sound.soundState);
        Assert.Equal(1f, sound.backAS!.volume);
        Assert.Equal(2, run.Log.Errors.Count(e => e.Contains("UpdateSoundState")));
    }

    // ---- found items ----------------------------------------------------------------------------

    [Fact]
    public void A_found_item_plays_the_sting_and_the_music_sinks_by_the_offset_over_two_seconds()
    {
        var run = Start();
        var sound = Manager(run);
        var items = run.PlaceLevelItems("Vase", "Lamp");

        run.Find(items[0]);
        Assert.Same(GameSounds.FoundScaryObj, sound.additiveAS!.clip);
        Assert.True(sound.additiveAS.isPlaying);
        // Halfway through the two-second drop the pitch must lie strictly between its start and
        // its end, so a jump straight to the end value would fail. After 2.1 seconds in all it has
        // landed.
        run.Host.Advance(1f);
        Assert.InRange(sound.backAS!.pitch, 1f - SoundSetup.PitchOffsetInBack + Tolerance, 1f - Tolerance);
        run.Host.Advance(1.1f);
        Assert.Equal(1f - SoundSetup.PitchOffsetInBack, sound.backAS.pitch, Tolerance);

        // The mega-scary find sinks the music too, and from where the first find left it: the end
        // is 1 - 2 offsets, not 1 - 1 offset again.
        run.Do(() => EventManager.OnEvent(EGameActionType.FindMegaScaryItem, items[1]));
        run.Host.Advance(2.1f);
        Assert.Equal(1f - 2 * SoundSetup.PitchOffsetInBack, sound.backAS.pitch, Tolerance);
    }

    [Fact]
    public void With_the_sound_off_a_found_item_neither_plays_the_sting_nor_lowers_the_music()
    {
        var run = Start();
        var sound = Manager(run);
        var items = run.PlaceLevelItems("Vase");
        Raise(run, EGameActionType.UpdateSoundState, SoundState.OFF);

        run.Find(items[0]);
        run.Host.Advance(2.5f);

        // The clip is checked as well as the playing state: null means the sting was not even
        // assigned, so the find was ignored and not merely muted.
        Assert.Null(sound.additiveAS!.clip);
        Assert.False(sound.additiveAS.isPlaying);
        Assert.Equal(1f, sound.backAS!.pitch);
    }

    // ---- the music at scene changes -------------------------------------------------------------

    [Fact]
    public void A_location_with_two_pieces_alternates_between_them_on_every_scene_change()
    {
        var run = Start();
        var sound = Manager(run);
        var pieces = LocationConfigs.House.AudioClips;
        // Holds the piece chosen at start-up, so five reloads give six entries.
        var heard = new List<AudioClip> { sound.backAS!.clip! };

        for (int i = 0; i < 5; i++)
        {
            ReloadScene(run);
            Assert.True(sound.backAS.isPlaying);
            Assert.True(sound.backAS.loop);
            heard.Add(sound.backAS.clip!);
        }

        // The start takes the second piece. From there a choice that never repeats the last piece
        // has just one candidate each time, which makes the order strict and testable without a
        // fixed seed.
        Assert.Equal(new[] { pieces[1], pieces[0], pieces[1], pieces[0], pieces[1], pieces[0] }, heard);
        // The same object after five reloads, so the alternation is the work of one lasting
        // manager and not of a fresh one in each scene.
        Assert.Same(sound, Manager(run));
    }

    [Fact]
    public void With_more_pieces_the_choice_is_random_but_never_the_last_one_again()
    {
        var config = TestConfigs.Location(1);
        config.AudioClips.AddRange(new[] { Tone("a"), Tone("b"), Tone("c") });
        var run = Start(new[] { config });
        // A fixed seed gives the same 40 choices on every run. It is set after Start, so the piece
        // picked at start-up is not drawn from it, and that piece is not recorded in heard either.
        run.World.Services.Set(new Random(1234));
        var sound = Manager(run);
        var heard = new List<AudioClip>();

        for (int i = 0; i < 40; i++)
        {
            ReloadScene(run);
            heard.Add(sound.backAS!.clip!);
        }

        for (int i = 1; i < heard.Count; i++) Assert.NotSame(heard[i - 1], heard[i]);
        // The check on neighbours alone would accept a manager that only swaps between two tones;
        // all three have to turn up.
        Assert.Equal(3, heard.Distinct().Count());
    }

    [Fact]
    public void Moving_to_another_location_takes_its_music()
    {
        var run = Start();
        var sound = Manager(run);

        run.Do(() => run.World.Scenes.LoadScene(LocationConfigs.Camp.SceneNumber));

        Assert.Contains(sound.backAS!.clip!, LocationConfigs.Camp.AudioClips);
        Assert.True(sound.backAS.isPlaying);
    }

    [Fact]
    public async Task A_location_with_one_piece_plays_it_on_every_change_and_one_with_none_falls_silent()
    {
        var single = TestConfigs.Location(1);
        var only = Tone("only");
        single.AudioClips.Add(only);
        var silent = TestConfigs.Location(2);
        var run = Start(new[] { single, silent });
        var sound = Manager(run);

        for (int i = 0; i < 3; i++)
        {
            // With a single piece there is no other one to pick, so the rule against repeats has
            // to give way and the same piece must start again.
            await WithinSeconds(20, () => ReloadScene(run));
            Assert.Same(only, sound.backAS!.clip);
            Assert.True(sound.backAS.isPlaying);
            Assert.True(sound.backAS.loop);
        }

        await WithinSeconds(20, () => run.Do(() => run.World.Scenes.LoadScene(2)));
        // An empty list must stop the source; otherwise the piece of the location just left would
        // play on here.
        Assert.False(sound.backAS!.isPlaying);
    }

    [Fact]
    public void With_the_sound_off_a_scene_change_keeps_the_music_source_as_it_is()
    {
        var run = Start();
        var sound = Manager(run);
        var before = sound.backAS!.clip;
        Raise(run, EGameActionType.UpdateSoundState, SoundState.OFF);

        ReloadScene(run);

        // The house has two pieces, so a choice made during the reload would have changed the
        // clip. The same clip shows that none was made.
        Assert.Same(before, sound.backAS.clip);
        Assert.Equal(0f, sound.backAS.volume);
    }

    [Fact]
    public void A_scene_change_during_a_music_tween_sets_pitch_1_and_the_tween_still_lands_on_its_end()
    {
        var run = Start();
        var sound = Manager(run);
        var items = run.PlaceLevelItems("Vase");
        run.Find(items[0]);
        // A quarter of the way into the two-second drop, so the tween is still running when the
        // scene changes.
        run.Host.Advance(0.5f);

        ReloadScene(run);
        float afterChange = sound.backAS!.pitch;
        // Together with the half second above this passes the tween's two seconds, so it has
        // reached its end whatever the scene change did to the pitch in between.
        run.Host.Advance(2f);

        // The change wrote 1 within the frame; the tween, still running, moved it on in the same frame's tween step.
        Assert.True(afterChange > 1f - SoundSetup.PitchOffsetInBack);
        // Ending on the lowered pitch and not on 1 shows that the change writes the pitch but
        // leaves the tween alive.
        Assert.Equal(1f - SoundSetup.PitchOffsetInBack, sound.backAS.pitch, Tolerance);
    }

    [Fact]
    public void Only_the_kept_manager_listens_however_many_scenes_were_loaded()
    {
        // Locations without content of their own, so the manager is the only listener to count.
        var run = _device.Start(scenes: BareLocations.Scenes());
        run.Host.Step();
        for (int i = 0; i < 3; i++) ReloadScene(run);
        run.Host.Step();

        Assert.Single(run.World.FindObjectsOfType<SoundManager>());
        // Counting listeners goes further than counting objects: a discarded manager that was
        // still subscribed would apply each tonality step a second time.
        Assert.Equal(1, EventManager.ListenerCount(EGameActionType.UpdateSoundTonality));
        Assert.Equal(1, EventManager.ListenerCount(EGameActionType.FilmShowed));
    }

    // ---- the film -------------------------------------------------------------------------------

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_film_of_n_scenes_raises_the_film_sound_n_times_by_the_offset_each_over_a_second(int scenes)
    {
        var run = Start();
        var sound = Manager(run);

        Raise(run, EGameActionType.FilmShowed);
        Assert.Same(GameSounds.StartFilm, sound.additiveAS!.clip);
        Assert.True(sound.additiveAS.loop);
        Assert.True(sound.additiveAS.isPlaying);

        for (int s = 1; s <= scenes; s++)
        {
            Raise(run, EGameActionType.UpdateSoundTonality);
            // Where step s begins: step 1 at 1, step 3 at 1 + 2 offsets. Half a second in, the
            // pitch must lie strictly between this and the next step's start, so the raise has to
            // be gradual.
            float start = 1f + (s - 1) * SoundSetup.PitchOffsetInFilm;
            run.Host.Advance(0.5f);
            Assert.InRange(sound.additiveAS.pitch, start + Tolerance, start + SoundSetup.PitchOffsetInFilm - Tolerance);
            // A film scene lasts longer than the step's second.
            run.Host.Advance(1.5f);
            // Measured from 1 and not from the previous reading, so a small error in each step
            // would add up and show in the longer films.
            Assert.Equal(1f + s * SoundSetup.PitchOffsetInFilm, sound.additiveAS.pitch, Tolerance);
        }
        Assert.True(sound.additiveAS.isPlaying);
    }

    [Fact]
    public void After_the_film_the_film_sound_falls_to_pitch_0_and_the_next_scene_resets_it()
    {
        var run = Start();
        var sound = Manager(run);
        Raise(run, EGameActionType.FilmShowed);
        Raise(run, EGameActionType.UpdateSoundTonality);
        // Lets the one-second raise land first, so the fall starts from a settled pitch of 1 + 1
        // offset.
        run.Host.Advance(1.2f);

        Raise(run, EGameActionType.EndShowScaryFilm);
        // The extra 0.05 seconds, about three frames at 60 a second, makes sure the tween's last
        // step has been taken before the exact comparison with 0.
        run.Host.Advance(SoundSetup.DelayEndFilm + 0.05f);
        Assert.Equal(0f, sound.additiveAS!.pitch);

        ReloadScene(run);
        // Reaching pitch 0 does not end the film sound. The scene change does: it clears the flag,
        // stops the source, takes off the loop and puts the pitch back to 1 for the next sting or
        // film.
        Assert.False(sound.IsFilmSoundRunning);
        Assert.False(sound.additiveAS.isPlaying);
        Assert.False(sound.additiveAS.loop);
        Assert.Equal(1f, sound.additiveAS.pitch);
    }

    [Fact]
    public void The_film_sound_starts_whatever_the_setting_at_the_volume_the_setting_gives()
    {
        var run = Start();
        var sound = Manager(run);
        Raise(run, EGameActionType.UpdateSoundState, SoundState.OFF);

        Raise(run, EGameActionType.FilmShowed);

        // Unlike the sting, which is skipped when the sound is off, the film sound runs at volume
        // 0.
        Assert.True(sound.additiveAS!.isPlaying);
        Assert.Equal(0f, sound.additiveAS.volume);
    }

    [Fact]
    public void The_tween_kill_at_the_level_end_stops_a_longer_fall_where_it_has_got_to()
    {
        var run = Start();
        var sound = Manager(run);
        // Longer than the one second until LevelComplete is raised below, so about 1.5 seconds of
        // the fall are left when the kill comes.
        sound.delayEndFilm = 2.5f;
        // The victim kills every tween of the game when the level is complete; this scene has no victim,
        // so the test takes that step (SoundInPlayTests plays it with the real one).
        EventManager.Subscribe(EGameActionType.LevelComplete, _ => run.World.Tweens.KillAll());
        Raise(run, EGameActionType.FilmShowed);
        Raise(run, EGameActionType.UpdateSoundTonality);
        run.Host.Advance(1.2f);
        // The pitch before the fall, here 1 + 1 offset, serves as the upper bound for where the
        // kill stops it.
        float top = sound.additiveAS!.pitch;

        Raise(run, EGameActionType.EndShowScaryFilm);
        run.Host.Advance(1f);
        Raise(run, EGameActionType.LevelComplete);
        float stopped = sound.additiveAS.pitch;
        // More than the rest of the fall would need, so a pitch that stays the same shows the
        // tween was killed and not just slow.
        run.Host.Advance(3f);

        Assert.InRange(stopped, 0.01f, top - 0.01f);
        Assert.Equal(stopped, sound.additiveAS.pitch);
        Assert.False(run.World.Tweens.IsTweening(sound.additiveAS));
    }

    [Fact]
    public void The_designed_fall_is_over_before_the_level_end_kills_the_tweens()
    {
        var run = Start();
        var sound = Manager(run);
        // The same kill as in the test above, but with delayEndFilm left at its default: the fall
        // must be complete within the one second before the kill, or the film sound would hang at
        // a pitch above 0.
        EventManager.Subscribe(EGameActionType.LevelComplete, _ => run.World.Tweens.KillAll());
        Raise(run, EGameActionType.FilmShowed);
        Raise(run, EGameActionType.EndShowScaryFilm);

        run.Host.Advance(1f);
        Raise(run, EGameActionType.LevelComplete);

        Assert.Equal(0f, sound.additiveAS!.pitch);
    }

    [Fact]
    public void A_new_film_drops_the_pitch_tweens_of_the_effect_source()
    {
        var run = Start();
        var sound = Manager(run);
        Raise(run, EGameActionType.FilmShowed);
        Raise(run, EGameActionType.UpdateSoundTonality);

        // No time passes between the tonality step and this second start, so the raise cannot have
        // finished by itself. If the source has no tween afterwards, FilmShowed dropped it; left
        // alone, it would go on moving the pitch of the new film.
        Raise(run, EGameActionType.FilmShowed);

        Assert.False(run.World.Tweens.IsTweening(sound.additiveAS!));
    }

    // ---- haptics off the film's spectrum --------------------------------------------------------

    [Fact]
    public void During_the_film_the_heartbeat_sets_off_medium_pulses_and_only_those()
    {
        var run = Start();
        _device.Haptics.Reset();

        Raise(run, EGameActionType.FilmShowed);
        run.Host.Advance(3f);

        // Whole heartbeats in three seconds, rounded down: at 70 beats a minute it would be 3.5,
        // so 3. It is a lower bound, since a beat may set off more than one pulse.
        int beats = (int)(3f * EffectSounds.FilmBpm / 60f);
        Assert.True(_device.Haptics.Count(HapticType.Medium) >= beats,
            $"{_device.Haptics.Count(HapticType.Medium)} pulses in {beats} heartbeats");
        // The medium pulses make up the whole total, so no other type was sent.
        Assert.Equal(_device.Haptics.Count(HapticType.Medium), _device.Haptics.Total);
    }

    [Fact]
    public void No_pulse_before_the_film_nor_while_vibration_is_switched_off()
    {
        var run = Start();
        _device.Haptics.Reset();
        // Two seconds with only the music playing: it must not set off pulses, however loud its
        // spectrum.
        run.Host.Advance(2f);
        Assert.Equal(0, _device.Haptics.Total);

        // Switched off on the device before the film starts, so the three seconds below would be
        // full of pulses if the switch were ignored.
        _device.Haptics.Enabled = false;
        Raise(run, EGameActionType.FilmShowed);
        run.Host.Advance(3f);
        Assert.Equal(0, _device.Haptics.Total);
    }

    [Fact]
    public void Pulses_stop_once_the_film_sound_has_fallen_silent_and_after_the_next_scene_change()
    {
        var run = Start();
        var sound = Manager(run);
        Raise(run, EGameActionType.FilmShowed);
        Raise(run, EGameActionType.EndShowScaryFilm);
        run.Host.Advance(SoundSetup.DelayEndFilm + 0.1f);
        // Pulses may still come while the pitch is on its way down, so counting starts only once
        // the fall is over.
        _device.Haptics.Reset();

        run.Host.Advance(2f);
        // The film sound still counts as running at pitch 0, so the missing pulses are not
        // explained by a cleared flag.
        Assert.True(sound.IsFilmSoundRunning);
        Assert.Equal(0, _device.Haptics.Total);

        ReloadScene(run);
        // A tonality step without a new film must not bring the pulses back after the scene
        // change.
        Raise(run, EGameActionType.UpdateSoundTonality);
        run.Host.Advance(2f);
        Assert.Equal(0, _device.Haptics.Total);
    }

    [Fact]
    public void Reading_the_film_spectrum_every_frame_allocates_nothing()
    {
        var run = Start();
        Raise(run, EGameActionType.FilmShowed);
        // Lets one-time costs, such as compiling methods on first use, fall outside the measured
        // windows.
        run.Host.Advance(1f);

        // The least of a few windows: a steady cost per frame shows in every one, while a one-off of the
        // runtime on this thread (a thread-pool item run inline while other tests run) shows in one only.
        long allocated = long.MaxValue;
        // Ends at the first window of 120 frames that allocates nothing, and takes three at most.
        for (int w = 0; w < 3 && allocated > 0; w++)
        {
            // This counter covers the current thread only, so tests running on other threads do
            // not add to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.StepFrames(120);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }
}
