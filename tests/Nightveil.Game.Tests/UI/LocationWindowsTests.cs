/*
 * Checks a location's menu against the saved progress: the locked card and its opening rules, the
 * location card, the stage markers and arrows, and the rating panel. Start runs the game on the
 * test's device, and a second Start on the same device acts as a restart that finds the earlier
 * save, prefs and clock. Tests therefore set prefs, the clock or saved records first, then start
 * or reload, and read the result by window path. Go moves between locations, while Markers and
 * Arrows reduce the widgets to plain values for comparison.
 */
using Nightveil.Engine.Animation;
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>The menu of a location: its title and progress, the markers and arrows, the locked card and its counters.</summary>
public class LocationWindowsTests : GameTest
{
    private const string StorePage = "https://games.example.com/nightveil";

    private readonly Device _device = new();
    /// <summary>
    /// Every location these tests start through Start gets the same room of 3 + 1 = 4 items, which
    /// is where counts such as 2/4 come from. The object is static and shared, so a test must not
    /// change it.
    /// </summary>
    private static readonly TestLayout Layout = new() { Windows = true, Regular = 3, Mega = 1 };

    private GameRun Start(params LevelConfig[] locations)
    {
        var run = _device.Start(locations, scenes: (l, n) => TestLocation.Registry(l, n, Layout));
        // One frame runs before the test looks at the windows, so callers can read them straight
        // away.
        run.Host.Step();
        return run;
    }

    private static void Go(GameRun run, string arrow)
    {
        run.Press("Menu/" + arrow);
        // The frame after the press lets the neighbouring location arrive; callers read SceneIndex
        // and the menu right after this.
        run.Host.Step();
    }

    [Fact]
    public void The_last_required_video_opens_the_location_in_the_same_scene()
    {
        var run = Start(TestConfigs.Location(1), TestConfigs.Location(2, ads: 2));
        run.WaitForVideo();
        Go(run, "Next");
        // Taken after arriving at location 2, so the identity check further down shows that
        // opening it did not load the scene again.
        var scene = run.World.Scenes.GetActiveScene();

        Assert.Equal(2, run.SceneIndex);
        Assert.True(run.Shown("Menu/Locked") && run.Shown("Menu/Locked/Unlock"));
        Assert.False(run.Shown("Menu/Play") || run.Shown("Menu/LocationInfo"));
        Assert.Equal("Watch 2 commercials", run.TextAt("Menu/Locked/Videos/Label"));
        Assert.Equal("0/2", run.TextAt("Menu/Locked/Videos/Count"));

        run.Press("Menu/Locked/Unlock");
        run.WatchVideo(_device);
        Assert.Equal("1/2", run.TextAt("Menu/Locked/Videos/Count"));
        Assert.True(run.Shown("Menu/Locked"));
        // The raw save text is checked, so the first view is known to be saved and not merely held
        // in memory.
        Assert.Contains("\"CountViewingAds\":1", run.SaveText);

        // The first video has been used up, so another must be ready before the button is pressed
        // again.
        run.WaitForVideo();
        run.Press("Menu/Locked/Unlock");
        run.WatchVideo(_device);

        Assert.Same(scene, run.World.Scenes.GetActiveScene());
        Assert.False(run.Shown("Menu/Locked"));
        Assert.True(run.Shown("Menu/Play") && run.Shown("Menu/LocationInfo"));
        Assert.True(run.Saved.GetLocation(2)!.Opened);
        // The locked card is hidden by now, so the text is read from the counter's own component.
        Assert.Equal("2/2", run.Part<RewardConditionUI>("Menu/Locked/Videos").text!.text);
    }

