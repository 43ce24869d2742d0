/*
 * Names the kinds of pulse; CountingHaptics indexes its counters by value, so values must run from
 * zero without gaps.
 */
namespace Nightveil.Engine.Platform;

public enum HapticType
{
    Light,
    Medium,
    Heavy,
    Success,
    Failure,
}
