/*
 * Checks when a location opens and how GameSettings finds its way among the configured locations.
 * Most tests build small configurations with TestConfigs, start a run on the shared device, then
 * move the device's clock or edit the saved records and ask CheckOpenedLocation for the verdict.
 * The answer depends on the saved game and the local time passed in, so one run can be asked again
 * after either has changed. The last test holds the shipped configurations to the same rules.
 */
using System.Globalization;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Core;

public class LevelConfigTests : GameTest
{
    /// <summary>
    /// Holds the clock and the stored preferences. Starting it a second time in a test is therefore
    /// a new run that reads what the earlier one saved.
    /// </summary>
    private readonly Device _device = new();

    /// <summary>
    /// Reaching the time is enough: one hour opens at minute 60, not at 59, and 23:59:59 is still a
    /// second short at minute 1439. The other rows, a zero time, an empty one or one not written as
    /// two-digit hours, minutes and seconds in range, stay closed even after 100,000 minutes, about
    /// 69 days.
    /// </summary>
    [Theory]
    [InlineData("01:00:00", 59, false)]
    [InlineData("01:00:00", 60, true)]
    [InlineData("23:59:59", 1439, false)]
    [InlineData("23:59:59", 1440, true)]
    [InlineData("00:00:00", 100_000, false)]
    [InlineData("", 100_000, false)]
    [InlineData("24:00:00", 100_000, false)]
    [InlineData("1:00:00", 100_000, false)]
    [InlineData("01:00", 100_000, false)]
    [InlineData("01:60:00", 100_000, false)]
    public void The_waiting_time_is_read_exactly_as_hours_minutes_seconds_from_the_first_start(string overTime, int minutes, bool opens)
    {
        var timed = TestConfigs.Location(2, overTime: overTime);
        var run = _device.Start(new[] { TestConfigs.Location(1), timed });

        // The clock moves only after the start, because the first start writes down the time from
        // which the waiting is measured.
        _device.Clock.Advance(TimeSpan.FromMinutes(minutes));

        Assert.Equal(opens, timed.CheckOpenedLocation(run.Saved, run.Session.LocalNow));
    }

