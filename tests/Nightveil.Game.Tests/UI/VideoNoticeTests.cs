using Nightveil.Game.Content.UI;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>
/// WATCH VIDEO pressed when no video can be had, or a video closed early: the player is told so on
/// screen, for a few seconds, and the notice takes no taps away from what lies under it.
/// </summary>
public class VideoNoticeTests : GameTest
{
    private readonly Device _device = new();

    private GameRun StartAtLockedLocation()
    {
        var run = _device.Start(new[] { TestConfigs.Location(1), TestConfigs.Location(2, ads: 2) },
            scenes: (l, n) => TestLocation.Registry(l, n, new TestLayout { Windows = true, Regular = 3, Mega = 1 }));
        run.Host.Step();
        run.Host.RunUntil(() => run.Session.ADSManager.Instance is { AdsInit: true }, 2f);
        run.Press("Menu/Next");
        run.Host.Step();
        return run;
    }

    private static string Notice(GameRun run) => run.Part<VideoNoticeUI>("VideoNotice").Shown;

    public enum Case { LoadFails, PlayFails, LeftEarly, Watched }

    [Theory]
    [InlineData(Case.LoadFails, WindowTexts.NoVideo)]
    [InlineData(Case.PlayFails, WindowTexts.NoVideo)]
    [InlineData(Case.LeftEarly, WindowTexts.VideoNotWatched)]
    [InlineData(Case.Watched, "")]
    public void A_video_that_gives_nothing_says_why(Case what, string expected)
    {
        if (what == Case.LoadFails) _device.Ads.FailLoadsWith = "no fill";
        var run = StartAtLockedLocation();
        if (what == Case.PlayFails) _device.Ads.Then(ScriptedAdOutcome.FailToPlay);
        if (what == Case.LeftEarly) _device.Ads.Then(ScriptedAdOutcome.Leave);
        if (what is Case.Watched or Case.LeftEarly or Case.PlayFails) run.WaitForVideo();
        Assert.Equal("", Notice(run));

        run.Press("Menu/Locked/Unlock");
        run.Host.RunUntil(() => _device.Ads.PlayingUnit == null && Notice(run).Length > 0, 6f);

        Assert.Equal(expected, Notice(run));
        if (expected.Length == 0) return;
        // It does not stand in the way: the button under it can be pressed again at once.
        Assert.True(run.Host.TapButton(run.Part<Nightveil.Engine.UI.Button>("Menu/Locked/Unlock")));
        run.Host.Advance(8f);
        Assert.Equal("", Notice(run));
    }

    [Fact]
    public void Without_an_ad_service_watch_video_says_no_video_is_available()
    {
        _device.HasAdsSdk = false;
        var run = StartAtLockedLocation();

        run.Press("Menu/Locked/Unlock");
        run.Host.Step();

        Assert.Equal(WindowTexts.NoVideo, Notice(run));
    }
}
