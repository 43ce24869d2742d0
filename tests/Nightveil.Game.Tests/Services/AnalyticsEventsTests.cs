/*
 * Checks what the analytics are told while levels are played. The constructor hands the device one
 * recording analytics, then a test starts the device, plays or raises game events, and compares
 * the recorded strings with the lines it expects. Most comparisons go through AfterStart and cover
 * the whole list in order, so an extra, missing or misplaced event fails them. Times come from the
 * device's own clock, which makes the scores repeatable.
 */
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Services;

/// <summary>What the analytics hear of levels played on the test location.</summary>
public class AnalyticsEventsTests : GameTest
{
    private readonly Device _device = new();
    private readonly RecordingAnalytics _analytics = new();

    /// <summary>
    /// Set before a test starts the device, because the services are filled during a start. The
    /// same recorder is handed over each time, so the events of later scenes add up in one list.
    /// </summary>
    public AnalyticsEventsTests() => _device.AddServices = (services, _) => services.Set<IAnalytics>(_analytics);

    /// <summary>
    /// Drops only the leading "initialize" entries. One that came later would stay in the list and
    /// fail the exact comparisons.
    /// </summary>
    private string[] AfterStart => _analytics.Events.SkipWhile(e => e == "initialize").ToArray();

    [Fact]
    public void A_won_level_reports_its_start_its_completion_its_time_and_every_tapped_item_with_its_taps()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        // Twice out of turn, then at its turn: three taps of the clock.
        play.Tap("Clock");
        play.Tap("Clock");
        // The three calls find the Clock, the Vase and the Lamp in turn. The Clock's count becomes
        // 2 + 1 = 3 and the others stay at 1.
        play.FindNext();
        play.FindNext();
        play.FindNext();
        // The Chest is tapped only after the spawn is in the journal, as the last find of the
        // level.
        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 5f, "the mega-scary item");
        play.Tap("Chest");
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 30f, "the end of the level");

        // Worked out from the same clock and start time as the game's score, and rounded the same
        // way, so the test needs no fixed duration. The check below keeps a score of 0 from
        // passing unnoticed.
        int seconds = (int)Math.Round((_device.LocalNow - play.Controller.StartLevelTime).TotalSeconds, MidpointRounding.ToEven);
        Assert.True(seconds > 5, $"a whole level takes more than {seconds} s");
        Assert.Equal(new[]
        {
            "Start | Location2 | 1 | Attempt 1",
            "Complete | Location2 | 1",
            $"Complete | LevelTime | Location2 | 1 | score={seconds}",
            "design | Clock | 3",
            "design | Vase | 1",
            "design | Lamp | 1",
            "design | Chest | 1",
        }, AfterStart);
    }

    [Fact]
    public void A_level_completed_with_no_tapped_items_sends_only_the_two_progression_events()
    {
        var play = LevelPlay.Start(_device, level: 4);
        play.PressPlay();
        // The win is raised by hand without an item tapped or the clock advanced, hence no design
        // lines and a score of 0.
        play.Run.Do(() => EventManager.OnEvent(EGameActionType.LevelComplete));

        Assert.Equal(new[] { "Start | Location2 | 4 | Attempt 1", "Complete | Location2 | 4", "Complete | LevelTime | Location2 | 4 | score=0" }, AfterStart);
    }

    [Theory]
    [InlineData(2.0, 2)]
    [InlineData(3.0, 4)]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 2)]
    [InlineData(1.9, 2)]
    [InlineData(2.1, 3)]
    public void The_level_time_is_whole_seconds_with_exact_halves_going_to_the_even_neighbour(double waited, int score)
    {
        // Half-second frames: the win comes one frame, half a second, after the wait.
        var run = _device.Start(TestConfigs.Closed(1), frameTime: 0.5f);
        run.PressPlay();
        _device.Clock.Advance(TimeSpan.FromSeconds(waited));
        // The frame adds 0.5 s to the wait: 2.0 gives 2.5 and rounds to 2, 3.0 gives 3.5 and
        // rounds to 4, while 1.9 gives 2.4 and 2.1 gives 2.6, which are no halves and go to the
        // nearest second.
        run.Do(() => EventManager.OnEvent(EGameActionType.LevelComplete));

        Assert.Contains($"Complete | LevelTime | Location1 | 1 | score={score}", _analytics.Events);
    }

    public static TheoryData<EGameActionType, string> OtherEvents => new()
    {
        { EGameActionType.SkipFilm, "design | Skip: Location2: 3" },
        { EGameActionType.ShowHint, "design | HintButton: Location2: 3" },
        { EGameActionType.UpdateCountViewAds, "design | StepUnlockLocation 2: Location2" },
    };

    [Theory]
    [MemberData(nameof(OtherEvents))]
    public void Hints_skipped_films_and_steps_towards_a_location_are_reported_with_the_place_and_level(EGameActionType kind, string expected)
    {
        var play = LevelPlay.Start(_device, level: 3);
        // This is the 2 in the expected "StepUnlockLocation 2"; the other two rows print the level
        // instead.
        play.Controller.LocationData.CountViewingAds = 2;
        play.Run.Do(() => EventManager.OnEvent(kind, "a payload the analytics ignore"));

        Assert.Equal(new[] { expected }, AfterStart);
    }

    [Fact]
    public void A_level_lost_to_a_noticed_tap_reports_the_failure_and_no_completion()
    {
        var play = LevelPlay.Start(_device, level: 3);
        play.PressPlay();
        play.FindNext();
        play.Advance(1.5f);
        play.Tap("Vase");
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelFail, "Vase") == 1, 2f, "the lost level");

        // The item found before the loss leaves no design line: taps are reported with a win only.
        Assert.Equal(new[] { "Start | Location2 | 3 | Attempt 1", "Fail | Location2 | 3" }, AfterStart);
    }

    [Fact]
    public void The_analytics_start_once_and_go_on_hearing_the_levels_of_later_scenes_once_each()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.Reload();
        play.Reload();
        // Three scenes have been loaded by now. If an earlier scene's listener were still
        // subscribed, this one press would be recorded more than once and the count would pass 2.
        play.PressPlay();

        Assert.Equal(1, _analytics.InitializeCount);
        Assert.Equal(2, _analytics.Events.Count(e => e.StartsWith("Start |", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_ad_impression_reaches_the_analytics()
    {
        var play = LevelPlay.Start(_device);
        play.RunUntil(() => ADSManager.Instance is { } ads && ads.IsLoaded(AdUnitIds.Rewarded), 5f, "a rewarded video");

        play.Run.Do(() => ADSManager.Instance!.ShowRewardVideo(() => { }));
        // Both conditions are needed: the count shows that a video was played, the empty unit that
        // none is on screen any more.
        play.RunUntil(() => _device.Ads.VideosPlayed == 1 && _device.Ads.PlayingUnit == null, 10f, "the video");

        Assert.Equal(new[] { "impression | " + AdUnitIds.Rewarded + " | house" }, AfterStart);
    }

    [Fact]
    public void Every_start_sets_the_rate_us_window_to_come_after_three_wins()
    {
        // Any stored number other than 3 will do; it shows that a start overwrites the value
        // instead of only filling a gap.
        _device.Prefs.SetInt(PrefsNames.RateUsUI_Setting, 7);

        _device.Start(TestConfigs.Closed(1));

        Assert.Equal(CustomGAEvent.RateUsAfterWins, _device.Prefs.GetInt(PrefsNames.RateUsUI_Setting));
        // Pins the number itself, since the comparison above would hold for any constant.
        Assert.Equal(3, CustomGAEvent.RateUsAfterWins);
    }
}