    [Fact]
    public void A_first_start_time_that_cannot_be_read_makes_every_time_rule_hold_at_once()
    {
        var timed = TestConfigs.Location(2, overTime: "23:59:59");
        // Has to be stored before the start, which reads it. An unreadable start time opens the
        // timed location with no time passed, whereas an unreadable waiting time keeps it closed.
        _device.Prefs.SetString(SaveManager.prefsName, "{\"Location\":[],\"TimeFirstStart\":\"the night before\"}");

        var run = _device.Start(new[] { TestConfigs.Location(1), timed });

        Assert.True(timed.CheckOpenedLocation(run.Saved, run.Session.LocalNow));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_video_rule_opens_when_the_location_s_saved_count_reaches_its_requirement(int watched, bool opens)
    {
        var byAds = TestConfigs.Location(2, ads: 3);
        var run = _device.Start(new[] { TestConfigs.Location(1), byAds });

        // Sets the count in the saved record itself, which the rule reads when asked. Two of three
        // videos are too few; three or more will do.
        run.Saved.GetLocation(2)!.CountViewingAds = watched;

        Assert.Equal(opens, byAds.CheckOpenedLocation(run.Saved, run.Session.LocalNow));
    }

    /// <summary>
    /// The sum decides: 6 + 3 is 9 and falls short of 10, 6 + 4 reaches it, and ten names in this
    /// location alone are enough.
    /// </summary>
    [Theory]
    [InlineData(6, 3, false)]
    [InlineData(6, 4, true)]
    [InlineData(0, 10, true)]
    public void The_object_rule_counts_collected_names_over_all_locations_this_one_included(int elsewhere, int here, bool opens)
    {
        var byObjects = TestConfigs.Location(2, objects: 10);
        var run = _device.Start(new[] { TestConfigs.Location(1), byObjects });

        // The prefixes "a" and "b" keep the names of the two locations apart, so the totals do not
        // depend on how a name shared by both would count.
        run.Saved.GetLocation(1)!.CollectedObj.AddRange(Enumerable.Range(0, elsewhere).Select(i => "a" + i));
        run.Saved.GetLocation(2)!.CollectedObj.AddRange(Enumerable.Range(0, here).Select(i => "b" + i));

        Assert.Equal(opens, byObjects.CheckOpenedLocation(run.Saved, run.Session.LocalNow));
    }

    /// <summary>
    /// The first row meets neither rule, and the other two meet exactly one each, so neither rule
    /// needs the other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(0, 12, true)]
    public void Rules_are_alternatives_and_any_one_opens(int watched, int hoursWaited, bool opens)
    {
        var either = TestConfigs.Location(2, ads: 3, overTime: "12:00:00");
        var run = _device.Start(new[] { TestConfigs.Location(1), either });

        run.Saved.GetLocation(2)!.CountViewingAds = watched;
        _device.Clock.Advance(TimeSpan.FromHours(hoursWaited));

        Assert.Equal(opens, either.CheckOpenedLocation(run.Saved, run.Session.LocalNow));
    }

    [Fact]
    public void A_location_without_rules_opens_only_at_once()
    {
        var none = TestConfigs.Location(2);
        var run = _device.Start(new[] { TestConfigs.Location(1), none });
        _device.Clock.Advance(TimeSpan.FromDays(400));
        Assert.False(none.CheckOpenedLocation(run.Saved, run.Session.LocalNow));

        // The flag is changed on the configuration already in use, and the same run then gives the
        // other answer, so no restart is needed.
        none.AtOnce = true;
        Assert.True(none.CheckOpenedLocation(run.Saved, run.Session.LocalNow));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void The_first_start_time_is_written_and_read_back_in_the_current_culture(string culture)
    {
        // Has to be set before the first start, because that start writes the time as text in the
        // current culture, and cultures differ in the order and marks of a date.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var configs = new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "01:00:00") };
        var first = _device.Start(configs);
        Assert.Equal(_device.LocalNow.ToString(CultureInfo.CurrentCulture), first.Saved.TimeFirstStart);

        _device.Clock.Advance(TimeSpan.FromMinutes(59));
        // A new run on the same device parses the stored text. The default format drops fractions
        // of a second, so the time read back is never later than the real one and a full hour is
        // still enough.
        var before = _device.Start(configs);
        Assert.False(configs[1].CheckOpenedLocation(before.Saved, before.Session.LocalNow));
        _device.Clock.Advance(TimeSpan.FromMinutes(1));
        var after = _device.Start(configs);
        Assert.True(configs[1].CheckOpenedLocation(after.Saved, after.Session.LocalNow));
    }

    [Fact]
    public void Next_and_previous_wrap_around_and_a_single_location_is_its_own_neighbour()
    {
        var run = _device.Start(TestConfigs.Closed(3));
        var settings = run.Controller.gameSettings!;
        // Called for its side effect: it makes scene 3's location the current one. GetNextLocation
        // then wraps to 1 and moves there, which is why the previous location is 3 again and not
        // 2.
        settings.GetCurrentLevelConfig(3);
        Assert.Equal(1, settings.GetNextLocation()!.LocationID);
        Assert.Equal(3, settings.GetPreviosLocation()!.LocationID);

        var single = run.World.Scenes.GetActiveScene().CreateGameObject("Single").AddComponent<GameSettings>();
        single.LevelConfigs.Add(TestConfigs.Location(1));
        // With a single entry both directions wrap onto it, and the index stays at 0.
        Assert.Same(single.LevelConfigs[0], single.GetNextLocation());
        Assert.Same(single.LevelConfigs[0], single.GetPreviosLocation());
        Assert.Equal(0, single.CurrentLocationIndex);
    }

    [Fact]
    public void The_configuration_of_a_scene_is_the_first_that_names_it()
    {
        var run = _device.Start();
        var settings = run.World.Scenes.GetActiveScene().CreateGameObject("Twice").AddComponent<GameSettings>();
        var a = TestConfigs.Location(2);
        var b = TestConfigs.Location(2);
        settings.LevelConfigs.AddRange(new[] { TestConfigs.Location(1), a, b });

        // Two entries name scene 2. The first match wins and also becomes the current index, 1,
        // while a scene that no entry names gives null.
        Assert.Same(a, settings.GetCurrentLevelConfig(2));
        Assert.Equal(1, settings.CurrentLocationIndex);
        Assert.Null(settings.GetCurrentLevelConfig(9));
    }

    [Fact]
    public void The_attempt_reads_as_text_for_analytics() =>
        Assert.Equal("Attempt 3", new LevelData { NumberAttempt = 3 }.AttemptToString);

    [Fact]
    public void The_shipped_locations_each_have_their_scene_and_cover_every_opening_rule()
    {
        var registry = GameSceneRegistry.Build();
        var all = LocationConfigs.All;

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, all.Select(c => c.LocationID));
        Assert.All(all, c => Assert.Equal(c.LocationID, c.SceneNumber));
        Assert.All(all, c => Assert.True(registry.Contains(c.SceneNumber)));
        // A waiting time that cannot be parsed would leave its rule closed for good, as the rows
        // of the first test show, so each one that is set must give more than zero.
        Assert.All(all.Where(c => c.OverTime != ""), c => Assert.True(LevelConfig.ParseOverTime(c.OverTime) > TimeSpan.Zero, c.OverTime));
        Assert.All(all, c => Assert.True(c.CountActiveItems > 0));
        // The first location is left out, as it needs no opening rule. Each later one must have at
        // least one, and each of the three kinds must be used somewhere.
        var later = all.Skip(1).ToArray();
        Assert.All(later, c => Assert.True(c.CountViewingAds > 0 || c.OverTime != "" || c.NumberActiveObjectsFound > 0, c.LocationName));
        Assert.Contains(later, c => c.CountViewingAds > 0);
        Assert.Contains(later, c => c.OverTime != "");
        Assert.Contains(later, c => c.NumberActiveObjectsFound > 0);
        // Every location's content is built: none is still to come.
        Assert.DoesNotContain(all, c => c.ComingSoon);
        Assert.Equal(all.Length, all.Select(c => c.LocationName).Distinct().Count());
    }
}
