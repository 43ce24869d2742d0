/*
 * Plays the menu, the level and the panels with key and gamepad presses alone, and checks focus,
 * highlight, pause and quitting. Key and Pad put a press into the world's input and step one frame
 * so that the game handles it; actions that load a scene or tap an item are given a further frame.
 * KeyboardNavigation holds what the tests look at: the focused button, the highlighted item and
 * whether pause is open. Tests that need a running level first pass the tutorial dialog, which
 * would otherwise take the keys.
 */
using Nightveil.Engine.Input;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>The location's windows played from the keyboard and the gamepad, headless, through the frame's key presses.</summary>
public class KeyboardPlayTests : GameTest
{
    private readonly Device _device = new();
    private static readonly TestLayout Layout = new() { Windows = true, Regular = 3, Mega = 1 };

    private GameRun Start(params LevelConfig[] locations)
    {
        // Without arguments there is a single location; the test that steps between locations
        // passes two.
        if (locations.Length == 0) locations = new[] { TestConfigs.Location(1) };
        var run = _device.Start(locations, scenes: (l, n) => TestLocation.Registry(l, n, Layout));
        // Two frames let the first scene and its windows come up before any key is pressed.
        run.Host.Step();
        run.Host.Step();
        return run;
    }

    private static void Key(GameRun run, Key key, KeyModifiers mods = KeyModifiers.None)
    {
        // The press must come before the step: it is the step that runs the frame in which the
        // game reads it.
        run.World.Keys.Press(key, mods);
        run.Host.Step();
    }

    private static void Pad(GameRun run, GamepadButton button)
    {
        run.World.Gamepad.Press(button);
        run.Host.Step();
    }

    // The first level is the tutorial: its dialog comes first and goes with Enter.
    private static void PlayPast(GameRun run)
    {
        Key(run, Nightveil.Engine.Input.Key.Enter);
        run.Host.Advance(0.5f);
        // Enter goes out only while a dialog is really showing; in open play the same key would
        // tap the highlighted item.
        if (run.FindObject<AvatarsUI>()?.currentDialog is { } d && d.gameObject.activeInHierarchy) Key(run, Nightveil.Engine.Input.Key.Enter);
        run.Host.Advance(1f);
    }

    private static KeyboardNavigation Keys(GameRun run) => run.FindObject<KeyboardNavigation>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_primary_key_presses_play_and_the_back_key_pauses_play_with_game_time_and_sound_stopped(bool gamepad)
    {
        var run = Start();
        if (gamepad) Pad(run, GamepadButton.A);
        else Key(run, Nightveil.Engine.Input.Key.Enter);
        Assert.Equal(GameState.InGame, run.Controller.CurrentGameState);
        run.Host.Advance(0.5f);
        // An open dialog is dismissed first, so that the pause key below acts on the level and not
        // on the dialog.
        if (run.FindObject<AvatarsUI>()?.currentDialog is { } d && d.gameObject.activeInHierarchy)
        {
            if (gamepad) Pad(run, GamepadButton.A);
            else Key(run, Nightveil.Engine.Input.Key.Enter);
        }

        if (gamepad) Pad(run, GamepadButton.Start);
        else Key(run, Nightveil.Engine.Input.Key.Escape);
        Assert.True(Keys(run).PauseOpen);
        Assert.True(run.World.Audio.pause);
        // Kept to compare after two seconds of host frames: the host goes on stepping while the
        // game's clock must not move at all.
        double time = run.World.Time.timeAsDouble;
        run.Host.Advance(2f);
        Assert.Equal(time, run.World.Time.timeAsDouble);

        // The panel's resume button is its back button too.
        if (gamepad) Pad(run, GamepadButton.B);
        else Key(run, Nightveil.Engine.Input.Key.Escape);
        Assert.False(Keys(run).PauseOpen);
        Assert.False(run.World.Audio.pause);
        run.Host.Advance(1f);
        // One second was advanced after resuming; the bound of 0.9 leaves room for a few frames.
        Assert.True(run.World.Time.timeAsDouble > time + 0.9);
    }