    [Fact]
    public void A_video_left_early_counts_nothing_towards_opening()
    {
        var run = Start(TestConfigs.Location(1), TestConfigs.Location(2, ads: 2));
        run.WaitForVideo();
        Go(run, "Next");
        // Scripts the next video to be left early. It must be queued before the unlock button asks
        // for that video.
        _device.Ads.Then(ScriptedAdOutcome.Leave);

        run.Press("Menu/Locked/Unlock");
        run.WatchVideo(_device);

        Assert.Equal("0/2", run.TextAt("Menu/Locked/Videos/Count"));
        Assert.Equal(0, run.Saved.GetLocation(2)!.CountViewingAds);
    }

    [Fact]
    public void A_closed_location_that_videos_cannot_open_shows_its_rule_without_a_video_button()
    {
        var run = Start(TestConfigs.Location(1), TestConfigs.Location(2, objects: 20));
        Go(run, "Next");

        Assert.True(run.Shown("Menu/Locked"));
        Assert.False(run.Shown("Menu/Locked/Unlock"));
        // Besides not being shown, the button is not even assigned in the UI when the location
        // opens by objects alone.
        Assert.Null(run.Ui().UnlockNewButton);
        Assert.Equal("0/20", run.TextAt("Menu/Locked/Objects/Count"));
    }

    /// <summary>
    /// The button is tried in both starting states, because one state alone would not tell "left
    /// alone" from "always hidden" or "always shown".
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_locked_check_leaves_a_video_button_as_the_scene_has_it_when_videos_cannot_open_the_location(bool shownByScene)
    {
        var run = Start(TestConfigs.Location(1), TestConfigs.Location(2, objects: 20));
        Go(run, "Next");
        var button = new Engine.GameObject("Video button", run.Ui().transform);
        button.SetActive(shownByScene);
        // Such a location has no assigned button, so the test supplies its own before running the
        // check by hand.
        run.Ui().UnlockNewButton = button;

        run.Do(() => run.Ui().CheckLocedLocation());

        Assert.Equal(shownByScene, button.activeSelf);
        Assert.True(run.Shown("Menu/Locked"));
    }

