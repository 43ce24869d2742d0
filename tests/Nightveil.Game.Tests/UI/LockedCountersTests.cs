/*
 * Checks the counters on a closed location's card: videos watched, objects collected, and a
 * counter with no goal. ClosedLocation starts two locations, writes the wanted progress into the
 * save, and then takes the arrow to the second one, so the counters meet that progress on arrival.
 * The tests then advance time to tell the text, which is right at once, from the bar, which fills
 * gradually.
 */
using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>The counters of the locked card: what they read on arrival and how the video count follows.</summary>
public class LockedCountersTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>The second location, closed, reached by its arrow after the saved progress is set.</summary>
    private GameRun ClosedLocation(LevelConfig second, Action<SavedData>? progress = null)
    {
        var layout = new TestLayout { Windows = true };
        var run = _device.Start(new[] { TestConfigs.Location(1), second }, scenes: (l, n) => TestLocation.Registry(l, n, layout));
        // Progress is written before the arrow is pressed, because the counters are tested on what
        // they read when the location appears.
        if (progress != null)
        {
            progress(run.Saved);
            SaveManager.Save();
        }
        run.Host.Step();
        run.Press("Menu/Next");
        run.Host.Step();
        Assert.True(run.Shown("Menu/Locked"));
        return run;
    }

    [Fact]
    public void The_video_counter_reads_no_views_without_touching_its_bar()
    {
        var run = ClosedLocation(TestConfigs.Location(2, ads: 3));
        // Longer than the one second a bar takes to fill, so an empty bar here is not one that is
        // just starting to move.
        run.Host.Advance(1.5f);

        Assert.Equal("Watch 3 commercials", run.TextAt("Menu/Locked/Videos/Label"));
        Assert.Equal("0/3", run.TextAt("Menu/Locked/Videos/Count"));
        Assert.Equal(0f, run.Part<AdsCounterUI>("Menu/Locked/Videos").progressFillImage!.fillAmount);
    }

    [Fact]
    public void Views_already_watched_fill_the_bar_over_a_second_and_the_next_video_moves_it_on()
    {
        var run = ClosedLocation(TestConfigs.Location(2, ads: 4), saved => saved.GetLocation(2)!.CountViewingAds = 2);
        var bar = run.Part<AdsCounterUI>("Menu/Locked/Videos").progressFillImage!;
        Assert.Equal("2/4", run.TextAt("Menu/Locked/Videos/Count"));
        // The text already reads 2/4 while the bar is still on its way from 0 to 2/4 = 0.5.
        Assert.InRange(bar.fillAmount, 0.01f, 0.49f);
        run.Host.Advance(1f);
        Assert.Equal(0.5f, bar.fillAmount, 3);

        run.WaitForVideo();
        run.Press("Menu/Locked/Unlock");
        run.WatchVideo(_device);
        run.Host.Advance(1f);

        Assert.Equal("3/4", run.TextAt("Menu/Locked/Videos/Count"));
        // The third view of four moves the same bar on from 0.5 to 0.75.
        Assert.Equal(0.75f, bar.fillAmount, 3);
    }

    [Fact]
    public void The_objects_counter_adds_up_what_every_location_has_collected()
    {
        // 4 + 3 = 7: three names occur in both locations and count in each, so the total is a sum
        // and not a number of distinct names.
        var run = ClosedLocation(TestConfigs.Location(2, objects: 20), saved =>
        {
            saved.GetLocation(1)!.CollectedObj.AddRange(new[] { "Vase", "Lamp", "Clock", "Crate" });
            saved.GetLocation(2)!.CollectedObj.AddRange(new[] { "Vase", "Lamp", "Clock" });
        });

        Assert.Equal("7/20", run.TextAt("Menu/Locked/Objects/Count"));
    }

    [Fact]
    public void A_video_counter_whose_goal_is_no_views_opens_its_location_on_its_first_frame()
    {
        // The goal of 99 objects is far from met, so the opening below comes from the counter the
        // test adds.
        var run = _device.Start(new[] { TestConfigs.Location(1), TestConfigs.Location(2, objects: 99) });
        run.Do(() => run.World.Scenes.LoadScene(2));
        var unlocked = new List<object?>();
        // The subscription comes before the counter is created, since the event is raised on the
        // counter's first frame.
        EventManager.Subscribe(EGameActionType.UnlockLocation, unlocked.Add);
        Assert.False(run.Controller.LocationData.Opened);

        using (run.World.Batch())
            new GameObject("Counter", run.Ui().transform).AddComponent<RewardConditionUI>();
        run.Host.Step();

        // The event comes exactly once and carries the location's number.
        Assert.Equal(new object?[] { 2 }, unlocked);
        Assert.True(run.Saved.GetLocation(2)!.Opened);
        // Opened, the camp offers its levels: its play button, not the coming-soon card.
        Assert.False(run.Shown("Menu/Locked"));
        Assert.True(run.Shown("Menu/LocationInfo") && run.Shown("Menu/Play"));
        Assert.False(run.Shown("Menu/ComingSoon"));
    }
}
