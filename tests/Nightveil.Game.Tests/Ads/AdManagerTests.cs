/*
 * Tests how ADSManager shows rewarded videos and pays for them, against a scripted ad SDK on a
 * simulated device. A test starts the game through the device, usually waits in StartReady for the
 * SDK and the first video, asks for a video inside run.Do, and advances the host's time so that
 * the SDK's events can arrive. Results are read from the payout counter, the SDK's request counts,
 * the event journal and the log.
 */
using Nightveil.Engine.Platform;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Ads;

public class AdManagerTests : GameTest
{
    /// <summary>
    /// xUnit creates a new class instance for each test, so scripted outcomes and request counts do
    /// not carry over.
    /// </summary>
    private readonly Device _device = new();

    /// <summary>
    /// Looked up on each use, since the instance exists only once a device has started the game;
    /// before that it throws.
    /// </summary>
    private static ADSManager Ads => ADSManager.Instance ?? throw new InvalidOperationException("No ad manager.");

    private GameRun StartReady()
    {
        var run = _device.Start();
        // Requires both the SDK start and a loaded video within the limit, so tests that use this
        // method can show one at once.
        Assert.True(run.Host.RunUntil(() => Ads.AdsInit && Ads.IsLoaded(AdUnitIds.Rewarded), 5f));
        return run;
    }

    [Fact]
    public void A_video_asked_for_before_the_sdk_has_started_shows_nothing_and_never_pays()
    {
        var run = _device.Start();
        int paid = 0;
        Assert.False(Ads.AdsInit);

        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        // Gives the SDK time to start, which proves that the early request was dropped and not
        // queued for later.
        run.Host.Advance(5f);

        Assert.Equal(0, paid);
        Assert.Equal(0, _device.Ads.ShowRequests);
        Assert.Null(Ads.GetReward);
    }

    [Fact]
    public void The_sdk_start_loads_the_adapters_of_every_kind_in_order_and_requests_the_first_video()
    {
        var run = StartReady();

        Assert.Contains("ADS INIT!!!", run.Log.Infos);
        // Assert.Single also requires that each request names exactly one ad unit.
        Assert.Equal(new[] { AdUnitIds.Banner, AdUnitIds.Interstitial, AdUnitIds.Rewarded },
            _device.Ads.AdapterRequests.Select(r => Assert.Single(r)));
        Assert.True(_device.Ads.IsRewardedVideoReady(AdUnitIds.Rewarded));
    }

