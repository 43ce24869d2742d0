using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// How one kind of haptic pulse looks on screen: how far the camera is knocked (metres across the view,
/// degrees of roll and tilt), for how long, and how fast it trembles. <see cref="Rank"/> orders the kinds
/// by strength: when pulses of several kinds arrive in one frame, the highest rank is shown.
/// </summary>
public readonly record struct CameraShakeProfile(float Offset, float Degrees, float Seconds, float Hertz, int Rank)
{
    public static CameraShakeProfile For(HapticType type) => type switch
    {
        HapticType.Light => new(0.008f, 0.2f, 0.12f, 22f, 1),
        // A short, soft double nudge: pleasant rather than startling.
        HapticType.Success => new(0.015f, 0.35f, 0.25f, 9f, 2),
        HapticType.Medium => new(0.022f, 0.55f, 0.18f, 18f, 3),
        // Rough and long: something went wrong.
        HapticType.Failure => new(0.04f, 1.0f, 0.35f, 26f, 4),
        HapticType.Heavy => new(0.06f, 1.5f, 0.3f, 14f, 5),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown haptic kind."),
    };
}
