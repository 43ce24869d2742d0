namespace Nightveil.Desktop.Tests;

public class BenchQuotaTests
{
    private static FramePhase PhaseOf(char c) => c switch
    {
        'M' => FramePhase.Menu,
        'P' => FramePhase.Play,
        'F' => FramePhase.Film,
        _ => FramePhase.Other,
    };

    /// <summary>The timed frames' phases, one letter each; the answer is the count at which the quota is first met, or -1.</summary>
    private static int MetAfter(string phases, int frames, bool everyPhase)
    {
        var quota = new BenchQuota(frames, everyPhase);
        for (int i = 0; i < phases.Length; i++)
        {
            quota.Add(PhaseOf(phases[i]));
            if (quota.Met) return i + 1;
        }
        return -1;
    }

    [Theory]
    // Without the bot only the count matters, whatever the frames showed.
    [InlineData("MMMMMM", 4, false, 4)]
    [InlineData("PPFFOO", 6, false, 6)]
    [InlineData("MMM", 4, false, -1)]
    // With the bot, a stretch counts once another phase follows it: the menu here ends with the first play frame.
    [InlineData("PPFFOOMMMP", 3, true, 10)]
    // The count is still needed after every phase has ended.
    [InlineData("PPFFOOMMMPPPP", 12, true, 12)]
    // The stretch running when timing began counts on its end (play here, started before timing).
    [InlineData("PFOMP", 1, true, 5)]
    // A phase that never ends leaves the quota unmet, however many frames.
    [InlineData("PPFFOOMMMMMMMM", 3, true, -1)]
    [InlineData("MMMPPPPPPP", 3, true, -1)]
    // Other frames between phases neither end nor start a wanted stretch by themselves.
    [InlineData("POFOMO", 1, true, 6)]
    public void Frames_and_phases_meet_the_quota_only_together(string phases, int frames, bool everyPhase, int metAfter)
    {
        Assert.Equal(metAfter, MetAfter(phases, frames, everyPhase));
    }

    [Fact]
    public void An_unmet_quota_says_what_it_still_waits_for()
    {
        var quota = new BenchQuota(10, everyPhase: true);
        foreach (var c in "PPPFF") quota.Add(PhaseOf(c));

        Assert.False(quota.Met);
        Assert.Equal("5 more frames, the end of a menu stretch, the end of a film stretch", quota.Missing());
    }
}
