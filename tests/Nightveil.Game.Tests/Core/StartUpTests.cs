/*
 * Checks what a start of the game leaves behind: the saved location records, the scene it ends in,
 * the device settings and the configurations themselves. A test makes a Device, prepares its
 * preferences or configurations, and calls Start, which returns a run whose save, controller and
 * world the asserts read. Preferences and saved progress belong to the Device and outlive a run,
 * so starting the same Device twice plays the part of closing and reopening the game. Preparation
 * has to come before Start, because the start-up itself is what reads it.
 */
using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Core;

public class StartUpTests : GameTest
{
    [Fact]
    public void A_first_start_opens_only_the_first_location_and_plays_it()
    {
        var device = new Device();
        var run = device.Start(TestConfigs.Closed(4));

        Assert.Equal(1, run.SceneIndex);
        Assert.Equal(new[] { 1, 2, 3, 4 }, run.Saved.Location.Select(l => l.LocationID));
        Assert.Equal(new[] { true, false, false, false }, run.Saved.Location.Select(l => l.Opened));
        Assert.Equal(1, run.Controller.LocationData.LocationID);
        Assert.True(run.Controller.isTutorsLevel);
        // The location's scene is loaded, but the game waits in the menu; nothing here presses
        // play.
        Assert.Equal(GameState.InMenu, run.Controller.CurrentGameState);
    }

    [Fact]
    public void Opening_all_locations_plays_the_last_configured_one()
    {
        var device = new Device();
        var run = device.Start(TestConfigs.Closed(4), openAllLocation: true);

        Assert.All(run.Saved.Location, l => Assert.True(l.Opened));
        // With all four open, the last one wins, so the scene is 4 rather than 1.
        Assert.Equal(4, run.SceneIndex);
    }

    [Fact]
    public void A_later_start_resumes_in_the_opened_location_that_comes_last_in_the_saved_order()
    {
        var device = new Device();
        var configs = TestConfigs.Closed(4);
        var first = device.Start(configs);
        // Location 3 was opened at some point; location 1 was played last.
        first.Do(() => first.Controller.ChangeLocation(EDirrection.right));
        // The second step passes location 2 without opening it, so after OpenLocation the opened
        // ones are 1 and 3.
        first.Do(() => first.Controller.ChangeLocation(EDirrection.right));
        first.Do(() => first.Controller.OpenLocation());
        first.Do(() => first.Controller.ChangeLocation(EDirrection.left));
        first.Do(() => first.Controller.ChangeLocation(EDirrection.left));
        // Pins the premise: the run ends in location 1, so a later start in 3 cannot come from
        // remembering the last one played.
        Assert.Equal(1, first.SceneIndex);

        var later = device.Start(configs);

        Assert.Equal(3, later.SceneIndex);
        Assert.Equal(3, later.Controller.LocationData.LocationID);
    }

    [Fact]
    public void An_update_that_adds_a_location_appends_it_closed_and_keeps_the_choice_of_scene()
    {
        var device = new Device();
        var four = TestConfigs.Closed(4);
        // This start only leaves a save with four records for the next one to extend.
        device.Start(four).Do(() => { });

        var five = four.Append(TestConfigs.Location(5, ads: 99)).ToArray();
        var run = device.Start(five);

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, run.Saved.Location.Select(l => l.LocationID));
        var added = run.Saved.Location[4];
        Assert.False(added.Opened);
        Assert.Equal((1, 1), (added.LevelData.NumberLevel, added.LevelData.NumberAttempt));
        Assert.Empty(added.CollectedObj);
        // Location 5 is last in the save but closed, so location 1, the only opened one, is still
        // chosen.
        Assert.Equal(1, run.SceneIndex);
    }

    [Fact]
    public void The_start_up_applies_the_device_settings_through_the_platform()
    {
        var device = new Device();
        var run = device.Start();

        Assert.Equal(Screen.NeverSleep, run.World.Screen.sleepTimeout);
        Assert.Equal(60, run.World.Time.targetFrameRate);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Haptics_follow_the_vibration_setting_and_are_on_without_one(int? vibration, bool expected)
    {
        var device = new Device();
        // Null leaves the key unset, which is a different case from a stored 0.
        if (vibration is int v) device.Prefs.SetInt(PrefsNames.VIBRATION, v);
        // Begins at the opposite value, so the test passes only if the start-up writes the
        // setting: with 0 stored, Enabled goes from true to false.
        device.Haptics.Enabled = !expected;

        device.Start();

        Assert.Equal(expected, device.Haptics.Enabled);
    }

    [Fact]
    public void Without_the_fps_flag_the_key_is_deleted_and_the_label_switches_itself_off()
    {
        var device = new Device();
        // A flag left from before, so that its deletion can be observed.
        device.Prefs.SetInt(PrefsNames.SHOW_FPS, 1);
        var run = device.Start(showFps: false);

        Assert.False(device.Prefs.HasKey(PrefsNames.SHOW_FPS));
        // Inactive objects are searched too, so null means the label is gone, not merely switched
        // off.
        var label = run.World.FindObjectOfType<FPSController>(includeInactive: true);
        // The label went with the start scene after switching itself off on its first frame.
        Assert.Null(label);
    }

    [Fact]
    public void With_the_fps_flag_the_label_shows_whole_frames_per_second_in_the_location()
    {
        var device = new Device();
        // 1/64 is exact in binary floating point, so the rate comes out as 64 with no rounding to
        // blur the text.
        var run = device.Start(showFps: true, frameTime: 1f / 64f);
        run.Host.Step();

        Assert.Equal(1, device.Prefs.GetInt(PrefsNames.SHOW_FPS));
        Assert.Equal(1, run.SceneIndex);
        var label = run.World.FindObjectOfType<FPSController>();
        Assert.NotNull(label);
        Assert.Equal("FPS:64", label!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_start_up_overwrites_the_shared_configurations_seen_by_every_holder()
    {
        // Configurations of this test's own: the shipped ones are shared with the runs of other tests.
        var device = new Device();
        var configs = TestConfigs.Closed(2);
        // Set to the reverse of what is expected, so the final assert shows that the start-up
        // cleared it.
        configs[1].AtOnce = true;
        var run = device.Start(configs);

        var settings = run.Controller.gameSettings!;
        // Same compares references: the controller and its settings hold this test's own objects,
        // so a write through one holder shows in the others.
        Assert.Same(configs[0], run.Controller.CurrentLevelConfig);
        Assert.Same(configs[1], settings.LevelConfigs[1]);
        Assert.True(settings.LevelConfigs[0].AtOnce);
        Assert.False(settings.LevelConfigs[1].AtOnce);
    }
}
