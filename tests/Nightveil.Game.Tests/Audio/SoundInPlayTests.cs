/*
 * Plays whole levels through LevelPlay and checks what the sound manager's two sources do: backAS
 * carries the music, additiveAS the film sound. PlayToTheFilmsEnd drives the shared route from the
 * play button to the EndShowScaryFilm event, and the tests go on from there, except the skip test,
 * which uses its own layout and leaves the film midway. Expected pitches are computed from the
 * SoundSetup offsets and the event counts in the play's journal.
 */
using Nightveil.Engine.Platform;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Audio;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Tests.UI;

namespace Nightveil.Game.Tests.Audio;

/// <summary>The sound of a whole level played by taps: the real items, victim and film camera drive it.</summary>
public class SoundInPlayTests : GameTest
{
    private const float Tolerance = 1e-4f;
    private readonly Device _device = new();

    /// <summary>
    /// Returns as soon as the journal holds the first EndShowScaryFilm, so the fall of the film
    /// sound has only just begun. Each wait has a limit in seconds and a label for the failure.
    /// </summary>
    private static void PlayToTheFilmsEnd(LevelPlay play)
    {
        play.PressPlay();
        play.FindNext();
        play.FindNext();
        play.FindNext();
        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 5f, "the mega-scary item");
        play.Tap("Chest");
        play.RunUntil(() => play.Journal.Count(EGameActionType.EndShowScaryFilm) == 1, 30f, "the end of the film");
    }

    [Fact]
    public void Each_find_sinks_the_music_and_each_film_shot_raises_the_film_sound()
    {
        var play = LevelPlay.Start(_device);
        var sound = play.World.FindObjectOfType<SoundManager>()!;
        float atFilmsEnd = float.NaN;
        // Reads the pitch inside the event, because the fall starts there and a later read could
        // already be lower. If the event never came, NaN would stay and fail the comparison below.
        EventManager.Subscribe(EGameActionType.EndShowScaryFilm, _ => atFilmsEnd = sound.additiveAS!.pitch);

        PlayToTheFilmsEnd(play);

        // The chest has an event type of its own, so it is added to the three regular finds. With
        // four finds the music must end between 1 - 4 offsets and 1 - 3 offsets.
        int finds = play.Journal.Count(EGameActionType.FindedScaryObject, "Vase") + play.Journal.Count(EGameActionType.FindedScaryObject, "Lamp")
            + play.Journal.Count(EGameActionType.FindedScaryObject, "Clock") + play.Journal.Count(EGameActionType.FindMegaScaryItem, "Chest");
        int shots = play.Journal.Count(EGameActionType.UpdateSoundTonality);
        Assert.Equal(4, finds);
        Assert.Equal(4, shots);
        // The regular finds sank it fully; the mega-scary item's drop is cut short when the victim kills
        // every tween of the game as the film starts.
        Assert.InRange(sound.backAS!.pitch, 1f - finds * SoundSetup.PitchOffsetInBack, 1f - (finds - 1) * SoundSetup.PitchOffsetInBack + Tolerance);
        // No tween is left on the music source, so the cut-short fourth drop is final and the
        // range above was not read off a moving pitch.
        Assert.False(play.World.Tweens.IsTweening(sound.backAS));
        Assert.Same(GameSounds.StartFilm, sound.additiveAS!.clip);
        Assert.Equal(1f + shots * SoundSetup.PitchOffsetInFilm, atFilmsEnd, Tolerance);
        Assert.True(_device.Haptics.Count(HapticType.Medium) > 0, "the film's heartbeat set off no pulse");
    }

    [Fact]
    public void The_victims_tween_kill_at_the_level_end_stops_a_fall_longer_than_a_second_where_it_got_to()
    {
        var play = LevelPlay.Start(_device);
        var sound = play.World.FindObjectOfType<SoundManager>()!;
        // Longer than the time from the film's end to the level's end, so the kill finds the fall
        // still under way.
        sound.delayEndFilm = 2.5f;

        PlayToTheFilmsEnd(play);
        float top = sound.additiveAS!.pitch;
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 5f, "the level's end");
        float stopped = sound.additiveAS.pitch;
        // Three more seconds would have finished a 2.5 second fall, so an unchanged pitch shows
        // that the tween is gone.
        play.Advance(3f);

        // The margins of 0.01 rule out both a fall that never began and one that had already
        // finished.
        Assert.InRange(stopped, 0.01f, top - 0.01f);
        Assert.Equal(stopped, sound.additiveAS.pitch);
    }

    [Fact]
    public void With_the_designed_fall_the_film_sound_is_silent_when_the_level_ends()
    {
        var play = LevelPlay.Start(_device);
        var sound = play.World.FindObjectOfType<SoundManager>()!;

        PlayToTheFilmsEnd(play);
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 5f, "the level's end");
        // Drops the pulses counted during the film, so the total below covers only the time after
        // the level's end.
        _device.Haptics.Reset();
        play.Advance(2f);

        Assert.Equal(0f, sound.additiveAS!.pitch);
        Assert.Equal(0, _device.Haptics.Total);
    }

    // A skip never reaches the film's end: without its own fall the heartbeat loop played on over the win
    // window. The pitch is traced every frame from the skip: it only goes down and reaches 0 in the fall's time.
    [Fact]
    public void Skipping_the_film_lets_the_film_sound_fall_as_at_the_films_end()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Windows = true, Regular = 2, Mega = 0 });
        var sound = play.World.FindObjectOfType<SoundManager>()!;
        var run = play.Run;
        run.Press("Menu/Play");
        play.FindNext();
        play.FindNext();
        play.RunUntil(() => run.Shown("Movie/Skip") && play.Journal.Count(EGameActionType.UpdateSoundTonality) == 1, 10f, "the film's first shot");
        // Longer than the one-second raise of the first shot, so that raise has landed and cannot
        // hide the start of the fall.
        play.Advance(1.2f);
        float atSkip = sound.additiveAS!.pitch;

        run.Press("Movie/Skip");
        var trace = new List<float>();
        // Goes half a second past DelayEndFilm, so the last entry is taken when the fall's time is
        // up.
        for (float t = 0f; t < SoundSetup.DelayEndFilm + 0.5f; t += 1f / 60f)
        {
            run.Host.Step();
            trace.Add(sound.additiveAS.pitch);
        }

        // With no EndShowScaryFilm in the journal, the fall can only have come from the skip.
        Assert.Equal(0, play.Journal.Count(EGameActionType.EndShowScaryFilm));
        Assert.True(atSkip > 0.5f, $"the film sound was not playing at the skip (pitch {atSkip})");
        Assert.True(trace[0] < atSkip, "the film sound did not start to fall at the skip");
        Assert.All(trace.Zip(trace.Skip(1)), p => Assert.True(p.Second <= p.First + Tolerance, $"the fall went up: {p.First} -> {p.Second}"));
        Assert.Equal(0f, trace[^1]);
        _device.Haptics.Reset();
        play.Advance(1f);
        Assert.Equal(0, _device.Haptics.Total);
    }
}
