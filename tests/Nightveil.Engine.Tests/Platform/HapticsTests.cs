/*
 * Plays pulses on a CountingHaptics and checks its count for each kind and its total, including
 * what happens while it is disabled.
 */
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform;

public class HapticsTests
{
    [Fact]
    public void Pulses_are_counted_by_kind_and_dropped_while_switched_off()
    {
        var haptics = new CountingHaptics();
        haptics.Play(HapticType.Medium);
        haptics.Play(HapticType.Medium);
        haptics.Play(HapticType.Success);

        haptics.Enabled = false;
        // This pulse is lost, not postponed: Heavy stays at 0 after re-enabling, and the total is
        // 2 + 1 + 1 = 4.
        haptics.Play(HapticType.Heavy);
        haptics.Enabled = true;
        haptics.Play(HapticType.Light);

        Assert.Equal(2, haptics.Count(HapticType.Medium));
        Assert.Equal(1, haptics.Count(HapticType.Success));
        Assert.Equal(0, haptics.Count(HapticType.Heavy));
        Assert.Equal(1, haptics.Count(HapticType.Light));
        Assert.Equal(4, haptics.Total);
    }
}
