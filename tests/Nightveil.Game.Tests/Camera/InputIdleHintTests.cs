/*
 * Checks the idle count that raises ShowHintButton once a player in a level has left the screen
 * untouched for more than four seconds. The constructor builds an InputController in a bare camp
 * scene with quarter-second frames and collects the hint events in _hints. Tests then press, move
 * or release the pointer, let time pass and count the events. The frame in which PressPlay starts
 * the level already counts, so it belongs in every sum of frames.
 */
using System.Numerics;
using Nightveil.Game.Camera;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Camera;

public class InputIdleHintTests : GameTest
{
    // A quarter-second frame adds up exactly in floats, so "exactly 4.0 s idle" is a frame of its own.
    private const float Frame = 0.25f;
    private static readonly Vector2 Spot = new(200f, 300f);

    private readonly PropsFixture _props;
    private readonly InputController _input;
    /// <summary>
    /// Gets one entry for each hint event, whatever its argument, so its length is the number of
    /// times the player was asked.
    /// </summary>
    private readonly List<object?> _hints = new();

    public InputIdleHintTests()
    {
        var device = new Device();
        var run = device.Start(new[] { TestConfigs.Location(PropsFixture.CampScene) }, frameTime: Frame, scenes: BareLocations.Scenes());
        _props = PropsFixture.InActiveScene(run);
        _input = _props.Build(room => new Engine.GameObject("Input", room).AddComponent<InputController>());
        _props.FirstFrame();
        EventManager.Subscribe(EGameActionType.ShowHintButton, _hints.Add);
    }

    [Fact]
    public void Four_idle_seconds_exactly_ask_for_nothing_and_the_frame_beyond_them_asks_once_and_restarts_the_count()
    {
        _props.PressPlay();
        // The play frame counted its own quarter.
        Assert.Equal(Frame, _input.timer);
        // 15 frames of 0.25 s are 3.75 s, and the play frame's quarter makes it 4.0.
        _props.Host.StepFrames(15);
        Assert.Equal(4.0f, _input.timer);
        Assert.Empty(_hints);

        // Brings the count to 4.25 s, the first value beyond the limit.
        _props.Host.Step();

        Assert.Single(_hints);
        Assert.Equal(0f, _input.timer);
    }

    [Fact]
    public void A_player_who_stays_idle_is_asked_again_after_every_further_stretch()
    {
        _props.PressPlay();
        // 52 frames and the play frame make 53. Each round takes 17 frames, so the third hint
        // comes at frame 51 and a fourth is not due before frame 68.
        _props.Host.Advance(13f);

        // Asked at 4.25 s, 8.5 s and 12.75 s of idleness.
        Assert.Equal(3, _hints.Count);
    }

    [Fact]
    public void A_touch_held_down_never_asks_and_its_release_starts_a_fresh_count()
    {
        _props.PressPlay();
        _props.Host.Advance(3f);
        _props.Host.Pointer.Press(Spot);
        _props.Host.Advance(20f);
        Assert.Empty(_hints);
        Assert.False(_input.upState);

        _props.Host.Pointer.Release(Spot);
        // The three seconds counted before the press must be gone: four seconds from the release
        // ask for nothing, and only the next frame does.
        _props.Host.Advance(4f);
        Assert.Empty(_hints);
        _props.Host.Step();

        Assert.Single(_hints);
    }

    [Fact]
    public void A_touch_held_while_the_level_starts_still_holds_the_count()
    {
        _props.Host.Pointer.Press(Spot);
        _props.Host.Step();
        _props.PressPlay();
        _props.Host.Advance(10f);

        Assert.Empty(_hints);
    }

    [Fact]
    public void A_tap_puts_the_count_back_to_zero()
    {
        _props.PressPlay();
        _props.Host.Advance(3.5f);
        _props.Host.Tap(Spot);
        // Without the reset the two stretches would add up to seven seconds and a hint would be
        // here already. The extra second below then takes the new count past four.
        _props.Host.Advance(3.5f);
        Assert.Empty(_hints);

        _props.Host.Advance(1f);

        Assert.Single(_hints);
    }

    [Fact]
    public void Moving_the_pointer_without_pressing_is_not_a_touch()
    {
        _props.PressPlay();
        // 16 frames of movement and the play frame are 4.25 s, just enough for one hint, provided
        // that movement does not restart the count.
        for (int i = 0; i < 16; i++)
        {
            _props.Host.Pointer.MoveTo(new Vector2(10f * i, 20f));
            _props.Host.Step();
        }

        Assert.Single(_hints);
    }

    [Fact]
    public void In_the_menu_nothing_is_asked_until_a_first_tap_starts_the_count()
    {
        // In a level ten seconds would bring two hints, so an empty list shows that the count is
        // not running yet.
        _props.Host.Advance(10f);
        Assert.Empty(_hints);

        _props.Host.Tap(Spot);
        _props.Host.Advance(4.25f);

        Assert.Single(_hints);
    }

    /// <summary>
    /// The flag says whether hints must still come after the event.
    /// </summary>
    public static TheoryData<EGameActionType, bool> WatcherAfter => new()
    {
        { EGameActionType.FindMegaScaryItem, false },
        { EGameActionType.StartShowScaryFilm, false },
        { EGameActionType.LevelFail, true },
    };

    [Theory]
    [MemberData(nameof(WatcherAfter))]
    public void The_mega_scary_item_and_the_film_switch_the_watcher_off_until_the_next_start_but_a_fail_does_not(
        EGameActionType kind, bool stillWatching)
    {
        var mega = _props.Build(room => PropsFixture.Item(room, "Mega", new Vector3(2f, 0.5f, 0f)));
        _props.PressPlay();
        _props.Host.Advance(1f);

        _props.Raise(kind, kind == EGameActionType.StartShowScaryFilm ? null : mega);
        // Long enough to pass the limit whatever was counted before, so a watcher still at work
        // must have asked by now.
        _props.Host.Advance(10f);

        Assert.Equal(stillWatching, _hints.Count > 0);
        Assert.Equal(!stillWatching, _input.isDisable);

        _hints.Clear();
        _props.PressPlay();
        // With the play frame this is 4.5 s, enough for one hint and too short for a second.
        _props.Host.Advance(4.25f);
        Assert.Single(_hints);
    }

    [Fact]
    public void A_destroyed_watcher_leaves_the_bus()
    {
        // Other objects may listen for the level start too, so only a drop by one is checked
        // there, while the film's start must have no listener left.
        int before = EventManager.ListenerCount(EGameActionType.LevelStart);
        _props.Run.Do(() => _props.World.Destroy(_input.gameObject));

        Assert.Equal(before - 1, EventManager.ListenerCount(EGameActionType.LevelStart));
        Assert.Equal(0, EventManager.ListenerCount(EGameActionType.StartShowScaryFilm));
    }
}
