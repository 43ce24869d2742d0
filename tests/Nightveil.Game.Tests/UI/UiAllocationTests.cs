using Nightveil.Game.Services;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.UI;

/// <summary>The interface's own per-frame work allocates nothing once warm: the pulsing HUD, the fear bar, a rewarded video.</summary>
public class UiAllocationTests : GameTest
{
    private readonly Device _device = new();

    // The least of a few windows, so the runtime's one-off work landing in one window does not count.
    private static long SteadyBytes(Action step)
    {
        for (int i = 0; i < 300; i++) step();
        long least = long.MaxValue;
        for (int w = 0; w < 3 && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void A_level_in_play_with_its_pulsing_icon_allocates_nothing_per_frame()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Windows = true });
        play.Run.Press("Menu/Play");
        // The victim's look-around starts a new turn every few seconds, which is not the interface's work.
        play.Run.Do(() => play.World.Destroy(play.Victim.gameObject));

        Assert.Equal(0, SteadyBytes(play.Run.Host.Step));
        Assert.NotNull(play.Run.Part<Game.UI.ItemsGroupUI>("Game/ItemsHUD").itemRegular[0].pulseAnimation);
    }

    [Fact]
    public void A_rewarded_video_playing_allocates_nothing_per_frame()
    {
        var sdk = new DesktopRewardedVideoAds(new DesktopAdsSettings { VideoSeconds = 60f });
        _device.AdsService = sdk;
        var run = _device.Start();
        run.WaitForVideo();
        run.Do(() => ADSManager.Instance!.ShowRewardVideo(() => { }));
        Assert.True(run.Host.RunUntil(() => run.FindObject<RewardedVideoOverlay>() != null, 2f));

        Assert.Equal(0, SteadyBytes(run.Host.Step));
        Assert.NotNull(run.FindObject<RewardedVideoOverlay>());
    }
}