    [Fact]
    public void Tab_moves_the_focus_ring_over_the_menu_s_reachable_buttons_and_enter_presses_the_focused_one()
    {
        var run = Start();
        var keys = Keys(run);
        Key(run, Nightveil.Engine.Input.Key.Tab);
        // The first key shows the ring on the primary button.
        Assert.Equal("Play", keys.Focused!.gameObject.name);
        Assert.True(keys.focusRing!.gameObject.activeInHierarchy);
        var seen = new HashSet<string>();
        // The ring starts on Play, so finding Play among the names seen after six presses shows
        // that the focus comes round again.
        for (int i = 0; i < 6; i++)
        {
            Key(run, Nightveil.Engine.Input.Key.Tab);
            seen.Add(keys.Focused!.gameObject.name);
        }
        Assert.Contains("Settings", seen);
        Assert.Contains("Play", seen);

        while (keys.Focused!.gameObject.name != "Settings") Key(run, Nightveil.Engine.Input.Key.Tab);
        // Focus rests on Settings here, so Enter has to open the settings; going to the primary
        // button instead would start the level.
        Key(run, Nightveil.Engine.Input.Key.Enter);
        Assert.True(run.Shown("SettingsPanel"));
        // Only the settings' own buttons are reachable now; Escape closes them.
        Key(run, Nightveil.Engine.Input.Key.Down);
        Assert.Contains(keys.Focused!.gameObject.name, new[] { "Close", "Sound", "Vibration", "Notifications" });
        Key(run, Nightveil.Engine.Input.Key.Escape);
        Assert.False(run.Shown("SettingsPanel"));
        Assert.Equal(GameState.InMenu, run.Controller.CurrentGameState);
    }

    [Fact]
    public void Right_and_left_step_between_the_locations_of_the_menu()
    {
        var run = Start(TestConfigs.Location(1), TestConfigs.Location(2));
        Assert.Equal(1, run.SceneIndex);
        Key(run, Nightveil.Engine.Input.Key.Right);
        // A second frame after the key, so that the requested scene has loaded before its index is
        // read.
        run.Host.Step();
        Assert.Equal(2, run.SceneIndex);
        run.Host.Step();
        Key(run, Nightveil.Engine.Input.Key.Left);
        run.Host.Step();
        Assert.Equal(1, run.SceneIndex);
    }

    [Fact]
    public void Escape_in_the_menu_asks_before_quitting_and_staying_is_the_default()
    {
        var run = Start();
        Key(run, Nightveil.Engine.Input.Key.Escape);
        Assert.True(run.Shown("QuitPanel"));
        // No arrow key was pressed, so Enter takes the default button, and that must close the
        // panel without asking to quit.
        Key(run, Nightveil.Engine.Input.Key.Enter);
        Assert.False(run.Shown("QuitPanel"));
        Assert.False(run.App.quitRequested);

        Key(run, Nightveil.Engine.Input.Key.Escape);
        // Quitting takes a deliberate move to the other button; Space then presses it just as
        // Enter would.
        Key(run, Nightveil.Engine.Input.Key.Left);
        Assert.Equal("Quit", Keys(run).Focused!.gameObject.name);
        Key(run, Nightveil.Engine.Input.Key.Space);
        Assert.True(run.App.quitRequested);
    }

    [Fact]
    public void Tab_in_play_walks_every_tappable_thing_and_enter_taps_the_highlighted_one_through_the_pointer()
    {
        var run = Start();
        PlayPast(run);
        var keys = Keys(run);
        var expected = run.Controller.AllActiveItemsInLevel[0];
        // The walk's order is not fixed by the test, so it tabs until the wanted item is
        // highlighted; the limit of 20 turns a missing item into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 20 && keys.HighlightedItem?.gameObject != expected.gameObject; i++) Key(run, Nightveil.Engine.Input.Key.Tab);
        Assert.Same(expected.gameObject, keys.HighlightedItem!.gameObject);
        Assert.True(keys.itemRing!.gameObject.activeInHierarchy);
        // Other things are in the walk too, so the highlight gives nothing away; Shift+Tab walks back.
        Key(run, Nightveil.Engine.Input.Key.Tab);
        Assert.NotSame(expected.gameObject, keys.HighlightedItem!.gameObject);
        // One step forward and one back must land on the same item, so both directions share one
        // order.
        Key(run, Nightveil.Engine.Input.Key.Tab, KeyModifiers.Shift);
        Assert.Same(expected.gameObject, keys.HighlightedItem!.gameObject);

        Key(run, Nightveil.Engine.Input.Key.Enter);
        // The tap goes through the pointer and gets one more frame before the collected items are
        // read.
        run.Host.Step();
        Assert.Contains(expected, run.Controller.CollectedActionItem);
    }
}
