namespace Nightveil.Game.Save;

/// <summary>Keys of the single settings and counters in the preference store.</summary>
public static class PrefsNames
{
    /// <summary>int 1 on, 0 off; absent means on.</summary>
    public const string VIBRATION = "Vibration";
    /// <summary>int sound state, 1 on, 0 off; absent means on.</summary>
    public const string SOUND_STATE = "SoundState";
    /// <summary>int 1 on, 0 off: the reminders and location messages; absent means on.</summary>
    public const string NOTIFICATIONS = "Notifications";
    /// <summary>int: won levels after which the rate-us window is shown.</summary>
    public const string RateUsUI_Setting = "RateUsUI_Setting";
    /// <summary>int: won levels counted towards the rate-us window.</summary>
    public const string RateUs_WinCounter = "RateUs_WinCounter";
    /// <summary>int 1: the user went to rate the game; the window never shows again.</summary>
    public const string RateUs_Showed = "RateUs_Showed";
    /// <summary>int 1: show the frame-rate label; written or deleted at every start.</summary>
    public const string SHOW_FPS = "SHOW_FPS";
}
