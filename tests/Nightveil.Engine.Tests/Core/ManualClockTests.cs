/*
 * Checks that a hand-driven clock reports just the time it has been given. The first test runs a
 * headless host on the clock and compares it before and after a counted number of frames; the
 * others use the clock alone, for its local zone and for refusing to run backwards.
 */
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Tests.Core;

public class ManualClockTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 14, 20, 15, 0, TimeSpan.Zero);

    [Fact]
    public void The_headless_hosts_wall_clock_moves_with_its_frames_and_nothing_else()
    {
        var clock = new ManualClock(Start);
        var host = new HeadlessHost(new SceneRegistry().Add(0, "Empty", _ => { }), clock, frameTime: 0.25f).Load(0);
        long before = clock.GetTimestamp();

        // Building the scene took real time; the clock did not see it.
        Assert.Equal(Start, clock.GetUtcNow());

        // Eight frames of 0.25 s make 2 s, and 0.25 is exact in binary, so the sums can be
        // compared for equality.
        host.StepFrames(8);
        Assert.Equal(Start.AddSeconds(2), clock.GetUtcNow());
        Assert.Equal(Start.AddSeconds(2), host.World.Clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromSeconds(2), clock.GetElapsedTime(before));
    }

    [Fact]
    public void Local_time_is_utc_unless_a_zone_is_given()
    {
        Assert.Equal(Start.DateTime, new ManualClock(Start).GetLocalNow().DateTime);

        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus three", TimeSpan.FromHours(3), "Plus three", "Plus three");
        var local = new ManualClock(Start, zone).GetLocalNow();
        Assert.Equal(TimeSpan.FromHours(3), local.Offset);
        Assert.Equal(Start.DateTime.AddHours(3), local.DateTime);
    }

    [Fact]
    public void The_clock_never_goes_back()
    {
        var clock = new ManualClock(Start);
        // One tick is the smallest step back; zero, tried next, is accepted and changes nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromTicks(-1)));
        clock.Advance(TimeSpan.Zero);
        Assert.Equal(Start, clock.GetUtcNow());
    }
}