    [Fact]
    public void The_wait_counts_down_from_the_first_start_and_opens_the_location_when_it_is_over()
    {
        var locations = new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "01:00:00") };
        // This start sets the beginning of the one-hour wait. Its run is dropped; what matters is
        // what it leaves on the device for the next start.
        Start(locations);
        _device.Clock.Advance(TimeSpan.FromMinutes(59.5));
        var run = Start(locations);
        Go(run, "Next");

        Assert.True(run.Shown("Menu/Locked/Time"));
        // 59.5 of 60 minutes have gone, leaving 30 seconds. Frames spent on starting and on the
        // arrow may already have taken the reading down to 29.
        Assert.Contains(run.TextAt("Menu/Locked/Time/Count"), new[] { "00:00:30", "00:00:29" });
        // Less than a second is left after this, so the counter reads zero while the location is
        // still closed.
        run.Host.Advance(29f);
        Assert.Equal("00:00:00", run.TextAt("Menu/Locked/Time/Count"));
        Assert.True(run.Shown("Menu/Locked"));

        // 29 + 1.2 = 30.2 seconds passes the 30 that were left, and the location opens without
        // leaving its scene.
        run.Host.Advance(1.2f);
        Assert.False(run.Shown("Menu/Locked"));
        Assert.True(run.Shown("Menu/Play"));
        Assert.True(run.Saved.GetLocation(2)!.Opened);
        Assert.Equal(2, run.SceneIndex);
    }

    [Fact]
    public void The_title_the_markers_and_the_arrows_follow_the_saved_locations()
    {
        // Every location open and none played: the next run starts on the last one.
        var locations = new[] { TestConfigs.Location(1), TestConfigs.Location(2, ads: 9), TestConfigs.Location(3, ads: 9) };
        // The first run exists to create the saved records, which are then opened, saved and
        // picked up by the second.
        var first = Start(locations);
        foreach (var record in first.Saved.Location) record.Opened = true;
        SaveManager.Save();
        var run = Start(locations);
        Assert.Equal(3, run.SceneIndex);
        Assert.Equal("LOCATION #3", run.TextAt("Menu/LocationInfo/Title"));
        Assert.Equal(new[] { false, false, true }, Markers(run));
        // The first other open, unplayed location in the saved list is the first one, before this.
        Assert.Equal(("Nudge", "Idle"), Arrows(run));

        // Next on the last location wraps round to the first. From there the first other open,
        // unplayed location is number 2, so the right arrow nudges instead of the left.
        Go(run, "Next");
        Assert.Equal(1, run.SceneIndex);
        Assert.Equal("LOCATION #1", run.TextAt("Menu/LocationInfo/Title"));
        Assert.Equal(new[] { true, false, false }, Markers(run));
        Assert.Equal(("Idle", "Nudge"), Arrows(run));
    }

    /// <summary>
    /// Two of four objects give "2/4" and a half-full bar. With all four found, the complete label
    /// replaces the progress row, so that case has no count and the test returns early.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Vase", "Lamp" }, "2/4", 0.5f, false)]
    [InlineData(new string[0], "0/4", 0f, false)]
    [InlineData(new[] { "Vase", "Lamp", "Clock", "Chest" }, null, 0f, true)]
    public void The_location_card_counts_the_found_objects_or_says_the_location_is_complete(string[] collected, string? count, float fill, bool complete)
    {
        var run = Start(TestConfigs.Location(1));
        run.Saved.GetLocation(1)!.CollectedObj.AddRange(collected);
        SaveManager.Save();
        // The progress was changed after the menu was built, so the scene is loaded again to show
        // the new record.
        run.Do(() => run.World.Scenes.LoadScene(1));
        run.Host.Step();

        Assert.Equal(complete, run.Shown("Menu/LocationInfo/Completed"));
        Assert.Equal(!complete, run.Shown("Menu/LocationInfo/Progress"));
        if (count == null) return;
        Assert.Equal(count, run.TextAt("Menu/LocationInfo/Progress/Count"));
        Assert.Equal(fill, run.Part<ItemsCounterUI>("Menu/LocationInfo/Progress").progressFill!.fillAmount, 3);
    }

    /// <summary>
    /// Starts one win short of the target, 2 of 3, so the win played here brings the panel in the
    /// next scene.
    /// </summary>
    [Fact]
    public void After_the_target_number_of_wins_the_next_scene_asks_for_a_rating_once_and_never_again_after_rating()
    {
        var opener = new RecordingUrlOpener();
        // Must be set before the start. The recording opener notes each address, so the test can
        // check which page was requested.
        _device.AddServices = (services, _) => services.Set<IUrlOpener>(opener);
        _device.Prefs.SetString(ServiceOptions.StorePageUrlKey, StorePage);
        _device.Prefs.SetInt(PrefsNames.RateUs_WinCounter, 2);
        _device.Prefs.SetInt(PrefsNames.RateUsUI_Setting, 3);
        var play = LevelPlay.Start(_device, new TestLayout { Windows = true, Regular = 1, Mega = 0 });
        var run = play.Run;
        run.Press("Menu/Play");
        play.FindNext();
        play.RunUntil(() => run.Shown("Movie/Skip"), 5f, "the film");
        run.Press("Movie/Skip");
        Assert.Equal(3, _device.Prefs.GetInt(PrefsNames.RateUs_WinCounter));

        run.Press("Win/Result/Next");
        run.Host.Step();
        Assert.True(run.Shown("RateUs"));
        Assert.False(run.Shown("Menu"));
        // Showing the panel resets the win counter, before the player has answered.
        Assert.Equal(0, _device.Prefs.GetInt(PrefsNames.RateUs_WinCounter));

        run.Press("RateUs/Rate/RateUs");
        Assert.Equal(new[] { StorePage }, opener.Opened);
        Assert.Equal(1, _device.Prefs.GetInt(PrefsNames.RateUs_Showed));
        Assert.False(run.Shown("RateUs"));
        Assert.True(run.Shown("Menu"));

        // The counter is put back on the target, so the stored rating is the one thing left to
        // keep the panel away.
        _device.Prefs.SetInt(PrefsNames.RateUs_WinCounter, 3);
        play.Reload();
        Assert.False(run.Shown("RateUs"));
        Assert.True(run.Shown("Menu"));
    }

    /// <summary>
    /// The wins must equal the target, not merely reach it: 4 wins against 3 show nothing. A target
    /// of zero shows nothing although 0 equals 0, nor does a player who has already rated see the
    /// panel. The counter is reset when the panel shows and otherwise keeps its value.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false, true)]
    [InlineData(4, 3, false, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(3, 3, true, false)]
    public void The_rating_panel_comes_only_when_the_wins_equal_the_target(int wins, int target, bool rated, bool shown)
    {
        _device.Prefs.SetInt(PrefsNames.RateUs_WinCounter, wins);
        _device.Prefs.SetInt(PrefsNames.RateUsUI_Setting, target);
        if (rated) _device.Prefs.SetInt(PrefsNames.RateUs_Showed, 1);
        var run = Start(TestConfigs.Location(1));

        Assert.Equal(shown, run.Shown("RateUs"));
        Assert.Equal(!shown, run.Shown("Menu"));
        Assert.Equal(shown ? 0 : wins, _device.Prefs.GetInt(PrefsNames.RateUs_WinCounter));
    }

    // A button that opens nothing is not offered: no page, or a setting that is not a web address.
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData(StorePage, true)]
    public void The_rating_button_is_there_only_while_a_store_page_is_set(string? page, bool offered)
    {
        // A null page leaves the key unset, which is a separate case from a stored value that is
        // no web address.
        if (page != null) _device.Prefs.SetString(ServiceOptions.StorePageUrlKey, page);
        _device.Prefs.SetInt(PrefsNames.RateUs_WinCounter, 3);
        _device.Prefs.SetInt(PrefsNames.RateUsUI_Setting, 3);
        var run = Start(TestConfigs.Location(1));

        // Later is offered in all four cases, so the panel can be closed even without a store
        // page.
        Assert.True(run.Shown("RateUs/Rate/Later"));
        Assert.Equal(offered, run.Shown("RateUs/Rate/RateUs"));
    }

    [Fact]
    public void Later_closes_the_rating_panel_and_brings_the_menu_back_without_remembering_a_rating()
    {
        _device.Prefs.SetInt(PrefsNames.RateUs_WinCounter, 3);
        _device.Prefs.SetInt(PrefsNames.RateUsUI_Setting, 3);
        var run = Start(TestConfigs.Location(1));

        run.Press("RateUs/Rate/Later");

        Assert.False(run.Shown("RateUs"));
        Assert.True(run.Shown("Menu"));
        // HasKey is used because it tells a key that was not written from one stored as zero.
        Assert.False(_device.Prefs.HasKey(PrefsNames.RateUs_Showed));
    }

    /// <summary>
    /// Gives one value per stage in list order, true where the stage's first child is active. On
    /// location 3 of 3 this is false, false, true. It relies on the highlight staying the first
    /// child.
    /// </summary>
    private static bool[] Markers(GameRun run)
    {
        var bar = run.Part<LocationProgerssBar>("Menu/Stages");
        return bar.locationStages.Select(s => s.transform.GetChild(0).gameObject.activeSelf).ToArray();
    }

    private static (string Left, string Right) Arrows(GameRun run)
    {
        // The animators get two frames to reach their state before its name is read.
        run.Host.StepFrames(2);
        var arrows = run.Part<ScrollButtonAnimController>("Menu");
        return (arrows.animatorLeft!.GetCurrentAnimatorStateInfo(0).name, arrows.animatorRight!.GetCurrentAnimatorStateInfo(0).name);
    }
}
