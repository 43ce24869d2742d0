/*
 * Pins how ScreenshotSchedule numbers its files and decides when a shot is due, using plain
 * numbers as times and no real clock.
 */
namespace Nightveil.Desktop.Tests;

public class ScreenshotScheduleTests
{
    [Fact]
    public void Shots_are_numbered_from_one_in_the_folder()
    {
        var s = new ScreenshotSchedule("/tmp/shots", every: null);
        Assert.Equal(Path.Combine("/tmp/shots", "shot-0001.png"), s.NextPath());
        Assert.Equal(Path.Combine("/tmp/shots", "shot-0002.png"), s.NextPath());
        Assert.Equal(2, s.Taken);
    }

    [Fact]
    public void Without_a_period_no_shot_is_ever_due() =>
        Assert.False(new ScreenshotSchedule("/tmp", every: null).Due(1e6));

    [Fact]
    public void A_period_is_due_once_each_time_it_is_reached_and_a_long_frame_does_not_cause_a_burst()
    {
        var s = new ScreenshotSchedule("/tmp", every: 0.5f);
        var dueAt = new List<double>();
        // Frames of 0.2 s, then one stalled frame that jumps over three periods.
        double[] times = [0.2, 0.4, 0.6, 0.8, 1.0, 1.2, 2.9, 3.0, 3.1];
        foreach (var t in times)
            if (s.Due(t)) dueAt.Add(t);
        // Due times stay on multiples of 0.5: after 0.6 the next is 1.0, not 1.1. The jump to 2.9
        // passes 1.5, 2.0 and 2.5 but yields one shot, and 3.0 is due again.
        Assert.Equal(new[] { 0.6, 1.0, 2.9, 3.0 }, dueAt);
    }
}
