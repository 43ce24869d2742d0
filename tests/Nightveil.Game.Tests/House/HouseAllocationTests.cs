using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.House;

/// <summary>
/// The house in play allocates nothing frame after frame once warm: the victim turning from one look point
/// to the other, his view cone, the animations, the HUD. Counted on this thread, so it is the same on
/// every machine; an allocation the loop really makes shows in every window.
/// </summary>
public class HouseAllocationTests : GameTest
{
    private const int WarmupSeconds = 8;
    private const int WindowFrames = 360;

    private readonly Device _device = new();

    // The least of a few windows, so the runtime's one-off work (JIT tiering up) landing in one does not count.
    private static long SteadyBytes(HouseRun house)
    {
        house.Run.Host.Advance(WarmupSeconds);
        // The hint button's reminder comes every few seconds; the run's journal keeps room for it.
        house.Journal.Clear();
        long least = long.MaxValue;
        for (int w = 0; w < 3 && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            house.Run.Host.StepFrames(WindowFrames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void A_level_in_play_allocates_nothing_per_frame_before_and_after_a_find()
    {
        var house = HouseRun.StartAt(_device, level: 2, collected: HouseRun.Before("Book"));
        house.PressPlay();
        Assert.True(house.Victim.FOV!.gameObject.activeInHierarchy, "the view cone is not up");

        Assert.Equal(0, SteadyBytes(house));

        // After a scare: the fright's reaction, a new icon in the HUD, and the look-around begun anew.
        house.FindNext();
        int found = house.Controller.CollectedActionItem.Count;
        Assert.Equal(0, SteadyBytes(house));
        Assert.Equal(found, house.Controller.CollectedActionItem.Count);
        Assert.False(house.Victim.ReactionState);
    }
}
