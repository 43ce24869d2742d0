namespace Nightveil.Engine;

/// <summary>The drawing surface: size in pixels, and whether the device keeps it awake.</summary>
public sealed class Screen
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public float dpi { get; set; } = 96f;

    /// <summary>Seconds of no input before the display may sleep; <see cref="NeverSleep"/> keeps it on.</summary>
    public int sleepTimeout { get; set; } = SystemSetting;

    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    public float aspect => height == 0 ? 1f : (float)width / height;
}