    [Fact]
    public void A_watched_video_pays_once_in_the_sdk_order_and_the_next_video_is_requested()
    {
        var run = StartReady();
        var journal = new SdkJournal(_device.Ads);
        int paid = 0;
        int loadsBefore = _device.Ads.LoadRequests;

        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        // No video is playing before the show begins either, so the wait also needs the Closed
        // event to avoid ending too soon.
        Assert.True(run.Host.RunUntil(() => _device.Ads.PlayingUnit == null && journal.Lines.Contains("Closed"), 10f));
        // Leaves time for the next video to load and for a second payout, if there were one, to
        // show up.
        run.Host.Advance(1f);

        Assert.Equal(1, paid);
        Assert.Equal(new[] { "Opened", "Impression", "Started", "Rewarded:Rewardx1", "Completed", "Closed" }, journal.Shows());
        // At least two new requests are needed, so the one made by the show itself is not enough;
        // another has to follow.
        Assert.True(_device.Ads.LoadRequests > loadsBefore + 1);
        Assert.True(Ads.IsLoaded(AdUnitIds.Rewarded));
        Assert.Contains(run.Log.Infos, l => l.StartsWith("Impression tracked for " + AdUnitIds.Rewarded + " with impression data: {", StringComparison.Ordinal)
            && l.Contains("\"AdFormat\":\"rewarded_video\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_left_early_pays_nothing_closes_and_the_next_one_is_requested()
    {
        var run = StartReady();
        var journal = new SdkJournal(_device.Ads);
        // Scripts the outcome of the coming show, so it has to be set before the request.
        _device.Ads.Then(ScriptedAdOutcome.Leave);
        int paid = 0;

        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        Assert.True(run.Host.RunUntil(() => journal.Lines.Contains("Closed"), 10f));
        // At the moment of closing the next video is not loaded yet; it arrives during the
        // following second.
        Assert.False(Ads.IsLoaded(AdUnitIds.Rewarded));
        run.Host.Advance(1f);

        Assert.Equal(0, paid);
        Assert.Equal(new[] { "Opened", "Impression", "Started", "Closed" }, journal.Shows());
        Assert.True(Ads.IsLoaded(AdUnitIds.Rewarded));
    }

    [Fact]
    public void Of_two_videos_asked_for_the_payout_runs_the_latest_callback()
    {
        var run = StartReady();
        var paid = new List<string>();

        run.Do(() =>
        {
            Ads.ShowRewardVideo(() => paid.Add("first"));
            // The second show is refused because the first video is playing, but its callback has
            // already replaced the first one. The first video's payout therefore runs "second",
            // once.
            Ads.ShowRewardVideo(() => paid.Add("second"));
        });
        run.Host.Advance(5f);

        Assert.Equal(new[] { "second" }, paid);
        Assert.Contains(run.Log.Errors, e => e == "Error: Failed to play rewarded video ad unit " + AdUnitIds.Rewarded + ": Another rewarded video is playing");
    }

    [Theory]
    [InlineData("", "Error: Failed to load rewarded video ad unit " + AdUnitIds.Rewarded)]
    [InlineData("no fill", "Error: Failed to load rewarded video ad unit " + AdUnitIds.Rewarded + ": no fill")]
    public void A_failed_load_is_logged_with_the_sdk_text_only_when_it_has_one(string error, string expected)
    {
        var run = _device.Start();
        // Set before time advances, so that the first load already fails.
        _device.Ads.FailLoadsWith = error;
        run.Host.Advance(1f);

        // Compares whole log lines, so a dangling colon after an empty SDK text would fail the
        // first case.
        Assert.Contains(expected, run.Log.Errors);
        Assert.False(Ads.IsLoaded(AdUnitIds.Rewarded));
    }

    [Fact]
    public void A_video_that_fails_to_play_is_logged_and_pays_nothing_and_a_later_one_can_pay()
    {
        var run = StartReady();
        _device.Ads.Then(ScriptedAdOutcome.FailToPlay);
        int paid = 0;

        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        run.Host.Advance(3f);
        Assert.Equal(0, paid);
        Assert.Contains("Error: Failed to play rewarded video ad unit " + AdUnitIds.Rewarded + ": The video could not be played", run.Log.Errors);

        // The scripted failure covered one show only; this one plays normally and pays, and the
        // failed request's callback does not run as well.
        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        run.Host.Advance(3f);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Nothing_ready_is_a_play_failure_and_the_show_asks_for_a_video_first()
    {
        var run = _device.Start();
        _device.Ads.FailLoadsWith = "no fill";
        Assert.True(run.Host.RunUntil(() => Ads.AdsInit, 2f));
        // Lets the first load fail before the requests are counted, so that the count below
        // belongs to the show alone.
        run.Host.Advance(1f);
        int paid = 0;
        int loads = _device.Ads.LoadRequests;

        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        run.Host.Advance(3f);

        Assert.Equal(0, paid);
        // Exactly one more request: the show asks once and the failure does not set off a series
        // of retries.
        Assert.Equal(loads + 1, _device.Ads.LoadRequests);
        Assert.Contains("Error: Failed to play rewarded video ad unit " + AdUnitIds.Rewarded + ": No rewarded video is ready", run.Log.Errors);
    }

    [Fact]
    public void The_game_time_stands_still_while_a_video_plays()
    {
        var run = StartReady();
        float before = 0f;

        // Despite its name, the variable takes the game time at the payout, which comes after
        // start is read.
        run.Do(() => Ads.ShowRewardVideo(() => before = run.World.Time.time));
        run.Host.RunUntil(() => _device.Ads.PlayingUnit != null, 1f);
        float start = run.World.Time.time;
        run.Host.RunUntil(() => _device.Ads.PlayingUnit == null, 10f);

        // Seconds of video pass on the host between the two readings, yet game time may move by
        // 0.05 at most.
        Assert.InRange(before - start, 0f, 0.05f);
        // The normal time scale has to be back once the video has ended.
        Assert.Equal(1f, run.World.Time.timeScale);
    }

    [Fact]
    public void Without_an_sdk_rewarded_videos_are_unavailable_and_asking_does_nothing()
    {
        // Set before the game starts, so the manager finds no SDK from the outset.
        _device.HasAdsSdk = false;
        var run = _device.Start();
        int paid = 0;

        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        run.Host.Advance(2f);

        Assert.False(Ads.AdsInit);
        Assert.Equal(0, paid);
        // A missing SDK counts as a normal state: the request is ignored without an error in the
        // log.
        Assert.Empty(run.Log.Errors);
    }
}
