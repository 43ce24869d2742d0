namespace Nightveil.Game.Services;

/// <summary>
/// How the desktop's rewarded videos behave. The failure switches let the game's failure paths be tried
/// by hand; the desktop build reads them from its environment (<see cref="FromSwitch"/>).
/// </summary>
public sealed class DesktopAdsSettings
{
    public float InitSeconds { get; set; } = 0.3f;
    public float LoadSeconds { get; set; } = 0.8f;
    public float VideoSeconds { get; set; } = 6f;
    /// <summary>How long "reward earned" stays on screen before the video closes by itself.</summary>
    public float HoldSeconds { get; set; } = 0.8f;
    public bool FailToLoad { get; set; }
    public bool FailToPlay { get; set; }

    /// <summary>The settings a switch asks for: "fail-load" or "fail-play"; other values change nothing.</summary>
    public static DesktopAdsSettings FromSwitch(string? value)
    {
        var settings = new DesktopAdsSettings();
        switch (value?.Trim().ToLowerInvariant())
        {
            case "fail-load": settings.FailToLoad = true; break;
            case "fail-play": settings.FailToPlay = true; break;
        }
        return settings;
    }
}
