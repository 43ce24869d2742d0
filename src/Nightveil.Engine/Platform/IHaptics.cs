namespace Nightveil.Engine.Platform;

/// <summary>Short vibration pulses. While <see cref="Enabled"/> is off every pulse is dropped silently.</summary>
public interface IHaptics
{
    /// <summary>The user's global on/off switch for vibration.</summary>
    bool Enabled { get; set; }

    void Play(HapticType type);
}
