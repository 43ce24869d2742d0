/*
 * Exercises the settings panel as a player does: a run is started on a device, the gear in the
 * menu is pressed, and captions, icons, stored preferences and haptic pulses are compared before
 * and after each switch is pressed. The tests share the device with the run, so a preference
 * written before the start is what the switch shows once the panel opens. Presses go through the
 * path helpers, which fail if the button is not enabled or cannot be tapped, so each press also
 * proves that its button can be reached.
 */
using Nightveil.Engine.Platform;
using Nightveil.Game.Audio;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>The settings reached from the menu's gear: sound, vibration and the notification options.</summary>
public class SettingsTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>
    /// Starts the game on the test's device and opens the panel. Any stored choice must be written
    /// before this call, since the switches are expected to show it from the start.
    /// </summary>
    private GameRun OpenSettings()
    {
        var run = _device.Start();
        run.Host.Step();
        // Checked closed first, so that the check after the press proves the gear opened it.
        Assert.False(run.Shown("SettingsPanel"));
        run.Press("Menu/Settings");
        Assert.True(run.Shown("SettingsPanel"));
        return run;
    }

    [Fact]
    public void Vibration_starts_on_without_a_stored_choice_and_a_press_turns_it_and_every_later_pulse_off()
    {
        var run = OpenSettings();
        Assert.Equal(VibrationButton.OnText, run.TextAt("SettingsPanel/Settings/Vibration/Caption"));
        Assert.True(run.Shown("SettingsPanel/Settings/Vibration/Icon") && !run.Shown("SettingsPanel/Settings/Vibration/Icon off"));
        // Nothing was written by the test, so the 1 read here is the default that the start itself
        // stored.
        Assert.Equal(1, _device.Prefs.GetInt(PrefsNames.VIBRATION));
        // The baseline is taken after the gear was pressed, so only pulses from the presses below
        // can change the total.
        int pulses = _device.Haptics.Total;

        run.Press("SettingsPanel/Settings/Vibration");

        Assert.Equal(VibrationButton.OffText, run.TextAt("SettingsPanel/Settings/Vibration/Caption"));
        Assert.True(!run.Shown("SettingsPanel/Settings/Vibration/Icon") && run.Shown("SettingsPanel/Settings/Vibration/Icon off"));
        Assert.Equal(0, _device.Prefs.GetInt(PrefsNames.VIBRATION));
        Assert.False(_device.Haptics.Enabled);
        // The switch gives no pulse of its own, and the sound switch's tap is dropped now.
        run.Press("SettingsPanel/Settings/Sound");
        // Two presses later the total is unchanged: neither turning vibration off nor the sound
        // switch's tap reached the haptics.
        Assert.Equal(pulses, _device.Haptics.Total);

        run.Press("SettingsPanel/Settings/Vibration");
        Assert.True(_device.Haptics.Enabled);
        Assert.Equal(1, _device.Prefs.GetInt(PrefsNames.VIBRATION));
    }

    [Fact]
    public void A_stored_vibration_off_is_shown_and_kept_when_the_scene_starts()
    {
        // Written before the start; a start that stored its default over an existing choice would
        // turn this 0 into 1.
        _device.Prefs.SetInt(PrefsNames.VIBRATION, 0);
        var run = OpenSettings();

        Assert.Equal(VibrationButton.OffText, run.TextAt("SettingsPanel/Settings/Vibration/Caption"));
        Assert.False(_device.Haptics.Enabled);
    }

    /// <summary>
    /// Stored 0 means sound off and 1 means sound on. With 0 stored the caption reads SOUND OFF,
    /// and the press raises one UpdateSoundState event carrying SoundState.ON.
    /// </summary>
    [Theory]
    [InlineData(0, "SOUND OFF", SoundState.ON, "SOUND ON")]
    [InlineData(1, "SOUND ON", SoundState.OFF, "SOUND OFF")]
    public void The_sound_switch_shows_the_stored_state_and_a_press_asks_for_the_other_with_a_light_tap(
        int stored, string shown, SoundState asked, string after)
    {
        _device.Prefs.SetInt(PrefsNames.SOUND_STATE, stored);
        var run = OpenSettings();
        var heard = new List<object?>();
        // Subscribed after the panel is open, so the list holds only what is raised from here on,
        // and the press must add exactly one entry.
        EventManager.Subscribe(EGameActionType.UpdateSoundState, heard.Add);
        Assert.Equal(shown, run.TextAt("SettingsPanel/Settings/Sound/Caption"));
        Assert.Equal(stored == 1, run.Shown("SettingsPanel/Settings/Sound/Icon"));
        Assert.Equal(stored == 0, run.Shown("SettingsPanel/Settings/Sound/Icon off"));
        // Vibration is on by default here, so the light tap is counted; the difference of one is
        // what matters, as earlier presses may have tapped too.
        int light = _device.Haptics.Count(HapticType.Light);

        run.Press("SettingsPanel/Settings/Sound");

        Assert.Equal(after, run.TextAt("SettingsPanel/Settings/Sound/Caption"));
        Assert.Equal(new object?[] { asked }, heard);
        Assert.Equal(light + 1, _device.Haptics.Count(HapticType.Light));
    }

    // One way of writing for every switch: the captions are capitals, as the titles are.
    [Fact]
    public void Every_switch_caption_is_written_in_capitals()
    {
        var run = OpenSettings();
        foreach (var name in new[] { "Sound", "Vibration", "Notifications" })
        {
            var caption = run.TextAt($"SettingsPanel/Settings/{name}/Caption");
            // A caption equals its own upper-case form only if it holds no lower-case letter.
            Assert.Equal(caption.ToUpperInvariant(), caption);
        }
        // The exact texts are those of a device with no stored choices, where all three switches
        // start on.
        Assert.Equal(new[] { "SOUND ON", "VIBRATION ON", "NOTIFICATIONS ON" },
            new[] { "Sound", "Vibration", "Notifications" }.Select(n => run.TextAt($"SettingsPanel/Settings/{n}/Caption")));
    }

    [Fact]
    public void The_notification_switch_turns_them_off_and_on_again_with_its_explanation_and_the_settings_close_with_their_cross()
    {
        var run = OpenSettings();
        Assert.Equal(ShowNotificationoptionButton.OnText, run.TextAt("SettingsPanel/Settings/Notifications/Caption"));

        run.Press("SettingsPanel/Settings/Notifications");
        Assert.Equal(ShowNotificationoptionButton.OffText, run.TextAt("SettingsPanel/Settings/Notifications/Caption"));
        Assert.True(run.Shown("SettingsPanel/Settings/Notifications/Icon off"));
        Assert.Equal(0, _device.Prefs.GetInt(PrefsNames.NOTIFICATIONS));
        // The explanation belongs to turning notifications on, so switching them off must leave it
        // closed.
        Assert.False(run.Shown("SettingsPanel/NotificationsInfo"));

        run.Press("SettingsPanel/Settings/Notifications");
        Assert.Equal(ShowNotificationoptionButton.OnText, run.TextAt("SettingsPanel/Settings/Notifications/Caption"));
        Assert.Equal(1, _device.Prefs.GetInt(PrefsNames.NOTIFICATIONS));
        Assert.True(run.Shown("SettingsPanel/NotificationsInfo"));
        Assert.Equal(WindowTexts.NotificationsInfo, run.TextAt("SettingsPanel/NotificationsInfo/Notifications/Body"));
        // Ok closes the explanation alone; the settings stay open beneath it, and their cross is
        // pressed next.
        run.Press("SettingsPanel/NotificationsInfo/Notifications/Ok");
        Assert.False(run.Shown("SettingsPanel/NotificationsInfo"));

        run.Press("SettingsPanel/Settings/Close");
        Assert.False(run.Shown("SettingsPanel"));
        Assert.True(run.Shown("Menu/Play"));
    }
}
