/*
 * Plays the desktop rewarded video inside a whole game run and checks what the player sees, what
 * is paid and which SDK callbacks fire. The constructor plugs the SDK into the device and attaches
 * a journal before any run starts. Most tests then call StartReady, show a video through
 * ADSManager, advance the host's clock and compare the overlay, the paid counter and the journal.
 * The timings in the tests follow from the 6 second video and the 0.8 second hold set here.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Ads;

public class DesktopRewardedVideoTests : GameTest
{
    private readonly Device _device = new();
    private readonly DesktopRewardedVideoAds _sdk = new(new DesktopAdsSettings { VideoSeconds = 6f, HoldSeconds = 0.8f });
    private readonly SdkJournal _journal;

    public DesktopRewardedVideoTests()
    {
        _device.AdsService = _sdk;
        _journal = new SdkJournal(_sdk);
    }

    private static ADSManager Ads => ADSManager.Instance!;

    /// <summary>
    /// Starts the game and waits up to 5 seconds for the rewarded unit to load. A show needs a
    /// loaded video, so tests that expect loads to fail can't start this way.
    /// </summary>
    private GameRun StartReady()
    {
        var run = _device.Start();
        Assert.True(run.Host.RunUntil(() => Ads.IsLoaded(AdUnitIds.Rewarded), 5f));
        return run;
    }

    private static RewardedVideoOverlay? Overlay(GameRun run) => run.FindObject<RewardedVideoOverlay>();

    /// <summary>
    /// Finds the text by its child name, "Countdown", and throws when no overlay is up, so callers
    /// wait for the overlay first.
    /// </summary>
    private static string Countdown(GameRun run) =>
        Overlay(run)!.transform.Find("Countdown")!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void Watched_to_the_end_the_countdown_runs_down_the_reward_is_paid_and_the_overlay_goes()
    {
        var run = StartReady();
        int paid = 0;

        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        Assert.True(run.Host.RunUntil(() => Overlay(run) != null, 1f));
        Assert.Equal("Reward in 6", Countdown(run));
        // The countdown rounds up: after 3.5 of 6 seconds, 2.5 are left and it reads 3. Another
        // 2.6 seconds makes 6.1, past the end, so the earned text shows during the hold until
        // about 6.8.
        run.Host.Advance(3.5f);
        Assert.Equal("Reward in 3", Countdown(run));
        Assert.Equal(0, paid);

        run.Host.Advance(2.6f);
        Assert.Equal(RewardedVideoOverlay.EarnedText, Countdown(run));
        Assert.True(run.Host.RunUntil(() => Overlay(run) == null, 2f));

        Assert.Equal(1, paid);
        Assert.Equal(new[] { "Opened", "Impression", "Started", "Rewarded:Rewardx1", "Completed", "Closed" }, _journal.Shows());
    }

    [Fact]
    public void The_close_button_ends_the_video_without_a_reward()
    {
        var run = StartReady();
        int paid = 0;
        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        run.Host.RunUntil(() => Overlay(run) != null, 1f);
        run.Host.Advance(2f);

        Assert.True(run.Host.TapButton(Overlay(run)!.closeButton!));
        // Eight more seconds outlast the rest of the video and its hold, so a reward paid late
        // would still be counted.
        run.Host.Advance(8f);

        Assert.Null(Overlay(run));
        Assert.Equal(0, paid);
        Assert.Equal(new[] { "Opened", "Impression", "Started", "Closed" }, _journal.Shows());
    }

    [Fact]
    public void Nothing_under_the_video_can_be_tapped()
    {
        var run = StartReady();
        int pressed = 0;
        // A button on a canvas of the game's own, made large so that a tap at its place would hit
        // it if the overlay let taps through.
        var canvas = run.World.Scenes.GetActiveScene().CreateGameObject("Game UI");
        canvas.AddComponent<Canvas>();
        var button = Content.UI.UiKit.Button(canvas.transform, "Under", "Under", Engine.Rendering.Color.white, Engine.Rendering.Color.black, () => pressed++);
        button.gameObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400f, 400f);
        run.Do(() => Ads.ShowRewardVideo(() => { }));
        run.Host.RunUntil(() => Overlay(run) != null, 1f);

        run.Host.TapButton(button);
        run.Host.RunUntil(() => Overlay(run) == null, 10f);
        Assert.Equal(0, pressed);
        // The same tap works once the overlay is gone, which proves that the overlay stopped the
        // first one and not a misplaced button.
        run.Host.TapButton(button);
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_video_fits_the_window_in_landscape_and_portrait(int width, int height)
    {
        var run = StartReady();
        run.World.Screen.width = width;
        run.World.Screen.height = height;
        run.Do(() => Ads.ShowRewardVideo(() => { }));
        run.Host.RunUntil(() => Overlay(run) != null, 1f);

        // Looks at the layout at 0, 0.9 and so on up to 4.5 seconds, and ends at 5.4, before the 6
        // second video does, so the overlay is there for each look. The filter keeps the check to
        // graphics on the overlay's own canvas.
        for (int i = 0; i < 6; i++)
        {
            Assert.Empty(UiChecks.Problems(run.World, g => g.canvas == Overlay(run)!.GetComponent<Canvas>()));
            run.Host.Advance(0.9f);
        }
    }

    [Fact]
    public void Set_to_fail_loads_no_video_is_ever_ready_and_the_failure_is_logged()
    {
        // Set before the start, since the game asks for its first load while starting.
        _sdk.Settings.FailToLoad = true;
        var run = _device.Start();
        run.Host.Advance(2f);
        int paid = 0;
        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        run.Host.Advance(2f);

        Assert.Contains("Error: Failed to load rewarded video ad unit " + AdUnitIds.Rewarded + ": No fill: the local provider is set to fail loads", run.Log.Errors);
        // The show attempt logs an error of its own beside the load error; just its beginning is
        // compared.
        Assert.Contains(run.Log.Errors, e => e.StartsWith("Error: Failed to play rewarded video", StringComparison.Ordinal));
        Assert.Null(Overlay(run));
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Set_to_fail_plays_no_overlay_shows_and_the_failure_is_logged()
    {
        // Loading still works with this setting, so StartReady succeeds and the failure comes at
        // the show. The journal then holds the failure alone, with no Opened or Closed around it.
        _sdk.Settings.FailToPlay = true;
        var run = StartReady();
        int paid = 0;
        run.Do(() => Ads.ShowRewardVideo(() => paid++));
        run.Host.Advance(2f);

        Assert.Contains("Error: Failed to play rewarded video ad unit " + AdUnitIds.Rewarded + ": The local provider is set to fail plays", run.Log.Errors);
        Assert.Null(Overlay(run));
        Assert.Equal(0, paid);
        Assert.Equal(new[] { "ShowFailed:The local provider is set to fail plays" }, _journal.Shows());
    }

    /// <summary>
    /// Case and surrounding blanks don't matter, as " FAIL-PLAY " shows. Empty, null and unknown
    /// words leave both failures off.
    /// </summary>
    [Theory]
    [InlineData("fail-load", true, false)]
    [InlineData(" FAIL-PLAY ", false, true)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    [InlineData("fail-everything", false, false)]
    public void The_failure_switch_reads_the_two_words(string? value, bool failLoad, bool failPlay)
    {
        var settings = DesktopAdsSettings.FromSwitch(value);
        Assert.Equal((failLoad, failPlay), (settings.FailToLoad, settings.FailToPlay));
    }
}
