/*
 * Drives a headless host to check how long key and gamepad presses last and how named holds stop
 * and restart time. Presses are written before a step and read back around it; pauses are held and
 * released by name while the time scale, the audio flag and the game clock are watched.
 */
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Input;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Tests.Input;

/// <summary>The frame's key and gamepad presses, and the pause that holders share.</summary>
public class KeysAndPauseTests
{
    private static HeadlessHost Host() => new HeadlessHost(new SceneRegistry().Add(0, "Empty", _ => { })).Load(0);

    [Fact]
    public void Presses_written_before_a_frame_are_seen_in_it_in_order_and_gone_after_it()
    {
        var host = Host();
        var keys = host.World.Keys;
        keys.Press(Key.Tab, KeyModifiers.Shift);
        keys.Press(Key.Enter);
        keys.Press(Key.Down, repeat: true);
        // Key.None is ignored and adds no entry to the list checked below.
        keys.Press(Key.None);
        host.World.Gamepad.Press(GamepadButton.A);
        Assert.Equal(new[] { Key.Tab, Key.Enter, Key.Down }, keys.pressesThisFrame.Select(p => p.key));
        Assert.True(keys.WasPressed(Key.Enter));
        // Down was written as a repeat, which counts as a press just when the caller asks for
        // repeats.
        Assert.False(keys.WasPressed(Key.Down));
        Assert.True(keys.WasPressed(Key.Down, orRepeat: true));
        Assert.Equal(KeyModifiers.Shift, keys.pressesThisFrame[0].modifiers);

        host.Step();

        Assert.Empty(keys.pressesThisFrame);
        Assert.False(host.World.Gamepad.WasPressed(GamepadButton.A));
    }

    [Fact]
    public void Game_time_and_sound_stop_while_anything_holds_the_pause_and_the_old_speed_comes_back_with_the_last_release()
    {
        var host = Host();
        var world = host.World;
        world.Time.timeScale = 2f;
        world.Pause.Hold("focus");
        world.Pause.Hold("panel");
        // Holding twice under one name is still one hold: the single release of "panel" below ends
        // it, and "focus" alone keeps the pause.
        world.Pause.Hold("panel");
        Assert.Equal(0f, world.Time.timeScale);
        Assert.True(world.Audio.pause);
        double time = world.Time.timeAsDouble;
        host.Advance(1f);
        Assert.Equal(time, world.Time.timeAsDouble);

        world.Pause.Release("panel");
        Assert.True(world.Pause.isPaused);
        Assert.Equal(0f, world.Time.timeScale);
        // Releasing a name that holds nothing has no effect.
        world.Pause.Release("nobody");
        world.Pause.Release("focus");
        Assert.False(world.Pause.isPaused);
        Assert.Equal(2f, world.Time.timeScale);
        Assert.False(world.Audio.pause);
    }

    [Fact]
    public void A_speed_set_by_someone_else_during_the_pause_is_kept()
    {
        var host = Host();
        var world = host.World;
        world.Pause.Hold("focus");
        world.Time.timeScale = 0.5f;
        world.Pause.Release("focus");
        // The speed before the pause was not 0.5, so the release must not put the old value back
        // over a newer one.
        Assert.Equal(0.5f, world.Time.timeScale);
    }
}
